/*
 * Covers two small scene helpers: a weapon extension that flashes one of four quadrant objects,
 * and a body part that passes hits on to the character it belongs to. The flash test drives the
 * component by index and lets game time run out. The body-part tests call the damage method
 * directly, once with an NPC wired in and once without, then read hit points, ragdoll state and
 * the log.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Xunit;

namespace Frostline.Game.Tests.level;

public class LevelCompanionsTests
{
    [Theory]
    [InlineData(1, "upperRight")]
    [InlineData(2, "lowerRight")]
    [InlineData(3, "upperLeft")]
    [InlineData(4, "lowerLeft")]
    [InlineData(0, null)]
    [InlineData(5, null)]
    public void QuadrantFlashShowsTheIndexedObjectForATenth(int index, string? shown)
    {
        using var host = new GameHost();
        GameObject Q(string n) { var g = new GameObject(n); g.SetActive(false); return g; }
        var ext = new GameObject("weapon").AddComponent(new WeaponBehaiourExtension
        {
            upperLeft = Q("upperLeft"), upperRight = Q("upperRight"), lowerLeft = Q("lowerLeft"), lowerRight = Q("lowerRight"),
        });
        var all = new[] { ext.upperLeft!, ext.upperRight!, ext.lowerLeft!, ext.lowerRight! };

        ext.EnableMeshRenderer(index);

        // With index 1 the upper right object alone is on; 0 and 5 lie outside the four quadrants
        // and leave all four off.
        foreach (var q in all) Assert.Equal(q.Name == shown, q.ActiveSelf);
        // Just over a tenth of a second passes, so the flash has ended.
        host.Seconds(0.12f);
        Assert.All(all, q => Assert.False(q.ActiveSelf));
    }

    [Fact]
    public void BodyPartForwardsHitsWithoutTheStruckBody()
    {
        using var f = new NpcFixture();
        var (ai, cd) = f.Npc("Enemy");
        var arm = cd.Transform.Find("Hips/Chest/UpperArm_L")!;
        var part = arm.GameObject.AddComponent(new LocationDamageModified { AIComponent = ai });
        f.Host.Frames(1);

        ((IDamageable)part).ApplyDamage(30f, Vector3.UnitZ, Vector3.Zero, f.Player.Transform, true, false, arm.GameObject.GetComponent<Rigidbody>());
        // The hit of 30 leaves 70, so the 80 that follows is more than enough to kill.
        Assert.Equal(70f, cd.hitPoints);
        part.ApplyDamage(80f, Vector3.UnitZ, Vector3.Zero, f.Player.Transform, true, false);
        f.Host.Frames(2);
        Assert.True(cd.ragdollActive);
        // The first call names the struck arm's rigidbody, yet no impulse may be recorded, even
        // after the ragdoll starts.
        Assert.Empty(RagdollPhysics.Impulses);
    }

    [Fact]
    public void BodyPartWithoutItsNpcLogsAndDropsTheHit()
    {
        using var host = new GameHost();
        var part = new GameObject("loose arm").AddComponent<LocationDamageModified>();
        // No NPC is assigned here, so the call must log and return instead of throwing.
        part.ApplyDamage(10f, Vector3.UnitZ, Vector3.Zero, null, true, false);
        Assert.True(Log.HistoryContains("has no reference to its NPC"));
    }
}
