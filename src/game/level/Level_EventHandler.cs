/*
 * Takes a level root from set-up to its end through timed routines and a check in each LateUpdate.
 * Start marks the owned weapons and launches delayedStartLevel, which places the player, loads the
 * reserves and only then starts the two savers, the allies and the level rules. Later the scene
 * controller calls enableEnemies and lowers totalEnemies with each kill report. When that count
 * runs out, or CompletedAllTargets is called, onceUpdate is set so that the count cannot trigger a
 * second ending.
 */
using System.Collections;
using System.Globalization;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Game;

/// <summary>
/// The set-up and watch of one level root: it gives the player the carried weapon with its saved reserve and the
/// grenades, applies the level's rules by number (fog and light, hidden controls, hit points, allies), keeps
/// ammunition and grenades saved while the level runs, releases the enemies when the objective is accepted and
/// decides when the enemy count ends the level.
/// </summary>
public sealed class Level_EventHandler : Component
{
    public static readonly int[] OpenTerrainLevels = { 8, 9, 12, 13, 14, 15, 19, 22, 23, 25 };
    public static readonly int[] HardyPlayerLevels = { 5, 6, 10, 16, 21 };
    public static readonly int[] StayingAllyLevels = { 9, 12, 15, 22, 23 };
    public const float SaveInterval = 0.25f;
    public const float OpenTerrainFog = 0.006f;
    public const float OpenTerrainLight = 1.5f;
    public const float HardyPlayerHitPoints = 300f;
    public const float StayingAllyHitPoints = 200f;

    public GameObject? fpsPlayer;
    public Transform? playerSpawnPosition;
    public GameObject?[] enemies = Array.Empty<GameObject?>();
    public Transform?[] alliesSpawningArea = Array.Empty<Transform?>();
    public Template?[] allies = Array.Empty<Template?>();
    /// <summary>
    /// Index of the next spawning area to look at, not a head count: areas skipped for a missing
    /// place or template are counted too.
    /// </summary>
    public int alliesSpawned;
    public NpcRoute?[] alliesWayPoints = Array.Empty<NpcRoute?>();
    /// <summary>
    /// Enemies still to kill; the scene controller takes one off per kill report, and LateUpdate
    /// acts once it is 0 or less.
    /// </summary>
    public int totalEnemies;
    /// <summary>
    /// Latch for the end of the level: once true, LateUpdate no longer looks at the enemy count.
    /// </summary>
    public bool onceUpdate;
    public bool waveSystem;
    public bool containsCutScene;
    public Transform? noSpawnAbleWeapon;
    public NpcRegistry? npcReg;
    public NpcRoute?[] wayPoints = Array.Empty<NpcRoute?>();
    public NpcController? generalNPC;
    public NpcRoute? generalWaypoint;
    public GameObject? pow;
    public GameObject? removeHouse;
    public GameObject? cutScene;
    public GameObject? cutScenePart2;
    public GameObject? TimeHandler;
    public bool hasEndDestruction;
    public GameObject? finalDestination;
    public GameObject?[] _originalStuff = Array.Empty<GameObject?>();
    public GameObject?[] _destructiveStuff = Array.Empty<GameObject?>();

    /// <summary>The allies spawned so far, in spawn order.</summary>
    public List<NpcController> SpawnedAllies { get; } = new();

    /// <summary>
    /// The starting value differs from any real count, so the first pass of each saver writes even
    /// a count of 0.
    /// </summary>
    private int lastSavedNades = int.MinValue, lastSavedAmmo = int.MinValue;

    private static Gameplay_Script_Handler? Gsh => Gameplay_Script_Handler.gsh;

    /// <summary>
    /// Without a live controller this is 0, a number that matches none of the level rules.
    /// </summary>
    private int N => Gsh?.selectedLevel_Prefs ?? 0;

    private PlayerWeapons? Weapons => Gsh?.pw ?? fpsPlayer?.GetComponent<PlayerWeapons>();

    /// <summary>
    /// The list belongs to the WeaponPickup type, not to this level, so the rule is entered only
    /// while this component is enabled; OnDisable must take it out again or it would act on pickups
    /// of later levels.
    /// </summary>
    protected override void OnEnable() => WeaponPickup.BeforeGrant.Add(FirstPickupRule);

    protected override void OnDisable() => WeaponPickup.BeforeGrant.Remove(FirstPickupRule);

    protected override void Start()
    {
        var pw = Weapons;
        if (pw != null)
        {
            // A slot without a saved flag reads as 0 and stays unmarked. This only marks weapons
            // as carried; the one in hand is chosen in delayedStartLevel.
            for (int i = 0; i < PlayerWeapons.SlotCount; i++)
                if (Prefs.GetInt(ProgressKeys.WeaponKey(i), 0) == 1) pw.MarkCarried(i);
        }
        StartCoroutine(delayedStartLevel());
    }

