using System.Globalization;
using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Game;

/// <summary>
/// Survival: picks the hut or the city map by the player's random start point, then alternates for ever between a
/// warm-up countdown and a wave. Waves are the map's prepared groups in order; after the last one the waves go on,
/// built fresh and harder each time (larger, sharper, more of them hunting). When the player dies the run's
/// figures go on the fail dialog and the best run is kept.
/// </summary>
public sealed class Survival_Script_Handler : Component
{
    /// <summary>Start points from this index on belong to the city map.</summary>
    public const int FirstCityStartPoint = 5;
    public const int MaxExtraWaveSize = 14;

    private static readonly RuntimeLocal<Survival_Script_Handler?> slots = new();

    private static Survival_Script_Handler? slot { get => slots.Value; set => slots.Value = value; }

    public static Survival_Script_Handler? ssh
    {
        get => slot != null && slot.IsAlive ? slot : null;
        set => slot = value;
    }

    public Transform?[] randomPlayerSpawningArea = Array.Empty<Transform?>();
    public Transform? fpsPlayer;
    public bool hutEnemies;
    public bool destroyedCity;
    public int totalEnemiesToKill;
    public int currentWave;
    public GameObject? timerScript;
    public GameObject? enemies_InHut_Parent;
    public GameObject? enemies_InCity_Parent;
    public List<GameObject> enemies_InHut = new();
    public List<GameObject> enemies_InCity = new();
    public GameObject? winterIsComing;
    public GameObject? destoryedCity;

    /// <summary>Enemies the fresh waves after the prepared ones are built from (scene data).</summary>
    public Template?[] extraWaveEnemies = Array.Empty<Template?>();
    /// <summary>Where the fresh waves' enemies come in, per map; without them the prepared groups' places serve.</summary>
    public Transform?[] hutWaveEntries = Array.Empty<Transform?>();
    public Transform?[] cityWaveEntries = Array.Empty<Transform?>();
    /// <summary>The registry the fresh waves' enemies join (the controller destroys its NPCs when the run ends).</summary>
    public NpcRegistry? npcReg;
    /// <summary>The fail dialog's read-out of the run, and what calls out a new best.</summary>
    public Text? runFiguresText;
    public GameObject? newBestCallout;
    /// <summary>The developer key that counts a kill and releases the next wave at once (only in developer runs).</summary>
    public Key developerKey = Key.N;

    public int Kills { get; private set; }
    public int WavesCleared { get; private set; }
    public float RunSeconds => runEnd ?? Time.GameTime - runStart;
    /// <summary>The group released last (the running wave).</summary>
    public GameObject? ReleasedGroup { get; private set; }

    private float runStart;
    private int preparedGroups;
    private float? runEnd;
    private readonly List<Vector3> entryPoints = new();

    protected override void Awake()
    {
        if (ssh == null) ssh = this;
        int a = GameRandom.Range(0, randomPlayerSpawningArea.Length);
        if (a < FirstCityStartPoint)
        {
            hutEnemies = true;
            destroyedCity = false;
            destoryedCity?.SetActive(false);
            winterIsComing?.SetActive(true);
            Fill(enemies_InHut, enemies_InHut_Parent);
        }
        else
        {
            hutEnemies = false;
            destroyedCity = true;
            destoryedCity?.SetActive(true);
            winterIsComing?.SetActive(false);
            Fill(enemies_InCity, enemies_InCity_Parent);
        }
        var start = a < randomPlayerSpawningArea.Length ? randomPlayerSpawningArea[a] : null;
        if (fpsPlayer != null && start != null)
        {
            fpsPlayer.Position = start.Position;
            fpsPlayer.Rotation = start.Rotation;
        }
        fpsPlayer?.Parent?.GameObject.SetActive(true);
        preparedGroups = Groups?.Count ?? 0;
        CollectEntryPoints();
        runStart = Time.GameTime;
        warmUpTime();
    }

    private static void Fill(List<GameObject> list, GameObject? parent)
    {
        list.Clear();
        if (parent == null) return;
        foreach (var child in parent.Transform.Children) list.Add(child.GameObject);
    }

    private List<GameObject>? Groups => hutEnemies ? enemies_InHut : destroyedCity ? enemies_InCity : null;

    private void CollectEntryPoints()
    {
        entryPoints.Clear();
        foreach (var t in hutEnemies ? hutWaveEntries : cityWaveEntries)
            if (t != null) entryPoints.Add(t.Position);
        if (entryPoints.Count > 0 || Groups is not { } groups) return;
        foreach (var g in groups)
            foreach (var member in g.Transform.Children) entryPoints.Add(member.Position);
    }

