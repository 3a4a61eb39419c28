using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Frostline.Engine;

/// <summary>An oriented box, 1 m on a side unless sized, centred on <see cref="Center"/> in local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center, size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }

    internal override IEnumerable<RigidBodyShape> BuildShapes(Vector3 scale)
    {
        var s = Vector3.Abs(size * scale);
        var box = new BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
        yield return center == Vector3.Zero ? box : new TransformedShape(box, (center * scale).J());
    }
}
