/*
 * Checks what a level sets up before play and what happens when its enemies are gone. Each test
 * builds a LevelFixture, with settings written beforehand and level options set through setUp,
 * then runs time until the set-up has taken effect. The first half looks at weapons, ammunition,
 * health and scenery, the second at objectives, completion, allies and routes. Kills go through
 * the fixture, and the level component picks up the result on a following frame.
 */
using System.Numerics;
using Frostline.Content;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Xunit;

namespace Frostline.Game.Tests.level;

public class LevelSetupTests
{
    /// <summary>
    /// Makes a pickup with 30 rounds and a Loaded value of -1, which in the ordinary case below
    /// ends in a full magazine.
    /// </summary>
    private static WeaponPickup Pickup(int weapon, Vector3 at)
    {
        var go = new GameObject("pickup");
        go.Transform.Position = at;
        return go.AddComponent(new WeaponPickup { WeaponNumber = weapon, Ammo = 30, Loaded = -1 });
    }

    [Fact]
    public void Campaign_level_1_starts_unarmed_saves_no_ammunition_and_its_first_pickup_brings_three_rounds_unloaded()
    {
        // Weapon 2 is saved as carried with 77 rounds, so the empty hands below show that level 1
        // ignores the saved weapon. The grenade count is still shown, though its button is off.
        using var f = new LevelFixture(1, prefs: p => p.Int(MyGameConstants.weaponHolding, 2).Int(ProgressKeys.AmmoKey(3), 77).Int(MyGameConstants.gernadesQuantity, 2));
        f.Seconds(1.5f);
        Assert.True(f.Rig.Root.ActiveInHierarchy);
        Assert.Equal(new Vector3(4, 0, 4), f.Rig.Root.Transform.Position);
        Assert.Empty(f.Rig.Weapons.CarriedGuns());
        Assert.False(f.Gsh.granade!.ActiveSelf);
        f.Seconds(0.6f);
        Assert.Equal("2", f.Gsh.granadeText!.Content);

        var first = Pickup(2, f.Rig.Root.Transform.Position);
        Assert.True(first.PickUp());
        var rifle = f.Rig.Weapons.GunOf(2)!;
        // The pickup holds 30 rounds, but the first one taken in this level gives 3 in reserve and
        // an empty magazine. The second, for weapon 1, gives its normal 30 and a full magazine.
        Assert.Equal((3, 0), (rifle.Ammo, rifle.LoadedAmmo));
        Assert.Equal(1, f.Gsh.weaponPickUpNumber);
        Assert.True(Pickup(1, f.Rig.Root.Transform.Position).PickUp());
        var smg = f.Rig.Weapons.GunOf(1)!;
        Assert.Equal((30, smg.Info.Magazine), (smg.Ammo, smg.LoadedAmmo));
        // The reserve is changed and more than two saving intervals go by, yet the stored 77
        // stays: nothing is saved in this level.
        rifle.Ammo = 55;
        f.Seconds(0.6f);
        Assert.Equal(77, Prefs.GetInt(ProgressKeys.AmmoKey(3), 0));
    }

