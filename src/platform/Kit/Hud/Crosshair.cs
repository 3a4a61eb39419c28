using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// The crosshair in the player's style (four ticks, a dot or a ring, the ticks and the ring opening with the
/// current weapon's cone), size and colour, always with a dark outline so it reads over snow; the hit marker
/// (white for a hit, gold for a head shot, a larger red cross for a kill, ringed for a head-shot kill); blue ticks,
/// a ring and a word of warning while a friend stands under the crosshair. The colour-blind palette swaps the
/// marker and friend colours for ones that stay apart.
/// </summary>
public sealed class Crosshair : Graphic
{
    public const string FriendlyText = "FRIENDLY";

    public PlayerWeapons? Weapons { get; set; }
    /// <summary>Draws a dark edge under the ticks and the dot, so they read over snow and a bright sky.</summary>
    public bool Outline { get; set; } = true;
    /// <summary>English key to shown text; the engine's language table when not wired.</summary>
    public Func<string, string>? Localize { get; set; }
    public Color TickColor { get; set; } = HudPalette.CrosshairColours[0];
    public Color FriendlyColor { get; set; } = new(0.35f, 0.7f, 1f, 0.95f);
    public CrosshairStyle Style { get; set; }
    /// <summary>Multiplies the lengths and strokes (0.5 to 2).</summary>
    public float Size { get; set; } = 1f;
    public bool ColourBlind { get; set; }

    /// <summary>Vertical field of view the spread angle is measured against.</summary>
    public float PixelsPerDegree(float screenHeight) =>
        screenHeight / (Weapons?.Camera?.FieldOfView ?? 60f);

    protected override void OnEnable() => ReloadSettings();

    /// <summary>Reads style, size, colour and palette from the settings store again (after the settings changed).</summary>
    public void ReloadSettings()
    {
        Style = HudPalette.Style;
        Size = HudPalette.CrosshairSize;
        TickColor = HudPalette.CrosshairColour;
        ColourBlind = HudPalette.ColourBlind;
        FriendlyColor = ColourBlind ? HudPalette.For(MarkerSide.Friend, true).WithAlpha(0.95f) : new Color(0.35f, 0.7f, 1f, 0.95f);
    }

    public override void Paint(IUiPainter painter, Rect pixels, float scale)
    {
        var w = Weapons;
        if (w == null || w.ScopeActive) { if (w != null) PaintMarker(painter, pixels.Center, scale, w, ColourBlind); return; }
        var c = pixels.Center;
        bool friend = w.FriendlyInSights;
        var tick = friend ? FriendlyColor : TickColor;
        if (w.Current is Gun gun && !gun.IsAiming)
        {
            float gap = MathF.Max(4f * scale, gun.CurrentSpread * PixelsPerDegree(pixels.Height));
            PaintReticle(painter, c, scale, Style, Size, tick, Outline, gap);
        }
        else if (w.Current is not Gun || friend)
        {
            PaintReticle(painter, c, scale, CrosshairStyle.Dot, Size, tick, Outline, 0f);
        }
        if (friend)
        {
            painter.StrokeCircle(c, 16f * scale, 2f * scale, FriendlyColor);
            string text = Localize?.Invoke(FriendlyText) ?? TextLookup.Get(FriendlyText);
            float size = 15f * scale;
            var m = painter.MeasureText(text, size);
            painter.Text(text, c + new Vector2(-m.X / 2f, 22f * scale), size, FriendlyColor);
        }
        PaintMarker(painter, c, scale, w, ColourBlind);
    }

    /// <summary>
    /// The crosshair itself, centred on <paramref name="c"/>: the HUD draws it with the weapon's spread as the gap,
    /// the settings draw their preview with it.
    /// </summary>
    public static void PaintReticle(IUiPainter painter, Vector2 c, float scale, CrosshairStyle style, float size, Color colour, bool outline, float gap)
    {
        float k = Math.Clamp(size, 0.5f, 2f) * scale;
        var edge = new Color(0, 0, 0, 0.55f * colour.A);
        float o = 1.5f * scale;
        switch (style)
        {
            case CrosshairStyle.Dot:
                if (outline) painter.FillCircle(c, 2f * k + o, edge);
                painter.FillCircle(c, 2f * k, colour);
                break;
            case CrosshairStyle.Circle:
            {
                float r = MathF.Max(gap, 6f * k) + 4f * k, t = 1.6f * k;
                if (outline) painter.StrokeCircle(c, r, t + 2f * o, edge);
                painter.StrokeCircle(c, r, t, colour);
                if (outline) painter.FillCircle(c, 1.4f * k + o, edge);
                painter.FillCircle(c, 1.4f * k, colour);
                break;
            }
            default:
            {
                gap = MathF.Max(gap, 4f * k);
                float len = 9f * k, t = 2f * k;
                if (outline)
                {
                    float g0 = gap - o, g1 = gap + len + o, th = t + 2f * o;
                    painter.Line(c + new Vector2(g0, 0), c + new Vector2(g1, 0), th, edge);
                    painter.Line(c - new Vector2(g0, 0), c - new Vector2(g1, 0), th, edge);
                    painter.Line(c + new Vector2(0, g0), c + new Vector2(0, g1), th, edge);
                    painter.Line(c - new Vector2(0, g0), c - new Vector2(0, g1), th, edge);
                }
                painter.Line(c + new Vector2(gap, 0), c + new Vector2(gap + len, 0), t, colour);
                painter.Line(c - new Vector2(gap, 0), c - new Vector2(gap + len, 0), t, colour);
                painter.Line(c + new Vector2(0, gap), c + new Vector2(0, gap + len), t, colour);
                painter.Line(c - new Vector2(0, gap), c - new Vector2(0, gap + len), t, colour);
                break;
            }
        }
    }

    private static void PaintMarker(IUiPainter painter, Vector2 c, float scale, PlayerWeapons w, bool colourBlind)
    {
        var kind = w.HitMarker;
        if (kind == HitMarkerKind.None) return;
        bool kill = kind >= HitMarkerKind.Kill;
        bool head = kind is HitMarkerKind.Head or HitMarkerKind.HeadKill;
        float fade = Math.Clamp(w.HitMarkerLeft / 0.15f, 0f, 1f);
        float a = (kill ? 8f : 6f) * scale, b = (kill ? 18f : head ? 15f : 13f) * scale, t = (kill ? 3.5f : 2.5f) * scale;
        var killColour = colourBlind ? HudPalette.For(MarkerSide.Foe, true) : new Color(1f, 0.18f, 0.12f);
        var headColour = colourBlind ? HudPalette.For(MarkerSide.Objective, true) : new Color(1f, 0.78f, 0.2f);
        var color = kill ? killColour.WithAlpha(0.95f * fade) : head ? headColour.WithAlpha(0.95f * fade) : new Color(1f, 1f, 1f, 0.9f * fade);
        for (int dx = -1; dx <= 1; dx += 2)
            for (int dy = -1; dy <= 1; dy += 2)
                painter.Line(c + new Vector2(dx * a, dy * a), c + new Vector2(dx * b, dy * b), t, color);
        if (kind == HitMarkerKind.HeadKill) painter.StrokeCircle(c, b + 5f * scale, 2f * scale, headColour.WithAlpha(0.9f * fade));
    }
}
