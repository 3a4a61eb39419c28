/*
 * Exercises the sound manager in a running game host: which channel each call plays on, how the
 * two volume settings spread over the channels, and how one manager survives repeated scene loads.
 * Each test calls Host, which loads scene 1 and so builds the manager, then acts through Manager
 * and reads the result through Channel. Both go through the static instance, so neither works
 * before a host has loaded that scene. In these tests channel 0 carries music, 2 interface
 * effects, 3 jingles, 4 and 5 wind and thunder, and 6 clips passed in by the caller.
 */
using Frostline.Content;
using Frostline.Content.Audio;
using Frostline.Engine;
using Xunit;

namespace Frostline.Game.Tests;

public class SoundManagerTests
{
    // A scene that holds the manager and the two settings sliders wired as the menu wires them.
    private sealed class ManagerScene : ISceneBuilder
    {
        /// <summary>
        /// Runs on each load of scene 1, so a second load builds a second manager and a second pair
        /// of sliders beside the manager that survived.
        /// </summary>
        public void Build()
        {
            var go = SoundManagerFactory.Build();
            var m = go.GetComponent<SoundManager_Script>()!;
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var fx = new GameObject("volumeSlider", canvas.Transform).AddComponent<Slider>();
            var music = new GameObject("musicSlider", canvas.Transform).AddComponent<Slider>();
            // The handlers look the instance up when the slider moves instead of capturing m, so
            // they reach whichever manager is current, even if the one built here was a duplicate.
            fx.OnValueChanged.Add(_ => SoundManager_Script._instance!.changeVolume());
            music.OnValueChanged.Add(_ => SoundManager_Script._instance!.changeMusic_Vol());
            // The manager needs these references for the way back: restoring a volume moves the
            // slider as well as the channels.
            m.volumeSilder = fx;
            m.musicSilder = music;
        }
    }

    /// <summary>
    /// The caller must dispose the host. Scene 2 has no manager, which lets a test leave the
    /// manager's scene and come back.
    /// </summary>
    private static GameHost Host()
    {
        var host = new GameHost(s => { s.Register(1, new ManagerScene()); s.Register(2, new PlaceholderScene("other")); });
        host.Load(1);
        return host;
    }

    private static SoundManager_Script Manager => SoundManager_Script._instance!;

    /// <summary>
    /// A channel is identified by its child position under the manager, so reordering those
    /// children would silently point these tests at other sources.
    /// </summary>
    private static AudioSource Channel(int i) => Manager.Transform.GetChild(i).GameObject.GetComponent<AudioSource>()!;

    [Theory]
    [InlineData("coin then click", SoundBank.ButtonClick)]
    [InlineData("click then coin", SoundBank.CoinTick)]
    [InlineData("coin then bonus", SoundBank.Bonus)]
    public void Interface_effects_share_one_channel_and_the_newest_cuts_the_one_before(string order, string expected)
    {
        using var host = Host();
        // The order text picks the calls: its start chooses the first sound and its end the
        // second. "click then coin" matches neither "click" nor "bonus" at the end, so its second
        // call falls through to CoinsSound.
        var first = order.StartsWith("coin") ? (Action)Manager.CoinsSound : Manager.buttonClickSound;
        var second = order.EndsWith("click") ? (Action)Manager.buttonClickSound : order.EndsWith("bonus") ? Manager.BonusGivenSound : Manager.CoinsSound;
        first();
        // One frame lets the first clip advance, so the zero time checked below shows a real
        // restart.
        host.Frames(1);
        second();
        Assert.Equal(expected, Channel(2).Clip!.Name);
        Assert.True(Channel(2).IsPlaying);
        Assert.Equal(0f, Channel(2).Time);
        for (int i = 0; i < 7; i++) if (i != 2) Assert.False(Channel(i).IsPlaying, $"channel {i} plays");
    }

    [Fact]
    public void Resuming_restarts_the_music_from_the_beginning_of_its_clip()
    {
        using var host = Host();
        Manager.playMusic_Sound(Manager.gpSound);
        host.Seconds(1.5f);
        // Playback moves in frame steps, so the position after 1.5 seconds is checked within 0.2
        // either way.
        Assert.InRange(Channel(0).Time, 1.3f, 1.7f);
        Manager.gp_Sound_Stop();
        Assert.False(Channel(0).IsPlaying);
        host.Seconds(0.5f);
        Manager.gp_Sound_Resume();
        Assert.True(Channel(0).IsPlaying);
        Assert.Equal(SoundBank.LevelMusic, Channel(0).Clip!.Name);
        // The pause came at about 1.5 seconds; a position of zero shows that resuming starts the
        // clip over instead of continuing it.
        Assert.Equal(0f, Channel(0).Time);
    }

    [Fact]
    public void Restoring_absent_volumes_plays_music_and_effects_full_and_the_ambience_at_half()
    {
        using var host = Host();
        // Nothing is stored yet, so both reads return the fallback of 1.
        Manager.set_AudioListinerVolume(Prefs.GetFloat(MyGameConstants.fxVolume, 1f));
        Manager.set_AudioListinerMusic(Prefs.GetFloat(MyGameConstants.musicVolume, 1f));
        // Indexes 4 and 5 are the ambience, which plays at half the music volume: 1 × 0.5 = 0.5.
        float[] expected = { 1f, 1f, 1f, 1f, 0.5f, 0.5f, 1f };
        for (int i = 0; i < 7; i++) Assert.Equal(expected[i], Channel(i).Volume, 4);
    }