    public void warmUpTime() => timerScript?.SetActive(true);

    /// <summary>Releases wave group <see cref="currentWave"/> of the chosen map and hides the countdown.</summary>
    public void spawnEnemies()
    {
        var groups = Groups;
        if (groups == null) return;
        while (currentWave >= groups.Count && BuildExtraWave(groups.Count) is { } fresh) groups.Add(fresh);
        if (currentWave >= 0 && currentWave < groups.Count)
        {
            var group = groups[currentWave];
            group.SetActive(true);
            totalEnemiesToKill = group.Transform.ChildCount;
            ReleasedGroup = group;
        }
        timerScript?.SetActive(false);
        if (currentWave % 4 == 1) Log.Info("CurrentWave: " + currentWave.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>One kill of the current wave; the wave's last kill starts the next warm-up.</summary>
    public void waveChecker()
    {
        Kills++;
        totalEnemiesToKill--;
        if (totalEnemiesToKill == 0)
        {
            WavesCleared++;
            warmUpTime();
            currentWave++;
        }
    }

    protected override void Update()
    {
        // A developer shortcut; in a player's game the key does nothing, as every desktop player has one.
        if (LaunchOptions.Developer && Input.GetKeyDown(developerKey))
        {
            waveChecker();
            spawnEnemies();
        }
    }

    /// <summary>
    /// A wave past the prepared groups: k waves past the last one it has 2k more enemies than the last group (at
    /// most 14), aims better and reacts faster, and k + 1 of them go straight for the player.
    /// </summary>
    public GameObject? BuildExtraWave(int wave)
    {
        var groups = Groups;
        if (groups == null || extraWaveEnemies.Length == 0 || entryPoints.Count == 0) return null;
        int prepared = Math.Min(preparedGroups, groups.Count);
        int k = Math.Max(1, wave - prepared + 1);
        int lastSize = prepared > 0 ? Math.Max(1, groups[prepared - 1].Transform.ChildCount) : 4;
        int size = Math.Min(MaxExtraWaveSize, lastSize + 2 * k);
        var parent = (hutEnemies ? enemies_InHut_Parent : enemies_InCity_Parent)?.Transform;
        var group = new GameObject("wave " + (wave + 1).ToString(CultureInfo.InvariantCulture), parent);
        group.SetActive(false);
        var tuning = Sharpened(NpcDifficulty.Current, k);
        for (int i = 0; i < size; i++)
        {
            var template = extraWaveEnemies[(i + wave) % extraWaveEnemies.Length];
            if (template == null) continue;
            var at = entryPoints[(i * 3 + wave) % entryPoints.Count] + new Vector3(GameRandom.Range(-1.5f, 1.5f), 0, GameRandom.Range(-1.5f, 1.5f));
            var npc = GameObject.Instantiate(template, at, Quaternion.Identity, group.Transform);
            if (npc.GetComponent<NpcController>() is { } ai)
            {
                ai.Tuning = tuning;
                ai.HuntPlayer = i <= k;
                npcReg?.Register(ai);
            }
            npc.GetComponent<CharacterDamage>()?.onDie.Add(waveChecker);
        }
        return group;
    }

    /// <summary>A harder copy of the difficulty: k steps sharper in aim, sight and reaction.</summary>
    public static NpcTuning Sharpened(NpcTuning t, int k) => t with
    {
        Name = t.Name + "+" + k.ToString(CultureInfo.InvariantCulture),
        BaseAccuracy = MathF.Min(0.9f, t.BaseAccuracy + 0.04f * k),
        ReactionTime = MathF.Max(0.25f, t.ReactionTime - 0.06f * k),
        SightRange = MathF.Min(80f, t.SightRange + 5f * k),
        FireInterval = MathF.Max(0.2f, t.FireInterval - 0.02f * k),
    };

    /// <summary>The run is over (the player died): its figures go on the fail dialog and a better run is kept.</summary>
    public void RunEnded()
    {
        runEnd ??= Time.GameTime - runStart;
        // A warm-up running when the player fell would count on over the fail dialog and release a wave into a run
        // that is over.
        timerScript?.SetActive(false);
        var run = new SurvivalRun(WavesCleared, Kills, RunSeconds);
        bool best = SurvivalRun.RecordIfBest(run);
        if (runFiguresText != null) runFiguresText.Content = run.Describe(SurvivalRun.Best);
        newBestCallout?.SetActive(best);
    }
}
