/*
 * Builds weapon sounds as mono float arrays at the given rate. Gunshots run a ShotRecipe through
 * Shot, which layers filtered noise and a falling sine. Handling sounds are made of short noises
 * from Click, Scrape, Knock and Whoosh, which Sequence places on a timeline and passes to Finish
 * for fading and levelling. The crossbow shot and the grenade blast have loops of their own. Noise
 * comes from an Rng created within each call, and parts of one sound get different seeds so that
 * they do not share the same noise. The buffers are new arrays of exact length, not rented from
 * SynthScratch.
 */
namespace Frostline.Content.Audio;

/// <summary>The weapons' sounds: a shot for each family, the melee swing, the reloads, the dry click, bolt and pump, the grenade's throw and blast.</summary>
internal static class WeaponSynth
{
    /// <summary>
    /// In the recipes, levels weigh the layers against each other, since Shot normalises the sum.
    /// Frequencies and cut-offs are in hertz, and Length, the decays and the delays are in seconds,
    /// while SnapMs is in milliseconds. A field left out keeps the default of ShotRecipe.
    /// </summary>
    public static readonly ShotRecipe Pistol = new()
    {
        Seed = 11, Length = 0.7f, CrackLevel = 0.9f, CrackFreq = 2600f, CrackDecay = 0.004f,
        BodyLevel = 0.8f, BodyCutoff = 3200f, BodyDecay = 0.03f, ThumpLevel = 0.45f, ThumpFreq = 170f, ThumpDecay = 0.03f,
        TailLevel = 0.22f, TailCutoff = 1400f, TailDecay = 0.18f, EchoDelay = 0.19f, EchoLevel = 0.12f,
        MechLevel = 0.25f, MechDelay = 0.045f, MechFreq = 3800f,
    };

    /// <summary>
    /// The shortest recipe, with the fastest body decay and an early mechanical click at 28 ms.
    /// </summary>
    public static readonly ShotRecipe Smg = new()
    {
        Seed = 12, Length = 0.45f, CrackLevel = 0.8f, CrackFreq = 3400f, CrackDecay = 0.003f,
        BodyLevel = 0.7f, BodyCutoff = 4200f, BodyDecay = 0.02f, ThumpLevel = 0.3f, ThumpFreq = 210f, ThumpDecay = 0.02f,
        TailLevel = 0.18f, TailCutoff = 1800f, TailDecay = 0.1f, EchoDelay = 0.16f, EchoLevel = 0.08f,
        MechLevel = 0.35f, MechDelay = 0.028f, MechFreq = 4500f,
    };

    /// <summary>
    /// SnapMs adds the sharp pulse pair in Shot: 0.35 ms at 44100 Hz is 15 samples up and 15 down.
    /// </summary>
    public static readonly ShotRecipe Rifle = new()
    {
        Seed = 13, Length = 1.1f, SnapMs = 0.35f, CrackLevel = 1f, CrackFreq = 3000f, CrackDecay = 0.005f,
        BodyLevel = 0.9f, BodyCutoff = 2600f, BodyDecay = 0.045f, ThumpLevel = 0.6f, ThumpFreq = 105f, ThumpDecay = 0.05f,
        TailLevel = 0.35f, TailCutoff = 900f, TailDecay = 0.3f, EchoDelay = 0.24f, EchoLevel = 0.2f,
        MechLevel = 0.2f, MechDelay = 0.05f, MechFreq = 3200f,
    };

    /// <summary>
    /// The mechanical click is the loudest among the recipes that set one, and the body is darker
    /// than the rifle's.
    /// </summary>
    public static readonly ShotRecipe MachineGun = new()
    {
        Seed = 14, Length = 0.85f, SnapMs = 0.4f, CrackLevel = 0.85f, CrackFreq = 2200f, CrackDecay = 0.006f,
        BodyLevel = 1f, BodyCutoff = 1900f, BodyDecay = 0.05f, ThumpLevel = 0.8f, ThumpFreq = 78f, ThumpDecay = 0.06f,
        TailLevel = 0.32f, TailCutoff = 700f, TailDecay = 0.22f, EchoDelay = 0.22f, EchoLevel = 0.16f,
        MechLevel = 0.45f, MechDelay = 0.035f, MechFreq = 2600f,
    };

