/*
 * Covers explosive objects: detonation by damage, the chain to neighbours, the turret kill report,
 * the timed fuse and the damage curve. Barrel builds the object under test with fixed numbers that
 * the expected results rest on. DamageLog stands on the NPCs and records what the blast delivers.
 * Time moves only when a test advances the host, which lets a test tell immediate effects from
 * delayed ones.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;
using Xunit;

namespace Frostline.Kit.Tests.Npc;

/// <summary>
/// Records the damage, explosion flag and player flag of a call and takes no other action, so a
/// figure carrying it can be hit repeatedly and counted.
/// </summary>
internal sealed class DamageLog : Component, IDamageable
{
    public readonly List<(float damage, bool explosion, bool player)> Hits = new();
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody) =>
        Hits.Add((damage, isExplosion, isPlayer));
}

public class ExplosiveTests
{
    /// <summary>
    /// With 30 hit points, a 6 m radius and 160 peak damage, the distances and damage amounts in
    /// the tests are chosen around these values.
    /// </summary>
    private static ExplosiveObject Barrel(Vector3 at, bool turret = false)
    {
        var go = new GameObject(turret ? "turret" : "barrel");
        go.Transform.Position = at;
        return go.AddComponent(new ExplosiveObject { HitPoints = 30f, Radius = 6f, MaxDamage = 160f, IsAntiAircraftTurret = turret });
    }

    [Fact]
    public void ShotBarrelHurtsNpcsInRangeOnlyAndSetsNeighboursOffAMomentLater()
    {
        using var host = new GameHost();
        var barrel = Barrel(Vector3.Zero);
        var neighbour = Barrel(new Vector3(3, 0, 0));
        var near = NpcFigure.Build(NpcKind.Soldier, "near");
        near.Transform.Position = new Vector3(0, 0, 2);
        var nearLog = near.AddComponent<DamageLog>();
        var far = NpcFigure.Build(NpcKind.Soldier, "far");
        far.Transform.Position = new Vector3(0, 0, 20);
        var farLog = far.AddComponent<DamageLog>();
        host.Frames(1);

        // 10 of 30 points leaves 20, so the barrel holds; the next 25 takes it below zero and sets
        // it off within the call.
        barrel.ApplyDamage(10f, Vector3.UnitX, Vector3.Zero, null, true, false, null);
        Assert.False(barrel.Detonated);
        barrel.ApplyDamage(25f, Vector3.UnitX, Vector3.Zero, null, true, false, null);

        Assert.True(barrel.Detonated);
        var hit = Assert.Single(nearLog.Hits);
        // The blast keeps the player flag of the shot that caused it, so the damage still counts
        // as the player's.
        Assert.True(hit.explosion && hit.player && hit.damage > 0f);
        Assert.Empty(farLog.Hits);
        // The neighbour stands 3 m away, inside the radius, yet goes off only after a delay of at
        // most 0.4 s.
        Assert.False(neighbour.Detonated);
        host.Seconds(0.4f);
        Assert.True(neighbour.Detonated);
        // The second hit comes from the neighbour, about 3.6 m from this NPC and so within its 6 m
        // radius.
        Assert.Equal(2, nearLog.Hits.Count);
    }

    [Fact]
    public void TurretReportsOneKillHowEverOftenItIsHit()
    {
        using var host = new GameHost();
        var turret = Barrel(Vector3.Zero, turret: true);
        var plain = Barrel(new Vector3(50, 0, 0));
        int kills = 0;
        ExplosiveObject.AntiAircraftKill.Add(() => kills++);
        // The first 100 already exceeds the 30 hit points; the other four strike a detonated
        // turret and must not report again.
        for (int i = 0; i < 5; i++) turret.ApplyDamage(100f, Vector3.UnitX, Vector3.Zero, null, true, false, null);
        // A barrel without the turret flag detonates too, but must not add to the count.
        plain.Detonate();
        host.Seconds(1f);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void FuseDetonatesThenCallsBlastedOnce()
    {
        using var host = new GameHost();
        var bomb = Barrel(Vector3.Zero);
        bomb.Kind = ExplosiveKind.Charge;
        var fuse = bomb.GameObject.AddComponent(new TimedExplosive { FuseSeconds = 3f });
        var order = new List<string>();
        bomb.OnDetonated.Add(() => order.Add("boom"));
        fuse.Blasted.Add(() => order.Add("blasted"));

        host.Seconds(2.9f);
        Assert.Empty(order);
        host.Seconds(0.2f);
        Assert.Equal(new[] { "boom", "blasted" }, order);
        host.Seconds(5f);
        Assert.Equal(2, order.Count);
    }

    /// <summary>
    /// The samples fit full damage out to 1 m, then a straight fall to zero at 6 m. At 3.5 m, (6 -
    /// 3.5) / (6 - 1) is 0.5, and half of 160 is 80.
    /// </summary>
    [Theory]
    [InlineData(0f, 160f)]
    [InlineData(1f, 160f)]
    [InlineData(3.5f, 80f)]
    [InlineData(6f, 0f)]
    [InlineData(9f, 0f)]
    public void DamageFallsOffToNothingAtTheRadius(float distance, float damage)
    {
        using var host = new GameHost();
        Assert.Equal(damage, Barrel(Vector3.Zero).Falloff(distance), 3);
    }
}
