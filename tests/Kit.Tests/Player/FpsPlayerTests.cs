/*
 * Checks the player's health, damage, slow motion, movement and look, with stored preferences as
 * the main input. KitFixture takes a callback that writes preferences before the rig exists,
 * because upgrades and god mode take effect when the player is created. Two tests build a bare
 * GameHost instead and set the preferences by hand, again before the component that reads them.
 * After that the tests act through ApplyDamage or the scripted input and step frames.
 */
using System.Numerics;
using Frostline.Engine;
using Xunit;

namespace Frostline.Kit.Tests.Player;

public class FpsPlayerTests
{
    [Theory]
    [InlineData(null, 100f)]
    [InlineData(2, 200f)]
    [InlineData(4, 400f)]
    public void Hit_points_are_multiplied_by_the_health_upgrade_when_the_player_is_created(int? healthState, float expected)
    {
        // A null state leaves the key unset, which must act as a multiplier of 1: 100 points stay
        // 100, while state 4 gives 400.
        using var f = new KitFixture(() => { if (healthState is { } h) Prefs.SetInt("healthState", h); });
        Assert.Equal((expected, expected), (f.Rig.Player.HitPoints, f.Rig.Player.MaxHitPoints));
    }

    [Theory]
    [InlineData(null, 20)]
    [InlineData(2, 40)]
    [InlineData(4, 80)]
    public void Weapon_damage_is_multiplied_by_the_damage_upgrade_even_for_weapons_never_drawn(int? damageState, int pistol)
    {
        using var f = new KitFixture(() => { if (damageState is { } d) Prefs.SetInt("damageState", d); });
        Assert.Equal(pistol, f.Weapons.GunOf(0)!.Damage);
        int k = damageState ?? 1;
        // Compares each weapon with its own configured damage, so the upgrade must reach weapons
        // that were never active; for the pistol 20 becomes 40 at state 2.
        Assert.All(f.Weapons.AllWeapons, w => Assert.Equal(w.ConfiguredDamage * k, w.Damage));
    }

    [Fact]
    public void God_mode_makes_the_player_invulnerable_at_start_and_it_can_be_lifted()
    {
        using var f = new KitFixture(() => Prefs.SetInt("gMode", 1));
        var p = f.Rig.Player;
        var hurt = new List<float>();
        p.Hurt.Add(hurt.Add);
        Assert.True(p.Invulnerable);
        // A blocked hit must leave the health alone and also raise no Hurt event, while the same
        // hit after the flag is lifted takes 100 to 70.
        p.ApplyDamage(30, Vector3.UnitZ, new Vector3(0, 0, -5), null, false, false, null);
        Assert.Equal(100f, p.HitPoints);
        Assert.Empty(hurt);
        p.Invulnerable = false;
        p.ApplyDamage(30, Vector3.UnitZ, new Vector3(0, 0, -5), null, false, false, null);
        Assert.Equal(70f, p.HitPoints);
        Assert.Equal(new[] { 30f }, hurt);
    }

    [Fact]
    public void Without_god_mode_the_player_dies_once_and_restarting_blocks_damage()
    {
        using var f = new KitFixture();
        var p = f.Rig.Player;
        Assert.False(p.Invulnerable);
        int died = 0;
        p.Died.Add(() => died++);
        p.Restarting = true;
        // 500 would kill at once, so an unchanged 100 shows that Restarting blocks the whole hit.
        p.ApplyDamage(500, Vector3.UnitZ, Vector3.Zero, null, false, false, null);
        Assert.Equal(100f, p.HitPoints);
        p.Restarting = false;
        // The hits take 100 to 40, then to 0 and not to -20. The third lands on a dead player and
        // must not raise Died again.
        p.ApplyDamage(60, Vector3.UnitZ, Vector3.Zero, null, false, false, null);
        p.ApplyDamage(60, Vector3.UnitZ, Vector3.Zero, null, false, false, null);
        p.ApplyDamage(60, Vector3.UnitZ, Vector3.Zero, null, false, false, null);
        Assert.True(p.IsDead);
        Assert.Equal(0f, p.HitPoints);
        Assert.Equal(1, died);
    }

