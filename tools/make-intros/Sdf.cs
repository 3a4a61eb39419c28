/*
 * Measures how far a point lies from the edge of a shape, using pure functions that share no
 * state. Box uses Rotate to undo its own tilt, and RegularPolygon builds corner arrays in the form
 * Polygon takes.
 */
using System.Numerics;

namespace Frostline.MakeIntros;

/// <summary>Signed distances of the logo shapes (negative inside), in pixels.</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float r, float thickness) => MathF.Abs(Vector2.Distance(p, c) - r) - thickness / 2f;

    public static float Box(Vector2 p, Vector2 c, Vector2 half, float angle = 0f, float round = 0f)
    {
        // Turning the point backwards lets the rest treat the box as upright.
        var d = Rotate(p - c, -angle);
        // The box is shrunk by the rounding here and grown again below, so half is the full outer
        // size. With half.X 10 and round 2, a point 13 to the right on the axis gives q.X 5 and a
        // distance of 3.
        var q = Vector2.Abs(d) - half + new Vector2(round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float thickness)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping keeps the nearest point between a and b, which makes the ends round.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - thickness / 2f;
    }

    /// <summary>A convex polygon given clockwise or anticlockwise.</summary>
    public static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        // j trails i and starts at the last corner, so the closing edge is measured too.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            // The sign flips for each edge crossed by a level ray from p; pairing >= with < counts
            // a corner shared by two edges once.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public static Vector2[] RegularPolygon(Vector2 c, float r, int sides, float angle)
    {
        var v = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = angle + i * MathF.Tau / sides;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    public static Vector2 Rotate(Vector2 v, float a) => new(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
}
