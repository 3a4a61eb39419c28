using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>Four ticks around the screen centre spread by the current weapon's cone, and the hit marker.</summary>
public sealed class Crosshair : Graphic
{
    public PlayerWeapons? Weapons { get; set; }
    /// <summary>Draws a dark edge round the ticks and the dot.</summary>
    public bool Outline { get; set; }
    /// <summary>Vertical field of view the spread angle is measured against.</summary>
    public float PixelsPerDegree(float screenHeight) =>
        screenHeight / (Weapons?.Camera?.FieldOfView ?? 60f);

    public override void Paint(IUiPainter painter, Rect pixels, float scale)
    {
        var w = Weapons;
        if (w == null || w.ScopeActive) return;
        var c = pixels.Center;
        var white = new Color(1, 1, 1, 0.85f);
        // A dark outline under the ticks keeps them readable over snow and a bright sky.
        var edge = new Color(0, 0, 0, Outline ? 0.6f : 0f);
        if (w.Current is Gun gun && !gun.IsAiming)
        {
            float gap = MathF.Max(4f * scale, gun.CurrentSpread * PixelsPerDegree(pixels.Height));
            float len = 9f * scale, t = 2f * scale, o = 1.5f * scale;
            for (int pass = Outline ? 0 : 1; pass < 2; pass++)
            {
                var col = pass == 0 ? edge : white;
                float th = pass == 0 ? t + 2f * o : t, g0 = pass == 0 ? gap - o : gap, g1 = pass == 0 ? gap + len + o : gap + len;
                painter.Line(c + new Vector2(g0, 0), c + new Vector2(g1, 0), th, col);
                painter.Line(c - new Vector2(g0, 0), c - new Vector2(g1, 0), th, col);
                painter.Line(c + new Vector2(0, g0), c + new Vector2(0, g1), th, col);
                painter.Line(c - new Vector2(0, g0), c - new Vector2(0, g1), th, col);
            }
        }
        else if (w.Current is not Gun)
        {
            if (Outline) painter.FillCircle(c, 3.5f * scale, edge);
            painter.FillCircle(c, 2f * scale, white);
        }
        if (w.HitMarkerVisible)
        {
            float a = 6f * scale, b = 13f * scale, t = 2.5f * scale;
            var red = new Color(1f, 0.25f, 0.2f, 0.95f);
            foreach (var (dx, dy) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
                painter.Line(c + new Vector2(dx * a, dy * a), c + new Vector2(dx * b, dy * b), t, red);
        }
    }
}
