/*
 * Stands in for a real painter so that HUD tests can check drawing calls without rendering. Each
 * shape call goes through Add and leaves one entry in Shapes, in call order; Text also keeps its
 * string in Texts. Positions and clips are dropped, so a test can ask what was drawn, but not
 * where.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit.Tests.Hud;

/// <summary>Records the kind and colour of every shape the HUD draws, and the texts it writes.</summary>
internal sealed class ShapeRecorder : IUiPainter
{
    /// <summary>
    /// The size is the radius for circles and rings, the length for lines and 0 for the other
    /// kinds, text included.
    /// </summary>
    public List<(string kind, Color colour, float size)> Shapes { get; } = new();
    public List<string> Texts { get; } = new();

    public int Count(string kind) => Shapes.Count(s => s.kind == kind);

    private void Add(string kind, Color c, float size = 0f) => Shapes.Add((kind, c, size));

    public void FillRect(Rect r, Color c) => Add("rect", c);
    public void FillRoundedRect(Rect r, float radius, Color c) => Add("rect", c);
    public void StrokeRect(Rect r, float thickness, Color c) => Add("stroke", c);
    public void StrokeRoundedRect(Rect r, float radius, float thickness, Color c) => Add("stroke", c);
    /// <summary>
    /// Keeps the top colour alone; the bottom one cannot be checked.
    /// </summary>
    public void GradientV(Rect r, Color top, Color bottom) => Add("gradient", top);
    public void FillCircle(Vector2 center, float radius, Color c) => Add("circle", c, radius);
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color c) => Add("ring", c, radius);
    public void Line(Vector2 a, Vector2 b, float thickness, Color c) => Add("line", c, Vector2.Distance(a, b));
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 d, Color c) => Add("triangle", c);
    public void ShadeTriangle(Vector2 a, Vector2 b, Vector2 d, Color ca, Color cb, Color cd) => Add("triangle", ca);
    public void Image(Texture texture, Rect dst, Color tint, Rect uv) => Add("image", tint);
    public void Text(string text, Vector2 position, float size, Color c)
    {
        Add("text", c);
        Texts.Add(text);
    }
    /// <summary>
    /// Half the font size per character, so "abcd" at size 10 measures 20 by 10 without a font.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
    public void PushClip(Rect r) { }
    public void PopClip() { }
}
