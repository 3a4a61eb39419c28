/*
 * Measures how position, distance and listener volume shape the mixed sound, and how the mixer
 * handles one-shots and overload. Tests set up an Ear and one or more steady sources, then compare
 * the average levels returned by Mix. Mixing is driven by hand, so each Mix call moves the playing
 * sounds on by one buffer, and a test that wants to hear a single sound must first call StopAll.
 */
using System.Numerics;
using Xunit;

namespace Frostline.Engine.Tests;

public class PositionalAudioTests
{
    /// <summary>
    /// Counts stereo frames, so a buffer needs twice as many floats, left and right in turn.
    /// </summary>
    private const int Frames = 256;

    // A steady tone, so that the mixed level is the gain alone.
    private static AudioClip Steady() => new("steady", Enumerable.Repeat(0.5f, AudioMixer.OutputRate).ToArray());

    /// <summary>
    /// Gives the mean absolute level of each side over one buffer. With the 0.5 tone, a side at
    /// gain 0.4 comes back as 0.2, so results can be compared directly as gains.
    /// </summary>
    private static (float left, float right) Mix()
    {
        var buffer = new float[Frames * 2];
        AudioMixer.Mix(buffer, Frames);
        float l = 0, r = 0;
        for (int f = 0; f < Frames; f++) { l += MathF.Abs(buffer[f * 2]); r += MathF.Abs(buffer[f * 2 + 1]); }
        return (l / Frames, r / Frames);
    }

    private static AudioListener Ear(float yaw)
    {
        var ear = new GameObject("ear");
        ear.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return ear.AddComponent<AudioListener>();
    }

    /// <summary>
    /// The position is set before Play so that the sound starts where the test wants it. The source
    /// loops, so it cannot run out however many buffers a test mixes.
    /// </summary>
    private static AudioSource PlaceSource(Vector3 at, float maxDistance = 60f)
    {
        var go = new GameObject("source");
        go.Transform.Position = at;
        var s = go.AddComponent(new AudioSource { Clip = Steady(), Loop = true, SpatialBlend = 1f, MaxDistance = maxDistance });
        s.Play();
        return s;
    }

    /// <summary>
    /// Positive x lies to the right of a listener at yaw 0. Turning by 180 degrees swaps the sides,
    /// so the same x = 5 must then be louder on the left.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, "right")]
    [InlineData(0f, -5f, "left")]
    [InlineData(180f, 5f, "left")]
    [InlineData(180f, -5f, "right")]
    public void A_placed_sound_pans_to_the_side_it_lies_on_as_the_listener_faces(float yaw, float x, string louder)
    {
        using var host = new GameHost(memoryStore: true);
        Ear(yaw);
        PlaceSource(new Vector3(x, 0, 0));
        host.Frames(1);
        var (l, r) = Mix();
        if (louder == "right") Assert.True(r > l * 3f, $"left {l}, right {r}");
        else Assert.True(l > r * 3f, $"left {l}, right {r}");
    }

    [Fact]
    public void A_placed_sound_is_louder_near_fades_with_distance_and_is_gone_beyond_its_reach()
    {
        using var host = new GameHost(memoryStore: true);
        Ear(0f);
        // The source moves only along z, straight ahead, so panning stays out of the comparison.
        // Distances 2, 30 and 70 lie within the reach of 100, and 120 lies outside it and must be
        // exactly silent.
        var s = PlaceSource(new Vector3(0, 0, 2f), maxDistance: 100f);
        host.Frames(1);
        float near = Mix().left;
        s.Transform.Position = new Vector3(0, 0, 30f);
        // No frame runs between the move and this call: the mixer has to pick up the new position
        // itself.
        float mid = Mix().left;
        s.Transform.Position = new Vector3(0, 0, 70f);
        float far = Mix().left;
        s.Transform.Position = new Vector3(0, 0, 120f);
        float beyond = Mix().left;
        Assert.True(near > mid && mid > far && far > 0f, $"{near} {mid} {far}");
        Assert.Equal(0f, beyond);
        // Straight ahead it sits in the middle.
        s.Transform.Position = new Vector3(0, 0, 2f);
        var (l, r) = Mix();
        Assert.Equal(l, r, 4);
    }

