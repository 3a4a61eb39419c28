using System.Numerics;
using Frostline.Kit;

namespace Frostline.Content.Levels;

/// <summary>
/// The tiles of a level seen from above. Tile (x, z) has its corner at Origin + (x, 0, z) * TileSize; the first
/// line of the map is the row of highest z, so the map reads like a plan with +Z (north) up and +X to the right.
/// </summary>
public sealed class LevelGrid : IWalkableMap
{
    private readonly LevelTile[] tiles;

    public LevelGrid(int width, int depth, float tileSize, Vector3 origin)
    {
        Width = width;
        Depth = depth;
        TileSize = tileSize;
        Origin = origin;
        tiles = new LevelTile[width * depth];
    }

    public int Width { get; }
    public int Depth { get; }
    public float TileSize { get; }
    public Vector3 Origin { get; }

    public bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public LevelTile this[int x, int z]
    {
        get => InBounds(x, z) ? tiles[z * Width + x] : LevelTile.Void;
        internal set => tiles[z * Width + x] = value;
    }

    /// <summary>Ground a character can stand on: open ground, roads, doors and the marker tiles.</summary>
    public bool IsWalkable(int x, int z) => this[x, z] is LevelTile.Ground or LevelTile.Road or LevelTile.Door;

    /// <summary>Something solid stands on the tile (walls, huts, fences, crates, trees, rubble).</summary>
    public bool IsObstacle(int x, int z) => this[x, z] is not (LevelTile.Ground or LevelTile.Road or LevelTile.Door or LevelTile.Void);

    public bool IsDoor(int x, int z) => this[x, z] == LevelTile.Door;

    /// <summary>The centre of a tile at ground level.</summary>
    public Vector3 CellCenter(int x, int z) => Origin + new Vector3((x + 0.5f) * TileSize, 0, (z + 0.5f) * TileSize);

    /// <summary>The tile under a world point.</summary>
    public (int x, int z) WorldToCell(Vector3 world) =>
        ((int)MathF.Floor((world.X - Origin.X) / TileSize), (int)MathF.Floor((world.Z - Origin.Z) / TileSize));

    /// <summary>The tile written at a column and row of the map text.</summary>
    public (int x, int z) FromText(int column, int row) => (column, Depth - 1 - row);
}