    public IEnumerator delayedStartLevel()
    {
        fpsPlayer?.Transform.Parent?.GameObject.SetActive(true);
        yield return new WaitForSeconds(1f);
        if (fpsPlayer != null && playerSpawnPosition != null) fpsPlayer.Transform.Position = playerSpawnPosition.Position;
        int weapon = ProgressKeys.CurrentWeapon;
        Log.Debug("currentWeapon = " + weapon.ToString(CultureInfo.InvariantCulture));
        var g = Gsh;
        var pw = Weapons;
        bool story = g?.isInStoryMode ?? false;
        // Campaign level 1 starts without the carried weapon, story level 1 with it. IsWeapon must
        // pass first, because the table lookups below index by this number unchecked.
        if (pw != null && (story || N != 1) && LevelWeaponTable.IsWeapon(weapon))
        {
            int pos = LevelWeaponTable.Position(weapon);
            pw.MarkCarried(pos);
            pw.SelectWeapon(pos);
            // Weapon 3, for example, sits at position 2 and gets 30 rounds when nothing is saved
            // under its key.
            if (pw.At(pos) is { } w) w.Ammo = Prefs.GetInt(LevelWeaponTable.AmmoKey(weapon), LevelWeaponTable.DefaultReserve(weapon));
        }
        if (pw?.At(LevelWeaponTable.GrenadePosition) is { } nades) nades.Ammo = ProgressKeys.Grenades;
        // Both savers write on their first pass, so they may start only after the saved reserves
        // are loaded; earlier they would overwrite the store with the weapons' initial counts.
        StartCoroutine(GrenadeSaver());
        StartCoroutine(AmmoSaver());
        if (alliesSpawningArea.Length > 0 && alliesSpawningArea[0] != null) spawnAlliesNPC();
        // Comes after the reserve is loaded: in story level 1 with weapon 0, the rule would
        // otherwise have its emptied weapon at position 3 refilled.
        ApplyLevelRule(pw);
        if (wayPoints.Length > 0) StartCoroutine(RestartAi());
    }

    /// <summary>
    /// At most one rule applies, as the two level lists share no number. Level 1 with a cut-scene
    /// falls through to the lists and matches neither.
    /// </summary>
    private void ApplyLevelRule(PlayerWeapons? pw)
    {
        int n = N;
        var g = Gsh;
        if (n == 1 && !containsCutScene)
        {
            if (pw?.At(3) is { } first)
            {
                first.Ammo = 0;
                first.LoadedAmmo = 0;
            }
            g?.granade?.SetActive(false);
        }
        else if (Array.IndexOf(OpenTerrainLevels, n) >= 0)
        {
            RenderSettings.FogDensity = OpenTerrainFog;
            var light = g?.directionalLight?.GetComponent<Light>();
            if (light != null) light.Intensity = OpenTerrainLight;
            g?.sprintButton?.SetActive(false);
            g?.joystick?.SetActive(false);
            removeHouse?.SetActive(false);
        }
        else if (Array.IndexOf(HardyPlayerLevels, n) >= 0 && fpsPlayer?.GetComponent<FpsPlayer>() is { } player)
        {
            // Both values are raised, so the player begins at full hit points rather than above
            // the maximum.
            player.HitPoints = HardyPlayerHitPoints;
            player.MaxHitPoints = HardyPlayerHitPoints;
        }
    }

    /// <summary>
    /// Counted from Start, which is followed by a wait of 1 s, the controllers go off at about 2.5
    /// s and come back on at about 6.5 s.
    /// </summary>
    private IEnumerator RestartAi()
    {
        yield return new WaitForSeconds(1.5f);
        npcReg?.SetControllersEnabled(false);
        yield return new WaitForSeconds(4f);
        npcReg?.SetControllersEnabled(true);
    }

    private IEnumerator GrenadeSaver()
    {
        while (true)
        {
            // Looked up again on each pass, so a weapon list or text that is missing now is simply
            // picked up on a later pass.
            if (Weapons?.At(LevelWeaponTable.GrenadePosition) is { } nades)
            {
                int count = nades.Ammo;
                if (Gsh?.granadeText is { } text) text.Content = count.ToString(CultureInfo.InvariantCulture);
                // The store is written when the count changed; the stored value is the same either way.
                if (count != lastSavedNades)
                {
                    Prefs.SetInt(MyGameConstants.gernadesQuantity, count);
                    lastSavedNades = count;
                }
            }
            yield return new WaitForSeconds(SaveInterval);
        }
    }

    private IEnumerator AmmoSaver()
    {
        while (true)
        {
            int weapon = ProgressKeys.CurrentWeapon;
            // The order of the tests matters: SavesReserve limits the number to 0 to 5 before
            // Position indexes the table with it. Level 1 writes nothing, so its emptied weapon
            // does not replace the saved reserve.
            if (N != 1 && LevelWeaponTable.SavesReserve(weapon) && Weapons?.At(LevelWeaponTable.Position(weapon)) is { } w && w.Ammo != lastSavedAmmo)
            {
                Prefs.SetInt(LevelWeaponTable.AmmoKey(weapon), w.Ammo);
                lastSavedAmmo = w.Ammo;
            }
            yield return new WaitForSeconds(SaveInterval);
        }
    }

