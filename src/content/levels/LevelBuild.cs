using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Content.Levels;

/// <summary>
/// The state of one level build, shared by its passes: the map, the palette, the root's fixed children and the
/// mesh chunks of each object set (ordinary geometry, <c>removeHouse</c>, the original and the destroyed stuff).
/// </summary>
internal sealed partial class LevelBuild
{
    private const int ChunkTiles = 16;

    /// <summary>Geometry and colliders of one object set, in chunks of 16 x 16 tiles.</summary>
    private sealed class Part
    {
        public required GameObject Object { get; init; }
        public required GameObject Colliders { get; init; }
        public required MeshBuilder[] Chunks { get; init; }
    }

    private readonly Dictionary<LevelObjectSet, Part> parts = new();
    private readonly int chunksX, chunksZ;

    public LevelBuild(LevelMap map, LevelBuildOptions options)
    {
        Map = map;
        Options = options;
        Grid = options.Origin == Vector3.Zero ? map.Grid : map.Grid.At(options.Origin);
        Palette = LevelPalette.For(map.Descriptor.Environment);
        chunksX = (Grid.Width + ChunkTiles - 1) / ChunkTiles;
        chunksZ = (Grid.Depth + ChunkTiles - 1) / ChunkTiles;

        var root = options.Root ?? new GameObject(RootName(map), options.Parent);
        Root = root;
        // Children in a fixed order: the wave manager's holder must be the root's third child.
        Geometry = new GameObject("geometry", root.Transform);
        Colliders = new GameObject("colliders", root.Transform);
        Waves = new GameObject(map.Descriptor.Survival switch
        {
            SurvivalMap.Hut => "enemies_InHut_Parent",
            SurvivalMap.City => "enemies_InCity_Parent",
            _ => "waves",
        }, root.Transform);
        Waves.Transform.SetSiblingIndex(2);
        parts[LevelObjectSet.None] = new Part { Object = Geometry, Colliders = Colliders, Chunks = NewChunks() };
    }

    public LevelMap Map { get; }
    public LevelBuildOptions Options { get; }
    public LevelGrid Grid { get; }
    public LevelPalette Palette { get; }
    public GameObject Root { get; }
    public GameObject Geometry { get; }
    public GameObject Colliders { get; }
    public GameObject Waves { get; }
    public NavGrid? Nav { get; private set; }
    public float Tile => Grid.TileSize;

    public static string RootName(LevelMap map) => map.Descriptor.Mode switch
    {
        LevelMode.Survival => "survival_" + map.Descriptor.Survival.ToString().ToLowerInvariant(),
        LevelMode.Story => "mission_" + map.Descriptor.Number,
        _ => "level_" + map.Descriptor.Number,
    };

    private MeshBuilder[] NewChunks()
    {
        var c = new MeshBuilder[chunksX * chunksZ];
        for (int i = 0; i < c.Length; i++) c[i] = new MeshBuilder();
        return c;
    }

    /// <summary>The set a tile's geometry belongs to (an area of the areas section, or the ordinary one).</summary>
    public LevelObjectSet SetOfTile(int x, int z)
    {
        if (Map.Areas.Count == 0) return LevelObjectSet.None;
        var (c, r) = Grid.ToText(x, z);
        foreach (var a in Map.Areas) if (a.Contains(c, r)) return a.Set;
        return LevelObjectSet.None;
    }

    /// <summary>The object of a set, made on first use: <c>removeHouse</c>, <c>originalStuff</c>, <c>destructiveStuff</c> (hidden).</summary>
    public GameObject SetObject(LevelObjectSet set) => PartOf(set).Object;

    public bool HasSet(LevelObjectSet set) => parts.ContainsKey(set);

    private Part PartOf(LevelObjectSet set)
    {
        if (parts.TryGetValue(set, out var p)) return p;
        var go = new GameObject(set switch
        {
            LevelObjectSet.House => "removeHouse",
            LevelObjectSet.Original => "originalStuff",
            _ => "destructiveStuff",
        }, Root.Transform);
        p = new Part { Object = go, Colliders = new GameObject("colliders", go.Transform), Chunks = NewChunks() };
        parts[set] = p;
        return p;
    }

