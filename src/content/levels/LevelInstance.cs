using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content.Levels;

/// <summary>
/// A level built into the scene: its root object and everything the level's components are wired to. Each
/// property is named after the game field it feeds (<c>playerSpawnPosition</c>, <c>enemies</c>, <c>pow</c>, ...),
/// and so are the scene objects behind them. See the levels' README for the root's children and their order.
/// </summary>
public sealed class LevelInstance
{
    public required LevelMap Map { get; init; }
    public required GameObject Root { get; init; }
    public LevelGrid Grid { get; init; } = null!;
    /// <summary>The rectangle the level covers, corner to corner at its origin's height.</summary>
    public Vector3 Size => new(Grid.Width * Grid.TileSize, 0, Grid.Depth * Grid.TileSize);

    /// <summary><c>playerSpawnPosition</c>: where the player starts, turned the way it looks (its yaw is <c>GetYRotation</c>).</summary>
    public required Transform PlayerSpawn { get; init; }
    /// <summary>Survival's <c>randomPlayerSpawningArea</c> entries of this map, in order; the one start elsewhere.</summary>
    public IReadOnlyList<Transform> PlayerStarts { get; init; } = Array.Empty<Transform>();
    /// <summary>The map's 'E' and 'A' tiles, in reading order (developer maps).</summary>
    public IReadOnlyList<Transform> EnemySpawns { get; init; } = Array.Empty<Transform>();
    public IReadOnlyList<Transform> AllySpawns { get; init; } = Array.Empty<Transform>();
    /// <summary>Every named point (map digits and the marks section) by name.</summary>
    public IReadOnlyDictionary<string, Transform> Waypoints { get; init; } = new Dictionary<string, Transform>();
    public IReadOnlyDictionary<string, BoxCollider> Zones { get; init; } = new Dictionary<string, BoxCollider>();

    /// <summary><c>enemies</c>: the enemies groups, hidden until <c>enableEnemies</c> shows them.</summary>
    public IReadOnlyList<GameObject> Enemies { get; init; } = Array.Empty<GameObject>();
    /// <summary>Reinforcement groups: hidden, each shown by its own release rule (a <see cref="ReinforcementRelease"/>).</summary>
    public IReadOnlyList<GameObject> Reinforcements { get; init; } = Array.Empty<GameObject>();
    /// <summary><c>totalEnemies</c>: the hostile NPCs of the enemies and reinforcement groups, each of which reports one kill.</summary>
    public int TotalEnemies { get; init; }
    /// <summary><c>waveSystem</c>: the level runs on its waves, not on the enemy count.</summary>
    public bool WaveSystem { get; init; }
    /// <summary>
    /// The root's third child: the holder of the <c>NPC_WaveManager</c> in a campaign level (its children are
    /// <c>firstWave</c>, <c>secondWave</c>, <c>thirdWave</c>), <c>enemies_InHut_Parent</c> or
    /// <c>enemies_InCity_Parent</c> in a survival map (its children are the wave groups in order).
    /// </summary>
    public required GameObject WaveHolder { get; init; }
    /// <summary>The wave groups in order, hidden.</summary>
    public IReadOnlyList<GameObject> WaveGroups { get; init; } = Array.Empty<GameObject>();
    /// <summary>Each wave's number of enemies: <c>firstWaveNumberToBeSpawned</c> and the rest.</summary>
    public IReadOnlyList<int> WaveSizes { get; init; } = Array.Empty<int>();

    /// <summary><c>allies</c>: templates of the set-up's allies, entry k spawned at <see cref="AlliesSpawningArea"/>[k].</summary>
    public IReadOnlyList<Template> Allies { get; init; } = Array.Empty<Template>();
    /// <summary><c>alliesSpawningArea</c>: one spawn point per ally, turned the way it faces.</summary>
    public IReadOnlyList<Transform> AlliesSpawningArea { get; init; } = Array.Empty<Transform>();
    /// <summary>The route each ally of the file is given (null for none), by the same index: the file's <c>alliesWayPoints</c>.</summary>
    public IReadOnlyList<NpcRoute?> AlliesWayPoints { get; init; } = Array.Empty<NpcRoute?>();

    /// <summary><c>wayPoints</c>: every route of the level.</summary>
    public IReadOnlyList<NpcRoute> WayPoints { get; init; } = Array.Empty<NpcRoute>();
    public IReadOnlyDictionary<string, NpcRoute> Routes { get; init; } = new Dictionary<string, NpcRoute>();
    /// <summary><c>npcReg</c>: every NPC the file places (not the allies, which the set-up spawns).</summary>
    public required NpcRegistry NpcReg { get; init; }
    /// <summary><c>generalNPC</c> and its second route <c>generalWaypoint</c>.</summary>
    public NpcController? GeneralNPC { get; init; }
    public NpcRoute? GeneralWaypoint { get; init; }
    /// <summary><c>pow</c>: the prisoner of war, hidden until the level shows it.</summary>
    public GameObject? Pow { get; init; }
    /// <summary>Every NPC the file places, by name.</summary>
    public IReadOnlyDictionary<string, NpcController> Npcs { get; init; } = new Dictionary<string, NpcController>();
    public IReadOnlyDictionary<string, GameObject> Groups { get; init; } = new Dictionary<string, GameObject>();

    /// <summary><c>removeHouse</c>: hidden in the open-terrain levels.</summary>
    public GameObject? RemoveHouse { get; init; }
    /// <summary><c>finalDestination</c>: the target area, a trigger zone hidden until shown, with its pointer.</summary>
    public GameObject? FinalDestination { get; init; }
    /// <summary><c>_originalStuff</c> and <c>_destructiveStuff</c>: intact things shown, their destroyed versions hidden.</summary>
    public IReadOnlyList<GameObject> OriginalStuff { get; init; } = Array.Empty<GameObject>();
    public IReadOnlyList<GameObject> DestructiveStuff { get; init; } = Array.Empty<GameObject>();
    /// <summary><c>TimeHandler</c>: the hidden holder of the level's countdown, when the file gives one.</summary>
    public GameObject? TimeHandler { get; init; }
    /// <summary><c>noSpawnAbleWeapon</c>: the pickup named so in the file.</summary>
    public Transform? NoSpawnAbleWeapon { get; init; }

    public IReadOnlyList<WeaponPickup> Pickups { get; init; } = Array.Empty<WeaponPickup>();
    public IReadOnlyList<ExplosiveObject> Explosives { get; init; } = Array.Empty<ExplosiveObject>();
    /// <summary>The enemy vehicles by name; each stands at the top of the scene and shows with its group.</summary>
    public IReadOnlyDictionary<string, VehicleController> Vehicles { get; init; } = new Dictionary<string, VehicleController>();
    /// <summary>The truck the player rides in, with the player's start in its bed; its <see cref="PlayerCarrier"/> wants the rider.</summary>
    public RideDriver? Ride { get; init; }
    /// <summary>Map markers of the markers section by name.</summary>
    public IReadOnlyDictionary<string, GameObject> Markers { get; init; } = new Dictionary<string, GameObject>();
    /// <summary>The level's navigation grid (also on the "Navigation" object's NavSurface when built with one).</summary>
    public required NavGrid Navigation { get; init; }

    /// <summary>The sun's intensity the file asks for (1 when it does not).</summary>
    public float Light => Map.Descriptor.Light ?? 1f;
}