    // Without its opening cut-scene, story mission 1 empties the carried pistol and hides the grenade button.
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 25, true)]
    public void Story_mission_1_gives_the_carried_pistol_and_empties_it_only_without_a_cut_scene(bool cutScene, int reserve, bool grenades)
    {
        using var f = new LevelFixture(1, story: true, prefs: p => p.Int(MyGameConstants.weaponHolding, 0).Int(ProgressKeys.AmmoKey(1), 25),
            setUp: level => level.containsCutScene = cutScene);
        f.Seconds(1.3f);
        var pistol = f.Rig.Weapons.GunOf(0)!;
        // Weapon numbers and positions differ: the pistol is weapon 0 but sits at position 3.
        // GunOf takes the number, IsCarried the position.
        Assert.True(f.Rig.Weapons.IsCarried(3));
        Assert.Equal(reserve, pistol.Ammo);
        // The magazine follows the same rule as the reserve: emptied without a cut-scene, loaded
        // with one.
        Assert.Equal(cutScene, pistol.LoadedAmmo > 0);
        Assert.Equal(grenades, f.Gsh.granade!.ActiveSelf);
    }

    // Weapon number, what is stored for it (or -1 for nothing): the position and the reserve the player starts with.
    [Theory]
    [InlineData(4, -1, 6, 300)]
    [InlineData(1, -1, 4, 120)]
    [InlineData(3, 12, 2, 12)]
    [InlineData(7, -1, 10, 30)]
    public void The_carried_weapon_is_drawn_with_its_saved_reserve_or_the_tables_default(int weapon, int stored, int position, int reserve)
    {
        using var f = new LevelFixture(6, prefs: p =>
        {
            p.Int(MyGameConstants.weaponHolding, weapon);
            // A negative value writes no key at all, which is what brings in the default. Weapon 4
            // then starts with 300, while weapon 3 with 12 stored starts with 12.
            if (stored >= 0) p.Int(LevelWeaponTable.AmmoKey(weapon), stored);
        });
        f.Seconds(1.6f);
        Assert.Equal(position, LevelWeaponTable.Position(weapon));
        Assert.True(f.Rig.Weapons.IsCarried(position));
        Assert.Equal(position, f.Rig.Weapons.CurrentPosition);
        Assert.Equal(reserve, f.Rig.Weapons.At(position)!.Ammo);
    }

    [Fact]
    public void The_ammunition_saver_keeps_the_reserve_four_times_a_second_but_never_for_weapons_6_and_7()
    {
        // The two fixtures live in separate blocks so that the first is disposed before the second
        // makes its own host current.
        using (var f = new LevelFixture(6, prefs: p => p.Int(MyGameConstants.weaponHolding, 2)))
        {
            f.Seconds(1.2f);
            f.Rig.Weapons.GunOf(2)!.Ammo = 41;
            // 0.3 seconds is longer than one quarter-second interval, so at least one save falls
            // inside it.
            f.Seconds(0.3f);
            Assert.Equal(41, Prefs.GetInt(ProgressKeys.AmmoKey(3), 0));
        }
        using (var f = new LevelFixture(6, prefs: p => p.Int(MyGameConstants.weaponHolding, 6)))
        {
            f.Seconds(1.2f);
            f.Rig.Weapons.GunOf(6)!.Ammo = 9;
            f.Seconds(0.5f);
            // The key must be absent, not merely hold another number, which shows that nothing was
            // written for this weapon.
            Assert.False(Prefs.HasKey(ProgressKeys.AmmoKey(6)));
        }
    }

    [Fact]
    public void Level_10_gives_300_hit_points_whatever_the_health_upgrade()
    {
        using var f = new LevelFixture(10, prefs: p => p.Int(MyGameConstants.healthStatus, 4));
        f.Seconds(0.1f);
        // The health upgrade is applied first and gives 400. The level's own set-up comes later
        // and brings both the current and the maximum points down to 300, so both moments are
        // checked.
        Assert.Equal(400f, f.Rig.Player.MaxHitPoints);
        f.Seconds(1.2f);
        Assert.Equal((300f, 300f), (f.Rig.Player.HitPoints, f.Rig.Player.MaxHitPoints));
    }

    [Fact]
    public void Level_14_is_open_terrain_fogged_and_bright_with_no_stick_and_no_sprint()
    {
        var house = default(GameObject);
        // The house is created inside setUp, because the level root it hangs from does not exist
        // earlier.
        using var f = new LevelFixture(14, setUp: l => l.removeHouse = house = new GameObject("removeHouse", l.Transform));
        f.Seconds(1.2f);
        Assert.Equal(0.006f, RenderSettings.FogDensity);
        // The fixture's sun starts at an intensity of 1, so 1.5 is the level's doing.
        Assert.Equal(1.5f, f.Gsh.directionalLight!.GetComponent<Light>()!.Intensity);
        Assert.False(f.Gsh.joystick!.ActiveSelf || f.Gsh.sprintButton!.ActiveSelf);
        Assert.False(house!.ActiveSelf);
        Assert.True(f.Gsh.granade!.ActiveSelf);
    }

    [Fact]
    public void Level_3_shows_the_prisoner_when_the_camp_is_clear_and_opens_the_secondary_objective_a_second_later()
    {
        var pow = default(GameObject);
        using var f = new LevelFixture(3, setUp: l =>
        {
            pow = new GameObject("pow", l.Transform);
            pow.SetActive(false);
            l.pow = pow;
        });
        f.Playing();
        // The fixture places two enemies by default, so these two kills clear the camp.
        f.Kill(0);
        f.Kill(1);
        f.Frames(1);
        Assert.True(pow!.ActiveSelf);
        Assert.False(f.Gsh.secObjective_dailoug!.ActiveSelf);
        f.Seconds(1.05f);
        Assert.True(f.Gsh.secObjective_dailoug.ActiveSelf);
        // The fixture supplies the objective in English, and the dialog shows its Chinese
        // translation, so the text goes through localization on its way to the screen.
        Assert.Equal("现在释放地图上标记的战俘", f.DialogText(f.Gsh.secObjective_dailoug).Content);
        // Longer than the three seconds in which an ordinary cleared level completes, so this
        // level does not end on its kills alone.
        f.Seconds(4f);
        Assert.False(f.Gsh.level_complete!.ActiveSelf);
    }

    [Fact]
    public void A_cleared_level_completes_three_seconds_later_even_when_one_blast_took_the_last_two()
    {
        using var f = new LevelFixture(2, enemies: 3);
        f.Playing();
        f.Kill(0);
        f.Frames(1);
        f.Kill(1);
        f.Kill(2);
        // Takes the count one lower than the kills themselves do, so the check must also hold when
        // the count skips past its usual end value within a frame.
        f.Level!.totalEnemies--;
        f.Frames(1);
        Assert.True(f.Level.onceUpdate);
        Assert.False(f.Gsh.gp_1!.ActiveSelf);
        // Completion is due three seconds after clearing; 2.9 seconds is just short of it and the
        // next 0.2 goes past.
        f.Seconds(2.9f);
        Assert.False(f.Gsh.level_complete!.ActiveSelf);
        f.Seconds(0.2f);
        Assert.True(f.Gsh.level_complete.ActiveSelf);
    }

    [Fact]
    public void A_destruction_level_opens_the_target_after_the_last_kill_and_the_blast_completes_it()
    {
        GameObject? target = null, intact = null, wreck = null;
        using var f = new LevelFixture(2, setUp: l =>
        {
            l.hasEndDestruction = true;
            l.finalDestination = target = new GameObject("finalDestination", l.Transform);
            target.SetActive(false);
            // The intact and wrecked objects start in opposite states, and the blast has to swap
            // them.
            l._originalStuff = new[] { intact = new GameObject("intact", l.Transform) };
            l._destructiveStuff = new[] { wreck = new GameObject("wreck", l.Transform) };
            wreck.SetActive(false);
        });
        f.Playing();
        f.Kill(0);
        f.Kill(1);
        f.Frames(1);
        Assert.True(target!.ActiveSelf);
        f.Seconds(1.05f);
        Assert.True(f.Gsh.secObjective_dailoug!.ActiveSelf);
        // Well over three seconds, so clearing the enemies is not enough here; the level waits for
        // its target.
        f.Seconds(5f);
        Assert.False(f.Gsh.level_complete!.ActiveSelf);
        // The swap to the wreck happens inside this call, while the win dialog follows three
        // seconds later.
        f.Level!.CompletedAllTargets();
        Assert.True(wreck!.ActiveSelf);
        Assert.False(intact!.ActiveSelf);
        f.Seconds(3.1f);
        Assert.True(f.Gsh.level_complete.ActiveSelf);
    }

    [Fact]
    public void A_wave_level_never_ends_on_the_enemy_count()
    {
        using var f = new LevelFixture(5, setUp: l => l.waveSystem = true);
        f.Playing();
        // A count of zero would end an ordinary level within these four seconds. With waves on,
        // the level does not even mark itself as ended.
        f.Level!.totalEnemies = 0;
        f.Seconds(4f);
        Assert.False(f.Level.onceUpdate);
        Assert.False(f.Gsh.level_complete!.ActiveSelf);
    }

    [Fact]
    public void Allies_of_level_9_stay_put_with_200_hit_points_and_join_the_levels_registry()
    {
        var ally = NpcTemplates.Npc(NpcKind.Ally, "Allies");
        using var f = new LevelFixture(9, setUp: l =>
        {
            var a = new GameObject("ally0", l.Transform);
            a.Transform.Position = new Vector3(6, 0, 6);
            var b = new GameObject("ally1", l.Transform);
            // Areas and templates are matched by index: the first ally must appear at the first
            // area, (6, 0, 6).
            l.alliesSpawningArea = new Transform?[] { a.Transform, b.Transform };
            l.allies = new Template?[] { ally, ally };
        });
        f.Seconds(1.2f);
        var spawned = f.Level!.SpawnedAllies;
        Assert.Equal(2, spawned.Count);
        Assert.All(spawned, a => Assert.False(a.FollowPlayer));
        Assert.All(spawned, a => Assert.Equal(200f, a.GetComponent<CharacterDamage>()!.hitPoints));
        Assert.Equal(new Vector3(6, 0, 6), spawned[0].Transform.Position);
        // The registry checked is the level's own, not the separate one the fixture gives the
        // controller.
        Assert.Contains(spawned[0], f.Registry.Npcs);
    }

    [Fact]
    public void Levels_with_routes_restart_their_npcs_brains_after_the_set_up()
    {
        using var f = new LevelFixture(2, setUp: l => l.wayPoints = new NpcRoute?[] { new GameObject("route", l.Transform).AddComponent<NpcRoute>() });
        // The fixture disables the brains, so they are switched on here; otherwise the off state
        // checked next would prove nothing.
        foreach (var n in f.Registry.Npcs) n.Enabled = true;
        // At 2.6 seconds the brains are off, and by 6.6 they are back on, so the restart is an off
        // phase followed by an on phase.
        f.Seconds(2.6f);
        Assert.All(f.Registry.Npcs, n => Assert.False(n.Enabled));
        f.Seconds(4f);
        Assert.All(f.Registry.Npcs, n => Assert.True(n.Enabled));
    }
}
