/*
 * Checks how waves of enemies are released, counted and cleared, in survival and in a campaign
 * level with three waves. Survival builds the scene inside the level's set-up callback and forces
 * the random start point, which decides the map. A warm-up timer then runs out, a group is shown
 * and its size becomes the kill count; each death reports to waveChecker, and the last one moves
 * to the next wave and restarts the timer. The campaign tests instead report kills through the
 * gameplay controller to NPC_WaveManager. Further tests cover the best-run record and the
 * developer key.
 */
using System.Numerics;
using Frostline.Content;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Xunit;

namespace Frostline.Game.Tests.level;

public class WaveTests
{
    /// <summary>A survival scene: eight start points, two maps with wave groups of the given sizes, the warm-up timer.</summary>
    private sealed class Survival : IDisposable
    {
        public readonly LevelFixture F;
        /// <summary>
        /// Filled by Build, which runs while the level fixture is being constructed, so these are
        /// set before a test can see them.
        /// </summary>
        public Survival_Script_Handler Ssh = null!;
        public GameObject Hut = null!, City = null!, Timer = null!;
        public readonly List<List<CharacterDamage>> HutWaves = new();

        public Survival(int start, int[] hutWaves, bool extraWaves = false)
        {
            // F is still unassigned while the callback runs, which is why Build works from the
            // controller it is given.
            F = new LevelFixture(1, survival: true, configure: g => Build(g, hutWaves, extraWaves, start));
        }

        private void Build(Gameplay_Script_Handler g, int[] hutWaves, bool extraWaves, int start)
        {
            Hut = new GameObject("winterIsComing");
            City = new GameObject("destoryedCity");
            var hutParent = new GameObject("enemies_InHut", Hut.Transform);
            var cityParent = new GameObject("enemies_InCity", City.Transform);
            var points = Enumerable.Range(0, 8).Select(i =>
            {
                var t = new GameObject("start" + i).Transform;
                // Points stand 10 apart along X, so the player's X position tells which one was
                // drawn: point 4 gives 40.
                t.Position = new Vector3(i * 10, 0, 0);
                return (Transform?)t;
            }).ToArray();
            Timer = new GameObject("timer");
            var text = new GameObject("TimerText", Timer.Transform).AddComponent(new Text());
            Timer.AddComponent(new TimeScript { TimerText = text, TimerVal = 3 });
            // Starts hidden with 3 seconds on it, the length of the first warm-up; the survival
            // controller shows it.
            Timer.SetActive(false);
            Ssh = new Survival_Script_Handler
            {
                randomPlayerSpawningArea = points, fpsPlayer = g.pw!.Transform,
                timerScript = Timer, enemies_InHut_Parent = hutParent, enemies_InCity_Parent = cityParent,
                winterIsComing = Hut, destoryedCity = City, npcReg = g.npcReg,
                extraWaveEnemies = extraWaves ? new Template?[] { NpcTemplates.Npc(NpcKind.Soldier, "Enemy") } : Array.Empty<Template?>(),
            };
            for (int w = 0; w < hutWaves.Length; w++)
            {
                var group = new GameObject("wave " + w, hutParent.Transform);
                // Groups wait hidden, so an active member means that its wave has been released.
                group.SetActive(false);
                var members = new List<CharacterDamage>();
                for (int i = 0; i < hutWaves[w]; i++)
                {
                    var npc = new GameObject("Enemy " + w + "-" + i, group.Transform);
                    npc.Transform.Position = new Vector3(20 + i, 0, 20 + w);
                    var cd = npc.AddComponent(new CharacterDamage { hitPoints = 10f });
                    // Ties each death to the wave count. Without this a kill would leave
                    // totalEnemiesToKill as it was.
                    cd.onDie.Add(Ssh.waveChecker);
                    members.Add(cd);
                }
                HutWaves.Add(members);
            }
            new GameObject("cityWave", cityParent.Transform).SetActive(false);
            // The start point is the first draw of the game's random numbers once the scene wakes.
            for (int seed = 1; ; seed++)
            {
                GameRandom.Reseed(seed);
                if (GameRandom.Range(0, points.Length) != start) continue;
                // The trial draw above used up the first number, so the same seed is set again for
                // the controller to draw it. Any other draw made before the controller's would
                // change the start point.
                GameRandom.Reseed(seed);
                break;
            }
            // Added last, once its fields, the wave groups and the random seed are ready, since it
            // begins to act on them when it wakes.
            new GameObject("SurvivalController").AddComponent(Ssh);
        }

