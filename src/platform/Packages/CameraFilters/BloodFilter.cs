using System.Numerics;
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>
/// Heavy blood over the view (the player is down): it floods in from the edges over a moment, blotches cover the
/// border, and drips run down from the top and stop.
/// </summary>
public sealed class BloodFilter : CameraFilter
{
    public const int DripCount = 9;
    public const float FloodSeconds = 0.7f;
    private readonly BloodSplatter splatter = new(seed: 6262, blotches: 24, size: 0.075f, reachIn: 0.24f);
    private readonly float[] dripX = new float[DripCount], dripLength = new float[DripCount], dripSpeed = new float[DripCount], dripWidth = new float[DripCount];

    public BloodFilter()
    {
        var rng = new FilterNoise(909);
        for (int i = 0; i < DripCount; i++)
        {
            dripX[i] = (i + rng.Range(0.15f, 0.85f)) / DripCount;
            dripLength[i] = rng.Range(0.12f, 0.42f);
            dripSpeed[i] = rng.Range(0.08f, 0.2f);
            dripWidth[i] = rng.Range(3f, 7f);
        }
    }

    /// <summary>How far in a drip has run, as a fraction of the screen's height, after some seconds on.</summary>
    public float DripReach(int i, float seconds) => MathF.Min(dripLength[i], MathF.Max(0f, seconds - 0.3f) * dripSpeed[i]);

    protected override void Draw(IUiPainter painter, Rect screen, float strength, float time)
    {
        float age = Age;
        // The blood spreads rather than fades in: translucent drops overlapping would show as rings.
        float flood = MathF.Min(1f, age / FloodSeconds);
        float k = strength * MathF.Min(1f, flood * 3f);
        float px = MathF.Max(1f, screen.Height / Screen.LayoutHeight);
        Vignette.Draw(painter, screen, 0.62f, new Color(0.3f, 0.0f, 0.0f, 0.92f * strength * flood));
        splatter.Draw(painter, screen, k, 0.25f, new Color(0.25f, 0.0f, 0.0f, 0.95f), new Color(0.36f, 0.01f, 0.01f, 0.95f), MathF.Sqrt(flood));
        var dark = new Color(0.3f, 0.0f, 0.0f, 0.9f * k);
        for (int i = 0; i < DripCount; i++)
        {
            float reach = DripReach(i, age) * screen.Height;
            if (reach <= 1f) continue;
            float x = screen.X + dripX[i] * screen.Width, w = dripWidth[i] * px;
            painter.FillRect(new Rect(x - w / 2f, screen.Y, w, reach), dark);
            painter.FillCircle(new Vector2(x, screen.Y + reach), w * 0.85f, dark);
            painter.FillCircle(new Vector2(x - w * 0.2f, screen.Y + reach - w * 0.2f), w * 0.25f, new Color(1f, 0.8f, 0.8f, 0.4f * k));
        }
    }
}
