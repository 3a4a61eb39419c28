/*
 * Tests the advert bridge PelmoSdk through a headless GameHost and a scripted plug-in that records
 * each call made to it. Requests go from the bridge to the plug-in, and answers come back as
 * messages posted to the object named PelmoSdk, which are handled when the host runs a frame. The
 * tests then compare recorded calls, paid rewards, log lines and analytics events. Most pacing
 * rules depend on game time, so a helper moves the clock forward quickly. Both the bridge and its
 * waiting reward are reached through static members, so CreateBridge has to come before a request.
 */
using Frostline.Engine;
using Frostline.Packages;
using Xunit;

namespace Frostline.Game.Tests.bridges;

public sealed class PelmoSdkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so host, plug-in and reward count
    /// start fresh.
    /// </summary>
    private readonly GameHost host = new();
    /// <summary>
    /// It is not handed to the bridge, which finds it through JavaClassRegistry; clearing that
    /// registry cuts the connection.
    /// </summary>
    private ScriptedPublisherPlugin plugin = new();
    private int rewards;

    // The consent dialog was answered on an earlier run; the tests of the first run clear it.
    public PelmoSdkTests() => Prefs.SetInt("showConsent", 1);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The method name matters: it becomes the label of the reward event, which the tests compare
    /// with "GrantCoins".
    /// </summary>
    private void GrantCoins() => rewards++;

    private PelmoSdk CreateBridge(string name = "bridge")
    {
        var go = new GameObject(name);
        var sdk = go.AddComponent(new PelmoSdk { analysis_data_id = "key-123456", game_packageName = "org.test.channel" });
        // One frame lets the new bridge start, take its name or, as a duplicate, remove itself. A
        // returned duplicate is therefore no longer alive.
        host.Frames(1);
        return sdk;
    }

    /// <summary>Runs game time forward quickly without running frame after frame.</summary>
    private void AdvanceGameTime(float seconds)
    {
        // The last two seconds run at normal speed so that the large fast steps do not overshoot
        // the target. For 100 s the fast loop covers about 98; for 0.5 s it does not run at all.
        float target = host.Runtime.Clock.Time + seconds;
        Time.TimeScale = 60f;
        while (host.Runtime.Clock.Time < target - 2f) host.Frames(1);
        Time.TimeScale = 1f;
        while (host.Runtime.Clock.Time < target) host.Frames(1);
    }

    /// <summary>
    /// Returns the smallest seed whose first number from 0 to 99 lies on the wanted side of 50. It
    /// works only if the interstitial makes the first draw after reseeding, so callers reseed right
    /// before showing one.
    /// </summary>
    private static int SeedDrawing(bool below50)
    {
        for (int seed = 1; ; seed++)
            if (new Random(seed).Next(0, 100) < 50 == below50) return seed;
    }

    private void Success()
    {
        // The message is addressed by object name, so it arrives only because the bridge renamed
        // its object. It is handled in the frame that follows.
        host.Runtime.PostMessage("PelmoSdk", "WatchVideoSuccess", "");
        host.Frames(1);
    }

    [Fact]
    public void The_first_bridge_names_its_object_survives_scene_loads_and_a_duplicate_removes_itself()
    {
        host.Runtime.Scenes.Register(7, new EmptyScene());
        var first = CreateBridge("first");
        Assert.Equal("PelmoSdk", first.GameObject.Name);
        Assert.Same(first, PelmoSdk.Instance);
        var second = CreateBridge("second");
        Assert.Same(first, PelmoSdk.Instance);
        Assert.False(second.IsAlive);
        host.Seconds(1f);
        // The duplicate started nothing: one analytics start and one preload.
        Assert.Single(Log.History, l => l.StartsWith("publisher analytics started", StringComparison.Ordinal));
        Assert.Equal(1, plugin.Count("loadRewardAd"));

        // Loading another scene drops ordinary objects, so a living bridge shows that it was kept
        // across the load.
        host.Load(7);
        Assert.True(first.IsAlive);
        Assert.Same(first, PelmoSdk.Instance);
    }

    [Fact]
    public void Start_up_starts_analytics_without_the_key_in_the_log_then_preloads_after_half_a_second()
    {
        CreateBridge();
        Assert.True(PublisherAnalytics.IsStarted);
        Assert.Equal("org.test.channel", PublisherAnalytics.Channel);
        Assert.True(Log.HistoryContains("publisher analytics started (channel org.test.channel"));
        Assert.False(Log.HistoryContains("key-123456"));
        // The two waits, 0.4 s and then 0.2 s, lie on either side of the half-second mark.
        host.Seconds(0.4f);
        Assert.DoesNotContain(plugin.Calls, c => c.StartsWith("load"));
        host.Seconds(0.2f);
        // The express advert of the start waits for a menu with no dialog on it; there is none here.
        Assert.Equal(new[] { "loadRewardAd", "loadFullScreenVideoAd" }, plugin.Calls);
    }

    [Fact]
    public void Before_the_consent_answer_no_advert_is_loaded_or_shown_and_the_preload_follows_the_answer()
    {
        // Undoes the answer given in the constructor, before the bridge starts.
        Prefs.DeleteKey("showConsent");
        var sdk = CreateBridge();
        host.Seconds(3f);
        sdk.ShowInterstitial();
        sdk.ShowInterstitialTime();
        PelmoSdk.PlayVideo(GrantCoins);
        PelmoSdk.PlayVideoTime(GrantCoins);
        Assert.False(PelmoSdk.RewardedVideosAvailable);
        Assert.Empty(plugin.Calls);
        // The refused requests must not leave a reward waiting, or this success would pay it.
        Success();
        Assert.Equal(0, rewards);

        Prefs.SetInt("showConsent", 1);
        // The half second has long passed, so the preload follows within two frames of the answer
        // instead of waiting again.
        host.Frames(2);
        Assert.Equal(1, plugin.Count("loadRewardAd"));
        Assert.True(PelmoSdk.RewardedVideosAvailable);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Without_permission_to_pop_up_no_interstitial_shows_and_no_express_advert_loads(int answer)
    {
        plugin.NeedLoadSplash = answer;
        var sdk = CreateBridge();
        host.Seconds(1f);
        sdk.ShowInterstitial();
        sdk.ShowInterstitialTime();
        Assert.Equal(0, plugin.AdvertsShown);
        Assert.Equal(0, plugin.Count("loadExpressAd"));
        // The refusing answer is logged as it came, for example IsNeedLoadSplash==-1.
        Assert.True(Log.HistoryContains("IsNeedLoadSplash==" + answer));
    }

    [Fact]
    public void Two_interstitials_within_180_seconds_show_one_advert_and_log_the_refusal()
    {
        var sdk = CreateBridge();
        AdvanceGameTime(20f);
        sdk.ShowInterstitial();
        float shownAt = PelmoSdk.last_interstitial_time;
        Assert.Equal(1, plugin.AdvertsShown);
        AdvanceGameTime(100f);
        sdk.ShowInterstitial();
        Assert.Equal(1, plugin.AdvertsShown);
        // A refusal leaves the stored time alone, so the interval runs from the last advert shown
        // and not from the last attempt.
        Assert.Equal(shownAt, PelmoSdk.last_interstitial_time);
        // The number is formatted without the machine's culture, so a decimal comma cannot break
        // the comparison with the log.
        Assert.True(Log.HistoryContains("ShowInterstitialTiime==last_interstitial_time==" + shownAt.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // 100 and 81 make 181 s since the first advert, just over the limit of 180. Had the
        // refusal reset the time, only 81 s would have passed.
        AdvanceGameTime(81f);
        sdk.ShowInterstitial();
        Assert.Equal(2, plugin.AdvertsShown);
    }

    /// <summary>
    /// 0.5 and 30 lie below the 180 s interval and 400 above it; with no earlier advert the
    /// interval does not apply.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(30f)]
    [InlineData(400f)]
    public void The_first_interstitial_of_a_run_is_allowed_at_any_game_time(float gameTime)
    {
        var sdk = CreateBridge();
        AdvanceGameTime(gameTime);
        sdk.ShowInterstitial();
        Assert.Equal(1, plugin.AdvertsShown);
    }

    [Theory]
    [InlineData(true, "playRewardVideo")]
    [InlineData(false, "playFullScreenVideoAd")]
    public void An_interstitial_is_a_rewarded_or_a_full_screen_video_by_the_drawn_number(bool below50, string expected)
    {
        var sdk = CreateBridge();
        // Done after the bridge has started, so that no draw during start-up can use up the chosen
        // number.
        GameRandom.Reseed(SeedDrawing(below50));
        sdk.ShowInterstitial();
        Assert.Equal(1, plugin.Count(expected));
        Assert.Equal(1, plugin.AdvertsShown);
    }

    [Fact]
    public void ShowInterstitialTime_after_the_interval_marks_the_time_and_its_inner_run_shows_nothing()
    {
        var sdk = CreateBridge();
        AdvanceGameTime(5f);
        // The call stores the present time first, so the ShowInterstitial it runs finds no time
        // elapsed and refuses, leaving the same log line as any early request.
        sdk.ShowInterstitialTime();
        Assert.Equal(0, plugin.AdvertsShown);
        Assert.True(PelmoSdk.last_interstitial_time > 4f);
        Assert.True(Log.HistoryContains("ShowInterstitialTiime==last_interstitial_time=="));
    }

    [Fact]
    public void A_success_before_any_rewarded_request_does_nothing()
    {
        CreateBridge();
        Success();
        Assert.Equal(0, rewards);
        Assert.DoesNotContain(AnalyticsLog.Recent, e => e.name == "kanshipin");
    }

    [Fact]
    public void A_rewarded_video_pays_only_on_success_and_labels_the_event_with_the_handler()
    {
        CreateBridge();
        PelmoSdk.PlayVideo(GrantCoins);
        Assert.Equal(1, plugin.Count("playRewardVideo"));
        // Time alone pays nothing; the reward waits for the success message.
        host.Seconds(10f);
        Assert.Equal(0, rewards);
        Success();
        Assert.Equal(1, rewards);
        Assert.Contains(AnalyticsLog.Recent, e => e is { service: "publisher", name: "kanshipin", label: "GrantCoins" });
    }

    [Fact]
    public void The_reward_event_lands_in_the_shared_analytics_table()
    {
        // The log is static and would keep writing to this host's database after the test, so the
        // finally block detaches it even when an assertion fails.
        AnalyticsLog.Attach(host.SqliteStore!);
        try
        {
            CreateBridge();
            PelmoSdk.PlayVideo(GrantCoins);
            Success();
            var stored = host.SqliteStore!.ReadEvents().Where(e => e.Name == "kanshipin").ToList();
            // Assert.Single runs first, so stored[0] is read only when there is exactly one event.
            Assert.Equal(("publisher", "GrantCoins"), (Assert.Single(stored).Service, stored[0].Label));
        }
        finally { AnalyticsLog.Attach(null); }
    }

    [Fact]
    public void A_newer_request_replaces_the_reward()
    {
        CreateBridge();
        int other = 0;
        PelmoSdk.PlayVideo(GrantCoins);
        PelmoSdk.PlayVideo(() => other++);
        Success();
        // There is room for one waiting reward, and the later request overwrites the earlier.
        Assert.Equal((0, 1), (rewards, other));
    }

    [Theory]
    [InlineData("VideoIsReady")]
    [InlineData("TestVideoComplete")]
    [InlineData("SomethingNew")]
    public void No_message_but_the_watched_success_runs_a_waiting_reward(string message)
    {
        CreateBridge();
        PelmoSdk.PlayVideo(GrantCoins);
        host.Runtime.PostMessage("PelmoSdk", message, "");
        host.Frames(2);
        Assert.Equal(0, rewards);
        // The reward is paid now, which proves that the other message neither ran it nor threw it
        // away.
        Success();
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void A_reward_runs_once_for_its_own_request_and_an_interstitial_shown_as_a_rewarded_video_pays_nothing()
    {
        var sdk = CreateBridge();
        PelmoSdk.PlayVideo(GrantCoins);
        Success();
        // The first success used up the reward, so a repeated message finds none.
        Success();
        Assert.Equal(1, rewards);

        // Pressing play shows an interstitial that happens to be a rewarded video: watched, it pays nothing.
        GameRandom.Reseed(SeedDrawing(below50: true));
        sdk.ShowInterstitial();
        // One call comes from the paid request and one from the interstitial. The plug-in sends
        // the same success for both, so the bridge has to tell them apart.
        Assert.Equal(2, plugin.Count("playRewardVideo"));
        Success();
        Assert.Equal(1, rewards);
        Assert.Single(AnalyticsLog.Recent, e => e.name == "kanshipin");
    }

    [Fact]
    public void A_request_closed_early_is_not_paid_by_the_next_interstitial()
    {
        var sdk = CreateBridge();
        // No success follows this request, as when the player closes the video early. The
        // interstitial must drop the reward still waiting, or its own success would pay it.
        PelmoSdk.PlayVideo(GrantCoins);
        GameRandom.Reseed(SeedDrawing(below50: true));
        sdk.ShowInterstitial();
        Success();
        Assert.Equal(0, rewards);
    }

    /// <summary>
    /// Either condition is enough alone: the first row switches adverts off with the plug-in
    /// present, the second leaves adverts on with no plug-in registered.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Without_the_plug_in_rewards_never_run_and_nothing_is_asked_of_it(bool noAds, bool hostPresent)
    {
        LaunchOptions.NoAds = noAds;
        if (!hostPresent) JavaClassRegistry.Clear();
        var sdk = CreateBridge();
        host.Seconds(1f);
        PelmoSdk.PlayVideo(GrantCoins);
        PelmoSdk.PlayVideoTime(GrantCoins);
        sdk.ShowInterstitial();
        PelmoSdk.showToast("hi");
        sdk.PlayVibrate(100);
        // Even a success message pays nothing, because the requests above left no reward waiting.
        Success();
        host.Frames(1);
        Assert.Equal(0, rewards);
        Assert.Empty(plugin.Calls);
        Assert.Empty(plugin.Toasts);
        Assert.Empty(plugin.Vibrations);
        Assert.DoesNotContain(AnalyticsLog.Recent, e => e.service == "publisher");
        Assert.False(PublisherAnalytics.IsStarted);
    }

    [Fact]
    public void The_paced_full_screen_video_keeps_its_reward_only_when_it_plays()
    {
        CreateBridge();
        AdvanceGameTime(5f);
        PelmoSdk.PlayVideoTime(GrantCoins);
        Assert.Equal(1, plugin.Count("playFullScreenVideoAd"));
        int other = 0;
        // This call comes too soon after the first and is refused. Its handler must not replace
        // the waiting one, so the two successes below pay GrantCoins once and this one never.
        PelmoSdk.PlayVideoTime(() => other++);
        Assert.Equal(1, plugin.Count("playFullScreenVideoAd"));
        Success();
        Success();
        Assert.Equal((1, 0), (rewards, other));
    }

    [Fact]
    public void CheckLoadFullVideo_reloads_only_after_a_minute_without_a_ready_video()
    {
        var sdk = CreateBridge();
        host.Seconds(1f);
        // Forgets the preload of the start, so that only reloads are counted from here.
        plugin.Calls.Clear();
        sdk.CheckLoadFullVideo();
        Assert.Equal(0, plugin.Count("loadRewardAd"));
        AdvanceGameTime(61f);
        plugin.FullVideoReady = 1;
        sdk.CheckLoadFullVideo();
        Assert.Equal(0, plugin.Count("loadRewardAd"));
        // The check with a ready video did not restart the minute: at the same game time, a video
        // that is not ready now brings the reload.
        plugin.FullVideoReady = 0;
        sdk.CheckLoadFullVideo();
        Assert.Equal(1, plugin.Count("loadRewardAd"));
    }

    [Fact]
    public void The_test_callback_shows_the_toast_on_the_interface_thread()
    {
        CreateBridge();
        host.Runtime.PostMessage("PelmoSdk", "TestVideoComplete", "");
        // The first frame handles the message, which only queues the toast; the second frame runs
        // it on the interface thread.
        host.Frames(1);
        Assert.Empty(plugin.Toasts);
        host.Frames(1);
        Assert.Equal(new[] { "WatchVideoSuccess event run" }, plugin.Toasts);
    }

    [Fact]
    public void A_toast_that_fails_on_the_interface_thread_does_not_reach_the_caller()
    {
        CreateBridge();
        plugin.ToastFails = true;
        PelmoSdk.showToast("hi");
        // The toast throws during the next frame, not inside showToast. With rethrowing off the
        // error ends in the log, where the test looks for it.
        host.Runtime.RethrowHookErrors = false;
        host.Frames(1);
        Assert.Empty(plugin.Toasts);
        Assert.True(Log.HistoryContains("no looper"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Vibration_buzzes_only_on_a_device_with_a_vibrator(bool hasVibrator, int buzzes)
    {
        plugin.HasVibrator = hasVibrator;
        var sdk = CreateBridge();
        sdk.PlayVibrate(300);
        Assert.Equal(buzzes, plugin.Vibrations.Count);
        if (buzzes > 0) Assert.Equal(300L, plugin.Vibrations[0]);
        sdk.StopVibrate();
        // The cancel is passed on whether or not the device has a vibrator.
        Assert.Equal(1, plugin.Cancels);
    }

    [Fact]
    public void A_plug_in_without_a_method_costs_a_log_line_not_an_error()
    {
        JavaClassRegistry.Unregister("test.PublisherActivity");
        var broken = new JavaClass("test.PublisherActivity");
        // The current activity now belongs to a class without any methods, so each call the bridge
        // makes on it fails.
        JavaClassRegistry.Register(new JavaClass(AndroidPlayer.ClassName).Field(AndroidPlayer.CurrentActivityField, new JavaObject(broken)));
        var sdk = CreateBridge();
        host.Seconds(1f);
        PelmoSdk.PlayVideo(GrantCoins);
        sdk.ShowInterstitial();
        // A failed question counts as "not ready" instead of throwing.
        Assert.False(PelmoSdk.IsFullVideoReady());
        Assert.True(Log.HistoryContains("playRewardVideo failed"));
    }

    [Fact]
    public void VideoIsReady_sets_the_flag()
    {
        CreateBridge();
        host.Runtime.PostMessage("PelmoSdk", "VideoIsReady", "");
        host.Frames(1);
        Assert.True(PelmoSdk.IsVieoReady);
    }

    [Fact]
    public void With_the_desktop_host_a_video_watched_through_pays_and_one_closed_early_does_not()
    {
        JavaClassRegistry.Clear();
        // Installed after the registry is cleared, or the clearing would remove it too. The answer
        // 0 forbids pop-up adverts, so only the requested videos appear.
        Packages.PublisherHost.Install(new PublisherHostSettings { NeedLoadSplash = 0 });
        CreateBridge();
        host.Seconds(1f);
        float gameTime = host.Runtime.Clock.Time;

        PelmoSdk.PlayVideo(GrantCoins);
        host.Seconds(2f);
        // Game time stands still while the video plays, although the host ran two seconds.
        Assert.Equal(gameTime, host.Runtime.Clock.Time, 3);
        host.Runtime.Input.TapKey(Key.Escape);
        // Longer than a full video takes, so a reward that was merely delayed would have been
        // paid.
        host.Seconds(6f);
        Assert.Equal(0, rewards);

        PelmoSdk.PlayVideo(GrantCoins);
        host.Seconds(5.1f);
        Assert.Equal(1, rewards);
        Assert.False(host.Runtime.IsSuspended);
    }

    private static void NamedHandler() { }

    [Fact]
    public void Reward_names_come_from_methods_local_functions_and_lambdas()
    {
        static void refillAmmo() { }
        Assert.Equal("NamedHandler", PelmoSdk.RewardName(NamedHandler));
        Assert.Equal("refillAmmo", PelmoSdk.RewardName(refillAmmo));
        // A lambda has no name of its own, so the name of the method around it is used. Renaming
        // this test means changing the text here.
        Assert.Equal("Reward_names_come_from_methods_local_functions_and_lambdas", PelmoSdk.RewardName(() => { }));
    }

    private sealed class EmptyScene : ISceneBuilder
    {
        public void Build() => _ = new GameObject("floor");
    }
}
