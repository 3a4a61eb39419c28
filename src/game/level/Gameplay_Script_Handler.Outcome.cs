using System.Collections;
using System.Globalization;
using Frostline.Engine;
using Frostline.Kit;
using Frostline.Packages;

namespace Frostline.Game;

// The end of a level: delayed outcomes, completion with unlock and coins, failure, the advert step, the rating
// dialog and the buttons that leave the scene. A level ends at most once.
public sealed partial class Gameplay_Script_Handler
{
    public const float OutcomeDelay = 2f;
    public const float AdvertStepDelay = 2.5f;
    public const int CoinCounterStep = 10;

    private string ModeName => isInStoryMode ? "Story Mode" : isInSurvivalMode ? "Survival Mode" : "Compaign Mode";

    public void levelComplete_FailStatus(bool temp)
    {
        reports.Add(nameof(levelComplete_FailStatus) + "(" + temp + ")");
        StartCoroutine(delayedLevelStatusFail(temp));
    }

    public IEnumerator delayedLevelStatusFail(bool temp)
    {
        hide_all_game_play_buttons();
        CloseRefill();
        yield return new WaitForSeconds(OutcomeDelay);
        DestroyAllNpcs();
        if (temp) level_complete_dailoug();
        else level_fail_dailoug();
    }

    public void level_complete_dailoug()
    {
        reports.Add(nameof(level_complete_dailoug));
        PelmoSdk.Instance?.ShowInterstitial();
        Log.Debug("level complete AD ");
        if (level_complete_or_fail_event) return;
        level_complete_or_fail_event = true;
        Time.TimeScale = 1f;
        string num = selectedLevel_Prefs.ToString(CultureInfo.InvariantCulture);
        if (isInStoryMode) TavrineQORUtills.logScreen("User Completed LevelNo (Story Mode) : " + num);
        else if (isInSurvivalMode) TavrineQORUtills.logScreen("User Completed LevelNo (Survival Mode) :");
        else TavrineQORUtills.logScreen("User Completed LevelNo (Compaign Mode) : " + num);
        ProgressRules.RecordCompletion(Prefs.GetInt(MyGameConstants.currentLevel, ProgressKeys.SelectedLevelDefaultInLevel), isInStoryMode);
        Vibrate();
        if (Sound != null)
        {
            Sound.gp_Sound_Stop();
            if (IsRainLevel) Sound.StopRainEffectSounds();
            Sound.levelFail_Or_CompleteSound(Sound.levelComplete);
        }
        hide_all_game_play_buttons();
        CloseRefill();
        if (MyStoreHandler.myStoreInstance is { } wallet)
        {
            int balance = wallet.getTotalCoins();
            int reward = wallet.assignCoinsPerLevel(selectedLevel_Prefs - 1);
            coinPerLevel = balance + reward;
            wallet.setTotalCoins(coinPerLevel);
        }
        StartCoroutine(delayedCoinTextShower());
        DestroyAllNpcs();
        level_complete?.SetActive(true);
        WeaponsView()?.SetActive(false);
        ListenerOfSoundManager(false);
        StartCoroutine(delayedTimeScaler_CompleteFail());
    }

    /// <summary>
    /// Counts the coin figure up in steps of ten a frame and ends on the exact balance (a balance of 195 shows
    /// 190 and then 195, never stopping short of it).
    /// </summary>
    public IEnumerator delayedCoinTextShower()
    {
        int i = 0;
        while (i <= coinPerLevel)
        {
            SetCoinText(i);
            yield return null;
            i += CoinCounterStep;
        }
        if (coinPerLevel % CoinCounterStep != 0 || coinPerLevel < 0) SetCoinText(coinPerLevel);
    }

    private void SetCoinText(int value)
    {
        if (levelCompleteCash_Text != null) levelCompleteCash_Text.Content = value.ToString(CultureInfo.InvariantCulture);
    }

    public void level_fail_dailoug()
    {
        reports.Add(nameof(level_fail_dailoug));
        if (level_complete_or_fail_event) return;
        string num = selectedLevel_Prefs.ToString(CultureInfo.InvariantCulture);
        if (isInStoryMode) TavrineQORUtills.logScreen("User Failed LevelNo (Story Mode) : " + num);
        else if (isInSurvivalMode) TavrineQORUtills.logScreen("User Failed LevelNo (Survival Mode) :");
        else TavrineQORUtills.logScreen("User Failed LevelNo (Compaign Mode) : " + num);
        level_complete_or_fail_event = true;
        if (Sound != null)
        {
            Sound.gp_Sound_Stop();
            if (IsRainLevel) Sound.StopRainEffectSounds();
            Sound.levelFail_Or_CompleteSound(Sound.levelFail);
        }
        hide_all_game_play_buttons();
        CloseRefill();
        Vibrate();
        Time.TimeScale = 1f;
        if (isInSurvivalMode) Survival_Script_Handler.ssh?.RunEnded();
        level_fail?.SetActive(true);
        DestroyAllNpcs();
        HoldPlayerStill();
        CurrentRoot?.SetActive(false);
        ListenerOfSoundManager(false);
        StartCoroutine(delayedTimeScaler_CompleteFail());
    }

