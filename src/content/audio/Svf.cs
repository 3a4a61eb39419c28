/*
 * Filters one sample at a time: Set turns a cut-off into coefficients, and Process moves the two
 * state values ic1 and ic2 on and leaves its results in Low, Band and High.
 */
namespace Frostline.Content.Audio;

/// <summary>A state-variable filter (low, band and high pass at once), stable for cut-offs up to a third of the rate.</summary>
internal sealed class Svf
{
    private readonly float rate;
    private float ic1, ic2;
    private float g, k, a1, a2, a3;

    public Svf(float rate, float cutoff, float resonance = 0.5f)
    {
        this.rate = rate;
        Set(cutoff, resonance);
    }

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    public void Set(float cutoff, float resonance = 0.5f)
    {
        // The upper limit keeps the tangent below its pole at half the rate.
        cutoff = Math.Clamp(cutoff, 10f, rate * 0.45f);
        g = MathF.Tan(MathF.PI * cutoff / rate);
        // Resonance 0 gives k = 2 and 0.98 gives 0.04, so some damping remains.
        k = 2f - 2f * Math.Clamp(resonance, 0f, 0.98f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Process(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
        return v2;
    }
}
