using System.Numerics;

namespace Frostline.Content.Levels;

/// <summary>A parsed and checked level file: descriptor, tiles and heights, and everything placed on them.</summary>
public sealed class LevelMap
{
    public required string File { get; init; }
    public required LevelDescriptor Descriptor { get; init; }
    public required LevelGrid Grid { get; init; }
    /// <summary>The map text as written, first line first.</summary>
    public required IReadOnlyList<string> Rows { get; init; }
    /// <summary>The player's start; in a survival map, the first of <see cref="PlayerStarts"/>.</summary>
    public (int x, int z) PlayerSpawn => PlayerStarts[0];
    /// <summary>Every 'P' of the map in reading order (one, except in survival maps).</summary>
    public required IReadOnlyList<(int x, int z)> PlayerStarts { get; init; }
    public IReadOnlyList<(int x, int z)> EnemySpawns { get; init; } = Array.Empty<(int, int)>();
    public IReadOnlyList<(int x, int z)> AllySpawns { get; init; } = Array.Empty<(int, int)>();
    /// <summary>Named waypoints (map digits, renamed in the waypoints section) by name.</summary>
    public IReadOnlyDictionary<string, (int x, int z)> Waypoints { get; init; } = new Dictionary<string, (int, int)>();
    /// <summary>Every named point: the waypoints and the marks section.</summary>
    public IReadOnlyDictionary<string, LevelMark> Marks { get; init; } = new Dictionary<string, LevelMark>();
    public IReadOnlyList<LevelZone> Zones { get; init; } = Array.Empty<LevelZone>();
    public IReadOnlyList<LevelArea> Areas { get; init; } = Array.Empty<LevelArea>();
    /// <summary>Groups in file order.</summary>
    public IReadOnlyList<LevelGroup> Groups { get; init; } = Array.Empty<LevelGroup>();
    /// <summary>NPCs in file order, a line with a count given as that many NPCs.</summary>
    public IReadOnlyList<LevelNpc> Npcs { get; init; } = Array.Empty<LevelNpc>();
    public IReadOnlyList<LevelRoute> Routes { get; init; } = Array.Empty<LevelRoute>();
    public IReadOnlyList<LevelPickup> Pickups { get; init; } = Array.Empty<LevelPickup>();
    public IReadOnlyList<LevelExplosive> Explosives { get; init; } = Array.Empty<LevelExplosive>();
    public IReadOnlyList<LevelProp> Props { get; init; } = Array.Empty<LevelProp>();
    public IReadOnlyList<LevelMarker> Markers { get; init; } = Array.Empty<LevelMarker>();
    public IReadOnlyList<LevelVehicle> Vehicles { get; init; } = Array.Empty<LevelVehicle>();
    /// <summary>The cut-scene parts of the cutscenes section, in file order.</summary>
    public IReadOnlyList<LevelCutScene> CutScenes { get; init; } = Array.Empty<LevelCutScene>();
    public IReadOnlyList<LevelDialog> Dialogs { get; init; } = Array.Empty<LevelDialog>();
    /// <summary>The truck the player rides in, when the level has one.</summary>
    public LevelRide? Ride { get; init; }
    /// <summary>The air section's changes of sky and haze, by zone.</summary>
    public IReadOnlyList<LevelAir> Airs { get; init; } = Array.Empty<LevelAir>();

    /// <summary>The centre of a tile, on the ground.</summary>
    public Vector3 WorldOf((int x, int z) cell) => Grid.CellCenter(cell.x, cell.z);

    /// <summary>The NPCs of one group, in file order.</summary>
    public IEnumerable<LevelNpc> NpcsOf(string group) => Npcs.Where(n => n.Group == group);
}
