using Frostline.Engine;
using Frostline.Packages.Video;

namespace Frostline.Packages;

/// <summary>
/// The desktop stand-in for the publisher's Android plug-in. Installed, it provides the engine's player class with
/// the current activity, the activity's plug-in methods, the toast and the vibrator, and shows the adverts it is
/// asked for as overlays above the game. A rewarded video watched to the end sends "WatchVideoSuccess" to the
/// object "PelmoSdk"; an advert closed early sends nothing.
/// </summary>
public sealed class PublisherHost
{
    /// <summary>The class of the activity, whose static methods are the plug-in's.</summary>
    public const string ActivityClassName = "org.frostline.publisher.PelmoActivity";
    public const string ToastClassName = "android.widget.Toast";
    public const string ContextClassName = "android.content.Context";
    public const string BridgeObject = "PelmoSdk";
    private const string VibratorService = "vibrator";

    private readonly List<string> calls = new();
    private readonly List<long> vibrations = new();
    private bool rewardLoaded;
    private bool fullScreenLoaded;

    private PublisherHost(PublisherHostSettings settings)
    {
        Settings = settings;
        var activityClass = new JavaClass(ActivityClassName)
            .StaticVoid("loadRewardAd", _ => LoadReward())
            .StaticVoid("loadFullScreenVideoAd", _ => { Called("loadFullScreenVideoAd"); fullScreenLoaded = true; })
            .Static("isFullVideoReady", _ => { Called("isFullVideoReady"); return fullScreenLoaded ? 1 : 0; })
            .StaticVoid("playRewardVideo", _ => { Called("playRewardVideo"); Show(AdvertKind.RewardedVideo); })
            .StaticVoid("playFullScreenVideoAd", _ => { Called("playFullScreenVideoAd"); Show(AdvertKind.FullScreenVideo); })
            .Static("IsNeedLoadSplash", _ => { Called("IsNeedLoadSplash"); return Settings.NeedLoadSplash; })
            .StaticVoid("loadExpressAd", _ => { Called("loadExpressAd"); Show(AdvertKind.Express); });
        var vibrator = new JavaObject(new JavaClass("android.os.Vibrator"))
            .Method("hasVibrator", _ => Settings.HasVibrator)
            .MethodVoid("vibrate", a => Vibrate(a))
            .MethodVoid("cancel", _ => Log.Info("vibration cancelled"));
        var activity = new JavaObject(activityClass)
            .MethodVoid("runOnUiThread", a => RunOnUiThread(a))
            .Method("getSystemService", a => a.Length == 1 && a[0] is VibratorService ? vibrator : null);
        Classes = new IJavaClass[]
        {
            new JavaClass(AndroidPlayer.ClassName).Field(AndroidPlayer.CurrentActivityField, activity),
            activityClass,
            new JavaClass(ContextClassName).Field("VIBRATOR_SERVICE", VibratorService),
            new JavaClass(ToastClassName).Static("makeText", MakeToast),
        };
    }

    private static readonly RuntimeLocal<PublisherHost?> current = new();

    /// <summary>The host installed in the current runtime, or null in a run without adverts.</summary>
    public static PublisherHost? Current { get => current.ValueOr(null); private set => current.Value = value; }

    public PublisherHostSettings Settings { get; }

    /// <summary>The Java classes this host provides while installed.</summary>
    public IReadOnlyList<IJavaClass> Classes { get; }

    /// <summary>The advert on screen now, if any.</summary>
    public AdvertOverlay? Advert { get; private set; }

    public ToastOverlay? Toast { get; private set; }

    /// <summary>How many adverts of each kind were shown in this run.</summary>
    public Dictionary<AdvertKind, int> Shown { get; } = new();

    /// <summary>The plug-in methods called so far, in order.</summary>
    public IReadOnlyList<string> Calls => calls;

    /// <summary>The durations of the vibrations asked for, in milliseconds.</summary>
    public IReadOnlyList<long> Vibrations => vibrations;

    public static PublisherHost Install(PublisherHostSettings? settings = null)
    {
        Uninstall();
        var host = new PublisherHost(settings ?? PublisherHostSettings.Load());
        foreach (var c in host.Classes) JavaClassRegistry.Register(c);
        Current = host;
        Log.Info("publisher plug-in host installed");
        return host;
    }

    public static void Uninstall()
    {
        var host = Current;
        if (host == null) return;
        Current = null;
        foreach (var c in host.Classes)
            if (JavaClassRegistry.Find(c.Name) == c) JavaClassRegistry.Unregister(c.Name);
        host.Advert?.Close();
        host.Toast?.Dismiss();
    }

