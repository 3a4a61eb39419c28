namespace Frostline.Content.Audio;

/// <summary>
/// The two music loops. The tempo is chosen so a beat is a whole number of samples and the loop is a whole
/// number of bars; notes and reverb that ring past the end wrap round into the start, so the seam is seamless.
/// </summary>
internal static class Music
{
    // Chord roots and qualities as MIDI notes of the chord tones.
    private static int[] Minor(int root) => new[] { root, root + 3, root + 7 };
    private static int[] Major(int root) => new[] { root, root + 4, root + 7 };

    /// <summary>Main menu: a slow march in D minor, pad, bass, war drums, snare rolls and a horn theme. 12 bars at 84 bpm.</summary>
    public static float[] Menu(int rate)
    {
        const int bpm = 84, bars = 12;
        int beat = rate * 60 / bpm;
        var mix = new StereoMix(rate, beat * 4 * bars, wrap: true);
        float beatS = 60f / bpm;

        // D minor: Dm Bb F C | Dm Bb Gm A | Dm Bb Gm A
        int[][] chords =
        {
            Minor(50), Major(46), Major(53), Major(48),
            Minor(50), Major(46), Minor(55), Major(45),
            Minor(50), Major(46), Minor(55), Major(45),
        };
        for (int bar = 0; bar < bars; bar++)
        {
            long at = (long)bar * 4 * beat;
            var chord = chords[bar];
            for (int v = 0; v < 3; v++)
            {
                int note = chord[v] + (v == 0 ? 12 : 0);
                mix.Add(at, Voices.Pad(rate, Dsp.Note(note), beatS * 4f - 0.05f, 1500f, (uint)(bar * 7 + v + 1)), -0.5f + v * 0.5f, 0.16f);
            }
            int root = chord[0] - 12;
            mix.Add(at, Voices.Bass(rate, Dsp.Note(root), beatS * 1.4f), 0f, 0.32f);
            mix.Add(at + beat * 2, Voices.Bass(rate, Dsp.Note(root), beatS * 0.9f), 0f, 0.26f);
            mix.Add(at + beat * 3, Voices.Bass(rate, Dsp.Note(root + 7), beatS * 0.8f), 0f, 0.22f);

            mix.Add(at, Voices.Timpani(rate, Dsp.Note(chord[0] - 24), 0.5f, (uint)bar + 11), -0.15f, 0.5f);
            if (bar % 2 == 1) mix.Add(at + beat * 2, Voices.Timpani(rate, Dsp.Note(chord[0] - 24), 0.35f, (uint)bar + 31), 0.15f, 0.35f);
            // March snare: a short roll into beat 3, ghost notes around it.
            for (int k = 0; k < 4; k++) mix.Add(at + beat + beat / 2 + k * beat / 8, Voices.Snare(rate, (uint)(bar * 13 + k), 1f, 0.06f), 0.2f, 0.07f + 0.03f * k);
            mix.Add(at + beat * 2, Voices.Snare(rate, (uint)(bar * 17 + 5), 1f, 0.14f), 0.2f, 0.22f);
            mix.Add(at + beat * 3 + beat / 2, Voices.Snare(rate, (uint)(bar * 19 + 9), 1f, 0.05f), 0.2f, 0.08f);
        }

        // Horn theme over bars 4 to 11: (bar, beat, length in beats, MIDI note).
        (int bar, float beat, float len, int note)[] theme =
        {
            (4, 0, 1.5f, 62), (4, 1.5f, 0.5f, 65), (4, 2, 2, 69),
            (5, 0, 1.5f, 70), (5, 1.5f, 0.5f, 69), (5, 2, 2, 65),
            (6, 0, 2, 67), (6, 2, 1, 70), (6, 3, 1, 69),
            (7, 0, 3, 69), (7, 3, 1, 64),
            (8, 0, 1.5f, 62), (8, 1.5f, 0.5f, 65), (8, 2, 2, 74),
            (9, 0, 1.5f, 74), (9, 1.5f, 0.5f, 72), (9, 2, 2, 70),
            (10, 0, 2, 67), (10, 2, 1, 70), (10, 3, 1, 69),
            (11, 0, 2, 69), (11, 2, 1, 67), (11, 3, 1, 64),
        };
        foreach (var (bar, b, len, note) in theme)
        {
            long at = (long)bar * 4 * beat + (long)(b * beat);
            mix.Add(at, Voices.Brass(rate, Dsp.Note(note), len * beatS * 0.92f, 1800f), 0.1f, 0.2f);
            mix.Add(at, Voices.Brass(rate, Dsp.Note(note - 12), len * beatS * 0.92f, 900f), -0.2f, 0.1f);
        }

        mix.ApplyReverb(0.85f, 0.35f, 0.5f);
        Dsp.SoftClip(mix.Data, 1.2f);
        Dsp.Normalize(mix.Data, 0.85f);
        return mix.Data;
    }

