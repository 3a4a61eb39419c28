using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>
/// The scene object that carries the ad-mediation package. While it is live the package is switched on and its
/// banner, when shown, is drawn as a strip along the bottom of the screen.
/// </summary>
public sealed class AdMediationFacade : Component
{
    private AdBannerOverlay? banner;

    private static readonly RuntimeLocal<AdMediationFacade?> live = new();

    /// <summary>The facade switched on in the running scene, or null.</summary>
    public static AdMediationFacade? Live { get => live.Value; private set => live.Value = value; }

    protected override void OnEnable()
    {
        Live = this;
        banner = new AdBannerOverlay();
        GameObject.Runtime.Overlays.Add(banner);
    }

    protected override void OnDisable()
    {
        if (Live == this) Live = null;
        // The runtime drops a finished overlay at the end of the frame; enabling again brings a new one.
        if (banner != null) banner.IsFinished = true;
        banner = null;
    }
}
