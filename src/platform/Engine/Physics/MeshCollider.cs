using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Frostline.Engine;

/// <summary>Triangles of a mesh, for static level geometry (a mesh collider never moves with a rigid body).</summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;

    public Mesh? Mesh { get => mesh; set { mesh = value; ShapeChanged(); } }

    internal override IEnumerable<RigidBodyShape> BuildShapes(Vector3 scale)
    {
        if (mesh == null || mesh.Indices.Length < 3) yield break;
        var v = new JVector[mesh.Vertices.Length];
        for (int i = 0; i < v.Length; i++) v[i] = (mesh.Vertices[i] * scale).J();
        var tris = new List<JTriangle>(mesh.Indices.Length / 3);
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            var a = v[mesh.Indices[i]]; var b = v[mesh.Indices[i + 1]]; var c = v[mesh.Indices[i + 2]];
            // Degenerate triangles have no normal and upset the narrow phase.
            if (JVector.Cross(b - a, c - a).LengthSquared() < 1e-10f) continue;
            tris.Add(new JTriangle(a, b, c));
        }
        if (tris.Count == 0) yield break;
        var tm = new TriangleMesh(tris.ToArray(), true);
        foreach (var s in TriangleShape.CreateAllShapes(tm)) yield return s;
    }
}
