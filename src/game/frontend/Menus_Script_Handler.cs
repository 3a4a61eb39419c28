using System.Collections;
using System.Globalization;
using System.Numerics;
using Frostline.Engine;
using Frostline.Packages;

namespace Frostline.Game;

/// <summary>
/// The menu scene's controller: start-up and first run, the arrival loading screen, coin texts, the store and the
/// dialogs, quality buttons, brand-chosen privacy link, social links, the back key, and mode, level and mission
/// selection with the level-unlock grant.
/// </summary>
public sealed class Menus_Script_Handler : Component
{
    private static readonly RuntimeLocal<Menus_Script_Handler?> slot = new();

    private static Menus_Script_Handler? live { get => slot.Value; set => slot.Value = value; }

    /// <summary>The menu controller of the menu scene now loaded, or null when that scene is gone.</summary>
    public static Menus_Script_Handler? msh => live is { IsAlive: true } ? live : null;

    /// <summary>Seconds the arrival loading screen stays up.</summary>
    public const float ArrivalLoadingSeconds = 2f;

    /// <summary>Width of one level button in the scrolled list.</summary>
    public const float LevelButtonSpan = 220f;
    /// <summary>The scene of the introduction before the first level.</summary>
    public const int PreGameScene = 4;

    public GameObject? PlayButton;
    public GameObject? loadingScreenObject;
    public GameObject? main_menu_screen;
    public GameObject? level_selection;
    public GameObject? rewardedAdsButton;
    public GameObject? privacyButton;
    public GameObject? aboutUs_Dialoug;
    public GameObject? aboutUsButton;
    public string aboutUs_text = "";
    public Text? aboutUs_Text_UI;
    public GameObject[] aboutUsDialoug_InteractiveButtons = Array.Empty<GameObject>();
    public GameObject? rateUsDialogue;
    public GameObject? settings_Dialoug;
    public Image? lowButton, mediumButton, highButton;
    public Texture? lowButton_ON, mediumButton_ON, highButton_ON;
    public Texture? lowButton_OFF, mediumButton_OFF, highButton_OFF;
    public string fb_Link = "", youTube_Link = "", gPlus_Link = "", twitterLink = "";
    public GameObject[] level = Array.Empty<GameObject>();
    public GameObject? levelParent;
    public GameObject[] missions = Array.Empty<GameObject>();
    public int playerPrefUnlockValue;
    public bool inLevelSelection;
    public float ScrolViewInitPosX;
    public bool ostrelStore, qorStore, quenbyStore, halvekStore, thoStore;
    public Slider? volumeSilder_ref, musicSilder_ref;
    public bool showSocialMediaButtons = true;
    public string currentPrivacyLink = "";
    public string[] privacyLinks = Array.Empty<string>();
    public Texture?[] privacyImages = Array.Empty<Texture?>();
    public GameObject? survivalModeCheck;
    public bool isActionGame;
    public bool isStoryMode, isLevelsMode;
    public GameObject? weaponSelectionObject;
    public Text? mainMenuCashText, lSSCashText, storeCashText, weaponSelectionCashText;
    public GameObject? store;
    public GameObject? modeSelection, levelSelection, missionSelection;
    public GameObject? insufficientCoins;
    public bool clearData;
    public GameObject? tavrineAds;

    /// <summary>
    /// Dialogs the back key closes before it does anything else, topmost first. Each entry closes one layer the way
    /// its own close button does; the scene sets them.
    /// </summary>
    public List<(GameObject layer, Action close)> backKeyLayers = new();

    /// <summary>The modal dialogs of the menu; while one is open no advert of the start may cover it.</summary>
    public List<GameObject> dialogLayers = new();

    /// <summary>"Quit the game?", asked by the back key on the main menu and by the quit button.</summary>
    public GameObject? quitDialog;

    /// <summary>The line under the not-enough-coins title that names what was being bought, and the question under it.</summary>
    public Text? insufficientCoinsItem, insufficientCoinsMessage;