    [Fact]
    public void Listener_volume_zero_silences_placed_sources_one_shots_and_flat_sources_alike_and_one_brings_them_back()
    {
        using var host = new GameHost(memoryStore: true);
        Ear(0f);
        // Four sounds cover the combinations of placed or flat with source or one-shot, with the
        // placed pair on opposite sides so that both channels carry sound.
        PlaceSource(new Vector3(3, 0, 0));
        var flat = new GameObject("flat").AddComponent(new AudioSource { Clip = Steady(), Loop = true });
        flat.Play();
        AudioMixer.PlayOneShot(Steady(), 1f, new Vector3(-3, 0, 0));
        AudioMixer.PlayOneShot(Steady(), 1f);
        host.Frames(1);
        Assert.True(Mix().left > 0f);

        AudioListener.Volume = 0f;
        var (l, r) = Mix();
        Assert.Equal(0f, l);
        Assert.Equal(0f, r);
        // Muted sounds keep time: they are still playing when the volume returns.
        AudioListener.Volume = 1f;
        var back = Mix();
        Assert.True(back.left > 0f && back.right > 0f);
    }

    [Fact]
    public void A_one_shot_from_a_placed_player_carries_as_far_as_that_player_reaches()
    {
        using var host = new GameHost(memoryStore: true);
        Ear(0f);
        var far = new GameObject("far gun");
        far.Transform.Position = new Vector3(0, 0, 100f);
        var gun = far.AddComponent(new AudioSource { SpatialBlend = 1f, MaxDistance = 150f });
        host.Frames(1);
        // The source has no clip of its own and is never started; it lends the shot its position
        // and its reach of 150, which covers the 100 units to the ear.
        gun.PlayOneShot(Steady());
        Assert.True(Mix().left > 0f);
        // The first shot is still playing and would otherwise be heard in the next measurement.
        AudioMixer.StopAll();
        // The mixer's own reach for a one-shot placed without a player is shorter.
        AudioMixer.PlayOneShot(Steady(), 1f, new Vector3(0, 0, 100f));
        Assert.Equal(0f, Mix().left);
    }

    [Fact]
    public void Finished_one_shots_are_reused_so_a_steady_fire_allocates_nothing()
    {
        using var host = new GameHost(memoryStore: true);
        Ear(0f);
        var tick = new AudioClip("tick", new float[64]);
        // 256 floats are 128 stereo frames, twice the 64 samples of the tick, so each volley
        // finishes within its own Mix call and its records are free for the next one.
        var buffer = new float[256];
        void Volley()
        {
            for (int i = 0; i < 50; i++) AudioMixer.PlayOneShot(tick, 1f, new Vector3(i, 0, 1));
            AudioMixer.Mix(buffer, 128);
        }
        // These rounds let the mixer build up its spare records and the code paths warm up, so
        // that the measured rounds see only steady running: 20 volleys of 50 shots.
        for (int i = 0; i < 20; i++) Volley();
        Assert.Equal(0, AudioMixer.PlayingCount);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Volley();
        // A thousand shots would take tens of kilobytes if each made its own record.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 2048, $"{GC.GetAllocatedBytesForCurrentThread() - before} bytes");
        Assert.Equal(0, AudioMixer.PlayingCount);
    }

    [Fact]
    public void A_volley_louder_than_full_scale_is_held_under_the_ceiling_and_a_quiet_sound_passes_untouched()
    {
        using var host = new GameHost(memoryStore: true);
        Ear(0f);
        var quiet = new AudioClip("quiet", Enumerable.Repeat(0.3f, 4096).ToArray());
        AudioMixer.PlayOneShot(quiet, 1f);
        var buffer = new float[512];
        AudioMixer.Mix(buffer, 256);
        Assert.All(buffer, v => Assert.Equal(0.3f, v, 5));

        AudioMixer.StopAll();
        // Six tones of 0.5 add up to 3, far over full scale. Every sample must stay under the
        // ceiling, but only the last is required to sit at it, which leaves the limiter time to
        // settle.
        for (int i = 0; i < 6; i++) AudioMixer.PlayOneShot(Steady(), 1f);
        AudioMixer.Mix(buffer, 256);
        Assert.All(buffer, v => Assert.InRange(v, 0f, Mixer.Ceiling + 1e-4f));
        Assert.Equal(Mixer.Ceiling, buffer[^1], 3);
    }
}
