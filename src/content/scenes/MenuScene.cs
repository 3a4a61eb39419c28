/*
 * Builds the whole menu scene in code, with each screen made once and then shown or hidden. Build
 * prepares the links, sound, persistent objects, SDK and cameras, then creates the shared
 * controller msh, and the screen builders store their objects in it and bind buttons to its
 * methods. It becomes a component only when the screens exist. The selection container holds mode,
 * level and mission screens as siblings, and button callbacks switch between them. Card and
 * LockOverlay supply the pieces that levels, missions and survival have in common.
 */
using System.Globalization;
using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Frostline.Packages;

namespace Frostline.Content;

/// <summary>
/// Scene 1, the menu: main menu, mode, level and mission selection, the store, weapon selection with its 3D
/// carousel, the dialogs, the not-enough-coins panel, the loading screen and the consent dialog.
/// </summary>
public sealed partial class MenuScene : ISceneBuilder
{
    /// <summary>
    /// Sets the number of level cards, the width of the scrolling list and which card is captioned
    /// as the last.
    /// </summary>
    public const int LevelCount = 25;
    /// <summary>
    /// A layer index, not a mask: the cameras use it as 1 &lt;&lt; 8. The weapon camera draws only
    /// this layer and the main camera everything else, so both depend on the same number.
    /// </summary>
    public const int WeaponLayer = 8;
    /// <summary>
    /// Distance along X between neighbouring weapon stands, and so between the camera stops handed
    /// to the weapon handler.
    /// </summary>
    public const float WeaponSpacing = 3f;

    /// <summary>The six story missions by their titles in the localisation table.</summary>
    public static readonly string[] MissionTitles = { "Bomb Planting", "Ammo-Depot", "Secret Document", "Destroy Tanks", "Enemy Waves", "Danger Zone" };

