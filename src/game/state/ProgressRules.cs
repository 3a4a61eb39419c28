using Frostline.Engine;

namespace Frostline.Game;

/// <summary>The progression rules that rest on the stored keys: the first-run grant and the unlock counts.</summary>
public static class ProgressRules
{
    /// <summary>
    /// The main menu's first-run step: finding "ComingFirst" at 0 it stores 1 and sets the balance to 100 coins.
    /// True when this was the first run. Without a wallet the balance is written directly, so the grant is not lost.
    /// </summary>
    public static bool ApplyFirstRunGrant()
    {
        if (Prefs.GetInt(MyGameConstants.isFirstTime, 0) != 0) return false;
        Prefs.SetInt(MyGameConstants.isFirstTime, 1);
        if (MyStoreHandler.myStoreInstance is { } wallet) wallet.setTotalCoins(ProgressKeys.FirstRunCoins);
        else
        {
            Log.Warn("first run without a coin wallet; the starting coins are stored directly");
            Prefs.SetInt(ProgressKeys.totalCoins, ProgressKeys.FirstRunCoins);
        }
        return true;
    }

    /// <summary>
    /// Weapon 0 is the free pistol: owned from the start, so every level from the second one finds a weapon to
    /// carry. Stored once, so whatever reads the unlock flags sees it; true when it was stored now.
    /// </summary>
    public static bool GrantFreeWeapon()
    {
        if (Prefs.GetInt(ProgressKeys.WeaponKey(FreeWeapon), 0) != 0) return false;
        ProgressKeys.UnlockWeapon(FreeWeapon);
        return true;
    }

    public const int FreeWeapon = 0;

    /// <summary>
    /// Completing the newest open level (or, in the story scene, mission) opens the next one; completing an older
    /// one changes nothing. True when a count went up.
    /// </summary>
    public static bool RecordCompletion(int selectedLevel, bool storyScene)
    {
        string key = storyScene ? MyGameConstants.unlockedMissions : MyGameConstants.unlockedLevels;
        int open = Prefs.GetInt(key, storyScene ? ProgressKeys.UnlockedMissionsDefault : ProgressKeys.UnlockedLevelsDefault);
        if (selectedLevel != open) return false;
        Prefs.SetInt(key, open + 1);
        return true;
    }

    /// <summary>A rewarded video watched in level selection opens one more campaign level, with no condition; the new count.</summary>
    public static int UnlockNextLevelByVideo()
    {
        int next = ProgressKeys.UnlockedLevels + 1;
        Prefs.SetInt(MyGameConstants.unlockedLevels, next);
        return next;
    }

    public static bool IsSurvivalOpen => ProgressKeys.UnlockedLevels >= ProgressKeys.SurvivalOpensAtUnlockLevel;
}
