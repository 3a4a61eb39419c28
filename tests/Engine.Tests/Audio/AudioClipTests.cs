/*
 * Covers the conversion of float samples to 16-bit PCM and the way clips reach the mixer,
 * including clips whose samples arrive after playback has begun. The conversion tests need no
 * host, while the playback tests create one with a listener, start sounds, and call AudioMixer.Mix
 * by hand to pull interleaved left and right samples.
 */
using Xunit;

namespace Frostline.Engine.Tests;

public class AudioClipTests
{
    /// <summary>
    /// A sample is scaled by 32767 and rounded: 0.6 of a step becomes 1 and -0.4 of a step becomes
    /// 0. Values beyond full scale are held at 32767 or -32767, infinities included, and NaN
    /// becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1.7f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.PositiveInfinity, 32767)]
    [InlineData(float.NegativeInfinity, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(0.6f / 32767f, 1)]
    [InlineData(-0.4f / 32767f, 0)]
    public void A_float_sample_becomes_the_nearest_pcm_step_held_at_full_scale(float sample, short pcm) =>
        Assert.Equal(pcm, AudioClip.ToPcm(sample));

    [Fact]
    public void A_sweep_of_float_samples_comes_back_from_pcm_within_half_a_step()
    {
        var floats = new float[20001];
        // The sweep runs from -1 to a hair above 1 in steps of 0.0001, roughly 3.3 PCM steps each.
        // The bound of 0.501 below is the half step of rounding plus a little for float error.
        for (int i = 0; i < floats.Length; i++) floats[i] = -1f + i / 10000f * (1f + 1e-7f);
        var clip = new AudioClip("sweep", floats);
        for (int i = 0; i < floats.Length; i++)
            Assert.True(Math.Abs(clip.Samples[i] - floats[i] * 32767.0) <= 0.501, $"{floats[i]} came back as {clip.Samples[i] * AudioClip.Step}");
    }

    [Fact]
    public void A_stereo_pcm_clip_mixes_back_to_its_float_levels_on_each_side()
    {
        using var host = new GameHost(memoryStore: true);
        new GameObject("ear").AddComponent<AudioListener>();
        var frames = new float[2 * 512];
        // The sides differ in both size and sign, so swapping or averaging the channels would
        // show.
        for (int f = 0; f < 512; f++) { frames[f * 2] = 0.25f; frames[f * 2 + 1] = -0.5f; }
        AudioMixer.PlayOneShot(new AudioClip("two sides", frames, channels: 2), 1f);
        var buffer = new float[2 * 256];
        AudioMixer.Mix(buffer, 256);
        for (int f = 0; f < 256; f++)
        {
            Assert.Equal(0.25f, buffer[f * 2], 4);
            Assert.Equal(-0.5f, buffer[f * 2 + 1], 4);
        }
    }

    [Fact]
    public void A_clip_whose_samples_come_later_plays_silent_with_its_time_running_asks_once_and_is_heard_once_filled()
    {
        using var host = new GameHost(memoryStore: true);
        new GameObject("ear").AddComponent<AudioListener>();
        int asked = 0;
        var late = new AudioClip("rain", 44100, 44100, 2, _ => asked++);
        Assert.False(late.IsReady);
        Assert.Equal(1f, late.Length);
        var source = new GameObject("speaker").AddComponent(new AudioSource { Clip = late, Loop = true });
        source.Play();
        AudioMixer.PlayOneShot(late, 1f);
        Assert.Equal(1, asked);

        // 4410 frames are a tenth of a second, which is how far source.Time must move even though
        // nothing can be heard yet.
        var buffer = new float[2 * 4410];
        AudioMixer.Mix(buffer, 4410);
        Assert.All(buffer, v => Assert.Equal(0f, v));
        Assert.Equal(0.1f, source.Time, 4);

        // Fill takes just the announced 2 * 44100 samples, and only once: a short array is refused
        // before the real fill, and a second full one after it.
        Assert.False(late.Fill(new short[10]));
        var pcm = new short[2 * 44100];
        Array.Fill(pcm, (short)8192);
        Assert.True(late.Fill(pcm));
        Assert.False(late.Fill(new short[2 * 44100]));
        AudioMixer.Mix(buffer, 4410);
        // Two sounds share the clip, the looping source and the one-shot, each at 8192 steps or
        // about 0.25, so the sum is about 0.5.
        Assert.All(buffer, v => Assert.Equal(2 * 8192 * AudioClip.Step, v, 4));
        Assert.Equal(0.2f, source.Time, 4);
        source.Stop();
        source.Play();
        Assert.Equal(1, asked);
    }
}
