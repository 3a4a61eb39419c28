using System.Numerics;
using Frostline.Engine;

namespace Frostline.Content.Levels;

/// <summary>A level built into the scene: its root object and the places scene builders wire things to.</summary>
public sealed class LevelInstance
{
    public required LevelMap Map { get; init; }
    public required GameObject Root { get; init; }
    public required Transform PlayerSpawn { get; init; }
    public required IReadOnlyList<Transform> EnemySpawns { get; init; }
    public required IReadOnlyList<Transform> AllySpawns { get; init; }
    public required IReadOnlyDictionary<string, Transform> Waypoints { get; init; }
    public required IReadOnlyDictionary<string, BoxCollider> Zones { get; init; }
    public LevelGrid Grid => Map.Grid;
    /// <summary>The rectangle the level covers, corner to corner at ground level.</summary>
    public Vector3 Size => new(Grid.Width * Grid.TileSize, 0, Grid.Depth * Grid.TileSize);
}
