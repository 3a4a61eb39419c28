/*
 * Follows the cues that PlayerWeapons raises while guns are reloaded, fired and swung and grenades
 * thrown, and the blast sounds that come after. Tests subscribe before they act, press inputs
 * through the fixture and advance the host's time, then compare the recorded sequence exactly.
 * Order and count both matter, so a cue raised twice or late fails. Blast sounds are read from the
 * shared AudioMixer history instead, which is cleared just before the step under test.
 */
using System.Numerics;
using Frostline.Engine;
using Xunit;

namespace Frostline.Kit.Tests.Weapons;

public class WeaponCueTests
{
    /// <summary>
    /// The returned list keeps filling as cues arrive, so callers hold on to it and clear it
    /// between phases.
    /// </summary>
    private static List<WeaponCue> Listen(KitFixture f)
    {
        var cues = new List<WeaponCue>();
        f.Weapons.Cued.Add(e => cues.Add(e.Cue));
        return cues;
    }

    [Fact]
    public void A_magazine_change_cues_a_reload_and_loading_one_by_one_cues_each_round_then_the_pump()
    {
        using var f = new KitFixture();
        var cues = Listen(f);
        var rifle = f.Draw(2);
        rifle.LoadedAmmo = 3;
        rifle.Ammo = 60;
        f.Press(i => i.ReloadPress = true);
        Assert.Equal(new[] { WeaponCue.Reload }, cues);
        f.Host.Seconds(rifle.Info.ReloadTime + 0.2f);
        // The list is still one entry long after the reload time has run out, so finishing a
        // magazine change raises no cue of its own.
        Assert.Equal(new[] { WeaponCue.Reload }, cues);

        cues.Clear();
        var shotgun = f.Draw(3);
        Assert.Equal(ReloadStyle.OneByOne, shotgun.Info.Reload);
        // Two rounds short means two RoundIn cues, then a single Cycle once loading ends.
        shotgun.LoadedAmmo = shotgun.Magazine - 2;
        shotgun.Ammo = 10;
        f.Press(i => i.ReloadPress = true);
        f.Host.Seconds(shotgun.Info.ReloadTime + 0.2f);
        Assert.Equal(new[] { WeaponCue.RoundIn, WeaponCue.RoundIn, WeaponCue.Cycle }, cues);
    }

    [Fact]
    public void The_sniper_works_its_bolt_a_moment_after_each_shot()
    {
        using var f = new KitFixture();
        var cues = Listen(f);
        f.Draw(5);
        f.Press(i => i.FirePress = true);
        Assert.Empty(cues);
        // The bolt cue is delayed: nothing at the press, one Cycle by 0.3 s.
        f.Host.Seconds(0.3f);
        Assert.Equal(new[] { WeaponCue.Cycle }, cues);
        f.Draw(2);
        // Cleared after the draw, so only cues from the shot itself count for weapon 2.
        cues.Clear();
        f.Press(i => i.FirePress = true);
        f.Host.Seconds(0.6f);
        Assert.Empty(cues);
    }

    [Fact]
    public void The_trigger_on_an_empty_weapon_with_nothing_left_clicks_dry_before_the_refill_offer()
    {
        using var f = new KitFixture();
        var order = new List<string>();
        f.Weapons.Cued.Add(e => order.Add(e.Cue.ToString()));
        f.Weapons.RefillNeeded.Add(_ => order.Add("refill"));
        var gun = f.Draw(0);
        // Both counts must be zero; with rounds in reserve the gun would still have something to
        // load.
        gun.LoadedAmmo = 0;
        gun.Ammo = 0;
        f.Press(i => i.FirePress = true);
        Assert.Equal(new[] { "DryFire", "refill" }, order);
    }

    [Fact]
    public void A_melee_swing_and_a_grenade_throw_are_cued_with_their_weapon()
    {
        using var f = new KitFixture();
        var seen = new List<WeaponCueArgs>();
        f.Weapons.Cued.Add(seen.Add);
        var gun = f.Draw(1);
        f.Press(i => i.MeleePress = true);
        f.Weapons.MarkCarried(PlayerWeapons.GrenadePosition);
        f.Weapons.Grenades!.Ammo = 1;
        f.Host.Seconds(0.6f);
        f.Weapons.Grenades.Throw();
        // The args compare by value, so freshly built ones match only if both the weapon and the
        // cue agree.
        Assert.Equal(new[] { new WeaponCueArgs(gun, WeaponCue.Swing), new WeaponCueArgs(f.Weapons.Grenades, WeaponCue.Throw) }, seen);
    }

    [Fact]
    public void Thrown_grenades_and_launcher_shells_play_the_blast_sound_where_they_go_off()
    {
        using var f = new KitFixture();
        // The first grenade goes off in the player's hand.
        f.Rig.Player.Invulnerable = true;
        var blast = new AudioClip("test_blast", new float[4410]);
        f.Weapons.BlastSound = blast;
        f.Weapons.MarkCarried(PlayerWeapons.GrenadePosition);
        f.Weapons.Grenades!.Ammo = 1;
        var grenade = f.Weapons.Grenades.Throw()!;
        // The clip set on the weapons object is handed to the grenade when it is thrown, so
        // BlastSound has to be set first.
        Assert.Same(blast, grenade.BlastSound);
        AudioMixer.ClearHistory();
        grenade.Explode();
        Assert.Equal(new[] { "test_blast" }, AudioMixer.History);

        // Gives the shell something to strike: the near face stands at 7.75 m, well within reach
        // of the 3 s wait.
        var wall = Dummy.At(new Vector3(0, 1.6f, 8), new Vector3(6, 4, 0.5f));
        f.Draw(7);
        AudioMixer.ClearHistory();
        f.Press(i => i.FirePress = true);
        f.Host.Seconds(3f);
        // Contains rather than an exact match, since firing may put other sounds into the history
        // as well.
        Assert.Contains("test_blast", AudioMixer.History);
        Assert.NotEmpty(wall.Hits);
    }
}
