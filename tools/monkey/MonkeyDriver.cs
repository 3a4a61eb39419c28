using System.Diagnostics;
using System.Numerics;
using Frostline.App;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Tools.Monkey;

/// <summary>
/// Plays the game like a monkey at the keyboard, in a real window: random keys, clicks (mostly on buttons that can
/// be clicked, some anywhere), pad buttons, mouse moves and wheel steps, each held 30 to 110 ms or tapped within one
/// frame. It fails on an error in the log (an exception in the game), a frame that stalls over the limit, or a state
/// it cannot leave: nothing on screen to press for a long time, or a player dead without the fail dialog.
/// </summary>
public sealed class MonkeyDriver : IRunDriver
{
    private static readonly Key[] Keys =
    {
        Key.W, Key.A, Key.S, Key.D, Key.Space, Key.LeftShift, Key.LeftControl, Key.C, Key.R, Key.G, Key.E, Key.F, Key.Q, Key.V,
        Key.Tab, Key.Escape, Key.Escape, Key.Enter, Key.Enter, Key.Up, Key.Down, Key.Left, Key.Right, Key.Backspace,
        Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9, Key.P, Key.M, Key.B,
    };
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private static readonly int[] LevelScenes = { 2, 3, 5 };

    private readonly MonkeyPlan plan;
    private readonly TextWriter output;
    private readonly Random random;
    private readonly Stopwatch wall = new();
    private readonly List<string> failures = new();
    private readonly List<string> warnings = new();
    private readonly HashSet<string> scenesSeen = new();
    private readonly Dictionary<string, int> pressed = new();
    private readonly List<Selectable> candidates = new();
    private Runtime? runtime;
    private IBackend? backend;
    private MonkeyInput? input;
    private double nextAction, nextCheck, lastFrameStart = -1;
    private double longestFrame;
    private string longestWhere = "";
    private double nothingToPressSince = -1, deadSince = -1, suspendedSince = -1;
    private int actions, taps, quits, steered, loadFrames;
    private bool done;

    public MonkeyDriver(MonkeyPlan plan, TextWriter output)
    {
        this.plan = plan;
        this.output = output;
        random = new Random(plan.Seed);
    }

    public void Attach(Runtime runtime, GameLoop loop, IBackend backend)
    {
        this.runtime = runtime;
        this.backend = backend;
        input = new MonkeyInput(runtime.InputSource) { Clock = () => wall.Elapsed.TotalSeconds };
        runtime.InputSource = input;
        // The monkey clicks every link; none may reach a real browser or mail program.
        UrlOpener.LaunchesBrowser = false;
        Log.Written += OnLog;
        runtime.Scenes.SceneLoaded += _ => loadFrames = 2;
        var before = loop.BeforeFrame;
        loop.BeforeFrame = () => { before?.Invoke(); BeforeFrame(); };
        var after = loop.AfterDraw;
        loop.AfterDraw = () => { after?.Invoke(); AfterDraw(); };
        wall.Start();
    }

