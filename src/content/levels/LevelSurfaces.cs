using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Content.Levels;

/// <summary>
/// Lays the world's materials on level geometry built in palette colours: each triangle goes to the material of
/// the palette colour its own colour is nearest to (brightness aside, since the builder shades colours up and
/// down), and each material's triangles become one static renderer with its picture mapped in world space.
/// Triangles of no material (leaves, windows) keep their plain colour.
/// </summary>
public static class LevelSurfaces
{
    /// <summary>The material of each palette colour in an environment (null: drawn plain).</summary>
    public static IReadOnlyList<(Color color, SurfaceKind? kind)> Materials(LevelPalette p, LevelEnvironment env)
    {
        bool winter = env == LevelEnvironment.Winter, city = env == LevelEnvironment.City;
        var ground = winter ? SurfaceKind.Snow : city ? SurfaceKind.Concrete : SurfaceKind.Dirt;
        return new (Color, SurfaceKind?)[]
        {
            (p.Ground, ground),
            (p.Road, winter ? SurfaceKind.Dirt : city ? SurfaceKind.Concrete : SurfaceKind.Dirt),
            (p.Wall, city || env == LevelEnvironment.Burnt ? SurfaceKind.Brick : SurfaceKind.Concrete),
            (p.WallTop, winter ? SurfaceKind.Snow : SurfaceKind.Concrete),
            (p.Wood, SurfaceKind.Wood),
            (p.Roof, winter ? SurfaceKind.Snow : SurfaceKind.Wood),
            (p.Rubble, SurfaceKind.Concrete),
            (p.Crate, SurfaceKind.Wood),
            (p.Trunk, SurfaceKind.Wood),
            (p.Ice, SurfaceKind.Ice),
            (p.Bank, SurfaceKind.Dirt),
            (p.Metal, SurfaceKind.Metal),
            (p.Rust, SurfaceKind.Metal),
            (p.Concrete, SurfaceKind.Concrete),
            (p.Stone, SurfaceKind.Concrete),
            (p.Sandbag, SurfaceKind.Dirt),
            (p.Leaves, null),
            (p.LeavesTip, winter ? SurfaceKind.Snow : null),
            (p.Canvas, null),
            (p.Window, null),
        };
    }

    /// <summary>
    /// Adds the renderers of a built piece of level geometry under <paramref name="go"/>: one per material found
    /// in it, and one for what has none. All are static.
    /// </summary>
    public static void AddRenderers(GameObject go, Mesh mesh, LevelPalette palette, LevelEnvironment env)
    {
        // The lowest quality draws plain colours: a texture read per pixel of the whole world is its largest cost.
        if (!Textured) { go.AddComponent(new MeshRenderer { Mesh = mesh, IsStatic = true }); return; }
        var materials = Materials(palette, env);
        var parts = new Dictionary<int, List<int>>();
        var idx = mesh.Indices;
        var colors = mesh.Colors;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int m = colors != null && idx[t] < colors.Length ? Nearest(colors[idx[t]], materials) : -1;
            int key = m >= 0 && materials[m].kind is { } k ? (int)k : -1;
            if (!parts.TryGetValue(key, out var list)) parts[key] = list = new List<int>();
            list.Add(t);
        }
        foreach (var (key, tris) in parts)
        {
            var part = parts.Count == 1 ? mesh : Subset(mesh, tris, key);
            var child = parts.Count == 1 ? go : new GameObject(key < 0 ? "plain" : ((SurfaceKind)key).ToString().ToLowerInvariant(), go.Transform);
            var r = child.AddComponent(new MeshRenderer { Mesh = part, IsStatic = true });
            if (key < 0) continue;
            r.Texture = SurfaceTextures.For((SurfaceKind)key);
            r.WorldUvScale = SurfaceTextures.RepeatPerMetre((SurfaceKind)key);
        }
    }

    /// <summary>What a collider of the level builder is made of, by its name (shots mark it and steps sound by it).</summary>
    public static SurfaceKind KindOfSolid(string name, LevelEnvironment env) => name switch
    {
        "ground" => GroundOf(env),
        "wall" or "ruin" or "block" or "ruinwall" or "chimney" => env is LevelEnvironment.City or LevelEnvironment.Burnt ? SurfaceKind.Brick : SurfaceKind.Concrete,
        "hut" or "fence" or "crate" or "tree" or "watchtower" or "wagon" or "stall" or "logs" => SurfaceKind.Wood,
        "truck" or "tank" or "car" or "aagun" or "wire" or "armour" or "mast" or "fieldgun" or "radiotower" or "crane" or "container" or "containers" or "ship" or "bridge" => SurfaceKind.Metal,
        "sandbags" or "tent" => SurfaceKind.Dirt,
        _ => SurfaceKind.Concrete,
    };

    /// <summary>Props that stand on the ground on their own get a shadow patch; walls, huts and the ground do not.</summary>
    public static bool CastsBlob(string name) => name is not ("ground" or "wall" or "hut" or "ruin" or "block" or "fence" or "lowwall" or "wire" or "sandbags")
        && !name.StartsWith("edge", StringComparison.Ordinal);

    /// <summary>Whether level geometry is textured at the current quality.</summary>
    public static bool Textured => QualitySettings.Level >= 2;

    /// <summary>The ground's material in an environment.</summary>
    public static SurfaceKind GroundOf(LevelEnvironment env) => env switch
    {
        LevelEnvironment.Winter => SurfaceKind.Snow,
        LevelEnvironment.City => SurfaceKind.Concrete,
        _ => SurfaceKind.Dirt,
    };

    // The palette entry nearest in hue: colours are compared after scaling each to the same brightness, with a
    // small part for the brightness itself so greys of different shades still tell apart.
    private static int Nearest(Color c, IReadOnlyList<(Color color, SurfaceKind? kind)> materials)
    {
        var v = new Vector3(c.R, c.G, c.B);
        float lum = MathF.Max(1e-3f, (v.X + v.Y + v.Z) / 3f);
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < materials.Count; i++)
        {
            var m = materials[i].color;
            var w = new Vector3(m.R, m.G, m.B);
            float ml = MathF.Max(1e-3f, (w.X + w.Y + w.Z) / 3f);
            float d = Vector3.Distance(v / lum, w / ml) + 0.6f * MathF.Abs(MathF.Log(lum / ml));
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    private static Mesh Subset(Mesh mesh, List<int> tris, int key)
    {
        var remap = new Dictionary<int, int>();
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var c = new List<Color>(); var ix = new List<int>();
        foreach (int t in tris)
            for (int k = 0; k < 3; k++)
            {
                int src = mesh.Indices[t + k];
                if (!remap.TryGetValue(src, out int dst))
                {
                    dst = v.Count;
                    remap[src] = dst;
                    v.Add(mesh.Vertices[src]);
                    n.Add(src < mesh.Normals.Length ? mesh.Normals[src] : Vector3.UnitY);
                    uv.Add(src < mesh.UVs.Length ? mesh.UVs[src] : Vector2.Zero);
                    c.Add(mesh.Colors != null && src < mesh.Colors.Length ? mesh.Colors[src] : Color.White);
                }
                ix.Add(dst);
            }
        var part = new Mesh(mesh.Name + (key < 0 ? " plain" : " " + (SurfaceKind)key))
        {
            Vertices = v.ToArray(), Normals = n.ToArray(), UVs = uv.ToArray(), Colors = c.ToArray(), Indices = ix.ToArray(),
        };
        part.MarkChanged();
        return part;
    }
}
