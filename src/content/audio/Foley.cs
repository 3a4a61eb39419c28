namespace Frostline.Content.Audio;

/// <summary>Footsteps on snow and hard ground, bullet impacts, the hit-marker tick and the player's pain.</summary>
internal static class Foley
{
    /// <summary>A boot in snow: the soft compression under a crackle of crystals breaking, densest mid-step.</summary>
    public static float[] StepSnow(int rate, int variant)
    {
        float len = 0.22f + 0.03f * variant;
        int n = (int)(len * rate);
        var o = new float[n];
        var rng = new Rng(200u + (uint)variant * 17u);
        var crunch = new Svf(rate, 2200f + 350f * variant, 0.5f);
        var soft = new Svf(rate, 5500f, 0.1f);
        var thud = new Svf(rate, 220f, 0.1f);
        float grain = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float u = t / len;
            // Each fracture is a tiny decaying tick of its own size; they come thick in the middle of the step.
            float density = 0.025f * MathF.Sin(MathF.Min(1f, u * 1.25f) * MathF.PI);
            if (rng.Unit() < density) grain = rng.Noise() * (0.3f + rng.Unit());
            else grain *= 0.8f;
            crunch.Process(grain);
            float c = soft.Process(crunch.Band * 1.4f + grain * 0.25f);
            float d = thud.Process(rng.Noise()) * Dsp.Perc(t, 0.012f, 0.05f) * 1.4f;
            o[i] = c + d;
        }
        Dsp.FadeEdges(o, 1, 32, rate / 50);
        Dsp.Normalize(o, 0.55f);
        return o;
    }

    /// <summary>A boot on hard ground: heel then toe, a dull knock with a little grit.</summary>
    public static float[] StepHard(int rate, int variant)
    {
        int n = (int)(0.2f * rate);
        var o = new float[n];
        var rng = new Rng(300u + (uint)variant * 23u);
        float toeAt = 0.045f + 0.01f * variant;
        for (int part = 0; part < 2; part++)
        {
            float start = part == 0 ? 0f : toeAt;
            float f = (part == 0 ? 115f : 165f) + 12f * variant;
            var lp = new Svf(rate, part == 0 ? 1200f : 2400f, 0.25f);
            float gain = part == 0 ? 1f : 0.55f;
            for (int i = (int)(start * rate); i < n; i++)
            {
                float t = (float)i / rate - start;
                float knock = MathF.Sin(t * Dsp.TwoPi * f) * Dsp.Perc(t, 0.0015f, 0.018f);
                float grit = lp.Process(rng.Noise()) * Dsp.Perc(t, 0.0005f, 0.012f) * 0.7f;
                o[i] += (knock + grit) * gain;
            }
        }
        Dsp.FadeEdges(o, 1, 16, rate / 50);
        Dsp.Normalize(o, 0.55f);
        return o;
    }

    /// <summary>A round striking stone or metal; the last variant ricochets off with a falling whine.</summary>
    public static float[] ImpactHard(int rate, int variant)
    {
        bool ricochet = variant == 2;
        int n = (int)((ricochet ? 0.55f : 0.18f) * rate);
        var o = new float[n];
        var rng = new Rng(400u + (uint)variant * 31u);
        var bp = new Svf(rate, 2400f + 500f * variant, 0.4f);
        var chipBand = new Svf(rate, 3000f, 0.3f);
        float ph = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            bp.Process(rng.Noise());
            float hit = (bp.Band * 1.2f + bp.High * 0.6f) * Dsp.Perc(t, 0.0002f, 0.012f);
            float chips = chipBand.Process(rng.Unit() < 0.02f * MathF.Exp(-t / 0.05f) ? rng.Noise() * 2f : 0f);
            float whine = 0f;
            if (ricochet && t > 0.01f)
            {
                float f = 3400f * MathF.Exp(-(t - 0.01f) / 0.35f) + 900f;
                ph += f / rate;
                whine = MathF.Sin(ph * Dsp.TwoPi) * Dsp.Perc(t - 0.01f, 0.02f, 0.16f) * 0.35f;
            }
            o[i] = hit + chips + whine;
        }
        Dsp.FadeEdges(o, 1, 2, rate / 50);
        Dsp.Normalize(o, 0.7f);
        return o;
    }

    /// <summary>A round burying itself in snow: a muffled puff.</summary>
    public static float[] ImpactSnow(int rate, int variant)
    {
        int n = (int)(0.16f * rate);
        var o = new float[n];
        var rng = new Rng(500u + (uint)variant * 37u);
        var lp = new Svf(rate, 900f + 300f * variant, 0.2f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            o[i] = lp.Process(rng.Noise()) * Dsp.Perc(t, 0.001f, 0.035f) + MathF.Sin(t * Dsp.TwoPi * 90f) * Dsp.Perc(t, 0.002f, 0.03f) * 0.4f;
        }
        Dsp.FadeEdges(o, 1, 4, rate / 50);
        Dsp.Normalize(o, 0.6f);
        return o;
    }

    /// <summary>A round striking a body: a heavy, wet thud.</summary>
    public static float[] ImpactFlesh(int rate, int variant)
    {
        int n = (int)(0.2f * rate);
        var o = new float[n];
        var rng = new Rng(600u + (uint)variant * 41u);
        var bp = new Svf(rate, 700f + 150f * variant, 0.6f);
        float ph = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            ph += (80f + 60f * MathF.Exp(-t / 0.02f)) / rate;
            float thud = MathF.Sin(ph * Dsp.TwoPi) * Dsp.Perc(t, 0.001f, 0.045f);
            if ((i & 15) == 0) bp.Set(500f + 900f * MathF.Exp(-t / 0.03f) + 150f * variant, 0.6f);
            bp.Process(rng.Noise());
            o[i] = thud + bp.Band * Dsp.Perc(t, 0.002f, 0.04f) * 0.8f;
        }
        Dsp.FadeEdges(o, 1, 4, rate / 50);
        Dsp.Normalize(o, 0.7f);
        return o;
    }

    /// <summary>The hit marker: a short, bright, dry tick, higher than any interface click.</summary>
    public static float[] HitTick(int rate)
    {
        int n = (int)(0.05f * rate);
        var o = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            o[i] = (MathF.Sin(t * Dsp.TwoPi * 4200f) * 0.7f + MathF.Sin(t * Dsp.TwoPi * 6100f) * 0.3f) * Dsp.Perc(t, 0.0003f, 0.007f);
        }
        Dsp.FadeEdges(o, 1, 4, 64);
        Dsp.Normalize(o, 0.6f);
        return o;
    }

    // Formants of the three vowels a grunt can take (uh, ah, oh): frequency and relative level.
    private static readonly (float f, float level)[][] Vowels =
    {
        new[] { (640f, 1f), (1190f, 0.5f), (2390f, 0.25f) },
        new[] { (800f, 1f), (1150f, 0.6f), (2800f, 0.2f) },
        new[] { (500f, 1f), (850f, 0.55f), (2500f, 0.18f) },
    };

    /// <summary>A man's short pained grunt: a falling voiced pulse train through vowel formants, with breath.</summary>
    public static float[] Pain(int rate, int variant)
    {
        float len = 0.3f + 0.06f * variant;
        int n = (int)(len * rate);
        var o = new float[n];
        var rng = new Rng(700u + (uint)variant * 43u);
        var formants = Vowels[variant % Vowels.Length];
        var filters = new Svf[formants.Length];
        for (int k = 0; k < filters.Length; k++) filters[k] = new Svf(rate, formants[k].f, 0.85f);
        var breath = new Svf(rate, 1300f, 0.2f);
        float f0 = 150f - 14f * variant, ph = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float u = t / len;
            float pitch = f0 * (1.12f - 0.3f * u) * (1f + 0.02f * MathF.Sin(t * Dsp.TwoPi * 7f));
            float dt = pitch / rate;
            ph += dt; if (ph >= 1f) ph -= 1f;
            // A glottal pulse: a saw softened a little, plus some roughness from the strain.
            float source = Dsp.Saw(ph, dt) * 0.7f + rng.Noise() * 0.04f;
            float voiced = 0f;
            for (int k = 0; k < filters.Length; k++)
            {
                filters[k].Process(source);
                voiced += filters[k].Band * formants[k].level;
            }
            float env = MathF.Min(1f, t / 0.015f) * MathF.Pow(1f - u, 1.6f);
            breath.Process(rng.Noise());
            o[i] = voiced * env + breath.Low * env * 0.05f;
        }
        Dsp.FadeEdges(o, 1, 32, rate / 40);
        Dsp.Normalize(o, 0.7f);
        return o;
    }
}