    /// <summary>The line that says what opens a locked level, mission or survival after a press on it.</summary>
    public Text? lockedHint;

    public const float LockedHintSeconds = 2.5f;

    public const string InsufficientForWeapon = "You do not have enough cash to buy this weapon. Do you want to buy cash?";
    public const string InsufficientForOther = "You do not have enough coins for this. Do you want to get more coins?";
    private Routine? lockedHintRoutine;

    protected override void Awake()
    {
        live = this;
        AudioListener.Volume = 1f;
        Time.TimeScale = 1f;
        if (tavrineAds != null) tavrineAds.SetActive(true);
        ScrolViewInitPosX = ListPosition().X;
        ShowAboutText();
        ApplyBrand();
        var privacyImage = privacyButton?.GetComponent<Image>();
        privacyImage?.SetNativeSize();
        if (!showSocialMediaButtons)
            foreach (var b in aboutUsDialoug_InteractiveButtons) b?.SetActive(false);
        LocalizationText.LanguageChanged += ShowAboutText;
        // The display choices as stored: the app applied them at the start, a settings store changed since (a QA
        // script, another run's file) is followed here.
        GameOptions.ApplyDisplay(GameObject.Runtime);
        if (Prefs.GetInt(MyGameConstants.goingToStore, 0) == 1)
        {
            store?.SetActive(true);
            weaponSelectionObject?.SetActive(false);
            Prefs.DeleteKey(MyGameConstants.goingToStore);
        }
        CoinTexts.Register(this, updateCoins);
    }

    // The about text is kept by its English key, so a change of language shows it again in the new one.
    private void ShowAboutText()
    {
        if (aboutUs_Text_UI != null) aboutUs_Text_UI.Content = LocalizationText.GetLocalizeTextByKey(aboutUs_text, aboutUs_text);
    }

    /// <summary>The first true brand flag, in brand order, or -1 when none is set.</summary>
    public int ChosenBrand()
    {
        bool[] flags = { ostrelStore, qorStore, quenbyStore, halvekStore, thoStore };
        for (int i = 0; i < flags.Length; i++) if (flags[i]) return i;
        return -1;
    }

    private void ApplyBrand()
    {
        int brand = ChosenBrand();
        if (brand < 0) return;
        if (brand < privacyLinks.Length) currentPrivacyLink = privacyLinks[brand];
        else Log.Warn($"no privacy address for brand {brand}; the scene's address stays");
        var img = privacyButton?.GetComponent<Image>();
        if (img != null && brand < privacyImages.Length && privacyImages[brand] != null) img.Sprite = privacyImages[brand];
        showSocialMediaButtons = brand is 1 or 2 or 3;
    }

    protected override void Start()
    {
        var sound = SoundManager_Script.Live;
        if (sound != null) sound.playMusic_Sound(sound.mmSound);
        else Log.Warn("main menu started without a sound manager; no music");
        TavrineQORUtills.showBanner();
        StartCoroutine(loadScreenDisplay());
        if (Prefs.GetString(MyGameConstants.ComingFromGameplay) == "Yes")
        {
            playButton();
            modeSelection?.SetActive(false);
            if (MyGameConstants.mode == 1) levelSelection?.SetActive(true);
            else missionSelection?.SetActive(true);
        }
        if (sound != null)
        {
            sound.volumeSilder = volumeSilder_ref;
            sound.musicSilder = musicSilder_ref;
            sound.set_AudioListinerVolume(Prefs.GetFloat(MyGameConstants.fxVolume, 1f));
            sound.set_AudioListinerMusic(Prefs.GetFloat(MyGameConstants.musicVolume, 1f));
        }
        ProgressRules.ApplyFirstRunGrant();
        ProgressRules.GrantFreeWeapon();
        ShowQualityButtons(GameOptions.Quality);
        updateCoins();
    }

    public IEnumerator loadScreenDisplay()
    {
        loadingScreenObject?.SetActive(true);
        yield return new WaitForSeconds(ArrivalLoadingSeconds);
        loadingScreenObject?.SetActive(false);
        showMainMenuAds();
    }

