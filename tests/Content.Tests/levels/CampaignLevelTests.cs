/*
 * Plays campaign levels in the real scene and checks what wins them, loses them and brings out
 * more troops. A test calls Play to start its level and get the gameplay handler, finds figures
 * with Npc, and fells them with Shoot or through LevelQa. It then advances the host's clock and
 * reads the handler's panels and the groups' active state. Delays are tested from both sides, just
 * before and just after they run out. The helpers are internal because the tests of the later
 * levels use them too.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Xunit;

namespace Frostline.Content.Tests.Levels;

/// <summary>The kill, ally and reinforcement rules of campaign levels 13 to 19, played headless in the campaign scene.</summary>
public class CampaignLevelTests
{
    /// <summary>Starts a campaign level as the menu does and dismisses its objective; the enemies are out.</summary>
    internal static Gameplay_Script_Handler Play(GameHost host, int level)
    {
        // The level is chosen through Prefs, so both values are stored before the scene loads.
        // Unlocking no further than this level lets a win show as the number going up by one.
        Prefs.SetInt(MyGameConstants.currentLevel, level);
        Prefs.SetInt(MyGameConstants.unlockedLevels, level);
        host.Load(2);
        host.Seconds(2.1f);
        var gsh = Gameplay_Script_Handler.gsh!;
        gsh.Ok_dailoug_pressed();
        host.Seconds(1.1f);
        return gsh;
    }

    /// <summary>
    /// Takes a plain object name; the lookup is by name, so names in the level files are part of
    /// these tests.
    /// </summary>
    internal static NpcController Npc(GameHost host, string name) => host.Get<NpcController>(name);

    /// <summary>A lethal shot from the player through the NPC's own damage component, as in play.</summary>
    internal static void Shoot(NpcController npc)
    {
        // The damage is the remaining hit points plus 1000, so it kills however tough the figure
        // is. A player has to be in the scene, and not at the NPC's own position, since the
        // direction between them is normalised.
        var dmg = npc.GetComponent<CharacterDamage>()!;
        var player = PlayerLink.Current!.Transform;
        var dir = Vector3.Normalize(npc.Transform.Position - player.Position);
        dmg.ApplyDamage(dmg.hitPoints + 1000f, dir, player.Position, player, true, false, null);
    }

    /// <summary>A protected friend's fall loses the level after its 2 s delay, not before, and wins nothing.</summary>
    internal static void AssertLostTwoSecondsLater(GameHost host, Gameplay_Script_Handler gsh)
    {
        // Call this directly after the shot: the two waits put the checks at 1.9 s and 2.2 s, on
        // either side of the delay.
        host.Seconds(1.9f);
        Assert.False(gsh.level_fail!.ActiveSelf);
        host.Seconds(0.3f);
        Assert.True(gsh.level_fail.ActiveSelf);
        Assert.False(gsh.level_complete!.ActiveSelf);
    }

    [Fact]
    public void Level_13_is_lost_two_seconds_after_the_liberator_falls()
    {
        using var host = new GameHost(SceneTable.Register);
        var gsh = Play(host, 13);
        var liberator = Npc(host, "AlliesLiberator");
        // He goes his own way along a route walked once, instead of trailing the player.
        Assert.False(liberator.FollowPlayer);
        Assert.True(liberator.Route!.Once);
        Shoot(liberator);
        AssertLostTwoSecondsLater(host, gsh);
    }

    [Fact]
    public void Level_13_lets_a_barracks_out_when_the_liberator_reaches_its_door_and_the_freed_run_for_the_player()
    {
        using var host = new GameHost(SceneTable.Register);
        var gsh = Play(host, 13);
        var freed = host.Get("level_13/npcs/freedC");
        Assert.False(freed.ActiveSelf);
        // The player at a barracks door opens nothing: only the liberator does.
        var player = host.FindComponent<FpsPlayer>()!;
        player.Transform.Position = host.Get("level_13/marks/hutB").Transform.Position;
        host.Seconds(0.6f);
        Assert.False(host.Get("level_13/npcs/freedB").ActiveSelf);

        // Warping him to the door saves waiting for him to walk there; the player is still
        // standing at the other hut.
        Npc(host, "AlliesLiberator").GetComponent<NavAgent>()!.Warp(host.Get("level_13/marks/hutC").Transform.Position);
        host.Seconds(0.6f);
        Assert.True(freed.ActiveSelf);
        Assert.True(Npc(host, "AlliesFreedC 1").FollowPlayer);
        // The freed are friends: the count of enemies to kill is the camp's own.
        Assert.Equal(30, gsh.CurrentLevel!.totalEnemies);
    }

    [Fact]
    public void Level_14_is_won_two_seconds_after_the_captain_falls()
    {
        using var host = new GameHost(SceneTable.Register);
        var gsh = Play(host, 14);
        Shoot(Npc(host, "Captain"));
        host.Seconds(1.9f);
        Assert.False(gsh.level_complete!.ActiveSelf);
        // The captain's own death rouses nobody, unlike the death of another man in the next test.
        Assert.False(Npc(host, "Sentry").HuntPlayer);
        host.Seconds(0.3f);
        Assert.True(gsh.level_complete.ActiveSelf);
        // Play stored 14 as the highest unlocked level, so 15 shows that the win opened the next
        // one.
        Assert.Equal(15, Prefs.GetInt(MyGameConstants.unlockedLevels, 0));
    }

    [Fact]
    public void Level_14_sends_the_whole_valley_at_the_player_and_the_captain_to_the_pass_when_anyone_else_falls()
    {
        using var host = new GameHost(SceneTable.Register);
        var gsh = Play(host, 14);
        var captain = Npc(host, "Captain");
        Assert.Same(captain, gsh.CurrentLevel!.generalNPC);
        Assert.False(Npc(host, "Sentry").HuntPlayer);
        Shoot(Npc(host, "Signaller"));
        // One frame is enough: the alarm has to go out with the death, not after a delay.
        host.Frames(1);
        foreach (var name in new[] { "Sentry", "SentryGunner", "Aide", "BunkerGuard 1", "EastLookout", "Bivouac 2" })
            Assert.True(Npc(host, name).HuntPlayer, name + " does not hunt");
        // The captain is the exception to the hunt; he is switched to the general's route instead.
        Assert.False(captain.HuntPlayer);
        Assert.Same(gsh.CurrentLevel.generalWaypoint, captain.Route);
        // After the restart he walks off towards the bunker at the pass, away from the player.
        float start = captain.Transform.Position.Z;
        host.Seconds(12f);
        // Compares Z only, since the way to the pass leads towards higher Z; 8 units in 12 s rules
        // out mere shuffling about.
        Assert.True(captain.Transform.Position.Z > start + 8f, $"the captain is at {captain.Transform.Position}");
        Assert.False(gsh.level_complete!.ActiveSelf);
    }

    [Fact]
    public void Level_15s_allies_are_spawned_in_their_trench_to_stay_at_200_and_the_captains_death_wins_it()
    {
        using var host = new GameHost(SceneTable.Register);
        var gsh = Play(host, 15);
        var allies = gsh.CurrentLevel!.SpawnedAllies;
        Assert.Equal(4, allies.Count);
        foreach (var ally in allies)
        {
            // Allies told to stay do not follow the player, and get the fixed hit points of a
            // staying ally.
            Assert.False(ally.FollowPlayer);
            Assert.Equal(Level_EventHandler.StayingAllyHitPoints, ally.GetComponent<CharacterDamage>()!.hitPoints, 1);
        }
        // Another kill changes nobody's orders here: only levels 8 and 14 send everyone hunting.
        Shoot(Npc(host, "TankCrew"));
        host.Frames(1);
        Assert.False(Npc(host, "YardPatrol 1").HuntPlayer);
        Shoot(Npc(host, "Captain"));
        host.Seconds(2.2f);
        Assert.True(gsh.level_complete!.ActiveSelf);
    }

    [Fact]
    public void Level_19_sends_the_lorries_when_the_battery_is_down_to_twelve_and_the_wood_waits_for_their_crews_to_climb_out()
    {
        using var host = new GameHost(SceneTable.Register);
        var gsh = Play(host, 19);
        Assert.Equal((0.006f, false), (RenderSettings.FogDensity, gsh.joystick!.ActiveSelf));
        Assert.Equal(45, gsh.CurrentLevel!.totalEnemies);
        var lorries = host.Get("level_19/npcs/lorries");
        var woods = host.Get("level_19/npcs/woods");
        // Collected once, before anybody falls, so that the indexes below stay the same while men
        // die.
        var battery = new List<NpcController>();
        foreach (var group in gsh.CurrentLevel.enemies) battery.AddRange(group!.GetComponentsInChildren<NpcController>());
        Assert.Equal(31, battery.Count);
        // 18 of 31 down leaves 13, one too many for the lorries; the next shot leaves 12 and sends
        // them.
        for (int i = 0; i < 18; i++) Shoot(battery[i]);
        host.Seconds(0.6f);
        Assert.False(lorries.ActiveSelf);
        Shoot(battery[18]);
        host.Seconds(0.6f);
        Assert.True(lorries.ActiveSelf);
        // Nobody of the lorries stands on the ground yet, but eight riders and two gunners are on their way.
        Shoot(battery[19]);
        host.Seconds(2f);
        Assert.False(woods.ActiveSelf);
        var trucks = new[] { host.Get<VehicleController>("Lorry"), host.Get<VehicleController>("Lorry2") };
        // Arriving is not enough to release the wood: it is still held back when both lorries have
        // stopped, because their crews are alive.
        Assert.True(host.FramesUntil(() => trucks.All(v => v.Reached), 30));
        Assert.False(woods.ActiveSelf);
        host.FindComponent<LevelQa>()!.KillEnemies();
        host.Seconds(0.6f);
        Assert.True(woods.ActiveSelf);
        // The men of the wood are now out and alive, so the level cannot be over.
        Assert.False(gsh.level_complete!.ActiveSelf);
    }

    [Fact]
    public void Level_16_gives_300_hit_points_whatever_the_upgrade_and_is_won_two_seconds_after_its_third_wave()
    {
        using var host = new GameHost(SceneTable.Register);
        // Has to be set before Play loads the scene; Play leaves this value alone, so the level
        // really starts with the upgrade bought.
        Prefs.SetInt(MyGameConstants.healthStatus, 4);
        var gsh = Play(host, 16);
        var player = host.FindComponent<FpsPlayer>()!;
        Assert.Equal((300f, 300f), (player.HitPoints, player.MaxHitPoints));
        var qa = host.FindComponent<LevelQa>()!;
        var waves = host.Get("level_16/waves");
        var w = waves.GetComponent<NPC_WaveManager>()!;
        Assert.Equal((9, 11, 14), (w.firstWaveNumberToBeSpawned, w.secondWaveNumberToBeSpawned, w.thirdWaveNumberToBeSpawned));
        // KillEnemies returns how many it felled, so each call also checks the size of the wave
        // that was out: 9, then 11, then 14.
        Assert.Equal(9, qa.KillEnemies());
        // Two frames let the wave manager notice the empty field and bring out the next wave;
        // without them the next call would find nobody to kill.
        host.Frames(2);
        Assert.True(waves.Transform.Find("secondWave")!.GameObject.ActiveSelf);
        Assert.Equal(11, qa.KillEnemies());
        host.Frames(2);
        Assert.Equal(14, qa.KillEnemies());
        host.Frames(2);
        // The last wave is down, but the win still has its delay to run.
        Assert.False(gsh.level_complete!.ActiveSelf);
        // Kills counted on the waves leave the level's own count alone: it never completes by that.
        Assert.False(gsh.CurrentLevel!.onceUpdate);
        // With the two frames above this is just past the 2 s.
        host.Seconds(2.2f);
        Assert.True(gsh.level_complete.ActiveSelf);
    }
}