    /// <summary>
    /// The slowest body decay of the recipes, 0.11 s, gives a long boom instead of a snap.
    /// </summary>
    public static readonly ShotRecipe Shotgun = new()
    {
        Seed = 15, Length = 1.4f, CrackLevel = 0.7f, CrackFreq = 1600f, CrackDecay = 0.008f,
        BodyLevel = 1f, BodyCutoff = 1500f, BodyDecay = 0.11f, ThumpLevel = 1f, ThumpFreq = 62f, ThumpDecay = 0.12f,
        TailLevel = 0.45f, TailCutoff = 600f, TailDecay = 0.42f, EchoDelay = 0.3f, EchoLevel = 0.22f,
    };

    /// <summary>
    /// The longest recipe: the tail decays over 0.75 s and the echo enters at 0.42 s, so a much
    /// smaller Length would cut both off.
    /// </summary>
    public static readonly ShotRecipe Sniper = new()
    {
        Seed = 16, Length = 2.4f, SnapMs = 0.25f, CrackLevel = 1f, CrackFreq = 4200f, CrackDecay = 0.006f,
        BodyLevel = 0.85f, BodyCutoff = 2200f, BodyDecay = 0.07f, ThumpLevel = 1f, ThumpFreq = 52f, ThumpDecay = 0.12f,
        TailLevel = 0.5f, TailCutoff = 500f, TailDecay = 0.75f, EchoDelay = 0.42f, EchoLevel = 0.35f,
    };

    // The launcher's "thoomp": hardly any crack, a hollow tube pop and a soft low puff.
    public static readonly ShotRecipe Launcher = new()
    {
        Seed = 17, Length = 0.9f, CrackLevel = 0.12f, CrackFreq = 900f, CrackDecay = 0.004f,
        BodyLevel = 0.35f, BodyCutoff = 700f, BodyDecay = 0.06f, ThumpLevel = 1f, ThumpFreq = 95f, ThumpDecay = 0.09f,
        TailLevel = 0.15f, TailCutoff = 400f, TailDecay = 0.2f, EchoDelay = 0.25f, EchoLevel = 0.08f,
        MechLevel = 0.3f, MechDelay = 0.09f, MechFreq = 1800f,
    };

