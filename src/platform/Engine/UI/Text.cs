using System.Numerics;
using System.Text;

namespace Frostline.Engine;

/// <summary>Text drawn with the bundled font: colour, size, alignment, line breaks and wrapping.</summary>
public sealed class Text : Graphic
{
    private readonly List<string> lines = new();
    private string laidOut = "";
    private float laidOutWidth = -1, laidOutSize = -1;

    public Text() { RaycastTarget = false; }

    public string Content { get; set; } = "";
    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 24f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;
    /// <summary>Shrinks the size until the text fits its rectangle, down to half.</summary>
    public bool BestFit { get; set; }
    public float LineSpacing { get; set; } = 1.15f;
    public Color? Shadow { get; set; }

    public override void Paint(IUiPainter painter, Rect r, float scale)
    {
        if (string.IsNullOrEmpty(Content)) return;
        var col = Effective;
        if (col.A <= 0f) return;
        float size = FontSize * scale;
        Layout(painter, r.Width, size);
        if (BestFit)
        {
            while (size > FontSize * scale * 0.5f && (lines.Count * size * LineSpacing > r.Height + 0.5f || Widest(painter, size) > r.Width + 0.5f))
            {
                size *= 0.92f;
                Layout(painter, r.Width, size);
            }
        }
        float lineH = size * LineSpacing;
        float total = lineH * (lines.Count - 1) + size;
        int row = (int)Alignment / 3, colIdx = (int)Alignment % 3;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - total) / 2f, _ => r.Bottom - total };
        foreach (var line in lines)
        {
            float w = painter.MeasureText(line, size).X;
            float x = colIdx switch { 0 => r.X, 1 => r.X + (r.Width - w) / 2f, _ => r.Right - w };
            if (Shadow is { } sh) painter.Text(line, new Vector2(x + size * 0.06f, y + size * 0.06f), size, sh.WithAlpha(sh.A * col.A));
            painter.Text(line, new Vector2(x, y), size, col);
            y += lineH;
        }
    }

    private float Widest(IUiPainter p, float size)
    {
        float w = 0;
        foreach (var l in lines) w = MathF.Max(w, p.MeasureText(l, size).X);
        return w;
    }

    /// <summary>Breaks the text into lines at '\n' and, when wrapping, at spaces or between CJK characters.</summary>
    private void Layout(IUiPainter painter, float width, float size)
    {
        if (laidOut == Content && laidOutWidth == width && laidOutSize == size) return;
        laidOut = Content; laidOutWidth = width; laidOutSize = size;
        lines.Clear();
        foreach (var para in Content.Replace("\r", "").Split('\n'))
        {
            if (!Wrap || painter.MeasureText(para, size).X <= width) { lines.Add(para); continue; }
            var line = new StringBuilder();
            int lastBreak = -1;
            for (int i = 0; i < para.Length; i++)
            {
                char ch = para[i];
                line.Append(ch);
                if (ch == ' ' || ch >= 0x2E80) lastBreak = line.Length;
                if (painter.MeasureText(line.ToString(), size).X > width && line.Length > 1)
                {
                    int cut = lastBreak > 0 && lastBreak < line.Length ? lastBreak : line.Length - 1;
                    lines.Add(line.ToString(0, cut).TrimEnd());
                    var rest = line.ToString(cut, line.Length - cut);
                    line.Clear().Append(rest.TrimStart());
                    lastBreak = -1;
                }
            }
            if (line.Length > 0) lines.Add(line.ToString());
        }
    }
}
