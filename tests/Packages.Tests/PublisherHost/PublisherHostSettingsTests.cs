/*
 * Checks how the publisher host's settings are read from JSON and how they shape the answers its
 * activity gives to game code. The first tests load files from the host's data directory or the
 * copy beside the program. The later ones pass settings straight to Install, fetch the current
 * activity through the player class and call it as a game would. The returned plugin records calls
 * and vibrations, which the tests compare with what was asked.
 */
using Frostline.Engine;
using Xunit;

namespace Frostline.Packages.Tests.PublisherHost;

public sealed class PublisherHostSettingsTests : IDisposable
{
    private readonly GameHost host = new();
    private readonly string file;

    /// <summary>
    /// The path needs host, which is ready here because field initialisers run before the
    /// constructor body.
    /// </summary>
    public PublisherHostSettingsTests() => file = Path.Combine(host.DataDirectory, "publisher-host.json");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A null json writes no file, so the first case covers a missing one. Either capitalisation of
    /// the key is read, a negative duration falls back to 5, 1e9 is capped at 120, and text that
    /// cannot be used leaves the defaults of 1 and 5.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 5f)]
    [InlineData("{ \"needLoadSplash\": 0 }", 0, 5f)]
    [InlineData("{ \"NeedLoadSplash\": 2, \"rewardedVideoSeconds\": 7 }", 2, 7f)]
    [InlineData("{ \"rewardedVideoSeconds\": -3 }", 1, 5f)]
    [InlineData("{ \"rewardedVideoSeconds\": 1e9 }", 1, 120f)]
    [InlineData("not json at all", 1, 5f)]
    [InlineData("{ \"needLoadSplash\": \"yes\" }", 1, 5f)]
    public void Reads_its_file_and_keeps_safe_defaults(string? json, int needLoadSplash, float rewardedSeconds)
    {
        if (json != null) File.WriteAllText(file, json);
        var s = PublisherHostSettings.Load(file);
        Assert.Equal(needLoadSplash, s.NeedLoadSplash);
        Assert.Equal(rewardedSeconds, s.RewardedVideoSeconds);
        // A skip point later than the end of the video could not be reached, so this order must
        // hold for each input above.
        Assert.True(s.FullScreenSkipAfterSeconds <= s.FullScreenVideoSeconds);
    }

    [Fact]
    public void A_broken_file_is_reported()
    {
        File.WriteAllText(file, "{ broken");
        // Load must return normally here; the only sign of trouble is a log entry naming the file.
        PublisherHostSettings.Load(file);
        Assert.True(Log.HistoryContains("publisher-host.json"));
    }

    [Fact]
    public void The_shipped_file_is_copied_beside_the_program_and_lets_adverts_pop_up()
    {
        Assert.True(File.Exists(PublisherHostSettings.DefaultPath), PublisherHostSettings.DefaultPath);
        var s = PublisherHostSettings.Load();
        Assert.Equal(1, s.NeedLoadSplash);
        Assert.NotEqual("", s.AnalyticsAppKey);
    }

    /// <summary>
    /// The case of 3 shows that the number is passed on unchanged and not reduced to 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void IsNeedLoadSplash_answers_what_the_settings_say(int setting, int answer)
    {
        Packages.PublisherHost.Install(new PublisherHostSettings { NeedLoadSplash = setting });
        using var player = new AndroidJavaClass(AndroidPlayer.ClassName);
        using var activity = player.GetStatic<AndroidJavaObject>(AndroidPlayer.CurrentActivityField);
        Assert.Equal(answer, activity.CallStatic<int>("IsNeedLoadSplash"));
    }

    [Fact]
    public void Full_screen_video_is_ready_once_loaded_and_a_loaded_reward_is_announced()
    {
        var plugin = Packages.PublisherHost.Install(new PublisherHostSettings());
        var probe = new GameObject("PelmoSdk").AddComponent<BridgeProbe>();
        using var player = new AndroidJavaClass(AndroidPlayer.ClassName);
        using var activity = player.GetStatic<AndroidJavaObject>(AndroidPlayer.CurrentActivityField);
        Assert.Equal(0, activity.CallStatic<int>("isFullVideoReady"));
        activity.CallStatic("loadFullScreenVideoAd");
        // Readiness changes within the load call itself, with no frame in between, whereas the
        // reward message arrives only after host.Frames(1).
        Assert.Equal(1, activity.CallStatic<int>("isFullVideoReady"));
        activity.CallStatic("loadRewardAd");
        host.Frames(1);
        Assert.Equal(new[] { "VideoIsReady" }, probe.Messages);
        Assert.Equal(new[] { "isFullVideoReady", "loadFullScreenVideoAd", "isFullVideoReady", "loadRewardAd" }, plugin.Calls);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Vibration_is_recorded_where_the_host_has_a_vibrator(bool hasVibrator, int recorded)
    {
        var plugin = Packages.PublisherHost.Install(new PublisherHostSettings { HasVibrator = hasVibrator });
        using var player = new AndroidJavaClass(AndroidPlayer.ClassName);
        using var activity = player.GetStatic<AndroidJavaObject>(AndroidPlayer.CurrentActivityField);
        using var vibrator = activity.Call<AndroidJavaObject>("getSystemService", "vibrator");
        // The vibrator object is returned even when the host has none, so callers ask hasVibrator
        // first; without one, vibrate is not called and the count stays 0. An unknown service such
        // as "camera" gives null instead.
        if (vibrator.Call<bool>("hasVibrator")) vibrator.Call("vibrate", 250L);
        Assert.Equal(recorded, plugin.Vibrations.Count);
        Assert.Null(activity.Call<AndroidJavaObject>("getSystemService", "camera"));
    }
}
