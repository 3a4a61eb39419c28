/*
 * Plays levels 22 and 23 headless and checks when they are lost or won and what their events
 * switch on. Each test makes its own GameHost and starts the level through Play, which, like Npc
 * and Shoot, comes from the static import of CampaignLevelTests. It then shoots or moves a
 * character, runs simulated time and reads the panels and scene objects.
 */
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
    /// Searches the allies the level spawned first and falls back to Npc, so one theory can shoot
    /// either kind of character; two spawned allies with the same name would throw.
    /// </summary>
    private static NpcController Anyone(GameHost host, Gameplay_Script_Handler gsh, string name) =>
        gsh.CurrentLevel!.SpawnedAllies.SingleOrDefault(a => a.GameObject.Name == name) ?? Npc(host, name);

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
        // Samples at 1.9 s and 2.2 s after the shot bracket the two-second delay: the fail panel
        // must be hidden at the first and shown at the second.
        host.Seconds(1.9f);
        Assert.False(gsh.level_fail!.ActiveSelf);
        host.Seconds(0.3f);
        Assert.True(gsh.level_fail.ActiveSelf);
        Assert.False(gsh.level_complete!.ActiveSelf);
    }

    [Fact]
    public void Level_22_opens_a_cell_only_for_the_liberator_and_sends_the_gate_squad_when_he_reaches_the_east_cells()
    {
        using var host = new GameHost(SceneTable.Register);
        var gsh = Play(host, 22);
        var player = host.FindComponent<FpsPlayer>()!;
        player.Transform.Position = host.Get("level_22/marks/cellE3").Transform.Position;
        // With the player on the mark and the liberator elsewhere, 0.6 s of play must change
        // nothing, which ties the later opening to the liberator's arrival.
        host.Seconds(0.6f);
        Assert.False(host.Get("level_22/npcs/freedE3").ActiveSelf);
        Assert.False(host.Get("level_22/npcs/gatesquad").ActiveSelf);

        Npc(host, "AlliesLiberator").GetComponent<NavAgent>()!.Warp(host.Get("level_22/marks/cellE3").Transform.Position);
        host.Seconds(0.6f);
        Assert.True(host.Get("level_22/npcs/freedE3").ActiveSelf);
        Assert.True(host.Get("level_22/npcs/gatesquad").ActiveSelf);
        // Reaching E3 must leave the neighbouring cell E2 shut, so cells open one by one.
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
        host.Seconds(1f);
        foreach (var name in new[] { "YardPatrol 1", "CraneMarksman", "Escort", "StaffOfficer" })
            Assert.False(Npc(host, name).HuntPlayer, name + " hunts");
        Assert.False(gsh.level_complete!.ActiveSelf);
        Shoot(Npc(host, "Captain"));
        // The same bracket as for a loss: 1.9 s after the captain falls the level is still open,
        // and at 2.2 s it is won.
        host.Seconds(1.9f);
        Assert.False(gsh.level_complete.ActiveSelf);
        host.Seconds(0.3f);
        Assert.True(gsh.level_complete.ActiveSelf);
        // Winning level 23 stores the next level's number, 23 + 1 = 24.
        Assert.Equal(24, Prefs.GetInt(MyGameConstants.unlockedLevels, 0));
    }
}