    /// <summary>The mesh chunk that holds what stands on a tile.</summary>
    public MeshBuilder Chunk(int x, int z, LevelObjectSet set = LevelObjectSet.None)
    {
        x = Math.Clamp(x, 0, Grid.Width - 1);
        z = Math.Clamp(z, 0, Grid.Depth - 1);
        return PartOf(set).Chunks[(z / ChunkTiles) * chunksX + x / ChunkTiles];
    }

    /// <summary>A static box collider.</summary>
    public GameObject Solid(string name, Vector3 center, Vector3 size, Quaternion? rotation = null, LevelObjectSet set = LevelObjectSet.None)
    {
        var go = new GameObject(name, PartOf(set).Colliders.Transform);
        go.Transform.Position = center;
        if (rotation is { } q) go.Transform.Rotation = q;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent(new SurfaceMaterial { Kind = LevelSurfaces.KindOfSolid(name, Map.Descriptor.Environment) });
        if (LevelSurfaces.CastsBlob(name))
            BlobShadow.Lay(PartOf(set).Object.Transform, center - new Vector3(0, size.Y / 2f, 0), size.X / 2f, size.Z / 2f, rotation);
        return go;
    }

    /// <summary>A box collider that also keeps NPCs from walking through it, once the navigation grid exists.</summary>
    public void Blocker(string name, Vector3 center, Vector3 size, Quaternion rotation, LevelObjectSet set)
    {
        Solid(name, center, size, rotation, set);
        pendingObstacles.Add((center, RotatedExtent(size, rotation)));
    }

    private readonly List<(Vector3 center, Vector3 size)> pendingObstacles = new();

    private static Vector3 RotatedExtent(Vector3 size, Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        var h = size * 0.5f;
        float ex = MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z;
        float ez = MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z;
        return new Vector3(ex * 2f, size.Y, ez * 2f);
    }

    /// <summary>Vertices of the level's static geometry, ground and chunks.</summary>
    public int VertexCount { get; private set; }

    /// <summary>The renderers of every set's chunks; the destroyed stuff starts hidden.</summary>
    public void FinishMeshes()
    {
        foreach (var (set, p) in parts)
        {
            for (int i = 0; i < p.Chunks.Length; i++)
            {
                if (p.Chunks[i].VertexCount == 0) continue;
                VertexCount += p.Chunks[i].VertexCount;
                var mesh = p.Chunks[i].Build(RootName(Map) + " " + p.Object.Name + " " + i);
                var go = new GameObject("chunk" + i, p.Object.Transform);
                go.Transform.Position = Recentre(mesh);
                LevelSurfaces.AddRenderers(go, mesh, Palette, Map.Descriptor.Environment);
            }
            if (set == LevelObjectSet.Destroyed) p.Object.SetActive(false);
        }
    }

    /// <summary>
    /// Moves a mesh built in world coordinates to be about its own middle, returning that middle for its object:
    /// the renderer batches static geometry by where its objects stand, so each chunk must stand where it is.
    /// </summary>
    public static Vector3 Recentre(Mesh mesh)
    {
        mesh.MarkChanged();
        var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
        var v = mesh.Vertices;
        for (int k = 0; k < v.Length; k++) v[k] -= centre;
        mesh.MarkChanged();
        return centre;
    }

    public void BuildNavigation()
    {
        var nav = NavGrid.FromMap(Grid);
        foreach (var (c, s) in pendingObstacles) nav.AddObstacle(c, s);
        Nav = nav;
        if (Options.Navigation) new GameObject("Navigation", Root.Transform).AddComponent(new NavSurface { Grid = nav });
    }

    /// <summary>A stable pseudo-random value in [0, 1) per tile, so a level looks the same every time.</summary>
    public static float Noise(int x, int z)
    {
        uint h = (uint)(x * 73856093) ^ (uint)(z * 19349663);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
