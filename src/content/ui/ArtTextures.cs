/*
 * Paints button plates pixel by pixel into a byte array and wraps the result in a Texture. Plate
 * does the work: for each pixel it asks RoundedDistance how far the outline is, then layers
 * gradient, stripes and edge with Mix and stores the result with Put. The remaining methods are
 * presets that call Plate with set sizes and colours.
 */
using Frostline.Engine;

namespace Frostline.Content;

/// <summary>Pictures the interface uses, painted into textures by code: framed panels and button plates.</summary>
public static class ArtTextures
{
    /// <summary>A rounded plate with a vertical gradient, an edge and an optional diagonal stripe pattern.</summary>
    public static Texture Plate(string name, int w, int h, Color top, Color bottom, Color edge, float radius, float edgeWidth = 2f,
        Color? stripes = null, float stripeSpacing = 14f)
    {
        // Four bytes per pixel. Pixels skipped outside the outline stay zero, which leaves them
        // fully transparent.
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            // A plate one pixel high would divide by zero here, so it takes the top colour.
            float ty = h > 1 ? (float)y / (h - 1) : 0f;
            var baseCol = Mix(top, bottom, ty);
            for (int x = 0; x < w; x++)
            {
                float d = RoundedDistance(x + 0.5f, y + 0.5f, w, h, radius);
                if (d > 0.5f) continue;
                // Softens the outline over one pixel: d = 0 gives half cover, d = -0.5 or less
                // gives full cover.
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                var c = baseCol;
                // With the default spacing of 14 the limit is 4.9, so remainders 0 to 4 are
                // striped. The stripe's alpha is used as the mixing weight, which keeps the plate
                // itself opaque. Spacing must be at least 1 when stripes are given.
                if (stripes is { } s && ((x + y) % (int)stripeSpacing) < stripeSpacing * 0.35f) c = Mix(c, s.WithAlpha(1f), s.A);
                if (d > -edgeWidth) c = Mix(c, edge.WithAlpha(1f), edge.A);
                Put(px, w, x, y, c.WithAlpha(c.A * cover));
            }
        }
        return new Texture(name, w, h, px);
    }

    /// <summary>Signed distance to the edge of a rounded rectangle (negative inside).</summary>
    private static float RoundedDistance(float x, float y, int w, int h, float r)
    {
        // For a 170 by 60 plate with radius 8, the centre gives qx = -77 and qy = -22, so the
        // distance is -30; the corner point (0, 0) gives about 3.3 and is left out.
        float qx = MathF.Abs(x - w / 2f) - (w / 2f - r), qy = MathF.Abs(y - h / 2f) - (h / 2f - r);
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private static void Put(byte[] px, int w, int x, int y, Color c)
    {
        int i = (y * w + x) * 4;
        px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = c.A8;
    }

    public static Texture QualityOn(string name) =>
        Plate(name, 170, 60, UiStyle.Accent, new Color(0.8f, 0.52f, 0.12f), new Color(1f, 0.85f, 0.5f), 8f);

    public static Texture QualityOff(string name) =>
        Plate(name, 170, 60, UiStyle.PanelRaised, UiStyle.PanelHeader, UiStyle.Edge, 8f);

    /// <summary>The privacy button's plate in a brand's colour.</summary>
    public static Texture PrivacyPlate(string name, Color tint) =>
        Plate(name, 230, 56, tint, Mix(tint, UiStyle.Backdrop, 0.55f), Mix(tint, Color.White, 0.35f), 8f, 2f, new Color(1, 1, 1, 0.06f));
}
