using System.Collections;
using System.Globalization;
using Frostline.Engine;
using Frostline.Kit;
using Frostline.Packages;

namespace Frostline.Game;

/// <summary>
/// The controller of a level scene (campaign, story or survival): it picks the played level, switches its root and
/// the environment on, runs the loading screen and the opening (cut-scene or objective dialog), owns the HUD
/// groups, the pause dialog, the kill reports and the damage flash. The end of a level is in the other half of
/// this class (Gameplay_Script_Handler.Outcome.cs).
/// </summary>
public sealed partial class Gameplay_Script_Handler : Component
{
    /// <summary>Levels whose number brings rain, in every mode.</summary>
    public static readonly int[] RainLevels = { 2, 7, 8 };
    public const float LoadingSeconds = 2f;
    public const float SkipButtonDelay = 4f;
    public const float EnemiesAfterOk = 1f;

    private static readonly RuntimeLocal<Gameplay_Script_Handler?> slots = new();

    private static Gameplay_Script_Handler? slot { get => slots.Value; set => slots.Value = value; }

    /// <summary>The controller of the running level scene; null when that scene is gone.</summary>
    public static Gameplay_Script_Handler? gsh
    {
        get => slot != null && slot.IsAlive ? slot : null;
        set => slot = value;
    }

    public GameObject? objective_dailoug;
    public GameObject? secObjective_dailoug;
    /// <summary>Localisation keys of the primary objectives; entry n − 1 belongs to level n.</summary>
    public string[] objectiveText = Array.Empty<string>();
    public string[] secObjective = Array.Empty<string>();
    public GameObject? gp_1, gp_2, gp_3;
    public GameObject? loadingScreenObject;
    public GameObject? pause_dailoug;
    public GameObject? level_fail;
    public GameObject? level_complete;
    /// <summary>Level roots; entry n is the root of level n, entry 0 is not playable.</summary>
    public GameObject?[] totalLevels = Array.Empty<GameObject?>();
    public GameObject? totalLevels_Parent;
    public bool level_complete_or_fail_event;
    public bool displayAdsOnce;
    public bool level_complete_test, level_fail_test;
    public int selectedLevel_Prefs = 1;
    public GameObject? winterIsComing;
    public GameObject? destructiveCity;
    public int weaponPickUpNumber;
    public GameObject? directionalLight;
    public GameObject? joystick;
    public GameObject? granade;
    public GameObject? sprintButton;
    public GameObject? fadeImage;
    public bool isInSurvivalMode;
    public bool isInStoryMode;
    public PlayerWeapons? pw;
    public GameObject? skipButton;
    public GameObject? buyAmmo;
    public Text? levelCompleteCash_Text;
    public Text? granadeText;
    public int coinPerLevel;
    public RainFilter? rainEffect;
    public BrokenGlassFilter? brokenGlassEffect;
    public BloodHitFilter? bloodHitEffect;
    public BloodFilter? bloodHitEffect2;
    public BulletHolesFilter? bulletsBrokenGlassEffect;

    /// <summary>The rating dialog, reached from the level-complete dialog.</summary>
    public GameObject? rateDialog;
    /// <summary>NPCs of the scene outside any level root (survival waves); destroyed with the level's own.</summary>
    public NpcRegistry? npcReg;

    /// <summary>Kill reports and outcome requests received, by operation name, oldest first (tests and watchers read it).</summary>
    public List<string> reports { get; } = new();

    private Routine? flash;

    /// <summary>The level number n.</summary>
    public int LevelNumber => selectedLevel_Prefs;

    public bool IsRainLevel => Array.IndexOf(RainLevels, selectedLevel_Prefs) >= 0;

    /// <summary>The root of the played level, when the scene has one for its number.</summary>
    public GameObject? CurrentRoot =>
        selectedLevel_Prefs >= 0 && selectedLevel_Prefs < totalLevels.Length && totalLevels[selectedLevel_Prefs] is { IsAlive: true } r ? r : null;

