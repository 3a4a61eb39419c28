using System.Numerics;

namespace Frostline.Content.Tests.Audio;

/// <summary>What a mono sound is like, measured: its brightness, the share of its energy in the bass, how fast it rises and how long it rings.</summary>
public readonly record struct SoundFeatures(float CentroidHz, float LowShare, float AttackMs, float RingMs)
{
    public static SoundFeatures Of(float[] samples, int rate)
    {
        // Spectrum of the first 8192 samples (the body of any one-shot), Hann windowed.
        const int n = 8192;
        var x = new Complex[n];
        for (int i = 0; i < n && i < samples.Length; i++) x[i] = samples[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1)));
        Fft(x);
        double weighted = 0, total = 0, low = 0;
        for (int k = 1; k < n / 2; k++)
        {
            double p = x[k].Magnitude * x[k].Magnitude, hz = (double)k * rate / n;
            weighted += p * hz;
            total += p;
            if (hz < 250) low += p;
        }
        // Envelope in 5 ms windows: when it first reaches its peak, and when it last stands above -30 dB of it.
        int w = rate / 200;
        var env = new List<float>();
        for (int s = 0; s + w <= samples.Length; s += w)
        {
            double e = 0;
            for (int i = s; i < s + w; i++) e += samples[i] * samples[i];
            env.Add((float)Math.Sqrt(e / w));
        }
        float peak = env.Max();
        int peakAt = env.IndexOf(peak);
        int last = env.FindLastIndex(v => v > peak * 0.0316f);
        return new SoundFeatures((float)(weighted / total), (float)(low / total), peakAt * 5f, (last - peakAt) * 5f);
    }

    /// <summary>True when at least one feature differs by the given share of the larger value.</summary>
    public bool DiffersFrom(SoundFeatures o, float share)
    {
        static bool Far(float a, float b, float share) => MathF.Abs(a - b) > share * MathF.Max(MathF.Abs(a), MathF.Abs(b));
        return Far(CentroidHz, o.CentroidHz, share) || Far(LowShare, o.LowShare, share) || Far(RingMs, o.RingMs, share)
            || MathF.Abs(AttackMs - o.AttackMs) > 15f;
    }

    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var wl = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var wk = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k]; var v = a[i + k + len / 2] * wk;
                    a[i + k] = u + v; a[i + k + len / 2] = u - v;
                    wk *= wl;
                }
            }
        }
    }
}
