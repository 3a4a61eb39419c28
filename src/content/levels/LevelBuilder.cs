using System.Numerics;
using Frostline.Engine;

namespace Frostline.Content.Levels;

/// <summary>
/// Turns a parsed level into the scene: flat-shaded geometry merged into a few static renderers per area,
/// static box colliders (ground, walls, huts, fences, ruins, rubble, crates, trees, the map's edge), spawn
/// points, waypoints and trigger zones.
/// </summary>
public static class LevelBuilder
{
    private const int ChunkTiles = 16;
    public const float HutHeight = 2.6f;
    public const float FenceHeight = 1.3f;

    public static LevelInstance Build(LevelMap map, Transform? parent = null, bool applyAtmosphere = true)
    {
        var d = map.Descriptor;
        var g = map.Grid;
        var pal = LevelPalette.For(d.Environment);
        if (applyAtmosphere) pal.ApplyAtmosphere();
        float s = g.TileSize;

        var root = new GameObject("level_" + d.Number, parent);
        var geometry = new GameObject("geometry", root.Transform);
        var colliders = new GameObject("colliders", root.Transform);
        int cx = (g.Width + ChunkTiles - 1) / ChunkTiles, cz = (g.Depth + ChunkTiles - 1) / ChunkTiles;
        var chunks = new MeshBuilder[cx * cz];
        for (int i = 0; i < chunks.Length; i++) chunks[i] = new MeshBuilder();
        MeshBuilder Chunk(int x, int z) => chunks[(z / ChunkTiles) * cx + x / ChunkTiles];

        void Solid(string name, Vector3 center, Vector3 size, Quaternion? rot = null)
        {
            var go = new GameObject(name, colliders.Transform);
            go.Transform.Position = center;
            if (rot is { } r) go.Transform.Rotation = r;
            go.AddComponent<BoxCollider>().Size = size;
        }

        // Ground: one slab per run of non-void tiles in a row; each tile drawn with a little tint noise.
        for (int z = 0; z < g.Depth; z++)
        {
            int x = 0;
            while (x < g.Width)
            {
                if (g[x, z] == LevelTile.Void) { x++; continue; }
                int start = x;
                while (x < g.Width && g[x, z] != LevelTile.Void) x++;
                var a = g.CellCenter(start, z); var b = g.CellCenter(x - 1, z);
                Solid("ground", (a + b) / 2f - new Vector3(0, 0.5f, 0), new Vector3((x - start) * s, 1f, s));
            }
            for (x = 0; x < g.Width; x++)
            {
                var t = g[x, z];
                if (t == LevelTile.Void) continue;
                var c = g.CellCenter(x, z);
                float n = Noise(x, z);
                var col = (t == LevelTile.Road ? pal.Road : pal.Ground) * (0.94f + 0.08f * n);
                float h = s / 2f;
                Chunk(x, z).Quad(c + new Vector3(-h, 0, h), c + new Vector3(h, 0, h), c + new Vector3(h, 0, -h), c + new Vector3(-h, 0, -h), col);
            }
        }

        // Walls and huts: boxes per run along each row.
        Runs(g, LevelTile.Wall, (z, x0, x1) =>
        {
            var center = (g.CellCenter(x0, z) + g.CellCenter(x1, z)) / 2f + new Vector3(0, d.WallHeight / 2f, 0);
            var size = new Vector3((x1 - x0 + 1) * s, d.WallHeight, s);
            Solid("wall", center, size);
            Chunk(x0, z).Box(center, size, pal.Wall);
            Chunk(x0, z).Box(center + new Vector3(0, d.WallHeight / 2f + 0.05f, 0), new Vector3(size.X + 0.05f, 0.1f, s + 0.05f), pal.WallTop);
        });
        Runs(g, LevelTile.Hut, (z, x0, x1) =>
        {
            var center = (g.CellCenter(x0, z) + g.CellCenter(x1, z)) / 2f + new Vector3(0, HutHeight / 2f, 0);
            var size = new Vector3((x1 - x0 + 1) * s, HutHeight, s);
            Solid("hut", center, size);
            Chunk(x0, z).Box(center, size, pal.Wood);
        });
        foreach (var (x0, z0, x1, z1) in Regions(g, LevelTile.Hut)) Roof(Chunk(x0, z0), g, x0, z0, x1, z1, pal);

        for (int z = 0; z < g.Depth; z++)
            for (int x = 0; x < g.Width; x++)
            {
                var c = g.CellCenter(x, z);
                float n = Noise(x, z), n2 = Noise(x + 31, z + 17);
                var mb = Chunk(x, z);
                switch (g[x, z])
                {
                    case LevelTile.Ruin:
                    {
                        float h = d.WallHeight * (0.35f + 0.65f * n);
                        var size = new Vector3(s, h, s);
                        Solid("ruin", c + new Vector3(0, h / 2f, 0), size);
                        mb.Box(c + new Vector3(0, h / 2f, 0), size, pal.Wall * (0.85f + 0.15f * n2));
                        // A broken top: a smaller tilted block.
                        var tilt = Matrix4x4.CreateRotationZ((n2 - 0.5f) * 0.6f) * Matrix4x4.CreateTranslation(c + new Vector3((n - 0.5f) * s * 0.3f, h + 0.2f, 0));
                        mb.Box(Vector3.Zero, new Vector3(s * 0.6f, 0.5f, s * 0.9f), pal.Wall * 0.8f, tilt);
                        break;
                    }
                    case LevelTile.Rubble:
                    {
                        Solid("rubble", c + new Vector3(0, 0.35f, 0), new Vector3(s * 0.8f, 0.7f, s * 0.8f));
                        for (int k = 0; k < 4; k++)
                        {
                            float a = Noise(x * 7 + k, z * 3 - k), b = Noise(x - k * 5, z + k * 11);
                            var m = Matrix4x4.CreateRotationY(a * 3f) * Matrix4x4.CreateRotationX((b - 0.5f) * 0.7f)
                                * Matrix4x4.CreateTranslation(c + new Vector3((a - 0.5f) * s * 0.6f, 0.2f + 0.15f * b, (b - 0.5f) * s * 0.6f));
                            mb.Box(Vector3.Zero, new Vector3(0.4f + 0.5f * a, 0.3f + 0.4f * b, 0.4f + 0.4f * b), pal.Rubble * (0.8f + 0.3f * a), m);
                        }
                        break;
                    }
                    case LevelTile.Crate:
                    {
                        float cs = MathF.Min(1.2f, s * 0.8f);
                        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (n - 0.5f) * 0.5f);
                        Solid("crate", c + new Vector3(0, cs / 2f, 0), new Vector3(cs), rot);
                        var m = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(c + new Vector3(0, cs / 2f, 0));
                        mb.Box(Vector3.Zero, new Vector3(cs), pal.Crate * (0.9f + 0.2f * n2), m);
                        mb.Box(new Vector3(0, cs / 2f + 0.001f, 0), new Vector3(cs * 0.9f, 0.02f, 0.12f), pal.Crate * 0.7f, m);
                        break;
                    }
                    case LevelTile.Tree:
                        Tree(mb, c, n, n2, d.Environment, pal);
                        Solid("tree", c + new Vector3(0, 1.5f, 0), new Vector3(0.5f, 3f, 0.5f));
                        break;
                    case LevelTile.Fence:
                    {
                        bool alongX = g[x - 1, z] == LevelTile.Fence || g[x + 1, z] == LevelTile.Fence || g[x, z - 1] != LevelTile.Fence && g[x, z + 1] != LevelTile.Fence;
                        var size = alongX ? new Vector3(s, FenceHeight, 0.15f) : new Vector3(0.15f, FenceHeight, s);
                        Solid("fence", c + new Vector3(0, FenceHeight / 2f, 0), size);
                        var along = alongX ? Vector3.UnitX : Vector3.UnitZ;
                        var across = alongX ? new Vector3(0.12f, FenceHeight, 0.12f) : new Vector3(0.12f, FenceHeight, 0.12f);
                        mb.Box(c - along * (s / 2f - 0.06f) + new Vector3(0, FenceHeight / 2f, 0), across, pal.Wood);
                        mb.Box(c + along * (s / 2f - 0.06f) + new Vector3(0, FenceHeight / 2f, 0), across, pal.Wood);
                        var rail = alongX ? new Vector3(s, 0.1f, 0.06f) : new Vector3(0.06f, 0.1f, s);
                        mb.Box(c + new Vector3(0, 0.45f, 0), rail, pal.Wood * 0.9f);
                        mb.Box(c + new Vector3(0, 1.05f, 0), rail, pal.Wood * 0.9f);
                        break;
                    }
                    case LevelTile.Door:
                    {
                        bool wallsAlongX = IsBuilt(g[x - 1, z]) || IsBuilt(g[x + 1, z]);
                        var side = wallsAlongX ? Vector3.UnitX : Vector3.UnitZ;
                        float h = MathF.Min(d.WallHeight, 2.4f);
                        var post = new Vector3(0.2f, h, 0.2f);
                        mb.Box(c - side * (s / 2f - 0.1f) + new Vector3(0, h / 2f, 0), post, pal.Wood);
                        mb.Box(c + side * (s / 2f - 0.1f) + new Vector3(0, h / 2f, 0), post, pal.Wood);
                        mb.Box(c + new Vector3(0, h - 0.1f, 0), wallsAlongX ? new Vector3(s, 0.2f, 0.25f) : new Vector3(0.25f, 0.2f, s), pal.Wood);
                        break;
                    }
                }
            }