    /// <summary>The set-up component of the played level, or null when there is none.</summary>
    public Level_EventHandler? CurrentLevel => CurrentRoot?.GetComponent<Level_EventHandler>();

    private static SoundManager_Script? Sound => SoundManager_Script.Live;

    private static void Click() => Sound?.buttonClickSound();

    protected override void Awake()
    {
        slot = this;
        AudioListener.Volume = 1f;
        Sound?.playMusic_Sound(Sound.gpSound);
        if (!isInSurvivalMode) selectedLevel_Prefs = Prefs.GetInt(MyGameConstants.currentLevel, ProgressKeys.SelectedLevelDefaultInLevel);
        int n = selectedLevel_Prefs;
        string num = n.ToString(CultureInfo.InvariantCulture);
        if (isInSurvivalMode) TavrineQORUtills.logScreen("User started playing : Survival Mode");
        else if (isInStoryMode) TavrineQORUtills.logScreen("User started playing (Story Mode) : " + num);
        else TavrineQORUtills.logScreen("User started playing (Compaign Mode) : " + num);
        TavrineQORUtills.hideBanner();
        Time.TimeScale = 1f;
        Prefs.SetInt(ProgressKeys.chartBoastPart, 1);

        if (!isInSurvivalMode)
        {
            if (isInStoryMode)
            {
                winterIsComing?.SetActive(true);
                destructiveCity?.SetActive(true);
            }
            else
            {
                var (winter, city) = CampaignEnvironment(n);
                if (winter) winterIsComing?.SetActive(true);
                if (city) destructiveCity?.SetActive(true);
            }
            if (n >= 0 && n < totalLevels.Length) loadNextLevel(n);
            // A scene without any level roots (a sandbox) plays no level on purpose.
            else if (totalLevels.Length > 0) Log.Warn($"level {n} has no root in this scene; no level is started");
        }
        StartCoroutine(loadScreenDisplay());
    }

    /// <summary>
    /// Which environments a campaign level switches on: the winter for the first levels and 24, both for 4, 9, 17,
    /// 19 and 25, the ruined city for the rest. An environment not switched on is left as the scene has it.
    /// </summary>
    public static (bool winter, bool city) CampaignEnvironment(int n) => n switch
    {
        4 or 9 or 17 or 19 or 25 => (true, true),
        < 4 or 24 => (true, false),
        _ => (false, true),
    };

    protected override void Start()
    {
        slot = this;
        if (IsRainLevel)
        {
            SetEffect(rainEffect, true);
            Sound?.RainEffectSounds();
        }
    }

    /// <summary>Switches the level root on; a level that opens with a cut-scene gets its skip button after a while.</summary>
    public void loadNextLevel(int n)
    {
        var root = n >= 0 && n < totalLevels.Length ? totalLevels[n] : null;
        if (root == null || !root.IsAlive) return;
        root.SetActive(true);
        if (root.GetComponent<Level_EventHandler>() is { containsCutScene: true }) StartCoroutine(ShowSkipButtonLater());
    }

    private IEnumerator ShowSkipButtonLater()
    {
        yield return new WaitForSeconds(SkipButtonDelay);
        // An opening already skipped with the skip key, or over, wants no button over the play: pressing it there
        // would bring the objective dialog back in the middle of a fight.
        var level = CurrentLevel;
        if (CutSceneSkip.Current != null || level?.cutScene is { ActiveSelf: true } || level?.cutScenePart2 is { ActiveSelf: true })
            skipButton?.SetActive(true);
    }

    public IEnumerator loadScreenDisplay()
    {
        loadingScreenObject?.SetActive(true);
        yield return new WaitForSeconds(LoadingSeconds);
        loadingScreenObject?.SetActive(false);
        if (isInSurvivalMode) yield break;
        var level = CurrentLevel;
        if (level is { containsCutScene: true })
        {
            level.cutScene?.SetActive(true);
            hide_all_game_play_buttons();
        }
        else initializeObjective_Text();
    }

