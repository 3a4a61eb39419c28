namespace Frostline.Content.Audio;

/// <summary>An interleaved stereo buffer that voices are mixed into; in a loop, sound past the end wraps to the start.</summary>
internal sealed class StereoMix
{
    public StereoMix(int rate, int frames, bool wrap)
    {
        Rate = rate;
        Frames = frames;
        Wrap = wrap;
        Data = new float[frames * 2];
    }

    public int Rate { get; }
    public int Frames { get; }
    public bool Wrap { get; }
    public float[] Data { get; }

    /// <summary>
    /// Mixes a mono voice at a frame with a pan (-1 left to 1 right; equal power) and a gain. The voice is used up:
    /// its buffer goes back to the synthesis scratch.
    /// </summary>
    public void Add(long startFrame, float[] voice, float pan, float gain)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        float gl = MathF.Cos(angle) * gain * 1.414f, gr = MathF.Sin(angle) * gain * 1.414f;
        for (int i = 0; i < voice.Length; i++)
        {
            long f = startFrame + i;
            if (f >= Frames)
            {
                if (!Wrap) break;
                f %= Frames;
            }
            if (f < 0) continue;
            Data[f * 2] += voice[i] * gl;
            Data[f * 2 + 1] += voice[i] * gr;
        }
        SynthScratch.Return(voice);
    }

    public void AddSeconds(double start, float[] voice, float pan, float gain) => Add((long)Math.Round(start * Rate), voice, pan, gain);

    /// <summary>Reverb over a loop: run it twice through so the tail at the end also rings into the start.</summary>
    public void ApplyReverb(float roomSize, float damping, float wet)
    {
        var reverb = new Reverb(Rate, roomSize, damping);
        if (Wrap) reverb.Warm(Data);
        reverb.ProcessStereo(Data, wet);
    }
}
