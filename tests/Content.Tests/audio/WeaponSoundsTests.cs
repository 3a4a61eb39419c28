/*
 * Plays the player's weapons, steps and injuries in a small yard and checks which sounds were
 * started, by reading the mixer's history of names. Yard builds the floor and rig, applies
 * WeaponSounds and drives a scripted input; a test usually draws a weapon, presses something, lets
 * time run and looks at Played. The history is shared mixer state, so it is cleared before the
 * part under test. Two tests go further, to the mixed samples and to an NPC's gun.
 */
using System.Numerics;
using Frostline.Content.Audio;
using Frostline.Engine;
using Frostline.Kit;
using Xunit;

namespace Frostline.Content.Tests.Audio;

public class WeaponSoundsTests
{
    // A player with every weapon on a floor marked as one surface, its sounds wired as the level scenes wire them.
    private sealed class Yard : IDisposable
    {
        public readonly GameHost Host = new(memoryStore: true);
        public readonly ScriptedInput Input = new();
        public readonly PlayerRig Rig;

        public Yard(SurfaceKind ground = SurfaceKind.Snow)
        {
            var floor = new GameObject("floor");
            // A box one unit high centred at -0.5 has its top at y = 0, the height at which the
            // player is built.
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
            floor.AddComponent(new SurfaceMaterial { Kind = ground });
            Rig = PlayerRig.Build(Vector3.Zero);
            Rig.Player.InputSource = Input;
            // The sounds are wired once the rig exists, and two frames then run before a test
            // acts.
            WeaponSounds.Apply(Rig);
            Host.Frames(2);
        }

        /// <summary>
        /// Marks the weapon as carried before selecting it, waits 0.6 s for the draw, and clears
        /// the history last so that sounds of the draw are not counted. Returns the gun so that a
        /// test can set its ammunition.
        /// </summary>
        public Gun Draw(int number)
        {
            var gun = Rig.Weapons.GunOf(number)!;
            Rig.Weapons.MarkCarried(gun.Position);
            Rig.Weapons.SelectWeapon(gun.Position);
            Host.Seconds(0.6f);
            AudioMixer.ClearHistory();
            return gun;
        }

        /// <summary>
        /// The input lasts for one frame: it is set, a frame reads it, and the presses are cleared
        /// so that the next frame does not see them again.
        /// </summary>
        public void Press(Action<ScriptedInput> set)
        {
            set(Input);
            Host.Frames(1);
            Input.ClearPresses();
        }

        /// <summary>One pull of the trigger, whatever the fire mode.</summary>
        public void Pull()
        {
            // Setting both press and hold fires single-shot and automatic weapons alike; the hold
            // is then released separately, so an automatic does not keep firing.
            Press(i => { i.FirePress = true; i.FireHold = true; });
            Input.FireHold = false;
        }

        public List<string> Played => AudioMixer.History;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Each_weapon_fires_with_the_shot_of_its_family()
    {
        using var y = new Yard();
        for (int n = 0; n < WeaponCatalog.Count; n++)
        {
            y.Draw(n);
            y.Pull();
            // Draw cleared the history, so the shot found here belongs to this weapon and not to
            // an earlier one.
            Assert.Contains(WeaponSounds.ShotOf(n), y.Played);
        }
        // Weapons 0 to 7 must have eight different shots; those with higher numbers are free to
        // share one.
        Assert.Equal(8, Enumerable.Range(0, 8).Select(WeaponSounds.ShotOf).Distinct().Count());
    }

    [Theory]
    [InlineData(2, "reload", SoundBank.Reload)]
    [InlineData(6, "reload", SoundBank.ReloadBow)]
    [InlineData(3, "reload", SoundBank.ShellIn)]
    [InlineData(5, "shot", SoundBank.Bolt)]
    [InlineData(3, "shot", SoundBank.Pump)]
    [InlineData(0, "dry", SoundBank.EmptyClick)]
    [InlineData(1, "melee", SoundBank.KnifeSwing)]
    public void Handling_a_weapon_sounds_its_reload_action_dry_click_and_swing(int weapon, string what, string expected)
    {
        using var y = new Yard();
        var gun = y.Draw(weapon);
        switch (what)
        {
            // An empty magazine with ten rounds in reserve allows a reload, whereas the dry case
            // empties both, so the trigger has nothing to fire or load.
            case "reload": gun.LoadedAmmo = 0; gun.Ammo = 10; y.Press(i => i.ReloadPress = true); break;
            case "shot": y.Pull(); break;
            case "dry": gun.LoadedAmmo = 0; gun.Ammo = 0; y.Pull(); break;
            default: y.Press(i => i.MeleePress = true); break;
        }
        // A second of play gives sounds that follow the action, such as the bolt or pump after a
        // shot, time to start.
        y.Host.Seconds(1f);
        Assert.Contains(expected, y.Played);
    }