    [Fact]
    public void Bullet_time_slows_the_game_for_its_real_seconds_then_restores_the_scale()
    {
        using var f = new KitFixture();
        f.Rig.Player.BulletTime(1f);
        Assert.Equal(0.35f, Time.TimeScale, 3);
        // The second is counted in real time: 30 frames are half of it and 65 are just past it. In
        // game time at scale 0.35 those 65 frames would be only about 0.38 seconds.
        f.Host.Frames(30);
        Assert.True(f.Rig.Player.InBulletTime);
        f.Host.Frames(35);
        Assert.False(f.Rig.Player.InBulletTime);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(null, "1 x Health")]
    [InlineData(4, "4 x 生命")]
    public void The_health_read_out_shows_the_multiplier_and_the_localised_suffix(int? healthState, string expected)
    {
        using var host = new GameHost(memoryStore: true);
        if (healthState is { } h) Prefs.SetInt("healthState", h);
        // Translates only the suffix, leading space included, and returns other text unchanged;
        // the number is put in front separately.
        Func<string, string>? localize = healthState == null ? null : s => s == " x Health" ? " x 生命" : s;
        var go = new GameObject("readout");
        var text = go.AddComponent<Text>();
        go.AddComponent(new HealthReadout { Localize = localize });
        host.Frames(1);
        Assert.Equal(expected, text.Content);
    }

    [Fact]
    public void The_player_walks_sprints_crouches_and_cannot_pass_a_wall()
    {
        using var f = new KitFixture();
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0, 1.5f, 6);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 3, 0.3f);
        f.Input.MoveY = 1f;
        f.Host.Seconds(0.5f);
        // 1.2 to 2 m in half a second means a walk of about 2.4 to 4 m/s, starting from rest.
        float walked = f.Rig.Root.Transform.Position.Z;
        Assert.InRange(walked, 1.2f, 2f);
        f.Input.SprintHold = true;
        f.Host.Seconds(3f);
        // The wall's near face is at 5.85. A further 0.3 leaves room for the player's body, so the
        // upper limit is 5.55; the lower one shows that the player did reach the wall.
        Assert.InRange(f.Rig.Root.Transform.Position.Z, 5f, 6f - 0.15f - 0.3f);
        // Sprint and forward are still held, so crouching has to win over them.
        f.Input.CrouchHold = true;
        f.Host.Frames(2);
        Assert.Equal(WalkerStance.Crouching, f.Rig.Walker.Stance);
        Assert.Equal(f.Rig.Walker.CrouchHeight, f.Rig.Mover.Height);
    }

    [Fact]
    public void Mouse_look_reads_sensitivity_inversion_and_field_of_view_and_starts_at_the_provided_yaw()
    {
        using var host = new GameHost(memoryStore: true);
        Prefs.SetFloat(KitSettingsKeys.MouseSensitivity, 2f);
        Prefs.SetInt(KitSettingsKeys.InvertY, 1);
        Prefs.SetFloat(KitSettingsKeys.FieldOfView, 85f);
        var rig = PlayerRig.Build(Vector3.Zero, yaw: 90f);
        var input = new ScriptedInput();
        rig.Player.InputSource = input;
        host.Frames(1);
        Assert.Equal(90f, rig.Look.Yaw, 2);
        Assert.Equal(85f, rig.Camera.FieldOfView);
        // One unit of look at sensitivity 2 turns the yaw by twice DegreesPerUnit in a single
        // frame. Positive pitch looks down, which is where inversion sends an upward push.
        input.LookX = 1f;
        input.LookY = 1f;
        host.Frames(1);
        Assert.Equal(90f + 2f * rig.Look.DegreesPerUnit, rig.Look.Yaw, 2);
        Assert.True(rig.Look.Pitch > 0f, "inverted: pushing up looks down");
    }
}