    /// <summary>
    /// Anchors are fractions of the parent with Y running downwards, so 0 is the top and 1 the
    /// bottom. An offset from a bottom or right anchor is therefore negative to move inwards, as in
    /// (-24, -24).
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 TopCenter = new(0.5f, 0f);
    private static readonly Vector2 BottomCenter = new(0.5f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>
    /// Null until Build assigns it. The screen builders write to it and bind its methods, so none
    /// of them may run earlier.
    /// </summary>
    private Menus_Script_Handler msh = null!;
    private MenuLinks links = MenuLinks.Empty;

    public void Build()
    {
        // Loaded first because the controller's initialiser below copies the addresses out of it.
        links = MenuLinks.Load();
        SoundManagerFactory.Build();
        PersistentObjects.Build();
        // Created only when no instance exists, so building the menu again does not add a second
        // one.
        if (PelmoSdk.Instance == null) PelmoSdkFactory.Create();

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        // The mask is every layer except the weapon layer, which keeps the 3D weapon models out of
        // the menu's background.
        cam.AddComponent(new Camera { Clear = CameraClear.SolidColor, BackgroundColor = UiStyle.Backdrop, CullingMask = ~(1 << WeaponLayer) });
        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(40, -30, 0);
        sun.AddComponent(new Light { Intensity = 1.1f });

        var ads = new GameObject("tavrineAds");
        ads.AddComponent<AdMediationFacade>();
        // Switched off once its component is on it, then handed to the controller through
        // tavrineAds.
        ads.SetActive(false);

        var menuCanvas = UiKit.Canvas("MenuCanvas", 0, CanvasMode.Camera, 100f);
        // The menu canvas also carries the controller, which is attached at the end of Build.
        var controllerHost = menuCanvas;
        // Added before the screens so that it comes ahead of them among the canvas's children.
        UiKit.Node(menuCanvas.Transform, "background").AddComponent(new BackdropGraphic { RaycastTarget = true });

        // Has to exist before the first screen builder is called: expressions such as
        // msh.playButton bind to this very object, so replacing it later would leave the buttons
        // calling the old one.
        msh = new Menus_Script_Handler
        {
            aboutUs_text = GameTexts.About,
            fb_Link = links.Facebook, youTube_Link = links.YouTube, twitterLink = links.Twitter, gPlus_Link = links.GooglePlus,
            privacyLinks = links.PrivacyLinks,
            currentPrivacyLink = links.DefaultPrivacyLink,
            privacyImages = new Texture?[]
            {
                ArtTextures.PrivacyPlate("privacy_ostrel", new Color(0.25f, 0.42f, 0.55f)),
                ArtTextures.PrivacyPlate("privacy_qor", new Color(0.36f, 0.42f, 0.28f)),
                ArtTextures.PrivacyPlate("privacy_quenby", new Color(0.5f, 0.3f, 0.3f)),
                ArtTextures.PrivacyPlate("privacy_halvek", new Color(0.38f, 0.34f, 0.5f)),
                ArtTextures.PrivacyPlate("privacy_tho", new Color(0.45f, 0.4f, 0.25f)),
            },
            // This build is published under the studio's own brand.
            qorStore = true,
            showSocialMediaButtons = true,
            tavrineAds = ads,
        };

        BuildMainMenu(menuCanvas.Transform);
        BuildLevelSelection(menuCanvas.Transform);
        BuildStore(menuCanvas.Transform);
        BuildAboutUs(menuCanvas.Transform);
        BuildSettings(menuCanvas.Transform);
        BuildRateUs(menuCanvas.Transform);
        BuildControlsPage(menuCanvas.Transform);

        var weaponCanvas = UiKit.Canvas("WeaponCanvas", 5);
        // Passes the canvas object itself, not its transform, because the weapon handler also
        // needs the Canvas component.
        BuildWeaponSelection(weaponCanvas);

        var popups = UiKit.Canvas("PopupCanvas", 10);
        BuildInsufficientCoins(popups.Transform);
        BuildQuitDialog(popups.Transform);
        var loadingCanvas = UiKit.Canvas("LoadingCanvas", 30);
        BuildLoadingScreen(loadingCanvas.Transform);
        var consentCanvas = UiKit.Canvas("ConsentCanvas", 40);
        BuildConsent(consentCanvas.Transform);

        WireBackKey();
        // Attached last, so that whatever runs on attaching finds the screens already stored in
        // its fields.
        controllerHost.AddComponent(msh);
    }

    private static string L(string key) => LocalizationText.GetLocalizeTextByKey(key, key);

    /// <summary>
    /// Builds the title, the coin badge, a column of main buttons on the left and smaller buttons
    /// along the bottom. The objects the controller needs later are stored in msh as they are made.
    /// </summary>
    private void BuildMainMenu(Transform root)
    {
        var screen = UiKit.Node(root, "main_menu_screen");
        msh.main_menu_screen = screen;

        UiKit.Label(screen.Transform, "gameTitle", "FROSTLINE", 72, TopLeft, new Vector2(60, 70), new Vector2(520, 90), TextAnchor.MiddleLeft, UiStyle.TextColor);
        UiKit.Label(screen.Transform, "gameSubtitle", "冰封前线  ·  WINTER FRONT", 26, TopLeft, new Vector2(64, 160), new Vector2(520, 36), TextAnchor.MiddleLeft, UiStyle.Accent);
        UiKit.Node(screen.Transform, "titleRule", TopLeft, new Vector2(64, 204), new Vector2(300, 3)).AddComponent(new Image { Color = UiStyle.Accent });

        msh.mainMenuCashText = UiKit.CoinBadge(screen.Transform, "mainMenuCashText", TopRight, new Vector2(-24, 24));
        BuildSaveNotice(screen.Transform);

        // y is the running top of the button column. Play is 12 taller than the rest, so the tops
        // fall at 228, 304, 368, 432 and 496. A button inserted here must advance y by its own
        // height plus the gap.
        float x = 64, y = 228, w = 320, h = 56, gap = 8;
        // ResetModeScreens stands first in the list so that the selection container is back on
        // mode selection before playButton is called.
        var play = UiKit.Button(screen.Transform, "PlayButton", "PLAY", TopLeft, new Vector2(x, y), new Vector2(w, h + 12), IconKind.Play, ButtonStyle.Primary,
            fontSize: 30, onClick: new Action[] { ResetModeScreens, msh.OnPlayBtnShowInterstitail, msh.playButton });
        msh.PlayButton = play.GameObject;
        y += h + 12 + gap;
        UiKit.Button(screen.Transform, "storeButton", "STORE", TopLeft, new Vector2(x, y), new Vector2(w, h), IconKind.Cart, localise: true, onClick: msh.storeDisplay);
        y += h + gap;
        UiKit.Button(screen.Transform, "settingsButton", "SETTINGS", TopLeft, new Vector2(x, y), new Vector2(w, h), IconKind.Gear, onClick: () => msh.settingsDialoug(true));
        y += h + gap;
        var about = UiKit.Button(screen.Transform, "aboutUsButton", "ABOUT", TopLeft, new Vector2(x, y), new Vector2(w, h), IconKind.Info, onClick: () => msh.aboutUsDialoug(true));
        msh.aboutUsButton = about.GameObject;
        y += h + gap;
        UiKit.Button(screen.Transform, "quitButton", "QUIT", TopLeft, new Vector2(x, y), new Vector2(w, h), IconKind.Close, onClick: msh.quitButton);

        // Small round buttons along the bottom right: rate, more games, privacy.
        UiKit.Button(screen.Transform, "rateButton", "RATE US", BottomRight, new Vector2(-24, -24), new Vector2(190, 58), IconKind.Star,
            onClick: () => msh.rateDialogueBtnPressed(true));
        // Placed to the left of the rate button: 24 + 190 wide + a gap of 12 gives the offset of
        // 226.
        UiKit.Button(screen.Transform, "moreGamesButton", "MORE GAMES", BottomRight, new Vector2(-226, -24), new Vector2(210, 58), IconKind.Grid,
            onClick: msh.moreAppsButton);
        BuildCrossPromoTile(screen.Transform, CrossPromoSettings.Load());

        // Put together by hand from an image and a Button, as its face is a picture plate. The
        // controller gets the whole node.
        var privacy = UiKit.Node(screen.Transform, "privacyButton", BottomLeft, new Vector2(24, -24), new Vector2(230, 56));
        privacy.AddComponent(new Image { Sprite = ArtTextures.PrivacyPlate("privacy_default", new Color(0.3f, 0.34f, 0.34f)) });
        privacy.AddComponent<Button>().OnClick.Add(msh.privacyButton_Click);
        UiKit.Icon(privacy.Transform, "icon", IconKind.Shield, new Vector2(0f, 0.5f), new Vector2(14, 0), 28).GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        UiKit.FillLabel(privacy.Transform, "label", "PRIVACY POLICY", 19, TextAnchor.MiddleCenter, inset: 24).GetComponent<RectTransform>()!.Stretch(50, 0, 10, 0);
        msh.privacyButton = privacy;

        // Stands clear of the bottom row, whose buttons reach 24 + 58 = 82 units up, against 92
        // here.
        UiKit.Label(screen.Transform, "version", "v1.0  ·  Esc: back  ·  Arrows / D-pad: move  ·  Enter / A: select", 16, BottomRight, new Vector2(-24, -92),
            new Vector2(600, 24), TextAnchor.MiddleRight, UiStyle.TextMuted);
    }

    /// <summary>The selection container always opens on mode selection from the main menu.</summary>
    private void ResetModeScreens()
    {
        // Needed because the mode, level and mission screens keep their active state while their
        // container is hidden: without it, play could reopen the level list used last. The null
        // checks skip a screen that has not been built.
        msh.modeSelection?.SetActive(true);
        msh.levelSelection?.SetActive(false);
        msh.missionSelection?.SetActive(false);
    }

    /// <summary>
    /// Builds the selection container with its three sibling screens. Mode selection is left active
    /// while levels and missions are switched off, so one shows when the container opens; the
    /// callbacks keep to that by hiding one screen before showing the next.
    /// </summary>
    private void BuildLevelSelection(Transform root)
    {
        var container = UiKit.Node(root, "level_selection");
        msh.level_selection = container;
        UiKit.Button(container.Transform, "levelSelectionBackButton", "BACK", TopLeft, new Vector2(24, 24), new Vector2(170, 58), IconKind.Back, onClick: msh.backButton);
        msh.lSSCashText = UiKit.CoinBadge(container.Transform, "lSSCashText", TopRight, new Vector2(-24, 24));

        // Mode selection: three cards.
        var modes = UiKit.Node(container.Transform, "modeSelection");
        msh.modeSelection = modes;
        UiKit.Label(modes.Transform, "title", "SELECT MODE", UiStyle.TitleSize, TopCenter, new Vector2(0, 40), new Vector2(500, 50), color: UiStyle.TextColor);
        var size = new Vector2(260, 330);
        var campaign = Card(modes.Transform, "campaignModeButton", "Campaign Mode", "Level 1", IconKind.Medal, Center, new Vector2(-290, 30), size);
        campaign.GetComponent<CardGraphic>()!.Caption = "25 levels";
        var story = Card(modes.Transform, "storyModeButton", "Story Mode", "Different missions Given", IconKind.Map, Center, new Vector2(0, 30), size);
        var survival = Card(modes.Transform, "survivalModeCheck", "Survival Mode", "Enemy Waves", IconKind.Skull, Center, new Vector2(290, 30), size);
        msh.survivalModeCheck = survival.GameObject;
        // The level screen does not exist yet at this point, so the callback looks it up through
        // msh when pressed. The story card does the same with the mission screen.
        campaign.OnClick.Add(() => { Click(); modes.SetActive(false); msh.levelSelection?.SetActive(true); });
        story.OnClick.Add(() => { Click(); modes.SetActive(false); msh.missionSelection?.SetActive(true); });
        // Survival has no list to choose from, so the press goes straight to the controller and
        // this code switches no screen.
        survival.OnClick.Add(msh.playSurvivalMode);
        // Called before the labels below are added, so the overlay is child 0 and they come after
        // it.
        LockOverlay(survival.Transform, 56);
        UiKit.Label(survival.Transform, "waves", "ENDLESS", 16, BottomCenter, new Vector2(0, -16), new Vector2(200, 22), color: UiStyle.TextMuted);
        var note = UiKit.Label(survival.Transform, "lockedNote", "Unlocked After 4 Levels of Campaign Mode", 19, BottomCenter, new Vector2(0, -40), new Vector2(230, 80),
            color: UiStyle.Accent, localise: true);
        note.Shadow = UiStyle.Shadow;

        // Campaign levels: a horizontal list, 220 units a button.
        var levels = UiKit.Node(container.Transform, "levelSelection");
        msh.levelSelection = levels;
        UiKit.Label(levels.Transform, "title", "Campaign Mode", UiStyle.TitleSize, TopCenter, new Vector2(0, 40), new Vector2(500, 50), localise: true);
        UiKit.Button(levels.Transform, "levelsToModesButton", "MODES", BottomLeft, new Vector2(24, -24), new Vector2(170, 58), IconKind.ArrowLeft,
            onClick: () => { Click(); levels.SetActive(false); modes.SetActive(true); });
        var video = UiKit.Button(levels.Transform, "rewardedAdsButton", "UNLOCK NEXT LEVEL", BottomRight, new Vector2(-24, -24), new Vector2(320, 58), IconKind.Video,
            ButtonStyle.Primary, onClick: msh.showRewardedAd);
        video.GameObject.AddComponent<RewardedVideoButton>();
        msh.rewardedAdsButton = video.GameObject;

        var view = UiKit.Node(levels.Transform, "levelScroll", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(900, 310), new Vector2(0f, 0.5f));
        // With an alpha of 0.001 the image cannot be seen, yet the view has a graphic of its own
        // across its whole area.
        view.AddComponent(new Image { Color = new Color(0, 0, 0, 0.001f) });
        // One wheel step equals the span of one card.
        var scroll = view.AddComponent(new ScrollRect { Horizontal = true, WheelStep = Menus_Script_Handler.LevelButtonSpan });
        // Wide enough for all cards plus a margin: at 220 a card, 25 × 220 + 20 = 5520. The last
        // card starts at 20 + 24 × 220 = 5300 and ends at 5500, which leaves 20 on the right as on
        // the left.
        var content = UiKit.Node(view.Transform, "levelParent", new Vector2(0f, 0.5f), Vector2.Zero,
            new Vector2(LevelCount * Menus_Script_Handler.LevelButtonSpan + 20, 320), new Vector2(0f, 0.5f));
        scroll.Content = content.Rt();
        msh.levelParent = content;
        // The list is wider than the screen: a bar shows how far, arrows turn it a page at a time.
        // Under the list, out of the way of the keyboard walking along it: the arrows flank the bar.
        var bar = UiKit.Node(levels.Transform, "levelScrollBar", Center, new Vector2(0, 176), new Vector2(700, 8));
        bar.AddComponent(new ScrollBarGraphic { Scroll = scroll });
        // Created before its two buttons because their callbacks call Page on it; the buttons are
        // then handed back through Left and Right.
        var arrows = levels.AddComponent(new ScrollArrows { Scroll = scroll });
        arrows.Left = UiKit.IconButton(levels.Transform, "levelsPageLeft", IconKind.ArrowLeft, Center, new Vector2(-386, 176), 46, ButtonStyle.Normal,
            () => { Click(); arrows.Page(-1); }).GameObject;
        arrows.Right = UiKit.IconButton(levels.Transform, "levelsPageRight", IconKind.ArrowRight, Center, new Vector2(386, 176), 46, ButtonStyle.Normal,
            () => { Click(); arrows.Page(1); }).GameObject;
        var levelButtons = new GameObject[LevelCount];
        // k is the level number from 1, while the array and the card positions count from 0, hence
        // k - 1 in both.
        for (int k = 1; k <= LevelCount; k++)
        {
            var b = Card(content.Transform, "Level " + k.ToString(CultureInfo.InvariantCulture), "Level " + k.ToString(CultureInfo.InvariantCulture), "",
                IconKind.None, new Vector2(0f, 0.5f), new Vector2(20 + (k - 1) * Menus_Script_Handler.LevelButtonSpan, 0), new Vector2(200, 290), new Vector2(0f, 0.5f));
            var g = b.GetComponent<CardGraphic>()!;
            g.Number = k.ToString(CultureInfo.InvariantCulture);
            g.Caption = k == 1 ? "Training" : k == LevelCount ? "Final assault" : "";
            var lockObj = LockOverlay(b.Transform, 60);
            // A for loop has a single k for all its rounds, so a callback capturing k itself would
            // see 26 on every card. The copy is new in each round, as lockObj is.
            int level = k;
            // Added before PlayLevel so that the controller has the level number first. PlayLevel
            // receives this card's own lock overlay.
            b.OnClick.Add(() => msh.selectedLevel(level));
            b.OnClick.Add(() => msh.PlayLevel(lockObj));
            levelButtons[k - 1] = b.GameObject;
        }
        msh.level = levelButtons;
        levels.SetActive(false);

        // Story missions: a grid of six.
        var missionsScreen = UiKit.Node(container.Transform, "missionSelection");
        msh.missionSelection = missionsScreen;
        UiKit.Label(missionsScreen.Transform, "title", "Story Mode", UiStyle.TitleSize, TopCenter, new Vector2(0, 40), new Vector2(500, 50), localise: true);
        UiKit.Button(missionsScreen.Transform, "missionsToModesButton", "MODES", BottomLeft, new Vector2(24, -24), new Vector2(170, 58), IconKind.ArrowLeft,
            onClick: () => { Click(); missionsScreen.SetActive(false); modes.SetActive(true); });
        var missionButtons = new GameObject[MissionTitles.Length];
        for (int k = 1; k <= MissionTitles.Length; k++)
        {
            // Fills three columns, row by row. Mission 5 gives col 1 and row 1, so it lies at X 0
            // and Y -20 + 95 = 75. Only two rows have a height of their own: a seventh title would
            // land on mission 4, so more missions need a new formula.
            int col = (k - 1) % 3, row = (k - 1) / 3;
            var b = Card(missionsScreen.Transform, "Mission " + k.ToString(CultureInfo.InvariantCulture), MissionTitles[k - 1], "MISSION " + k.ToString(CultureInfo.InvariantCulture),
                IconKind.None, Center, new Vector2((col - 1) * 280, -20 + (row == 0 ? -95 : 95)), new Vector2(260, 175));
            b.GetComponent<CardGraphic>()!.Number = k.ToString(CultureInfo.InvariantCulture);
            var lockObj = LockOverlay(b.Transform, 44);
            int mission = k;
            // Missions pass their number through the same selectedLevel call as campaign levels;
            // it is the PlayMission call after it that tells them apart.
            b.OnClick.Add(() => msh.selectedLevel(mission));
            b.OnClick.Add(() => msh.PlayMission(lockObj));
            missionButtons[k - 1] = b.GameObject;
        }
        msh.missions = missionButtons;
        missionsScreen.SetActive(false);

        // What opens a locked level, mission or survival, for a moment after a press on it.
        var hint = UiKit.Label(container.Transform, "lockedHint", "", 22, BottomCenter, new Vector2(0, -82), new Vector2(560, 36), color: UiStyle.Accent, localise: false);
        hint.GameObject.SetActive(false);
        msh.lockedHint = hint;

        container.SetActive(false);
    }

    /// <summary>
    /// Does nothing when no sound manager is live, so callbacks can call it without a check.
    /// </summary>
    private static void Click() => SoundManager_Script.Live?.buttonClickSound();

    /// <summary>
    /// Makes a card from a node, a CardGraphic and a Button, and returns the Button for callers to
    /// add their actions to. Those who need a number or another caption fetch the CardGraphic from
    /// it afterwards.
    /// </summary>
    private static Button Card(Transform parent, string name, string title, string caption, IconKind icon, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var go = UiKit.Node(parent, name, anchor, pos, size, pivot);
        go.AddComponent(new CardGraphic { Title = title, Caption = caption, Icon = icon });
        return go.AddComponent<Button>();
    }

    /// <summary>The lock overlay: always the first child of its button, so the selection code finds it at child 0.</summary>
    private static GameObject LockOverlay(Transform button, float iconSize)
    {
        var lockObj = new GameObject("lock", button);
        // The new object is already counted as a child, so a count above 1 means that others came
        // before it and it has to move to the front. On an empty card it is at index 0 already.
        if (button.ChildCount > 1) lockObj.Transform.SetSiblingIndex(0);
        lockObj.AddComponent<RectTransform>().Stretch();
        // Not a raycast target, so a press on a locked card still reaches the card's button, whose
        // actions receive the overlay.
        lockObj.AddComponent(new Image { Color = UiStyle.Lock, CornerRadius = UiStyle.Corner, RaycastTarget = false });
        UiKit.Icon(lockObj.Transform, "icon", IconKind.Lock, Center, new Vector2(0, -10), iconSize, UiStyle.TextMuted);
        return lockObj;
    }
}
