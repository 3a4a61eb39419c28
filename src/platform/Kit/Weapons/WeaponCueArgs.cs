namespace Frostline.Kit;

/// <summary>Which weapon reached which moment of its handling.</summary>
public readonly record struct WeaponCueArgs(PlayerWeapon Weapon, WeaponCue Cue);