    public void showMainMenuAds()
    {
        if (Prefs.GetInt(ProgressKeys.chartBoastPart, 0) == 1) Prefs.SetInt(ProgressKeys.chartBoastPart, 0);
        if (Prefs.GetString(MyGameConstants.ComingFromGameplay) == "Yes")
        {
            Prefs.DeleteKey(MyGameConstants.ComingFromGameplay);
            Prefs.SetInt(ProgressKeys.chartBoastPart, 1);
        }
    }

    protected override void OnEnable()
    {
        AdMediation.RewardedVideoShown += rewardedAdCompleted;
    }

    protected override void OnDisable()
    {
        AdMediation.RewardedVideoShown -= rewardedAdCompleted;
    }

    protected override void OnDestroy()
    {
        CoinTexts.Unregister(this);
        LocalizationText.LanguageChanged -= ShowAboutText;
    }

    /// <summary>
    /// True while the menu stands with no dialog, screen change or loading screen on it: the only moment the small
    /// advert of the start may come up.
    /// </summary>
    public bool ReadyForStartupAdvert
    {
        get
        {
            if (loadingScreenObject is { ActiveInHierarchy: true }) return false;
            if (quitDialog is { ActiveInHierarchy: true }) return false;
            foreach (var d in dialogLayers) if (d != null && d.ActiveInHierarchy) return false;
            return true;
        }
    }

    public void updateCoins()
    {
        var wallet = MyStoreHandler.myStoreInstance;
        int coins = wallet?.getTotalCoins() ?? Prefs.GetInt(ProgressKeys.totalCoins, 0);
        string text = coins.ToString(CultureInfo.InvariantCulture);
        if (mainMenuCashText != null) mainMenuCashText.Content = text;
        if (lSSCashText != null) lSSCashText.Content = text;
        if (storeCashText != null) storeCashText.Content = text;
        if (weaponSelectionCashText != null) weaponSelectionCashText.Content = text;
    }

    private static void Click() => SoundManager_Script.Live?.buttonClickSound();

    public void storeDisplay()
    {
        Click();
        store?.SetActive(true);
        if (MyStoreHandler.myStoreInstance is { } wallet) wallet.inMyStoreRewardedAds = true;
    }

    public void disableStore()
    {
        Click();
        if (MyStoreHandler.myStoreInstance is { } wallet) wallet.inMyStoreRewardedAds = false;
    }

    public void aboutUsDialoug(bool temp)
    {
        Click();
        aboutUs_Dialoug?.SetActive(temp);
    }

    public void settingsDialoug(bool temp)
    {
        Click();
        settings_Dialoug?.SetActive(temp);
    }

    public void rateDialogueBtnPressed(bool temp)
    {
        Click();
        rateUsDialogue?.SetActive(temp);
    }

    public void rateUSButton()
    {
        Click();
        TavrineQORUtills.logScreen("User Rated from Main Menu Button");
        UrlOpener.Open(AdMediation.RateUsUrl);
    }

    public void Dislike()
    {
        Click();
        TavrineQORUtills.logScreen("User Rated from MainMenu");
        TavrineQORUtills.sendFeedbackEmail();
        rateUsDialogue?.SetActive(false);
    }

    public void moreAppsButton()
    {
        Click();
        TavrineQORUtills.logScreen("User Rated from Main Menu Button");
        UrlOpener.Open(AdMediation.MoreGamesUrl);
    }

    public void privacyButton_Click()
    {
        Click();
        UrlOpener.Open(currentPrivacyLink);
    }

    public void visitFacebook() { Click(); UrlOpener.Open(fb_Link); }

    public void visitYoutube() { Click(); UrlOpener.Open(youTube_Link); }

    public void visitTwitter() { Click(); UrlOpener.Open(twitterLink); }

    public void visitGooglePlus() { Click(); UrlOpener.Open(gPlus_Link); }

