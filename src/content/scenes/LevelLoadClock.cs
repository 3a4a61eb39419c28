using System.Diagnostics;
using Frostline.Engine;

namespace Frostline.Content;

/// <summary>
/// Says in the log how long a level scene took from the start of its build to its first frame on screen (the
/// level's content included), so the load can be watched in every run and in the bench.
/// </summary>
public sealed class LevelLoadClock : Component
{
    private Stopwatch? clock;

    public static LevelLoadClock Begin()
    {
        var go = new GameObject("levelLoadClock");
        var c = go.AddComponent<LevelLoadClock>();
        c.clock = Stopwatch.StartNew();
        return c;
    }

    public double? Milliseconds { get; private set; }

    // The first frame's last step before it is drawn: the loading screen is what it draws.
    protected override void LateUpdate()
    {
        if (clock == null || Milliseconds != null) return;
        Milliseconds = clock.Elapsed.TotalMilliseconds;
        Log.Info($"level scene {SceneManager.ActiveSceneIndex} on screen {Milliseconds:0} ms after its load began");
        Enabled = false;
    }
}
