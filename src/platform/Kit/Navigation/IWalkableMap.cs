using System.Numerics;

namespace Frostline.Kit;

/// <summary>
/// A tile map seen from above: which tiles a character can stand on. Level maps and tests hand one of these to
/// <see cref="NavGrid.FromMap"/>; tile (0, 0) has its corner at <see cref="Origin"/> and tiles grow along +X and +Z.
/// </summary>
public interface IWalkableMap
{
    int Width { get; }
    int Depth { get; }
    float TileSize { get; }
    Vector3 Origin { get; }
    bool IsWalkable(int x, int z);
    /// <summary>True for door tiles: walkable while open.</summary>
    bool IsDoor(int x, int z) => false;
}