    /// <summary>
    /// Applies a graphics quality (1 low, 2 medium, 3 high) and keeps it for the next runs; the buttons show it.
    /// What each level changes in the picture is in <see cref="GraphicsQuality"/>.
    /// </summary>
    public void changeQuality_Settings(int temp)
    {
        Click();
        if (temp is < 1 or > 3) return;
        GraphicsQuality.Apply(temp);
        Prefs.SetInt(GameOptions.QualityKey, temp);
        ShowQualityButtons(temp);
    }

    /// <summary>The quality buttons' pictures for a choice; the scene's own pictures stay for anything else.</summary>
    public void ShowQualityButtons(int choice)
    {
        if (choice is < 1 or > 3) return;
        if (lowButton != null) lowButton.Sprite = choice == 1 ? lowButton_ON : lowButton_OFF;
        if (mediumButton != null) mediumButton.Sprite = choice == 2 ? mediumButton_ON : mediumButton_OFF;
        if (highButton != null) highButton.Sprite = choice == 3 ? highButton_ON : highButton_OFF;
    }

    public void playButtonSounds() => Click();

    public void OnPlayBtnShowInterstitail()
    {
        PelmoSdk.Instance?.ShowInterstitial();
        Log.Debug("play  ShowInterstitail");
    }

    protected override void LateUpdate()
    {
        if (!Input.BackPressed) return;
        // An open dialog or screen on top closes first, as its own close button would.
        for (int i = 0; i < backKeyLayers.Count; i++)
        {
            var (layer, close) = backKeyLayers[i];
            if (layer != null && layer.ActiveInHierarchy)
            {
                close();
                return;
            }
        }
        if (quitDialog is { ActiveInHierarchy: true })
        {
            quitDialogAnswer(false);
            return;
        }
        if (inLevelSelection)
        {
            backButton();
            return;
        }
        Log.Debug("Interstitial Call Sent Now Show Ad = AppExit Interstitial");
        TavrineQORUtills.showExitAd();
        // A desktop game asks before it closes; the question comes after the exit advert step.
        quitDialog?.SetActive(true);
    }

    /// <summary>The main menu's quit button: the same question as the back key.</summary>
    public void quitButton()
    {
        Click();
        quitDialog?.SetActive(true);
    }

    /// <summary>Yes quits the game at the end of this frame; no closes the question.</summary>
    public void quitDialogAnswer(bool quit)
    {
        Click();
        quitDialog?.SetActive(false);
        if (!quit) return;
        Log.Info("quit from the main menu");
        if (Runtime.Current is { } rt) rt.QuitRequested = true;
    }

    public void playButton()
    {
        Click();
        main_menu_screen?.SetActive(false);
        level_selection?.SetActive(true);
        inLevelSelection = true;
        playerPrefUnlockValue = Prefs.GetInt(MyGameConstants.unlockedLevels, 1);
        SetListPosition(new Vector2(ScrolViewInitPosX + (playerPrefUnlockValue - 1) * -LevelButtonSpan, 0f));
        level_selection_initaliztion();
        mission_selection_initaliztion();
    }

    public void backButton()
    {
        Click();
        main_menu_screen?.SetActive(true);
        level_selection?.SetActive(false);
        inLevelSelection = false;
        showMainMenuAds();
    }

    public void selectedLevel(int temp)
    {
        Prefs.SetInt(MyGameConstants.currentLevel, temp);
        if (WeaponSelection() is { } ws)
        {
            ws.shownId = 0;
            ws.ShowShown();
        }
    }

