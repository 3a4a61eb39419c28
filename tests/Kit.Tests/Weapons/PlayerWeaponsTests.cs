/*
 * Checks the player's arsenal through the same input a player would give: drawing, firing,
 * reloading, throwing, melee, planting and pickups. KitFixture supplies the rig, and its Draw and
 * Press helpers bring out a weapon by number and press a control. Weapon numbers and slot
 * positions are two different scales: GunOf and Draw take a number, while SelectWeapon,
 * MarkCarried, At and CurrentPosition use a slot. Switching, reloading and aiming take time, so
 * the tests let the clock run before they read the outcome.
 */
using System.Numerics;
using Frostline.Engine;
using Xunit;

namespace Frostline.Kit.Tests.Weapons;

public class PlayerWeaponsTests
{
    [Fact]
    public void The_weapon_order_has_the_fixed_slots_and_the_list_holds_every_weapon()
    {
        using var f = new KitFixture();
        var order = f.Weapons.WeaponOrder;
        Assert.Equal(11, order.Count);
        // The index is the weapon number and the value its slot: number 0 sits in slot 3 and
        // number 5 in slot 7.
        int[] slotOfNumber = { 3, 4, 5, 2, 6, 7, 9, 10 };
        for (int n = 0; n < 8; n++)
        {
            var gun = Assert.IsType<Gun>(order[slotOfNumber[n]]!.GetComponent<PlayerWeapon>());
            Assert.Equal(n, gun.Info.Number);
            Assert.Same(gun, f.Weapons.GunOf(n));
        }
        Assert.IsType<GrenadeWeapon>(order[8]!.GetComponent<PlayerWeapon>());
        Assert.IsType<BombWeapon>(order[1]!.GetComponent<PlayerWeapon>());
        Assert.Null(order[0]);
        // Eight guns, the grenades and the bomb make ten, one fewer than the eleven slots because
        // slot 0 is empty.
        Assert.Equal(10, f.Weapons.AllWeapons.Count);
        Assert.All(f.Weapons.AllWeapons, w => Assert.False(w.GameObject.ActiveSelf));
    }

