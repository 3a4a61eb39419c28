using System.Numerics;
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>
/// Rain on the camera: slanting streaks falling past at three depths, a darker sky at the top, and drops that
/// land on the lens, cling, run down and dry.
/// </summary>
public sealed class RainFilter : CameraFilter
{
    public const int MaxStreaks = 140;
    public const int Drops = 14;

    /// <summary>How heavy the rain is: 0 to 1 of the streaks.</summary>
    public float Intensity { get; set; } = 1f;
    /// <summary>Sideways drift per unit of fall (positive leans to the right).</summary>
    public float Wind { get; set; } = 0.22f;
    /// <summary>Multiplies the falling speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>How many streaks this frame draws.</summary>
    public int StreakCount => (int)(MaxStreaks * Math.Clamp(Intensity, 0f, 1f));

    /// <summary>The top end of streak i at a time, in a screen of the given size (exposed so tests can see them move).</summary>
    public Vector2 StreakHead(int i, float time, float width, float height)
    {
        float s = height / Screen.LayoutHeight;
        float near = 1f - FilterNoise.Hash(i, 11);
        float speed = (950f + 900f * near) * s * MathF.Max(0f, Speed);
        float length = (30f + 60f * near) * s;
        float span = height + length;
        float slack = MathF.Abs(Wind) * span;
        float fall = Frac(FilterNoise.Hash(i, 12) + time * speed / span) * span - length;
        float x = FilterNoise.Hash(i, 13) * (width + slack) - (Wind > 0 ? slack : 0f) + Wind * fall;
        return new Vector2(x, fall);
    }

    private static float Frac(float v) => v - MathF.Floor(v);

    protected override void Draw(IUiPainter painter, Rect screen, float strength, float time)
    {
        float s = screen.Height / Screen.LayoutHeight;
        float k = strength * Math.Clamp(Intensity, 0f, 1f);
        // The storm darkens the sky; below the horizon the gradient has faded out, so it stops there (less to fill).
        painter.GradientV(new Rect(screen.X, screen.Y, screen.Width, screen.Height * 0.55f), new Color(0.08f, 0.1f, 0.14f, 0.28f * k), new Color(0.1f, 0.12f, 0.15f, 0f));

        int n = StreakCount;
        for (int i = 0; i < n; i++)
        {
            float near = 1f - FilterNoise.Hash(i, 11);
            float length = (30f + 60f * near) * s;
            var head = StreakHead(i, time, screen.Width, screen.Height);
            var a = new Vector2(screen.X + head.X, screen.Y + head.Y);
            var b = a + new Vector2(Wind * length, length);
            painter.Line(a, b, (0.8f + 1.4f * near) * MathF.Max(1f, s), new Color(0.5f, 0.56f, 0.64f, (0.12f + 0.28f * near) * strength));
        }

        for (int i = 0; i < Drops; i++) DrawDrop(painter, screen, i, time, s, k);
    }

    // Each drop lives a few seconds: it lands, clings, slides down leaving a short trail, and fades.
    private static void DrawDrop(IUiPainter painter, Rect screen, int i, float time, float s, float k)
    {
        float period = 2.5f + 3.5f * FilterNoise.Hash(i, 21);
        float t = time / period + FilterNoise.Hash(i, 22);
        int cycle = (int)MathF.Floor(t);
        float life = t - cycle;
        float alpha = MathF.Min(1f, life * 12f) * MathF.Min(1f, (1f - life) * 4f) * k;
        if (alpha <= 0.01f) return;
        float x = screen.X + FilterNoise.Hash(i * 31 + cycle, 23) * screen.Width;
        float y0 = screen.Y + FilterNoise.Hash(i * 31 + cycle, 24) * screen.Height * 0.85f;
        float r = (3f + 5f * FilterNoise.Hash(i * 31 + cycle, 25)) * s;
        float slide = life > 0.4f ? (life - 0.4f) * (life - 0.4f) * 260f * s : 0f;
        var c = new Vector2(x, y0 + slide);
        if (slide > r) painter.Line(new Vector2(x, y0 + r), new Vector2(x, c.Y - r * 0.5f), r * 0.5f, new Color(0.7f, 0.76f, 0.82f, 0.12f * alpha));
        // A lens drop: its dark lower rim, the lighter refracted body, a bright catch-light high on one side.
        painter.FillCircle(c + new Vector2(0, r * 0.12f), r, new Color(0.2f, 0.23f, 0.28f, 0.3f * alpha));
        painter.FillCircle(c, r * 0.85f, new Color(0.62f, 0.68f, 0.76f, 0.25f * alpha));
        painter.FillCircle(c - new Vector2(r * 0.32f, r * 0.36f), r * 0.22f, new Color(1f, 1f, 1f, 0.7f * alpha));
    }
}
