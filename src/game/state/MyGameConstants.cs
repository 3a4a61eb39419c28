using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// The texts of the settings-store keys every screen shares. The key texts are stored data: an existing
/// installation must find its values again, so they stay exactly as they are, odd spellings included.
/// </summary>
public static class MyGameConstants
{
    public static readonly string currentLevel = "Selected_level";
    public static readonly string unlockedLevels = "unlockLevel";
    public static readonly string unlockedMissions = "unlockMissions";

    /// <summary>The play mode chosen last in the menu: 1 campaign, 2 story. In memory only; 1 at every launch.</summary>
    public static int mode { get => modes.Value; set => modes.Value = value; }

    // A new game (or test) starts in campaign mode, as every launch does.
    private static readonly RuntimeLocal<int> modes = new(() => 1);

    public static readonly string preGameCutsceneForLevels = "pregameCutScene";
    public static readonly string weaponHolding = "currentWeapon";
    public static readonly string weapon = "WeaponNumber";
    public static readonly string ComingFromGameplay = "Coming_From_GP";
    public static readonly string isFirstTime = "ComingFirst";
    public static readonly string goingToStore = "GoingToStore";
    public static readonly string fxVolume = "savedVolume";
    public static readonly string musicVolume = "savedMusicVolume";
    public static readonly string gernadesQuantity = "GetNades";
    public static readonly string ammoQuantity = "CurrWeap_Ammo";
    public static readonly string healthStatus = "healthState";
    public static readonly string damageState = "damageState";
    public static readonly string godModeState = "gMode";
    public static readonly string walkAnim = "walk";
    public static readonly string jumpAnim = "jump";
    public static readonly string idleAnim = "idle";
}
