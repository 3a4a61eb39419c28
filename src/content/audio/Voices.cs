/*
 * Renders single notes and drum hits, sample by sample, into mono buffers rented from
 * SynthScratch. Each method works out a sample count, then shapes oscillators or seeded noise with
 * an envelope, in many cases through an Svf. Oscillator phases count cycles, not radians. Inside a
 * SynthScratch scope the buffer can be longer than the note, with zeros after it, so its Length is
 * not the note's length. StereoMix.Add mixes such a buffer and hands it back, after which it must
 * not be read.
 */
namespace Frostline.Content.Audio;

/// <summary>The instruments: each renders one note as a mono buffer.</summary>
internal static class Voices
{
    /// <summary>Warm pad: detuned saws and a sub sine under a slowly opening low-pass.</summary>
    public static float[] Pad(int rate, float freq, float held, float brightness, uint seed)
    {
        float release = 1.2f;
        // The release is added to the held time: 2 s held at 44100 Hz gives 3.2 s, or 141120
        // samples.
        int n = (int)((held + release) * rate);
        var o = SynthScratch.Rent(n);
        var lp = new Svf(rate, 800f, 0.2f);
        var rng = new Rng(seed);
        float[] detune = { 0.994f, 1f, 1.006f };
        // Separate random phases keep the three saws from starting in step.
        float[] ph = { rng.Unit(), rng.Unit(), rng.Unit() };
        float sub = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float env = Dsp.Adsr(t, held, 0.45f, 0.8f, 0.75f, release);
            // Leaving early is harmless because Rent cleared the buffer. The test on t keeps a
            // zero envelope at the start of the attack from ending the note.
            if (env <= 0f && t > held) break;
            float s = 0f;
            for (int v = 0; v < 3; v++)
            {
                // The phase step in cycles per sample: 441 Hz at 44100 Hz gives 0.01. One
                // subtraction is enough to wrap the phase while the step stays below 1.
                float dt = freq * detune[v] / rate;
                s += Dsp.Saw(ph[v], dt);
                ph[v] += dt; if (ph[v] >= 1f) ph[v] -= 1f;
            }
            sub += freq * 0.5f / rate; if (sub >= 1f) sub -= 1f;
            s = s * 0.33f + MathF.Sin(sub * Dsp.TwoPi) * 0.35f;
            // Set needs a tangent, so the filter is retuned once in 32 samples. With brightness
            // 800 and a full envelope the cut-off drifts between 650 and 950 Hz; if the sum drops
            // too low, Set holds it at 10 Hz.
            if ((i & 31) == 0) lp.Set(brightness * (0.6f + 0.4f * env) + 150f * MathF.Sin(t * 0.9f), 0.25f);
            o[i] = lp.Process(s) * env;
        }
        return o;
    }

    /// <summary>Round bass: saw and square into a low-pass that closes after the attack.</summary>
    public static float[] Bass(int rate, float freq, float held)
    {
        float release = 0.12f;
        int n = (int)((held + release) * rate);
        var o = SynthScratch.Rent(n);
        var lp = new Svf(rate, 600f, 0.35f);
        float ph = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float env = Dsp.Adsr(t, held, 0.006f, 0.25f, 0.6f, release);
            float dt = freq / rate;
            float s = Dsp.Saw(ph, dt) * 0.6f + Dsp.Square(ph, dt) * 0.4f;
            ph += dt; if (ph >= 1f) ph -= 1f;
            // The cut-off falls from 1080 Hz towards 180 Hz and is near 511 Hz after 0.09 s.
            if ((i & 15) == 0) lp.Set(180f + 900f * MathF.Exp(-t / 0.09f), 0.35f);
            o[i] = lp.Process(s) * env;
        }
        return o;
    }

    /// <summary>Brass-like lead: the filter opens with the swell, slight vibrato after the attack.</summary>
    public static float[] Brass(int rate, float freq, float held, float brightness)
    {
        float release = 0.35f;
        int n = (int)((held + release) * rate);
        var o = SynthScratch.Rent(n);
        var lp = new Svf(rate, 400f, 0.3f);
        float p1 = 0f, p2 = 0.37f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float env = Dsp.Adsr(t, held, 0.07f, 0.3f, 0.8f, release);
            // Vibrato of 0.4 percent at 5.2 Hz, faded in over the first half second.
            float vib = 1f + 0.004f * MathF.Sin(t * Dsp.TwoPi * 5.2f) * MathF.Min(1f, t * 2f);
            float f = freq * vib;
            float s = Dsp.Saw(p1, f / rate) * 0.55f + Dsp.Saw(p2, f * 1.003f / rate) * 0.45f;
            p1 += f / rate; if (p1 >= 1f) p1 -= 1f;
            p2 += f * 1.003f / rate; if (p2 >= 1f) p2 -= 1f;
            // Squaring the envelope makes the filter open later than the level: with brightness
            // 2000, half level gives 800 Hz and full level 2300 Hz.
            if ((i & 15) == 0) lp.Set(300f + brightness * env * env, 0.2f);
            o[i] = lp.Process(s) * env;
        }
        return o;
    }

    /// <summary>Short bowed-string stab for ostinatos.</summary>
    public static float[] Staccato(int rate, float freq, float held)
    {
        float release = 0.09f;
        int n = (int)((held + release) * rate);
        var o = SynthScratch.Rent(n);
        var lp = new Svf(rate, 1800f, 0.15f);
        float p1 = 0f, p2 = 0.5f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float env = Dsp.Adsr(t, held, 0.012f, 0.08f, 0.55f, release);
            // The second saw runs 0.5 percent sharp, so at 440 Hz the pair beats about 2.2 times a
            // second.
            float s = Dsp.Saw(p1, freq / rate) + Dsp.Saw(p2, freq * 1.005f / rate);
            p1 += freq / rate; if (p1 >= 1f) p1 -= 1f;
            p2 += freq * 1.005f / rate; if (p2 >= 1f) p2 -= 1f;
            o[i] = lp.Process(s * 0.5f) * env;
        }
        return o;
    }

    /// <summary>Bell or chime: inharmonic sine partials with their own decays.</summary>
    public static float[] Bell(int rate, float freq, float decay)
    {
        // Five decay times let the lowest partial fall to about 0.7 percent before the buffer
        // ends.
        int n = (int)(decay * 5f * rate);
        var o = SynthScratch.Rent(n);
        float[] ratio = { 1f, 2.76f, 5.4f, 8.93f };
        float[] amp = { 1f, 0.5f, 0.25f, 0.12f };
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float s = 0f;
            // Higher partials die sooner: the fourth fades 5.5 times as fast as the first.
            for (int p = 0; p < ratio.Length; p++)
                s += MathF.Sin(t * Dsp.TwoPi * freq * ratio[p]) * amp[p] * MathF.Exp(-t * (1f + p * 1.5f) / decay);
            // The amplitudes add up to 1.87, so halving keeps the peak below 0.94.
            o[i] = s * MathF.Min(1f, t / 0.002f) * 0.5f;
        }
        return o;
    }

    /// <summary>
    /// A bass drum: a sine dropping from 140 Hz towards 45 Hz, with a noise click that fades within
    /// milliseconds. The seed is fixed, so the noise does not vary from hit to hit.
    /// </summary>
    public static float[] Kick(int rate, float gain = 1f)
    {
        int n = (int)(0.45f * rate);
        var o = SynthScratch.Rent(n);
        float ph = 0f;
        var rng = new Rng(77);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float f = 45f + 95f * MathF.Exp(-t / 0.035f);
            // The phase is summed step by step because the frequency changes; multiplying t by the
            // current f would bend the pitch wrongly.
            ph += f / rate;
            float body = MathF.Sin(ph * Dsp.TwoPi) * Dsp.Perc(t, 0.002f, 0.16f);
            float click = rng.Noise() * MathF.Exp(-t / 0.003f) * 0.3f;
            o[i] = (body + click) * gain;
        }
        return o;
    }

    /// <summary>
    /// A snare: filtered noise over a short 185 Hz tone. The decay sets the noise and the length
    /// (0.16 gives 0.64 s), while the tone keeps its own 0.05 s.
    /// </summary>
    public static float[] Snare(int rate, uint seed, float gain = 1f, float decay = 0.16f)
    {
        int n = (int)((decay * 4f) * rate);
        var o = SynthScratch.Rent(n);
        var rng = new Rng(seed);
        var bp = new Svf(rate, 2600f, 0.3f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            // Run for its side effect: Band and High are read next, and the returned low pass is
            // dropped.
            bp.Process(rng.Noise());
            float noise = (bp.Band * 0.8f + bp.High * 0.4f) * Dsp.Perc(t, 0.001f, decay);
            float tone = MathF.Sin(t * Dsp.TwoPi * 185f) * Dsp.Perc(t, 0.001f, 0.05f) * 0.6f;
            o[i] = (noise + tone) * gain;
        }
        return o;
    }

    /// <summary>
    /// A hi-hat: the high-pass part of noise, five decays long, so 0.04 gives 0.2 s.
    /// </summary>
    public static float[] Hat(int rate, uint seed, float decay = 0.04f)
    {
        int n = (int)(decay * 5f * rate);
        var o = SynthScratch.Rent(n);
        var rng = new Rng(seed);
        var hp = new Svf(rate, 7500f, 0.2f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            hp.Process(rng.Noise());
            o[i] = hp.High * Dsp.Perc(t, 0.0005f, decay) * 0.5f;
        }
        return o;
    }

    /// <summary>Deep drum (timpani, war drum): a falling sine with a felt-like noise attack.</summary>
    public static float[] Timpani(int rate, float freq, float decay, uint seed)
    {
        int n = (int)(decay * 5f * rate);
        var o = SynthScratch.Rent(n);
        var rng = new Rng(seed);
        var lp = new Svf(rate, 900f, 0.1f);
        float ph = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            // The pitch starts 25 percent sharp and settles: 80 Hz begins at 100 Hz.
            float f = freq * (1f + 0.25f * MathF.Exp(-t / 0.03f));
            // The phase is left unwrapped because the second sine uses 1.5 times it; wrapping at 1
            // would make that sine jump half a cycle.
            ph += f / rate;
            float body = (MathF.Sin(ph * Dsp.TwoPi) + 0.3f * MathF.Sin(ph * Dsp.TwoPi * 1.5f)) * Dsp.Perc(t, 0.003f, decay);
            float felt = lp.Process(rng.Noise()) * Dsp.Perc(t, 0.001f, 0.03f);
            o[i] = body * 0.8f + felt * 0.6f;
        }
        return o;
    }
}