    /// <summary>The text widget of an objective dialog: child 0 of its child 1.</summary>
    private static Text? DialogText(GameObject? dialog)
    {
        if (dialog == null || dialog.Transform.ChildCount < 2) return null;
        var body = dialog.Transform.GetChild(1);
        return body.ChildCount > 0 ? body.GetChild(0).GameObject.GetComponent<Text>() : null;
    }

    public void initializeObjective_Text()
    {
        int i = selectedLevel_Prefs - 1;
        var text = DialogText(objective_dailoug);
        if (text != null && i >= 0 && i < objectiveText.Length) text.Content = LocalizationText.GetLocalizeTextByKey(objectiveText[i]);
        objective_dailoug?.SetActive(true);
        if (skipButton != null && skipButton.ActiveSelf) skipButton.SetActive(false);
    }

    public void Ok_dailoug_pressed()
    {
        Click();
        objective_dailoug?.SetActive(false);
        show_all_game_play_buttons();
        StartCoroutine(ReleaseEnemies());
    }

    private IEnumerator ReleaseEnemies()
    {
        yield return new WaitForSeconds(EnemiesAfterOk);
        CurrentLevel?.enableEnemies();
    }

    public void openSecondaryObjective(int i)
    {
        secObjective_dailoug?.SetActive(true);
        var text = DialogText(secObjective_dailoug);
        if (text != null && i >= 0 && i < secObjective.Length) text.Content = LocalizationText.GetLocalizeTextByKey(secObjective[i]);
    }

    public void Ok_dailoug_pressedSec()
    {
        Click();
        secObjective_dailoug?.SetActive(false);
    }

    public void skipButtonPressed()
    {
        Click();
        var level = CurrentLevel;
        level?.cutScene?.SetActive(false);
        level?.cutScenePart2?.SetActive(false);
        // A skip in the middle of a part's fade would otherwise leave the screen black: the routine that lifts it
        // lived in the part just hidden.
        fadeImage?.SetActive(false);
        show_all_game_play_buttons();
        initializeObjective_Text();
        skipButton?.SetActive(false);
    }

    public void show_all_game_play_buttons()
    {
        if (level_complete_or_fail_event) return;
        gp_1?.SetActive(true);
        gp_2?.SetActive(true);
        gp_3?.SetActive(true);
    }

    public void hide_all_game_play_buttons()
    {
        reports.Add(nameof(hide_all_game_play_buttons));
        gp_1?.SetActive(false);
        gp_2?.SetActive(false);
        gp_3?.SetActive(false);
    }

    public void CharacterMovement(bool b) => joystick?.SetActive(b);

    public IEnumerator disable_game_play_buttons_on_start(float t)
    {
        yield return new WaitForSeconds(t);
        show_all_game_play_buttons();
    }

    /// <summary>The player controller of the played level (or of the survival scene).</summary>
    private FpsPlayer? Player =>
        CurrentLevel?.fpsPlayer?.GetComponent<FpsPlayer>() ?? pw?.Player;

    public void pause_game_play()
    {
        Log.Debug("Pause AD");
        if (Sound != null)
        {
            Click();
            Sound.gp_Sound_Stop();
            if (IsRainLevel) Sound.StopRainEffectSounds();
        }
        hide_all_game_play_buttons();
        StartCoroutine(PauseLog());
        pause_dailoug?.SetActive(true);
        AudioListener.Volume = 0f;
        if (Player is { } p) p.Invulnerable = true;
    }

    private static IEnumerator PauseLog()
    {
        yield return new WaitForSeconds(0.5f);
        Log.Debug("Interstitial Call Sent Now Show Ad = Pause Interstitial");
    }

    public void resume_game_play()
    {
        if (Sound != null)
        {
            Click();
            Sound.gp_Sound_Resume();
            if (IsRainLevel) Sound.RainEffectSounds();
        }
        show_all_game_play_buttons();
        Time.TimeScale = 1f;
        pause_dailoug?.SetActive(false);
        AudioListener.Volume = 1f;
        // Back to what the player was before the pause: god mode stays on.
        if (Player is { } p) p.Invulnerable = ProgressKeys.GodMode;
    }

