/*
 * Builds each primitive through a MeshBuilder of its own and hands out the finished mesh from a
 * lazy field. The first read of a property runs the matching build method, and later reads return
 * the same instance. Since that instance is shared and its arrays can still be set, callers must
 * treat it as read-only; to get a tinted or moved variant, append it to a new MeshBuilder. Curved
 * shapes are made of flat facets, as the builder gives each face its own vertices and normal.
 */
using System.Numerics;

namespace Frostline.Engine;

/// <summary>
/// The primitive meshes, unit sized and centred, shared by every renderer that uses them. They are built once per
/// process on first use and never change afterwards, so runtimes can share them.
/// </summary>
public static class MeshFactory
{
    /// <summary>
    /// Lazy with a factory lets one thread build while others wait, so two runtimes asking at once
    /// still get one mesh. The arguments set the facet counts: 10 rings by 14 segments for the
    /// sphere, for example.
    /// </summary>
    private static readonly Lazy<Mesh> box = new(BuildBox), sphere = new(() => BuildSphere(10, 14)), capsule = new(() => BuildCapsule(10, 12)),
        cylinder = new(() => BuildCylinder(14)), cone = new(() => BuildCone(12)), plane = new(() => BuildPlane(10f)), quad = new(BuildQuad);

    public static Mesh Box => box.Value;
    public static Mesh Sphere => sphere.Value;
    public static Mesh Capsule => capsule.Value;
    public static Mesh Cylinder => cylinder.Value;
    public static Mesh Cone => cone.Value;
    /// <summary>A 10 x 10 plane facing up, like a floor tile.</summary>
    public static Mesh Plane => plane.Value;
    /// <summary>A 1 x 1 quad facing -Z (towards a camera looking along +Z).</summary>
    public static Mesh Quad => quad.Value;

    private static Mesh BuildBox()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One, Color.White);
        return b.Build("box");
    }

    private static Mesh BuildPlane(float size)
    {
        var b = new MeshBuilder();
        float h = size / 2f;
        // Starting at +Z and going towards +X makes the normal point up: the edges (10,0,0) and
        // (0,0,-10) have the cross product (0,100,0).
        b.Quad(new(-h, 0, h), new(h, 0, h), new(h, 0, -h), new(-h, 0, -h), Color.White);
        return b.Build("plane");
    }

    private static Mesh BuildQuad()
    {
        var b = new MeshBuilder();
        // The corners start on the +X side so that the edges (-1,0,0) and (0,1,0) give the normal
        // -Z.
        b.Quad(new(0.5f, -0.5f, 0), new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), Color.White);
        return b.Build("quad");
    }

    // Sphere of diameter 1.
    private static Mesh BuildSphere(int rings, int segments)
    {
        var b = new MeshBuilder();
        Vector3 P(int r, int s)
        {
            // The angle th runs from the top (r = 0) down to the bottom (r = rings), and ph goes
            // once round the Y axis, so s = segments lands where s = 0 does, up to rounding.
            float th = MathF.PI * r / rings, ph = 2 * MathF.PI * s / segments;
            return 0.5f * new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // Seen from outside, a, c, d, e go counter-clockwise round one cell, which makes
                // the quad normals point outwards. In the last ring d and e meet at the bottom
                // pole, so a, c, e cover the cell.
                var a = P(r, s); var c = P(r, s + 1); var d = P(r + 1, s + 1); var e = P(r + 1, s);
                if (r == 0) b.Triangle(a, c, d, Color.White);
                else if (r == rings - 1) b.Triangle(a, c, e, Color.White);
                else b.Quad(a, c, d, e, Color.White);
            }
        return b.Build("sphere");
    }

    // Capsule of height 2 and diameter 1 (radius 0.5), along Y.
    private static Mesh BuildCapsule(int rings, int segments)
    {
        var b = new MeshBuilder();
        int half = rings / 2;
        Vector3 P(int r, int s)
        {
            float th = MathF.PI * r / rings, ph = 2 * MathF.PI * s / segments;
            var p = 0.5f * new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
            // With 10 rings, rings 0 to 4 move up by 0.5 and rings 5 to 10 move down. The cells
            // between rings 4 and 5 are thereby stretched into the side wall, from y of about 0.65
            // to -0.5.
            p.Y += r < half ? 0.5f : -0.5f;
            return p;
        }
        for (int s = 0; s < segments; s++)
        {
            for (int r = 0; r < rings; r++)
            {
                var a = P(r, s); var c = P(r, s + 1); var d = P(r + 1, s + 1); var e = P(r + 1, s);
                if (r == 0) b.Triangle(a, c, d, Color.White);
                else if (r == rings - 1) b.Triangle(a, c, e, Color.White);
                else b.Quad(a, c, d, e, Color.White);
            }
        }
        return b.Build("capsule");
    }

    // Cylinder of height 2 and diameter 1, along Y.
    private static Mesh BuildCylinder(int segments)
    {
        var b = new MeshBuilder();
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2 * MathF.PI * s / segments, a1 = 2 * MathF.PI * (s + 1) / segments;
            var p0 = new Vector3(0.5f * MathF.Cos(a0), 0, 0.5f * MathF.Sin(a0));
            var p1 = new Vector3(0.5f * MathF.Cos(a1), 0, 0.5f * MathF.Sin(a1));
            var up = Vector3.UnitY;
            // The angle goes from +X towards +Z, which is clockwise seen from above. That is why
            // p1 comes before p0 on the side and the top, and p0 before p1 on the bottom; swapping
            // them would turn the faces inwards.
            b.Quad(p1 - up, p0 - up, p0 + up, p1 + up, Color.White);
            b.Triangle(up, p1 + up, p0 + up, Color.White);
            b.Triangle(-up, p0 - up, p1 - up, Color.White);
        }
        return b.Build("cylinder");
    }

    // Cone of height 1 and base diameter 1, base at y = 0, tip at y = 1.
    private static Mesh BuildCone(int segments)
    {
        var b = new MeshBuilder();
        var tip = Vector3.UnitY;
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2 * MathF.PI * s / segments, a1 = 2 * MathF.PI * (s + 1) / segments;
            var p0 = new Vector3(0.5f * MathF.Cos(a0), 0, 0.5f * MathF.Sin(a0));
            var p1 = new Vector3(0.5f * MathF.Cos(a1), 0, 0.5f * MathF.Sin(a1));
            // The same order as on the cylinder's side; because the edge leans in to the tip, the
            // normal points outwards and somewhat up.
            b.Triangle(p1, p0, tip, Color.White);
            b.Triangle(Vector3.Zero, p0, p1, Color.White);
        }
        return b.Build("cone");
    }
}
