/*
 * Paints a panel from back to front: shadow, body, optional header, edge, then the corner
 * brackets. Later shapes cover earlier ones, so the order matters. Every layer's alpha is
 * multiplied by that of the effective colour, so the whole panel fades as one.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Content;

/// <summary>A dark panel with a thin edge and accent corner brackets; optionally a darker header strip.</summary>
public sealed class PanelGraphic : Graphic
{
    public PanelGraphic() { Color = UiStyle.Panel; }

    /// <summary>Height of the header strip in canvas units (0 for none).</summary>
    public float Header { get; set; }
    public bool Brackets { get; set; } = true;

    public override void Paint(IUiPainter p, Rect r, float scale)
    {
        var col = Effective;
        p.FillRoundedRect(r with { Y = r.Y + 5f * scale }, UiStyle.Corner * scale, UiStyle.Shadow.WithAlpha(0.5f * col.A));
        p.FillRoundedRect(r, UiStyle.Corner * scale, col);
        if (Header > 0f)
        {
            // Header is in canvas units and becomes pixels by scale; the accent line below takes
            // the strip's last 2 units and adds no height.
            var h = new Rect(r.X, r.Y, r.Width, Header * scale);
            p.FillRoundedRect(h, UiStyle.Corner * scale, UiStyle.PanelHeader.WithAlpha(col.A));
            p.FillRect(new Rect(r.X, h.Bottom - 2f * scale, r.Width, 2f * scale), UiStyle.Accent.WithAlpha(0.7f * col.A));
        }
        // Stroked after the header, which would otherwise paint over the edge at the top.
        p.StrokeRoundedRect(r, UiStyle.Corner * scale, 1.5f * scale, UiStyle.Edge.WithAlpha(col.A));
        if (!Brackets) return;
        // An arm is 22 units long but at most a quarter of the shorter side, so brackets on a
        // small panel never meet: at scale 1, a height of 40 gives 10.
        float len = MathF.Min(22f * scale, MathF.Min(r.Width, r.Height) * 0.25f), t = 3f * scale;
        var a = UiStyle.Accent.WithAlpha(col.A);
        Corner(p, new Vector2(r.X, r.Y), 1, 1, len, t, a);
        Corner(p, new Vector2(r.Right, r.Y), -1, 1, len, t, a);
        Corner(p, new Vector2(r.X, r.Bottom), 1, -1, len, t, a);
        Corner(p, new Vector2(r.Right, r.Bottom), -1, -1, len, t, a);
    }

    /// <summary>
    /// The signs point from the corner into the panel: with sx -1 the horizontal arm starts len to
    /// the left of the corner, so both arms stay within the rectangle.
    /// </summary>
    private static void Corner(IUiPainter p, Vector2 at, int sx, int sy, float len, float t, Color c)
    {
        float x = sx > 0 ? at.X : at.X - len, y = sy > 0 ? at.Y : at.Y - t;
        p.FillRect(new Rect(x, y, len, t), c);
        x = sx > 0 ? at.X : at.X - t; y = sy > 0 ? at.Y : at.Y - len;
        p.FillRect(new Rect(x, y, t, len), c);
    }
}
