/*
 * Plays the later campaign levels the same way as the earlier ones, borrowing Play, Npc, Shoot and
 * the timed loss check from CampaignLevelTests. Comrades here can be spawned by the level's
 * set-up, so Spawned and Anyone search the handler's list of them. The tests cover who must
 * survive, who opens cells and releases squads, and which death or meeting ends a level. Level 24
 * opens with a cut-scene, so its test starts the scene by hand.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Xunit;
using static Frostline.Content.Tests.Levels.CampaignLevelTests;

namespace Frostline.Content.Tests.Levels;

/// <summary>The rules of campaign levels 20 to 25 that their files set up, played headless in the campaign scene.</summary>
public class LateCampaignLevelTests
{
    /// <summary>An ally the level's set-up spawned (its spawn point carries the same name).</summary>
    private static NpcController Spawned(Gameplay_Script_Handler gsh, string name) =>
        gsh.CurrentLevel!.SpawnedAllies.Single(a => a.GameObject.Name == name);

    /// <summary>
    /// The spawned allies are searched first, because a spawn point shares its ally's name and a
    /// lookup in the scene could meet the point instead. AlliesLiberator is not among them and
    /// falls through to Npc.
    /// </summary>
    private static NpcController Anyone(GameHost host, Gameplay_Script_Handler gsh, string name) =>
        gsh.CurrentLevel!.SpawnedAllies.SingleOrDefault(a => a.GameObject.Name == name) ?? Npc(host, name);

    /// <summary>
    /// Runs once with a spawned comrade and once with the liberator, who stands in the level
    /// itself; either death has to lose it.
    /// </summary>
    [Theory]
    [InlineData("Allies2")]
    [InlineData("AlliesLiberator")]
    public void Level_22_is_lost_two_seconds_after_a_comrade_or_the_liberator_falls(string who)
    {
        using var host = new GameHost(SceneTable.Register);
        var gsh = Play(host, 22);
        var comrade = Spawned(gsh, "Allies2");
        Assert.False(comrade.FollowPlayer);
        Assert.Equal(Level_EventHandler.StayingAllyHitPoints, comrade.GetComponent<CharacterDamage>()!.hitPoints);
        Shoot(Anyone(host, gsh, who));
        CampaignLevelTests.AssertLostTwoSecondsLater(host, gsh);
    }

    [Fact]
    public void Level_22_opens_a_cell_only_for_the_liberator_and_sends_the_gate_squad_when_he_reaches_the_east_cells()
    {
        using var host = new GameHost(SceneTable.Register);
        var gsh = Play(host, 22);
        var player = host.FindComponent<FpsPlayer>()!;
        // The player goes to the very mark the liberator is sent to later, so the only difference
        // between the two halves is who stands there.
        player.Transform.Position = host.Get("level_22/marks/cellE3").Transform.Position;
        host.Seconds(0.6f);
        Assert.False(host.Get("level_22/npcs/freedE3").ActiveSelf);
        Assert.False(host.Get("level_22/npcs/gatesquad").ActiveSelf);

        Npc(host, "AlliesLiberator").GetComponent<NavAgent>()!.Warp(host.Get("level_22/marks/cellE3").Transform.Position);
        host.Seconds(0.6f);
        Assert.True(host.Get("level_22/npcs/freedE3").ActiveSelf);
        Assert.True(host.Get("level_22/npcs/gatesquad").ActiveSelf);
        // Each cell answers to its own mark: E3 is open, its neighbour E2 is still shut.
        Assert.False(host.Get("level_22/npcs/freedE2").ActiveSelf);
        // The freed are friends: what there is to kill is the garrison, the gate squad and the veterans.
        Assert.Equal(27, gsh.CurrentLevel!.totalEnemies);
    }

    [Fact]
    public void Level_23_is_won_by_the_captain_and_a_guard_shot_first_sets_nobody_on_the_player()
    {
        using var host = new GameHost(SceneTable.Register);
        var gsh = Play(host, 23);
        Assert.False(Spawned(gsh, "Allies3").FollowPlayer);
        Shoot(Npc(host, "QuayGuard 1"));
        // A full second for any alarm to spread; in level 14 a single frame is enough to set the
        // others hunting.
        host.Seconds(1f);
        foreach (var name in new[] { "YardPatrol 1", "CraneMarksman", "Escort", "StaffOfficer" })
            Assert.False(Npc(host, name).HuntPlayer, name + " hunts");
        // The guard's death does not count as the win; the captain is still alive.
        Assert.False(gsh.level_complete!.ActiveSelf);
        Shoot(Npc(host, "Captain"));
        host.Seconds(1.9f);
        Assert.False(gsh.level_complete.ActiveSelf);
        host.Seconds(0.3f);
        Assert.True(gsh.level_complete.ActiveSelf);
        // One more than the 23 that Play stored.
        Assert.Equal(24, Prefs.GetInt(MyGameConstants.unlockedLevels, 0));
    }

    [Fact]
    public void Level_24_shows_Chen_only_once_the_relief_is_down_and_is_completed_only_when_the_player_reaches_him()
    {
        using var host = new GameHost(SceneTable.Register);
        Prefs.SetInt(MyGameConstants.currentLevel, 24);
        Prefs.SetInt(MyGameConstants.unlockedLevels, 24);
        host.Load(2);
        // Longer than the wait in Play, so that the opening is on screen when it is checked and
        // skipped.
        host.Seconds(4.1f);
        var gsh = Gameplay_Script_Handler.gsh!;
        Assert.True(host.Get("level_24/lakeApproach").ActiveSelf);
        // The opening is skipped before the objective is accepted; until then the level has not
        // been handed to the player.
        gsh.skipButtonPressed();
        gsh.Ok_dailoug_pressed();
        host.Seconds(1.1f);
        var qa = host.FindComponent<LevelQa>()!;
        var player = host.FindComponent<FpsPlayer>()!;
        var chen = gsh.CurrentLevel!.pow!;

        // Inside the fence the flankers come out; with the camp down, the lorry of the relief drives in.
        player.Transform.Position = host.Get("level_24/marks/yard").Transform.Position;
        host.Seconds(0.6f);
        Assert.True(host.Get("level_24/npcs/flankers").ActiveSelf);
        // Clears the camp and the flankers in one go, which is what calls the relief.
        qa.KillEnemies();
        host.Seconds(1f);
        Assert.True(host.Get("level_24/npcs/relief").ActiveSelf);
        // The camp is empty, but Chen stays hidden until the relief is beaten as well.
        Assert.False(chen.ActiveSelf);
        // Its gunner and four riders, once it has stopped in the yard.
        host.Seconds(13f);
        // One gunner and four riders make five; a smaller number would mean that some had not
        // climbed out yet.
        Assert.Equal(5, qa.KillEnemies());
        host.Seconds(1.2f);
        Assert.True(chen.ActiveSelf);
        Assert.True(gsh.secObjective_dailoug!.ActiveSelf);

        // Left standing near the pen, the level waits; it ends at Chen, through his rescue.
        player.Transform.Position = host.Get("level_24/marks/pen_gate").Transform.Position;
        // Being near is not enough, however long the player waits at the gate.
        host.Seconds(5f);
        Assert.False(gsh.level_complete!.ActiveSelf);
        Assert.False(host.Get("level_24/penRescue").ActiveSelf);
        // About 0.4 units from Chen on the ground, close enough to count as reaching him without
        // standing inside him.
        player.Transform.Position = chen.Transform.Position + new Vector3(0.3f, 0.1f, 0.3f);
        host.Seconds(0.5f);
        Assert.True(host.Get("level_24/penRescue").ActiveSelf);
        // The rescue plays first and the win follows it: not yet at 0.5 s, but done by 3.2 s after
        // the player arrives.
        Assert.False(gsh.level_complete.ActiveSelf);
        host.Seconds(2.7f);
        Assert.True(gsh.level_complete.ActiveSelf);
        Assert.Equal(25, Prefs.GetInt(MyGameConstants.unlockedLevels, 0));
    }
}
