/*
 * Synthesizes the game's non-weapon sounds in code as sample arrays for a given sample rate. Click
 * and Coin return mono; the other public methods return interleaved stereo, so a caller must know
 * which layout it gets. Most of them place short mono voices in a StereoMix, add reverb, then pass
 * through Finish, which fades the ends and sets the peak. A voice must not be read after it is
 * added, since the mix hands its buffer back to SynthScratch. The looping sounds skip Finish: Wind
 * and Thunderstorm render two extra seconds and crossfade them, while Ticking wraps its mix.
 */
namespace Frostline.Content.Audio;

/// <summary>The interface effects, jingles, rain-level ambience and the bomb sounds.</summary>
internal static class SoundEffects
{
    /// <summary>
    /// Mono: a falling sine for the body plus a much shorter burst of filtered noise for the
    /// attack. The fixed seed makes the noise the same on each call.
    /// </summary>
    public static float[] Click(int rate)
    {
        int n = (int)(0.07f * rate);
        var o = new float[n];
        var rng = new Rng(5);
        var bp = new Svf(rate, 3200f, 0.5f);
        float ph = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            // The pitch drops from 2200 Hz at the start towards 700 Hz; after 20 ms it is about
            // 1250 Hz.
            float f = 1500f * MathF.Exp(-t / 0.02f) + 700f;
            // Phase is summed step by step because the pitch moves; multiplying the current pitch
            // by t would bend it wrongly.
            ph += f / rate;
            float tone = MathF.Sin(ph * Dsp.TwoPi) * Dsp.Perc(t, 0.0008f, 0.014f);
            // Process advances the filter, and Band is read from it on the next line, so this
            // order matters.
            bp.Process(rng.Noise());
            o[i] = tone * 0.7f + bp.Band * Dsp.Perc(t, 0.0003f, 0.004f) * 0.8f;
        }
        Dsp.FadeEdges(o, 1, 8, 64);
        Dsp.Normalize(o, 0.7f);
        return o;
    }

    /// <summary>
    /// Mono: two bells, the higher one entering 35 ms after the lower. They are summed by hand
    /// here, so the length checks stop reads past either bell's end.
    /// </summary>
    public static float[] Coin(int rate)
    {
        var a = Voices.Bell(rate, 1975f, 0.05f);
        var b = Voices.Bell(rate, 2637f, 0.07f);
        int n = (int)(0.16f * rate);
        var o = new float[n];
        int lag = (int)(0.035f * rate);
        for (int i = 0; i < n; i++)
        {
            float s = i < a.Length ? a[i] * 0.8f : 0f;
            if (i >= lag && i - lag < b.Length) s += b[i - lag];
            o[i] = s;
        }
        Dsp.FadeEdges(o, 1, 4, 256);
        Dsp.Normalize(o, 0.6f);
        return o;
    }

    /// <summary>A bright rising arpeggio of chimes with a shimmer.</summary>
    public static float[] Bonus(int rate)
    {
        var mix = new StereoMix(rate, (int)(1.3f * rate), wrap: false);
        int[] notes = { 72, 76, 79, 84, 88 };
        for (int k = 0; k < notes.Length; k++)
        {
            // Notes start 70 ms apart and move from pan -0.4 to 0.4, while the quieter octave
            // above crosses the other way.
            mix.AddSeconds(k * 0.07, Voices.Bell(rate, Dsp.Note(notes[k]), 0.18f + k * 0.04f), -0.4f + k * 0.2f, 0.5f);
            mix.AddSeconds(k * 0.07, Voices.Bell(rate, Dsp.Note(notes[k] + 12), 0.08f), 0.4f - k * 0.2f, 0.15f);
        }
        mix.ApplyReverb(0.6f, 0.2f, 0.5f);
        return Finish(mix, 0.8f);
    }

    /// <summary>Level failed: a sinking brass phrase over a muffled drum, ending on a low minor chord.</summary>
    public static float[] LevelFail(int rate)
    {
        var mix = new StereoMix(rate, (int)(3.4f * rate), wrap: false);
        (float at, float len, int note)[] phrase = { (0f, 0.32f, 67), (0.36f, 0.32f, 66), (0.72f, 0.32f, 65), (1.08f, 1.4f, 64) };
        // Steps of 0.36 s with notes of 0.32 s leave a short gap between them. The last note
        // enters at 1.08 s together with the chord and second drum, and ends at 2.48 s, leaving
        // about 0.9 s for the reverb.
        foreach (var (at, len, note) in phrase)
        {
            mix.AddSeconds(at, Voices.Brass(rate, Dsp.Note(note), len, 1300f), 0.1f, 0.3f);
            mix.AddSeconds(at, Voices.Brass(rate, Dsp.Note(note - 12), len, 700f), -0.1f, 0.18f);
        }
        foreach (int tone in new[] { 40, 47, 52, 55 })
            mix.AddSeconds(1.08, Voices.Pad(rate, Dsp.Note(tone), 1.3f, 900f, (uint)tone), 0f, 0.16f);
        mix.AddSeconds(0, Voices.Timpani(rate, Dsp.Note(31), 0.5f, 3), 0f, 0.45f);
        mix.AddSeconds(1.08, Voices.Timpani(rate, Dsp.Note(28), 0.9f, 4), 0f, 0.6f);
        mix.ApplyReverb(0.8f, 0.4f, 0.6f);
        return Finish(mix, 0.85f);
    }

    /// <summary>Level complete: a snare roll into a major fanfare with a ringing final chord.</summary>
    public static float[] LevelComplete(int rate)
    {
        var mix = new StereoMix(rate, (int)(3.6f * rate), wrap: false);
        // Twelve hits 35 ms apart grow in gain from 0.08 to 0.245. The last falls at 0.385 s, just
        // ahead of the first brass note at 0.42 s, so moving one means moving the other.
        for (int k = 0; k < 12; k++) mix.AddSeconds(k * 0.035, Voices.Snare(rate, (uint)(k + 40), 1f, 0.05f), 0.15f, 0.08f + 0.015f * k);
        (float at, float len, int note)[] fanfare = { (0.42f, 0.16f, 67), (0.6f, 0.16f, 67), (0.78f, 0.16f, 67), (0.96f, 0.5f, 72), (1.5f, 0.2f, 71), (1.72f, 1.2f, 74) };
        foreach (var (at, len, note) in fanfare)
        {
            mix.AddSeconds(at, Voices.Brass(rate, Dsp.Note(note), len, 2400f), 0.15f, 0.28f);
            mix.AddSeconds(at, Voices.Brass(rate, Dsp.Note(note - 5), len, 1600f), -0.2f, 0.14f);
        }
        foreach (int tone in new[] { 43, 50, 55, 59, 62 })
            mix.AddSeconds(1.72, Voices.Pad(rate, Dsp.Note(tone), 1.1f, 1800f, (uint)tone + 9), 0f, 0.14f);
        mix.AddSeconds(0.42, Voices.Timpani(rate, Dsp.Note(31), 0.3f, 7), 0f, 0.4f);
        mix.AddSeconds(1.72, Voices.Timpani(rate, Dsp.Note(31), 0.8f, 8), 0f, 0.55f);
        mix.AddSeconds(1.72, Voices.Snare(rate, 99, 1f, 0.5f), 0.3f, 0.12f);
        mix.ApplyReverb(0.8f, 0.3f, 0.6f);
        return Finish(mix, 0.85f);
    }

    /// <summary>Wind: band-passed noise whose pitch and level swell in gusts; a seamless 20 s loop.</summary>
    public static float[] Wind(int rate)
    {
        // The gust sines do not complete whole cycles in 20 s (0.83 rad/s gives about 2.6), so a
        // plain cut would jump at the seam. The extra 2 s gives CrossfadeLoop material to blend
        // over it.
        int loop = 20 * rate, fade = 2 * rate;
        int n = loop + fade;
        // The rented buffer can be longer than asked, so the loops count to n and not to its
        // length.
        var o = SynthScratch.Rent(n * 2);
        for (int side = 0; side < 2; side++)
        {
            // Separate seeds and gust phases keep the two sides from being identical, which would
            // collapse the wind to the centre.
            var rng = new Rng(side == 0 ? 1001u : 2002u);
            var bp = new Svf(rate, 500f, 0.6f);
            var low = new Svf(rate, 250f, 0.1f);
            float phase = side * 1.7f;
            for (int i = 0; i < n; i++)
            {
                float t = (float)i / rate;
                // Gust stays between 0.1 and 1, since the two sines add at most 0.45 either way
                // around 0.55.
                float gust = 0.55f + 0.3f * MathF.Sin(t * 0.31f + phase) + 0.15f * MathF.Sin(t * 0.83f + phase * 2f);
                // Retuned once in 32 samples to save work, as gusts move slowly. Sample 0 is
                // included, so the starting 500 Hz is replaced before the first use.
                if ((i & 31) == 0) bp.Set(300f + 700f * gust * gust, 0.75f);
                float x = rng.Noise();
                bp.Process(x);
                low.Process(x);
                // The band part scales with gust squared and the low part with gust alone, so hiss
                // comes forward in strong wind: the factors are 0.008 and 0.025 at gust 0.1, but
                // 0.8 and 0.25 at gust 1.
                o[i * 2 + side] = (bp.Band * 0.8f * gust + low.Low * 0.25f) * gust;
            }
        }
        var data = Dsp.CrossfadeLoop(o, 2, loop, fade);
        // Returned only once the crossfade has read it; o must not be used after this.
        SynthScratch.Return(o);
        Dsp.Normalize(data, 0.6f);
        return data;
    }

    /// <summary>Thunderstorm: steady rain with droplets and three thunder rolls; a seamless 24 s loop.</summary>
    public static float[] Thunderstorm(int rate)
    {
        int loop = 24 * rate, fade = 2 * rate;
        int n = loop + fade;
        // No wrapping although the result loops: the crossfade below closes the seam and needs the
        // extra 2 s as real sound.
        var mix = new StereoMix(rate, n, wrap: false);
        for (int side = 0; side < 2; side++)
        {
            // Must start zeroed, because droplets add into samples ahead of i. The mix returns
            // this buffer, so it is not returned here.
            var rain = SynthScratch.Rent(n);
            var rng = new Rng(side == 0 ? 31u : 47u);
            var hp = new Svf(rate, 1800f, 0.2f);
            var lp = new Svf(rate, 7000f, 0.1f);
            for (int i = 0; i < n; i++)
            {
                hp.Process(rng.Noise());
                float s = lp.Process(hp.High) * 0.35f;
                // Sparse droplets: a short ping now and then.
                if (rng.Unit() < 0.0009f)
                {
                    float f = 2000f + rng.Unit() * 3000f;
                    // A ping lasts 20 ms, cut short near the end so it cannot write past n.
                    int len = Math.Min(n - i, rate / 50);
                    for (int k = 0; k < len; k++) rain[i + k] += MathF.Sin(k * Dsp.TwoPi * f / rate) * MathF.Exp(-k / (rate * 0.003f)) * 0.15f;
                }
                // Added, not assigned, or the tails of earlier droplets would be wiped.
                rain[i] += s;
            }
            mix.Add(0, rain, side == 0 ? -0.8f : 0.8f, 0.5f);
        }
        // Rolls last 5.5 s, so the last ends at 22.5 s and the first starts at 2 s. This keeps
        // them out of the first and last two seconds, where a crossfade would double or thin them.
        foreach (var (at, seed, pan) in new[] { (2.0, 7u, -0.3f), (9.5, 8u, 0.4f), (17.0, 9u, 0f) })
            mix.AddSeconds(at, Thunder(rate, seed), pan, 1f);
        mix.ApplyReverb(0.9f, 0.5f, 0.4f);
        var data = Dsp.CrossfadeLoop(mix.Data, 2, loop, fade);
        // Clipping comes before normalizing because it changes the peak.
        Dsp.SoftClip(data, 1.1f);
        Dsp.Normalize(data, 0.8f);
        return data;
    }

    /// <summary>
    /// One mono thunder roll: low rumble and a brief crack filtered from the same noise. It is left
    /// unnormalized, as the storm sets the final level.
    /// </summary>
    private static float[] Thunder(int rate, uint seed)
    {
        int n = (int)(5.5f * rate);
        var o = new float[n];
        var rng = new Rng(seed);
        var lp = new Svf(rate, 200f, 0.1f);
        var crack = new Svf(rate, 1500f, 0.2f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float x = rng.Noise();
            // The cutoff sinks from 490 Hz towards 90 Hz, so the roll grows duller as it dies
            // away.
            if ((i & 63) == 0) lp.Set(90f + 400f * MathF.Exp(-t / 0.8f), 0.15f);
            // A 0.15 s rise and a slow decay, times a wobble between 0.4 and 1.2 that makes the
            // rumble roll unevenly.
            float rumble = lp.Process(x) * (MathF.Min(1f, t / 0.15f) * MathF.Exp(-t / 1.4f)) * (0.8f + 0.4f * MathF.Sin(t * 5.3f) * MathF.Sin(t * 2.1f));
            crack.Process(x);
            float snap = crack.Band * Dsp.Perc(t - 0.02f, 0.005f, 0.12f) * 0.5f;
            o[i] = rumble * 2.2f + snap;
        }
        return o;
    }

    /// <summary>Bomb planted: two mechanical clicks and a rising arming beep.</summary>
    public static float[] BombPlanted(int rate)
    {
        var mix = new StereoMix(rate, (int)(1.1f * rate), wrap: false);
        mix.AddSeconds(0, Latch(rate, 61), 0f, 0.7f);
        mix.AddSeconds(0.16, Latch(rate, 62), 0f, 0.6f);
        // The glide of 1.25 carries this beep from 1320 to 1650 Hz, leading up to the second at
        // 1760 Hz.
        mix.AddSeconds(0.38, Beep(rate, 1320f, 0.12f, 1.25f), 0f, 0.45f);
        mix.AddSeconds(0.55, Beep(rate, 1760f, 0.18f, 1f), 0f, 0.45f);
        mix.ApplyReverb(0.3f, 0.5f, 0.25f);
        return Finish(mix, 0.8f);
    }

    /// <summary>Count-down: the urgent double beep of a detonator's display, about one second.</summary>
    public static float[] Countdown(int rate)
    {
        var mix = new StereoMix(rate, rate, wrap: false);
        mix.AddSeconds(0, Beep(rate, 1046f, 0.09f, 1f), 0f, 0.5f);
        mix.AddSeconds(0.15, Beep(rate, 1046f, 0.09f, 1f), 0f, 0.5f);
        mix.ApplyReverb(0.2f, 0.5f, 0.2f);
        return Finish(mix, 0.75f);
    }

    /// <summary>Ticking: a mechanical tick-tock, one second, which loops.</summary>
    public static float[] Ticking(int rate)
    {
        // Wrapping lets the reverb tail of the tock ring into the start of the next pass.
        var mix = new StereoMix(rate, rate, wrap: true);
        mix.AddSeconds(0, Tick(rate, 3400f, 71), -0.1f, 0.7f);
        mix.AddSeconds(0.5, Tick(rate, 2600f, 72), 0.1f, 0.6f);
        mix.ApplyReverb(0.2f, 0.6f, 0.2f);
        // Finish is skipped on purpose here: its edge fades would dip the sound at the loop point
        // and soften the tick at frame 0.
        Dsp.Normalize(mix.Data, 0.7f);
        return mix.Data;
    }

    /// <summary>Detonation: a sub thump, a roaring noise body that darkens as it fades, debris crackle and a long room tail.</summary>
    public static float[] Detonation(int rate)
    {
        int n = (int)(4.2f * rate);
        var mix = new StereoMix(rate, n, wrap: false);
        for (int side = 0; side < 2; side++)
        {
            var o = new float[n];
            var rng = new Rng(side == 0 ? 901u : 902u);
            var lp = new Svf(rate, 4000f, 0.15f);
            float ph = 0f;
            for (int i = 0; i < n; i++)
            {
                float t = (float)i / rate;
                if ((i & 31) == 0) lp.Set(120f + 5000f * MathF.Exp(-t / 0.25f), 0.2f);
                float roar = lp.Process(rng.Noise()) * Dsp.Perc(t, 0.004f, 0.7f);
                // The thump falls from 108 Hz towards 38 Hz. It uses no noise, so it is the same
                // on both sides and sits in the centre.
                float f = 38f + 70f * MathF.Exp(-t / 0.08f);
                ph += f / rate;
                float thump = MathF.Sin(ph * Dsp.TwoPi) * Dsp.Perc(t, 0.002f, 0.45f);
                float debris = 0f;
                // Single-sample spikes whose chance shrinks to nothing at 2.5 s. The random draw
                // happens only inside the time window, so changing the window also changes the
                // roar's noise after it.
                if (t > 0.15f && t < 2.5f && rng.Unit() < 0.002f * (2.5f - t)) debris = rng.Noise() * 3f;
                o[i] = roar * 1.4f + thump * 1.1f + debris * 0.3f;
            }
            mix.Add(0, o, side == 0 ? -0.5f : 0.5f, 0.7f);
        }
        mix.ApplyReverb(0.9f, 0.5f, 0.45f);
        Dsp.SoftClip(mix.Data, 1.8f);
        return Finish(mix, 0.95f);
    }

    /// <summary>
    /// One mono latch click: enveloped band noise over a short 420 Hz sine. Callers pass different
    /// seeds so that paired clicks differ.
    /// </summary>
    private static float[] Latch(int rate, uint seed)
    {
        int n = (int)(0.08f * rate);
        var o = new float[n];
        var rng = new Rng(seed);
        var bp = new Svf(rate, 2200f, 0.7f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            bp.Process(rng.Noise());
            o[i] = bp.Band * Dsp.Perc(t, 0.0005f, 0.012f) + MathF.Sin(t * Dsp.TwoPi * 420f) * Dsp.Perc(t, 0.001f, 0.02f) * 0.4f;
        }
        return o;
    }

    private static float[] Tick(int rate, float freq, uint seed)
    {
        int n = (int)(0.06f * rate);
        var o = new float[n];
        var rng = new Rng(seed);
        var bp = new Svf(rate, freq, 0.85f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            // The noise is shaped before the filter, unlike in Latch, so the filter keeps ringing
            // at freq after the 2 ms burst.
            bp.Process(rng.Noise() * Dsp.Perc(t, 0.0002f, 0.002f));
            o[i] = bp.Band * 3f + MathF.Sin(t * Dsp.TwoPi * freq * 0.5f) * Dsp.Perc(t, 0.0005f, 0.006f) * 0.3f;
        }
        Dsp.FadeEdges(o, 1, 4, 64);
        return o;
    }

    /// <summary>
    /// A mono beep, half square and half sine. Glide is the ratio of end pitch to start pitch, with
    /// 1 holding it steady; len must be above zero because the glide divides by it.
    /// </summary>
    private static float[] Beep(int rate, float freq, float len, float glide)
    {
        // The extra 20 ms holds the release after len; the clamp below keeps the pitch at its end
        // value there.
        int n = (int)((len + 0.02f) * rate);
        var o = new float[n];
        var lp = new Svf(rate, 3500f, 0.2f);
        float ph = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float f = freq * (1f + (glide - 1f) * Math.Clamp(t / len, 0f, 1f));
            float dt = f / rate;
            float s = Dsp.Square(ph, dt) * 0.5f + MathF.Sin(ph * Dsp.TwoPi) * 0.5f;
            // Phase counts cycles, and one subtraction is enough to wrap it while the pitch stays
            // below the sample rate.
            ph += dt; if (ph >= 1f) ph -= 1f;
            o[i] = lp.Process(s) * Dsp.Adsr(t, len, 0.004f, 0.03f, 0.8f, 0.02f);
        }
        return o;
    }

    /// <summary>
    /// Fades the ends so that a reverb tail cut off by the buffer does not click, the closing one
    /// over 50 ms, then normalizes last so the peak holds. It works in place and returns the mix's
    /// own array.
    /// </summary>
    private static float[] Finish(StereoMix mix, float peak)
    {
        Dsp.FadeEdges(mix.Data, 2, 16, mix.Rate / 20);
        Dsp.Normalize(mix.Data, peak);
        return mix.Data;
    }
}
