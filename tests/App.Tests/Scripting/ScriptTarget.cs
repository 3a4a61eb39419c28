/*
 * Keeps what scripts pass to it in public members, which tests read back once the run is over.
 */
using Frostline.Engine;

namespace Frostline.App.Tests;

/// <summary>A component for scripts to call: it records what it was given.</summary>
public sealed class ScriptTarget : Component
{
    public static int StaticCalls;
    public int Total;
    public string Name2 = "";
    public bool Flag;
    public float Speed { get; set; }
    public ScriptMood Mood;
    public int KeyFrames;
    public float LookX;

    public void Add(int n) => Total += n;
    /// <summary>
    /// The factor of 100 makes the total show which overload ran: Add(1, 2) adds 102, not 3.
    /// </summary>
    public void Add(int a, int b) => Total += a * 100 + b;
    public void Rename(string name) => Name2 = name;
    public void Configure(float speed, bool flag, ScriptMood mood = ScriptMood.Calm) { Speed = speed; Flag = flag; Mood = mood; }
    public int Twice(int n) => n * 2;
    public void Boom() => throw new InvalidOperationException("kaboom");
    public static void Ping() => StaticCalls++;
    public void Pause() => Time.TimeScale = 0f;

    protected override void Update()
    {
        // Counts frames, not presses, so a key held for 30 frames adds 30.
        if (Input.GetKey(Key.Space)) KeyFrames++;
        LookX += Input.MouseDelta.X;
    }
}
