using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content.Audio;

/// <summary>
/// Gives the shooter kit its sounds. <see cref="Apply(PlayerRig)"/> adds a <see cref="RigSounds"/> to the player
/// (shots, handling, hits, steps, pain, grenade blasts); <see cref="ApplyNpc"/> gives an NPC's gun its shot, heard
/// far and placed in the world.
/// </summary>
public static class WeaponSounds
{
    /// <summary>How far an NPC's shot carries before it fades out, in metres.</summary>
    public const float NpcShotReach = 150f;

    /// <summary>The shot of a weapon number (0 to 7): pistol, SMG, rifle, shotgun, machine gun, sniper, crossbow, launcher.</summary>
    public static string ShotOf(int weaponNumber) => weaponNumber switch
    {
        0 => SoundBank.ShotPistol,
        1 => SoundBank.ShotSmg,
        3 => SoundBank.ShotShotgun,
        4 => SoundBank.ShotMachineGun,
        5 => SoundBank.ShotSniper,
        6 => SoundBank.ShotBow,
        7 => SoundBank.ShotLauncher,
        _ => SoundBank.ShotRifle,
    };

    /// <summary>The magazine change of a weapon number (the crossbow cranks instead).</summary>
    public static string ReloadOf(int weaponNumber) => weaponNumber == 6 ? SoundBank.ReloadBow : SoundBank.Reload;

    /// <summary>The action worked after a shot: the shotgun's pump, otherwise a bolt.</summary>
    public static string CycleOf(int weaponNumber) => weaponNumber == 3 ? SoundBank.Pump : SoundBank.Bolt;

    /// <summary>Wires the player's weapons, walker and controller to their sounds; a second call does nothing.</summary>
    public static RigSounds Apply(PlayerRig rig)
    {
        var existing = rig.Root.GetComponent<RigSounds>();
        if (existing != null) return existing;
        var sounds = rig.Root.AddComponent(new RigSounds { Rig = rig });
        rig.Weapons.BlastSound = SoundBank.Get(SoundBank.GrenadeBlast);
        return sounds;
    }

    /// <summary>Gives an NPC's gun (if it has one) its shot and reload, played from the gun's place in the world.</summary>
    public static void ApplyNpc(GameObject npc, int weaponNumber)
    {
        var attack = npc.GetComponentInChildren<NpcAttack>(true);
        if (attack == null) return;
        attack.FireSound = SoundBank.Get(ShotOf(weaponNumber));
        attack.ReloadSound = SoundBank.Get(ReloadOf(weaponNumber));
        attack.Source = attack.GameObject.AddComponent(new AudioSource { SpatialBlend = 1f, MaxDistance = NpcShotReach, Volume = EffectsVolume() });
    }

    /// <summary>The effects volume the player set: the sound manager's effects channel, or the stored value.</summary>
    public static float EffectsVolume()
    {
        var manager = SoundManager_Script.Live;
        if (manager != null && manager.Transform.ChildCount > 6 && manager.Transform.GetChild(6).GameObject.GetComponent<AudioSource>() is { } fx) return fx.Volume;
        return Math.Clamp(Prefs.GetFloat(MyGameConstants.fxVolume, 1f), 0f, 1f);
    }
}
