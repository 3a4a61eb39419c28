using System.Globalization;
using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// The keys composed of a prefix and a number, the keys written as literals where they are used, and the
/// defaults their readers pass, so that every screen forms and reads them the same way.
/// </summary>
public static class ProgressKeys
{
    public const string totalCoins = "totalCoins_Earned";
    public const string chartBoastPart = "ChartBoastPart";
    public const string showConsent = "showConsent";
    public const string setConsent = "setConsent";

    /// <summary>Weapon numbers run 0 to 7.</summary>
    public const int WeaponCount = 8;

    public const int SelectedLevelDefaultInLevel = 1;
    public const int UnlockedLevelsDefault = 1;
    public const int UnlockedMissionsDefault = 1;
    public const int MultiplierDefault = 1;
    public const float VolumeDefault = 1f;
    public const int FirstRunCoins = 100;

    /// <summary>Survival opens once this campaign level is open.</summary>
    public const int SurvivalOpensAtUnlockLevel = 5;

    /// <summary>"WeaponNumber" + n: weapon n is unlocked when it holds 1.</summary>
    public static string WeaponKey(int weaponNumber) => MyGameConstants.weapon + weaponNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>"CurrWeap_Ammo" + s, s being the weapon table's suffix ("1" to "6").</summary>
    public static string AmmoKey(string suffix) => MyGameConstants.ammoQuantity + suffix;

    public static string AmmoKey(int suffix) => AmmoKey(suffix.ToString(CultureInfo.InvariantCulture));

    /// <summary>Weapon 0, the free pistol, is owned even before its flag was first stored.</summary>
    public static bool IsWeaponUnlocked(int weaponNumber) => weaponNumber == 0 || Prefs.GetInt(WeaponKey(weaponNumber), 0) != 0;

    public static void UnlockWeapon(int weaponNumber) => Prefs.SetInt(WeaponKey(weaponNumber), 1);

    public static int UnlockedLevels => Prefs.GetInt(MyGameConstants.unlockedLevels, UnlockedLevelsDefault);

    public static int UnlockedMissions => Prefs.GetInt(MyGameConstants.unlockedMissions, UnlockedMissionsDefault);

    /// <summary>The level or mission to play, as a level scene reads it (1 when nothing was chosen).</summary>
    public static int SelectedLevelInLevel => Prefs.GetInt(MyGameConstants.currentLevel, SelectedLevelDefaultInLevel);

    public static int CurrentWeapon => Prefs.GetInt(MyGameConstants.weaponHolding, 0);

    public static int Grenades => Prefs.GetInt(MyGameConstants.gernadesQuantity, 0);

    public static int HealthMultiplier => Prefs.GetInt(MyGameConstants.healthStatus, MultiplierDefault);

    public static int DamageMultiplier => Prefs.GetInt(MyGameConstants.damageState, MultiplierDefault);

    public static bool GodMode => Prefs.GetInt(MyGameConstants.godModeState, 0) == 1;

    public static float EffectsVolume => Prefs.GetFloat(MyGameConstants.fxVolume, VolumeDefault);

    public static float MusicVolume => Prefs.GetFloat(MyGameConstants.musicVolume, VolumeDefault);
}
