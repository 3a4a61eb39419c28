using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Frostline.Engine;

/// <summary>A sphere (radius 0.5 unless set) centred on <see cref="Center"/> in local space; scaled by the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    internal override IEnumerable<RigidBodyShape> BuildShapes(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        var sphere = new SphereShape(MathF.Max(radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), 1e-3f));
        yield return center == Vector3.Zero ? sphere : new TransformedShape(sphere, (center * scale).J());
    }
}
