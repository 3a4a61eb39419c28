using System.Numerics;
using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content;

/// <summary>
/// A selection card drawn in one piece on the button object itself: background, icon or big number, a localised
/// title and a caption. Children (a lock overlay first) then paint over all of it.
/// </summary>
public sealed class CardGraphic : Graphic
{
    public string Title { get; set; } = "";
    public string Caption { get; set; } = "";
    public string Number { get; set; } = "";
    public IconKind Icon { get; set; }
    public ButtonStyle Style { get; set; } = ButtonStyle.Normal;

    public override void Paint(IUiPainter p, Rect r, float scale)
    {
        r = ButtonGraphic.PaintBackground(p, r, scale, Style, GetComponent<Selectable>(), Color);
        var col = UiStyle.TextColor * Color;
        float top = r.Y + r.Height * 0.1f;
        if (!string.IsNullOrEmpty(Number))
        {
            float size = r.Height * 0.36f;
            Centered(p, Number, new Vector2(r.Center.X, top + r.Height * 0.05f), size, r.Width * 0.9f, UiStyle.Accent * Color);
        }
        else if (Icon != IconKind.None)
        {
            float s = MathF.Min(r.Width, r.Height) * 0.34f;
            UiIcon.Draw(p, Icon, new Vector2(r.Center.X, top + r.Height * 0.22f), s, UiStyle.Accent * Color);
        }
        string title = LocalizationText.GetLocalizeTextByKey(Title, Title);
        float ty = r.Y + r.Height * 0.6f;
        Centered(p, title, new Vector2(r.Center.X, ty), 28f * scale, r.Width * 0.88f, col);
        if (!string.IsNullOrEmpty(Caption))
        {
            string caption = LocalizationText.GetLocalizeTextByKey(Caption, Caption);
            Centered(p, caption, new Vector2(r.Center.X, ty + 38f * scale), 19f * scale, r.Width * 0.88f, UiStyle.TextMuted * Color);
        }
    }

    /// <summary>One or more lines (split at '\n'), each shrunk to fit the width, the first line's top at pos.Y.</summary>
    private static void Centered(IUiPainter p, string text, Vector2 pos, float size, float width, Color c)
    {
        float y = pos.Y;
        foreach (var line in text.Split('\n'))
        {
            float s = size;
            var m = p.MeasureText(line, s);
            if (m.X > width && m.X > 0) { s *= width / m.X; m = p.MeasureText(line, s); }
            p.Text(line, new Vector2(pos.X - m.X / 2f, y), s, c);
            y += s * 1.15f;
        }
    }
}
