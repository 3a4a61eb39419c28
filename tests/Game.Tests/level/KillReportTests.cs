/*
 * Checks which controller calls an NPC's death causes, depending on game mode, level number, name
 * and faction. Each test builds a level with NpcFixture, kills an NPC with far more damage than it
 * can take, and reads the names the controller collected in Gsh.reports. The order of that list
 * matters, and late calls are checked separately from immediate ones.
 */
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Xunit;

namespace Frostline.Game.Tests.level;

public class KillReportTests
{
    /// <summary>
    /// These texts must match the recorded names letter for letter, including the argument that Won
    /// carries in brackets.
    /// </summary>
    private const string Kill = "callEnemyDeath_Handler";
    private const string Wave = "callEnemyDeathWaveHandler";
    private const string Hide = "hide_all_game_play_buttons";
    private const string Fail = "level_fail_dailoug";
    private const string Won = "levelComplete_FailStatus(True)";
    private const string Complete = "level_complete_dailoug";
    private const string General = "assignNewWaypointGeneral";

    // mode: c campaign, s story, v survival. Reports are listed as received, the delayed ones after 2 s (an end
    // dialog hides the HUD once more as it opens).
    [Theory]
    [InlineData("c", 7, "Enemy", 2, new[] { Kill }, new string[0])]
    [InlineData("c", 7, "Allies 1", 1, new string[0], new string[0])]
    [InlineData("c", 10, "Enemy", 2, new[] { Wave }, new string[0])]
    [InlineData("c", 21, "Enemy", 2, new[] { Wave }, new string[0])]
    [InlineData("c", 13, "Allies", 1, new[] { Hide }, new[] { Fail, Hide })]
    [InlineData("c", 13, "Prisoner", 1, new[] { Kill, Hide }, new[] { Fail, Hide })]
    [InlineData("c", 12, "Captain Volk", 2, new[] { Kill, Won, Hide }, new[] { Complete, Hide })]
    [InlineData("c", 7, "Captain Volk", 2, new[] { Kill }, new string[0])]
    [InlineData("c", 14, "Enemy", 2, new[] { Kill, General }, new string[0])]
    [InlineData("c", 14, "captain", 2, new[] { Kill, General }, new string[0])]
    [InlineData("s", 7, "Allies", 1, new[] { Kill }, new string[0])]
    [InlineData("s", 13, "Allies", 1, new[] { Kill }, new string[0])]
    [InlineData("v", 7, "Enemy", 2, new string[0], new string[0])]
    [InlineData("v", 9, "Allies", 1, new[] { Hide }, new[] { Fail, Hide })]
    [InlineData("v", 14, "Captain", 2, new string[0], new string[0])]
    public void RagdollDeathReportsByModeLevelAndName(string mode, int level, string name, int faction, string[] atOnce, string[] later)
    {
        // Campaign has no flag of its own: "c" leaves both story and survival false.
        using var f = new NpcFixture(level, story: mode == "s", survival: mode == "v");
        var (ai, cd) = f.Npc(name);
        ai.Faction = faction;
        f.Host.Frames(1);

        NpcFixture.Hit(cd, 1000f, attacker: f.Player.Transform);
        // No frame has run since the hit, so these calls must come from the damage call itself.
        // For the prisoner on campaign level 13 that is Kill, Hide; after 2.1 s the full list must
        // be Kill, Hide, Fail, Hide.
        Assert.Equal(atOnce, f.Gsh.reports);

        f.Host.Seconds(2.1f);
        Assert.Equal(atOnce.Concat(later), f.Gsh.reports);
    }

    [Fact]
    public void Level14KillMakesEveryNonCaptainHunt()
    {
        using var f = new NpcFixture(14);
        var (_, victim) = f.Npc("Enemy A");
        var (other, _) = f.Npc("Enemy B");
        var (captain, _) = f.Npc("Captain");
        f.Host.Frames(1);

        NpcFixture.Hit(victim, 1000f, attacker: f.Player.Transform);

        // The hunt order reaches the other NPC straight away, without a frame. The captain is told
        // apart by name, as the three are otherwise created alike.
        Assert.True(other.HuntPlayer);
        Assert.False(captain.HuntPlayer);
    }

    [Fact]
    public void WithoutAControllerDeathStillRunsAndReportsNothing()
    {
        using var f = new NpcFixture();
        // The controller is destroyed and a frame run before the NPC is created, so the NPC never
        // meets a live controller. Its death must then cope with the null static field and still
        // switch to the ragdoll and leave the registry.
        GameObject.Destroy(f.Gsh.GameObject);
        f.Host.Frames(1);
        Assert.Null(Gameplay_Script_Handler.gsh);
        var (_, cd) = f.Npc("Enemy");
        f.Host.Frames(1);
        NpcFixture.Hit(cd, 1000f, attacker: f.Player.Transform);
        f.Host.Frames(2);
        Assert.True(cd.ragdollActive);
        Assert.Equal(0, f.Registry.Count);
    }
}
