/*
 * Checks the two sandbox scenes as battles between NPCs. One test counts who and what is present
 * after loading; the other lets a fight run for 50 simulated seconds and compares the deaths it
 * counted itself with the reports the game handler received.
 */
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Xunit;

namespace Frostline.Content.Tests.Levels;

public class SandboxFightTests
{
    [Fact]
    public void SandboxHasTwoSquadsAlliesAndBarrels()
    {
        using var host = new GameHost(SceneTable.Register);
        host.Load("sandbox").Seconds(1f);
        var npcs = GameObject.FindObjectsOfType<NpcController>();
        Assert.Equal(8, npcs.Count(n => !n.IsAlly));
        Assert.Equal(3, npcs.Count(n => n.IsAlly && !n.Passive));
        Assert.True(ExplosiveObject.Live.Count >= 4);
        Assert.Same(host.FindComponent<FpsPlayerCombatant>(), PlayerLink.Current);
    }

    [Fact]
    public void TheFightPlaysOutAndKillsAreReported()
    {
        using var host = new GameHost(SceneTable.Register);
        host.Load("sandbox-fight");
        int enemyDeaths = 0;
        // The counters are attached before any time is simulated, so no death in the fight can be
        // missed.
        foreach (var n in GameObject.FindObjectsOfType<NpcController>())
            if (!n.IsAlly) n.GetComponent<CharacterDamage>()!.onDie.Add(() => enemyDeaths++);
        host.Seconds(50f);
        var gsh = Gameplay_Script_Handler.gsh!;
        // Requires at least one reported death, so the equality below cannot pass as zero against
        // zero.
        Assert.Contains("callEnemyDeath_Handler", gsh.reports);
        // Each enemy death is reported once; allies are never counted in campaign levels, whoever falls.
        Assert.Equal(enemyDeaths, gsh.reports.Count(r => r == "callEnemyDeath_Handler"));
        Assert.False(Log.HistoryContains("failed"));
    }
}
