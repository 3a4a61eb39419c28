/*
 * Paints the scope view in layers while the weapons component reports an active scope: black bands
 * and a ring mask all but a central circle, then the rim, cross lines, centre dot and range ticks
 * go on top.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>The sniper scope: black all round a round sight picture, with a fine reticle.</summary>
public sealed class ScopeOverlay : Graphic
{
    public PlayerWeapons? Weapons { get; set; }

    public override void Paint(IUiPainter painter, Rect pixels, float scale)
    {
        if (Weapons is not { ScopeActive: true }) return;
        var c = pixels.Center;
        // The radius follows height alone: 1080 pixels high gives 496.8, leaving 43.2 of black
        // above and below.
        float r = pixels.Height * 0.46f;
        var black = Color.Black;
        painter.FillRect(new Rect(pixels.X, pixels.Y, c.X - r - pixels.X, pixels.Height), black);
        painter.FillRect(new Rect(c.X + r, pixels.Y, pixels.Right - (c.X + r), pixels.Height), black);
        painter.FillRect(new Rect(c.X - r, pixels.Y, 2 * r, c.Y - r - pixels.Y), black);
        painter.FillRect(new Rect(c.X - r, c.Y + r, 2 * r, pixels.Bottom - (c.Y + r)), black);
        // A thick ring covers the corners between the circle and its square.
        float ring = r * 0.45f;
        // Centred on r + ring / 2, the stroke spans r to 1.45r, just past the square's corners at
        // about 1.414r; a much thinner ring would leave gaps there.
        painter.StrokeCircle(c, r + ring / 2f, ring, black);
        painter.StrokeCircle(c, r, 3f * scale, new Color(0.05f, 0.05f, 0.05f));
        var line = new Color(0, 0, 0, 0.9f);
        painter.Line(new Vector2(c.X - r, c.Y), new Vector2(c.X - 6 * scale, c.Y), 1.5f * scale, line);
        painter.Line(new Vector2(c.X + 6 * scale, c.Y), new Vector2(c.X + r, c.Y), 1.5f * scale, line);
        painter.Line(new Vector2(c.X, c.Y - r), new Vector2(c.X, c.Y - 6 * scale), 1.5f * scale, line);
        painter.Line(new Vector2(c.X, c.Y + 6 * scale), new Vector2(c.X, c.Y + r), 1.5f * scale, line);
        painter.FillCircle(c, 1.5f * scale, new Color(0.9f, 0.1f, 0.05f));
        // Ticks sit below the centre only, at 0.12r steps down to 0.48r.
        for (int i = 1; i <= 4; i++)
            painter.Line(new Vector2(c.X - 5 * scale, c.Y + i * r * 0.12f), new Vector2(c.X + 5 * scale, c.Y + i * r * 0.12f), 1.5f * scale, line);
    }
}
