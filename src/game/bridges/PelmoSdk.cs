using System.Collections;
using System.Globalization;
using Frostline.Engine;
using Frostline.Packages;

namespace Frostline.Game;

/// <summary>
/// The bridge to the publisher's plug-in: starts its analytics, preloads adverts, paces interstitials to one per
/// 180 s of game time, hands rewarded videos to the plug-in and runs the caller's reward once the plug-in reports
/// the video watched to the end. Lives on one object named "PelmoSdk" that survives scene loads.
/// Where the plug-in is absent (another platform, or a run without adverts) every advert, toast and vibration
/// operation does nothing and rewards never run.
/// </summary>
public sealed class PelmoSdk : Component
{
    public const string ObjectName = "PelmoSdk";

    private const float InterstitialInterval = 180f;
    private const float FreshTimer = 0.2f;

    // Set by the object's builder.
    public string analysis_data_id = "";
    public string game_packageName = "";

    private sealed class Slots
    {
        public PelmoSdk? Instance;
        public AndroidJavaClass? PlayerClass;
        public AndroidJavaObject? Activity;
        public IJavaClass? ActivitySource;
        public Action? VideoComplete;
        public bool VideoReady;
        public float LastLoadVideo, LastPlayVideo, LastInterstitial;
        public bool StartupAdvertShown;
    }

    private static readonly RuntimeLocal<Slots> slots = new(() => new Slots());

    private static PelmoSdk? _instance { get => slots.Value.Instance; set => slots.Value.Instance = value; }
    private static AndroidJavaClass? playerClass { get => slots.Value.PlayerClass; set => slots.Value.PlayerClass = value; }
    private static AndroidJavaObject? activity { get => slots.Value.Activity; set => slots.Value.Activity = value; }
    private static IJavaClass? activitySource { get => slots.Value.ActivitySource; set => slots.Value.ActivitySource = value; }

    public static Action? videoComplete { get => slots.Value.VideoComplete; set => slots.Value.VideoComplete = value; }
    public static bool IsVieoReady { get => slots.Value.VideoReady; set => slots.Value.VideoReady = value; }
    public static float last_load_video_time { get => slots.Value.LastLoadVideo; set => slots.Value.LastLoadVideo = value; }
    public static float last_play_video_time { get => slots.Value.LastPlayVideo; set => slots.Value.LastPlayVideo = value; }
    public static float last_interstitial_time { get => slots.Value.LastInterstitial; set => slots.Value.LastInterstitial = value; }

    // The start-up express advert comes at most once per run.
    private static bool startupAdvertShown { get => slots.Value.StartupAdvertShown; set => slots.Value.StartupAdvertShown = value; }

    /// <summary>The live bridge, or null when there is none (or its object is gone).</summary>
    public static PelmoSdk? Instance => _instance is { IsAlive: true } ? _instance : null;

    /// <summary>True where the publisher's plug-in is present: a platform host provides it and adverts are not switched off.</summary>
    public static bool PluginPresent => !LaunchOptions.NoAds && AndroidPlayer.IsPresent;

    private static float Now => Runtime.Current?.Clock.Time ?? 0f;

