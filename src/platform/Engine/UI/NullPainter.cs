/*
 * Lets interface code run without a display: the drawing calls are empty, but text measuring still
 * gives repeatable widths, so Text can wrap and shrink its lines without a font.
 */
using System.Numerics;

namespace Frostline.Engine;

/// <summary>Draws nothing and measures text by a fixed advance: Latin at 0.55 of the size, CJK at the full size.</summary>
public sealed class NullPainter : IUiPainter
{
    /// <summary>
    /// One instance can be shared because it holds no state; Text also compares painters by
    /// reference, so reusing it keeps cached layouts valid.
    /// </summary>
    public static readonly NullPainter Instance = new();

    public void FillRect(Rect r, Color c) { }
    public void FillRoundedRect(Rect r, float radius, Color c) { }
    public void StrokeRect(Rect r, float thickness, Color c) { }
    public void StrokeRoundedRect(Rect r, float radius, float thickness, Color c) { }
    public void GradientV(Rect r, Color top, Color bottom) { }
    public void FillCircle(Vector2 center, float radius, Color c) { }
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color c) { }
    public void Line(Vector2 a, Vector2 b, float thickness, Color c) { }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 d, Color c) { }
    public void Image(Texture texture, Rect dst, Color tint, Rect uv) { }
    public void Text(string text, Vector2 position, float size, Color c) { }
    public void PushClip(Rect r) { }
    public void PopClip() { }

    public Vector2 MeasureText(string text, float size) => new(MeasureWidth(text, size), size);

    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        // Counts UTF-16 units, so a surrogate pair adds two full sizes. "ab" at size 20 measures
        // 22.
        foreach (var ch in text) w += ch < 0x2E80 ? size * 0.55f : size;
        return w;
    }
}
