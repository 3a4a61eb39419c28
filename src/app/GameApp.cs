using System.Diagnostics;
using System.Runtime;
using Frostline.Content;
using Frostline.Desktop;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Packages;

namespace Frostline.App;

/// <summary>One run of the game as the command line asked for it: data directory, store, log, backend, scene, script.</summary>
public sealed class GameApp
{
    private const long LogRotateBytes = 8L * 1024 * 1024;
    private const int LevelBenchFrames = 900;
    private readonly AppOptions options;

    public GameApp(AppOptions options) { this.options = options; }

    /// <summary>Where the run's own lines go (script results, bench figures); the console unless told.</summary>
    public TextWriter Output { get; init; } = Console.Out;

    /// <summary>Where the run's complaints go; the error console unless told.</summary>
    public TextWriter Errors { get; init; } = Console.Error;

    /// <summary>A tool that plays the run (soak, monkey); its exit code is the run's.</summary>
    public IRunDriver? Driver { get; init; }

    public int Run()
    {
        if (options.Check) return CheckContent();
        var clock = Stopwatch.StartNew();
        IReadOnlyList<ScriptCommand>? script = null;
        if (options.Script != null)
        {
            // A script that cannot be read fails before any window opens.
            if (!File.Exists(options.Script)) throw new UsageException($"script '{options.Script}' does not exist");
            try { script = ScriptParser.ParseFile(options.Script); }
            catch (ScriptException e)
            {
                Output.WriteLine($"STOPPED {e.Message}");
                Output.WriteLine("script failed: it could not be read");
                return 1;
            }
        }
        if (!options.Headless && OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Errors.WriteLine("Frostline: there is no display to open a window on; run with --headless or under xvfb-run");
            return 3;
        }

        string dataDir = Path.GetFullPath(options.DataDirectory ?? LaunchOptions.DefaultDataDirectory());
        using var runtime = new Runtime
        {
            Launch = new LaunchSettings { DataDirectory = dataDir, NoAds = options.NoAds, Headless = options.Headless, Seed = options.Seed, Developer = options.Dev },
            // A run without a seed differs every time; with one it repeats itself.
            Random = options.Seed is int seed ? new Random(seed) : new Random(),
        };
        runtime.Display.ForceWindowed = options.Windowed;
        // Links reach the system browser only when a player is at the window; scripted and headless runs record them.
        UrlOpener.LaunchesBrowser = !options.Headless && options.Script == null;

        // Every option is checked before anything is written: a mistyped scene leaves no data directory behind.
        SceneTable.Register(runtime.Scenes);
        string scene = options.BenchScene ? BenchScene.SceneName : options.Scene ?? "0";
        bool known = int.TryParse(scene, out int sceneIndex) ? runtime.Scenes.Has(sceneIndex) : runtime.Scenes.Has(scene);
        if (!known) throw new UsageException($"there is no scene '{scene}'");

        // The log first, on its own: a log that cannot be kept must never cost the player the settings, or the reverse.
        Log.OpenFile(Path.Combine(dataDir, "frostline.log"), LogRotateBytes);
        double beforeStore = clock.Elapsed.TotalMilliseconds;
        var sqlite = new SqliteSettingsStore(Path.Combine(dataDir, "settings.db"));
        double afterStore = clock.Elapsed.TotalMilliseconds;
        runtime.Settings = sqlite;
        AnalyticsLog.Attach(sqlite);
        try
        {
            Log.Info($"Frostline starting: data in {dataDir}{(options.Headless ? ", headless" : "")}{(options.NoAds ? ", no adverts" : "")}" +
                     $" (settings opened in {sqlite.OpenMilliseconds:F0} ms)");
            // The desktop stand-in for the publisher's plug-in; without it the bridge behaves as on a platform without one.
            if (!options.NoAds) PublisherHost.Install();
            LocalizationText.RunLanguage = options.Language;
            GameOptions.WindowModeFromCommandLine = options.FullScreen || options.Windowed;
            // The stored quality is in place before the window opens: anti-aliasing is chosen with the window.
            GraphicsQuality.Apply(GameOptions.Quality);
            GameOptions.ApplyDisplay(runtime);

            using IBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend(GameFont.FilePath) { Uncapped = options.Bench };
            double beforeWindow = clock.Elapsed.TotalMilliseconds;
            backend.Open(runtime, "Frostline", Screen.LayoutWidth, Screen.LayoutHeight, options.FullScreen);
            double afterWindow = clock.Elapsed.TotalMilliseconds;
            var loop = new GameLoop(runtime, backend) { RecordTimes = options.Bench };
            // Play never waits on a full blocking collection; the heap is cleared after each load instead.
            if (!options.Headless) GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
            runtime.Profile.Recording = options.Bench;
            if (options.BenchScene)
            {
                BenchScene.Npcs = options.Npcs;
                BenchScene.Props = options.Props;
            }
            // Sounds made once are kept with the player's data, so later starts read them instead of making them again;
            // headless runs (tests, tools) have no one to hear them and keep nothing.
            if (!options.Headless) Frostline.Content.Audio.SoundBank.CacheDirectory ??= Path.Combine(dataDir, "sounds");

            if (options.Level != null)
            {
                // As the level list leaves it: the mode and the level chosen, then the level's scene.
                MyGameConstants.mode = options.Level == "story" ? 2 : 1;
                Prefs.SetInt(MyGameConstants.currentLevel, options.LevelNumber);
            }
            SceneTable.PrepareStartIn(scene);
            runtime.Scenes.LoadNow(scene);
            // A scene whose data does not load has said why in the log; there is nothing to run.
            if (runtime.Scenes.LastLoadFailed) return 3;
            // From the second load on: the first left little behind, and its collection would only hold up the menu.
            if (!options.Headless) runtime.Scenes.CollectAfterLoad = true;
            double afterScene = clock.Elapsed.TotalMilliseconds;

            ScriptRunner? runner = null;
            if (script != null)
            {
                runner = new ScriptRunner(script, runtime, backend.IsHeadless ? null : backend.SaveScreenshot) { Output = Output };
                runner.Attach(loop);
            }
            Driver?.Attach(runtime, loop, backend);
            // A level's bench counts the frames of play only: --frames is how many of them.
            bool levelBench = options.Bench && options.Level != null;
            if (levelBench) LevelBench.Attach(runtime, loop, options.Frames > 0 ? options.Frames : LevelBenchFrames);
            double startupMs = -1;
            var firstDraw = loop.AfterDraw;
            loop.AfterDraw = () =>
            {
                if (startupMs < 0)
                {
                    startupMs = StartupMilliseconds(clock);
                    // Where the start goes, for anyone chasing a slow start on a player's machine.
                    double sinceMain = clock.Elapsed.TotalMilliseconds;
                    Log.Info($"start-up: {startupMs:F0} ms to the first frame: process {startupMs - sinceMain:F0}, set-up {beforeStore:F0}, " +
                             $"settings {afterStore - beforeStore:F0}, more set-up {beforeWindow - afterStore:F0}, window {afterWindow - beforeWindow:F0}, " +
                             $"first scene {afterScene - afterWindow:F0}, first frame {sinceMain - afterScene:F0}");
                }
                firstDraw?.Invoke();
            };

            var wall = Stopwatch.StartNew();
            loop.Run(levelBench ? 0 : options.Frames);
            wall.Stop();

            if (options.Screenshot != null) SaveScreenshot(backend, options.Screenshot);
            int code = 0;
            if (runner != null)
            {
                if (!runner.IsFinished)
                    runner.EndedEarly(backend.CloseRequested ? "the window was closed" : $"it was still running after {options.Frames} frames");
                runner.Report();
                code = runner.ExitCode;
            }
            if (Driver != null) code = Math.Max(code, Driver.Finish(backend.CloseRequested));
            if (options.Bench)
            {
                var figures = BenchFigures.From(loop.FrameTimes, wall.Elapsed.TotalSeconds, runtime.Profile);
                using var self = Process.GetCurrentProcess();
                Output.WriteLine(figures.Format(startupMs, self.PeakWorkingSet64));
                if (backend is RaylibBackend window)
                    Output.WriteLine($"bench: last frame {window.LastDrawCalls} draw calls ({window.LastInstanced} renderers drawn as instances), " +
                                          $"{window.LastTriangles} triangles, {window.StaticBatchCount} static batches");
            }
            Log.Info($"Frostline stopped after {runtime.Clock.FrameCount} frames");
            return code;
        }
        catch (Exception e) when (e is not UsageException)
        {
            // Logged while the log file is still open, so the player's log says what happened.
            Log.Error($"the game stopped after an unexpected error: {e}");
            return 3;
        }
        finally
        {
            // The scene's teardown hooks may still write settings: the store closes after them.
            runtime.Dispose();
            sqlite.Dispose();
            Log.CloseFile();
        }
    }

