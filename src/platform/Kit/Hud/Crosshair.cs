using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Four ticks around the screen centre spread by the current weapon's cone; the hit marker (white for a hit, gold
/// for a head shot, a larger red cross for a kill, ringed for a head-shot kill); blue ticks and a word of warning
/// while a friend stands under the crosshair.
/// </summary>
public sealed class Crosshair : Graphic
{
    public const string FriendlyText = "FRIENDLY";

    public PlayerWeapons? Weapons { get; set; }
    /// <summary>Draws a dark edge under the ticks and the dot, so they read over snow and a bright sky.</summary>
    public bool Outline { get; set; }
    /// <summary>English key to shown text; the engine's language table when not wired.</summary>
    public Func<string, string>? Localize { get; set; }
    public Color TickColor { get; set; } = new(1, 1, 1, 0.85f);
    public Color FriendlyColor { get; set; } = new(0.35f, 0.7f, 1f, 0.95f);

    /// <summary>Vertical field of view the spread angle is measured against.</summary>
    public float PixelsPerDegree(float screenHeight) =>
        screenHeight / (Weapons?.Camera?.FieldOfView ?? 60f);

    public override void Paint(IUiPainter painter, Rect pixels, float scale)
    {
        var w = Weapons;
        if (w == null || w.ScopeActive) { if (w != null) PaintMarker(painter, pixels.Center, scale, w); return; }
        var c = pixels.Center;
        bool friend = w.FriendlyInSights;
        var tick = friend ? FriendlyColor : TickColor;
        if (w.Current is Gun gun && !gun.IsAiming)
        {
            float gap = MathF.Max(4f * scale, gun.CurrentSpread * PixelsPerDegree(pixels.Height));
            float len = 9f * scale, t = 2f * scale;
            if (Outline)
            {
                float o = 1.5f * scale, g0 = gap - o, g1 = gap + len + o, th = t + 2f * o;
                var edge = new Color(0, 0, 0, 0.55f * tick.A);
                painter.Line(c + new Vector2(g0, 0), c + new Vector2(g1, 0), th, edge);
                painter.Line(c - new Vector2(g0, 0), c - new Vector2(g1, 0), th, edge);
                painter.Line(c + new Vector2(0, g0), c + new Vector2(0, g1), th, edge);
                painter.Line(c - new Vector2(0, g0), c - new Vector2(0, g1), th, edge);
            }
            painter.Line(c + new Vector2(gap, 0), c + new Vector2(gap + len, 0), t, tick);
            painter.Line(c - new Vector2(gap, 0), c - new Vector2(gap + len, 0), t, tick);
            painter.Line(c + new Vector2(0, gap), c + new Vector2(0, gap + len), t, tick);
            painter.Line(c - new Vector2(0, gap), c - new Vector2(0, gap + len), t, tick);
        }
        else if (w.Current is not Gun || friend)
        {
            if (Outline) painter.FillCircle(c, 3.5f * scale, new Color(0, 0, 0, 0.55f * tick.A));
            painter.FillCircle(c, 2f * scale, tick);
        }
        if (friend)
        {
            painter.StrokeCircle(c, 16f * scale, 2f * scale, FriendlyColor);
            string text = Localize?.Invoke(FriendlyText) ?? TextLookup.Get(FriendlyText);
            float size = 15f * scale;
            var m = painter.MeasureText(text, size);
            painter.Text(text, c + new Vector2(-m.X / 2f, 22f * scale), size, FriendlyColor);
        }
        PaintMarker(painter, c, scale, w);
    }

    private static void PaintMarker(IUiPainter painter, Vector2 c, float scale, PlayerWeapons w)
    {
        var kind = w.HitMarker;
        if (kind == HitMarkerKind.None) return;
        bool kill = kind >= HitMarkerKind.Kill;
        bool head = kind is HitMarkerKind.Head or HitMarkerKind.HeadKill;
        float fade = Math.Clamp(w.HitMarkerLeft / 0.15f, 0f, 1f);
        float a = (kill ? 8f : 6f) * scale, b = (kill ? 18f : head ? 15f : 13f) * scale, t = (kill ? 3.5f : 2.5f) * scale;
        var color = kill ? new Color(1f, 0.18f, 0.12f, 0.95f * fade) : head ? new Color(1f, 0.78f, 0.2f, 0.95f * fade) : new Color(1f, 1f, 1f, 0.9f * fade);
        for (int dx = -1; dx <= 1; dx += 2)
            for (int dy = -1; dy <= 1; dy += 2)
                painter.Line(c + new Vector2(dx * a, dy * a), c + new Vector2(dx * b, dy * b), t, color);
        if (kind == HitMarkerKind.HeadKill) painter.StrokeCircle(c, b + 5f * scale, 2f * scale, new Color(1f, 0.78f, 0.2f, 0.9f * fade));
    }
}
