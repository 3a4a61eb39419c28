/*
 * Plays one level headless and writes what its characters do to the test output, as a tool for
 * watching behaviour. Environment variables choose the level, the characters to follow, the length
 * of the run and optional interventions. The run starts the level, logs a sentry closely for ten
 * seconds, then advances in three-second steps until time runs out or the level ends. It asserts
 * nothing, so it fails just when something throws.
 */
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Xunit;
using Xunit.Abstractions;

namespace Frostline.Content.Tests.Scratch;

public class ScratchTests
{
    private readonly ITestOutputHelper output;
    public ScratchTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void Watch()
    {
        // Without variables the run follows AlliesLiberator in level 13 for 90 s; text that is not
        // a number makes Parse throw.
        int level = int.Parse(Environment.GetEnvironmentVariable("SCRATCH_LEVEL") ?? "13");
        string[] names = (Environment.GetEnvironmentVariable("SCRATCH_NPCS") ?? "AlliesLiberator").Split(',');
        float seconds = float.Parse(Environment.GetEnvironmentVariable("SCRATCH_SECONDS") ?? "90");
        using var host = new GameHost(SceneTable.Register);
        // The level number has to be stored before the scene loads, because Load is given a scene
        // index and no level.
        Prefs.SetInt(MyGameConstants.currentLevel, level);
        host.Load(2);
        host.Seconds(2.1f);
        var gsh = Gameplay_Script_Handler.gsh!;
        gsh.Ok_dailoug_pressed();
        // Forty steps of 0.25 s make ten seconds, which pass before the main loop's t starts from
        // 0.
        for (int i = 0; i < 40; i++)
        {
            host.Seconds(0.25f);
            var sn = GameObject.Find("Sentry 1")?.GetComponent<NpcController>();
            if (sn != null) output.WriteLine($"t{i}: sentry active {sn.GameObject.ActiveInHierarchy} enabled {sn.Enabled} fwd {sn.Transform.Forward} state {sn.State} target {sn.Target?.GameObject.Name} pos {sn.Transform.Position} player {PlayerLink.Current?.Transform.Position}");
        }
        var victim = Environment.GetEnvironmentVariable("SCRATCH_KILL");
        for (float t = 0; t < seconds; t += 3f)
        {
            // The exact comparison works because t takes the values 0, 3, 6, 9, which a float
            // holds without error. The victim falls once, and not at all when SCRATCH_SECONDS is 9
            // or less.
            if (victim != null && t == 9f)
            {
                var cd = GameObject.Find(victim)!.GetComponent<CharacterDamage>()!;
                // Damage of ten more than the remaining hit points is meant to kill in one hit,
                // and the player's transform is passed along with it.
                cd.ApplyDamage(cd.hitPoints + 10, System.Numerics.Vector3.UnitZ, cd.Transform.Position - System.Numerics.Vector3.UnitZ * 30, PlayerLink.Current?.Transform, true, false, null);
                output.WriteLine("   killed " + victim);
            }
            host.Seconds(3f);
            if (Environment.GetEnvironmentVariable("SCRATCH_HELP") == "1")
                foreach (var npc in NpcController.Live.ToArray())
                {
                    // Picks enemies whose current target is an ally, so the simulated help removes
                    // those threatening the player's friends.
                    if (npc.IsAlly || npc.TargetNpc == null || !npc.TargetNpc.IsAlly) continue;
                    var cd = npc.GetComponent<CharacterDamage>();
                    if (cd == null || cd.hitPoints <= 0) continue;
                    output.WriteLine($"   player shoots {npc.GameObject.Name} at {npc.Transform.Position}");
                    cd.ApplyDamage(cd.hitPoints + 10, System.Numerics.Vector3.UnitZ, npc.Transform.Position - System.Numerics.Vector3.UnitZ * 30, null, true, false, null);
                }
            foreach (var npc in NpcController.Live)
                if (!npc.IsAlly && npc.Target != null && npc.Target == PlayerLink.Current?.Transform) output.WriteLine($"   {npc.GameObject.Name} at {npc.Transform.Position} has the player: {npc.State} {npc.Tactic} sees {npc.SeesTarget}");
            foreach (var n in names)
            {
                var go = GameObject.Find(n);
                var ai = go?.GetComponent<NpcController>();
                var cd = go?.GetComponent<CharacterDamage>();
                // The time printed is t + 3 because the step has already been played; a name with
                // no object or no controller is logged as gone.
                if (ai == null) { output.WriteLine($"{t + 3:0} {n}: gone"); continue; }
                var g = gsh.CurrentLevel;
                output.WriteLine($"{t + 3:0} {n}: {ai.Transform.Position} {ai.State} {ai.Tactic} hp {cd?.hitPoints} active {go!.ActiveInHierarchy} target {ai.Target?.GameObject.Name} left {g?.totalEnemies} player {host.FindComponent<FpsPlayer>()?.HitPoints}");
            }
            if (gsh.level_complete_or_fail_event) { output.WriteLine("ended"); break; }
        }
        foreach (var l in Log.History.Where(l => l.Contains("reinforce") || l.Contains("killed") || l.Contains("fail"))) output.WriteLine(l);
    }
}