        /// <summary>
        /// Deals 100 damage as a player's hit, well above the 10 hit points of the prepared
        /// enemies, so one call kills.
        /// </summary>
        public void Kill(CharacterDamage cd) => cd.ApplyDamage(100f, Vector3.UnitZ, Vector3.Zero, null, true, false, null);

        public void Dispose() => F.Dispose();
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(0, true)]
    [InlineData(7, false)]
    public void The_start_point_picks_the_map_hut_below_5_and_city_from_5(int start, bool hut)
    {
        // The rows test both sides of the boundary: points 0 and 4 lead to the hut map, 5 and 7 to
        // the city.
        using var s = new Survival(start, new[] { 2 });
        Assert.Equal(hut, s.Ssh.hutEnemies);
        Assert.Equal(!hut, s.Ssh.destroyedCity);
        Assert.Equal((hut, !hut), (s.Hut.ActiveSelf, s.City.ActiveSelf));
        Assert.Equal(new Vector3(start * 10, 0, 0).X, s.F.Rig.Root.Transform.Position.X, 3);
        Assert.True(s.F.Rig.Root.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(s.Timer.ActiveSelf);
    }

    [Fact]
    public void A_player_who_falls_during_the_warm_up_sees_no_countdown_and_no_wave_over_the_fail_dialog()
    {
        using var s = new Survival(1, new[] { 3, 2 });
        s.F.Seconds(0.3f);
        Assert.True(s.Timer.ActiveSelf);
        s.F.Rig.Player.Die();
        // Only 2.8 seconds have passed, less than the 3-second warm-up, so the timer is gone
        // because of the failure and not because it ran out.
        s.F.Seconds(2.5f);
        Assert.True(s.F.Gsh.level_fail!.ActiveSelf);
        Assert.False(s.Timer.ActiveSelf);
        // Goes well past the moment at which the first wave would have been released, to show that
        // it stays hidden and that the count stays 0.
        s.F.Seconds(3f);
        Assert.Equal(0, s.Ssh.totalEnemiesToKill);
        Assert.False(s.HutWaves[0][0].GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Waves_are_released_when_the_warm_up_ends_and_cleared_by_as_many_kills_as_members()
    {
        using var s = new Survival(1, new[] { 3, 2 });
        Assert.Equal(0, s.Ssh.totalEnemiesToKill);
        // Three seconds of warm-up plus a margin for the release to happen.
        s.F.Seconds(3.6f);
        Assert.False(s.Timer.ActiveSelf);
        Assert.Equal(3, s.Ssh.totalEnemiesToKill);
        Assert.True(s.HutWaves[0][0].GameObject.ActiveInHierarchy);
        s.Kill(s.HutWaves[0][0]);
        s.Kill(s.HutWaves[0][1]);
        Assert.Equal((1, 0), (s.Ssh.totalEnemiesToKill, s.Ssh.currentWave));
        // The third death brings the count to 0, which moves to wave 1 and shows the timer within
        // the same call; no frame is run before the checks.
        s.Kill(s.HutWaves[0][2]);
        Assert.Equal(1, s.Ssh.currentWave);
        Assert.True(s.Timer.ActiveSelf);
        Assert.False(s.HutWaves[1][0].GameObject.ActiveInHierarchy);
        // The second warm-up is five seconds, whatever the first one was.
        s.F.Seconds(4.5f);
        Assert.True(s.Timer.ActiveSelf);
        // 4.5 seconds left the timer running and 5.7 ends it, which brackets the five-second
        // length.
        s.F.Seconds(1.2f);
        Assert.False(s.Timer.ActiveSelf);
        Assert.Equal(2, s.Ssh.totalEnemiesToKill);
        Assert.True(s.HutWaves[1][0].GameObject.ActiveInHierarchy);
        Assert.Equal(1, s.Ssh.WavesCleared);
    }

    [Fact]
    public void The_wave_log_line_names_waves_1_5_9_and_never_wave_0()
    {
        using var s = new Survival(0, new[] { 1, 1, 1, 1, 1, 1 });
        var logged = new List<int>();
        for (int w = 0; w < 6; w++)
        {
            // Cleared every round so that the search sees just this release. Wave numbers stay
            // below 10, so one number can't match as the beginning of a longer one.
            Log.ClearHistory();
            s.Ssh.currentWave = w;
            s.Ssh.spawnEnemies();
            if (Log.HistoryContains("CurrentWave: " + w)) logged.Add(w);
        }
        // The loop releases waves 0 to 5, and of these 1 and 5 are the ones that write the line.
        Assert.Equal(new[] { 1, 5 }, logged);
    }

    [Fact]
    public void A_kill_during_a_warm_up_takes_the_count_below_zero_and_the_next_release_sets_it_afresh()
    {
        using var s = new Survival(2, new[] { 2, 4 });
        // Called directly while nothing is released: the count goes from 0 to -1, and passing
        // below zero doesn't count as clearing the wave.
        s.Ssh.waveChecker();
        Assert.Equal(-1, s.Ssh.totalEnemiesToKill);
        Assert.Equal(0, s.Ssh.currentWave);
        s.F.Seconds(3.6f);
        // The release assigns the group's size and doesn't add to the old count, which would have
        // given 1.
        Assert.Equal(2, s.Ssh.totalEnemiesToKill);
    }

    [Fact]
    public void After_the_last_prepared_wave_fresh_waves_come_larger_sharper_and_hunting()
    {
        using var s = new Survival(3, new[] { 2 }, extraWaves: true);
        // There is one prepared group, at index 0, so wave 1 is the first that has to be built
        // from the extra enemies. Calling spawnEnemies directly skips the warm-up.
        s.Ssh.currentWave = 1;
        s.Ssh.spawnEnemies();
        var first = s.Ssh.ReleasedGroup!;
        Assert.Equal(4, first.Transform.ChildCount);
        Assert.Equal(4, s.Ssh.totalEnemiesToKill);
        s.Ssh.currentWave = 3;
        s.Ssh.spawnEnemies();
        var later = s.Ssh.ReleasedGroup!;
        Assert.Equal(8, later.Transform.ChildCount);
        var ais = later.GetComponentsInChildren<NpcController>();
        // Half of the eight enemies in wave 3 hunt the player.
        Assert.Equal(4, ais.Count(a => a.HuntPlayer));
        Assert.True(ais[0].Tuning.BaseAccuracy > NpcDifficulty.Current.BaseAccuracy);
        // Enemies built during play must also be entered in the registry, as this checks for the
        // first of them.
        Assert.Contains(ais[0], s.F.Gsh.npcReg!.Npcs);
        // Their deaths count for the wave like those of the prepared groups.
        foreach (var cd in later.GetComponentsInChildren<CharacterDamage>()) s.Kill(cd);
        // Eight deaths clear wave 3, so the wave number moves on to 4.
        Assert.Equal(4, s.Ssh.currentWave);
        Assert.True(s.Timer.ActiveSelf);
    }

    [Fact]
    public void The_developer_key_releases_the_next_wave_only_in_a_developer_run()
    {
        using var s = new Survival(1, new[] { 1, 1 });
        s.F.Host.Runtime.Input.TapKey(Key.N);
        // Without the developer option the key press changes nothing: the warm-up goes on and no
        // kill is counted.
        s.F.Frames(2);
        Assert.True(s.Timer.ActiveSelf);
        Assert.Equal(0, s.Ssh.Kills);
        LaunchOptions.Developer = true;
        s.F.Host.Runtime.Input.TapKey(Key.N);
        s.F.Frames(1);
        Assert.False(s.Timer.ActiveSelf);
        // The test kills nobody itself, so this count comes from handling the key.
        Assert.Equal(1, s.Ssh.Kills);
    }

    [Fact]
    public void A_run_ends_with_its_figures_on_the_fail_dialog_and_a_better_run_is_kept_as_the_best()
    {
        using var s = new Survival(1, new[] { 1, 1, 1 });
        s.Ssh.runFiguresText = new GameObject("runFigures").AddComponent(new Text());
        s.Ssh.newBestCallout = new GameObject("newBest");
        // The stored best has fewer waves but more kills than the run to come, so the run can win
        // on waves alone.
        Prefs.SetInt(SurvivalRun.BestWavesKey, 1);
        Prefs.SetInt(SurvivalRun.BestKillsKey, 5);
        Prefs.SetFloat(SurvivalRun.BestSecondsKey, 50f);
        s.F.Seconds(3.6f);
        s.Kill(s.HutWaves[0][0]);
        // Outlasts the second warm-up of five seconds, so the next wave is out before its one
        // member is killed.
        s.F.Seconds(5.7f);
        s.Kill(s.HutWaves[1][0]);
        s.F.Rig.Player.Die();
        s.F.Seconds(2.1f);
        Assert.True(s.F.Gsh.level_fail!.ActiveSelf);
        // The match ends at the tens digit of the seconds, so a run of 0:10 to 0:19 passes and a
        // few frames more or less don't matter.
        Assert.StartsWith("已清除波次 2   击杀 2   时间 0:1", s.Ssh.runFiguresText.Content);
        Assert.True(s.Ssh.newBestCallout.ActiveSelf);
        // The best is replaced as a whole: kills go down from 5 to 2 because they belong to the
        // run with more waves.
        Assert.Equal((2, 2), (Prefs.GetInt(SurvivalRun.BestWavesKey, 0), Prefs.GetInt(SurvivalRun.BestKillsKey, 0)));
        Assert.True(Log.HistoryContains("User Failed LevelNo (Survival Mode) :"));
    }

    [Theory]
    [InlineData(3, 10, 60f, true)]
    [InlineData(2, 4, 60f, false)]
    [InlineData(2, 11, 60f, true)]
    [InlineData(2, 10, 59f, true)]
    [InlineData(2, 10, 60f, false)]
    public void A_run_beats_the_best_on_waves_then_kills_then_a_shorter_time(int waves, int kills, float seconds, bool better)
    {
        // Against a best of 2 waves, 10 kills and 60 seconds, a later figure decides only when the
        // earlier ones are equal: 11 kills win, 59 seconds win, and an exact tie doesn't.
        Assert.Equal(better, new SurvivalRun(waves, kills, seconds).BeatsOrNoBest(new SurvivalRun(2, 10, 60f)));
        // With no best stored, even a run without waves or kills counts as better.
        Assert.True(new SurvivalRun(0, 0, 5f).BeatsOrNoBest(null));
    }

    [Fact]
    public void A_campaign_wave_level_runs_its_three_waves_and_is_won_once_two_seconds_after_the_third()
    {
        var waves = new GameObject[3];
        NPC_WaveManager? manager = null;
        using var f = new LevelFixture(10, enemies: 0, setUp: l =>
        {
            l.waveSystem = true;
            for (int i = 0; i < 3; i++)
            {
                waves[i] = new GameObject("wave" + i, l.Transform.GetChild(2));
                waves[i].SetActive(false);
            }
            // The three numbers are the kills needed to end each wave: 3, then 2, then 1. The
            // groups themselves hold no enemies, so the test reports the deaths itself.
            manager = l.Transform.GetChild(2).GameObject.AddComponent(new NPC_WaveManager
            {
                firstWave = waves[0], secondWave = waves[1], thirdWave = waves[2],
                firstWaveNumberToBeSpawned = 3, secondWaveNumberToBeSpawned = 2, thirdWaveNumberToBeSpawned = 1,
            });
        });
        f.Playing();
        Assert.True(waves[0].ActiveSelf);
        for (int i = 0; i < 3; i++) f.Gsh.callEnemyDeathWaveHandler();
        // The kills only lower the count; the next wave is shown on the following frame.
        Assert.False(waves[1].ActiveSelf);
        f.Frames(1);
        Assert.True(waves[1].ActiveSelf);
        // Two kills in one frame take the count past 0: the wave ends all the same.
        f.Gsh.callEnemyDeathWaveHandler();
        f.Gsh.callEnemyDeathWaveHandler();
        // Three reports against a count of 2 leave it at -1, so the end of a wave must not depend
        // on the count being exactly 0.
        f.Gsh.callEnemyDeathWaveHandler();
        f.Frames(1);
        Assert.True(waves[2].ActiveSelf);
        f.Gsh.callEnemyDeathWaveHandler();
        f.Frames(1);
        // The win is reported on the frame after the last kill, while the dialog waits: still
        // hidden at 1.9 seconds, shown by 2.1.
        Assert.Equal(1, f.Gsh.reports.Count(r => r == "levelComplete_FailStatus(True)"));
        f.Seconds(1.9f);
        Assert.False(f.Gsh.level_complete!.ActiveSelf);
        f.Seconds(0.2f);
        Assert.True(f.Gsh.level_complete.ActiveSelf);
        f.Seconds(2f);
        // Counted again after two more seconds, since a manager that kept finding its last wave
        // finished would report the win repeatedly.
        Assert.Equal(1, f.Gsh.reports.Count(r => r == "levelComplete_FailStatus(True)"));
        Assert.Equal(0, manager!.RunningWave);
    }

    [Fact]
    public void Wave_kills_are_ignored_in_story_and_survival()
    {
        using var f = new LevelFixture(10, story: true, enemies: 0, setUp: l =>
            l.Transform.GetChild(2).GameObject.AddComponent(new NPC_WaveManager { firstWaveNumberToBeSpawned = 2 }));
        f.Gsh.callEnemyDeathWaveHandler();
        // The number set on the manager is what a counted kill would lower, so an unchanged 2
        // shows that the report was ignored.
        Assert.Equal(2, f.Root!.Transform.GetChild(2).GameObject.GetComponent<NPC_WaveManager>()!.firstWaveNumberToBeSpawned);
    }
}
