using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>
/// Stand-in for the ad-mediation package. The game switches its facade object on in the menu scene, initialises it
/// with the user's consent, asks it to hide its banner, reads its rate-us, more-games and support addresses, and
/// listens to its rewarded-video-shown event. It never shows an advert by itself: a banner appears only when asked for.
/// </summary>
public static class AdMediation
{
    private sealed class State
    {
        public AdMediationSettings? Settings;
        public Action? RewardedVideoShown;
        public string SettingsPath = AdMediationSettings.DefaultPath;
        public bool IsInitialized, HasConsent, IsBannerShown;
    }

    private static readonly RuntimeLocal<State> state = new(() => new State());

    private static AdMediationSettings? settings { get => state.Value.Settings; set => state.Value.Settings = value; }
    private static Action? rewardedVideoShown { get => state.Value.RewardedVideoShown; set => state.Value.RewardedVideoShown = value; }

    /// <summary>Where the settings file is read from; tests point it elsewhere (the file is read again after a change).</summary>
    public static string SettingsPath { get => state.Value.SettingsPath; set => state.Value.SettingsPath = value; }

    public static bool IsInitialized { get => state.Value.IsInitialized; private set => state.Value.IsInitialized = value; }
    public static bool HasConsent { get => state.Value.HasConsent; private set => state.Value.HasConsent = value; }
    public static bool IsBannerShown { get => state.Value.IsBannerShown; private set => state.Value.IsBannerShown = value; }

    /// <summary>True while a facade object is live in the running scene.</summary>
    public static bool IsSwitchedOn => AdMediationFacade.Live != null;

    public static AdMediationSettings Settings => settings ??= AdMediationSettings.Load(SettingsPath);

    public static string RateUsUrl => Settings.RateUsUrl;
    public static string MoreGamesUrl => Settings.MoreGamesUrl;
    public static string SupportEmail => Settings.SupportEmail;

    /// <summary>Raised when one of the package's rewarded videos opens (not when it has been watched to the end).</summary>
    public static event Action? RewardedVideoShown
    {
        add => rewardedVideoShown += value;
        remove => rewardedVideoShown -= value;
    }

    public static int RewardedVideoShownSubscribers => rewardedVideoShown?.GetInvocationList().Length ?? 0;

    public static void Initialize(bool consent)
    {
        IsInitialized = true;
        HasConsent = consent;
        Log.Debug($"ad mediation initialised, consent {consent}");
    }

    /// <summary>Shows the banner strip at the bottom of the screen; only after initialisation and never with --no-ads.</summary>
    public static void ShowBanner()
    {
        if (!IsInitialized || LaunchOptions.NoAds)
        {
            Log.Debug("ad mediation banner not shown: the package is not initialised or adverts are off");
            return;
        }
        IsBannerShown = true;
    }

    public static void HideBanner() => IsBannerShown = false;

    /// <summary>
    /// Reports a rewarded video as shown to every subscriber, one after the other; a failing subscriber does not
    /// keep the others from hearing it. Tests and scripts call this to stand in for the package.
    /// </summary>
    public static void RaiseRewardedVideoShown()
    {
        var handlers = rewardedVideoShown?.GetInvocationList();
        if (handlers == null) return;
        Log.Debug("ad mediation: rewarded video shown");
        foreach (var h in handlers)
        {
            var a = (Action)h;
            if (Runtime.Current is { } rt) rt.GuardAction("rewarded video shown handler", a);
            else
            {
                try { a(); }
                catch (Exception e) { Log.Error($"rewarded video shown handler failed: {e}"); }
            }
        }
    }

    public static void Reset() => state.Value = new State();
}
