using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>A thin bar under the crosshair showing sprint stamina while it is not full (red while spent).</summary>
public sealed class StaminaBar : Graphic
{
    public FpsWalker? Walker { get; set; }

    public override void Paint(IUiPainter painter, Rect pixels, float scale)
    {
        var w = Walker;
        if (w == null || w.Stamina >= 0.999f) return;
        float width = 160f * scale, height = 5f * scale;
        var r = new Rect(pixels.Center.X - width / 2f, pixels.Bottom - 70f * scale, width, height);
        painter.FillRect(r, new Color(0, 0, 0, 0.45f));
        var fill = w.Exhausted ? new Color(0.95f, 0.3f, 0.2f, 0.9f) : new Color(0.9f, 0.92f, 0.85f, 0.85f);
        painter.FillRect(new Rect(r.X, r.Y, width * w.Stamina, height), fill);
    }
}