    protected override void LateUpdate()
    {
        if (Input.BackPressed || Input.GetPadButtonDown(GamepadButton.Start)) pause_game_play();
        if (level_complete_test)
        {
            level_complete_test = false;
            level_complete_dailoug();
        }
        if (level_fail_test)
        {
            level_fail_test = false;
            level_fail_dailoug();
        }
    }

    public void callEnemyDeath_Handler()
    {
        reports.Add(nameof(callEnemyDeath_Handler));
        var level = CurrentLevel;
        if (level == null) return;
        level.totalEnemies--;
        Log.Info("enemy killed, " + level.totalEnemies + " left");
    }

    public void callEnemyDeathWaveHandler()
    {
        reports.Add(nameof(callEnemyDeathWaveHandler));
        if (isInSurvivalMode || isInStoryMode) return;
        var root = CurrentRoot;
        if (root == null || root.Transform.ChildCount < 3) return;
        root.Transform.GetChild(2).GameObject.GetComponent<NPC_WaveManager>()?.CountKill();
    }

    public void assignNewWaypointGeneral()
    {
        reports.Add(nameof(assignNewWaypointGeneral));
        if (isInSurvivalMode) return;
        var level = CurrentLevel;
        var general = level?.generalNPC;
        if (general == null || !general.IsAlive) return;
        general.SetRoute(level!.generalWaypoint);
        general.Patrolling = false;
        StartCoroutine(delayedAIEnabler(general));
    }

    public IEnumerator delayedAIEnabler(NpcController npc)
    {
        npc.Enabled = false;
        yield return new WaitForSeconds(0.5f);
        if (npc.IsAlive) npc.Enabled = true;
    }

    public float GetYRotation()
    {
        if (isInSurvivalMode) return 0f;
        return CurrentLevel?.playerSpawnPosition?.EulerAngles.Y ?? 0f;
    }

    public void noDropAbleWeapon() => CurrentLevel?.noSpawnAbleWeapon?.GameObject.SetActive(false);

    /// <summary>The player was hurt: restart the damage flash.</summary>
    public void bloodHitEffectManager()
    {
        if (isInSurvivalMode) return;
        flash?.Stop();
        flash = StartCoroutine(DamageFlash());
    }

    private IEnumerator DamageFlash()
    {
        SetEffect(bloodHitEffect, true);
        int r = GameRandom.Range(0, 5);
        if (bulletsBrokenGlassEffect != null && r is >= 1 and <= 4) SetBulletHoles(r);
        SetEffect(bulletsBrokenGlassEffect, true);
        if (bloodHitEffect != null)
        {
            // From 1 down by 0.1 a frame: ten frames to clear.
            SetBloodReflection(1f);
            for (int step = 9; step >= 0; step--)
            {
                yield return null;
                SetBloodReflection(step * 0.1f);
            }
        }
        yield return new WaitForSeconds(1f);
        SetEffect(bulletsBrokenGlassEffect, false);
        SetEffect(bloodHitEffect, false);
    }

    /// <summary>The player died: the cracked and bloodied view, then the failure after the usual delay.</summary>
    public void playerDied()
    {
        SetEffect(brokenGlassEffect, true);
        SetEffect(bloodHitEffect2, true);
        StartCoroutine(delayedLevelStatusFail(false));
    }

    private static void SetEffect(CameraFilter? effect, bool on)
    {
        if (effect != null && effect.IsAlive) effect.Enabled = on;
    }

    private void SetBloodReflection(float strength)
    {
        if (bloodHitEffect != null && bloodHitEffect.IsAlive) bloodHitEffect.ReflectionStrength = MathF.Max(0f, strength);
    }

    private void SetBulletHoles(int pick)
    {
        var holes = bulletsBrokenGlassEffect;
        if (holes == null || !holes.IsAlive) return;
        for (int i = 0; i < BulletHolesFilter.HoleCount; i++) holes[i] = i == pick - 1 ? 0.666f : 0f;
    }
}