    private string Where => runtime == null ? "" : $"scene {runtime.Scenes.ActiveSceneName} at {wall.Elapsed.TotalSeconds:F1} s";

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Fail($"error in the log: {message}");
        else if (level == LogLevel.Warning && warnings.Count < 30) warnings.Add($"{Where}: {message}");
    }

    private void Fail(string what)
    {
        if (failures.Count >= 40) return;
        failures.Add($"{Where}: {what}");
        // What the screen showed when it went wrong, for whoever reads the report.
        if (plan.ShotsDirectory != null && backend != null && !backend.IsHeadless)
        {
            string shot = Path.Combine(plan.ShotsDirectory, $"monkey-failure-{failures.Count}.png");
            if (backend.SaveScreenshot(shot)) failures[^1] += $" (screenshot {shot})";
        }
    }

    private void BeforeFrame()
    {
        var rt = runtime!;
        double now = wall.Elapsed.TotalSeconds;
        if (lastFrameStart >= 0)
        {
            double frame = now - lastFrameStart;
            // A frame that loaded a scene is timed too: the window is as frozen then as in any other frame.
            if (frame > longestFrame) { longestFrame = frame; longestWhere = Where; }
            if (frame > plan.StallSeconds) Fail($"a frame took {frame * 1000:F0} ms{(loadFrames > 0 ? " (a scene was loaded)" : "")}");
        }
        lastFrameStart = now;
        if (loadFrames > 0) loadFrames--;
        scenesSeen.Add(rt.Scenes.ActiveSceneName);
        if (now >= plan.Minutes * 60)
        {
            done = true;
            rt.QuitRequested = true;
            return;
        }
        if (now >= nextCheck)
        {
            nextCheck = now + 0.25;
            CheckNotStuck(rt, now);
            Steer(rt, now);
        }
        if (now >= nextAction) Act(rt, now);
    }

    /// <summary>The game asked to quit (its own exit): the monkey goes back to the menu and carries on.</summary>
    private void AfterDraw()
    {
        var rt = runtime!;
        if (done || !rt.QuitRequested) return;
        rt.QuitRequested = false;
        quits++;
        rt.Scenes.Load(1);
    }

    private bool InLevelPlay(Runtime rt) => LevelScenes.Contains(rt.Scenes.ActiveSceneIndex) && Active(rt, "gp_1");

    private static bool Active(Runtime rt, string path) => rt.Find(path, includeInactive: false) is { ActiveInHierarchy: true };

    private void CheckNotStuck(Runtime rt, double now)
    {
        rt.MakeCurrent();
        // An advert (or the minimised window) holds the game; one that never lets go is a trap of its own.
        if (rt.IsSuspended)
        {
            if (suspendedSince < 0) suspendedSince = now;
            else if (now - suspendedSince > plan.StuckSeconds * 2) { Fail($"the game stayed suspended for {now - suspendedSince:F0} s"); suspendedSince = now; }
            return;
        }
        suspendedSince = -1;

        Gather(rt);
        if (candidates.Count == 0 && !InLevelPlay(rt))
        {
            if (nothingToPressSince < 0) nothingToPressSince = now;
            else if (now - nothingToPressSince > plan.StuckSeconds)
            {
                Fail($"nothing could be pressed for {now - nothingToPressSince:F0} s (a screen without a way out)");
                nothingToPressSince = -1;
                rt.Scenes.Load(1);
            }
        }
        else nothingToPressSince = -1;

        var player = LevelScenes.Contains(rt.Scenes.ActiveSceneIndex) ? GameObject.FindObjectOfType<FpsPlayer>() : null;
        if (player != null && player.HitPoints <= 0 && !Active(rt, "level_fail") && !Active(rt, "level_complete"))
        {
            if (deadSince < 0) deadSince = now;
            else if (now - deadSince > plan.DeadSeconds)
            {
                Fail($"the player has been dead for {now - deadSince:F0} s without the fail dialog");
                deadSince = -1;
                rt.Scenes.Load(1);
            }
        }
        else deadSince = -1;
    }

    /// <summary>Every button, toggle and slider the player could press right now.</summary>
    private void Gather(Runtime rt)
    {
        candidates.Clear();
        foreach (var s in GameObject.FindObjectsOfType<Selectable>())
            if (s.IsReachable && UiSystem.IsVisible(s)) candidates.Add(s);
    }

    /// <summary>Half way through without a level, the monkey is walked into the first one (a level must be played).</summary>
    private void Steer(Runtime rt, double now)
    {
        if (steered > 0 || now < plan.Minutes * 60 * 0.4 || scenesSeen.Overlaps(LevelScenes.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))))
            return;
        if (LevelScenes.Contains(rt.Scenes.ActiveSceneIndex)) return;
        steered++;
        Prefs.SetInt("Selected_level", 1);
        rt.Scenes.Load(2);
    }

    private double Hold() => 0.03 + random.NextDouble() * 0.08;

    private void Act(Runtime rt, double now)
    {
        var m = input!;
        actions++;
        nextAction = now + 0.04 + random.NextDouble() * 0.2;
        bool tap = random.NextDouble() < 0.3;
        if (tap) taps++;
        double roll = random.NextDouble();
        bool play = InLevelPlay(rt);
        if (roll < (play ? 0.25 : 0.5))
        {
            rt.MakeCurrent();
            Gather(rt);
            if (candidates.Count > 0)
            {
                var s = Pick();
                var r = s.GetComponent<RectTransform>()!.LastPixelRect;
                m.Pointer = new Vector2(r.X + (float)random.NextDouble() * r.Width, r.Y + (float)random.NextDouble() * r.Height);
                string key = NameOf(s);
                pressed[key] = pressed.GetValueOrDefault(key) + 1;
            }
            else m.Pointer = RandomPoint();
            if (tap) m.TapMouse(0); else m.HoldMouse(0, Hold());
        }
        else if (roll < 0.6)
        {
            m.Pointer = RandomPoint();
            int b = random.Next(3);
            if (tap) m.TapMouse(b); else m.HoldMouse(b, Hold());
        }
        else if (roll < 0.82)
        {
            // In play the movement keys matter most.
            var k = play && random.NextDouble() < 0.5 ? Keys[random.Next(4)] : Keys[random.Next(Keys.Length)];
            if (tap) m.TapKey(k); else m.HoldKey(k, Hold());
        }
        else if (roll < 0.9)
        {
            var b = PadButtons[random.Next(PadButtons.Length)];
            if (tap) m.TapPad(b); else m.HoldPad(b, Hold());
        }
        else if (roll < 0.97) m.Move(new Vector2((float)(random.NextDouble() - 0.5) * 300, (float)(random.NextDouble() - 0.5) * 120));
        else m.Scroll(random.NextDouble() < 0.5 ? -1 : 1);
    }

    private static string NameOf(Selectable s) => (s.Transform.Parent?.GameObject.Name ?? "") + "/" + s.GameObject.Name;

    /// <summary>Mostly one of the least pressed so far, so the monkey finds its way deeper into the menus.</summary>
    private Selectable Pick()
    {
        if (random.NextDouble() < 0.35) return candidates[random.Next(candidates.Count)];
        int least = int.MaxValue;
        foreach (var c in candidates) least = Math.Min(least, pressed.GetValueOrDefault(NameOf(c)));
        var fresh = candidates.Where(c => pressed.GetValueOrDefault(NameOf(c)) == least).ToList();
        return fresh[random.Next(fresh.Count)];
    }

    private Vector2 RandomPoint() => new((float)random.NextDouble() * Screen.Width, (float)random.NextDouble() * Screen.Height);

    public int Finish(bool windowClosed)
    {
        Log.Written -= OnLog;
        double ran = wall.Elapsed.TotalSeconds;
        if (!done) Fail(windowClosed ? "the window was closed" : $"the run ended after {ran:F0} of {plan.Minutes * 60:F0} s");
        if (!scenesSeen.Overlaps(LevelScenes.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))))
            Fail("no level was played");
        output.WriteLine($"monkey: {ran / 60:F1} minutes, {actions} inputs ({taps} within one frame), {pressed.Count} different things pressed, " +
                         $"scenes {string.Join(", ", scenesSeen.Order())}{(steered > 0 ? " (walked into a level)" : "")}{(quits > 0 ? $", {quits} quits caught" : "")}");
        output.WriteLine($"monkey: longest frame {longestFrame * 1000:F0} ms ({longestWhere})");
        using (var self = Process.GetCurrentProcess())
            output.WriteLine($"monkey: peak memory {self.PeakWorkingSet64 / 1048576.0:F0} MiB, end {self.WorkingSet64 / 1048576.0:F0} MiB");
        foreach (var w in warnings) output.WriteLine($"monkey: warning {w}");
        foreach (var f in failures) output.WriteLine($"FAILED {f}");
        output.WriteLine(failures.Count == 0 ? "monkey passed" : $"monkey failed: {failures.Count} problem{(failures.Count == 1 ? "" : "s")}");
        return failures.Count == 0 ? 0 : 1;
    }
}
