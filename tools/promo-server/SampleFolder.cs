/*
 * Builds the sample tree on disk and computes its icons pixel by pixel. Write runs the same steps
 * for the flat and the "2D" branch: WriteList stores the package list, then Icon's PNG bytes go to
 * WriteIcon. Both writers take their locations from ListPath and IconPath, so the layout is
 * changed there. Icon gets its shapes from signed distance functions, which Coverage turns into
 * soft edges. Nothing is kept between calls, and the writers replace existing files.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Tools.Promotion;

/// <summary>
/// Lays out a folder the server can serve: the settings file (one package a line) and one icon a package, in the
/// 3D folder ("Android/...") and the 2D folder ("2D/Android/..."). The sample holds three made-up promotions
/// with icons drawn here, so QA sees the tile rotate without any real server.
/// </summary>
public static class SampleFolder
{
    public const string Platform = "Android";

    public static readonly string[] Packages = { "com.frostline.studio.icerun", "com.frostline.studio.skyfort", "com.frostline.studio.deepdive" };

    /// <summary>Writes the three sample promotions into both folders.</summary>
    public static void Write(string folder)
    {
        foreach (bool twoD in new[] { false, true })
        {
            WriteList(folder, string.Join("\r\n", Packages) + "\r\n", twoD);
            for (int i = 0; i < Packages.Length; i++) WriteIcon(folder, Packages[i], Icon(i), twoD);
        }
    }

    public static string ListPath(string folder, bool twoD = false) =>
        Path.Combine(folder, twoD ? "2D" : "", Platform, "Settings", "crossPromo.txt");

    public static string IconPath(string folder, string package, bool twoD = false) =>
        Path.Combine(folder, twoD ? "2D" : "", Platform, "icons", package + ".png");

    /// <summary>Writes the settings file exactly as given (line ends included).</summary>
    public static void WriteList(string folder, string text, bool twoD = false)
    {
        string path = ListPath(folder, twoD);
        // WriteAllText does not create missing directories, so this comes first; it does nothing
        // when the directory exists.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public static void WriteIcon(string folder, string package, byte[] png, bool twoD = false)
    {
        string path = IconPath(folder, package, twoD);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, png);
    }

    /// <summary>Sample icon 0, 1 or 2 (a snow star, a mountain, a target) on a rounded square, as a PNG file.</summary>
    public static byte[] Icon(int which, int size = 192)
    {
        // The remainder wraps larger numbers, so 3 looks like 0; Emblem must get the same
        // remainder to keep colours and shape paired.
        var (top, bottom) = (which % 3) switch
        {
            0 => (new Vector3(0.35f, 0.7f, 0.95f), new Vector3(0.1f, 0.25f, 0.55f)),
            1 => (new Vector3(0.95f, 0.62f, 0.2f), new Vector3(0.6f, 0.18f, 0.12f)),
            _ => (new Vector3(0.45f, 0.85f, 0.45f), new Vector3(0.08f, 0.35f, 0.2f)),
        };
        var rgba = new byte[size * size * 4];
        float half = size / 2f, corner = size * 0.18f;
        for (int y = 0; y < size; y++)
        {
            // Dividing by size - 1 makes the last row exactly the bottom colour; size must be at
            // least 2, or this is 0/0.
            var bg = Vector3.Lerp(top, bottom, y / (float)(size - 1));
            for (int x = 0; x < size; x++)
            {
                // Samples the pixel's centre, scaled to about -1..1 with y pointing down: at size
                // 192, x = 0 gives -95.5 / 96.
                var p = new Vector2(x + 0.5f - half, y + 0.5f - half) / half;
                float shape = Coverage(Emblem(which % 3, p), half);
                var c = Vector3.Lerp(bg, Vector3.One, shape);
                // Measured in pixels, unlike the emblem, so alpha below needs no scaling.
                float outside = RoundedSquare(new Vector2(x + 0.5f - half, y + 0.5f - half), half, corner);
                float alpha = Math.Clamp(0.5f - outside, 0f, 1f);
                int o = (y * size + x) * 4;
                rgba[o] = (byte)(c.X * 255);
                rgba[o + 1] = (byte)(c.Y * 255);
                rgba[o + 2] = (byte)(c.Z * 255);
                rgba[o + 3] = (byte)(alpha * 255);
            }
        }
        return PngEncoder.Encode(size, size, rgba);
    }

    // Signed distances in units of half the icon: negative inside the emblem.
    private static float Emblem(int which, Vector2 p)
    {
        switch (which)
        {
            case 0:
            {
                float d = float.MaxValue;
                // Three bars through the centre, 60 degrees apart, make six arms; subtracting 0.07
                // thickens each and rounds its ends.
                for (int k = 0; k < 3; k++)
                {
                    float a = k * MathF.PI / 3f;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    d = MathF.Min(d, Segment(p, -dir * 0.6f, dir * 0.6f) - 0.07f);
                }
                return MathF.Min(d, p.Length() - 0.16f);
            }
            case 1:
            {
                // The peak has the smaller y because y points down.
                float big = Triangle(p, new Vector2(-0.65f, 0.5f), new Vector2(0.65f, 0.5f), new Vector2(-0.05f, -0.5f));
                float small = Triangle(p, new Vector2(0.05f, 0.5f), new Vector2(0.75f, 0.5f), new Vector2(0.42f, -0.05f));
                return MathF.Min(big, small);
            }
            default:
            {
                float r = p.Length();
                // Abs turns a circle into a band: the outer ring covers radii 0.48 to 0.62, the
                // inner 0.24 to 0.36. The minimum joins shapes.
                float rings = MathF.Min(MathF.Abs(r - 0.55f) - 0.07f, MathF.Abs(r - 0.3f) - 0.06f);
                return MathF.Min(rings, r - 0.09f);
            }
        }
    }

    /// <summary>
    /// Blends over one pixel across the edge: half a pixel inside gives 1, on the edge 0.5, half a
    /// pixel outside 0.
    /// </summary>
    private static float Coverage(float distance, float pixelsPerUnit) => Math.Clamp(0.5f - distance * pixelsPerUnit, 0f, 1f);

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point between the ends; a and b must differ, since their
        // squared distance is the divisor.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + ab * t)).Length();
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float edge = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        // Inside means the same side of all three edges, so the corners may be given in either
        // turning order.
        bool inside = Side(p, a, b) == Side(p, b, c) && Side(p, b, c) == Side(p, c, a);
        return inside ? -edge : edge;
    }

    private static bool Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) >= 0;

    private static float RoundedSquare(Vector2 p, float half, float corner)
    {
        var q = Vector2.Abs(p) - new Vector2(half - corner);
        // The first term measures outside the inner box, the second inside it. With half 96 and
        // corner 34.56, (96, 0) gives 34.56 + 0 - 34.56 = 0, on the edge.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
    }
}
