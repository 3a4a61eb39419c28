/*
 * Turns the tiles of the level grid into meshes and collision boxes. BuildWalls handles walls and
 * huts, merging tiles along a row through Runs, and lays a roof over each hut area found by
 * Regions. BuildTileObjects visits the grid tile by tile and hands the other standing kinds to a
 * method or model of their own, while BuildEdges closes off the border. Geometry goes into the
 * mesh builder that Chunk gives for a tile and its object set, and collision goes through Solid,
 * so looks and collision are separate calls that must be kept in step. Variation comes from Noise
 * on tile coordinates.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Content.Levels;

internal sealed partial class LevelBuild
{
    /// <summary>
    /// Measured from the hut's floor to the eaves. BuildWalls ends the hut's box at this height and
    /// Roof starts there, so both must read the same value.
    /// </summary>
    public const float HutHeight = 2.6f;
    public const float FenceHeight = 1.3f;
    public const float SandbagHeight = 1.0f;
    /// <summary>
    /// Used both for a block's height in BlockTop and for the spacing of window rows in Block, so
    /// that the rows keep pace with the storeys.
    /// </summary>
    private const float Storey = 3.2f;

    /// <summary>Lowest corner of a tile: walls start a little below it, so they never show a gap on a slope.</summary>
    private float Base(int x, int z) =>
        MathF.Min(MathF.Min(Grid.CornerHeight(x, z), Grid.CornerHeight(x + 1, z)), MathF.Min(Grid.CornerHeight(x, z + 1), Grid.CornerHeight(x + 1, z + 1))) - 0.3f;

    /// <summary>Walls and huts as one box per run of tiles along a row (split where the ground height changes), and a pitched roof per hut.</summary>
    public void BuildWalls()
    {
        var g = Grid;
        float wallH = Map.Descriptor.WallHeight;
        // The top is read from the first tile only, which works because Runs never puts two
        // heights in one run. The corners may still differ, so the bottom is the lowest Base of
        // the run. With a floor at 1, a wall height of 3 and a lowest corner at 0.8, the box goes
        // from 0.5 to 4: 3.5 high, centred at 2.25.
        Runs(LevelTile.Wall, (z, x0, x1, set) =>
        {
            float top = g.CellCenter(x0, z).Y + wallH, bottom = Base(x0, z);
            for (int x = x0 + 1; x <= x1; x++) bottom = MathF.Min(bottom, Base(x, z));
            var center = (g.CellCenter(x0, z) + g.CellCenter(x1, z)) / 2f;
            center.Y = (top + bottom) / 2f;
            var size = new Vector3((x1 - x0 + 1) * Tile, top - bottom, Tile);
            Solid("wall", center, size, set: set);
            var mb = Chunk(x0, z, set);
            mb.Box(center, size, Palette.Wall * (0.95f + 0.08f * Noise(x0, z)));
            // The cap is 0.1 thick and centred 0.05 above the wall, so it rests exactly on the
            // top. It is not part of the collision box.
            mb.Box(new Vector3(center.X, top + 0.05f, center.Z), new Vector3(size.X + 0.05f, 0.1f, Tile + 0.05f), Palette.WallTop);
        });
        Runs(LevelTile.Hut, (z, x0, x1, set) =>
        {
            float floor = g.CellCenter(x0, z).Y, bottom = Base(x0, z);
            var center = (g.CellCenter(x0, z) + g.CellCenter(x1, z)) / 2f;
            center.Y = (floor + HutHeight + bottom) / 2f;
            var size = new Vector3((x1 - x0 + 1) * Tile, floor + HutHeight - bottom, Tile);
            Solid("hut", center, size, set: set);
            var mb = Chunk(x0, z, set);
            mb.Box(center, size, Palette.Wood);
            // Planks: darker lines along the walls.
            for (float y = bottom + 0.5f; y < floor + HutHeight - 0.2f; y += 0.45f)
                mb.Box(new Vector3(center.X, y, center.Z), new Vector3(size.X + 0.02f, 0.04f, Tile + 0.02f), Palette.Wood * 0.78f);
        });
        // Runs are cut per row, but a hut can span several rows, so roofs are laid per connected
        // area instead of per run.
        foreach (var (x0, z0, x1, z1) in Regions(LevelTile.Hut)) Roof(x0, z0, x1, z1);
    }

    /// <summary>
    /// Calls back once for each stretch of equal tiles in a row, with the first and last x both
    /// included. A stretch ends where the kind, the object set or the height changes: callers make
    /// one box with one top in one set, so none of these may vary inside it. A row of wall, wall,
    /// ground, wall on level ground and in one set gives 0 to 1 and 3 to 3.
    /// </summary>
    private void Runs(LevelTile kind, Action<int, int, int, LevelObjectSet> run)
    {
        var g = Grid;
        for (int z = 0; z < g.Depth; z++)
        {
            int x = 0;
            while (x < g.Width)
            {
                if (g[x, z] != kind) { x++; continue; }
                int start = x;
                var set = SetOfTile(x, z);
                float h = g.TileHeight(x, z);
                while (x < g.Width && g[x, z] == kind && SetOfTile(x, z) == set && g.TileHeight(x, z) == h) x++;
                // The inner loop stops one tile past the stretch, hence x - 1. The outer loop goes
                // on from x itself, so a neighbour of the same kind at another height starts its
                // own run.
                run(z, start, x - 1, set);
            }
        }
    }

    /// <summary>Bounding rectangles of the connected areas of one tile kind.</summary>
    private List<(int x0, int z0, int x1, int z1)> Regions(LevelTile kind)
    {
        var g = Grid;
        // One flag per tile at z * Width + x. A tile is flagged when it is pushed, not when it is
        // popped, so it can't enter the stack twice through two neighbours.
        var seen = new bool[g.Width * g.Depth];
        var result = new List<(int, int, int, int)>();
        var stack = new Stack<(int, int)>();
        for (int z = 0; z < g.Depth; z++)
            for (int x = 0; x < g.Width; x++)
            {
                if (g[x, z] != kind || seen[z * g.Width + x]) continue;
                int x0 = x, x1 = x, z0 = z, z1 = z;
                stack.Push((x, z)); seen[z * g.Width + x] = true;
                while (stack.Count > 0)
                {
                    var (px, pz) = stack.Pop();
                    x0 = Math.Min(x0, px); x1 = Math.Max(x1, px); z0 = Math.Min(z0, pz); z1 = Math.Max(z1, pz);
                    // The four steps are +x, -x, +z and -z. Tiles that touch only at a corner are
                    // not joined and give separate areas.
                    for (int k = 0; k < 4; k++)
                    {
                        int nx = px + (k == 0 ? 1 : k == 1 ? -1 : 0), nz = pz + (k == 2 ? 1 : k == 3 ? -1 : 0);
                        if (g.InBounds(nx, nz) && g[nx, nz] == kind && !seen[nz * g.Width + nx]) { seen[nz * g.Width + nx] = true; stack.Push((nx, nz)); }
                    }
                }
                // The rectangle may hold tiles of other kinds. An L of (2,2), (3,2) and (3,3)
                // gives 2,2 to 3,3, which takes in (2,3) as well, so callers have to test the
                // tiles inside it.
                result.Add((x0, z0, x1, z1));
            }
        return result;
    }

    private void Roof(int x0, int z0, int x1, int z1)
    {
        var g = Grid;
        var set = SetOfTile(x0, z0);
        var mb = Chunk(x0, z0, set);
        float s = Tile, over = 0.3f;
        float floor = 0f;
        // The highest hut tile sets the eaves, so no lower part of the hut pushes through the
        // roof. Other tiles in the bounding rectangle are passed over.
        for (int z = z0; z <= z1; z++) for (int x = x0; x <= x1; x++) if (g[x, z] == LevelTile.Hut) floor = MathF.Max(floor, g.CellCenter(x, z).Y);
        // Cell centres are moved out by half a tile to reach the outer edge, then by 0.3 more for
        // the overhang. Only X and Z of these two corners are used.
        var a = g.CellCenter(x0, z0) - new Vector3(s / 2f + over, 0, s / 2f + over);
        var b = g.CellCenter(x1, z1) + new Vector3(s / 2f + over, 0, s / 2f + over);
        // The rise is a quarter of the shorter side plus 0.4, so a long hut doesn't get a steeper
        // roof than its width calls for. A roof of 4.6 by 6.6, overhang included, rises 1.15 + 0.4
        // = 1.55.
        float y = floor + HutHeight, peak = y + 0.25f * MathF.Min(b.X - a.X, b.Z - a.Z) + 0.4f;
        float midZ = (a.Z + b.Z) / 2f;
        // A pitched roof with its ridge along X, and gable triangles at both ends.
        mb.Quad(new(a.X, y, a.Z), new(a.X, peak, midZ), new(b.X, peak, midZ), new(b.X, y, a.Z), Palette.Roof);
        mb.Quad(new(b.X, y, b.Z), new(b.X, peak, midZ), new(a.X, peak, midZ), new(a.X, y, b.Z), Palette.Roof * 0.92f);
        // Moving in by the overhang puts the gable in the plane of the hut's end wall, and its tip
        // stays 0.1 below the ridge. The two gables list their corners in opposite order so that
        // each one faces outward.
        mb.Triangle(new(a.X + over, y, b.Z - over), new(a.X + over, peak - 0.1f, midZ), new(a.X + over, y, a.Z + over), Palette.Wood * 0.85f);
        mb.Triangle(new(b.X - over, y, a.Z + over), new(b.X - over, peak - 0.1f, midZ), new(b.X - over, y, b.Z - over), Palette.Wood * 0.85f);
        // Snow or soot along the ridge.
        mb.Box(new Vector3((a.X + b.X) / 2f, peak, midZ), new Vector3(b.X - a.X, 0.12f, 0.3f), Palette.WallTop);
    }

    /// <summary>Everything that stands on a single tile: ruins, tall blocks, rubble, crates, trees, fences, doors, sandbags, wire, rocks, rails.</summary>
    public void BuildTileObjects()
    {
        var g = Grid;
        for (int z = 0; z < g.Depth; z++)
            for (int x = 0; x < g.Width; x++)
            {
                var t = g[x, z];
                // Walls and huts are skipped because BuildWalls has already merged them into runs;
                // the other kinds listed have nothing standing on them.
                if (t is LevelTile.Void or LevelTile.Ground or LevelTile.Road or LevelTile.Ice or LevelTile.Wall or LevelTile.Hut) continue;
                var set = SetOfTile(x, z);
                var mb = Chunk(x, z, set);
                var c = g.CellCenter(x, z);
                // BlockTop computes these same two values again with the same offsets. Change one
                // place without the other and a block's broken top no longer fits its height.
                float n = Noise(x, z), n2 = Noise(x + 31, z + 17);
                switch (t)
                {
                    case LevelTile.Ruin: Ruin(mb, x, z, c, n, n2, set); break;
                    case LevelTile.Block: Block(mb, x, z, c, n, n2, set); break;
                    case LevelTile.Rubble: Rubble(mb, x, z, c, set); break;
                    case LevelTile.Crate: Crate(mb, c, n, n2, set); break;
                    case LevelTile.Tree:
                        LevelModels.Pine(mb, Matrix4x4.CreateTranslation(c), n, n2, Map.Descriptor.Environment, Palette);
                        // The collision box is a trunk 0.5 wide and 3 high, not the whole crown,
                        // so one can walk under the branches.
                        Solid("tree", c + new Vector3(0, 1.5f, 0), new Vector3(0.5f, 3f, 0.5f), set: set);
                        break;
                    case LevelTile.Fence: Fence(mb, x, z, c, set); break;
                    case LevelTile.LowWall: LowWall(mb, x, z, c, n, set); break;
                    // Doors and rails take no object set because they add no collision: both are
                    // meant to be walked over or through.
                    case LevelTile.Door: Door(mb, x, z, c); break;
                    case LevelTile.Sandbags: Sandbags(mb, x, z, c, set); break;
                    case LevelTile.Wire:
                        LevelModels.Wire(mb, Matrix4x4.CreateRotationY(AlongX(x, z, LevelTile.Wire) ? 0f : MathF.PI / 2f) * Matrix4x4.CreateTranslation(c), Tile, Palette);
                        Solid("wire", c + new Vector3(0, 0.45f, 0), new Vector3(Tile * 0.9f, 0.9f, Tile * 0.9f), set: set);
                        break;
                    case LevelTile.Rock:
                        LevelModels.Rock(mb, Matrix4x4.CreateRotationY(n * 6f) * Matrix4x4.CreateTranslation(c), Tile * (0.7f + 0.4f * n2), n, Palette);
                        Solid("rock", c + new Vector3(0, Tile * 0.35f, 0), new Vector3(Tile * 0.85f, Tile * 0.7f, Tile * 0.85f), set: set);
                        break;
                    case LevelTile.Rails: Rails(mb, x, z, c); break;
                }
            }
    }

    /// <summary>
    /// Decides which way a long object lies. A neighbour of the same kind along X wins, even if
    /// there is one along Z too, and a tile with no such neighbour also lies along X; only
    /// neighbours along Z alone turn it. On the map's border this reads one tile outside, so the
    /// grid's indexer must give an answer there.
    /// </summary>
    private bool AlongX(int x, int z, LevelTile kind) =>
        Grid[x - 1, z] == kind || Grid[x + 1, z] == kind || (Grid[x, z - 1] != kind && Grid[x, z + 1] != kind);

    private void Ruin(MeshBuilder mb, int x, int z, Vector3 c, float n, float n2, LevelObjectSet set)
    {
        float bottom = Base(x, z);
        // For noise from 0 to 1 a ruin keeps 35 to 100 percent of the wall height. Noise of 0.4
        // with walls of 3 gives 0.61 * 3 = 1.83.
        float h = Map.Descriptor.WallHeight * (0.35f + 0.65f * n);
        float top = c.Y + h;
        var size = new Vector3(Tile, top - bottom, Tile);
        var center = new Vector3(c.X, (top + bottom) / 2f, c.Z);
        Solid("ruin", center, size, set: set);
        mb.Box(center, size, Palette.Wall * (0.85f + 0.15f * n2));
        // A broken top: a smaller tilted block.
        var tilt = Matrix4x4.CreateRotationZ((n2 - 0.5f) * 0.6f) * Matrix4x4.CreateTranslation(new Vector3(c.X + (n - 0.5f) * Tile * 0.3f, top + 0.2f, c.Z));
        // The box is built round the origin because the matrix tilts it first and then moves it
        // into place. It is for show only; the collision box ends at the ruin's flat top.
        mb.Box(Vector3.Zero, new Vector3(Tile * 0.6f, 0.5f, Tile * 0.9f), Palette.Wall * 0.8f, tilt);
    }

    /// <summary>A tall ruined building: storeys of dark windows on its open sides and a broken roof line.</summary>
    private void Block(MeshBuilder mb, int x, int z, Vector3 c, float n, float n2, LevelObjectSet set)
    {
        float bottom = Base(x, z);
        // Taken from BlockTop and not worked out here, since BlockShell asks BlockTop for the
        // neighbours' heights and compares them with this one.
        float top = BlockTop(x, z);
        var center = new Vector3(c.X, (top + bottom) / 2f, c.Z);
        var size = new Vector3(Tile, top - bottom, Tile);
        Solid("block", center, size, set: set);
        // Whole-number division gives each patch of 3 by 3 tiles one shade, so neighbouring tiles
        // read as one building.
        var wall = Palette.Wall * (0.78f + 0.2f * Noise(x / 3, z / 3));
        BlockShell(mb, x, z, c, bottom, top, wall);
        // The extra 0.02 holds the windows just in front of the wall, since two faces in one plane
        // would flicker.
        float half = Tile / 2f + 0.02f, ww = Tile * 0.28f, wh = 1.3f;
        for (int side = 0; side < 4; side++)
        {
            var (dx, dz) = side switch { 0 => (1, 0), 1 => (-1, 0), 2 => (0, 1), _ => (0, -1) };
            // Windows only where someone can look: not into the next block, nor out over the void.
            if (Grid[x + dx, z + dz] is LevelTile.Block or LevelTile.Void) continue;
            var normal = new Vector3(dx, 0, dz);
            // Chosen so that along crossed with up gives the normal on all four sides. The corner
            // order of the window quad below relies on this to face outward.
            var along = new Vector3(dz, 0, -dx);
            // A row is added only if it ends at least 0.4 below the top. With the top 6.4 above
            // the floor, rows start at 1.2 and 4.4, and the second ends at 5.7, under the limit of
            // 6. With the top at 5.8 the limit is 5.4, and only the first row remains.
            for (float y = c.Y + 1.2f; y + wh < top - 0.4f; y += Storey)
                for (int k = -1; k <= 1; k += 2)
                {
                    var p = new Vector3(c.X, y + wh / 2f, c.Z) + normal * half + along * (k * Tile * 0.24f);
                    var a = p - along * ww / 2f - new Vector3(0, wh / 2f, 0);
                    var b = p + along * ww / 2f - new Vector3(0, wh / 2f, 0);
                    // Counter-clockwise seen from outside.
                    mb.Quad(a, b, b + new Vector3(0, wh, 0), a + new Vector3(0, wh, 0), Palette.Window);
                }
        }
        // Jagged top: a broken slab and a stub of the next storey.
        var tilt = Matrix4x4.CreateRotationX((n - 0.5f) * 0.5f) * Matrix4x4.CreateTranslation(new Vector3(c.X, top + 0.15f, c.Z + (n2 - 0.5f) * 0.6f));
        mb.Box(Vector3.Zero, new Vector3(Tile * 0.9f, 0.3f, Tile * 0.7f), wall * 0.85f, tilt);
        if (n2 > 0.45f) mb.Box(new Vector3(c.X + (n - 0.5f) * 0.5f, top + 0.8f, c.Z), new Vector3(Tile * 0.35f, 1.3f, Tile * 0.3f), wall * 0.9f);
    }

    /// <summary>The height a block tile's top reaches, as <see cref="Block"/> builds it.</summary>
    private float BlockTop(int x, int z)
    {
        float n = Noise(x, z), n2 = Noise(x + 31, z + 17);
        // For noise from 0 to 1 this gives two, three or four storeys, shifted by up to 0.6 either
        // way. The factor 2.99 keeps noise of exactly 1 from adding a fifth. Noise of 0.5 twice
        // gives floor(1.495) = 1, so three storeys: 9.6 above the floor.
        return Grid.CellCenter(x, z).Y + Storey * (2f + MathF.Floor(n * 2.99f)) + (n2 - 0.5f) * 1.2f;
    }

    /// <summary>A block's walls and roof: only the faces that show (a face against a taller or equal neighbour is never seen), no floor.</summary>
    private void BlockShell(MeshBuilder mb, int x, int z, Vector3 c, float bottom, float top, Color wall)
    {
        float h = Tile / 2f;
        // Takes -1 or 1 for X and Z and returns that corner of the tile at the given height.
        Vector3 P(float dx, float y, float dz) => new(c.X + dx * h, y, c.Z + dz * h);
        mb.Quad(P(-1, top, 1), P(1, top, 1), P(1, top, -1), P(-1, top, -1), wall * 0.9f);
        // The kind is tested first, so BlockTop is asked only about real block tiles. A neighbour
        // must be more than 0.05 lower to count: between tops at 9.6 and 9.58 neither block draws
        // a face. A face that does show is drawn down to the bottom, even where the lower
        // neighbour covers part of it.
        bool Shows(int nx, int nz) => Grid[nx, nz] != LevelTile.Block || BlockTop(nx, nz) < top - 0.05f;
        if (Shows(x, z + 1)) mb.Quad(P(-1, bottom, 1), P(1, bottom, 1), P(1, top, 1), P(-1, top, 1), wall);
        if (Shows(x, z - 1)) mb.Quad(P(1, bottom, -1), P(-1, bottom, -1), P(-1, top, -1), P(1, top, -1), wall);
        if (Shows(x + 1, z)) mb.Quad(P(1, bottom, 1), P(1, bottom, -1), P(1, top, -1), P(1, top, 1), wall * 0.95f);
        if (Shows(x - 1, z)) mb.Quad(P(-1, bottom, -1), P(-1, bottom, 1), P(-1, top, 1), P(-1, top, -1), wall * 0.95f);
    }

    private void Rubble(MeshBuilder mb, int x, int z, Vector3 c, LevelObjectSet set)
    {
        Solid("rubble", c + new Vector3(0, 0.35f, 0), new Vector3(Tile * 0.8f, 0.7f, Tile * 0.8f), set: set);
        for (int k = 0; k < 4; k++)
        {
            // The piece number is mixed into the coordinates so that the four pieces of a tile
            // differ in place, turn and size. They are mesh only; the single low box above stands
            // for the whole heap.
            float a = Noise(x * 7 + k, z * 3 - k), b = Noise(x - k * 5, z + k * 11);
            var m = Matrix4x4.CreateRotationY(a * 3f) * Matrix4x4.CreateRotationX((b - 0.5f) * 0.7f)
                * Matrix4x4.CreateTranslation(c + new Vector3((a - 0.5f) * Tile * 0.6f, 0.2f + 0.15f * b, (b - 0.5f) * Tile * 0.6f));
            mb.Box(Vector3.Zero, new Vector3(0.4f + 0.5f * a, 0.3f + 0.4f * b, 0.4f + 0.4f * b), Palette.Rubble * (0.8f + 0.3f * a), m);
        }
    }

    private void Crate(MeshBuilder mb, Vector3 c, float n, float n2, LevelObjectSet set)
    {
        // At most 0.8 of a tile, so that even at the widest turn below, 0.25 radians for noise
        // from 0 to 1, the corners stay inside the tile: 0.8 * (0.969 + 0.247) is about 0.97. The
        // same rotation goes to the collision box and the mesh to keep them aligned.
        float cs = MathF.Min(1.2f, Tile * 0.8f);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (n - 0.5f) * 0.5f);
        Solid("crate", c + new Vector3(0, cs / 2f, 0), new Vector3(cs), rot, set);
        var m = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(c + new Vector3(0, cs / 2f, 0));
        LevelModels.CrateBox(mb, m, cs, Palette.Crate * (0.9f + 0.2f * n2));
    }

    private void Fence(MeshBuilder mb, int x, int z, Vector3 c, LevelObjectSet set)
    {
        bool alongX = AlongX(x, z, LevelTile.Fence);
        var size = alongX ? new Vector3(Tile, FenceHeight, 0.15f) : new Vector3(0.15f, FenceHeight, Tile);
        Solid("fence", c + new Vector3(0, FenceHeight / 2f, 0), size, set: set);
        var along = alongX ? Vector3.UnitX : Vector3.UnitZ;
        var post = new Vector3(0.12f, FenceHeight + 0.3f, 0.12f);
        // The post is 1.6 high and centred at 0.5, so it runs from 0.3 below the tile's centre
        // height up to the fence's top at 1.3. The 0.06 is half its width, which brings its outer
        // face to the tile's edge.
        mb.Box(c - along * (Tile / 2f - 0.06f) + new Vector3(0, FenceHeight / 2f - 0.15f, 0), post, Palette.Wood);
        mb.Box(c + along * (Tile / 2f - 0.06f) + new Vector3(0, FenceHeight / 2f - 0.15f, 0), post, Palette.Wood);
        var rail = alongX ? new Vector3(Tile, 0.1f, 0.06f) : new Vector3(0.06f, 0.1f, Tile);
        mb.Box(c + new Vector3(0, 0.45f, 0), rail, Palette.Wood * 0.9f);
        mb.Box(c + new Vector3(0, 1.05f, 0), rail, Palette.Wood * 0.9f);
    }

    public const float LowWallHeight = 1.2f;

    /// <summary>Dry stone to the chest along its neighbours, capped with flat stones; a corner tile joins both ways.</summary>
    private void LowWall(MeshBuilder mb, int x, int z, Vector3 c, float n, LevelObjectSet set)
    {
        bool e = Grid[x + 1, z] == LevelTile.LowWall, w = Grid[x - 1, z] == LevelTile.LowWall;
        bool north = Grid[x, z + 1] == LevelTile.LowWall, south = Grid[x, z - 1] == LevelTile.LowWall;
        bool alongX = e || w || !(north || south);
        var stone = Palette.Stone * (0.88f + 0.14f * n);
        float bottom = Base(x, z), top = c.Y + LowWallHeight;
        // Ignores the Y of both arguments and stretches the piece from bottom to top itself, which
        // is why callers pass a height of 0.
        void Run(Vector3 center, Vector3 size)
        {
            var mid = new Vector3(center.X, (top + bottom) / 2f, center.Z);
            var s = new Vector3(size.X, top - bottom, size.Z);
            Solid("lowwall", mid, s, set: set);
            mb.Box(mid, s, stone);
            mb.Box(new Vector3(center.X, top + 0.06f, center.Z), new Vector3(size.X + 0.12f, 0.12f, size.Z + 0.12f), Palette.WallTop);
        }
        if (alongX) Run(c, new Vector3(Tile, 0, 0.6f));
        // A wall turning a corner or meeting another carries on along the other axis too.
        if (north || south)
        {
            // An arm reaches the tile's edge where a neighbour carries on, and otherwise stops at
            // 0.3, half the wall's thickness.
            float z0 = south ? -Tile / 2f : -0.3f, z1 = north ? Tile / 2f : 0.3f;
            // The piece along X already fills -0.3 to 0.3, so each arm starts outside that strip
            // and the boxes don't overlap. On a tile of 2 with a neighbour to the south, z0 is -1:
            // the arm is 0.7 long, centred at -0.65, and covers -1 to -0.3.
            if (alongX) { if (south) Run(c + new Vector3(0, 0, (z0 - 0.3f) / 2f), new Vector3(0.6f, 0, -0.3f - z0)); if (north) Run(c + new Vector3(0, 0, (z1 + 0.3f) / 2f), new Vector3(0.6f, 0, z1 - 0.3f)); }
            else Run(c + new Vector3(0, 0, (z0 + z1) / 2f), new Vector3(0.6f, 0, z1 - z0));
        }
    }

    private void Door(MeshBuilder mb, int x, int z, Vector3 c)
    {
        static bool Built(LevelTile t) => t is LevelTile.Wall or LevelTile.Hut or LevelTile.Ruin or LevelTile.Fence or LevelTile.Block or LevelTile.LowWall;
        bool wallsAlongX = Built(Grid[x - 1, z]) || Built(Grid[x + 1, z]) || Grid[x - 1, z] == LevelTile.Door || Grid[x + 1, z] == LevelTile.Door;
        var side = wallsAlongX ? Vector3.UnitX : Vector3.UnitZ;
        float h = MathF.Min(Map.Descriptor.WallHeight, 2.4f);
        var post = new Vector3(0.2f, h, 0.2f);
        // A wide doorway of several door tiles has posts only at its two ends.
        var (sx, sz) = wallsAlongX ? (1, 0) : (0, 1);
        // A post stands where the next tile along the opening is no door. Door tiles 4, 5 and 6
        // get one post at the low side of 4 and one at the high side of 6, while the lintel is
        // laid on all three and so runs through.
        if (Grid[x - sx, z - sz] != LevelTile.Door) mb.Box(c - side * (Tile / 2f - 0.1f) + new Vector3(0, h / 2f, 0), post, Palette.Wood);
        if (Grid[x + sx, z + sz] != LevelTile.Door) mb.Box(c + side * (Tile / 2f - 0.1f) + new Vector3(0, h / 2f, 0), post, Palette.Wood);
        mb.Box(c + new Vector3(0, h - 0.1f, 0), wallsAlongX ? new Vector3(Tile, 0.2f, 0.25f) : new Vector3(0.25f, 0.2f, Tile), Palette.Wood);
    }

    private void Sandbags(MeshBuilder mb, int x, int z, Vector3 c, LevelObjectSet set)
    {
        bool alongX = AlongX(x, z, LevelTile.Sandbags);
        var size = alongX ? new Vector3(Tile, SandbagHeight, 0.8f) : new Vector3(0.8f, SandbagHeight, Tile);
        Solid("sandbags", c + new Vector3(0, SandbagHeight / 2f, 0), size, set: set);
        LevelModels.SandbagRow(mb, Matrix4x4.CreateRotationY(alongX ? 0f : MathF.PI / 2f) * Matrix4x4.CreateTranslation(c), Tile, Noise(x, z), Palette);
    }

    private void Rails(MeshBuilder mb, int x, int z, Vector3 c)
    {
        bool alongX = AlongX(x, z, LevelTile.Rails);
        var along = alongX ? Vector3.UnitX : Vector3.UnitZ;
        var across = alongX ? Vector3.UnitZ : Vector3.UnitX;
        var up = Vector3.UnitY;
        // Sleepers across (their tops), two rails along (top and sides): a track seen from a man's height.
        for (int k = 0; k < 3; k++)
        {
            // Sleepers lie at -1/3, 0 and 1/3 of a tile. From the last one to the first of the
            // next tile is again a third, so the spacing stays even along the track.
            var p = c + along * ((k - 1) * Tile / 3f) + up * 0.08f;
            TopQuad(mb, p, along * 0.13f, across * 1.2f, Palette.Wood * 0.7f);
        }
        foreach (float side in new[] { -0.72f, 0.72f })
        {
            var p = c + across * side + up * 0.19f;
            // These are half sizes, apart from d, which is the full height of the side faces. The
            // sides reach from 0.19 down to 0.09, just above the sleepers' tops at 0.08.
            var a = along * (Tile / 2f); var w = across * 0.04f; var d = up * 0.1f;
            TopQuad(mb, p, a, w, Palette.Metal * 0.8f);
            FacingQuad(mb, p - a + w - d, p + a + w - d, p + a + w, p - a + w, w, Palette.Metal * 0.6f);
            FacingQuad(mb, p + a - w - d, p - a - w - d, p - a - w, p + a - w, -w, Palette.Metal * 0.6f);
        }
    }

    /// <summary>A level quad facing up, centred on p, spanning ±u and ±v.</summary>
    private static void TopQuad(MeshBuilder mb, Vector3 p, Vector3 u, Vector3 v, Color color)
    {
        var n = Vector3.Cross(u, v);
        // Counter-clockwise seen from above whichever way u and v run.
        if (n.Y > 0) v = -v;
        mb.Quad(p - u + v, p + u + v, p + u - v, p - u - v, color);
    }

    /// <summary>A quad turned to face the given way, whichever order its corners come in.</summary>
    private static void FacingQuad(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        // The first corner's two edges give the way the quad faces. If that is against outward,
        // the corners are passed in reverse, which turns the face without moving it.
        if (Vector3.Dot(Vector3.Cross(b - a, d - a), outward) >= 0) mb.Quad(a, b, c, d, color);
        else mb.Quad(d, c, b, a, color);
    }

    /// <summary>Invisible walls around the map so nobody walks off the world.</summary>
    public void BuildEdges()
    {
        var g = Grid;
        float W = g.Width * Tile, D = g.Depth * Tile, edgeH = 40f;
        // Puts the boxes' middle 15 above the origin, so at 40 high they reach from 5 below it to
        // 35 above.
        var o = g.Origin + new Vector3(0, edgeH / 2f - 5f, 0);
        // Each box is 1 thick and lies wholly outside, its inner face on the map's border. The 2
        // added to the length makes neighbouring boxes overlap at the corners and leaves no gap
        // there.
        Solid("edge_w", o + new Vector3(-0.5f, 0, D / 2f), new Vector3(1, edgeH, D + 2));
        Solid("edge_e", o + new Vector3(W + 0.5f, 0, D / 2f), new Vector3(1, edgeH, D + 2));
        Solid("edge_s", o + new Vector3(W / 2f, 0, -0.5f), new Vector3(W + 2, edgeH, 1));
        Solid("edge_n", o + new Vector3(W / 2f, 0, D + 0.5f), new Vector3(W + 2, edgeH, 1));
    }
}
