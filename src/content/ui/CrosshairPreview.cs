using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>
/// The settings' look at the crosshair as chosen: drawn over a strip of snow and a strip of dark ground, so the
/// outline's use shows, with the spread of a gun at rest.
/// </summary>
public sealed class CrosshairPreview : Graphic
{
    public CrosshairPreview() { RaycastTarget = false; }

    public override void Paint(IUiPainter p, Rect r, float scale)
    {
        float radius = 8f * scale;
        p.FillRoundedRect(r, radius, new Color(0.16f, 0.19f, 0.2f));
        var snow = new Rect(r.X, r.Y, r.Width, r.Height * 0.5f);
        p.GradientV(snow, new Color(0.72f, 0.8f, 0.88f), new Color(0.93f, 0.95f, 0.97f));
        p.StrokeRoundedRect(r, radius, 1.5f * scale, UiStyle.Edge);
        var style = HudPalette.Style;
        float size = HudPalette.CrosshairSize;
        var colour = HudPalette.CrosshairColour;
        // One crosshair on the snow, one on the ground, both larger than in play: the outline must carry it over both.
        float k = 2f * scale;
        Crosshair.PaintReticle(p, new Vector2(r.Center.X, r.Y + r.Height * 0.25f), k, style, size, colour, true, 8f * k);
        Crosshair.PaintReticle(p, new Vector2(r.Center.X, r.Y + r.Height * 0.75f), k, style, size, colour, true, 8f * k);
    }
}
