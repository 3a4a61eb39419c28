using System.Numerics;
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>A soft coloured frame: a ring of triangles from a clear ellipse inside the screen out past its corners.</summary>
internal static class Vignette
{
    private const int Steps = 28;
    private static readonly Vector2[] Unit = MakeCircle();

    private static Vector2[] MakeCircle()
    {
        var u = new Vector2[Steps];
        for (int i = 0; i < Steps; i++) u[i] = new Vector2(MathF.Cos(i * MathF.Tau / Steps), MathF.Sin(i * MathF.Tau / Steps));
        return u;
    }

    /// <summary>Clear inside an ellipse of <paramref name="inner"/> times the half screen; full colour at the screen's corners.</summary>
    public static void Draw(IUiPainter painter, Rect screen, float inner, Color edge)
    {
        if (edge.A <= 0.001f) return;
        var c = screen.Center;
        var half = new Vector2(screen.Width, screen.Height) * 0.5f;
        // The outer ring passes through the corners, so the whole border is covered.
        var outer = half * 1.42f;
        var ellipse = half * inner;
        var clear = edge.WithAlpha(0f);
        for (int i = 0; i < Steps; i++)
        {
            var u0 = Unit[i]; var u1 = Unit[(i + 1) % Steps];
            var i0 = c + u0 * ellipse; var i1 = c + u1 * ellipse;
            var o0 = c + u0 * outer; var o1 = c + u1 * outer;
            painter.ShadeTriangle(i0, o0, o1, clear, edge, edge);
            painter.ShadeTriangle(i0, o1, i1, clear, edge, clear);
        }
    }
}
