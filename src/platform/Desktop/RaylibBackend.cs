using System.Diagnostics;
using Frostline.Engine;
using Raylib_cs;

namespace Frostline.Desktop;

/// <summary>The desktop backend on Raylib: window, drawing, sound device and input devices.</summary>
public sealed class RaylibBackend : IBackend
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly RaylibInput input = new();
    private readonly AudioOutput audio = new();
    private readonly FramePacer pacer = new();
    private TextureCache? textures;
    private SceneRenderer? scene;
    private RaylibPainter? painter;
    private InterfaceCache? interfaceCache;
    private UiFont? font;
    private Runtime? lastRuntime;
    private bool open;
    private bool closed;
    private bool cursorLocked;
    private bool suspended;
    private int windowedWidth = Screen.LayoutWidth, windowedHeight = Screen.LayoutHeight;
    private long frames;
    private int appliedQuality = int.MinValue;

    private readonly string? fontPath;

    /// <summary>A backend whose interface texts use the font file given (the game's bundled one); null keeps raylib's own.</summary>
    public RaylibBackend(string? fontPath = null) { this.fontPath = fontPath; }

    public string Name => "raylib";
    public bool IsHeadless => false;
    public IInputSource? InputSource => open ? input : null;
    public double Now => clock.Elapsed.TotalSeconds;
    public bool CloseRequested => open && (quitChord || Raylib.WindowShouldClose());

    // Alt+F4 closes the window even where no window manager turns it into a close request (a bare X server, a kiosk).
    private bool quitChord;

    /// <summary>Seconds from the backend's creation to the end of the first drawn frame (NaN before it).</summary>
    public double FirstFrameSeconds { get; private set; } = double.NaN;

    /// <summary>Merged static meshes and draw calls of the last frame, for benchmarks.</summary>
    public int StaticBatchCount => scene?.StaticBatchCount ?? 0;
    public int LastDrawCalls => scene?.LastDrawCalls ?? 0;
    public int LastInstanced => scene?.LastInstanced ?? 0;
    public long LastTriangles => scene?.LastTriangles ?? 0;

    /// <summary>Whether the last frame's interface came from its kept picture (it had not changed).</summary>
    internal bool InterfaceFromCache => interfaceCache?.LastFromCache ?? false;

    /// <summary>The interface font once the window is open (tests compare its drawing with raylib's).</summary>
    internal UiFont? InterfaceFont => font;

    /// <summary>The interface painter once the window is open (tests measure text with it).</summary>
    internal IUiPainter? Painter => painter;

    /// <summary>
    /// Opens the window. On a window already open it starts afresh for the runtime given instead: the drawing
    /// caches are rebuilt, the size and mode asked for are applied. Opening and closing windows over and over in one
    /// process is not reliable with the GL drivers of this platform (entry points kept from an earlier window, a
    /// display that fails to open), so a process that needs many keeps one.
    /// </summary>
    public void Open(Runtime runtime, string title, int width, int height, bool fullScreen)
    {
        if (open)
        {
            Reopen(runtime, title, width, height, fullScreen);
            return;
        }
        long start = Stopwatch.GetTimestamp();
        font = UiFont.BeginLoad(fontPath);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (runtime.Quality.AntiAliasing > 0) flags |= ConfigFlags.Msaa4xHint;
        if (runtime.Quality.VSyncCount > 0 && !Uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        windowedWidth = Math.Max(320, width);
        windowedHeight = Math.Max(240, height);
        Raylib.InitWindow(windowedWidth, windowedHeight, title);
        double windowMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (no display?)");
        open = true;
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetTargetFPS(0);
        // Escape is the game's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        input.OpenDevices();
        ApplyPacing(runtime.Quality);
        textures = new TextureCache();
        scene = new SceneRenderer(textures);
        double devicesMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        font.Finish();
        double fontMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        painter = new RaylibPainter(font, textures);
        interfaceCache = new InterfaceCache(painter, textures);
        // The window's share of the start-up line, for anyone chasing a slow start on a player's machine.
        Log.Info($"window opened in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms: window {windowMs:F0}, devices and renderer {devicesMs - windowMs:F0}, " +
                 $"font {fontMs - devicesMs:F0}, painter {Stopwatch.GetElapsedTime(start).TotalMilliseconds - fontMs:F0}");
        if (fullScreen && !runtime.Display.ForceWindowed) SetFullScreen(true);
        Report(runtime.Display);
    }

    private void Reopen(Runtime runtime, string title, int width, int height, bool fullScreen)
    {
        if (lastRuntime != null && suspended) lastRuntime.Resume(this);
        lastRuntime = null;
        suspended = false;
        quitChord = false;
        if (cursorLocked) Raylib.EnableCursor();
        cursorLocked = false;
        scene?.Dispose();
        textures?.Dispose();
        textures = new TextureCache();
        scene = new SceneRenderer(textures);
        painter = new RaylibPainter(font!, textures);
        interfaceCache?.Dispose();
        interfaceCache = new InterfaceCache(painter, textures);
        Raylib.SetWindowTitle(title);
        SetFullScreen(false);
        windowedWidth = Math.Max(320, width);
        windowedHeight = Math.Max(240, height);
        Raylib.SetWindowSize(windowedWidth, windowedHeight);
        // The window system answers a resize a moment later; the runtime starts from the size it asked for.
        for (int i = 0; i < 50 && (Raylib.GetScreenWidth() != windowedWidth || Raylib.GetScreenHeight() != windowedHeight); i++)
        {
            Raylib.PollInputEvents();
            Thread.Sleep(5);
        }
        appliedQuality = int.MinValue;
        ApplyPacing(runtime.Quality);
        if (fullScreen && !runtime.Display.ForceWindowed) SetFullScreen(true);
        Report(runtime.Display);
    }

    public void BeginFrame(Runtime runtime)
    {
        if (!open) return;
        var screen = runtime.Display;
        // The Enter of Alt+Enter stays hidden from the game until it is let go, so it never presses a button.
        if (input.SwallowEnter && !Raylib.IsKeyDown(KeyboardKey.Enter)) input.SwallowEnter = false;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        input.Capture();
        bool altEnter = alt && input.Pressed(Key.Enter);
        if (alt && input.Pressed(Key.F4)) quitChord = true;
        if (altEnter) input.SwallowEnter = true;
        if ((input.Pressed(Key.F11) || altEnter) && !screen.ForceWindowed) screen.ToggleFullScreen();
        if (screen.TakeRequest() is { } r) Apply(r.width, r.height, r.fullScreen);
        Report(screen);
        if (runtime.Quality.Version != appliedQuality) ApplyPacing(runtime.Quality);

        // A minimised window holds the game as an advert would: no game time passes.
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != suspended)
        {
            suspended = minimised;
            if (minimised) runtime.Suspend(this); else runtime.Resume(this);
        }
    }

    private void ApplyPacing(QualityState quality)
    {
        appliedQuality = quality.Version;
        bool vsync = quality.VSyncCount > 0 && !Uncapped;
        if (vsync != Raylib.IsWindowState(ConfigFlags.VSyncHint))
        {
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        if (hz < 30 || hz > 500) hz = 60;
        // A little faster than the display: where the swap waits for it, the pacer never adds a wait of its own
        // (and so cannot make a frame miss its refresh); where it does not (software rendering), this keeps ~60 fps.
        // A frame cap spaces the frames itself; without one and without sync, frames come as fast as they are made.
        double cap = quality.FrameCap > 0 ? 1.0 / quality.FrameCap : 0;
        pacer.Period = Uncapped ? 0 : vsync ? Math.Max(Math.Min(quality.VSyncCount, 4) / (hz * 1.04), cap) : cap;
    }

    /// <summary>Frames as fast as they come: no vertical sync and no pacing (benchmarks); set before <see cref="Open"/>.</summary>
    public bool Uncapped { get; set; }

    /// <summary>Seconds the pacer spaces frames by; 0 when frames are not paced.</summary>
    internal double PacingPeriod => pacer.Period;

    private void Apply(int width, int height, bool fullScreen)
    {
        bool isFull = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullScreen != isFull) SetFullScreen(fullScreen);
        if (fullScreen) return;
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        // Leaving full screen asks for the display's size; the window goes back to its own size instead.
        if (width >= mw && height >= mh && mw > 0) return;
        width = Math.Max(320, mw > 0 ? Math.Min(width, mw) : width);
        height = Math.Max(240, mh > 0 ? Math.Min(height, mh) : height);
        if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(width, height);
    }

    private void SetFullScreen(bool on)
    {
        bool isFull = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (on == isFull) return;
        if (on) { windowedWidth = Raylib.GetScreenWidth(); windowedHeight = Raylib.GetScreenHeight(); }
        Raylib.ToggleBorderlessWindowed();
        if (!on && (Raylib.GetScreenWidth() != windowedWidth || Raylib.GetScreenHeight() != windowedHeight))
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
    }

    private static void Report(ScreenState screen)
    {
        screen.ReportActual(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        int monitor = Raylib.GetCurrentMonitor();
        screen.ReportDisplay(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    public void Draw(Runtime runtime)
    {
        if (!open) return;
        lastRuntime = runtime;
        if (runtime.Input.CursorLocked != cursorLocked)
        {
            cursorLocked = runtime.Input.CursorLocked;
            if (cursorLocked) Raylib.DisableCursor(); else Raylib.EnableCursor();
        }
        Raylib.BeginDrawing();
        // A minimised window shows nothing; it still swaps so that window events keep coming.
        if (!suspended) Render(runtime);
        long t = FrameProfile.Now;
        Raylib.EndDrawing();
        runtime.Profile.Add(FrameSection.Swap, t);
        // The swap polled the window's events; its key queue lasts only until the next poll.
        input.Capture();
        textures!.EndFrame();
        scene!.EndFrame();
        if (++frames == 1) FirstFrameSeconds = clock.Elapsed.TotalSeconds;
    }

    /// <param name="again">draw the last frame once more, its interface as it was (a screenshot), instead of a new one</param>
    private void Render(Runtime runtime, bool again = false)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var world = runtime.Render;
        var profile = runtime.Profile;
        // The driver draws behind the calls; a bench waits for each pass so that its time lands where it was spent.
        bool exact = profile.Recording;
        long t = FrameProfile.Now;
        scene!.DrawDistance = runtime.Quality.DrawDistance;
        scene.SyncStatics(world);
        scene.RenderTargets(world);
        if (exact) GlFinish.Wait();
        t = profile.Add(FrameSection.Targets, t);
        // The interface is laid out and recorded first: an opaque backdrop over the whole screen spares the scene.
        if (!again)
        {
            interfaceCache!.Begin(w, h);
            runtime.Interface.Paint(interfaceCache, w, h, runtime.Overlays);
        }
        t = profile.Add(FrameSection.Interface, t);
        if (!interfaceCache!.CoversScreen)
        {
            if (!SceneRenderer.ScreenIsCleared(world)) Raylib.ClearBackground(Raylib_cs.Color.Black);
            scene.RenderScreen(world, w, h);
        }
        if (exact) GlFinish.Wait();
        t = profile.Add(FrameSection.Scene, t);
        if (again) interfaceCache.Repeat(); else interfaceCache.End();
        if (exact) GlFinish.Wait();
        profile.Add(FrameSection.Interface, t);
    }

    public void PumpAudio(Runtime runtime, float unscaledDelta)
    {
        // The device opens after the first frame is on screen, so it does not delay start-up.
        if (open && frames >= 1) audio.Open();
        audio.Pump(runtime.Audio, unscaledDelta);
    }

    public void WaitForNextFrame()
    {
        if (open) pacer.Wait();
    }

    public bool SaveScreenshot(string path)
    {
        if (!open) return false;
        try
        {
            string full = System.IO.Path.GetFullPath(path);
            if (System.IO.Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            // The back buffer is undefined after a swap: draw the last frame again and read it before presenting.
            if (lastRuntime != null)
            {
                Raylib.BeginDrawing();
                Render(lastRuntime, again: true);
                Rlgl.DrawRenderBatchActive();
            }
            var img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            if (lastRuntime != null)
            {
                Raylib.EndDrawing();
                input.Capture();
            }
            if (!ok) Log.Warn($"screenshot could not be written: {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"screenshot failed: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        audio.Dispose();
        input.Dispose();
        if (!open) return;
        if (lastRuntime != null && suspended) lastRuntime.Resume(this);
        interfaceCache?.Dispose();
        scene?.Dispose();
        textures?.Dispose();
        font?.Dispose();
        Raylib.CloseWindow();
        open = false;
    }
}