    // The level's ground goes with its root; a walker left on would drop the dead player's view through the void
    // behind the fail dialog.
    private void HoldPlayerStill()
    {
        var walker = Player?.GetComponent<FpsWalker>();
        if (walker != null) walker.Enabled = false;
    }

    // A refill offer left open when the level ends would sell rounds to a player who can no longer use them.
    private void CloseRefill() => buyAmmo?.SetActive(false);

    public IEnumerator delayedTimeScaler_CompleteFail()
    {
        yield return new WaitForSeconds(AdvertStepDelay);
        showAds();
    }

    public void showAds()
    {
        if (displayAdsOnce) return;
        displayAdsOnce = true;
        Prefs.SetInt(ProgressKeys.chartBoastPart, 1);
        if (isInStoryMode) TavrineQORUtills.logScreen("Ad Call sent for Story Mode GamePlay:");
        else if (isInSurvivalMode) TavrineQORUtills.logScreen("Ad Call sent for Survival Mode GamePlay:");
        else TavrineQORUtills.logScreen("Ad Call sent for Compaign Mode GamePlay:");
    }

    public void next_button_pressed()
    {
        Click();
        Sound?.Stop_levelFail_Or_CompleteSound();
        Time.TimeScale = 1f;
        Prefs.SetString(MyGameConstants.ComingFromGameplay, "Yes");
        Prefs.SetInt(ProgressKeys.chartBoastPart, 0);
        SceneManager.LoadScene(1);
    }

    public void restart_game_play()
    {
        Click();
        Time.TimeScale = 1f;
        SceneManager.ReloadActiveScene();
    }

    public void home()
    {
        Click();
        Time.TimeScale = 1f;
        SceneManager.LoadScene(1);
    }

    public void GoingToStore()
    {
        Click();
        Time.TimeScale = 1f;
        Prefs.SetInt(MyGameConstants.goingToStore, 1);
        SceneManager.LoadScene(1);
    }

    public void rateUSButton()
    {
        Click();
        TavrineQORUtills.logScreen(isInStoryMode ? "User Rated from Gameplay (Story Mode):" : "User Rated from Gameplay (Compaign Mode):");
        UrlOpener.Open(AdMediation.RateUsUrl);
    }

    public void Dislike()
    {
        Click();
        TavrineQORUtills.logScreen(isInStoryMode ? "User Disliked this (Story Mode) :" : "User Disliked this (Compaign Mode) :");
        TavrineQORUtills.sendFeedbackEmail();
    }

    public void not_now_rate()
    {
        Click();
        rateDialog?.SetActive(false);
        level_complete?.SetActive(true);
    }

    /// <summary>Opens the rating dialog over the level-complete dialog.</summary>
    public void openRateDialog()
    {
        Click();
        level_complete?.SetActive(false);
        rateDialog?.SetActive(true);
    }

    /// <summary>Destroys every NPC the scene's registries hold: the played level's and the scene's own.</summary>
    private void DestroyAllNpcs()
    {
        var level = CurrentLevel;
        if (level?.npcReg is { IsAlive: true } reg) reg.DestroyAll();
        if (npcReg is { IsAlive: true } own && own != level?.npcReg) own.DestroyAll();
    }

    /// <summary>
    /// The view models of the player's weapons (the parent of the weapon objects). Only they leave the view when a
    /// level is won; the player object itself, which holds the camera, stays.
    /// </summary>
    private GameObject? WeaponsView()
    {
        if (pw == null || !pw.IsAlive) return null;
        foreach (var w in pw.WeaponOrder)
            if (w != null && w.IsAlive && w.Transform.Parent is { } parent && parent != pw.Transform) return parent.GameObject;
        return null;
    }

    private static void ListenerOfSoundManager(bool on)
    {
        var listener = Sound?.GetComponent<AudioListener>();
        if (listener != null) listener.Enabled = on;
    }

    private static void Vibrate() => Handheld.Vibrate();
}