    public void PlayLevel(GameObject? temp)
    {
        if (temp != null && temp.ActiveSelf)
        {
            int level = Prefs.GetInt(MyGameConstants.currentLevel, 0);
            bool byVideo = level == Prefs.GetInt(MyGameConstants.unlockedLevels, 1) + 1 && rewardedAdsButton is { ActiveInHierarchy: true }
                && PelmoSdk.RewardedVideosAvailable;
            answerLocked(temp.Transform.Parent?.GameObject, byVideo
                ? GameTexts.Format("Complete level {0} or watch a video to open it", level - 1)
                : GameTexts.Format("Complete level {0} to open it", Math.Max(1, level - 1)));
            return;
        }
        Click();
        MyGameConstants.mode = 1;
        isStoryMode = false;
        isLevelsMode = true;
        if (Prefs.GetInt(MyGameConstants.currentLevel, 0) == 1)
        {
            loadingScreenObject?.SetActive(true);
            // The first start of level 1 plays the introduction (scene 4) once; it loads the campaign scene at its end.
            bool firstStart = Prefs.GetInt(MyGameConstants.preGameCutsceneForLevels, 0) == 0;
            if (firstStart) Prefs.SetInt(MyGameConstants.preGameCutsceneForLevels, 1);
            SceneManager.LoadScene(firstStart ? PreGameScene : 2);
            return;
        }
        OpenWeaponSelection();
    }

    public void PlayMission(GameObject? temp)
    {
        if (temp != null && temp.ActiveSelf)
        {
            int mission = Prefs.GetInt(MyGameConstants.currentLevel, 0);
            answerLocked(temp.Transform.Parent?.GameObject, GameTexts.Format("Complete mission {0} to open it", Math.Max(1, mission - 1)));
            return;
        }
        Click();
        MyGameConstants.mode = 2;
        isStoryMode = true;
        isLevelsMode = false;
        OpenWeaponSelection();
    }

    private void OpenWeaponSelection()
    {
        var ws = WeaponSelection();
        if (ws == null)
        {
            Log.Warn("no weapon selection screen in the menu scene");
            return;
        }
        ws.WeaponNumberChecker = Prefs.GetInt(MyGameConstants.weaponHolding, 0);
        for (int i = 0; i < ws.WeaponNumberChecker; i++) ws.moveState("Right");
        ws.SnapCamera();
        weaponSelectionObject!.SetActive(true);
    }

    private WeaponSelection_Handler? WeaponSelection() => weaponSelectionObject?.GetComponent<WeaponSelection_Handler>();

    public void playSurvivalMode()
    {
        var lockOverlay = survivalModeCheck != null && survivalModeCheck.Transform.ChildCount > 0 ? survivalModeCheck.Transform.GetChild(0).GameObject : null;
        if (lockOverlay != null && lockOverlay.ActiveSelf)
        {
            answerLocked(survivalModeCheck, GameTexts.Format("Complete level {0} to open survival", ProgressKeys.SurvivalOpensAtUnlockLevel - 1));
            return;
        }
        Click();
        loadingScreenObject?.SetActive(true);
        SceneManager.LoadScene(3);
    }

    /// <summary>
    /// A press on something locked: the button shakes and a line says what opens it, for a few seconds. Nothing
    /// else happens, and no click sounds: the shake is the answer.
    /// </summary>
    public void answerLocked(GameObject? button, string line)
    {
        if (button != null) (button.GetComponent<UiShake>() ?? button.AddComponent<UiShake>()).Play();
        Log.Debug("locked: " + line);
        if (lockedHint == null) return;
        lockedHint.Content = line;
        lockedHint.GameObject.SetActive(true);
        if (lockedHintRoutine != null) StopCoroutine(lockedHintRoutine);
        lockedHintRoutine = StartCoroutine(HideLockedHint());
    }

    private IEnumerator HideLockedHint()
    {
        yield return new WaitForSecondsRealtime(LockedHintSeconds);
        lockedHint?.GameObject.SetActive(false);
        lockedHintRoutine = null;
    }

