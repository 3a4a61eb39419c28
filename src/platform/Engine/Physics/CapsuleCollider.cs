using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Frostline.Engine;

/// <summary>An upright capsule: total <see cref="Height"/> including the caps, <see cref="Radius"/>, around <see cref="Center"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f, height = 2f;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }
    public float Height { get => height; set { height = value; ShapeChanged(); } }

    internal override IEnumerable<RigidBodyShape> BuildShapes(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float r = MathF.Max(radius * MathF.Max(a.X, a.Z), 1e-3f);
        float h = height * a.Y;
        // Jitter's capsule is given by the length of its straight part, along its local Y axis.
        var capsule = new CapsuleShape(r, MathF.Max(h - 2f * r, 1e-3f));
        yield return center == Vector3.Zero ? capsule : new TransformedShape(capsule, (center * scale).J());
    }
}