    [Fact]
    public void Moving_the_music_slider_sets_music_and_half_ambience_and_stores_the_slider_value()
    {
        using var host = Host();
        // Setting the value raises the slider's change event, which runs changeMusic_Vol. Ambience
        // then gets 0.6 × 0.5 = 0.3.
        host.Get<Slider>("Canvas/musicSlider").Value = 0.6f;
        Assert.Equal(0.6f, Channel(0).Volume, 4);
        Assert.Equal(0.3f, Channel(4).Volume, 4);
        Assert.Equal(0.3f, Channel(5).Volume, 4);
        // The fallback of -1 lies outside the volume range, so a missing key cannot pass for a
        // stored value.
        Assert.Equal(0.6f, Prefs.GetFloat(MyGameConstants.musicVolume, -1f), 4);
        Assert.Equal(1f, Channel(2).Volume);
        Assert.False(Prefs.HasKey(MyGameConstants.fxVolume));
    }

    [Fact]
    public void Moving_the_effects_slider_sets_the_three_effect_channels_and_stores_the_value()
    {
        using var host = Host();
        host.Get<Slider>("Canvas/volumeSlider").Value = 0.25f;
        foreach (int i in new[] { 2, 3, 6 }) Assert.Equal(0.25f, Channel(i).Volume, 4);
        // Music and ambience follow the other slider and must not take the effects value.
        foreach (int i in new[] { 0, 4, 5 }) Assert.NotEqual(0.25f, Channel(i).Volume);
        Assert.Equal(0.25f, Prefs.GetFloat(MyGameConstants.fxVolume, -1f), 4);
    }

    [Fact]
    public void Restoring_volumes_moves_the_sliders_but_writes_nothing_to_the_store()
    {
        using var host = Host();
        Manager.set_AudioListinerVolume(0.4f);
        Manager.set_AudioListinerMusic(0.8f);
        Assert.Equal(0.4f, host.Get<Slider>("Canvas/volumeSlider").Value, 4);
        Assert.Equal(0.8f, host.Get<Slider>("Canvas/musicSlider").Value, 4);
        Assert.Equal(0.4f, Channel(6).Volume, 4);
        // This 0.4 is half of the music volume 0.8; it only happens to equal the effects volume
        // set above.
        Assert.Equal(0.4f, Channel(4).Volume, 4);
        // Moving a slider normally stores its value, so absent keys show that restoring does not
        // go through that path.
        Assert.False(Prefs.HasKey(MyGameConstants.fxVolume));
        Assert.False(Prefs.HasKey(MyGameConstants.musicVolume));
    }

    [Fact]
    public void Loading_the_managers_scene_again_keeps_only_the_first_manager_and_its_music()
    {
        using var host = Host();
        var first = Manager;
        first.playMusic_Sound(first.mmSound);
        host.Seconds(0.5f);
        // Two loads are tried: one straight over the running scene, and one after passing through
        // scene 2, which has no manager. The frames after each let a duplicate be removed before
        // the count.
        host.Runtime.Scenes.Load(1);
        host.Frames(2);
        host.Runtime.Scenes.Load(2);
        host.Frames(2);
        host.Runtime.Scenes.Load(1);
        host.Frames(2);
        // Inactive objects are included so that a duplicate that was only switched off would still
        // be counted.
        var all = GameObject.FindObjectsOfType<SoundManager_Script>(includeInactive: true);
        Assert.Same(first, Assert.Single(all));
        Assert.Same(first, SoundManager_Script._instance);
        Assert.True(Channel(0).IsPlaying);
        // The music had already played for half a second before the loads, so a later position
        // shows it ran on without restarting.
        Assert.True(Channel(0).Time > 0.5f);
        // The duplicate's listener went with it; the first one still hears.
        Assert.Same(first.GetComponent<AudioListener>(), AudioListener.Active);
    }

    [Fact]
    public void Rain_ambience_starts_wind_and_thunder_on_their_channels_and_stops_both()
    {
        using var host = Host();
        Manager.RainEffectSounds();
        Assert.Equal(SoundBank.Wind, Channel(4).Clip!.Name);
        Assert.Equal(SoundBank.Thunderstorm, Channel(5).Clip!.Name);
        Assert.True(Channel(4).IsPlaying && Channel(5).IsPlaying);
        Manager.StopRainEffectSounds();
        Assert.False(Channel(4).IsPlaying || Channel(5).IsPlaying);
        // Stopping leaves the clip assigned; only playback ends.
        Assert.Equal(SoundBank.Wind, Channel(4).Clip!.Name);
    }

    [Fact]
    public void Jingles_and_passed_effects_use_their_own_channels_and_an_empty_clip_starts_nothing()
    {
        using var host = Host();
        Manager.playMusic_Sound(Manager.gpSound);
        Manager.levelFail_Or_CompleteSound(Manager.levelComplete);
        Manager.PlayFX_Passed(SoundManagerFactory.BombDetonation);
        Assert.Equal(SoundBank.LevelComplete, Channel(3).Clip!.Name);
        Assert.Equal(SoundBank.BombDetonation, Channel(6).Clip!.Name);
        // All three sound together, because a jingle or a passed effect does not cut the music.
        Assert.True(Channel(0).IsPlaying && Channel(3).IsPlaying && Channel(6).IsPlaying);
        Manager.Stop_levelFail_Or_CompleteSound();
        Assert.False(Channel(3).IsPlaying);
        // A null clip also clears the one played before, so the old effect cannot be heard again
        // from this channel.
        Manager.PlayFX_Passed(null);
        Assert.Null(Channel(6).Clip);
        Assert.False(Channel(6).IsPlaying);
    }
}
