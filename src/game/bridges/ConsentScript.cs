using Frostline.Engine;
using Frostline.Packages;

namespace Frostline.Game;

/// <summary>
/// The advertising consent dialog, shown in the look of the build's label until it is answered. OK records the
/// answer and starts the ad-mediation package; every later run starts the package at once, with the stored answer,
/// without the dialog. Reading the privacy policy is not an answer: the dialog stays.
/// </summary>
public sealed class ConsentScript : Component
{
    /// <summary>The eleven labels of the studio's family; only their numbers matter to the dialog.</summary>
#pragma warning disable CS8981 // the game's own name for the type
    public enum brand
    {
        Qor = 0,
        Northwind = 1,
        Ironpeak = 2,
        Greyfield = 3,
        Saltmarsh = 4,
        Brimtown = 5,
        Redcliff = 6,
        TheHollowOak = 7,
        Ashvale = 8,
        Coldwater = 9,
        Stonebridge = 10,
    }
#pragma warning restore CS8981

    public brand selectedBrand;
    public List<string> privacyPolicyLink = new();
    public GameObject? dialog;
    public Image? bg;
    public Image? okButton;
    public Image? privacyButton;
    public Texture? group1Dialog, group2Dialog, brimtownDialog, theHollowOakDialog, qorDialog;
    public Texture? group1okButton, group2okButton, brimtownokButton, HollowOakokButton, QorokButton;
    public Texture? group1privacyButton, group2privacyButton, brimtownprivacyButton, hollowOakprivacyButton, QorprivacyButton;

    protected override void Awake()
    {
        bool ask = showConsent();
        dialog?.SetActive(ask);
        IntailizeDialog((int)selectedBrand);
        if (!ask)
        {
            bool consent = getuserconsent();
            AdMediation.Initialize(consent);
            Log.Debug("Consent: answered on an earlier run; ad mediation started with consent " + (consent ? 1 : 0));
        }
    }

    public static bool showConsent() => Prefs.GetInt(ProgressKeys.showConsent, 0) == 0;

    /// <summary>True once the dialog was answered (on this run or an earlier one); no advert comes before.</summary>
    public static bool Answered => !showConsent();

    public static bool getuserconsent() => Prefs.GetInt(ProgressKeys.setConsent, 0) != 0;

    public void IntailizeDialog(int labelNumber)
    {
        var (background, ok, privacy) = labelNumber switch
        {
            0 => (qorDialog, QorokButton, QorprivacyButton),
            2 or 3 or 6 => (group2Dialog, group2okButton, group2privacyButton),
            5 => (brimtownDialog, brimtownokButton, brimtownprivacyButton),
            7 => (theHollowOakDialog, HollowOakokButton, hollowOakprivacyButton),
            _ => (group1Dialog, group1okButton, group1privacyButton),
        };
        Dress(bg, background);
        Dress(okButton, ok);
        Dress(privacyButton, privacy);
    }

    private static void Dress(Image? widget, Texture? picture)
    {
        if (widget == null) return;
        widget.Sprite = picture;
        widget.SetNativeSize();
    }

    public void Yes()
    {
        dialog?.SetActive(false);
        Prefs.SetInt(ProgressKeys.showConsent, 1);
        Prefs.SetInt(ProgressKeys.setConsent, 1);
        Log.Debug("Consent: Yes pressed Consent Given " + Prefs.GetInt(ProgressKeys.setConsent));
        AdMediation.Initialize(true);
    }

    public void openPrivacyPolicy()
    {
        int n = (int)selectedBrand;
        if (n >= 0 && n < privacyPolicyLink.Count) UrlOpener.Open(privacyPolicyLink[n]);
        else Log.Warn($"no privacy policy address for label {n}");
    }

    public void ShowConsentDialog() => dialog?.SetActive(true);
}
