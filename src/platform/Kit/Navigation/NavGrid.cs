using System.Numerics;

namespace Frostline.Kit;

/// <summary>
/// Walkable tiles of a level for path finding: static blocking from the map, doors that open and close, and
/// obstacles (crates, wrecks) stamped on at run time. Paths are planned on the floor plan; a grid made from a
/// map with relief also knows the ground's height, so agents walk on it and hills hide what lies behind them.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] baseWalkable;
    private readonly bool[] door;
    private readonly bool[] doorOpen;
    private readonly int[] obstacles;
    // Obstacles a man sees over (a mounted gun, a barrel): they block walking only.
    private readonly int[] lowObstacles;
    /// <summary>World height of the highest obstacle stamped on each tile, for looks that pass over them.</summary>
    private readonly float[] obstacleTop;
    private bool[]? sightBlock;
    private IWalkableMap? relief;

    public NavGrid(int width, int depth, float tileSize = 1f, Vector3 origin = default)
    {
        if (width <= 0 || depth <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a navigation grid needs at least one tile");
        if (tileSize <= 0) throw new ArgumentOutOfRangeException(nameof(tileSize), "tiles need a positive size");
        Width = width;
        Depth = depth;
        TileSize = tileSize;
        Origin = origin;
        baseWalkable = new bool[width * depth];
        door = new bool[width * depth];
        doorOpen = new bool[width * depth];
        obstacles = new int[width * depth];
        lowObstacles = new int[width * depth];
        obstacleTop = new float[width * depth];
        Array.Fill(baseWalkable, true);
    }

    public int Width { get; }
    public int Depth { get; }
    public float TileSize { get; }
    public Vector3 Origin { get; }

    /// <summary>Bumped whenever walkability changes, so agents know to plan again.</summary>
    public int Version { get; private set; }

    /// <summary>True when the ground has height; <see cref="GroundHeight"/> follows it.</summary>
    public bool HasRelief => relief != null;

    public static NavGrid FromMap(IWalkableMap map)
    {
        var g = new NavGrid(map.Width, map.Depth, map.TileSize, map.Origin);
        g.sightBlock = new bool[map.Width * map.Depth];
        for (int z = 0; z < map.Depth; z++)
            for (int x = 0; x < map.Width; x++)
            {
                int i = z * map.Width + x;
                g.baseWalkable[i] = map.IsWalkable(x, z);
                g.sightBlock[i] = map.BlocksSight(x, z);
                if (map.IsDoor(x, z)) { g.door[i] = true; g.doorOpen[i] = true; g.baseWalkable[i] = true; g.sightBlock[i] = false; }
            }
        if (map.HasRelief) g.relief = map;
        return g;
    }

    /// <summary>World height of the ground under a point: the map's relief, or the grid's floor.</summary>
    public float GroundHeight(Vector3 world) => relief != null ? relief.GroundHeight(world.X, world.Z) : Origin.Y;

    /// <summary>
    /// True when nothing hides b from a: no tile on the way blocks sight (walls, buildings, stamped obstacles,
    /// shut doors; steep but open ground does not) and the ground between does not rise above the line.
    /// </summary>
    public bool HasClearSight(Vector3 a, Vector3 b)
    {
        // A look from or up to a platform (a tower's deck, a bunker's roof) passes over the props whose tops lie
        // below it, the one it stands on first; walls and buildings, and every prop at eye level, still block.
        overProps = Raised(a) || Raised(b);
        lineFrom = a.Y;
        lineRise = b.Y - a.Y;
        bool open = SegmentClear(a, b, sight: true);
        overProps = false;
        if (!open) return false;
        if (relief == null) return true;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        int steps = (int)MathF.Ceiling(MathF.Sqrt(dx * dx + dz * dz) / (TileSize * 0.5f));
        for (int k = 1; k < steps; k++)
        {
            float t = k / (float)steps;
            var p = Vector3.Lerp(a, b, t);
            if (relief.GroundHeight(p.X, p.Z) > p.Y + 0.05f) return false;
        }
        return true;
    }

    /// <summary>An eye this far over the ground stands on something: no one is that tall.</summary>
    private const float RaisedEye = 3f;

    private bool overProps;
    private float lineFrom, lineRise;

    private bool Raised(Vector3 eye) => eye.Y - GroundHeight(eye) > RaisedEye;

    private bool SeesThrough(int x, int z, float tIn, float tOut)
    {
        if (!InBounds(x, z)) return false;
        int i = z * Width + x;
        if (door[i] && !doorOpen[i]) return false;
        if (obstacles[i] > 0 && !(overProps && lineFrom + lineRise * MathF.Min(tIn, tOut) > obstacleTop[i]
            && lineFrom + lineRise * MathF.Max(tIn, tOut) > obstacleTop[i])) return false;
        return sightBlock != null ? !sightBlock[i] : baseWalkable[i];
    }

    /// <summary>A grid from rows of text: '#' blocks, 'D' is an open door, anything else is floor. Row 0 is z = 0.</summary>
    public static NavGrid FromRows(float tileSize, Vector3 origin, params string[] rows)
    {
        int w = 0;
        foreach (var r in rows) w = Math.Max(w, r.Length);
        var g = new NavGrid(w, rows.Length, tileSize, origin);
        for (int z = 0; z < rows.Length; z++)
            for (int x = 0; x < w; x++)
            {
                char c = x < rows[z].Length ? rows[z][x] : '#';
                int i = z * w + x;
                g.baseWalkable[i] = c != '#';
                if (c == 'D') { g.door[i] = true; g.doorOpen[i] = true; }
            }
        return g;
    }

    public bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public bool IsWalkable(int x, int z)
    {
        if (!InBounds(x, z)) return false;
        int i = z * Width + x;
        return baseWalkable[i] && obstacles[i] == 0 && lowObstacles[i] == 0 && (!door[i] || doorOpen[i]);
    }

    public bool IsWalkable(Vector3 world)
    {
        var (x, z) = WorldToCell(world);
        return IsWalkable(x, z);
    }

    public void SetWalkable(int x, int z, bool walkable)
    {
        if (!InBounds(x, z)) return;
        baseWalkable[z * Width + x] = walkable;
        Version++;
    }

    public bool IsDoor(int x, int z) => InBounds(x, z) && door[z * Width + x];

    /// <summary>Makes a tile a door (open or shut); a shut door blocks like a wall.</summary>
    public void SetDoor(int x, int z, bool open)
    {
        if (!InBounds(x, z)) return;
        int i = z * Width + x;
        door[i] = true;
        doorOpen[i] = open;
        Version++;
    }

    /// <summary>
    /// Blocks every tile the box (world XZ bounds) touches; counted, so overlapping obstacles clear one at a time.
    /// A low obstacle (seeThrough) stops walkers but not the eye.
    /// </summary>
    public void AddObstacle(Vector3 center, Vector3 size, bool seeThrough = false) => StampObstacle(center, size, +1, seeThrough ? lowObstacles : obstacles);

    public void RemoveObstacle(Vector3 center, Vector3 size, bool seeThrough = false) => StampObstacle(center, size, -1, seeThrough ? lowObstacles : obstacles);

    private void StampObstacle(Vector3 center, Vector3 size, int delta, int[] counts)
    {
        var (x0, z0) = WorldToCell(center - size * 0.5f + new Vector3(1e-3f, 0, 1e-3f));
        var (x1, z1) = WorldToCell(center + size * 0.5f - new Vector3(1e-3f, 0, 1e-3f));
        for (int z = Math.Max(0, z0); z <= Math.Min(Depth - 1, z1); z++)
            for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                int i = z * Width + x;
                counts[i] = Math.Max(0, counts[i] + delta);
                if (counts == obstacles)
                    obstacleTop[i] = counts[i] == 0 ? 0f : delta > 0 ? MathF.Max(obstacleTop[i], center.Y + size.Y * 0.5f) : obstacleTop[i];
            }
        Version++;
    }

    public (int x, int z) WorldToCell(Vector3 world) =>
        ((int)MathF.Floor((world.X - Origin.X) / TileSize), (int)MathF.Floor((world.Z - Origin.Z) / TileSize));

    /// <summary>The centre of a tile, on the ground.</summary>
    public Vector3 CellToWorld(int x, int z)
    {
        var p = new Vector3(Origin.X + (x + 0.5f) * TileSize, Origin.Y, Origin.Z + (z + 0.5f) * TileSize);
        return relief != null ? p with { Y = relief.GroundHeight(p.X, p.Z) } : p;
    }

    /// <summary>
    /// True when a body of the given radius can slide straight from a to b over walkable tiles. The segment is
    /// walked tile by tile (every tile it touches, corners included), once per side offset when radius is above 0.
    /// </summary>
    public bool HasLineOfSight(Vector3 a, Vector3 b, float radius = 0f)
    {
        if (!SegmentClear(a, b, sight: false)) return false;
        if (radius <= 0f) return true;
        var d = new Vector3(b.X - a.X, 0, b.Z - a.Z);
        if (d.LengthSquared() < 1e-8f) return true;
        var side = Vector3.Normalize(new Vector3(-d.Z, 0, d.X)) * radius;
        return SegmentClear(a + side, b + side, sight: false) && SegmentClear(a - side, b - side, sight: false);
    }

    private bool Open(int x, int z, bool sight, float tIn, float tOut) => sight ? SeesThrough(x, z, tIn, MathF.Min(tOut, 1f)) : IsWalkable(x, z);

    private bool SegmentClear(Vector3 a, Vector3 b, bool sight)
    {
        // Amanatides-Woo traversal; at an exact corner crossing both neighbours must be open so paths do not cut corners.
        float ax = (a.X - Origin.X) / TileSize, az = (a.Z - Origin.Z) / TileSize;
        float bx = (b.X - Origin.X) / TileSize, bz = (b.Z - Origin.Z) / TileSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float tdx = sx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tdz = sz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tmx = sx > 0 ? (x + 1 - ax) * tdx : sx < 0 ? (ax - x) * tdx : float.PositiveInfinity;
        float tmz = sz > 0 ? (z + 1 - az) * tdz : sz < 0 ? (az - z) * tdz : float.PositiveInfinity;
        // Where the segment enters and leaves each tile, as fractions of its length.
        float tIn = 0f;
        if (!Open(x, z, sight, tIn, MathF.Min(tmx, tmz))) return false;
        int guard = 2 * (Width + Depth) + 4;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Min(tmx, tmz) > 1f + 1e-6f) break;
            if (MathF.Abs(tmx - tmz) < 1e-6f)
            {
                tIn = tmx;
                if (!Open(x + sx, z, sight, tIn, tIn) || !Open(x, z + sz, sight, tIn, tIn)) return false;
                x += sx; z += sz; tmx += tdx; tmz += tdz;
            }
            else if (tmx < tmz) { tIn = tmx; x += sx; tmx += tdx; }
            else { tIn = tmz; z += sz; tmz += tdz; }
            if (!Open(x, z, sight, tIn, MathF.Min(tmx, tmz))) return false;
        }
        return true;
    }

    /// <summary>The walkable tile nearest to a world point (spiral search), or false when none lies within maxRings.</summary>
    public bool TryNearestWalkable(Vector3 world, out int cx, out int cz, int maxRings = 8)
    {
        var (x, z) = WorldToCell(world);
        for (int r = 0; r <= maxRings; r++)
        {
            float best = float.MaxValue; cx = cz = 0; bool found = false;
            for (int dz = -r; dz <= r; dz++)
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != r) continue;
                    if (!IsWalkable(x + dx, z + dz)) continue;
                    float d = Vector3.DistanceSquared(CellToWorld(x + dx, z + dz), world with { Y = Origin.Y });
                    if (d < best) { best = d; cx = x + dx; cz = z + dz; found = true; }
                }
            if (found) return true;
        }
        cx = cz = 0;
        return false;
    }
}
