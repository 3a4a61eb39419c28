using System.Numerics;
using Frostline.Kit;

namespace Frostline.Content.Levels;

/// <summary>
/// The tiles of a level seen from above, with the ground's height. Tile (x, z) has its corner at
/// Origin + (x, 0, z) * TileSize; the first line of the map is the row of highest z, so the map reads like a plan
/// with +Z (north) up and +X to the right. Heights are given per tile; the ground surface runs through the tile
/// corners, each the mean of the tiles around it, so hills come out smooth.
/// </summary>
public sealed class LevelGrid : IWalkableMap
{
    /// <summary>Ground steeper than this (degrees) is not walked on by NPCs; the player's mover climbs up to 50.</summary>
    public const float SteepDegrees = 38f;
    private static readonly float SteepRise = MathF.Tan(SteepDegrees * MathF.PI / 180f);
    private readonly LevelTile[] tiles;
    private readonly float[] heights;
    private float[]? corners;

    public LevelGrid(int width, int depth, float tileSize, Vector3 origin)
    {
        Width = width;
        Depth = depth;
        TileSize = tileSize;
        Origin = origin;
        tiles = new LevelTile[width * depth];
        heights = new float[width * depth];
    }

    public int Width { get; }
    public int Depth { get; }
    public float TileSize { get; }
    public Vector3 Origin { get; }
    /// <summary>True when some tile is raised above the others.</summary>
    public bool HasRelief { get; private set; }

    public bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public LevelTile this[int x, int z]
    {
        get => InBounds(x, z) ? tiles[z * Width + x] : LevelTile.Void;
        internal set => tiles[z * Width + x] = value;
    }

    /// <summary>The same tiles and heights placed at another origin (a second map beside the first).</summary>
    public LevelGrid At(Vector3 origin)
    {
        var g = new LevelGrid(Width, Depth, TileSize, origin) { HasRelief = HasRelief };
        tiles.CopyTo(g.tiles, 0);
        heights.CopyTo(g.heights, 0);
        return g;
    }

    /// <summary>The height given to a tile in the file, in metres above the origin.</summary>
    public float TileHeight(int x, int z) => InBounds(x, z) ? heights[z * Width + x] : 0f;

    internal void SetHeight(int x, int z, float h)
    {
        heights[z * Width + x] = h;
        if (h != 0f) HasRelief = true;
        corners = null;
    }

    /// <summary>Height of the tile corner (cx, cz), 0..Width and 0..Depth: the mean of the non-void tiles touching it.</summary>
    public float CornerHeight(int cx, int cz)
    {
        corners ??= BuildCorners();
        cx = Math.Clamp(cx, 0, Width);
        cz = Math.Clamp(cz, 0, Depth);
        return corners[cz * (Width + 1) + cx];
    }

    private float[] BuildCorners()
    {
        var c = new float[(Width + 1) * (Depth + 1)];
        for (int cz = 0; cz <= Depth; cz++)
            for (int cx = 0; cx <= Width; cx++)
            {
                float sum = 0, any = 0; int n = 0, m = 0;
                for (int dz = -1; dz <= 0; dz++)
                    for (int dx = -1; dx <= 0; dx++)
                    {
                        int x = cx + dx, z = cz + dz;
                        if (!InBounds(x, z)) continue;
                        any += heights[z * Width + x]; m++;
                        if (tiles[z * Width + x] == LevelTile.Void) continue;
                        sum += heights[z * Width + x]; n++;
                    }
                c[cz * (Width + 1) + cx] = n > 0 ? sum / n : m > 0 ? any / m : 0f;
            }
        return c;
    }

    /// <summary>The rise of the steepest edge of a tile's ground, as metres per metre.</summary>
    public float Slope(int x, int z)
    {
        float a = CornerHeight(x, z), b = CornerHeight(x + 1, z), c = CornerHeight(x, z + 1), d = CornerHeight(x + 1, z + 1);
        float m = MathF.Max(MathF.Max(MathF.Abs(a - b), MathF.Abs(c - d)), MathF.Max(MathF.Abs(a - c), MathF.Abs(b - d)));
        // The diagonal of the split (a to d) is longer; measured along it the rise is gentler.
        return MathF.Max(m, MathF.Abs(a - d) / MathF.Sqrt(2f)) / TileSize;
    }

    /// <summary>The ground is too steep to walk on.</summary>
    public bool IsSteep(int x, int z) => Slope(x, z) > SteepRise;

    /// <summary>
    /// The ground surface under a world point, on the same two triangles per tile that the ground mesh and its
    /// collider use (split from the south-west to the north-east corner).
    /// </summary>
    public float GroundHeight(float worldX, float worldZ)
    {
        if (!HasRelief) return Origin.Y;
        float fx = (worldX - Origin.X) / TileSize, fz = (worldZ - Origin.Z) / TileSize;
        int x = (int)MathF.Floor(fx), z = (int)MathF.Floor(fz);
        x = Math.Clamp(x, 0, Width - 1);
        z = Math.Clamp(z, 0, Depth - 1);
        float u = Math.Clamp(fx - x, 0f, 1f), v = Math.Clamp(fz - z, 0f, 1f);
        float a = CornerHeight(x, z), b = CornerHeight(x + 1, z), c = CornerHeight(x, z + 1), d = CornerHeight(x + 1, z + 1);
        float h = u >= v ? a + u * (b - a) + v * (d - b) : a + v * (c - a) + u * (d - c);
        return Origin.Y + h;
    }

    /// <summary>Ground a character can stand on: open ground, roads, ice, rails, doors and the marker tiles, unless too steep.</summary>
    public bool IsWalkable(int x, int z) => IsOpen(this[x, z]) && !IsSteep(x, z);

    /// <summary>Walls, buildings and everything else solid block the view; open ground does, however steep (the terrain's own height hides what lies behind a crest).</summary>
    public bool BlocksSight(int x, int z) => !IsOpen(this[x, z]) && this[x, z] != LevelTile.Wire;

    public static bool IsOpen(LevelTile t) => t is LevelTile.Ground or LevelTile.Road or LevelTile.Door or LevelTile.Ice or LevelTile.Rails;

    /// <summary>Something solid stands on the tile (walls, huts, fences, crates, trees, rubble, sandbags, wire, rocks).</summary>
    public bool IsObstacle(int x, int z) => this[x, z] != LevelTile.Void && !IsOpen(this[x, z]);

    public bool IsDoor(int x, int z) => this[x, z] == LevelTile.Door;

    /// <summary>The centre of a tile on the ground.</summary>
    public Vector3 CellCenter(int x, int z)
    {
        var p = Origin + new Vector3((x + 0.5f) * TileSize, 0, (z + 0.5f) * TileSize);
        return p with { Y = GroundHeight(p.X, p.Z) };
    }

    /// <summary>The tile under a world point.</summary>
    public (int x, int z) WorldToCell(Vector3 world) =>
        ((int)MathF.Floor((world.X - Origin.X) / TileSize), (int)MathF.Floor((world.Z - Origin.Z) / TileSize));

    /// <summary>The tile written at a column and row of the map text.</summary>
    public (int x, int z) FromText(int column, int row) => (column, Depth - 1 - row);

    /// <summary>The column and row of the map text a tile is written at.</summary>
    public (int column, int row) ToText(int x, int z) => (x, Depth - 1 - z);
}
