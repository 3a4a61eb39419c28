/*
 * Collects geometry in parallel lists, where one position in the vertex, normal, texture
 * coordinate and colour lists describes one vertex and the index list takes three entries per
 * triangle. Triangle, Quad and Append note the vertex count before adding and offset their indices
 * by it, so pieces can be mixed in any order; Box goes through Quad. Build copies the lists into a
 * new Mesh and leaves them filled, so call Clear before starting an unrelated mesh.
 */
using System.Numerics;

namespace Frostline.Engine;

/// <summary>Accumulates flat-shaded triangles (each with its face normal and a colour) into one mesh.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> v = new();
    private readonly List<Vector3> n = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Color> c = new();
    private readonly List<int> idx = new();

    public int VertexCount => v.Count;

    public void Clear() { v.Clear(); n.Clear(); uv.Clear(); c.Clear(); idx.Clear(); }

    public void Triangle(Vector3 a, Vector3 b, Vector3 d, Color color)
    {
        // Corners run counter-clockwise seen from the front: (0,0,0), (1,0,0), (0,1,0) give +Z. If
        // they nearly line up, the cross product is close to zero and has no usable direction, so
        // the normal falls back to up.
        var normal = Vector3.Cross(b - a, d - a);
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        int i = v.Count;
        v.Add(a); v.Add(b); v.Add(d);
        n.Add(normal); n.Add(normal); n.Add(normal);
        uv.Add(Vector2.Zero); uv.Add(Vector2.UnitX); uv.Add(Vector2.One);
        c.Add(color); c.Add(color); c.Add(color);
        idx.Add(i); idx.Add(i + 1); idx.Add(i + 2);
    }

    /// <summary>A flat triangle with a colour at each corner (a snowy tip fading into green, say).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 d, Color ca, Color cb, Color cd)
    {
        // The call stores ca for all three corners, which leaves the entries of b and d last in
        // the list, ready to be overwritten.
        Triangle(a, b, d, ca);
        c[^2] = cb;
        c[^1] = cd;
    }

    /// <summary>A quad a-b-c-d, counter-clockwise seen from its front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 d, Vector3 e, Color color)
    {
        // Only a, b and e decide the normal, so all four corners should lie in one plane.
        var normal = Vector3.Cross(b - a, e - a);
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        int i = v.Count;
        v.Add(a); v.Add(b); v.Add(d); v.Add(e);
        for (int k = 0; k < 4; k++) { n.Add(normal); c.Add(color); }
        uv.Add(new Vector2(0, 1)); uv.Add(new Vector2(1, 1)); uv.Add(new Vector2(1, 0)); uv.Add(new Vector2(0, 0));
        // The quad is split along its a-d diagonal: with i = 4 the triangles are 4, 5, 6 and 4, 6,
        // 7.
        idx.Add(i); idx.Add(i + 1); idx.Add(i + 2);
        idx.Add(i); idx.Add(i + 2); idx.Add(i + 3);
    }

    /// <summary>An axis-aligned box given by centre and size, transformed by the matrix.</summary>
    public void Box(Vector3 center, Vector3 size, Color color, Matrix4x4? transform = null)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z)
        {
            // Corners are transformed before Quad sees them, so the face normals already follow
            // the matrix.
            var p = center + new Vector3(x * h.X, y * h.Y, z * h.Z);
            return transform is { } m ? Vector3.Transform(p, m) : p;
        }
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);     // +Z
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color); // -Z
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);     // +X
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color); // -X
        Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), color);     // +Y
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color); // -Y
    }

    /// <summary>Appends another mesh, transformed and tinted.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        int baseIndex = v.Count;
        // Normals need the inverse transpose to stay perpendicular under uneven scale: scaling x
        // by 2 turns (1,1,0) into (0.5,1,0) before normalising, not (2,1,0).
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            v.Add(Vector3.Transform(mesh.Vertices[i], transform));
            var nn = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
            n.Add(nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY);
            uv.Add(i < mesh.UVs.Length ? mesh.UVs[i] : Vector2.Zero);
            c.Add(mesh.Colors != null && i < mesh.Colors.Length ? mesh.Colors[i] * tint : tint);
        }
        foreach (var k in mesh.Indices) idx.Add(baseIndex + k);
    }

    public Mesh Build(string name)
    {
        var m = new Mesh(name)
        {
            Vertices = v.ToArray(),
            Normals = n.ToArray(),
            UVs = uv.ToArray(),
            Colors = c.ToArray(),
            Indices = idx.ToArray(),
        };
        m.MarkChanged();
        return m;
    }
}
