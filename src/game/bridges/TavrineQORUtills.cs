using System.Net;
using Frostline.Engine;
using Frostline.Packages;

namespace Frostline.Game;

/// <summary>
/// The studio's utility bridge: the ad-mediation banner, the feedback mail and the two analytics services. Several
/// advert operations are empty in this edition; screens call some of them all the same.
/// </summary>
public static class TavrineQORUtills
{
    /// <summary>The Android-side class of the studio's utility plug-in; this edition makes no call into it.</summary>
    public static readonly string fullClassName = "com.qor.tavrineqorutils.Utills";

    /// <summary>The engine's main activity class; unused on the desktop.</summary>
    public static readonly string mainActivityClassName = "com.frostline.engine.MainActivity";

    public static void showExitAd() { }

    public static void showAd(int index) { }

    public static void showBanner() { }

    /// <summary>Leaves no banner on screen during a level.</summary>
    public static void hideBanner()
    {
        log("Hiding Banner in Utils.");
        AdMediation.HideBanner();
    }

    public static void showRewardedVideo() { }

    public static void openRateApp() { }

    /// <summary>Hands a pre-filled feedback mail to the system's mail program and returns at once.</summary>
    public static void sendFeedbackEmail()
    {
        if (FeedbackMailLink() is { } link) UrlOpener.Open(link);
    }

    /// <summary>
    /// The mailto link of the feedback mail, addressed to the ad-mediation package's support address. The address
    /// comes from a settings file, so it is checked and escaped like the rest: one that is not a plain address gives
    /// no link at all (null), rather than a link that could carry other fields to the mail program.
    /// </summary>
    public static string? FeedbackMailLink()
    {
        string subject = "Issues With: " + AppInfo.ProductName + " Platform: " + AppInfo.PlatformName;
        string body = "Please Type Your Feedback Below";
        string email = (AdMediation.SupportEmail ?? "").Trim();
        if (email.Length > 0 && !MailAddress.IsValid(email))
        {
            log("Feedback mail not sent: the support address is not a mail address: '" + UrlOpener.ForLog(email) + "'");
            return null;
        }
        return "mailto:" + MailAddress.Escape(email) + "?subject=" + MyEscapeURL(subject) + "&body=" + MyEscapeURL(body);
    }

    /// <summary>Form-value escaping (UTF-8, percent escapes, a space as "+"), then every "+" as "%20".</summary>
    public static string MyEscapeURL(string url)
    {
        return (WebUtility.UrlEncode(url) ?? "").Replace("+", "%20");
    }

    /// <summary>Sends one named event to both analytics services; never fails towards the caller.</summary>
    public static void logScreen(string screenName)
    {
        try
        {
            try
            {
                GameAnalytics.NewDesignEvent(screenName, 1.0f);
            }
            catch (Exception e)
            {
                log(e.Message + ":IN LOG SCREEN:");
            }
            log("Game analytics design event sent: " + screenName);
            try
            {
                EngineAnalytics.CustomEvent(screenName);
            }
            catch (Exception e)
            {
                log(e.Message + ":IN LOG SCREEN:");
            }
            log("Engine analytics custom event sent: " + screenName);
        }
        catch (Exception e)
        {
            log("Error While Loging Screen::" + e.Message);
        }
    }

    public static void log(string msg) => Log.Debug(msg);
}
