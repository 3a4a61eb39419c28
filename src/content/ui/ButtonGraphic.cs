using Frostline.Engine;

namespace Frostline.Content;

/// <summary>
/// The background of a button, drawn from the state of the selectable on the same object: brighter under the mouse,
/// brighter with an accent edge when it holds the keyboard or pad focus (which also gets the focus ring), darker and
/// shifted down when pressed, dimmed when not interactable.
/// </summary>
public sealed class ButtonGraphic : Graphic
{
    public ButtonStyle Style { get; set; } = ButtonStyle.Normal;

    public override void Paint(IUiPainter p, Rect r, float scale) => PaintBackground(p, r, scale, Style, GetComponent<Selectable>(), Color);

    /// <summary>Draws a button background for the selectable's state; returns the rectangle used (shifted when pressed).</summary>
    public static Rect PaintBackground(IUiPainter p, Rect r, float scale, ButtonStyle style, Selectable? sel, Color tint)
    {
        var Style = style;
        var Color = tint;
        bool focus = sel is { IsFocused: true };
        bool hot = focus || sel is { IsHovered: true };
        bool down = sel is { IsPressed: true };
        bool off = sel is { Interactable: false };
        float radius = UiStyle.Corner * scale;
        if (down) r = r with { Y = r.Y + 2f * scale };

        Color fill, edge;
        switch (Style)
        {
            case ButtonStyle.Primary:
                fill = hot ? Lighter(UiStyle.Accent, 0.12f) : UiStyle.Accent;
                edge = Lighter(UiStyle.Accent, 0.25f);
                break;
            case ButtonStyle.Quiet:
                fill = hot ? UiStyle.PanelRaised : new Color(0, 0, 0, 0);
                edge = focus ? UiStyle.Accent : new Color(0, 0, 0, 0);
                break;
            default:
                fill = hot ? Lighter(UiStyle.PanelRaised, 0.07f) : UiStyle.PanelRaised;
                edge = focus ? UiStyle.Accent : hot ? Lighter(UiStyle.Edge, 0.12f) : UiStyle.Edge;
                break;
        }
        if (down) fill = fill * new Color(0.8f, 0.8f, 0.8f);
        if (off) { fill = fill * new Color(0.55f, 0.55f, 0.55f, 0.85f); edge = UiStyle.Edge.WithAlpha(0.5f); }
        fill = fill * Color; edge = edge * Color;

        if (!down && fill.A > 0f && Style != ButtonStyle.Quiet)
            p.FillRoundedRect(r with { Y = r.Y + 3f * scale }, radius, UiStyle.Shadow.WithAlpha(0.35f * Color.A));
        if (fill.A > 0f) p.FillRoundedRect(r, radius, fill);
        if (edge.A > 0f) p.StrokeRoundedRect(r, radius, (focus ? 2.5f : 1.5f) * scale, edge);
        if (Style == ButtonStyle.Normal && !off)
        {
            // The accent tab on the left edge marks an actionable control in the house style.
            var tab = new Rect(r.X + 5f * scale, r.Y + r.Height * 0.25f, 4f * scale, r.Height * 0.5f);
            p.FillRect(tab, (hot ? UiStyle.Accent : UiStyle.AccentDark) * Color);
        }
        return r;
    }

    private static Color Lighter(Color c, float d) => new(MathF.Min(1, c.R + d), MathF.Min(1, c.G + d), MathF.Min(1, c.B + d), c.A);
}
