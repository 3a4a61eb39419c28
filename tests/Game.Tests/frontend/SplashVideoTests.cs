/*
 * Tests the start of the game: the splash in scene 0 either plays an intro chosen by five flags or
 * goes straight on to the menu in scene 1. Host registers the scenes and sets goingToStore to 1,
 * so a later 0 shows that the splash cleared it on the way out. Load(0) then builds the splash,
 * and running frames or seconds moves the video and the scene change forward. Stored options, the
 * media directory and the command line switch are set between Host and Load, because the splash
 * acts on them while loading.
 */
using Frostline.Content;
using Frostline.Engine;
using Frostline.Packages.Video;
using Xunit;

namespace Frostline.Game.Tests;

public class SplashVideoTests
{
    private sealed class SplashScene : ISceneBuilder
    {
        private readonly bool[] flags;
        public SplashScene(bool[] flags) { this.flags = flags; }

        /// <summary>
        /// The flags are read by position, so a test must pass five of them in this order: Ostrel,
        /// QOR, Quenby, Halvek, THO. A shorter array would throw here.
        /// </summary>
        public void Build()
        {
            new GameObject("SplashVideo").AddComponent(new SplashVideo
            {
                ostrelSplash = flags[0], qorSplash = flags[1], quenbySplash = flags[2], halvekSplash = flags[3], tHOSplash = flags[4],
            });
        }
    }

    private static GameHost Host(params bool[] flags)
    {
        var host = new GameHost(s =>
        {
            s.Register(0, new SplashScene(flags));
            s.Register(1, new PlaceholderScene("menu"));
            s.Register(3, new PlaceholderScene("survival"));
        });
        // Reads of this key pass -1 as the default, so an entry that was deleted or never written
        // cannot be taken for a cleared one.
        Prefs.SetInt(MyGameConstants.goingToStore, 1);
        return host;
    }

    private static SplashVideo Splash(GameHost host) => host.Get<SplashVideo>("SplashVideo");

    /// <summary>
    /// The first true flag wins and later ones are ignored: with QOR and Halvek both set QOR plays,
    /// and with all five set Ostrel does.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, true, false, true, false }, "QOR.mp4")]
    [InlineData(new[] { true, true, true, true, true }, "Ostrel.mp4")]
    [InlineData(new[] { false, false, true, false, true }, "Quenby.mp4")]
    [InlineData(new[] { false, false, false, true, false }, "Halvek.mp4")]
    [InlineData(new[] { false, false, false, false, true }, "THO.mp4")]
    public void The_first_flag_in_brand_order_picks_the_intro_that_plays(bool[] flags, string file)
    {
        using var host = Host(flags);
        host.Load(0);
        var playing = Splash(host).Playing;
        Assert.NotNull(playing);
        Assert.Equal(file, Path.GetFileName(playing!.Path));
        // A video has to be in Overlays as well as in Playing; an empty Overlays list is how other
        // tests here see that no video is showing.
        Assert.Contains(playing, host.Runtime.Overlays);
    }