    private void SaveScreenshot(IBackend backend, string file)
    {
        string path = Path.GetFullPath(file);
        if (backend.IsHeadless)
        {
            Errors.WriteLine($"Frostline: no screenshot in a headless run ({path})");
            return;
        }
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (backend.SaveScreenshot(path)) Output.WriteLine($"screenshot saved to {path}");
        else Errors.WriteLine($"Frostline: the screenshot {path} could not be saved");
    }

    /// <summary>The content check: every level file, template and scene builder, headless; 0 when all load, 2 with the faults.</summary>
    private int CheckContent()
    {
        var clock = Stopwatch.StartNew();
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        ContentCheck.Result result;
        try { result = ContentCheck.Run(); }
        finally { Log.ConsoleEnabled = console; }
        foreach (var fault in result.Faults) Output.WriteLine(fault);
        Output.WriteLine(result.Passed
            ? $"content check passed: {result.Levels} levels, {result.Templates} templates, {result.Scenes} scenes in {clock.Elapsed.TotalSeconds:0.0} s"
            : $"content check failed: {result.Faults.Count} faults in {result.Levels} levels, {result.Templates} templates, {result.Scenes} scenes");
        return result.Passed ? 0 : 2;
    }

    /// <summary>From the start of the process (runtime start-up included) when the system says when that was.</summary>
    private static double StartupMilliseconds(Stopwatch sinceMain)
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return sinceMain.Elapsed.TotalMilliseconds;
        }
    }
}