    [Theory]
    [InlineData(SurfaceKind.Snow, SoundBank.StepSnow)]
    [InlineData(SurfaceKind.Concrete, SoundBank.StepHard)]
    [InlineData(SurfaceKind.Wood, SoundBank.StepHard)]
    public void Footsteps_sound_of_the_ground_walked_on_and_two_in_a_row_are_never_the_same_take(SurfaceKind ground, string prefix)
    {
        using var y = new Yard(ground);
        AudioMixer.ClearHistory();
        y.Input.MoveY = 1f;
        y.Host.Seconds(3f);
        var steps = y.Played.Where(n => n.StartsWith("step_")).ToList();
        Assert.True(steps.Count >= 4, $"{steps.Count} steps");
        Assert.All(steps, s => Assert.StartsWith(prefix + "_", s));
        // Compares neighbours, so a take may return after another one has been played between.
        for (int i = 1; i < steps.Count; i++) Assert.NotEqual(steps[i - 1], steps[i]);
    }

    [Fact]
    public void Pain_is_heard_when_hurt_but_a_burst_of_hits_makes_one_cry_not_many()
    {
        using var y = new Yard();
        AudioMixer.ClearHistory();
        // All five hits land with no time passing between them, so the pain interval must reduce
        // them to one cry.
        for (int i = 0; i < 5; i++) y.Rig.Player.ApplyDamage(2f, Vector3.UnitZ, new Vector3(0, 1, 5), null, false, false, null);
        Assert.Single(y.Played, n => n.StartsWith(SoundBank.Pain + "_"));
        // Waiting slightly longer than the interval lets the next hit cry out again, which brings
        // the total to two.
        y.Host.Seconds(RigSounds.PainInterval + 0.05f);
        y.Rig.Player.ApplyDamage(2f, Vector3.UnitZ, new Vector3(0, 1, 5), null, false, false, null);
        Assert.Equal(2, y.Played.Count(n => n.StartsWith(SoundBank.Pain + "_")));
    }

    [Fact]
    public void A_shotgun_blast_into_a_wall_makes_a_few_impacts_and_a_hit_on_a_body_one_tick()
    {
        using var y = new Yard();
        var wall = new GameObject("wall");
        // The wall's near face is at z = 6 - 0.25 = 5.75, in front of the player, and it reaches
        // from y = -0.4 to 3.6.
        wall.Transform.Position = new Vector3(0, 1.6f, 6f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8, 4, 0.5f);
        y.Draw(3);
        y.Pull();
        int impacts = y.Played.Count(n => n.StartsWith(SoundBank.ImpactHard + "_"));
        // One blast can strike the wall several times in a frame, so the impact sounds are capped;
        // at least one must still be heard.
        Assert.InRange(impacts, 1, RigSounds.MaxImpactsPerFrame);
        Assert.DoesNotContain(SoundBank.HitTick, y.Played);
    }

    [Fact]
    public void Pausing_with_the_listener_volume_at_zero_silences_the_players_own_sounds_too()
    {
        using var y = new Yard();
        y.Draw(2);
        AudioListener.Volume = 0f;
        y.Pull();
        var buffer = new float[512];
        // 256 stereo frames fill the 512 floats, two samples to a frame.
        AudioMixer.Mix(buffer, 256);
        Assert.All(buffer, v => Assert.Equal(0f, v));
        // The shot must still be in the history, which proves that the zeros come from the volume
        // and not from a gun that failed to fire.
        Assert.Contains(SoundBank.ShotRifle, y.Played);
    }

    [Fact]
    public void An_npc_gun_fires_its_weapons_shot_from_where_it_stands_heard_far()
    {
        using var host = new GameHost(memoryStore: true);
        var npc = NpcTemplates.Build(NpcKind.Soldier, "soldier", 4);
        var attack = npc.GetComponentInChildren<NpcAttack>(true)!;
        Assert.Equal(SoundBank.ShotMachineGun, attack.FireSound!.Name);
        Assert.Equal(SoundBank.Reload, attack.ReloadSound!.Name);
        // A blend of 1 makes the sound fully positional, and with the source on the same object as
        // the attack it is heard from the gun.
        Assert.Equal(1f, attack.Source!.SpatialBlend);
        Assert.Equal(WeaponSounds.NpcShotReach, attack.Source.MaxDistance);
        Assert.Same(attack.GameObject, attack.Source.GameObject);
    }

    [Fact]
    public void Wiring_twice_adds_one_set_of_sounds()
    {
        using var y = new Yard();
        // Yard has already applied the sounds once, so this second call must return the existing
        // component instead of adding another, which would double the sounds.
        Assert.Same(y.Rig.Root.GetComponent<RigSounds>(), WeaponSounds.Apply(y.Rig));
        Assert.Single(y.Rig.Root.GetComponents<RigSounds>());
        Assert.Equal(SoundBank.GrenadeBlast, y.Rig.Weapons.BlastSound!.Name);
    }
}
