/*
 * Turns each drawing call into a Shape record in call order, so tests can query kinds, positions
 * and alpha after a paint. Details the tests don't need, such as radius, thickness and clipping,
 * are dropped.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Packages.Tests;

/// <summary>Records what the camera effects draw: every shape's points and colour.</summary>
public sealed class FilterPainter : IUiPainter
{
    /// <summary>
    /// A and B are opposite corners for boxes, the two ends for lines, and the same point twice for
    /// circles and text. Box is left at its default for shapes that have no rectangle.
    /// </summary>
    public readonly record struct Shape(string Kind, Vector2 A, Vector2 B, Color Color, Rect Box);

    public List<Shape> Shapes { get; } = new();

    /// <summary>
    /// The empty case is handled first because Max throws on an empty sequence of floats.
    /// </summary>
    public float MaxAlpha => Shapes.Count == 0 ? 0f : Shapes.Max(s => s.Color.A);
    public IEnumerable<Shape> Of(string kind) => Shapes.Where(s => s.Kind == kind);

    public void Clear() => Shapes.Clear();

    private void Add(string kind, Vector2 a, Vector2 b, Color c, Rect box = default) => Shapes.Add(new Shape(kind, a, b, c, box));

    public void FillRect(Rect r, Color c) => Add("rect", r.Position, r.Position + r.Size, c, r);
    public void FillRoundedRect(Rect r, float radius, Color c) => Add("rect", r.Position, r.Position + r.Size, c, r);
    public void StrokeRect(Rect r, float thickness, Color c) => Add("stroke", r.Position, r.Position + r.Size, c, r);
    public void StrokeRoundedRect(Rect r, float radius, float thickness, Color c) => Add("stroke", r.Position, r.Position + r.Size, c, r);
    /// <summary>
    /// Keeps the more opaque end, so a fade from alpha 0 to 0.6 counts as 0.6 in MaxAlpha. On a tie
    /// the top colour wins.
    /// </summary>
    public void GradientV(Rect r, Color top, Color bottom) => Add("gradient", r.Position, r.Position + r.Size, top.A >= bottom.A ? top : bottom, r);
    public void FillCircle(Vector2 center, float radius, Color c) => Add("circle", center, center, c);
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color c) => Add("ring", center, center, c);
    public void Line(Vector2 a, Vector2 b, float thickness, Color c) => Add("line", a, b, c);
    /// <summary>
    /// Only the first two corners are kept; a test can't see the third.
    /// </summary>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 d, Color c) => Add("triangle", a, b, c);
    /// <summary>
    /// Takes the colour of the first corner with the highest alpha of the three: 0.1, 0.5 and 0.3
    /// are recorded as 0.5.
    /// </summary>
    public void ShadeTriangle(Vector2 a, Vector2 b, Vector2 d, Color ca, Color cb, Color cd) =>
        Add("shade", a, b, new Color(ca.R, ca.G, ca.B, MathF.Max(ca.A, MathF.Max(cb.A, cd.A))));
    public void Image(Texture texture, Rect dst, Color tint, Rect uv) => Add("image", dst.Position, dst.Position + dst.Size, tint, dst);
    public void Text(string text, Vector2 position, float size, Color c) => Add("text", position, position, c);
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
    public void PushClip(Rect r) { }
    public void PopClip() { }
}
