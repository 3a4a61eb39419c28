namespace Frostline.Engine;

/// <summary>
/// Sound samples in memory: interleaved 16-bit PCM, one or two channels. Half the size of floats, and the device
/// plays no finer; the mixer scales them back to -1..1 as it reads them.
/// </summary>
public sealed class AudioClip
{
    /// <summary>What one PCM step is worth as a float sample.</summary>
    public const float Step = 1f / 32767f;

    public AudioClip(string name, short[] samples, int sampleRate = 44100, int channels = 1)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>A clip of float samples (-1 to 1; louder ones are held at full scale).</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
        : this(name, ToPcm(samples), sampleRate, channels) { }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public int Frames => Samples.Length / Channels;
    public float Length => (float)Frames / SampleRate;

    /// <summary>The nearest PCM value of a float sample; out of range is held at full scale, NaN is silence.</summary>
    public static short ToPcm(float v)
    {
        if (!(v > -1f)) return float.IsNaN(v) ? (short)0 : (short)-32767;
        if (v >= 1f) return 32767;
        return (short)MathF.Round(v * 32767f);
    }

    public static short[] ToPcm(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        ToPcm(samples, pcm);
        return pcm;
    }

    /// <summary>Converts as many samples as both spans hold.</summary>
    public static void ToPcm(ReadOnlySpan<float> samples, Span<short> into)
    {
        int n = Math.Min(samples.Length, into.Length);
        for (int i = 0; i < n; i++) into[i] = ToPcm(samples[i]);
    }

    public override string ToString() => Name;
}
