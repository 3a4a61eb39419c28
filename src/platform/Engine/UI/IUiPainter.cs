using System.Numerics;

namespace Frostline.Engine;

/// <summary>The drawing primitives of the interface, in screen pixels. The backend implements them; headless runs draw nothing.</summary>
public interface IUiPainter
{
    void FillRect(Rect r, Color c);
    void FillRoundedRect(Rect r, float radius, Color c);
    void StrokeRect(Rect r, float thickness, Color c);
    void StrokeRoundedRect(Rect r, float radius, float thickness, Color c);
    void GradientV(Rect r, Color top, Color bottom);
    void FillCircle(Vector2 center, float radius, Color c);
    void StrokeCircle(Vector2 center, float radius, float thickness, Color c);
    void Line(Vector2 a, Vector2 b, float thickness, Color c);
    /// <summary>A filled triangle; any winding.</summary>
    void FillTriangle(Vector2 a, Vector2 b, Vector2 d, Color c);
    /// <summary>A filled triangle whose colour blends between its corners (soft edges, vignettes); any winding.</summary>
    void ShadeTriangle(Vector2 a, Vector2 b, Vector2 d, Color ca, Color cb, Color cd) =>
        FillTriangle(a, b, d, new Color((ca.R + cb.R + cd.R) / 3f, (ca.G + cb.G + cd.G) / 3f, (ca.B + cb.B + cd.B) / 3f, (ca.A + cb.A + cd.A) / 3f));
    /// <summary>Draws the part <paramref name="uv"/> (0 to 1 of the texture) into dst.</summary>
    void Image(Texture texture, Rect dst, Color tint, Rect uv);
    /// <summary>One line of text with its top left at position; size is the line height in pixels.</summary>
    void Text(string text, Vector2 position, float size, Color c);
    Vector2 MeasureText(string text, float size);
    /// <summary>The width <see cref="MeasureText"/> gives for these characters, without making a string of them.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float size) => MeasureText(text.ToString(), size).X;
    void PushClip(Rect r);
    void PopClip();
}
