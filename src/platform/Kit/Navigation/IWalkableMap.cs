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
    /// <summary>Something on the tile hides what lies behind it. Ground too steep to walk on may still be seen across.</summary>
    bool BlocksSight(int x, int z) => !IsWalkable(x, z);
    /// <summary>True when the ground is not flat; <see cref="GroundHeight"/> then gives its height.</summary>
    bool HasRelief => false;
    /// <summary>World height of the ground under a world point.</summary>
    float GroundHeight(float worldX, float worldZ) => Origin.Y;
}
