/*
 * Pixel and canvas-unit rectangle arithmetic for layout, clipping and hit testing; results are new
 * values, and only Intersect keeps sizes from going negative.
 */
using System.Numerics;

namespace Frostline.Engine;

/// <summary>A rectangle with its origin at the top left and Y growing downwards.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// Right and bottom edges are excluded, so neighbours sharing an edge never both contain a
    /// point.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>
    /// Negative d grows the rectangle, as the focus ring needs.
    /// </summary>
    public Rect Inset(float d) => new(X + d, Y + d, Width - 2 * d, Height - 2 * d);

    public Rect Scaled(float k) => new(X * k, Y * k, Width * k, Height * k);

    public Rect Intersect(Rect o)
    {
        float x = MathF.Max(X, o.X), y = MathF.Max(Y, o.Y);
        float r = MathF.Min(Right, o.Right), b = MathF.Min(Bottom, o.Bottom);
        // Spans 0–10 and 20–30 give 10 - 20, clamped to width 0, which contains no point.
        return new Rect(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
    }
}
