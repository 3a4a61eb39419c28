using System.Diagnostics;

namespace Frostline.Engine;

/// <summary>Drives a runtime with a backend, one frame at a time, and keeps the frame-time figures.</summary>
public sealed class GameLoop
{
    private double last = double.NaN;
    private readonly Stopwatch work = new();

    public GameLoop(Runtime runtime, IBackend backend)
    {
        Runtime = runtime;
        Backend = backend;
        runtime.InputSource = backend.InputSource;
    }

    public Runtime Runtime { get; }
    public IBackend Backend { get; }

    /// <summary>Milliseconds each frame took to compute and draw (not counting waits for the display).</summary>
    public List<float> FrameTimes { get; } = new();

    public bool RecordTimes { get; set; }

    /// <summary>Called before every frame (the script runner issues its commands here).</summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>Called after every frame was drawn, before the end-of-frame work.</summary>
    public Action? AfterDraw { get; set; }

    public void RunFrame()
    {
        Backend.WaitForNextFrame();
        work.Restart();
        Backend.BeginFrame();
        BeforeFrame?.Invoke();
        double now = Backend.Now;
        float dt = Backend.IsHeadless || double.IsNaN(last) ? 1f / 60f : (float)(now - last);
        last = now;
        AudioMixer.Paused = Runtime.IsSuspended;
        Runtime.Step(dt);
        Backend.Draw(Runtime);
        AfterDraw?.Invoke();
        Runtime.EndFrame();
        Backend.PumpAudio(Runtime.Clock.UnscaledDeltaTime);
        if (RecordTimes) FrameTimes.Add((float)work.Elapsed.TotalMilliseconds);
    }

    /// <summary>Runs until the window closes, a quit is asked, or the frame limit is reached.</summary>
    public void Run(int maxFrames = 0)
    {
        int n = 0;
        while (!Backend.CloseRequested && !Runtime.QuitRequested)
        {
            RunFrame();
            if (maxFrames > 0 && ++n >= maxFrames) break;
        }
    }
}