    /// <summary>Closes the advert on screen as a player closing it early; false when none is up.</summary>
    public static bool CloseAdvert()
    {
        var a = Current?.Advert;
        if (a == null || a.IsFinished) return false;
        a.Close();
        return true;
    }

    /// <summary>Runs the advert on screen to its end, as if watched through; false when none is up.</summary>
    public static bool FinishAdvert()
    {
        var a = Current?.Advert;
        if (a == null || a.IsFinished) return false;
        a.Finish();
        return true;
    }

    /// <summary>True while an advert is on screen.</summary>
    public static bool AdvertShowing => Current?.Advert is { IsFinished: false };

    private void Called(string method)
    {
        calls.Add(method);
        Log.Debug("publisher plug-in: " + method);
    }

    private void LoadReward()
    {
        Called("loadRewardAd");
        rewardLoaded = true;
        AndroidPlayer.SendMessage(BridgeObject, "VideoIsReady", "");
    }

    /// <summary>True once a rewarded video has been asked to load (the desktop host always has one ready then).</summary>
    public bool RewardLoaded => rewardLoaded;

    private void Show(AdvertKind kind)
    {
        var runtime = Runtime.Current;
        if (runtime == null) return;
        if (kind == AdvertKind.Express && IntroPlaying(runtime))
        {
            // The small advert waits for the brand intro instead of covering it.
            runtime.Overlays.Add(new AfterIntro(runtime, () => Show(kind)));
            Log.Info("advert Express waits for the intro to end");
            return;
        }
        if (Advert is { IsFinished: false } up)
        {
            Log.Info($"advert {kind} not shown: {up.Kind} is still on screen");
            return;
        }
        var s = Settings;
        Advert = kind switch
        {
            AdvertKind.RewardedVideo => new AdvertOverlay(kind, s.RewardedVideoSeconds, 0f, runtime,
                () => AndroidPlayer.SendMessage(BridgeObject, "WatchVideoSuccess", "")),
            AdvertKind.FullScreenVideo => new AdvertOverlay(kind, s.FullScreenVideoSeconds, s.FullScreenSkipAfterSeconds, runtime, null),
            _ => new AdvertOverlay(kind, s.ExpressAdvertSeconds, 0f, runtime, null),
        };
        runtime.Overlays.Add(Advert);
        Shown[kind] = Shown.GetValueOrDefault(kind) + 1;
        Log.Info($"advert shown: {kind}");
    }

    private object? MakeToast(object?[] args)
    {
        string text = args.Length > 1 ? args[1]?.ToString() ?? "" : "";
        float seconds = args.Length > 2 && args[2] is int d && d == 1 ? 3.5f : 2f;
        return new JavaObject(new JavaClass(ToastClassName)).MethodVoid("show", _ => ShowToast(text, seconds));
    }

    private void ShowToast(string text, float seconds)
    {
        var runtime = Runtime.Current;
        if (runtime == null) return;
        Toast?.Dismiss();
        Toast = new ToastOverlay(text, seconds);
        runtime.Overlays.Add(Toast);
        Log.Info("toast: " + text);
    }

    private static void RunOnUiThread(object?[] args)
    {
        if (args.Length != 1 || args[0] is not AndroidJavaRunnable run) throw new AndroidJavaException("runOnUiThread needs a runnable");
        AndroidUiThread.Post(() => run());
    }

    private void Vibrate(object?[] args)
    {
        long ms = args.Length == 1 && args[0] is long l ? l : throw new AndroidJavaException("vibrate needs a duration in milliseconds");
        vibrations.Add(ms);
        // Raylib's gamepad rumble is not available on the desktop platform, so the buzz is only recorded.
        Log.Info($"vibrate {ms} ms");
    }

    private static bool IntroPlaying(Runtime runtime)
    {
        foreach (var o in runtime.Overlays) if (o is VideoPlayerOverlay { IsFinished: false }) return true;
        return false;
    }

    /// <summary>Holds an advert back until no intro video plays any more.</summary>
    private sealed class AfterIntro : IOverlay
    {
        private readonly Runtime runtime;
        private readonly Action show;

        public AfterIntro(Runtime runtime, Action show) { this.runtime = runtime; this.show = show; }

        public bool IsFinished { get; private set; }

        public void Tick(float unscaledDelta, InputState input)
        {
            if (IsFinished || IntroPlaying(runtime)) return;
            IsFinished = true;
            show();
        }

        public void Paint(IUiPainter painter, float screenWidth, float screenHeight) { }
    }
}
