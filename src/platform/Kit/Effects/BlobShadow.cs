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
        go.Transform.LocalScale = new Vector3(halfWidth * 2.4f, 0.004f, halfDepth * 2.4f);
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder, Color = Shade, Unlit = true, Transparent = true, IsStatic = true });
        Core(go.Transform, true);
        return go;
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