    [Fact]
    public void Without_a_flag_the_menu_loads_at_once_with_the_store_flag_cleared()
    {
        using var host = Host(false, false, false, false, false);
        host.Load(0);
        Assert.Empty(host.Runtime.Overlays);
        // The splash asks for the menu during Load, but the active scene changes only when the
        // next frame runs.
        host.Frames(1);
        Assert.Equal(1, host.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(0, Prefs.GetInt(MyGameConstants.goingToStore, -1));
    }

    [Fact]
    public void The_splash_fills_the_language_table_and_asks_for_a_960_by_640_window_on_a_fresh_install()
    {
        using var host = Host(false, false, false, false, false);
        host.Load(0);
        Assert.Equal("商店", LocalizationText.GetLocalizeTextByKey("STORE"));
        Assert.Equal((960, 640, false), Screen.TakeRequest());
        Assert.Equal(1f, AudioListener.Volume);
    }

    /// <summary>
    /// The third case expects null, meaning that no window request is made at all. A mode given on
    /// the command line therefore beats the stored 1 instead of being replaced by it.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, false, false)]
    [InlineData(1, true, null)]
    public void The_window_mode_follows_the_last_choice_unless_the_command_line_gave_one(int stored, bool commandLine, bool? fullScreen)
    {
        using var host = Host(false, false, false, false, false);
        Prefs.SetInt(GameOptions.FullScreenKey, stored);
        GameOptions.WindowModeFromCommandLine = commandLine;
        host.Load(0);
        Assert.Equal(fullScreen, Screen.TakeRequest()?.fullScreen);
    }

    [Fact]
    public void Full_screen_chosen_by_any_means_is_remembered_for_the_next_start()
    {
        using var host = Host(false, false, false, false, false);
        // The real menu takes the place of the placeholder registered by Host, and must do so
        // before the splash moves on to scene 1.
        host.Runtime.Scenes.Register(1, new MenuScene());
        host.Load(0).Frames(3);
        // ReportActual plays the part of the window system telling the game its true state, with
        // no settings button involved. The frame that follows is where the change reaches Prefs.
        Screen.ReportActual(1280, 800, true);
        host.Frames(1);
        Assert.Equal(1, Prefs.GetInt(GameOptions.FullScreenKey));
        Screen.ReportActual(960, 640, false);
        host.Frames(1);
        Assert.Equal(0, Prefs.GetInt(GameOptions.FullScreenKey));
    }

    [Fact]
    public void The_shipped_intro_plays_to_its_end_and_then_the_menu_loads()
    {
        using var host = Host(false, true, false, false, false);
        host.Load(0);
        // The video is kept in a local because the splash object belongs to scene 0, while EndedBy
        // and Overlays are checked after the menu has replaced it.
        var video = Splash(host).Playing!;
        Assert.Equal(VideoEnd.Playing, video.EndedBy);
        Assert.InRange(video.Duration, 2.5, 3.5);
        // One second is well short of the 2.5 second minimum asserted above, so the splash must
        // still be active and the store flag untouched.
        host.Seconds(1f);
        Assert.Equal(0, host.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(1, Prefs.GetInt(MyGameConstants.goingToStore, -1));
        // Decoding is lazy: one picture per shown frame at most, never the whole file up front.
        Assert.InRange(video.DecodedFrames, 15, 61);
        // The full length is added to the second already played. A 3 second clip thus gets 4
        // seconds, which leaves room for the scene change after its end.
        host.Seconds((float)video.Duration);
        Assert.Equal(VideoEnd.Completed, video.EndedBy);
        Assert.Equal(1, host.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(0, Prefs.GetInt(MyGameConstants.goingToStore, -1));
        Assert.Empty(host.Runtime.Overlays);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    [InlineData("pad")]
    public void A_key_a_click_or_a_pad_button_ends_the_intro_and_the_menu_loads(string how)
    {
        using var host = Host(false, true, false, false, false);
        host.Load(0).Seconds(0.5f);
        switch (how)
        {
            case "key": host.Runtime.Input.TapKey(Key.Space); break;
            case "click": host.Runtime.Input.TapMouse(0); break;
            default: host.Runtime.Input.TapPad(GamepadButton.A); break;
        }
        // Fetched before any frame handles the tap, since afterwards scene 1 is active and the
        // splash can no longer be looked up.
        var video = Splash(host).Playing!;
        host.Frames(2);
        Assert.Equal(VideoEnd.Skipped, video.EndedBy);
        Assert.Equal(1, host.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(0, Prefs.GetInt(MyGameConstants.goingToStore, -1));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("corrupt")]
    public void An_intro_that_cannot_be_played_is_logged_and_the_menu_loads(string kind)
    {
        using var host = Host(false, true, false, false, false);
        string dir = Path.Combine(host.DataDirectory, "media");
        Directory.CreateDirectory(dir);
        // The corrupt file does exist but is only 11 bytes long, so this case fails on reading the
        // content, while the missing case fails on finding the file.
        if (kind == "corrupt") File.WriteAllBytes(Path.Combine(dir, "QOR.mp4"), new byte[] { 0, 0, 0, 8, (byte)'f', (byte)'t', (byte)'y', (byte)'p', 1, 2, 3 });
        VideoPlayer.MediaDirectory = dir;
        host.Load(0);
        // The splash may hold no video at all or one that ended as Failed. Both count as a failure
        // here; any other end does not.
        Assert.Equal(VideoEnd.Failed, Splash(host).Playing?.EndedBy ?? VideoEnd.Failed);
        host.Frames(2);
        Assert.Equal(1, host.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(0, Prefs.GetInt(MyGameConstants.goingToStore, -1));
        Assert.True(Log.HistoryContains("QOR.mp4 cannot be played"));
    }

    [Fact]
    public void Hub_buttons_load_a_scene_by_number_and_back_returns_to_the_start()
    {
        using var host = Host(false, false, false, false, false);
        // Starting in scene 1 keeps scene 0 out of the log until the back button asks for it,
        // which gives the log check below its meaning.
        host.Load(1);
        host.Get("Canvas").AddComponent<HUB>().LoadScene(3);
        host.Frames(1);
        Assert.Equal(3, host.Runtime.Scenes.ActiveSceneIndex);
        host.Click("Canvas/backButton");
        // Two scene changes follow one click, first to the splash and then to the menu, so a
        // single frame would not be enough.
        host.Frames(2);
        // Scene 0 is the splash again, which without a flag goes on to the menu.
        Assert.True(Log.HistoryContains("scene 0 loaded"));
        Assert.Equal(1, host.Runtime.Scenes.ActiveSceneIndex);
    }
}