    /// <summary>
    /// Renders a recipe in one pass. Crack, blast, rumble and echo are all shaped from the same
    /// noise sample x, each by its own filter output and envelope, and the thump is a separate
    /// sine. The mechanical click, clipping, fades and levelling follow on the whole buffer.
    /// </summary>
    public static float[] Shot(int rate, ShotRecipe r)
    {
        int n = (int)(r.Length * rate);
        var o = new float[n];
        var rng = new Rng(r.Seed);
        var crackBand = new Svf(rate, r.CrackFreq, 0.35f);
        var body = new Svf(rate, r.BodyCutoff, 0.15f);
        var tail = new Svf(rate, r.TailCutoff, 0.1f);
        float ph = 0f;
        // The length in samples of one half of the snap; a short enough SnapMs truncates to 0 and
        // turns the snap off.
        int snap = (int)(r.SnapMs * 0.001f * rate);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float x = rng.Noise();
            crackBand.Process(x);
            float crack = (crackBand.Band + crackBand.High * 0.5f) * Dsp.Perc(t, 0.0002f, r.CrackDecay) * r.CrackLevel;
            // A block of positive samples and an equal block of negative ones. It is added after
            // the filter, so its edges stay hard, and the two halves cancel, so it adds no
            // constant offset.
            if (snap > 0 && i < 2 * snap) crack += (i < snap ? 1f : -1f) * r.CrackLevel;
            // The blast's noise darkens quickly as the gases expand.
            if ((i & 15) == 0) body.Set(200f + r.BodyCutoff * MathF.Exp(-t / (r.BodyDecay * 1.5f)), 0.15f);
            // For the pistol the body's cut-off starts at 3400 Hz and is near 1377 Hz after 45 ms.
            float blast = body.Process(x) * Dsp.Perc(t, 0.0004f, r.BodyDecay) * r.BodyLevel * 1.6f;
            // The thump starts 60 percent above its resting pitch: 168 Hz falling to 105 Hz for
            // the rifle.
            float f = r.ThumpFreq * (1f + 0.6f * MathF.Exp(-t / 0.012f));
            ph += f / rate;
            float thump = MathF.Sin(ph * Dsp.TwoPi) * Dsp.Perc(t, 0.0008f, r.ThumpDecay) * r.ThumpLevel;
            if ((i & 31) == 0) tail.Set(120f + r.TailCutoff * MathF.Exp(-t / (r.TailDecay * 1.2f)), 0.1f);
            // The shift of 8 ms starts the rumble's envelope after the crack; until then Perc is
            // given a negative time.
            float rumble = tail.Process(x) * Dsp.Perc(t - 0.008f, 0.02f, r.TailDecay) * r.TailLevel * 2.2f;
            // The echo is no delayed copy of the shot: it is the tail's noise again under a
            // second, later envelope. It reads tail.Low, so it has to come after the tail.Process
            // call for this sample.
            float echo = r.EchoLevel > 0f ? tail.Low * Dsp.Perc(t - r.EchoDelay, 0.03f, r.TailDecay * 0.8f) * r.EchoLevel * 2.5f : 0f;
            o[i] = crack + blast + thump + rumble + echo;
        }
        // The click is mixed in before the clipping, so it is squashed together with the shot.
        // Adding 100 to the seed gives it noise of its own.
        if (r.MechLevel > 0f) Dsp.AddAt(o, Click(rate, r.MechFreq, 0.006f, r.Seed + 100), r.MechDelay, r.MechLevel, rate);
        Dsp.SoftClip(o, 1.6f);
        Dsp.FadeEdges(o, 1, 2, rate / 20);
        // Levelling comes last, so that it measures the samples as clipping and fading have left
        // them.
        Dsp.Normalize(o, 0.92f);
        return o;
    }

    /// <summary>The crossbow: the release's clack, the thick string's twang and the bolt's hiss away.</summary>
    public static float[] Bow(int rate)
    {
        int n = (int)(0.7f * rate);
        var o = new float[n];
        // A plucked string: a noise burst circulating in a damped delay line.
        int period = rate / 150;
        // One period of the string: 44100 / 150 gives 294 samples, or 150 Hz. The rate must be at
        // least 150, as a period of 0 would break the remainder below.
        var line = new float[period];
        var rng = new Rng(21);
        for (int i = 0; i < period; i++) line[i] = rng.Noise();
        float prev = 0f;
        for (int i = 0; i < n; i++)
        {
            int k = i % period;
            float v = line[k];
            // Averaging neighbours dulls the high partials faster than the low ones, and 0.992
            // drains a little from all of them on each round. With v = 0.8 and prev = 0.4 the line
            // gets 0.5952. Here prev takes the old v, not the new value.
            float next = 0.5f * (v + prev) * 0.992f;
            prev = v;
            line[k] = next;
            o[i] = v * Dsp.Perc((float)i / rate, 0.001f, 0.16f) * 0.8f;
        }
        // The hiss and the clack are laid over the twang before the fades and the levelling, so
        // their gains count relative to the string.
        Dsp.AddAt(o, Whoosh(rate, 0.22f, 900f, 3800f, 22), 0.01, 0.55f, rate);
        Dsp.AddAt(o, Click(rate, 2100f, 0.01f, 23), 0, 0.8f, rate);
        Dsp.FadeEdges(o, 1, 2, rate / 20);
        Dsp.Normalize(o, 0.85f);
        return o;
    }

    /// <summary>The knife cutting the air: a rising then falling rush.</summary>
    public static float[] KnifeSwing(int rate)
    {
        // The sweep peaks at 2600 Hz halfway through, at 0.15 s.
        var o = Whoosh(rate, 0.3f, 500f, 2600f, 31);
        Dsp.FadeEdges(o, 1, 32, rate / 40);
        Dsp.Normalize(o, 0.7f);
        return o;
    }

    /// <summary>Band-passed noise whose centre sweeps up to <paramref name="high"/> at the middle and back, with a bell-shaped swell.</summary>
    public static float[] Whoosh(int rate, float length, float low, float high, uint seed)
    {
        int n = (int)(length * rate);
        var o = new float[n];
        var rng = new Rng(seed);
        var bp = new Svf(rate, low, 0.55f);
        for (int i = 0; i < n; i++)
        {
            float u = (float)i / n;
            float bell = MathF.Sin(u * MathF.PI);
            // The squared sine drives both level and pitch. A quarter of the way in it is 0.5, so
            // a sweep from 500 to 2600 Hz stands at 1550 Hz at half level.
            bell *= bell;
            if ((i & 15) == 0) bp.Set(low + (high - low) * bell, 0.55f);
            bp.Process(rng.Noise());
            o[i] = bp.Band * bell;
        }
        return o;
    }

    /// <summary>A small metal click: a ringing partial over a tick of noise.</summary>
    public static float[] Click(int rate, float freq, float decay, uint seed)
    {
        // Eight decays plus 4 ms: a decay of 0.006 s gives 52 ms.
        int n = (int)((decay * 8f + 0.004f) * rate);
        var o = new float[n];
        var rng = new Rng(seed);
        var bp = new Svf(rate, freq, 0.8f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            // The noise is cut short before the filter, not after it, so that the resonant band
            // goes on ringing once the tick is over.
            bp.Process(rng.Noise() * Dsp.Perc(t, 0.0001f, 0.0015f));
            o[i] = bp.Band * 2.5f + MathF.Sin(t * Dsp.TwoPi * freq * 0.63f) * Dsp.Perc(t, 0.0003f, decay) * 0.35f;
        }
        return o;
    }

    /// <summary>Metal sliding on metal: filtered noise with a grainy, uneven level.</summary>
    public static float[] Scrape(int rate, float length, float freq, uint seed)
    {
        int n = (int)(length * rate);
        var o = new float[n];
        var rng = new Rng(seed);
        var bp = new Svf(rate, freq, 0.6f);
        float grain = 0f;
        for (int i = 0; i < n; i++)
        {
            float u = (float)i / n;
            // A new level is drawn every 64 samples, about 1.45 ms at 44100 Hz, and held in
            // between; a draw of 0.5 gives 0.7.
            if ((i & 63) == 0) grain = 0.4f + 0.6f * rng.Unit();
            bp.Process(rng.Noise());
            // The half sine brings the scrape in and out gradually, so it can be placed in a
            // sequence without a hard edge.
            o[i] = bp.Band * grain * MathF.Sin(u * MathF.PI);
        }
        return o;
    }

    /// <summary>
    /// A dull thud: a sine at the given pitch with a brief burst of noise, low-passed at four times
    /// that pitch. It lasts six decays, so 0.02 gives 0.12 s.
    /// </summary>
    private static float[] Knock(int rate, float freq, float decay, uint seed)
    {
        int n = (int)(decay * 6f * rate);
        var o = new float[n];
        var rng = new Rng(seed);
        var lp = new Svf(rate, freq * 4f, 0.2f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            o[i] = MathF.Sin(t * Dsp.TwoPi * freq) * Dsp.Perc(t, 0.0005f, decay) + lp.Process(rng.Noise()) * Dsp.Perc(t, 0.0002f, 0.004f) * 0.6f;
        }
        return o;
    }

    /// <summary>
    /// The shared last step: it fades the edges first, then sets the level, and returns the array
    /// it was given, changed in place.
    /// </summary>
    private static float[] Finish(float[] o, float peak)
    {
        Dsp.FadeEdges(o, 1, 8, 256);
        Dsp.Normalize(o, peak);
        return o;
    }

    // A piece of handling is a few small noises at their moments: each part, when it starts (seconds) and how loud.
    private static float[] Sequence(int rate, float seconds, float peak, params (float[] part, double at, float gain)[] parts)
    {
        // The length comes from the seconds alone and does not grow with the parts, so it has to
        // cover the last start plus that part's length. In Pump the second Knock starts at 0.27 s
        // and lasts 0.15 s, which just fills 0.42 s.
        var o = new float[(int)(seconds * rate)];
        foreach (var (part, at, gain) in parts) Dsp.AddAt(o, part, at, gain, rate);
        // Since the sum is levelled to the peak here, the parts' gains only set their balance.
        return Finish(o, peak);
    }

    /// <summary>A magazine change: release click, magazine out, magazine seated, charging handle back and home.</summary>
    public static float[] Reload(int rate) => Sequence(rate, 1.25f, 0.75f,
        (Click(rate, 3000f, 0.008f, 41), 0.0, 0.7f),
        (Scrape(rate, 0.16f, 1400f, 42), 0.05, 0.5f),
        (Scrape(rate, 0.14f, 1200f, 43), 0.5, 0.45f),
        (Knock(rate, 190f, 0.02f, 44), 0.64, 0.9f),
        (Click(rate, 2400f, 0.01f, 45), 0.645, 0.8f),
        (Scrape(rate, 0.09f, 2200f, 46), 0.9, 0.5f),
        (Click(rate, 3300f, 0.012f, 47), 1.0, 1f),
        (Knock(rate, 260f, 0.015f, 48), 1.0, 0.6f));

    /// <summary>One shell pushed into the shotgun's tube: a slide and a click home.</summary>
    public static float[] ShellIn(int rate) => Sequence(rate, 0.2f, 0.7f,
        (Scrape(rate, 0.07f, 1700f, 51), 0.0, 0.45f),
        (Click(rate, 2050f, 0.012f, 55), 0.07, 0.8f));

    /// <summary>The crossbow's crank: a ratchet clicking round, then the latch.</summary>
    public static float[] ReloadBow(int rate)
    {
        // Nine ratchet clicks and two latch parts. Changing the number of clicks means changing
        // this size and the last two indexes too, or a slot stays without a buffer.
        var parts = new (float[], double, float)[11];
        // Clicks come every 0.11 s from 0.05 to 0.93 s, alternating between 2600 and 2900 Hz and
        // growing from gain 0.5 to 0.74, so the crank seems to tighten before the latch at 1.1 s.
        for (int k = 0; k < 9; k++) parts[k] = (Click(rate, 2600f + (k % 2) * 300f, 0.005f, 61u + (uint)k), 0.05 + k * 0.11, 0.5f + 0.03f * k);
        parts[9] = (Knock(rate, 210f, 0.02f, 71), 1.1, 0.9f);
        parts[10] = (Click(rate, 1900f, 0.015f, 72), 1.1, 0.9f);
        return Sequence(rate, 1.3f, 0.75f, parts);
    }

    /// <summary>The dry click of a trigger on an empty chamber.</summary>
    public static float[] Empty(int rate) => Sequence(rate, 0.09f, 0.6f,
        (Click(rate, 3600f, 0.004f, 81), 0.0, 1f),
        (Click(rate, 2200f, 0.003f, 82), 0.012, 0.4f));

    /// <summary>A bolt action: lift, pull back, push forward, turn down.</summary>
    public static float[] Bolt(int rate) => Sequence(rate, 0.75f, 0.7f,
        (Click(rate, 2800f, 0.008f, 91), 0.0, 0.8f),
        (Scrape(rate, 0.13f, 1800f, 92), 0.06, 0.6f),
        (Click(rate, 2300f, 0.01f, 93), 0.2, 0.7f),
        (Scrape(rate, 0.12f, 2000f, 94), 0.36, 0.6f),
        (Knock(rate, 240f, 0.015f, 95), 0.5, 0.6f),
        (Click(rate, 3100f, 0.01f, 96), 0.58, 0.9f));

    /// <summary>The shotgun's pump: back and forward, a heavy slide each way.</summary>
    public static float[] Pump(int rate) => Sequence(rate, 0.42f, 0.75f,
        (Scrape(rate, 0.08f, 1100f, 101), 0.0, 0.8f),
        (Knock(rate, 150f, 0.025f, 102), 0.08, 1f),
        (Click(rate, 1800f, 0.01f, 103), 0.08, 0.7f),
        (Scrape(rate, 0.07f, 1300f, 104), 0.2, 0.7f),
        (Knock(rate, 170f, 0.025f, 105), 0.27, 1f),
        (Click(rate, 2100f, 0.012f, 106), 0.27, 0.8f));

    /// <summary>Grenade out: the pin's ping, the lever flying off, the throw's rush.</summary>
    public static float[] GrenadeThrow(int rate)
    {
        // The pin's ping is built from two sines instead of Click, which would add a tick of
        // noise.
        var ping = new float[(int)(0.25f * rate)];
        for (int i = 0; i < ping.Length; i++)
        {
            float t = (float)i / rate;
            ping[i] = (MathF.Sin(t * Dsp.TwoPi * 3150f) + 0.4f * MathF.Sin(t * Dsp.TwoPi * 5320f)) * Dsp.Perc(t, 0.0005f, 0.05f);
        }
        return Sequence(rate, 0.6f, 0.7f,
            (ping, 0.0, 0.5f),
            (Click(rate, 2500f, 0.006f, 111), 0.12, 0.6f),
            (Whoosh(rate, 0.32f, 350f, 1600f, 112), 0.2, 0.9f));
    }

    /// <summary>A grenade going off some way off: crack, roar that darkens, a rumble off the hills, debris; mono, to be placed.</summary>
    public static float[] GrenadeBlast(int rate)
    {
        int n = (int)(2.4f * rate);
        var o = new float[n];
        var rng = new Rng(121);
        var lp = new Svf(rate, 5000f, 0.15f);
        var grit = new Svf(rate, 1800f, 0.2f);
        float ph = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            // The roar's cut-off starts at 6100 Hz and falls to about 2300 Hz after 0.12 s. The
            // first pass already replaces the values given to the constructor.
            if ((i & 31) == 0) lp.Set(100f + 6000f * MathF.Exp(-t / 0.12f), 0.2f);
            float x = rng.Noise();
            float roar = lp.Process(x) * Dsp.Perc(t, 0.002f, 0.45f);
            float crack = x * Dsp.Perc(t, 0.0002f, 0.006f);
            // The thump falls from 125 Hz towards 45 Hz, with the phase summed so that the glide
            // stays continuous.
            ph += (45f + 80f * MathF.Exp(-t / 0.05f)) / rate;
            float thump = MathF.Sin(ph * Dsp.TwoPi) * Dsp.Perc(t, 0.001f, 0.25f);
            // Debris is a scatter of single noise spikes that thins out: the chance per sample is
            // 0.0021 at 0.1 s and 0.00075 at 1 s. The filter runs on zeros in between, so each
            // spike rings out. Unit is drawn only inside the time window, and the extra Noise only
            // on a hit, so changing these conditions shifts the random numbers for the rest of the
            // blast.
            float debris = grit.Process(t > 0.1f && t < 1.5f && rng.Unit() < 0.0015f * (1.5f - t) ? rng.Noise() * 6f : 0f);
            o[i] = roar * 1.5f + crack * 0.8f + thump * 1.2f + debris * 0.25f;
        }
        Dsp.SoftClip(o, 1.8f);
        return Finish(o, 0.95f);
    }
}