    /// <summary>
    /// Shows the not-enough-coins panel for one purchase: the line under its title names the thing and its price
    /// against the balance, so a health upgrade is not called a weapon.
    /// </summary>
    public void ShowInsufficientCoins(string itemKey, int price, bool weapon)
    {
        if (insufficientCoinsMessage != null)
        {
            string message = weapon ? InsufficientForWeapon : InsufficientForOther;
            insufficientCoinsMessage.Content = LocalizationText.GetLocalizeTextByKey(message, message);
        }
        if (insufficientCoinsItem != null)
        {
            int coins = MyStoreHandler.myStoreInstance?.getTotalCoins() ?? Prefs.GetInt(ProgressKeys.totalCoins, 0);
            insufficientCoinsItem.Content = GameTexts.Format("{0} costs {1} coins; you have {2}.",
                LocalizationText.GetLocalizeTextByKey(itemKey, itemKey), price, coins);
        }
        insufficientCoins?.SetActive(true);
    }

    public void showRewardedAd()
    {
        PelmoSdk.PlayVideo(levelUnlockReward);
    }

    public void level_selection_initaliztion()
    {
        Time.TimeScale = 1f;
        if (Prefs.GetInt(MyGameConstants.unlockedLevels) >= level.Length) rewardedAdsButton?.SetActive(false);
        TavrineQORUtills.logScreen("Showing Level Selection Screen");
        levelCheck();
    }

    public void mission_selection_initaliztion()
    {
        Time.TimeScale = 1f;
        TavrineQORUtills.logScreen("Showing mission Selection Screen");
        missionCheck();
    }

    public void levelCheck()
    {
        playerPrefUnlockValue = Prefs.GetInt(MyGameConstants.unlockedLevels, 1);
        if (playerPrefUnlockValue < 1) return;
        HideLocks(level, playerPrefUnlockValue);
        if (playerPrefUnlockValue >= ProgressKeys.SurvivalOpensAtUnlockLevel && survivalModeCheck != null)
        {
            var t = survivalModeCheck.Transform;
            if (t.ChildCount > 0) t.GetChild(0).GameObject.SetActive(false);
            if (t.ChildCount > 2) t.GetChild(2).GameObject.SetActive(false);
        }
    }

    public void missionCheck()
    {
        HideLocks(missions, Prefs.GetInt(MyGameConstants.unlockedMissions, 1));
    }

    private static void HideLocks(GameObject[] buttons, int open)
    {
        int n = Math.Min(open, buttons.Length);
        for (int i = 0; i < n; i++)
        {
            var b = buttons[i];
            if (b != null && b.Transform.ChildCount > 0) b.Transform.GetChild(0).GameObject.SetActive(false);
        }
    }

    /// <summary>The ad-mediation rewarded-video-shown event: the level-unlock grant, unless the store is open.</summary>
    public void rewardedAdCompleted()
    {
        if (MyStoreHandler.myStoreInstance is { inMyStoreRewardedAds: true }) return;
        levelUnlockReward();
    }

    /// <summary>The level-unlock grant: one more campaign level open.</summary>
    public void levelUnlockReward()
    {
        int next = Prefs.GetInt(MyGameConstants.unlockedLevels, 1) + 1;
        Prefs.SetInt(MyGameConstants.unlockedLevels, next);
        TavrineQORUtills.logScreen("User Unlocked Level No: " + next.ToString(CultureInfo.InvariantCulture) + " from Rewarded Ad");
        if (Prefs.GetInt(MyGameConstants.unlockedLevels) >= level.Length) rewardedAdsButton?.SetActive(false);
        levelCheck();
    }

    private Vector2 ListPosition()
    {
        if (levelParent == null) return Vector2.Zero;
        var rt = levelParent.GetComponent<RectTransform>();
        if (rt != null) return rt.AnchoredPosition;
        var p = levelParent.Transform.LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    private void SetListPosition(Vector2 p)
    {
        if (levelParent == null) return;
        var rt = levelParent.GetComponent<RectTransform>();
        if (rt != null)
        {
            // Late levels would scroll the list past its end; the view keeps it within range once it was laid out.
            if (levelParent.Transform.Parent?.GameObject.GetComponent<ScrollRect>() is { Content: { } c } view && c == rt) view.SetContentPosition(p);
            else rt.AnchoredPosition = p;
        }
        else levelParent.Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
    }
}
