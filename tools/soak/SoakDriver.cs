using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Frostline.App;
using Frostline.Engine;

namespace Frostline.Tools.Soak;

/// <summary>
/// Plays scenes headless for a long stretch of game time, round after round, with a simple player that turns,
/// walks and fires; the player cannot be hurt ("gMode"), so a round lasts its time. Memory is measured early in
/// every round (after a full collection, in the same state each time: the round's scene loaded and playing) and
/// must stay flat; any warning or error in the log fails the soak.
/// </summary>
public sealed class SoakDriver : IRunDriver
{
    private readonly SoakPlan plan;
    private readonly TextWriter output;
    private readonly List<string> complaints = new();
    private readonly List<(int round, string scene, double heapMiB, double workingSetMiB)> samples = new();
    private Runtime? runtime;
    private int round = -1;
    private double roundEndsAt, sampleAt;
    private string roundScene = "";
    private double nextMove;
    private int moveStep;
    private double peakWorkingSetMiB, peakHeapMiB;
    private int levelEnds;

    public SoakDriver(SoakPlan plan, TextWriter output)
    {
        this.plan = plan;
        this.output = output;
    }

    public void Attach(Runtime runtime, GameLoop loop, IBackend backend)
    {
        this.runtime = runtime;
        Log.Written += OnLog;
        var before = loop.BeforeFrame;
        loop.BeforeFrame = () => { before?.Invoke(); BeforeFrame(); };
        // The menus' one-off questions are answered; the player cannot die, so no round ends early.
        Prefs.SetInt("showConsent", 1);
        Prefs.SetInt("setConsent", 1);
        Prefs.SetInt("ComingFirst", 1);
        Prefs.SetInt("gMode", 1);
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level < LogLevel.Warning) return;
        if (complaints.Count < 50) complaints.Add($"{Now():F1} s [{level}] {message}");
        else if (complaints.Count == 50) complaints.Add("(more)");
    }

    private double Now() => runtime?.Clock.UnscaledTime ?? 0;

    private void BeforeFrame()
    {
        var rt = runtime!;
        double now = Now();
        if (now >= plan.Minutes * 60)
        {
            rt.QuitRequested = true;
            return;
        }
        if (round < 0 || now >= roundEndsAt)
        {
            StartRound(rt, now);
            return;
        }
        if (sampleAt > 0 && now >= sampleAt)
        {
            sampleAt = 0;
            Sample(roundScene);
        }
        Play(rt, now);
    }

    private void StartRound(Runtime rt, double now)
    {
        if (round >= 0) output.WriteLine($"soak: round {round + 1} ends with {Standing(rt)} NPCs standing and {KillReports(rt)} kill reports");
        round++;
        roundEndsAt = now + plan.RoundMinutes * 60;
        string sceneName = plan.Scenes[round % plan.Scenes.Count];
        roundScene = sceneName;
        // Past the loading screen and the objective, with the round's first fights under way.
        sampleAt = now + Math.Min(10, plan.RoundMinutes * 30);
        Load(rt, sceneName);
        output.WriteLine($"soak: round {round + 1} at {now / 60:F1} min: {sceneName}");
    }

    private static void Load(Runtime rt, string sceneName)
    {
        string[] parts = sceneName.Split(':');
        int level = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : 1;
        switch (parts[0])
        {
            case "campaign": Prefs.SetInt("Selected_level", level); rt.Scenes.Load(2); break;
            case "story": Prefs.SetInt("Selected_level", level); rt.Scenes.Load(5); break;
            case "survival": rt.Scenes.Load(3); break;
            default:
                if (int.TryParse(sceneName, out int n)) rt.Scenes.Load(n);
                else rt.Scenes.Load(sceneName);
                break;
        }
    }

    /// <summary>Measures memory in a comparable state: after a full, compacting collection.</summary>
    private void Sample(string sceneName)
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        double heap = GC.GetTotalMemory(false) / 1048576.0;
        using var self = Process.GetCurrentProcess();
        double ws = self.WorkingSet64 / 1048576.0;
        peakHeapMiB = Math.Max(peakHeapMiB, heap);
        peakWorkingSetMiB = Math.Max(peakWorkingSetMiB, self.PeakWorkingSet64 / 1048576.0);
        samples.Add((round, sceneName, heap, ws));
    }

    /// <summary>
    /// A player of few ideas: accept the objective, turn towards the nearest enemy and fire when it is in the sights,
    /// otherwise turn, walk and fire in bursts; start again when the level ends.
    /// </summary>
    private void Play(Runtime rt, double now)
    {
        if (Clickable(rt, "objective_dailoug/panel/okButton") is { } ok) { ok.Click(); return; }
        if (Active(rt, "level_fail") || Active(rt, "level_complete"))
        {
            levelEnds++;
            rt.Scenes.Reload();
            return;
        }
        if (Aim(rt, (float)now)) return;
        if (now < nextMove) return;
        float t = (float)now;
        var input = rt.Input;
        switch (moveStep++ % 6)
        {
            case 0: input.HoldMouse(0, t + 1.2f); break;
            case 1: input.InjectMouseDelta(new Vector2(140, 0)); break;
            case 2: input.HoldKey(Key.W, t + 0.8f); break;
            case 3: input.HoldMouse(0, t + 0.6f); input.InjectMouseDelta(new Vector2(-60, 10)); break;
            case 4: input.TapKey(Key.R); break;
            default: input.HoldKey(Key.A, t + 0.4f); input.InjectMouseDelta(new Vector2(90, -10)); break;
        }
        nextMove = now + 0.5;
    }

    private int aimFrame;

    /// <summary>Turns the view a little towards the nearest living enemy; fires when it is nearly in line. False with none in reach.</summary>
    private bool Aim(Runtime rt, float now)
    {
        // Looking for the nearest enemy a few times a second is plenty, and keeps the soak's own cost down.
        if (++aimFrame % 4 != 0) return target != null;
        rt.MakeCurrent();
        var cam = Camera.Main;
        if (cam == null) { target = null; return false; }
        var eye = cam.Transform.Position;
        target = null;
        float best = 60f;
        foreach (var reg in GameObject.FindObjectsOfType<Frostline.Kit.NpcRegistry>())
            for (int i = 0; i < reg.Count; i++)
            {
                var npc = reg[i];
                if (npc.IsAlly || !npc.IsActiveAndEnabled) continue;
                float d = Vector3.Distance(npc.Transform.Position, eye);
                if (d < best) { best = d; target = npc; }
            }
        if (target == null) return false;
        var to = target.Transform.Position + new Vector3(0, 1.2f, 0) - eye;
        var fwd = cam.Transform.Forward;
        float yawError = MathF.Atan2(to.X, to.Z) - MathF.Atan2(fwd.X, fwd.Z);
        yawError = MathF.IEEERemainder(yawError, MathF.Tau);
        float pitchError = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) - MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f));
        // Small proportional steps converge whatever the mouse's degrees per unit; the sign of a step follows mouse look.
        rt.Input.InjectMouseDelta(new Vector2(Math.Clamp(yawError * 60f, -40f, 40f), Math.Clamp(-pitchError * 60f, -20f, 20f)));
        if (MathF.Abs(yawError) < 0.06f && MathF.Abs(pitchError) < 0.08f) rt.Input.HoldMouse(0, now + 0.2f);
        return true;
    }

    private Frostline.Kit.NpcController? target;

    private static int Standing(Runtime rt)
    {
        rt.MakeCurrent();
        return GameObject.FindObjectsOfType<Frostline.Kit.NpcRegistry>().Sum(r => r.Count);
    }

    private static int KillReports(Runtime rt)
    {
        rt.MakeCurrent();
        var gsh = GameObject.FindObjectOfType<Frostline.Game.Gameplay_Script_Handler>();
        return gsh == null ? 0 : gsh.reports.Count(r => r.StartsWith("callEnemyDeath", StringComparison.Ordinal));
    }

    private static bool Active(Runtime rt, string path) => rt.Find(path, includeInactive: false) is { ActiveInHierarchy: true };

    private static Button? Clickable(Runtime rt, string path) =>
        rt.Find(path, includeInactive: false)?.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true } b ? b : null;

    public int Finish(bool windowClosed)
    {
        Log.Written -= OnLog;
        Sample("end");
        using var self = Process.GetCurrentProcess();
        double endWs = self.WorkingSet64 / 1048576.0;
        peakWorkingSetMiB = Math.Max(peakWorkingSetMiB, self.PeakWorkingSet64 / 1048576.0);
        var problems = new List<string>();
        double played = Now() / 60;
        if (played < plan.Minutes - 0.05) problems.Add($"the soak stopped after {played:F1} of {plan.Minutes:F0} game minutes");

        // The first rotation warms up (caches, pools, first builds of every scene); from then on nothing may grow.
        int rotation = plan.Scenes.Count;
        var warm = samples.Where(s => s.round < rotation && s.scene != "end").ToList();
        var later = samples.Where(s => s.round >= rotation || s.scene == "end").ToList();
        if (warm.Count > 0 && later.Count > 0)
        {
            double heapBound = warm.Max(s => s.heapMiB) + plan.HeapSlackMiB;
            double wsBound = warm.Max(s => s.workingSetMiB) + plan.WorkingSetSlackMiB;
            foreach (var s in later)
            {
                if (s.heapMiB > heapBound) problems.Add($"managed heap {s.heapMiB:F1} MiB at round {s.round + 1} ({s.scene}) is over its bound of {heapBound:F1} MiB");
                if (s.workingSetMiB > wsBound) problems.Add($"process memory {s.workingSetMiB:F1} MiB at round {s.round + 1} ({s.scene}) is over its bound of {wsBound:F1} MiB");
            }
        }
        problems.AddRange(complaints.Select(c => "log: " + c));

        output.WriteLine($"soak: {played:F1} game minutes in {round + 1} rounds, {levelEnds} level ends restarted");
        foreach (var s in samples)
            output.WriteLine($"soak: memory {(s.scene == "end" ? "at the end" : $"in round {s.round + 1} ({s.scene})")}: heap {s.heapMiB:F1} MiB, process {s.workingSetMiB:F1} MiB");
        output.WriteLine($"soak: peak process memory {peakWorkingSetMiB:F1} MiB, end {endWs:F1} MiB; peak heap {peakHeapMiB:F1} MiB, end {samples[^1].heapMiB:F1} MiB");
        output.WriteLine($"soak: {complaints.Count} warnings or errors in the log");
        foreach (var p in problems) output.WriteLine($"FAILED {p}");
        output.WriteLine(problems.Count == 0 ? "soak passed" : $"soak failed: {problems.Count} problem{(problems.Count == 1 ? "" : "s")}");
        return problems.Count == 0 ? 0 : 1;
    }
}
