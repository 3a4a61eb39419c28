using System.Numerics;

namespace Frostline.Engine;

/// <summary>Text drawn with the bundled font: colour, size, alignment, line breaks and wrapping.</summary>
public sealed class Text : Graphic
{
    private readonly List<string> lines = new();
    private readonly List<float> widths = new();
    private char[] scratch = new char[64];
    // The layout of the last paint: while the text, its rectangle, its size and its rules stay, it is only drawn.
    private string laidOut = "";
    private float laidOutWidth = -1, laidOutHeight = -1, laidOutSize = -1, fittedSize;
    private bool laidOutWrap, laidOutBestFit;
    private float laidOutSpacing;
    private IUiPainter? laidOutWith;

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
        float size = Fit(painter, r, FontSize * scale);
        float lineH = size * LineSpacing;
        float total = lineH * (lines.Count - 1) + size;
        int row = (int)Alignment / 3, colIdx = (int)Alignment % 3;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - total) / 2f, _ => r.Bottom - total };
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float w = widths[i];
            float x = colIdx switch { 0 => r.X, 1 => r.X + (r.Width - w) / 2f, _ => r.Right - w };
            if (Shadow is { } sh) painter.Text(line, new Vector2(x + size * 0.06f, y + size * 0.06f), size, sh.WithAlpha(sh.A * col.A));
            painter.Text(line, new Vector2(x, y), size, col);
            y += lineH;
        }
    }

    /// <summary>Lays the text out for the rectangle (shrinking it to fit when asked) unless nothing changed; the size drawn at.</summary>
    private float Fit(IUiPainter painter, Rect r, float size)
    {
        if (laidOut == Content && laidOutWidth == r.Width && laidOutHeight == r.Height && laidOutSize == size && laidOutWrap == Wrap
            && laidOutBestFit == BestFit && laidOutSpacing == LineSpacing && ReferenceEquals(laidOutWith, painter)) return fittedSize;
        float fitted = size;
        Layout(painter, r.Width, fitted);
        if (BestFit)
        {
            while (fitted > size * 0.5f && (lines.Count * fitted * LineSpacing > r.Height + 0.5f || Widest() > r.Width + 0.5f))
            {
                fitted *= 0.92f;
                Layout(painter, r.Width, fitted);
            }
        }
        (laidOut, laidOutWidth, laidOutHeight, laidOutSize, laidOutWrap, laidOutBestFit, laidOutSpacing, laidOutWith) =
            (Content, r.Width, r.Height, size, Wrap, BestFit, LineSpacing, painter);
        fittedSize = fitted;
        return fitted;
    }

    private float Widest()
    {
        float w = 0;
        foreach (var l in widths) w = MathF.Max(w, l);
        return w;
    }

    /// <summary>Breaks the text into lines at '\n' and, when wrapping, at spaces or between CJK characters.</summary>
    private void Layout(IUiPainter painter, float width, float size)
    {
        lines.Clear();
        widths.Clear();
        var content = Content;
        int start = 0;
        while (start <= content.Length)
        {
            int end = content.IndexOf('\n', start);
            if (end < 0) end = content.Length;
            LayoutParagraph(painter, content.AsSpan(start, end - start), width, size);
            start = end + 1;
        }
    }

    private void LayoutParagraph(IUiPainter painter, ReadOnlySpan<char> source, float width, float size)
    {
        // Carriage returns never show.
        if (scratch.Length < source.Length) scratch = new char[Math.Max(source.Length, scratch.Length * 2)];
        int n = 0;
        foreach (char ch in source) if (ch != '\r') scratch[n++] = ch;
        var para = scratch.AsSpan(0, n);
        float whole = painter.MeasureWidth(para, size);
        if (!Wrap || whole <= width) { Add(para, whole); return; }

        // The line being filled is para[from, to); when it overflows it breaks at the last place a line may break.
        int from = 0;
        bool broken = false;
        for (int to = 1; to <= para.Length; to++)
        {
            char ch = para[to - 1];
            // A wrapped line never starts with the blanks the break fell on.
            if (broken && from == to - 1 && char.IsWhiteSpace(ch)) { from = to; continue; }
            int length = to - from;
            if (length > 1 && painter.MeasureWidth(para.Slice(from, length), size) > width)
            {
                int at = to - 1;
                while (at > from && !BreaksBefore(para, at)) at--;
                int cut = at > from ? at - from : length - 1;
                var kept = para.Slice(from, cut).TrimEnd();
                Add(kept, painter.MeasureWidth(kept, size));
                from += cut;
                while (from < to && char.IsWhiteSpace(para[from])) from++;
                broken = true;
            }
        }
        if (from < para.Length)
        {
            var rest = para[from..];
            Add(rest, painter.MeasureWidth(rest, size));
        }
    }

    /// <summary>A line may break before para[i] at a space or beside a CJK character, but never before a closing mark.</summary>
    private static bool BreaksBefore(ReadOnlySpan<char> para, int i)
    {
        char c = para[i], before = para[i - 1];
        if (c == ' ' || before == ' ') return true;
        if (ClosesLine(c)) return false;
        return c >= 0x2E80 || before >= 0x2E80;
    }

    // Chinese punctuation that closes a phrase stays on the line of the character before it.
    private static bool ClosesLine(char c) => c switch
    {
        '\u3002' or '\uFF0C' or '\u3001' or '\uFF1B' or '\uFF1A' or '\uFF1F' or '\uFF01' or '\uFF09' or '\u300D' or '\u300F'
            or '\u300B' or '\u3011' or '\u2026' or '\uFF0E' or ',' or '.' or '!' or '?' or ';' or ':' or ')' => true,
        _ => false,
    };

    private void Add(ReadOnlySpan<char> line, float width)
    {
        lines.Add(line.ToString());
        widths.Add(width);
    }
}
