/*
 * Paints the whole backdrop anew on each Paint call, back to front: gradient, grid, rings, then
 * the ridge with its caps. Positions follow the rectangle's size while spacings and heights follow
 * scale, so the picture adapts to both.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Content;

/// <summary>The menu backdrop: a dark gradient with a faint map grid, contour rings and a snow-line horizon.</summary>
public sealed class BackdropGraphic : Graphic
{
    public override void Paint(IUiPainter p, Rect r, float scale)
    {
        p.GradientV(r, UiStyle.Backdrop, UiStyle.BackdropLow);
        var grid = new Color(0.5f, 0.6f, 0.55f, 0.05f);
        // Must be positive, since both grid loops advance by it.
        float step = 64f * scale;
        for (float x = r.X; x < r.Right; x += step) p.Line(new Vector2(x, r.Y), new Vector2(x, r.Bottom), 1f, grid);
        for (float y = r.Y; y < r.Bottom; y += step) p.Line(new Vector2(r.X, y), new Vector2(r.Right, y), 1f, grid);
        var ring = new Color(0.95f, 0.66f, 0.18f, 0.05f);
        var c = new Vector2(r.X + r.Width * 0.78f, r.Y + r.Height * 0.42f);
        for (int i = 1; i <= 6; i++) p.StrokeCircle(c, i * 55f * scale, 1.5f * scale, ring);
        // Ridge line of far mountains.
        var ridge = new Color(0.16f, 0.19f, 0.19f, 0.9f);
        float baseY = r.Y + r.Height * 0.78f;
        // Ridge heights as fractions of 90 scaled units: 0.7 rises 63 above the base line. Eleven
        // points make ten spans, so the last lands on the right edge.
        float[] peaks = { 0.0f, 0.35f, 0.1f, 0.55f, 0.2f, 0.7f, 0.3f, 0.45f, 0.05f, 0.4f, 0.15f };
        float w = r.Width / (peaks.Length - 1);
        for (int i = 0; i < peaks.Length - 1; i++)
        {
            var a = new Vector2(r.X + i * w, baseY - peaks[i] * 90f * scale);
            var b = new Vector2(r.X + (i + 1) * w, baseY - peaks[i + 1] * 90f * scale);
            // These two triangles fill the four-sided area between this stretch of ridge and the
            // bottom edge.
            p.FillTriangle(a, b, new Vector2(b.X, r.Bottom), ridge);
            p.FillTriangle(a, new Vector2(b.X, r.Bottom), new Vector2(a.X, r.Bottom), ridge);
            // Snow caps on the higher peaks.
            if (peaks[i + 1] > 0.3f)
            {
                var cap = new Color(0.75f, 0.8f, 0.82f, 0.12f);
                // Testing only the span's right end draws each cap once. The cap drops 16 scaled
                // units from the peak and reaches 18% of a span to either side.
                p.FillTriangle(b, b + new Vector2(-w * 0.18f, 16f * scale), b + new Vector2(w * 0.18f, 16f * scale), cap);
            }
        }
    }
}
