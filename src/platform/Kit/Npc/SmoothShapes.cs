using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Primitives with smooth normals (the lit shader then shades them round): spheres, capsules, rounded boxes,
/// tubes and domes, each built at the size asked for so their rounding is not squashed by a scale. Their texture
/// coordinates wrap round the upright axis (0 to 1) and run up the height (0 to 1).
/// </summary>
public static class SmoothShapes
{
    private sealed class Builder
    {
        public readonly List<Vector3> V = new(), N = new();
        public readonly List<int> I = new();

        public void Grid(int rings, int segments, Func<float, float, (Vector3 p, Vector3 n)> at)
        {
            int start = V.Count;
            for (int r = 0; r <= rings; r++)
                for (int s = 0; s <= segments; s++)
                {
                    var (p, n) = at((float)r / rings, (float)s / segments);
                    V.Add(p);
                    N.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                }
            int row = segments + 1;
            for (int r = 0; r < rings; r++)
                for (int s = 0; s < segments; s++)
                {
                    int a = start + r * row + s, b = a + 1, c = a + row, d = c + 1;
                    I.Add(a); I.Add(c); I.Add(b);
                    I.Add(b); I.Add(c); I.Add(d);
                }
        }

        public Mesh Build(string name)
        {
            // Wind every triangle so that its front faces the way its normals point (back faces are culled).
            for (int t = 0; t + 2 < I.Count; t += 3)
            {
                var a = V[I[t]]; var b = V[I[t + 1]]; var c = V[I[t + 2]];
                var face = Vector3.Cross(b - a, c - a);
                if (Vector3.Dot(face, N[I[t]] + N[I[t + 1]] + N[I[t + 2]]) < 0f) (I[t + 1], I[t + 2]) = (I[t + 2], I[t + 1]);
            }
            // Wrapped round the upright axis and up its height: cloth patterns follow the limb.
            float lo = float.MaxValue, hi = float.MinValue;
            foreach (var p in V) { lo = MathF.Min(lo, p.Y); hi = MathF.Max(hi, p.Y); }
            var uv = new Vector2[V.Count];
            for (int i = 0; i < V.Count; i++)
            {
                var p = V[i];
                uv[i] = new Vector2(MathF.Atan2(p.Z, p.X) / MathF.Tau + 0.5f, hi > lo ? (p.Y - lo) / (hi - lo) : 0f);
            }
            var m = new Mesh(name) { Vertices = V.ToArray(), Normals = N.ToArray(), UVs = uv, Indices = I.ToArray() };
            m.MarkChanged();
            return m;
        }
    }

    /// <summary>An ellipsoid with the given full size, centred on the origin.</summary>
    public static Mesh Ellipsoid(Vector3 size, int rings = 8, int segments = 12)
    {
        var b = new Builder();
        var h = size * 0.5f;
        b.Grid(rings, segments, (u, v) =>
        {
            float th = MathF.PI * u, ph = MathF.Tau * v;
            var d = new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
            return (d * h, new Vector3(d.X / h.X, d.Y / h.Y, d.Z / h.Z));
        });
        return b.Build("ellipsoid");
    }

    /// <summary>An upright capsule of a total height and a radius (elliptic across when depth differs from width).</summary>
    public static Mesh Capsule(float height, float width, float depth, int rings = 8, int segments = 10)
    {
        var b = new Builder();
        float rx = width * 0.5f, rz = depth * 0.5f, r = MathF.Min(rx, rz);
        float half = MathF.Max(0f, height * 0.5f - r);
        int caps = rings / 2;
        b.Grid(rings + 1, segments, (u, v) =>
        {
            // The grid's rows run over the top cap, one straight band, then the bottom cap.
            int row = (int)MathF.Round(u * (rings + 1));
            float th = row <= caps ? MathF.PI * 0.5f * row / caps : MathF.PI * 0.5f * (1f + (row - caps - 1f) / caps);
            float y = MathF.Cos(th) * r + (row <= caps ? half : -half);
            float ring = MathF.Sin(th);
            float ph = MathF.Tau * v;
            var p = new Vector3(MathF.Cos(ph) * rx * ring, y, MathF.Sin(ph) * rz * ring);
            var n = new Vector3(MathF.Cos(ph) * ring / rx, MathF.Cos(th) / r, MathF.Sin(ph) * ring / rz);
            return (p, n);
        });
        return b.Build("capsule");
    }

    /// <summary>A box of the given full size with rounded edges and corners (a superellipsoid; smaller roundness is boxier).</summary>
    public static Mesh RoundedBox(Vector3 size, float roundness = 0.35f, int rings = 8, int segments = 12)
    {
        var b = new Builder();
        var h = size * 0.5f;
        float e = Math.Clamp(roundness, 0.1f, 1f);
        static float Pow(float x, float p) => MathF.Sign(x) * MathF.Pow(MathF.Abs(x), p);
        b.Grid(rings, segments, (u, v) =>
        {
            float th = MathF.PI * (u - 0.5f), ph = MathF.Tau * v - MathF.PI;
            float ct = MathF.Cos(th), st = MathF.Sin(th), cp = MathF.Cos(ph), sp = MathF.Sin(ph);
            var p = new Vector3(h.X * Pow(ct, e) * Pow(cp, e), h.Y * Pow(st, e), h.Z * Pow(ct, e) * Pow(sp, e));
            var n = new Vector3(Pow(ct, 2f - e) * Pow(cp, 2f - e) / h.X, Pow(st, 2f - e) / h.Y, Pow(ct, 2f - e) * Pow(sp, 2f - e) / h.Z);
            return (p, n);
        });
        return b.Build("rounded box");
    }

    /// <summary>A tube (open cylinder with flat caps) along Z of a length and a diameter.</summary>
    public static Mesh Tube(float length, float diameter, int segments = 12)
    {
        var b = new Builder();
        float r = diameter * 0.5f, l = length * 0.5f;
        b.Grid(1, segments, (u, v) =>
        {
            float ph = MathF.Tau * v;
            var d = new Vector3(MathF.Cos(ph), MathF.Sin(ph), 0);
            return (d * r + new Vector3(0, 0, MathUtil.Lerp(-l, l, u)), d);
        });
        foreach (float z in new[] { -l, l })
            b.Grid(1, segments, (u, v) =>
            {
                float ph = MathF.Tau * v;
                var d = new Vector3(MathF.Cos(ph), MathF.Sin(ph), 0) * r * (1f - u);
                return (d + new Vector3(0, 0, z), new Vector3(0, 0, MathF.Sign(z)));
            });
        return b.Build("tube");
    }

    /// <summary>The upper half of an ellipsoid (a helmet's dome), its rim at y = 0.</summary>
    public static Mesh Dome(Vector3 size, int rings = 5, int segments = 14)
    {
        var b = new Builder();
        var h = size * new Vector3(0.5f, 1f, 0.5f);
        b.Grid(rings, segments, (u, v) =>
        {
            float th = MathF.PI * 0.5f * u, ph = MathF.Tau * v;
            var d = new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
            return (d * h, new Vector3(d.X / h.X, d.Y / h.Y, d.Z / h.Z));
        });
        return b.Build("dome");
    }
}
