/*
 * Paints a framed dark box with one sample mark per entry of Sides, coloured by HudPalette. The
 * palette is asked anew at each paint, so nothing is kept here that must follow a change of the
 * setting.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>The map's friend, foe and objective marks in the palette chosen, each with its name under it.</summary>
public sealed class PalettePreview : Graphic
{
    /// <summary>
    /// The name is both the key of the language table and the text passed as its fallback.
    /// </summary>
    private static readonly (MarkerSide side, string name)[] Sides =
    {
        (MarkerSide.Friend, "FRIEND"), (MarkerSide.Foe, "FOE"), (MarkerSide.Objective, "OBJECTIVE"),
    };

    public PalettePreview() { RaycastTarget = false; }

    public override void Paint(IUiPainter p, Rect r, float scale)
    {
        p.FillRoundedRect(r, 8f * scale, new Color(0.08f, 0.1f, 0.12f, 0.85f));
        p.StrokeRoundedRect(r, 8f * scale, 1.5f * scale, UiStyle.Edge);
        bool safe = HudPalette.ColourBlind;
        for (int i = 0; i < Sides.Length; i++)
        {
            var (side, name) = Sides[i];
            // The middle of one of three equal columns: a box 300 wide puts the marks at 50, 150
            // and 250.
            var at = new Vector2(r.X + r.Width * (i + 0.5f) / Sides.Length, r.Y + r.Height * 0.4f);
            MarkerHud.PaintDot(p, at, 9f * scale, side, HudPalette.For(side, safe));
            string label = LocalizationText.GetLocalizeTextByKey(name, name);
            float s = 15f * scale;
            var m = p.MeasureText(label, s);
            // Half the measured width is taken off, so a translated name of another length stays
            // centred under its mark.
            p.Text(label, new Vector2(at.X - m.X / 2f, r.Y + r.Height * 0.68f), s, UiStyle.TextColor);
        }
    }
}