    /// <summary>In-level: a driving E minor loop, string ostinato, bass, drums and brass stabs. 16 bars at 120 bpm.</summary>
    public static float[] Level(int rate)
    {
        const int bpm = 120, bars = 16;
        int beat = rate * 60 / bpm;
        int eighth = beat / 2, sixteenth = beat / 4;
        var mix = new StereoMix(rate, beat * 4 * bars, wrap: true);
        float beatS = 60f / bpm;

        // Em Em C D | Em Em C B, twice.
        int[] roots = { 40, 40, 36, 38, 40, 40, 36, 35, 40, 40, 36, 38, 40, 40, 36, 35 };
        bool[] major = { false, false, true, true, false, false, true, true, false, false, true, true, false, false, true, true };
        int[] ostinato = { 0, 0, 12, 0, 7, 0, 10, 7 };
        for (int bar = 0; bar < bars; bar++)
        {
            long at = (long)bar * 4 * beat;
            int root = roots[bar];
            var chord = major[bar] ? Major(root + 24) : Minor(root + 24);
            bool intense = bar >= 8;

            for (int v = 0; v < 3; v++)
                mix.Add(at, Voices.Pad(rate, Dsp.Note(chord[v]), beatS * 4f - 0.05f, 1100f, (uint)(bar * 5 + v + 101)), -0.6f + v * 0.6f, 0.1f);

            for (int e = 0; e < 8; e++)
            {
                int note = root + 12 + ostinato[e] + (major[bar] && ostinato[e] == 10 ? 1 : 0);
                mix.Add(at + e * eighth, Voices.Bass(rate, Dsp.Note(root + (e % 4 == 0 ? 0 : 12)), beatS * 0.4f), 0f, 0.22f);
                mix.Add(at + e * eighth, Voices.Staccato(rate, Dsp.Note(note + 12), beatS * 0.28f), e % 2 == 0 ? -0.35f : 0.35f, 0.09f);
            }

            for (int b = 0; b < 4; b++)
            {
                long bt = at + b * beat;
                if (b == 0 || b == 2 || (intense && b == 3)) mix.Add(bt, Voices.Kick(rate), 0f, 0.55f);
                if (b == 2 && bar % 2 == 1) mix.Add(bt + eighth, Voices.Kick(rate), 0f, 0.4f);
                // A tight snare and quiet hats: under gunfire the groove must not turn into a wash of noise.
                if (b == 1 || b == 3) mix.Add(bt, Voices.Snare(rate, (uint)(bar * 4 + b + 300), 1f, 0.085f), 0.1f, 0.26f);
                for (int h = 0; h < (intense ? 4 : 2); h++)
                {
                    int step = intense ? sixteenth : eighth;
                    mix.Add(bt + h * step, Voices.Hat(rate, (uint)(bar * 16 + b * 4 + h + 500), h % 2 == 0 ? 0.035f : 0.02f), 0.4f, h % 2 == 0 ? 0.1f : 0.055f);
                }
            }
            // Fill into every fourth bar's end.
            if (bar % 4 == 3)
                for (int k = 0; k < 4; k++) mix.Add(at + 3 * beat + k * sixteenth, Voices.Timpani(rate, Dsp.Note(45 - k * 2), 0.18f, (uint)(bar * 9 + k)), -0.3f + k * 0.2f, 0.35f);

            // Brass stabs on the off-beats in the second half.
            if (intense)
                foreach (int off in new[] { 0, 3 })
                    foreach (int tone in chord)
                        mix.Add(at + off * eighth + (off == 3 ? 0 : 0), Voices.Brass(rate, Dsp.Note(tone + 12), beatS * 0.3f, 2600f), 0f, 0.055f);
        }

        mix.ApplyReverb(0.7f, 0.45f, 0.35f);
        Dsp.SoftClip(mix.Data, 1.4f);
        // It plays all through a level, under the shots and footsteps: a bed, quieter than the menu's theme.
        Dsp.Normalize(mix.Data, 0.6f);
        return mix.Data;
    }
}
