/*
 * Swells the font size along half a sine wave: TweenSystem calls Step until it returns false, or
 * Stop, which puts the base size back at once.
 */
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>A short swell of a text's size and back, the "count went up" animation of counters.</summary>
internal sealed class TextPunch
{
    private readonly Text text;
    private readonly float baseSize, factor, duration;
    private float elapsed;

    public TextPunch(Text text, float baseSize, float factor, float duration)
    {
        this.text = text;
        this.baseSize = baseSize;
        this.factor = factor;
        this.duration = duration;
    }

    public Text Target => text;

    public bool Step(float dt)
    {
        if (!text.IsAlive) return false;
        elapsed += dt;
        float t = Math.Clamp(elapsed / duration, 0f, 1f);
        // A base of 20 with factor 1.5 peaks at 30 halfway, where the sine is 1.
        float swell = MathF.Sin(t * MathF.PI);
        text.FontSize = baseSize * (1f + (factor - 1f) * swell);
        if (t < 1f) return true;
        // Sets the exact base, which the rounded sine may miss.
        text.FontSize = baseSize;
        return false;
    }

    public void Stop()
    {
        if (text.IsAlive) text.FontSize = baseSize;
    }
}
