namespace Frostline.Content.Audio;

/// <summary>
/// A small stereo room: per side four damped feedback combs in parallel, then two all-pass filters in series;
/// the right side's delays are a little longer so the two sides decorrelate.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombTimes = { 1116, 1188, 1277, 1356 };
    private static readonly int[] AllpassTimes = { 556, 441 };
    private const int Spread = 23;

    private readonly float[][] combs;
    private readonly int[] combPos;
    private readonly float[] combLow;
    private readonly float[][] allpasses;
    private readonly int[] allPos;
    private readonly float feedback, damp;

    public Reverb(int rate, float roomSize = 0.8f, float damping = 0.3f)
    {
        float scale = rate / 44100f;
        combs = new float[8][];
        combPos = new int[8];
        combLow = new float[8];
        allpasses = new float[4][];
        allPos = new int[4];
        for (int side = 0; side < 2; side++)
        {
            for (int i = 0; i < 4; i++) combs[side * 4 + i] = new float[(int)((CombTimes[i] + side * Spread) * scale)];
            for (int i = 0; i < 2; i++) allpasses[side * 2 + i] = new float[(int)((AllpassTimes[i] + side * Spread) * scale)];
        }
        feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        damp = Math.Clamp(damping, 0f, 1f);
    }

    /// <summary>Adds the wet signal of the interleaved stereo buffer to itself; mono input is duplicated.</summary>
    public void ProcessStereo(float[] data, float wet)
    {
        for (int f = 0; f < data.Length / 2; f++)
        {
            float input = (data[f * 2] + data[f * 2 + 1]) * 0.5f * 0.1f;
            data[f * 2] += Side(0, input) * wet;
            data[f * 2 + 1] += Side(1, input) * wet;
        }
    }

    /// <summary>Runs the buffer through as <see cref="ProcessStereo"/> would, for the state it leaves, without changing it.</summary>
    public void Warm(ReadOnlySpan<float> data)
    {
        for (int f = 0; f < data.Length / 2; f++)
        {
            float input = (data[f * 2] + data[f * 2 + 1]) * 0.5f * 0.1f;
            Side(0, input);
            Side(1, input);
        }
    }

    public void ProcessMono(float[] data, float wet)
    {
        for (int i = 0; i < data.Length; i++) data[i] += Side(0, data[i] * 0.1f) * wet;
    }

    private float Side(int side, float input)
    {
        float sum = 0f;
        for (int i = 0; i < 4; i++)
        {
            int c = side * 4 + i;
            var buf = combs[c];
            ref int p = ref combPos[c];
            float y = buf[p];
            combLow[c] = y * (1f - damp) + combLow[c] * damp;
            buf[p] = input + combLow[c] * feedback;
            if (++p >= buf.Length) p = 0;
            sum += y;
        }
        for (int i = 0; i < 2; i++)
        {
            int a = side * 2 + i;
            var buf = allpasses[a];
            ref int p = ref allPos[a];
            float b = buf[p];
            buf[p] = sum + b * 0.5f;
            sum = b - sum;
            if (++p >= buf.Length) p = 0;
        }
        return sum;
    }
}
