namespace Frostline.Engine;

/// <summary>
/// Sound samples in memory: interleaved 16-bit PCM, one or two channels. Half the size of floats, and the device
/// plays no finer; the mixer scales them back to -1..1 as it reads them.
/// </summary>
public sealed class AudioClip
{
    /// <summary>What one PCM step is worth as a float sample.</summary>
    public const float Step = 1f / 32767f;

    private volatile short[] samples;
    private Action<AudioClip>? wanted;

    public AudioClip(string name, short[] samples, int sampleRate = 44100, int channels = 1)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = samples.Length / channels;
    }

    /// <summary>
    /// A clip of a known length whose samples come later (<see cref="Fill"/>): until then it plays as silence, its
    /// time running. <paramref name="wanted"/> is called once, the first time it is played.
    /// </summary>
    public AudioClip(string name, int frames, int sampleRate, int channels, Action<AudioClip>? wanted)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels));
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Name = name;
        samples = Array.Empty<short>();
        SampleRate = sampleRate;
        Channels = channels;
        Frames = frames;
        this.wanted = wanted;
    }

    /// <summary>A clip of float samples (-1 to 1; louder ones are held at full scale).</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
        : this(name, ToPcm(samples), sampleRate, channels) { }

    public string Name { get; }
    /// <summary>The samples; empty until a clip made without them is filled.</summary>
    public short[] Samples => samples;
    public int SampleRate { get; }
    public int Channels { get; }
    public int Frames { get; }

    /// <summary>True once the samples are in (a clip of no frames always is).</summary>
    public bool IsReady => samples.Length == Frames * Channels;

    /// <summary>Hands a clip made without samples its samples, once; false when they are not of its length.</summary>
    public bool Fill(short[] pcm)
    {
        if (pcm.Length != Frames * Channels || IsReady) return false;
        samples = pcm;
        return true;
    }

    /// <summary>Says the clip is about to be played: the first time, whoever makes its samples is told.</summary>
    public void Want() => Interlocked.Exchange(ref wanted, null)?.Invoke(this);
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
