namespace Frostline.Content.Audio;

/// <summary>Small building blocks of the sound synthesis: seeded noise, band-limited oscillators, envelopes, mixing.</summary>
internal static class Dsp
{
    public const float TwoPi = MathF.PI * 2f;

    /// <summary>Frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Correction of a saw's jump that keeps it from aliasing (t is the phase 0-1, dt the step).</summary>
    public static float PolyBlep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    public static float Saw(float phase, float dt) => 2f * phase - 1f - PolyBlep(phase, dt);

    public static float Square(float phase, float dt)
    {
        float v = phase < 0.5f ? 1f : -1f;
        v += PolyBlep(phase, dt);
        float p2 = phase + 0.5f; if (p2 >= 1f) p2 -= 1f;
        return v - PolyBlep(p2, dt);
    }

    /// <summary>Attack, decay to sustain, then release after the held length; seconds.</summary>
    public static float Adsr(float t, float held, float a, float d, float s, float r)
    {
        if (t < 0f) return 0f;
        float level;
        if (t < a) level = t / a;
        else if (t < a + d) level = 1f - (1f - s) * ((t - a) / d);
        else level = s;
        if (t > held)
        {
            float atRelease = Adsr(held, float.MaxValue, a, d, s, r);
            float k = (t - held) / r;
            return k >= 1f ? 0f : atRelease * (1f - k) * (1f - k);
        }
        return level;
    }

    /// <summary>A quick fade-in then exponential decay, for hits and plucks.</summary>
    public static float Perc(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Scales so the loudest sample sits at the peak level (leaves silence alone).</summary>
    public static void Normalize(float[] data, float peak)
    {
        float max = 0f;
        foreach (var v in data) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return;
        float k = peak / max;
        for (int i = 0; i < data.Length; i++) data[i] *= k;
    }

    /// <summary>Gentle saturation that rounds peaks instead of clipping them.</summary>
    public static void SoftClip(float[] data, float drive)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < data.Length; i++) data[i] = MathF.Tanh(data[i] * drive) / norm;
    }

    /// <summary>Short fades at both ends so a one-shot never starts or stops with a click.</summary>
    public static void FadeEdges(float[] data, int channels, int fadeInFrames, int fadeOutFrames)
    {
        int frames = data.Length / channels;
        for (int f = 0; f < Math.Min(fadeInFrames, frames); f++)
            for (int c = 0; c < channels; c++) data[f * channels + c] *= (float)f / fadeInFrames;
        for (int f = 0; f < Math.Min(fadeOutFrames, frames); f++)
        {
            int at = frames - 1 - f;
            for (int c = 0; c < channels; c++) data[at * channels + c] *= (float)f / fadeOutFrames;
        }
    }

    /// <summary>
    /// Makes a loop of exactly <paramref name="loopFrames"/> out of a longer render: the part past the loop is
    /// cross-faded (equal power) into the loop's beginning, so the seam is continuous.
    /// </summary>
    public static float[] CrossfadeLoop(float[] longer, int channels, int loopFrames, int fadeFrames)
    {
        var loop = new float[loopFrames * channels];
        Array.Copy(longer, loop, loop.Length);
        fadeFrames = Math.Min(fadeFrames, longer.Length / channels - loopFrames);
        for (int f = 0; f < fadeFrames; f++)
        {
            float x = (f + 0.5f) / fadeFrames;
            float fadeIn = MathF.Sin(x * MathF.PI / 2f), fadeOut = MathF.Cos(x * MathF.PI / 2f);
            for (int c = 0; c < channels; c++)
                loop[f * channels + c] = loop[f * channels + c] * fadeIn + longer[(loopFrames + f) * channels + c] * fadeOut;
        }
        return loop;
    }

    /// <summary>Mixes a mono voice into a mono buffer at a time in seconds, with a gain; what runs past the end is dropped.</summary>
    public static void AddAt(float[] into, float[] voice, double seconds, float gain, int rate)
    {
        int start = (int)Math.Round(seconds * rate);
        for (int i = 0; i < voice.Length; i++)
        {
            int f = start + i;
            if (f >= into.Length) break;
            if (f >= 0) into[f] += voice[i] * gain;
        }
    }
}
