/*
 * Checks how an NPC loses hit points, chooses whom to turn on, and dies, either as a ragdoll or
 * replaced by a corpse. NpcFixture supplies the host, player, registry and report list; a test
 * creates an NPC, runs a frame, then strikes it through NpcFixture.Hit or ApplyDamage. Damage,
 * retargeting and the ragdoll flag are read straight after the hit, while effects such as the
 * NPC's removal are read after further frames. Pushes are read from the static
 * RagdollPhysics.Impulses, so a test that expects a single push needs that list free of earlier
 * entries.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Xunit;

namespace Frostline.Game.Tests.level;

public class CharacterDamageTests
{
    [Fact]
    public void HitForExactlyTheRemainingPointsKillsOnceAndReportsOnce()
    {
        using var f = new NpcFixture();
        var (ai, cd) = f.Npc("Enemy");
        int died = 0;
        cd.onDie.Add(() => died++);
        f.Host.Frames(1);

        // The NPC starts with 100 points, so this lands exactly on zero, the boundary at which it
        // must already count as dead.
        NpcFixture.Hit(cd, 100f, attacker: f.Player.Transform);
        Assert.Equal(0f, cd.hitPoints);
        Assert.True(cd.ragdollActive);

        // A dead NPC takes no further damage and reports nothing more.
        NpcFixture.Hit(cd, 50f, attacker: f.Player.Transform);
        // The second hit would give -50 if it were still counted. The frames give a repeated death
        // or report time to show up.
        f.Host.Frames(2);
        Assert.Equal(0f, cd.hitPoints);
        Assert.Equal(1, died);
        Assert.Equal(new[] { "callEnemyDeath_Handler" }, f.Gsh.reports);
        Assert.Equal(0, f.Registry.Count);
        Assert.False(ai.Enabled);
    }

    [Theory]
    [InlineData(true, true, 4f, -28f, true)]     // behind and swinging: 4 x 32 = 128 kills
    [InlineData(true, true, 1f, 68f, false)]     // backstab for 32 leaves 68
    [InlineData(true, false, 4f, 96f, false)]    // behind, but no melee
    [InlineData(false, true, 4f, 96f, false)]    // melee, but from the front
    public void BackstabRemovesThirtyTwoTimesTheDamage(bool behind, bool melee, float damage, float expectedHp, bool dies)
    {
        using var f = new NpcFixture();
        var (ai, cd) = f.Npc("Enemy");
        f.Host.Frames(1);
        // Both conditions are set as flags, so the result does not depend on where the two figures
        // stand. The result is 100 minus the damage dealt: 100 - 128 = -28 for the kill, showing
        // that hit points are not clamped at zero, and 100 - 4 = 96 without the bonus.
        ai.PlayerIsBehind = behind;
        f.Player.IsMeleeSwinging = melee;

        NpcFixture.Hit(cd, damage, attacker: f.Player.Transform);

        Assert.Equal(expectedHp, cd.hitPoints);
        Assert.Equal(dies, cd.ragdollActive);
        bool backstab = behind && melee;
        // Slow motion of 0.9 is requested for a backstab whether or not it kills: the 32-point row
        // survives and still expects it.
        Assert.Equal(backstab ? new[] { 0.9f } : Array.Empty<float>(), f.Player.BulletTimes.ToArray());
    }

    [Theory]
    [InlineData(70f, false)]
    [InlineData(64f, true)]
    public void WoundedNpcTurnsOnThePlayerOnlyBelowSixtyFivePercentBeforeTheHit(float hp, bool retargets)
    {
        using var f = new NpcFixture();
        var (ai, cd) = f.Npc("Enemy");
        f.Host.Frames(1);
        cd.initialHitPoints = 100f;
        // With 100 initial points the ratios are 0.70 and 0.64, on either side of 0.65. The
        // 20-point hit leaves 50 and 44, so a ratio read after the hit would retarget in both
        // rows.
        cd.hitPoints = hp;

        // This hit takes the 70 % NPC well below the line, but the ratio is read before it lands.
        NpcFixture.Hit(cd, 20f, attacker: f.Player.Transform);

        Assert.Equal(retargets, ai.Target == f.Player.Transform);
        Assert.Equal(retargets, ai.Damaged);
        Assert.Equal(retargets, ai.PlayerAttacked);
        if (retargets) Assert.Equal(0.5f, ai.TargetEyeHeight);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void NpcRetaliatesOnlyAgainstAnotherFaction(int attackerFaction, bool retargets)
    {
        using var f = new NpcFixture();
        var (ai, cd) = f.Npc("Enemy", hp: 60f);
        var (shooter, _) = f.Npc("Shooter");
        shooter.Faction = attackerFaction;
        f.Host.Frames(1);
        // 60 of 100 points is a ratio of 0.6, already below the 0.65 line, so faction alone
        // decides between the two rows.
        cd.initialHitPoints = 100f;
        // An earlier target lets the test tell a target that was kept from one that was never set.
        var before = new GameObject("oldTarget").Transform;
        ai.Target = before;

        NpcFixture.Hit(cd, 5f, isPlayer: false, attacker: shooter.Transform);

        Assert.Equal(retargets ? shooter.Transform : before, ai.Target);
        Assert.Equal(retargets ? shooter : null, ai.TargetNpc);
        Assert.Equal(retargets, ai.Damaged);
        // A shot from the same faction still hurts, 60 - 5 = 55; it just doesn't change the
        // target.
        Assert.Equal(55f, cd.hitPoints);
    }

    [Fact]
    public void ExplosionsAndHuntersDoNotRetarget()
    {
        using var f = new NpcFixture();
        var (ai, cd) = f.Npc("Enemy", hp: 50f);
        f.Host.Frames(1);
        cd.initialHitPoints = 100f;
        // At half health a plain player hit would retarget, so the explosion flag is what prevents
        // it here, and HuntPlayer is what prevents it in the next hit. The hunter's hit still
        // stamps LastAttackTime with the current game time.
        NpcFixture.Hit(cd, 5f, attacker: f.Player.Transform, explosion: true);
        Assert.Null(ai.Target);
        ai.HuntPlayer = true;
        NpcFixture.Hit(cd, 5f, attacker: f.Player.Transform);
        Assert.Null(ai.Target);
        Assert.Equal(Time.GameTime, ai.LastAttackTime);
    }

    [Fact]
    public void RagdollSwitchFreesTheLimbsAndDropsTheWeapon()
    {
        using var f = new NpcFixture();
        var (ai, cd) = f.Npc("Enemy", at: new Vector3(2, 0, 3));
        f.Host.Frames(1);
        // While the NPC lives, its limbs are kinematic and follow the animation. There must be one
        // body for each bone name, or part of the figure would stay stiff after the switch.
        Assert.All(cd.bodies, b => Assert.True(b.IsKinematic));
        Assert.Equal(NpcFigure.BoneNames.Length, cd.bodies.Length);
        // The position is saved before the hit, because the held gun is hidden at death and the
        // dropped one appears 0.45 units from this point.
        var gunPos = cd.gunObj!.Position;

        // ApplyDamage is called directly so that a struck body can be passed as the last argument;
        // that is the body the push must reach.
        cd.ApplyDamage(500f, Vector3.UnitZ, new Vector3(2, 1.5f, -5), f.Player.Transform, true, false, cd.bodies[1]);
        f.Host.Frames(2);

        Assert.All(cd.bodies, b => Assert.False(b.IsKinematic));
        Assert.False(ai.Animator!.Enabled);
        Assert.False(cd.gunObj.GameObject.ActiveSelf);
        var dropped = cd.DroppedWeapon;
        Assert.NotNull(dropped);
        Assert.Equal(0.45f, Vector3.Distance(dropped!.Transform.Position, gunPos), 3);
        Assert.False(ai.Attack!.Enabled);
        Assert.False(ai.Agent!.Enabled);
        // The directed push reaches the struck body, per kilogram.
        Assert.Contains(RagdollPhysics.Impulses, i => i.body == cd.bodies[1] && i.impulse == Vector3.UnitZ * 2.75f);
    }

    [Theory]
    [InlineData(-1f, 30f, true)]
    [InlineData(0f, 30f, true)]
    [InlineData(5f, 4.8f, true)]
    [InlineData(5f, 5.2f, false)]
    public void DroppedWeaponStaysForGunStayTime(float stay, float after, bool present)
    {
        using var f = new NpcFixture();
        var (_, cd) = f.Npc("Enemy");
        // Zero or a negative stay time keeps the weapon indefinitely, which the rows sample at 30
        // s. With 5, it is still there after 4.8 s and gone after 5.2 s.
        cd.gunStayTime = stay;
        f.Host.Frames(1);
        NpcFixture.Hit(cd, 200f, attacker: f.Player.Transform);
        f.Host.Frames(1);
        var dropped = cd.DroppedWeapon;
        Assert.NotNull(dropped);
        f.Host.Seconds(after);
        Assert.Equal(present, dropped!.IsAlive);
    }

    [Fact]
    public void SingleBodyNpcWithoutReplacementIsReportedButStaysInert()
    {
        using var f = new NpcFixture();
        // With neither a limb ragdoll nor a corpse to swap in, death must still unregister the
        // NPC, report it once and stop its controller, while the object itself remains in the
        // scene.
        var (ai, cd) = f.SingleBodyNpc("Enemy");
        f.Host.Frames(1);
        NpcFixture.Hit(cd, 100f, attacker: f.Player.Transform);
        f.Host.Frames(3);
        Assert.True(cd.GameObject.IsAlive);
        Assert.Equal(0, f.Registry.Count);
        Assert.Equal(new[] { "callEnemyDeath_Handler" }, f.Gsh.reports);
        Assert.False(ai.Enabled);
        Assert.False(cd.ragdollActive);
    }

    [Fact]
    public void DeathWithReplacementCopiesThePoseAndPushesTheChest()
    {
        using var f = new NpcFixture();
        // The corpse's parts share names with the NPC's children, because the pose is copied by
        // name. Its Chest starts at the origin, so a match with the NPC's chest can only come from
        // the copy.
        var corpse = new Template("corpse", () =>
        {
            var root = new GameObject("corpse");
            var chest = new GameObject("Chest", root.Transform);
            chest.AddComponent(new Rigidbody { Mass = 18f });
            new GameObject("Leg", root.Transform).AddComponent(new Rigidbody { Mass = 8f });
            root.AddComponent<BodyRemover>();
            return root;
        });
        var (_, cd) = f.SingleBodyNpc("Enemy", corpse);
        var npcChest = new GameObject("Chest", cd.Transform);
        npcChest.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        npcChest.Transform.LocalEulerAngles = new Vector3(0, 0, 40);
        // Moving the NPC puts its chest at (4, 1.2, 0) in the world, so the root offset and the
        // child offset both have to reach the corpse.
        cd.Transform.Position = new Vector3(4, 0, 0);
        cd.removeBody = true;
        cd.bodyStayTime = 3f;
        f.Host.Frames(1);

        cd.ApplyDamage(100f, new Vector3(1, 0, 0), new Vector3(0, 0, 0), f.Player.Transform, true, false, null);
        // The corpse exists as soon as ApplyDamage returns. It is picked up here, before the frame
        // in which the NPC is destroyed.
        var dead = cd.dead!;
        var deadChest = dead.Find("Chest")!;
        Assert.Equal(npcChest.Transform.Position, deadChest.Position);
        Assert.Equal(new Vector3(4, 0, 0), dead.Position);
        // Exactly one push is allowed: the chest gets it, with a length of 10, and the leg gets
        // none.
        var push = Assert.Single(RagdollPhysics.Impulses);
        Assert.Same(deadChest.GameObject.GetComponent<Rigidbody>(), push.body);
        Assert.Equal(10f, push.impulse.Length(), 3);

        f.Host.Frames(1);
        Assert.False(cd.IsAlive);
        var remover = dead.GameObject.GetComponent<BodyRemover>()!;
        Assert.True(remover.Enabled);
        // 3.2 s is just past the bodyStayTime of 3, so the corpse must have been removed by then.
        f.Host.Seconds(3.2f);
        Assert.False(dead.GameObject.IsAlive);
    }

    [Fact]
    public void CopyTransformsRecurseMatchesChildrenByName()
    {
        using var host = new GameHost();
        var src = new GameObject("src");
        var a = new GameObject("A", src.Transform);
        a.Transform.LocalPosition = new Vector3(1, 2, 3);
        new GameObject("B", a.Transform).Transform.LocalPosition = new Vector3(0, 1, 0);
        var dst = new GameObject("dst");
        var da = new GameObject("A", dst.Transform);
        var db = new GameObject("B", da.Transform);
        var lone = new GameObject("C", dst.Transform);
        lone.Transform.LocalPosition = new Vector3(9, 9, 9);
        src.Transform.Position = new Vector3(10, 0, 0);

        // Worked through: the root moves to x 10, so A lands at (10 + 1, 2, 3) and B, one above
        // it, at (11, 3, 3). C has no counterpart and keeps its local (9, 9, 9), but still moves
        // with the root to (19, 9, 9).
        CharacterDamage.CopyTransformsRecurse(src.Transform, dst.Transform);

        Assert.Equal(new Vector3(11, 2, 3), da.Transform.Position);
        Assert.Equal(new Vector3(11, 3, 3), db.Transform.Position);
        Assert.Equal(new Vector3(19, 9, 9), lone.Transform.Position);
    }
}