    /// <summary>Switches the enemy groups on and starts the first wave of a wave level.</summary>
    public void enableEnemies()
    {
        foreach (var e in enemies) e?.SetActive(true);
        // Inactive children are searched too, so the wave manager is found even if its object is
        // still switched off.
        if (waveSystem && GetComponentInChildren<NPC_WaveManager>(includeInactive: true) is { } waves) waves.spawnNPC();
    }

    public void spawnAlliesNPC()
    {
        int n = N;
        bool stay = Array.IndexOf(StayingAllyLevels, n) >= 0;
        // Only allies added from here on get a route below, but the route index counts the whole
        // list: with two routes, allies 0, 1 and 2 take routes 0, 1 and 0.
        int batchStart = SpawnedAllies.Count;
        while (alliesSpawned < alliesSpawningArea.Length)
        {
            var area = alliesSpawningArea[alliesSpawned];
            var template = alliesSpawned < allies.Length ? allies[alliesSpawned] : null;
            // Advanced before the checks, so an empty entry is passed over instead of holding the
            // loop forever, and a later call goes on from the next area.
            alliesSpawned++;
            if (area == null || template == null) continue;
            var go = GameObject.Instantiate(template, area.Position, area.Rotation, Transform);
            var ai = go.GetComponent<NpcController>();
            if (ai == null) continue;
            npcReg?.Register(ai);
            if (stay)
            {
                ai.FollowPlayer = false;
                if (go.GetComponent<CharacterDamage>() is { } cd) cd.hitPoints = StayingAllyHitPoints;
            }
            SpawnedAllies.Add(ai);
        }
        // Allies of a batch walk the level's ally routes in turn.
        if (alliesWayPoints.Length > 0)
            for (int k = batchStart; k < SpawnedAllies.Count; k++)
                if (alliesWayPoints[k % alliesWayPoints.Length] is { } route) SpawnedAllies[k].SetRoute(route);
    }

    protected override void LateUpdate()
    {
        // Wave levels are not ended by this count. A level without waves whose totalEnemies is set
        // to 0 ends at the first check.
        if (onceUpdate || waveSystem || totalEnemies > 0) return;
        // A blast that kills the last two at once takes the count past 0; it ends the level all the same.
        int n = N;
        bool story = Gsh?.isInStoryMode ?? false;
        // Levels 3 and 24 do not finish on the count alone: in the campaign they show the pow
        // object and a second objective, and story level 3 goes on to a cut-scene.
        if (n != 3 && n != 24)
        {
            onceUpdate = true;
            // Here the last kill only opens the second objective and the final destination; the
            // completion dialog is left to a later event such as CompletedAllTargets.
            if (hasEndDestruction)
            {
                StartCoroutine(delayedShowDialoug());
                finalDestination?.SetActive(true);
            }
            else StartCoroutine(delayedLevelComlete());
        }
        else if (!story)
        {
            onceUpdate = true;
            pow?.SetActive(true);
            StartCoroutine(delayedShowDialoug());
        }
        else if (n == 3)
        {
            onceUpdate = true;
            StartCoroutine(delayedCutScene());
        }
    }

    public IEnumerator delayedShowDialoug()
    {
        yield return new WaitForSeconds(1f);
        Gsh?.openSecondaryObjective(0);
    }

    public IEnumerator delayedLevelComlete()
    {
        // The controls go at once, three seconds before the dialog, so the player sees the end of
        // the fight without them.
        Gsh?.hide_all_game_play_buttons();
        yield return new WaitForSeconds(3f);
        Gsh?.level_complete_dailoug();
    }

    public IEnumerator delayedCutScene()
    {
        Gsh?.hide_all_game_play_buttons();
        yield return new WaitForSeconds(1f);
        cutScene?.SetActive(true);
    }

    /// <summary>The target was destroyed (the bomb's blast): the wreck replaces the intact objects and the level ends.</summary>
    public void CompletedAllTargets()
    {
        // Set first, so enemies killed by the same blast cannot make LateUpdate start a second
        // ending.
        onceUpdate = true;
        if (hasEndDestruction)
        {
            foreach (var d in _destructiveStuff) d?.SetActive(true);
            foreach (var o in _originalStuff) o?.SetActive(false);
        }
        // The objects are swapped even on an inactive root, but the routine below needs an active
        // one to run on.
        if (!GameObject.ActiveInHierarchy) return;
        StartCoroutine(delayedLevelComlete());
        var timer = TimeHandler?.GetComponentInChildren<TimeScript>(includeInactive: true);
        timer?.TimerText?.Transform.Parent?.GameObject.SetActive(false);
    }

    /// <summary>The first weapon picked up in level 1 (outside survival) comes with three rounds in reserve and none loaded.</summary>
    private void FirstPickupRule(WeaponPickup pickup)
    {
        var g = Gsh;
        // A weaponPickUpNumber of 0 means no pickup has been adjusted yet; it becomes 1 below, so
        // the second weapon keeps its own rounds.
        if (g == null || g.isInSurvivalMode || N != 1 || g.weaponPickUpNumber != 0) return;
        if (!GameObject.ActiveInHierarchy) return;
        pickup.Ammo = 3;
        pickup.Loaded = 0;
        g.weaponPickUpNumber = 1;
    }
}