        for (int i = 0; i < chunks.Length; i++)
        {
            if (chunks[i].VertexCount == 0) continue;
            var go = new GameObject("chunk" + i, geometry.Transform);
            go.AddComponent(new MeshRenderer { Mesh = chunks[i].Build("level chunk " + i), IsStatic = true });
        }

        // The map's edge: invisible walls so nobody walks off the world.
        float W = g.Width * s, D = g.Depth * s, edgeH = 12f;
        Solid("edge_w", new Vector3(-0.5f, edgeH / 2f, D / 2f), new Vector3(1, edgeH, D + 2));
        Solid("edge_e", new Vector3(W + 0.5f, edgeH / 2f, D / 2f), new Vector3(1, edgeH, D + 2));
        Solid("edge_s", new Vector3(W / 2f, edgeH / 2f, -0.5f), new Vector3(W + 2, edgeH, 1));
        Solid("edge_n", new Vector3(W / 2f, edgeH / 2f, D + 0.5f), new Vector3(W + 2, edgeH, 1));

        var spawns = new GameObject("spawns", root.Transform);
        Transform Marker(string name, Transform under, (int x, int z) cell)
        {
            var go = new GameObject(name, under);
            go.Transform.Position = map.WorldOf(cell);
            return go.Transform;
        }
        var player = Marker("playerSpawnPosition", spawns.Transform, map.PlayerSpawn);
        var enemies = map.EnemySpawns.Select((c, i) => Marker("enemy" + i, spawns.Transform, c)).ToList();
        var allies = map.AllySpawns.Select((c, i) => Marker("ally" + i, spawns.Transform, c)).ToList();
        var wpRoot = new GameObject("wayPoints", root.Transform);
        var waypoints = map.Waypoints.ToDictionary(p => p.Key, p => Marker(p.Key, wpRoot.Transform, p.Value));

