/*
 * Checks the sounds SoundBank makes by rendering them and measuring the samples. Some tests look
 * at the raw data: length, level, repeatability and agreement with the copies kept by the
 * background render. The others reduce a sound to SoundFeatures and compare brightness, bass,
 * attack and ring, so that weapons and footsteps stay distinguishable.
 */
using Frostline.Content.Audio;
using Frostline.Engine;
using Xunit;

namespace Frostline.Content.Tests.Audio;

public class SoundBankTests
{
    [Fact]
    public void Every_sound_renders_to_its_declared_length_finite_audible_and_within_full_scale()
    {
        foreach (var name in SoundBank.Names)
        {
            var data = SoundBank.Render(name);
            // Length is counted in samples, that is frames times channels, with a tolerance of
            // two.
            Assert.True(data.Length == SoundBank.FramesOf(name) * SoundBank.ChannelsOf(name) || Math.Abs(data.Length - SoundBank.FramesOf(name) * SoundBank.ChannelsOf(name)) <= 2, $"{name}: {data.Length} samples");
            float peak = 0f;
            foreach (var v in data)
            {
                Assert.True(float.IsFinite(v), name);
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            // The lower bound catches a sound that is nearly silent, the upper one a sound that
            // would clip.
            Assert.InRange(peak, 0.2f, 1f);
        }
    }

    [Fact]
    public void A_sound_is_a_pure_function_of_its_recipe_the_same_on_every_render()
    {
        // Assert.Equal compares the two arrays element by element, so any noise in a recipe has to
        // come out the same on each render.
        foreach (var name in new[] { SoundBank.ShotRifle, SoundBank.Take(SoundBank.StepSnow, 2), SoundBank.Take(SoundBank.Pain, 1), SoundBank.GrenadeBlast })
            Assert.Equal(SoundBank.Render(name), SoundBank.Render(name));
    }

    [Fact]
    public void The_background_render_that_reuses_note_buffers_makes_exactly_what_a_render_of_its_own_makes()
    {
        // The workers reuse buffers from note to note and sound to sound: a buffer not cleared, or one longer than
        // its note, would change the music and the loops.
        Assert.True(SoundBank.WaitUntilReady(TimeSpan.FromMinutes(2)));
        foreach (var name in new[] { SoundBank.MenuMusic, SoundBank.LevelMusic, SoundBank.Wind, SoundBank.Thunderstorm, SoundBank.CoinTick, SoundBank.LevelComplete })
        {
            // Kept as 16-bit PCM: every sample within half a step of the float render, so no sample moved.
            var fresh = SoundBank.Render(name);
            // Get returns the copy kept by the bank, so the wait above must come first; Render
            // computes a fresh one to hold against it.
            var kept = SoundBank.Get(name).Samples;
            Assert.Equal(SoundBank.FramesOf(name) * SoundBank.ChannelsOf(name), kept.Length);
            int n = Math.Min(fresh.Length, kept.Length);
            // Rounding to a whole step costs at most 0.5, and the extra 0.001 allows for float
            // error. A sample of 0.25 is 8191.75 steps, so 8192 passes and 8191 fails.
            for (int i = 0; i < n; i++)
                Assert.True(Math.Abs(kept[i] - fresh[i] * 32767.0) <= 0.501, $"{name} sample {i}: {fresh[i]} kept as {kept[i]}");
        }
    }

    [Fact]
    public void The_level_sounds_are_mono_so_they_can_be_placed_in_the_world()
    {
        // One channel is required here; SoundFeatures also reads its samples as a single signal,
        // so interleaved stereo would distort its measures.
        foreach (var name in new[] { SoundBank.ShotPistol, SoundBank.ShotSniper, SoundBank.GrenadeBlast, SoundBank.Take(SoundBank.ImpactHard, 0), SoundBank.Take(SoundBank.StepHard, 0) })
            Assert.Equal(1, SoundBank.ChannelsOf(name));
    }

    /// <summary>
    /// Nine sounds give 9 * 8 / 2 = 36 pairs to compare, and a sound added here must stand apart
    /// from all the others.
    /// </summary>
    private static readonly string[] Families =
    {
        SoundBank.ShotPistol, SoundBank.ShotSmg, SoundBank.ShotRifle, SoundBank.ShotMachineGun, SoundBank.ShotShotgun,
        SoundBank.ShotSniper, SoundBank.ShotLauncher, SoundBank.ShotBow, SoundBank.KnifeSwing,
    };

    [Fact]
    public void Each_weapon_family_sounds_unlike_every_other_in_brightness_bass_attack_or_ring()
    {
        // Each sound is rendered and measured once, then reused for its pairs. One differing
        // feature is enough: over 25% of the larger value for brightness, bass or ring, or more
        // than 15 ms for attack.
        var features = Families.ToDictionary(n => n, n => SoundFeatures.Of(SoundBank.Render(n), SoundBank.Rate));
        for (int a = 0; a < Families.Length; a++)
            for (int b = a + 1; b < Families.Length; b++)
                Assert.True(features[Families[a]].DiffersFrom(features[Families[b]], 0.25f), $"{Families[a]} {features[Families[a]]} and {Families[b]} {features[Families[b]]} are too alike");
    }

    [Theory]
    [InlineData(SoundBank.ShotSniper, SoundBank.ShotPistol, "rings longer")]
    [InlineData(SoundBank.ShotShotgun, SoundBank.ShotSmg, "more bass")]
    [InlineData(SoundBank.ShotLauncher, SoundBank.ShotRifle, "darker")]
    [InlineData(SoundBank.KnifeSwing, SoundBank.ShotPistol, "swells in")]
    public void The_families_differ_the_way_the_weapons_do(string a, string b, string how)
    {
        var fa = SoundFeatures.Of(SoundBank.Render(a), SoundBank.Rate);
        var fb = SoundFeatures.Of(SoundBank.Render(b), SoundBank.Rate);
        // The text selects the comparison as well as filling the failure message. The last arm
        // takes whatever the first three do not match, so a new phrase needs its own arm or it is
        // judged by attack time.
        bool holds = how switch
        {
            "rings longer" => fa.RingMs > fb.RingMs * 1.5f,
            "more bass" => fa.LowShare > fb.LowShare * 1.3f,
            "darker" => fa.CentroidHz < fb.CentroidHz * 0.6f,
            _ => fa.AttackMs > fb.AttackMs + 50f,
        };
        Assert.True(holds, $"{a} {fa} should be {how} than {b} {fb}");
    }

    [Fact]
    public void Steps_in_snow_crunch_brighter_and_longer_than_the_knock_of_steps_on_hard_ground()
    {
        for (int take = 0; take < SoundBank.StepTakes; take++)
        {
            var snow = SoundFeatures.Of(SoundBank.Render(SoundBank.Take(SoundBank.StepSnow, take)), SoundBank.Rate);
            var hard = SoundFeatures.Of(SoundBank.Render(SoundBank.Take(SoundBank.StepHard, take)), SoundBank.Rate);
            // Ring is counted from the peak, so attack plus ring is the time from the start to the
            // last window that is still loud enough; a slow swell therefore does not make a step
            // look shorter.
            Assert.True(snow.CentroidHz > hard.CentroidHz * 1.5f && snow.AttackMs + snow.RingMs > hard.AttackMs + hard.RingMs, $"take {take}: snow {snow}, hard {hard}");
        }
    }
}
