using System.Globalization;
using System.Numerics;
using Frostline.Engine;

namespace Frostline.App;

/// <summary>
/// Runs an automation script against a live game, a few commands before each frame. Actions (call, click, key,
/// mouse, screenshot) let one frame pass so their effects show; wait and hold let their seconds of unscaled frame
/// time pass, so they advance while the time scale is 0 or the game is suspended. Expectations are checked and
/// collected; any other failure (an object not found, a wrong argument) stops the run with its line number.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>Commands that take no frame of their own, run before the runner lets a frame pass anyway.</summary>
    public const int MaxCommandsPerFrame = 200;

    private readonly IReadOnlyList<ScriptCommand> commands;
    private readonly Runtime runtime;
    private readonly Func<string, bool>? saveScreenshot;
    private readonly List<ScriptFailure> failures = new();
    private int next;
    private int lastFrame = -1;
    private double elapsed;
    private double resumeAt;
    private int resumeFrame;
    private int expectsHeld;

    /// <param name="saveScreenshot">Saves the last drawn frame; null when there is no screen (headless).</param>
    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, Runtime runtime, Func<string, bool>? saveScreenshot = null)
    {
        this.commands = commands;
        this.runtime = runtime;
        this.saveScreenshot = saveScreenshot;
    }

    public IReadOnlyList<ScriptFailure> Failures => failures;

    /// <summary>The error that stopped the run early, if any.</summary>
    public ScriptException? Error { get; private set; }

    public bool IsFinished { get; private set; }

    /// <summary>Asks the game to quit when the script is over; the app wants that, a test driving frames itself may not.</summary>
    public bool QuitWhenDone { get; set; } = true;

    /// <summary>Unscaled seconds of frames that have passed since the script started.</summary>
    public double Elapsed => elapsed;

    public TextWriter Output { get; set; } = Console.Out;

    /// <summary>0 when the script ran to its end and every expectation held, otherwise 1.</summary>
    public int ExitCode => IsFinished && Error == null && failures.Count == 0 ? 0 : 1;

    /// <summary>Hooks the runner into the loop: it issues its commands before each frame.</summary>
    public void Attach(GameLoop loop)
    {
        var before = loop.BeforeFrame;
        loop.BeforeFrame = () => { before?.Invoke(); BeforeFrame(); };
    }

    public void BeforeFrame()
    {
        int frame = runtime.Clock.FrameCount;
        if (lastFrame >= 0 && frame != lastFrame) elapsed += runtime.Clock.UnscaledDeltaTime;
        lastFrame = frame;
        if (IsFinished) return;
        if (frame < resumeFrame || elapsed < resumeAt - 1e-4) return;
        try
        {
            for (int run = 0; next < commands.Count; run++)
            {
                // A long run of settings and expectations is spread over frames, so no frame stalls on it.
                if (run == MaxCommandsPerFrame)
                {
                    YieldFrame();
                    return;
                }
                var c = commands[next++];
                if (Execute(c)) return;
            }
            Finish();
        }
        catch (ScriptException e)
        {
            Error = e;
            Finish();
        }
    }

    /// <summary>The game ended (frame limit, window closed) before the script did: that is a failure too.</summary>
    public void EndedEarly(string why)
    {
        if (IsFinished) return;
        int line = next > 0 && next <= commands.Count ? commands[next - 1].Line : 0;
        Error = new ScriptException(line, $"the script did not finish: {why}");
        IsFinished = true;
    }

    /// <summary>Prints every failed expectation and the error that stopped the run, then a summary line.</summary>
    public void Report()
    {
        foreach (var f in failures) Output.WriteLine($"FAILED {f}");
        if (Error != null) Output.WriteLine($"STOPPED {Error.Message}");
        string verdict = ExitCode == 0 ? "passed" : "failed";
        Output.WriteLine($"script {verdict}: {expectsHeld} expectation{(expectsHeld == 1 ? "" : "s")} held, {failures.Count} failed{(Error != null ? ", stopped early" : "")}");
    }

    private void Finish()
    {
        IsFinished = true;
        if (QuitWhenDone) runtime.QuitRequested = true;
    }

    private void YieldFrame() => resumeFrame = runtime.Clock.FrameCount + 1;

    private void YieldSeconds(double seconds)
    {
        YieldFrame();
        resumeAt = elapsed + seconds;
    }

    /// <summary>Carries out one command; true when it wants frames to pass before the next one.</summary>
    private bool Execute(ScriptCommand c)
    {
        var a = c.Args;
        switch (c.Verb)
        {
            case "set pref":
                switch (ScriptParser.PrefType(c.Line, a[0]))
                {
                    case "int": Prefs.SetInt(a[1], ScriptParser.Int(c.Line, a[2])); break;
                    case "float": Prefs.SetFloat(a[1], ScriptParser.Number(c.Line, a[2])); break;
                    default: Prefs.SetString(a[1], a[2]); break;
                }
                return false;
            case "delete pref":
                Prefs.DeleteKey(a[0]);
                return false;
            case "wait":
            {
                float s = ScriptParser.Seconds(c.Line, a[0]);
                if (s <= 0f) return false;
                YieldSeconds(s);
                return true;
            }
            case "call":
            {
                var result = ScriptCalls.Invoke(c.Line, a[0], a.Skip(1).ToList(), runtime);
                if (result != null) Log.Info($"script line {c.Line}: {a[0]} = {Format(result)}");
                YieldFrame();
                return true;
            }
            case "click":
            {
                var button = FindObject(c.Line, a[0]).GetComponent<Button>() ?? throw new ScriptException(c.Line, $"'{a[0]}' is not a button");
                if (!button.Click())
                    throw new ScriptException(c.Line, $"button '{a[0]}' cannot be clicked: it is {(!button.IsActiveAndEnabled ? "not active" : "not interactable")}");
                YieldFrame();
                return true;
            }
            case "key":
                runtime.Input.TapKey(ScriptParser.KeyName(c.Line, a[0]));
                YieldFrame();
                return true;
            case "hold":
            {
                var key = ScriptParser.KeyName(c.Line, a[0]);
                float s = ScriptParser.Seconds(c.Line, a[1]);
                // The key is down for every frame whose unscaled time falls within the next s seconds.
                runtime.Input.HoldKey(key, runtime.Clock.UnscaledTime + s + 1e-4f);
                YieldSeconds(s);
                return true;
            }
            case "mouse":
                runtime.Input.InjectMouseDelta(new Vector2(ScriptParser.Number(c.Line, a[0]), ScriptParser.Number(c.Line, a[1])));
                YieldFrame();
                return true;
            case "expect scene":
            {
                var scenes = runtime.Scenes;
                bool held = int.TryParse(a[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
                    ? scenes.ActiveSceneIndex == n
                    : scenes.ActiveSceneName.Equals(a[0], StringComparison.OrdinalIgnoreCase);
                Expect(c, held, a[0], scenes.ActiveSceneName);
                return false;
            }
            case "expect pref":
                ExpectPref(c);
                return false;
            case "expect active":
            {
                bool want = ScriptParser.Bool(c.Line, a[1]);
                bool actual = FindObject(c.Line, a[0]).ActiveInHierarchy;
                Expect(c, actual == want, want ? "active" : "inactive", actual ? "active" : "inactive");
                return false;
            }
            case "expect text":
            {
                var go = FindObject(c.Line, a[0]);
                var text = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>(includeInactive: true)
                    ?? throw new ScriptException(c.Line, $"'{a[0]}' has no text widget");
                Expect(c, text.Content == a[1], Quote(a[1]), Quote(text.Content));
                return false;
            }
            case "expect log":
                if (Log.HistoryContains(a[0])) expectsHeld++;
                else failures.Add(new ScriptFailure(c.Line, c.ToString(), $"no log line contains {Quote(a[0])}"));
                return false;
            case "screenshot":
            {
                string path = Path.GetFullPath(a[0]);
                if (saveScreenshot == null)
                {
                    Output.WriteLine($"line {c.Line}: no screenshot in a headless run ({path})");
                }
                else
                {
                    var dir = Path.GetDirectoryName(path);
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    if (!saveScreenshot(path)) throw new ScriptException(c.Line, $"the screenshot {path} could not be saved");
                    Output.WriteLine($"line {c.Line}: screenshot saved to {path}");
                }
                YieldFrame();
                return true;
            }
            case "quit":
                next = commands.Count;
                Finish();
                return true;
            default:
                throw new ScriptException(c.Line, $"unknown command '{c.Verb}'");
        }
    }

    private void ExpectPref(ScriptCommand c)
    {
        var a = c.Args;
        switch (ScriptParser.PrefType(c.Line, a[0]))
        {
            case "int":
            {
                int want = ScriptParser.Int(c.Line, a[2]), got = Prefs.GetInt(a[1]);
                Expect(c, got == want, a[2], got.ToString(CultureInfo.InvariantCulture));
                break;
            }
            case "float":
            {
                float want = ScriptParser.Number(c.Line, a[2]), got = Prefs.GetFloat(a[1]);
                bool held = MathF.Abs(got - want) <= 1e-4f * MathF.Max(1f, MathF.Abs(want));
                Expect(c, held, a[2], got.ToString("R", CultureInfo.InvariantCulture));
                break;
            }
            default:
            {
                string got = Prefs.GetString(a[1]);
                Expect(c, got == a[2], Quote(a[2]), Quote(got));
                break;
            }
        }
    }

    private void Expect(ScriptCommand c, bool held, string wanted, string actual)
    {
        if (held) { expectsHeld++; return; }
        failures.Add(new ScriptFailure(c.Line, c.ToString(), $"expected {wanted}, got {actual}"));
    }

    /// <summary>An object by name or by a path of names ("Canvas/button"); an active match wins over an inactive one.</summary>
    private GameObject FindObject(int line, string path)
    {
        GameObject? inactive = null;
        string suffix = "/" + path;
        foreach (var go in runtime.Objects)
        {
            if (!go.IsAlive) continue;
            bool match = path.Contains('/') ? go.Path == path || go.Path.EndsWith(suffix, StringComparison.Ordinal) : go.Name == path;
            if (!match) continue;
            if (go.ActiveInHierarchy) return go;
            inactive ??= go;
        }
        return inactive ?? throw new ScriptException(line, $"no object '{path}' in scene {runtime.Scenes.ActiveSceneName}");
    }

    private static string Quote(string s) => "\"" + s + "\"";

    private static string Format(object o) => o is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : o.ToString() ?? "";
}
