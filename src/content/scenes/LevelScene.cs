using System.Globalization;
using System.Numerics;
using Frostline.Content.Audio;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Frostline.Packages;

namespace Frostline.Content;

/// <summary>
/// The level scenes: 2 the campaign, 3 survival, 5 the story missions. Each holds the gameplay controller, the
/// player, the HUD and the level dialogs, and the roots of all levels of its mode under "totalLevels" as light
/// shells; only the played one is switched on, and it builds its content from its level file when it is.
/// Survival holds its two maps instead, built the same way when the survival controller picks one.
/// </summary>
public sealed partial class LevelScene : ISceneBuilder
{
    private readonly LevelMode mode;

    public LevelScene(LevelMode mode) { this.mode = mode; }

    public LevelMode Mode => mode;

    private Gameplay_Script_Handler gsh = null!;
    private PlayerRig rig = null!;
    private GameObject notLoaded = null!;
    private HudParts hud = null!;

    public void Build()
    {
        LevelLoadClock.Begin();
        LocalizationText.InitText();
        // A level scene started directly (a QA run, --scene 2) has the same companions as one reached from the menu.
        SoundManagerFactory.Build();
        PersistentObjects.Build();

        // Clears the screen while the player is not yet switched on; it draws nothing else.
        var idle = new GameObject("sceneCamera");
        idle.AddComponent(new Camera { Clear = CameraClear.SolidColor, BackgroundColor = Color.Black, CullingMask = 0, Depth = -10f });

        var sun = new GameObject("directionalLight");
        sun.Transform.LocalEulerAngles = new Vector3(48, 35, 0);
        sun.AddComponent(new Light { Intensity = 1f });

        gsh = new Gameplay_Script_Handler
        {
            isInSurvivalMode = mode == LevelMode.Survival,
            isInStoryMode = mode == LevelMode.Story,
            // Survival plays no numbered level; its number only keys the shared rules (no rain, no level rule).
            selectedLevel_Prefs = 1,
            // Each level's file names its objectives; the played one fills its entry when it is built.
            objectiveText = Enumerable.Repeat("", RootCount(mode)).ToArray(),
            secObjective = new[] { Levels.LevelObjectives.Secondary[0] },
            directionalLight = sun,
        };
        gsh.npcReg = new GameObject("npcReg").AddComponent<NpcRegistry>();

        var winter = new GameObject("winterIsComing");
        var city = new GameObject("destructiveCity");
        gsh.winterIsComing = winter;
        gsh.destructiveCity = city;

        rig = BuildPlayer();
        gsh.pw = rig.Weapons;

        // Rain, the damage flash, and the cracked, bloodied view of death, drawn over the world and under the HUD.
        var filters = CameraFilterRig.Build();
        gsh.rainEffect = filters.Rain;
        gsh.brokenGlassEffect = filters.BrokenGlass;
        gsh.bloodHitEffect = filters.BloodHit;
        gsh.bloodHitEffect2 = filters.Blood;
        gsh.bulletsBrokenGlassEffect = filters.BulletHoles;

        // Rain falls round the camera while the level's rain is on; winter air carries snow the rest of the time.
        var rain = filters.Rain;
        Weather.Start(WeatherKind.Rain).ActiveWhen = () => rain is { IsAlive: true, Enabled: true };
        Weather.Start(WeatherKind.Snow, 160).ActiveWhen = () => winter.ActiveInHierarchy && rain is not { IsAlive: true, Enabled: true };

        hud = BuildHud();
        BuildDialogs();
        BuildCinema();

        if (mode == LevelMode.Survival)
        {
            city.Name = "destoryedCity";
            winter.SetActive(false);
            city.SetActive(false);
            BuildSurvival(winter, city);
        }
        else
        {
            winter.SetActive(false);
            city.SetActive(false);
            BuildLevelRoots();
        }

        new GameObject("levelQa").AddComponent<LevelQa>();
        new GameObject("GameplayController").AddComponent(gsh);
    }

    /// <summary>The player in its rig holder, switched off until the level's set-up (or survival) switches it on.</summary>
    private PlayerRig BuildPlayer()
    {
        var holder = new GameObject("playerRig");
        var built = PlayerRig.Build(Vector3.Zero, 0f, holder.Transform);
        var input = built.Root.AddComponent<InputControl>();
        WeaponSounds.Apply(built);
        // Survival turns the player to its start point's facing itself; a level gives the spawn's through the controller.
        built.Look.StartYawProvider = () => Gameplay_Script_Handler.gsh is { isInSurvivalMode: false } g ? g.GetYRotation() : built.Root.Transform.EulerAngles.Y;
        built.Player.Hurt.Add(_ => Gameplay_Script_Handler.gsh?.bloodHitEffectManager());
        built.Player.Died.Add(() => Gameplay_Script_Handler.gsh?.playerDied());
        built.Weapons.RefillNeeded.Add(_ => OpenRefill());
        built.Root.AddComponent(new DeathView { Player = built.Player, CameraPivot = built.CameraPivot });
        holder.SetActive(false);
        inputControl = input;
        return built;
    }

    private InputControl inputControl = null!;

    private void OpenRefill()
    {
        var g = Gameplay_Script_Handler.gsh;
        if (g == null || g.level_complete_or_fail_event || g.buyAmmo == null) return;
        g.buyAmmo.SetActive(true);
    }

    private void BuildLevelRoots()
    {
        var parent = new GameObject("totalLevels");
        gsh.totalLevels_Parent = parent;
        int count = RootCount(mode);
        var roots = new GameObject?[count + 1];
        // Child 0 and entry 0 are not a playable level.
        var none = new GameObject("level_0", parent.Transform);
        none.SetActive(false);
        roots[0] = none;
        for (int n = 1; n <= count; n++) roots[n] = Shell(parent.Transform, n);
        gsh.totalLevels = roots;
    }

    /// <summary>
    /// A level root as a light shell: the set-up component and nothing else until the level is played; the level
    /// file's build then gives it its children (the wave holder third, where the wave kill report looks).
    /// </summary>
    private GameObject Shell(Transform parent, int n)
    {
        var root = new GameObject("level_" + n.ToString(CultureInfo.InvariantCulture), parent);
        var shell = root.AddComponent(new LevelShell { FileName = LevelLoader.NameOf(mode, n), NotLoadedNotice = notLoaded });
        var handler = root.AddComponent<Level_EventHandler>();
        shell.DependsOnContent.Add(handler);
        shell.Prepare = map => LevelContent.Prepare(gsh, handler, map, n);
        shell.Build = map => new LevelContent(this, root, handler, map, n).Build();
        root.SetActive(false);
        return root;
    }

    public const int CampaignLevels = 25, StoryMissions = 6;

    public static int RootCount(LevelMode mode) => mode switch
    {
        LevelMode.Campaign => CampaignLevels,
        LevelMode.Story => StoryMissions,
        _ => 0,
    };

    /// <summary>
    /// Gives a level's countdown holder its countdown: the read-out on the HUD shows while the holder is shown
    /// (the bomb's fuse), from the file's first value.
    /// </summary>
    internal GameObject WireCountdown(GameObject holder, int seconds, bool minutesSeconds)
    {
        holder.AddComponent(new TimeScript { TimerText = hud.TimerText, TimerVal = seconds, mm_ss = minutesSeconds });
        holder.AddComponent(new ShowWhileActive { Target = hud.Countdown });
        return holder;
    }

    /// <summary>What a level's content builder needs of the scene.</summary>
    internal Gameplay_Script_Handler Controller => gsh;
    internal PlayerRig Rig => rig;
    internal HudParts Hud => hud;
}
