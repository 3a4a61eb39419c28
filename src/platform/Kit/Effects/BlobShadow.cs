using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// A soft dark patch on the ground under a figure or a prop, so it stands on the ground instead of floating over
/// it. A figure's patch follows its hips across the ground at its feet' height; a prop's is laid once and merged
/// with the level's static geometry.
/// </summary>
public sealed class BlobShadow : Component
{
    private static readonly Color Shade = new(0.02f, 0.03f, 0.06f, 0.2f);
    private static readonly RuntimeLocal<Mesh> stillDisc = new(BuildStillDisc);

    private Transform? disc;

    /// <summary>The part whose position over the ground the patch follows (a figure's hips).</summary>
    public Transform? Follow { get; set; }
    public float Radius { get; set; } = 0.42f;

    /// <summary>Lays a still patch on the ground at a point, of a footprint's half-widths, turned with the prop.</summary>
    public static GameObject Lay(Transform? parent, Vector3 ground, float halfWidth, float halfDepth, Quaternion? rotation = null)
    {
        var go = new GameObject("blob shadow", parent) { Layer = KitLayers.IgnoreRaycast };
        go.Transform.Position = ground + new Vector3(0, 0.025f, 0);
        if (rotation is { } q) go.Transform.Rotation = q;
        go.Transform.LocalScale = new Vector3(halfWidth * 1.2f, 1f, halfDepth * 1.2f);
        // Props are many (a forest has hundreds): one flat disc whose shade fades to its rim, merged with the level.
        go.AddComponent(new MeshRenderer { Mesh = stillDisc.Value, Color = Color.White, Unlit = true, Transparent = true, IsStatic = true });
        return go;
    }

    /// <summary>A unit disc facing up: the shade at its middle, clear at its rim.</summary>
    private static Mesh BuildStillDisc()
    {
        const int sides = 10;
        var v = new Vector3[sides + 1];
        var n = new Vector3[sides + 1];
        var c = new Color[sides + 1];
        var idx = new int[sides * 3];
        v[0] = Vector3.Zero;
        c[0] = Shade with { A = 0.34f };
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            v[i + 1] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            c[i + 1] = Shade with { A = 0f };
            // Counter-clockwise seen from above.
            idx[i * 3] = 0; idx[i * 3 + 1] = 1 + (i + 1) % sides; idx[i * 3 + 2] = 1 + i;
        }
        for (int i = 0; i < n.Length; i++) n[i] = Vector3.UnitY;
        var m = new Mesh("blob shadow disc") { Vertices = v, Normals = n, Colors = c, UVs = new Vector2[sides + 1], Indices = idx };
        m.MarkChanged();
        return m;
    }

    // A darker middle inside a fainter rim: the patch fades out towards its edge.
    private static void Core(Transform disc, bool still)
    {
        var core = new GameObject("core", disc) { Layer = KitLayers.IgnoreRaycast };
        core.Transform.LocalScale = new Vector3(0.62f, 1.2f, 0.62f);
        core.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder, Color = Shade, Unlit = true, Transparent = true, IsStatic = still });
    }

    protected override void Awake()
    {
        var go = new GameObject("blob shadow", Transform) { Layer = KitLayers.IgnoreRaycast };
        go.Transform.LocalPosition = new Vector3(0, 0.025f, 0);
        go.Transform.LocalScale = new Vector3(Radius * 2f, 0.004f, Radius * 2f);
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder, Color = Shade, Unlit = true, Transparent = true });
        Core(go.Transform, false);
        disc = go.Transform;
    }

    protected override void LateUpdate()
    {
        if (disc == null || Follow == null) return;
        var f = Follow.Position;
        disc.Position = new Vector3(f.X, Transform.Position.Y + 0.025f, f.Z);
    }
}