    [Fact]
    public void Only_carried_weapons_are_drawn_and_the_drawn_one_is_the_only_active_one()
    {
        using var f = new KitFixture();
        // Nothing is carried yet, so the slot is refused with null although a weapon exists there.
        Assert.Null(f.Weapons.SelectWeapon(5));
        f.Weapons.MarkCarried(5);
        f.Weapons.MarkCarried(7);
        Assert.NotNull(f.Weapons.SelectWeapon(5));
        Assert.True(f.Weapons.IsSwitching);
        // Switching is not instant; CurrentPosition and the active object are read only once it
        // has had time to finish.
        f.Host.Seconds(0.6f);
        Assert.Equal(5, f.Weapons.CurrentPosition);
        Assert.Single(f.Weapons.AllWeapons, w => w.GameObject.ActiveSelf);
        f.Press(i => i.SelectWeaponPress = 6); // number key 6 = weapon number 5 = slot 7
        f.Host.Seconds(0.6f);
        Assert.Equal(7, f.Weapons.CurrentPosition);
        // Only slots 5 and 7 are carried, so next from 7 has to skip the others and wrap round to
        // 5.
        f.Press(i => i.SelectNextPress = true);
        f.Host.Seconds(0.6f);
        Assert.Equal(5, f.Weapons.CurrentPosition);
        Assert.True(f.Weapons.At(5)!.GameObject.ActiveSelf && !f.Weapons.At(7)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_shot_hits_the_target_in_front_with_the_upgraded_damage_and_uses_a_round()
    {
        using var f = new KitFixture(() => Prefs.SetInt("damageState", 2));
        // Ten metres straight ahead at about eye height, so a shot along the view meets the middle
        // of the box.
        var dummy = Dummy.At(new Vector3(0, 1.6f, 10), new Vector3(1, 2, 0.5f));
        var gun = f.Draw(5); // the sniper rifle: tight spread when shot from rest
        int loaded = gun.LoadedAmmo;
        f.Press(i => i.FirePress = true);
        // The hit is already there when Press returns, with no extra time allowed for a bullet to
        // fly.
        var hit = Assert.Single(dummy.Hits);
        Assert.Equal(110 * 2, hit.damage);
        Assert.True(hit.isPlayer && !hit.isExplosion);
        // The shot is reported as coming from the camera, not from the weapon's muzzle.
        Assert.Equal(f.Rig.Camera.Transform.Position, hit.from);
        Assert.Equal(loaded - 1, gun.LoadedAmmo);
        Assert.True(f.Weapons.HitMarkerVisible);
    }

    [Fact]
    public void Firing_an_empty_weapon_reloads_from_the_reserve_and_with_none_left_asks_for_a_refill()
    {
        using var f = new KitFixture();
        var refills = new List<PlayerWeapon>();
        f.Weapons.RefillNeeded.Add(refills.Add);
        var gun = f.Draw(0);
        // An empty magazine with five in reserve: the trigger starts a reload, which moves all
        // five and ends at 5 and 0.
        gun.LoadedAmmo = 0;
        gun.Ammo = 5;
        f.Press(i => i.FirePress = true);
        Assert.True(gun.IsReloading);
        f.Host.Seconds(gun.Info.ReloadTime + 0.1f);
        Assert.Equal((5, 0), (gun.LoadedAmmo, gun.Ammo));
        Assert.Empty(refills);

        // The reserve is already 0 from the reload above, so the trigger now has nothing to load
        // and asks for a refill instead.
        gun.LoadedAmmo = 0;
        f.Press(i => i.FirePress = true);
        Assert.False(gun.IsReloading);
        Assert.Equal(new PlayerWeapon[] { gun }, refills);
        // After a pause a fresh press asks again, so the request is tied to the press and not made
        // just once per weapon.
        f.Host.Seconds(0.6f);
        f.Press(i => i.FirePress = true);
        Assert.Equal(2, refills.Count);
    }

    [Fact]
    public void A_manual_reload_tops_up_the_magazine_and_never_takes_more_than_the_reserve()
    {
        using var f = new KitFixture();
        var gun = f.Draw(2);
        // There is room for ten more rounds but only four in reserve, so the result is 24 and 0.
        gun.LoadedAmmo = 20;
        gun.Ammo = 4;
        f.Press(i => i.ReloadPress = true);
        f.Host.Seconds(gun.Info.ReloadTime + 0.1f);
        Assert.Equal((24, 0), (gun.LoadedAmmo, gun.Ammo));
        gun.Ammo = 50;
        // 30 is a full magazine here, so the reload must not start even with 50 in reserve.
        gun.LoadedAmmo = 30;
        f.Press(i => i.ReloadPress = true);
        Assert.False(gun.IsReloading);
    }

    [Fact]
    public void Holding_the_grenade_button_with_none_left_asks_for_a_refill_once_per_hold()
    {
        using var f = new KitFixture();
        var refills = new List<PlayerWeapon>();
        f.Weapons.RefillNeeded.Add(refills.Add);
        f.Input.GrenadeHold = true;
        // Ten frames of holding give one request; the single frame of release further down is what
        // allows the second.
        f.Host.Frames(10);
        Assert.Equal(new PlayerWeapon[] { f.Weapons.Grenades! }, refills);
        f.Input.GrenadeHold = false;
        f.Host.Frames(1);
        f.Input.GrenadeHold = true;
        f.Host.Frames(1);
        Assert.Equal(2, refills.Count);
    }

    [Fact]
    public void A_thrown_grenade_bounces_then_explodes_and_hurts_what_is_near()
    {
        using var f = new KitFixture();
        f.Weapons.Grenades!.Ammo = 2;
        f.Input.GrenadeHold = true;
        f.Host.Frames(1);
        // The grenade is read before any frame sees the release, so the throw happens in the frame
        // the hold begins.
        f.Input.GrenadeHold = false;
        var grenade = f.Weapons.Grenades.LastThrown!;
        Assert.Equal(1, f.Weapons.Grenades.Ammo);
        float maxY = 0;
        // 130 frames are about 2.2 seconds, still short of the explosion; the extra second further
        // down takes it past. The height is followed throughout because the top of the arc falls
        // somewhere in between.
        for (int i = 0; i < 130; i++) { maxY = MathF.Max(maxY, grenade.Transform.Position.Y); f.Host.Frames(1); }
        Assert.False(grenade.Exploded);
        Assert.True(maxY > 1.6f, "thrown in an arc");
        var rest = grenade.Transform.Position;
        Assert.InRange(rest.Y, 0f, 0.3f);
        Assert.True(rest.Z > 5f, $"landed at {rest}");
        // The dummies are placed only now, relative to where the grenade came to rest, one 2 m
        // away and one 20 m away.
        var near = Dummy.At(rest + new Vector3(2, 0.5f, 0), Vector3.One);
        var far = Dummy.At(rest + new Vector3(20, 0.5f, 0), Vector3.One);
        f.Host.Seconds(1f);
        Assert.True(grenade.Exploded);
        var hit = Assert.Single(near.Hits);
        Assert.True(hit.isExplosion && hit.isPlayer);
        Assert.Empty(far.Hits);
    }

    [Fact]
    public void Spread_grows_while_firing_and_is_smaller_when_aiming()
    {
        using var f = new KitFixture();
        var gun = f.Draw(1);
        float rest = gun.CurrentSpread;
        f.Input.FireHold = true;
        f.Host.Frames(20);
        f.Input.FireHold = false;
        Assert.True(gun.CurrentSpread > rest * 1.5f, $"spread {gun.CurrentSpread} after firing from {rest}");
        // Gives the spread time to fall back from firing before the aimed value is compared with
        // the resting one.
        f.Host.Seconds(2f);
        f.Input.ZoomHold = true;
        f.Host.Seconds(0.5f);
        Assert.True(gun.IsAiming);
        Assert.True(gun.CurrentSpread < rest * 0.5f);
        Assert.Equal(gun.Info.AimFieldOfView, f.Rig.Camera.FieldOfView, 1);
    }

    [Fact]
    public void The_sniper_scope_shows_when_fully_aimed_and_hides_the_view_model()
    {
        using var f = new KitFixture();
        var gun = f.Draw(5);
        f.Input.ZoomHold = true;
        f.Host.Seconds(0.5f);
        Assert.True(f.Weapons.ScopeActive);
        // The gun stays drawn while the scope is up; only its renderers are switched off.
        Assert.All(gun.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled));
        f.Input.ZoomHold = false;
        f.Host.Seconds(0.5f);
        Assert.False(f.Weapons.ScopeActive);
    }

    [Fact]
    public void Melee_sets_the_swing_delay_and_flag_and_hurts_what_is_in_reach()
    {
        using var f = new KitFixture();
        // The box is 0.4 deep around z 1.2, so its near face is one metre from the player.
        var dummy = Dummy.At(new Vector3(0, 1.5f, 1.2f), new Vector3(1, 1, 0.4f));
        var gun = f.Draw(2);
        f.Press(i => i.MeleePress = true);
        // All three are read right after the press, before the swing has run its course; the
        // single hit later shows that one swing hurts a target once.
        Assert.True(gun.MeleeSwingDelay > 0f && gun.IsMeleeing && gun.IsMidMelee);
        f.Host.Seconds(0.6f);
        Assert.False(gun.IsMidMelee);
        Assert.Single(dummy.Hits);
    }

    [Fact]
    public void The_bomb_comes_out_while_the_planting_hold_is_set_and_the_weapon_returns_after()
    {
        using var f = new KitFixture();
        f.Draw(0);
        int planted = 0, started = 0;
        f.Weapons.BombPlanted.Add(() => planted++);
        f.Weapons.BombPlantingStarted.Add(() => started++);
        f.Input.BombPlantingHold = true;
        // After one second the bomb is out and planting has begun; the three seconds that follow
        // are enough to complete it.
        f.Host.Seconds(1f);
        Assert.Equal(PlayerWeapons.BombPosition, f.Weapons.CurrentPosition);
        Assert.Equal(1, started);
        f.Host.Seconds(3f);
        Assert.Equal(1, planted);
        f.Host.Seconds(0.6f);
        // Slot 3 is the pistol drawn at the start. It returns while the hold is still set, and the
        // held button must not begin a second planting.
        Assert.Equal(3, f.Weapons.CurrentPosition);
        f.Input.BombPlantingHold = false;
        f.Host.Frames(2);
        Assert.Equal(1, planted);
    }

    [Fact]
    public void An_automatic_weapon_keeps_firing_at_its_rate_while_held()
    {
        using var f = new KitFixture();
        var gun = f.Draw(1); // 12 rounds a second
        gun.LoadedAmmo = 30;
        f.Input.FireHold = true;
        f.Host.Seconds(1f);
        // Twelve rounds are expected in one second; one either way allows for where the first shot
        // falls between frames.
        Assert.InRange(30 - gun.LoadedAmmo, 11, 13);
        f.Input.FireHold = false;
        var pistol = f.Draw(0); // single shots: one per press
        pistol.LoadedAmmo = 12;
        // Sets only the hold and never FirePress, so a single-shot weapon must not spend any of
        // its twelve rounds.
        f.Input.FireHold = true;
        f.Host.Seconds(1f);
        Assert.Equal(12, pistol.LoadedAmmo);
    }

    [Fact]
    public void A_pickup_after_the_game_rule_gives_its_rounds_and_a_second_one_only_adds_reserve()
    {
        using var f = new KitFixture();
        // The handler changes the pickup before it is granted, so its 60 rounds become 3 in
        // reserve and none loaded. It is registered on the type, not on one pickup, and so applies
        // until Clear.
        WeaponPickup.BeforeGrant.Add(p => { p.Ammo = 3; p.Loaded = 0; }); // the first-pickup rule of level 1
        var go = new GameObject("pickup");
        go.Transform.Position = new Vector3(0, 0.3f, 1);
        var pickup = go.AddComponent(new WeaponPickup { WeaponNumber = 1, Ammo = 60 });
        f.Host.Frames(1);
        Assert.True(pickup.PickUp());
        var smg = f.Weapons.GunOf(1)!;
        Assert.True(f.Weapons.IsCarried(smg.Position));
        Assert.Equal((3, 0), (smg.Ammo, smg.LoadedAmmo));
        f.Host.Seconds(0.6f);
        Assert.Equal(smg.Position, f.Weapons.CurrentPosition);
        WeaponPickup.BeforeGrant.Clear();
        // With the handler gone the full 60 go to the reserve: 3 + 60 = 63, and the magazine stays
        // empty.
        var second = new GameObject("pickup2").AddComponent(new WeaponPickup { WeaponNumber = 1, Ammo = 60 });
        f.Host.Frames(1);
        Assert.True(second.PickUp());
        Assert.Equal((63, 0), (smg.Ammo, smg.LoadedAmmo));
    }

    // A weapon within reach is taken by the player's own Use control (a pad's Y, a rebound key), never by a fixed
    // key the player did not choose.
    [Theory]
    [InlineData("use", true)]
    [InlineData("fixed key", false)]
    [InlineData("nothing", false)]
    public void A_weapon_lying_within_reach_is_taken_by_the_players_use_control(string press, bool taken)
    {
        using var f = new KitFixture();
        var pickup = new GameObject("pickup").AddComponent(new WeaponPickup { WeaponNumber = 1, Ammo = 60 });
        pickup.Transform.Position = new Vector3(0, 0.3f, 1);
        f.Host.Frames(1);
        // The case "nothing" matches neither branch and shows that standing near the weapon is not
        // enough to take it.
        if (press == "use") f.Press(i => i.UsePress = true);
        else if (press == "fixed key") f.Host.Runtime.Input.TapKey(WeaponPickup.UseKey);
        f.Host.Frames(2);
        Assert.Equal(taken, pickup.PickedUp);
        Assert.Equal(taken, f.Weapons.IsCarried(f.Weapons.GunOf(1)!.Position));
    }

    [Fact]
    public void Nearby_characters_see_the_player_mid_melee()
    {
        using var f = new KitFixture();
        f.Draw(2);
        // Fetched once, before the swing, and read again after it, so the link must report the
        // live state and not a snapshot.
        var seen = PlayerLink.Current!;
        Assert.False(seen.IsMeleeSwinging);
        f.Press(i => i.MeleePress = true);
        Assert.True(seen.IsMeleeSwinging);
    }
}
