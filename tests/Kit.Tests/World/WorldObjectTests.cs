/*
 * Exercises world objects that act over time or on touch: the NPC spawner, weapon pickups, corpse
 * removal and arrows. A GameHost supplies the clock and input, so nothing happens until a test
 * runs frames or seconds. The pickup tests also set static hooks, PlayerLink.Current and the
 * WeaponPickup delegates, which must be in place before the use key is tapped. Waits are picked to
 * fall on either side of the configured delays.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;
using Xunit;

namespace Frostline.Kit.Tests.Npc;

public class WorldObjectTests
{
    [Fact]
    public void SpawnerKeepsItsCountAliveAndReplacesTheFallen()
    {
        using var host = new GameHost();
        var registry = new GameObject("reg").AddComponent<NpcRegistry>();
        var template = new Template("Enemy", () => NpcFigure.Build(NpcKind.Soldier, "Enemy"));
        // Two may live at once and three may be made in total, so only one replacement is ever
        // allowed.
        var spawner = new GameObject("spawner").AddComponent(new NpcSpawner { NpcTemplate = template, MaxAlive = 2, TotalLimit = 3, RespawnDelay = 1f, Registry = registry });
        host.Seconds(2f);
        Assert.Equal(2, spawner.Spawned.Count);
        Assert.Equal(2, registry.Count);
        Assert.All(spawner.Spawned, n => Assert.True(n.Spawned && n.HuntPlayer && n.Spawner == spawner));

        var fallen = spawner.Spawned[0];
        // The registry and the spawner keep separate lists, so a fallen NPC has to be taken out of
        // both.
        registry.Unregister(fallen);
        spawner.Unregister(fallen);
        // Half of the 1 s respawn delay: the gap must still be open here, and filled after another
        // second.
        host.Seconds(0.5f);
        Assert.Single(spawner.Spawned);
        host.Seconds(1f);
        Assert.Equal(2, spawner.Spawned.Count);
        // The third NPC has used up the limit, so this gap stays open however long the wait.
        spawner.Unregister(spawner.Spawned[0]);
        host.Seconds(3f);
        Assert.Equal(3, spawner.TotalSpawned);   // the limit holds
    }

    [Fact]
    public void PickupAppliesTheGamesRuleBeforeGrantingAndStaysWhenRefused()
    {
        using var host = new GameHost();
        var player = new GameObject("Player").AddComponent<TestPlayer>();
        PlayerLink.Current = player;
        var pickup = new GameObject("rifle").AddComponent(new WeaponPickup { WeaponNumber = 2, Ammo = 30 });
        pickup.Transform.Position = new Vector3(0, 0, 1);
        var granted = new List<(int weapon, int ammo, int loaded)>();
        bool accept = false;
        // Grant decides whether the pickup is used up: false leaves it in the world, true removes
        // it. The lambda captures the variable, so setting accept later changes the answer.
        WeaponPickup.Grant = p => { if (accept) granted.Add((p.WeaponNumber, p.Ammo, p.Loaded)); return accept; };
        // Rewrites the pickup's 30 rounds to 3. The later result (2, 3, 0) shows that this hook
        // ran before Grant read the values.
        WeaponPickup.BeforeGrant.Add(p => { p.Ammo = 3; p.Loaded = 0; });

        host.Frames(1);
        host.Runtime.Input.TapKey(WeaponPickup.UseKey);
        host.Frames(2);
        Assert.False(pickup.PickedUp);
        Assert.True(pickup.GameObject.IsAlive);

        accept = true;
        host.Runtime.Input.TapKey(WeaponPickup.UseKey);
        host.Frames(2);
        Assert.Equal(new[] { (2, 3, 0) }, granted);
        Assert.False(pickup.GameObject.IsAlive);
    }

    [Fact]
    public void PickupOutOfReachIsNotTaken()
    {
        using var host = new GameHost();
        PlayerLink.Current = new GameObject("Player").AddComponent<TestPlayer>();
        var pickup = new GameObject("rifle").AddComponent(new WeaponPickup());
        // At 5 m the key press does nothing, while the test above takes a pickup from 1 m.
        pickup.Transform.Position = new Vector3(0, 0, 5);
        host.Frames(1);
        host.Runtime.Input.TapKey(WeaponPickup.UseKey);
        host.Frames(2);
        Assert.False(pickup.PickedUp);
    }

    [Fact]
    public void BodyRemoverCountsOnlyWhileEnabled()
    {
        using var host = new GameHost();
        var corpse = new GameObject("corpse");
        var remover = corpse.AddComponent(new BodyRemover { StayTime = 2f });
        remover.Enabled = false;
        // Longer than StayTime, yet these seconds must not count because the component is
        // disabled.
        host.Seconds(3f);
        Assert.True(corpse.IsAlive);
        remover.Enabled = true;
        // 1.5 s of enabled time is short of the 2 s stay; the further 0.7 s makes 2.2 s and passes
        // it.
        host.Seconds(1.5f);
        Assert.True(corpse.IsAlive);
        host.Seconds(0.7f);
        Assert.False(corpse.IsAlive);
    }

    [Fact]
    public void ArrowSticksInTheLimbItHitsAndHurtsItsOwner()
    {
        using var host = new GameHost();
        var npc = NpcFigure.Build(NpcKind.Soldier, "Enemy");
        // Switched off so that the NPC's own behaviour does not disturb the flight path or the
        // pose.
        npc.GetComponent<NpcController>()!.Enabled = false;
        var log = npc.AddComponent<DamageLog>();
        host.Frames(3);
        // At 40 m/s without gravity the arrow covers the 5 m to the figure in about 0.125 s, level
        // at 1.3 m, well within the half second allowed.
        var arrow = new GameObject("arrow").AddComponent(new ArrowProjectile { Velocity = new Vector3(0, 0, 40f), Gravity = 0f, Damage = 60f });
        arrow.Transform.Position = new Vector3(0, 1.3f, -5f);
        host.Seconds(0.5f);

        Assert.True(arrow.Stuck);
        // The arrow is parented to the limb it struck, so it moves along with that limb.
        Assert.Equal("Chest", arrow.Transform.Parent?.Name);
        // The log sits on the figure's root, so a hit on the chest must be passed up to it, and
        // only once although the arrow stays in place.
        var hit = Assert.Single(log.Hits);
        Assert.Equal(60f, hit.damage);
        Assert.True(hit.player);
    }
}
