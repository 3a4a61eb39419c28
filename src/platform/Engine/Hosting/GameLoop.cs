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

    /// <summary>
    /// One frame of the game, every step in order:
    /// <list type="number">
    /// <item>the backend's pacing wait (outside the frame's timing);</item>
    /// <item>window events: the backend applies screen and quality requests and reports the window size;</item>
    /// <item>the before-frame hook (a script's commands);</item>
    /// <item>the clock advances (the delta capped at 0.1 s; no game time while suspended) and input is polled;</item>
    /// <item>actions posted to the platform's interface thread run;</item>
    /// <item>overlays (an advert, a video) tick, even while the game is suspended.</item>
    /// </list>
    /// While the game is not suspended:
    /// <list type="number">
    /// <item>interface input: layout, pointer presses, drags and the keyboard or pad focus;</item>
    /// <item>messages posted to named objects are delivered;</item>
    /// <item>Start of components that became live;</item>
    /// <item>physics steps for the frame's scaled time, each: FixedUpdate, the physics step, trigger and
    /// collision callbacks, routines waiting for the physics step;</item>
    /// <item>Start of components made during the physics steps;</item>
    /// <item>Update;</item>
    /// <item>routines waiting for a frame, for time, for a condition or for a request;</item>
    /// <item>frame systems, in the order they first hooked in: animators and legacy animations, tweens (path movers
    /// move in their own Update);</item>
    /// <item>LateUpdate.</item>
    /// </list>
    /// Then, always:
    /// <list type="number">
    /// <item>draw: cameras with target textures, screen cameras by depth, canvases, the focus ring, overlays;</item>
    /// <item>the after-draw hook (screenshots of this frame);</item>
    /// <item>in the first frame a newly loaded scene drew, the heap collection after a load (window runs);</item>
    /// <item>routines waiting for the end of the frame (not while suspended);</item>
    /// <item>pending destroys (and delayed ones now due) take effect;</item>
    /// <item>a requested scene load: the destroys its teardown asks for take effect, then the next scene is built,
    /// its objects created, enabled and started;</item>
    /// <item>destroyed objects leave the lists, input edges are cleared, finished overlays go;</item>
    /// <item>the mixer is pumped for the frame's unscaled time.</item>
    /// </list>
    /// </summary>
    /// <param name="realDelta">Seconds since the last frame; by default the backend's clock (1/60 s headless).</param>
    public void RunFrame(float? realDelta = null)
    {
        var rt = Runtime;
        var profile = rt.Profile;
        Backend.WaitForNextFrame();
        work.Restart();
        rt.MakeCurrent();
        long t = FrameProfile.Now;
        Backend.BeginFrame(rt);
        t = profile.Add(FrameSection.Events, t);
        BeforeFrame?.Invoke();
        double now = Backend.Now;
        float dt = realDelta ?? (Backend.IsHeadless || double.IsNaN(last) ? 1f / 60f : (float)(now - last));
        last = now;
        rt.Audio.Paused = rt.IsSuspended;

        rt.BeginFrame(dt);
        AndroidUiThread.RunPending(rt);
        rt.TickOverlays();
        if (!rt.IsSuspended)
        {
            rt.ProcessInterfaceInput();
            rt.DeliverMessages();
            rt.RunPendingStarts();
            rt.RunFixedSteps();
            rt.RunPendingStarts();
            rt.RunUpdates();
            rt.Routines.Tick(RoutineTick.Frame);
            rt.TickFrameSystems();
            rt.RunLateUpdates();
        }
        // The physics steps timed themselves; the rest of the logic is simulation.
        profile.AddExcluding(FrameSection.Simulation, t, FrameSection.Physics);

        // The backend times its own passes (targets, scene, interface, swap).
        Backend.Draw(rt);
        AfterDraw?.Invoke();

        t = FrameProfile.Now;
        rt.Scenes.CollectIfDue();
        if (!rt.IsSuspended) rt.Routines.Tick(RoutineTick.EndOfFrame);
        rt.CarryOutDestroys();
        rt.ApplyPendingLoad();
        rt.FinishFrame();
        t = profile.Add(FrameSection.EndOfFrame, t);
        Backend.PumpAudio(rt, rt.Clock.UnscaledDeltaTime);
        profile.Add(FrameSection.Audio, t);
        profile.EndFrame();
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
