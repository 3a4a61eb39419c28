/*
 * Tests simulated adverts as the game meets them: static calls on the Android activity put an
 * overlay up, the runtime is suspended while it shows, and a reward message goes back to the
 * "PelmoSdk" object only for a rewarded video that reached its end. The constructor installs the
 * plugin and adds a probe component, and each test then advances time or injects input through the
 * host. The results are read from the overlay, from the probe's messages and counters, and from
 * the runtime's suspended state.
 */
using System.Numerics;
using Frostline.Engine;
using Xunit;

namespace Frostline.Packages.Tests.PublisherHost;

public sealed class AdvertOverlayTests : IDisposable
{
    private readonly GameHost host = new();
    private readonly Packages.PublisherHost plugin;
    private readonly BridgeProbe probe;

    public AdvertOverlayTests()
    {
        plugin = Packages.PublisherHost.Install(new PublisherHostSettings());
        probe = new GameObject("PelmoSdk").AddComponent<BridgeProbe>();
        // Runs one frame so that the probe has started and its coroutine is ticking before any
        // test takes a baseline.
        host.Frames(1);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gets the activity the way game code does, through the player class and its static field.
    /// Only the class wrapper is disposed here; the activity is handed to the caller.
    /// </summary>
    private AndroidJavaObject Activity()
    {
        using var player = new AndroidJavaClass(AndroidPlayer.ClassName);
        return player.GetStatic<AndroidJavaObject>(AndroidPlayer.CurrentActivityField);
    }

    /// <summary>
    /// Expects the advert to be up as soon as the call returns and throws otherwise, so it does not
    /// suit a request that has to wait.
    /// </summary>
    private AdvertOverlay Play(string method)
    {
        Activity().CallStatic(method);
        return plugin.Advert ?? throw new InvalidOperationException("no advert shown");
    }

    [Fact]
    public void Rewarded_video_watched_to_the_end_reports_success_once_and_resumes_the_game()
    {
        var ad = Play("playRewardVideo");
        Assert.Equal(AdvertKind.RewardedVideo, ad.Kind);
        Assert.True(host.Runtime.IsSuspended);
        // 4.9 s and then 5.1 s lie on either side of the video's five seconds, so the reward can
        // come neither early nor late.
        host.Seconds(4.9f);
        Assert.Empty(probe.Messages);
        Assert.True(Packages.PublisherHost.AdvertShowing);
        host.Seconds(0.2f);
        Assert.Equal(new[] { "WatchVideoSuccess" }, probe.Messages);
        Assert.False(host.Runtime.IsSuspended);
        Assert.True(ad.Watched);
        // Runs on for longer than a whole video to show that the message is not sent a second
        // time.
        host.Seconds(6f);
        Assert.Single(probe.Messages);
        Assert.DoesNotContain(ad, host.Runtime.Overlays);
    }

    [Fact]
    public void The_game_is_frozen_under_an_advert_and_runs_on_after_it()
    {
        host.Seconds(1f);
        // Baselines are taken after a second of play, when the counters are known to be moving.
        int updates = probe.Updates, ticks = probe.RoutineTicks;
        float gameTime = host.Runtime.Clock.Time, unscaled = host.Runtime.Clock.UnscaledTime;
        Play("playRewardVideo");
        host.Seconds(3f);
        Assert.Equal(updates, probe.Updates);
        Assert.Equal(ticks, probe.RoutineTicks);
        Assert.Equal(gameTime, host.Runtime.Clock.Time);
        // Only unscaled time goes on under the advert, here by about the 3 s that were run; game
        // time must not change at all.
        Assert.True(host.Runtime.Clock.UnscaledTime > unscaled + 2.9f);
        Packages.PublisherHost.CloseAdvert();
        host.Seconds(1f);
        // The limit of 50 is a loose floor for one second of frames, so the test does not hang on
        // an exact count.
        Assert.True(probe.Updates > updates + 50);
        Assert.True(probe.RoutineTicks > ticks + 50);
        Assert.True(host.Runtime.Clock.Time > gameTime + 0.9f);
    }

    public static TheoryData<string> CloseInputs => new() { "escape", "back", "padB", "enter", "padA", "click" };

    [Theory]
    [MemberData(nameof(CloseInputs))]
    public void Closing_a_rewarded_video_early_sends_nothing_and_the_press_does_not_reach_the_game(string how)
    {
        var ad = Play("playRewardVideo");
        host.Seconds(2f);
        var input = host.Runtime.Input;
        switch (how)
        {
            case "escape": input.TapKey(Key.Escape); break;
            case "back": input.TapPad(GamepadButton.Back); break;
            case "padB": input.TapPad(GamepadButton.B); break;
            case "enter": input.TapKey(Key.Enter); break;
            case "padA": input.TapPad(GamepadButton.A); break;
            case "click":
                // The button's place depends on the screen size, so it is asked for with the
                // current size rather than written as fixed pixels.
                input.InjectMousePosition(ad.CloseButtonRect(Screen.Width, Screen.Height).Center);
                input.TapMouse(0);
                break;
        }
        // The advert keeps the game suspended through the frame of the press and lets go in the
        // next. Releasing it in the same frame would let the game's Update see the same back
        // press, which the probe would count.
        host.Frames(1);
        Assert.True(host.Runtime.IsSuspended);
        host.Frames(1);
        Assert.False(host.Runtime.IsSuspended);
        Assert.True(ad.IsFinished);
        Assert.False(ad.Watched);
        // Goes past the full five seconds, so a reward timer left running after the close would
        // show up here.
        host.Seconds(6f);
        Assert.Empty(probe.Messages);
        Assert.Equal(0, probe.BackPresses);
    }

    [Fact]
    public void A_click_away_from_the_close_button_keeps_the_advert()
    {
        var ad = Play("playRewardVideo");
        var close = ad.CloseButtonRect(Screen.Width, Screen.Height);
        // 20 pixels to the left of the button and 20 below it, so the point is outside in both
        // directions.
        host.Runtime.Input.InjectMousePosition(new Vector2(close.X - 20, close.Bottom + 20));
        host.Runtime.Input.TapMouse(0);
        host.Frames(2);
        Assert.False(ad.IsFinished);
    }

    [Fact]
    public void Full_screen_video_cannot_be_skipped_before_its_delay_and_never_rewards()
    {
        var ad = Play("playFullScreenVideoAd");
        host.Seconds(1f);
        // Pressed about one second in, before skipping is allowed. The press must be ignored and
        // not saved up, as the advert is still open when CanClose turns true.
        host.Runtime.Input.TapKey(Key.Escape);
        host.Frames(2);
        Assert.False(ad.IsFinished);
        Assert.False(ad.CanClose);
        host.Seconds(2.1f);
        Assert.True(ad.CanClose);
        host.Runtime.Input.TapKey(Key.Escape);
        host.Frames(2);
        Assert.True(ad.IsFinished);

        var second = Play("playFullScreenVideoAd");
        host.Seconds(8.1f);
        Assert.True(second.IsFinished);
        // Watched turns true for this kind as well, yet no message follows: the reward depends on
        // the kind of advert, not only on reaching the end.
        Assert.True(second.Watched);
        Assert.Empty(probe.Messages);
        Assert.False(host.Runtime.IsSuspended);
    }

    [Fact]
    public void Express_advert_closes_at_once_or_by_itself_without_a_reward()
    {
        var ad = Play("loadExpressAd");
        Assert.Equal(AdvertKind.Express, ad.Kind);
        Assert.True(ad.CanClose);
        // 3.9 s and then 4.1 s lie on either side of the four seconds after which this advert
        // closes by itself.
        host.Seconds(3.9f);
        Assert.False(ad.IsFinished);
        host.Seconds(0.2f);
        Assert.True(ad.IsFinished);
        var again = Play("loadExpressAd");
        host.Runtime.Input.TapKey(Key.Escape);
        host.Frames(2);
        Assert.True(again.IsFinished);
        Assert.Empty(probe.Messages);
    }

    [Fact]
    public void The_express_advert_waits_for_the_brand_intro_to_end()
    {
        string intro = Path.Combine(AppContext.BaseDirectory, "media", "QOR.mp4");
        Assert.True(File.Exists(intro), intro);
        using var video = new Packages.Video.VideoPlayerOverlay(intro);
        // The video has to be on the overlay list before the advert is asked for. The request is
        // then held back and served once the video finishes, so the activity is called directly
        // here; Play would throw.
        host.Runtime.Overlays.Add(video);
        Activity().CallStatic("loadExpressAd");
        host.Frames(2);
        Assert.Empty(host.Runtime.Overlays.OfType<AdvertOverlay>());
        host.Seconds((float)video.Duration + 0.2f);
        Assert.True(video.IsFinished);
        var ad = Assert.Single(host.Runtime.Overlays.OfType<AdvertOverlay>());
        Assert.Equal(AdvertKind.Express, ad.Kind);
    }

    [Fact]
    public void A_second_advert_asked_for_while_one_is_up_is_not_stacked()
    {
        var first = Play("playRewardVideo");
        // Calls the activity directly and looks for the first advert afterwards. The refused
        // request is dropped and leaves no entry in Shown, which counts adverts that really
        // appeared.
        Activity().CallStatic("playFullScreenVideoAd");
        Assert.Same(first, plugin.Advert);
        Assert.Single(host.Runtime.Overlays.OfType<AdvertOverlay>());
        Assert.Equal(1, plugin.Shown[AdvertKind.RewardedVideo]);
        Assert.False(plugin.Shown.ContainsKey(AdvertKind.FullScreenVideo));
    }

    [Fact]
    public void Finish_and_close_from_a_script_act_on_the_advert_on_screen()
    {
        // With no advert up, both calls do nothing and report false.
        Assert.False(Packages.PublisherHost.FinishAdvert());
        Assert.False(Packages.PublisherHost.CloseAdvert());

        Play("playRewardVideo");
        // Closing ends the advert without a reward, while finishing it below counts as watched to
        // the end and sends the message.
        Assert.True(Packages.PublisherHost.CloseAdvert());
        host.Frames(1);
        Assert.Empty(probe.Messages);

        Play("playRewardVideo");
        Assert.True(Packages.PublisherHost.FinishAdvert());
        // The game is released by the call itself, before another frame runs.
        Assert.False(host.Runtime.IsSuspended);
        host.Frames(1);
        Assert.Equal(new[] { "WatchVideoSuccess" }, probe.Messages);
    }

    [Fact]
    public void Uninstalling_takes_the_advert_down_and_the_classes_away()
    {
        // Uninstalls with an advert still up, the case where the game could be left suspended with
        // nothing to release it.
        Play("playRewardVideo");
        Packages.PublisherHost.Uninstall();
        Assert.False(host.Runtime.IsSuspended);
        Assert.False(AndroidPlayer.IsPresent);
        Assert.Throws<AndroidJavaException>(() => new AndroidJavaClass(Packages.PublisherHost.ActivityClassName));
        Assert.Null(Packages.PublisherHost.Current);
    }

    [Theory]
    [InlineData("playRewardVideo", 960, 640)]
    [InlineData("playRewardVideo", 1920, 1080)]
    [InlineData("playRewardVideo", 800, 600)]
    [InlineData("playFullScreenVideoAd", 960, 640)]
    [InlineData("loadExpressAd", 1280, 800)]
    public void Paints_inside_the_screen_with_readable_text_and_a_drawn_close_cross(string method, int w, int h)
    {
        var ad = Play(method);
        // Late enough for the full-screen video to be closable, but still inside the four seconds
        // of the express advert.
        host.Seconds(3.5f);
        var p = new RecordingPainter();
        ad.Paint(p, w, h);
        // Sizes scale with the tighter side against 960 by 640. At 1920 by 1080 that is the
        // smaller of 2 and 1.6875, so text must be at least 27 pixels high.
        float k = MathF.Min(w / 960f, h / 640f);
        Assert.NotEmpty(p.Texts);
        Assert.True(p.Shapes > 15, "the advert picture is drawn from shapes");
        foreach (var (text, at, size) in p.Texts)
        {
            Assert.True(size >= 16f * k, $"'{text}' at {size}px is too small");
            var m = p.MeasureText(text, size);
            Assert.True(at.X >= 0 && at.Y >= 0 && at.X + m.X <= w && at.Y + size <= h, $"'{text}' leaves the screen");
        }
        var close = ad.CloseButtonRect(w, h);
        Assert.True(close.X >= 0 && close.Y >= 0 && close.Right <= w && close.Bottom <= h);
        Assert.True(close.Width >= 40 * k);
        // The cross is two lines with both ends inside the button; lines elsewhere in the picture
        // don't count.
        Assert.Equal(2, p.Lines.Count(l => close.Contains(l.a) && close.Contains(l.b)));
        // One fill must cover the whole screen, or the frozen game would show around the advert.
        Assert.Contains(p.Fills, f => f.Width >= w && f.Height >= h);
    }

    [Fact]
    public void Rewarded_video_shows_the_seconds_left()
    {
        var ad = Play("playRewardVideo");
        host.Seconds(1.5f);
        var p = new RecordingPainter();
        ad.Paint(p, 960, 640);
        // After 1.5 s of five, 3.5 s remain, and the label rounds up to 4.
        Assert.Contains(p.Texts, t => t.text == "Reward in 4 s");
    }

    [Fact]
    public void Toast_shows_for_a_moment_without_holding_the_game()
    {
        using var toastClass = new AndroidJavaClass(Packages.PublisherHost.ToastClassName);
        using var toast = toastClass.CallStatic<AndroidJavaObject>("makeText", Activity(), "hello", 1);
        toast.Call("show");
        Assert.False(host.Runtime.IsSuspended);
        Assert.Equal("hello", plugin.Toast?.Text);
        // Still up after 2 s and gone by 4 s. The finished toast can still be read from the
        // plugin, which the last check relies on.
        host.Seconds(2f);
        Assert.False(plugin.Toast!.IsFinished);
        host.Seconds(2f);
        Assert.True(plugin.Toast.IsFinished);
    }
}