    protected override void Awake()
    {
        GameObject.Name = ObjectName;
        if (Instance != null && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        // A duplicate is destroyed only at the end of the frame; it must not start anything before then.
        if (_instance != this || !PluginPresent) return;
        AcquireActivity();
        PublisherAnalytics.Start(analysis_data_id, game_packageName);
        StartCoroutine(Preload());
    }

    private IEnumerator Preload()
    {
        yield return new WaitForSeconds(0.5f);
        if (!ConsentScript.Answered)
        {
            // Nothing of the advert networks is loaded, let alone shown, before the player answered the consent dialog.
            Log.Debug("adverts wait for the consent answer");
            yield return new WaitUntil(() => ConsentScript.Answered);
        }
        LoadRewardVideo();
        if (!GameOptions.StartupAdverts)
        {
            Log.Debug("start-up advert skipped: switched off in the settings");
            yield break;
        }
        // The small advert of the start waits for the first menu to stand bare; if that menu is left first, it is dropped.
        Menus_Script_Handler? menu = null;
        yield return new WaitUntil(() => (menu = Menus_Script_Handler.msh) != null);
        yield return new WaitUntil(() => menu == null || !menu.IsAlive || menu.ReadyForStartupAdvert);
        if (menu == null || !menu.IsAlive)
        {
            Log.Debug("start-up advert dropped: the menu was left first");
            yield break;
        }
        if (startupAdvertShown) yield break;
        startupAdvertShown = true;
        LoadInterstitialAd();
    }

    protected override void OnMessage(string method, string argument)
    {
        switch (method)
        {
            case "WatchVideoSuccess": WatchVideoSuccess(argument); break;
            case "VideoIsReady": VideoIsReady(argument); break;
            case "TestVideoComplete": TestVideoComplete(argument); break;
        }
    }

    public void WatchVideoSuccess(string str)
    {
        var reward = videoComplete;
        if (reward == null)
        {
            Log.Debug("WatchVideoSuccess with no rewarded request waiting; nothing granted");
            return;
        }
        // One watched video pays its own request once: a later success (an interstitial shown as a rewarded
        // video, a stray message) finds nothing to pay.
        videoComplete = null;
        reward();
        string? name = RewardName(reward);
        if (name != null) PublisherAnalytics.Event("kanshipin", name);
        else Log.Debug("videoComplete.Method is null");
    }

    public void VideoIsReady(string str) => IsVieoReady = true;

    public void TestVideoComplete(string str) => showToast("WatchVideoSuccess event run");

    public void ShowInterstitial() => ShowInterstitialVideoTime();

    public void ShowInterstitialVideoTime()
    {
        int r = GameRandom.Range(0, 100);
        if (!PluginPresent || !ConsentScript.Answered || !IsNeedPopAd()) return;
        if (Now - last_interstitial_time < InterstitialInterval && last_interstitial_time > FreshTimer)
        {
            Log.Debug("ShowInterstitialTiime==last_interstitial_time==" + last_interstitial_time.ToString(CultureInfo.InvariantCulture));
            return;
        }
        last_interstitial_time = Now;
        // An interstitial pays nothing, whatever kind of video it turns out to be; a reward still waiting from a
        // video closed early is dropped with it.
        videoComplete = null;
        Log.Debug("ShowInterstitialVideoTime show advert r==" + r);
        if (r < 50) PlayRewardVideo();
        else PlayFullScreenVideo();
    }

    public void ShowInterstitialTime()
    {
        if (!PluginPresent || !ConsentScript.Answered || !IsNeedPopAd()) return;
        if (Now - last_interstitial_time < InterstitialInterval && last_interstitial_time > FreshTimer)
        {
            Log.Debug("ShowInterstitialTiime==last_interstitial_time==" + last_interstitial_time.ToString(CultureInfo.InvariantCulture));
            return;
        }
        last_interstitial_time = Now;
        Log.Debug("ShowInterstitialTime==" + last_interstitial_time.ToString(CultureInfo.InvariantCulture));
        ShowInterstitialVideoTime();
    }

    /// <summary>
    /// Shows a rewarded video; <paramref name="reward"/> runs later on the main thread only when the video is
    /// reported watched to the end. Pass a named method: its name labels the analytics event.
    /// </summary>
    public static void PlayVideo(Action reward)
    {
        last_load_video_time = Now;
        if (!RewardedVideosAvailable) return;
        videoComplete = reward;
        PlayRewardVideo();
    }

    /// <summary>
    /// True when a rewarded video can be asked for now: the plug-in is present and the consent dialog was answered.
    /// Screens grey out their video buttons otherwise.
    /// </summary>
    public static bool RewardedVideosAvailable => PluginPresent && ConsentScript.Answered;

    public static void PlayVideoTime(Action reward)
    {
        if (!RewardedVideosAvailable) return;
        if (Now - last_play_video_time < InterstitialInterval && last_play_video_time > FreshTimer) return;
        last_play_video_time = Now;
        videoComplete = reward;
        PlayFullScreenVideo();
    }

    public static void PlayRewardVideo()
    {
        last_load_video_time = Now;
        CallPlugin("playRewardVideo");
    }

    public static void PlayFullScreenVideo()
    {
        if (!PluginPresent) return;
        Log.Debug("PlayFullScreenVideo");
        CallPlugin("playFullScreenVideoAd");
        last_load_video_time = Now;
    }

    public void LoadRewardVideo()
    {
        last_load_video_time = Now;
        CallPlugin("loadRewardAd");
        LoadFullScreenVideo();
    }

    public static void LoadFullScreenVideo()
    {
        if (PluginPresent) CallPlugin("loadFullScreenVideoAd");
    }

    public void LoadInterstitialAd()
    {
        if (PluginPresent && IsNeedPopAd()) CallPlugin("loadExpressAd");
    }

    public static bool IsFullVideoReady() => PluginPresent && AskPlugin("isFullVideoReady") == 1;

    public static bool IsNeedPopAd()
    {
        if (!PluginPresent) return false;
        int answer = AskPlugin("IsNeedLoadSplash");
        Log.Debug("IsNeedLoadSplash==" + answer);
        return answer == 1;
    }

    public void CheckLoadFullVideo()
    {
        if (!PluginPresent) return;
        if (Now - last_load_video_time > 60f && !IsFullVideoReady())
        {
            Log.Debug("CheckLoadFullVideo reload");
            LoadRewardVideo();
        }
    }

    public static void showToast(string msg)
    {
        if (!PluginPresent) return;
        var act = AcquireActivity();
        if (act == null) return;
        try
        {
            act.Call("runOnUiThread", new AndroidJavaRunnable(() =>
            {
                using var toastClass = new AndroidJavaClass("android.widget.Toast");
                using var toast = toastClass.CallStatic<AndroidJavaObject>("makeText", act, msg, 1);
                toast.Call("show");
            }));
        }
        catch (AndroidJavaException e)
        {
            Log.Debug("showToast failed: " + e.Message);
        }
    }

    public void PlayVibrate(long milliseconds)
    {
        if (!PluginPresent) return;
        var act = AcquireActivity();
        if (act == null) return;
        try
        {
            using var context = new AndroidJavaClass("android.content.Context");
            string service = context.GetStatic<string>("VIBRATOR_SERVICE");
            using var vibrator = act.Call<AndroidJavaObject>("getSystemService", service);
            if (vibrator == null || !vibrator.Call<bool>("hasVibrator")) return;
            vibrator.Call("vibrate", milliseconds);
        }
        catch (AndroidJavaException e)
        {
            Log.Debug("PlayVibrate failed: " + e.Message);
        }
    }

    public void StopVibrate()
    {
        if (!PluginPresent) return;
        var act = AcquireActivity();
        if (act == null) return;
        try
        {
            using var vibrator = act.Call<AndroidJavaObject>("getSystemService", "vibrator");
            vibrator?.Call("cancel");
        }
        catch (AndroidJavaException e)
        {
            Log.Debug("StopVibrate failed: " + e.Message);
        }
    }

    /// <summary>The activity, read once from the player class; null (with a debug line) when the platform offers none.</summary>
    private static AndroidJavaObject? AcquireActivity()
    {
        if (!PluginPresent) return null;
        // A host installed afresh (a new game in the same process) brings a new activity.
        var source = JavaClassRegistry.Find(AndroidPlayer.ClassName);
        if (activity != null && source == activitySource) return activity;
        activity = null;
        try
        {
            playerClass = new AndroidJavaClass(AndroidPlayer.ClassName);
            activity = playerClass.GetStatic<AndroidJavaObject>(AndroidPlayer.CurrentActivityField);
            activitySource = source;
        }
        catch (AndroidJavaException e)
        {
            Log.Debug("publisher plug-in unavailable: " + e.Message);
        }
        return activity;
    }

    private static void CallPlugin(string method)
    {
        var act = AcquireActivity();
        if (act == null) return;
        try { act.CallStatic(method); }
        catch (AndroidJavaException e) { Log.Debug($"{method} failed: {e.Message}"); }
    }

    private static int AskPlugin(string method)
    {
        var act = AcquireActivity();
        if (act == null) return 0;
        try { return act.CallStatic<int>(method); }
        catch (AndroidJavaException e)
        {
            Log.Debug($"{method} failed: {e.Message}");
            return 0;
        }
    }

    /// <summary>
    /// The handler's own name; for a lambda or local function the name the compiler kept of it
    /// ("grantCoins" from "&lt;Buy&gt;g__grantCoins|3_0", "Buy" from "&lt;Buy&gt;b__3_0"); null when none is left.
    /// </summary>
    public static string? RewardName(Delegate handler)
    {
        string name = handler.Method.Name;
        if (!name.StartsWith('<')) return name.Length > 0 ? name : null;
        int local = name.IndexOf(">g__", StringComparison.Ordinal);
        if (local >= 0)
        {
            int start = local + 4, end = name.IndexOf('|', start);
            string fn = end > start ? name[start..end] : "";
            if (fn.Length > 0) return fn;
        }
        int close = name.IndexOf('>');
        return close > 1 ? name[1..close] : null;
    }
}