        var zoneRoot = new GameObject("zones", root.Transform);
        var zones = new Dictionary<string, BoxCollider>();
        foreach (var z in map.Zones)
        {
            var (x0, z0) = g.FromText(z.Column, z.Row + z.Height - 1);
            var (x1, z1) = g.FromText(z.Column + z.Width - 1, z.Row);
            var center = (g.CellCenter(x0, z0) + g.CellCenter(x1, z1)) / 2f + new Vector3(0, z.ZoneHeight / 2f, 0);
            var go = new GameObject(z.Name, zoneRoot.Transform) { Tag = z.Tag };
            go.Transform.Position = center;
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(z.Width * s, z.ZoneHeight, z.Height * s);
            box.IsTrigger = true;
            zones[z.Name] = box;
        }

        return new LevelInstance
        {
            Map = map, Root = root, PlayerSpawn = player, EnemySpawns = enemies, AllySpawns = allies,
            Waypoints = waypoints, Zones = zones,
        };
    }

    private static bool IsBuilt(LevelTile t) => t is LevelTile.Wall or LevelTile.Hut or LevelTile.Ruin or LevelTile.Fence;

    /// <summary>A stable pseudo-random value in [0, 1) per tile, so a level looks the same every time.</summary>
    internal static float Noise(int x, int z)
    {
        uint h = (uint)(x * 73856093) ^ (uint)(z * 19349663);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    private static void Runs(LevelGrid g, LevelTile kind, Action<int, int, int> run)
    {
        for (int z = 0; z < g.Depth; z++)
        {
            int x = 0;
            while (x < g.Width)
            {
                if (g[x, z] != kind) { x++; continue; }
                int start = x;
                while (x < g.Width && g[x, z] == kind) x++;
                run(z, start, x - 1);
            }
        }
    }

    /// <summary>Bounding rectangles of the connected areas of one tile kind.</summary>
    private static List<(int x0, int z0, int x1, int z1)> Regions(LevelGrid g, LevelTile kind)
    {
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
                    foreach (var (nx, nz) in new[] { (px + 1, pz), (px - 1, pz), (px, pz + 1), (px, pz - 1) })
                        if (g.InBounds(nx, nz) && g[nx, nz] == kind && !seen[nz * g.Width + nx]) { seen[nz * g.Width + nx] = true; stack.Push((nx, nz)); }
                }
                result.Add((x0, z0, x1, z1));
            }
        return result;
    }

    private static void Roof(MeshBuilder mb, LevelGrid g, int x0, int z0, int x1, int z1, LevelPalette pal)
    {
        float s = g.TileSize, over = 0.3f;
        var a = g.CellCenter(x0, z0) - new Vector3(s / 2f + over, 0, s / 2f + over);
        var b = g.CellCenter(x1, z1) + new Vector3(s / 2f + over, 0, s / 2f + over);
        float y = HutHeight, peak = HutHeight + 0.25f * MathF.Min(b.X - a.X, b.Z - a.Z) + 0.4f;
        float midZ = (a.Z + b.Z) / 2f;
        // A pitched roof with its ridge along X, and gable triangles at both ends.
        mb.Quad(new(a.X, y, a.Z), new(a.X, peak, midZ), new(b.X, peak, midZ), new(b.X, y, a.Z), pal.Roof);
        mb.Quad(new(b.X, y, b.Z), new(b.X, peak, midZ), new(a.X, peak, midZ), new(a.X, y, b.Z), pal.Roof * 0.92f);
        mb.Triangle(new(a.X + over, y, b.Z - over), new(a.X + over, peak - 0.1f, midZ), new(a.X + over, y, a.Z + over), pal.Wood * 0.85f);
        mb.Triangle(new(b.X - over, y, a.Z + over), new(b.X - over, peak - 0.1f, midZ), new(b.X - over, y, b.Z - over), pal.Wood * 0.85f);
    }

    private static void Tree(MeshBuilder mb, Vector3 c, float n, float n2, LevelEnvironment env, LevelPalette pal)
    {
        float h = 3.5f + 2f * n;
        var trunk = Matrix4x4.CreateScale(0.35f, h * 0.3f, 0.35f) * Matrix4x4.CreateTranslation(c + new Vector3(0, h * 0.3f, 0));
        mb.Append(MeshFactory.Cylinder, trunk, pal.Trunk);
        if (env == LevelEnvironment.Burnt)
        {
            // Charred: bare trunk with a few broken limbs.
            for (int k = 0; k < 3; k++)
            {
                var limb = Matrix4x4.CreateScale(0.12f, 0.6f, 0.12f) * Matrix4x4.CreateRotationZ(0.8f) * Matrix4x4.CreateRotationY(k * 2.1f + n2 * 3f)
                    * Matrix4x4.CreateTranslation(c + new Vector3(0, h * (0.35f + 0.15f * k), 0));
                mb.Append(MeshFactory.Cylinder, limb, pal.Trunk);
            }
            return;
        }
        for (int k = 0; k < 3; k++)
        {
            float w = (2.2f - 0.55f * k) * (0.85f + 0.3f * n2);
            var cone = Matrix4x4.CreateScale(w, h * 0.38f, w) * Matrix4x4.CreateRotationY(n * 6f + k)
                * Matrix4x4.CreateTranslation(c + new Vector3(0, h * (0.35f + 0.2f * k), 0));
            mb.Append(MeshFactory.Cone, cone, k == 2 ? pal.LeavesTip : pal.Leaves);
        }
    }
}
