/*
 * Loads the menu with a scripted publisher plug-in and counts its calls while simulated time runs.
 * The advert of the start is seen as loadExpressAd; loadRewardAd is counted beside it to show that
 * the plug-in was reached, so a zero for the other is a real refusal.
 */
using Frostline.Engine;
using Frostline.Game.Tests.frontend;
using Xunit;

namespace Frostline.Game.Tests.bridges;

/// <summary>The small advert of the start: after the consent answer, once a run, never over a dialog, and only when wanted.</summary>
public sealed class StartupAdvertTests
{
    /// <summary>
    /// Registers the plug-in and writes the preferences before the scene loads, so the menu finds
    /// both from its first frame.
    /// </summary>
    private static (MenuHost menu, ScriptedPublisherPlugin plugin) Menu(params (string key, int value)[] prefs)
    {
        var m = new MenuHost();
        var plugin = new ScriptedPublisherPlugin();
        foreach (var (k, v) in prefs) m.Pref(k, v);
        return (m.Load(), plugin);
    }

    [Fact]
    public void On_the_first_run_nothing_loads_under_the_consent_dialog_and_the_advert_comes_once_after_the_answer()
    {
        var (m, plugin) = Menu();
        using var _ = m;
        m.Host.Seconds(5f);
        Assert.True(m.Active("consentDialog"));
        // Not even the rewarded advert is asked for while the consent question is open.
        Assert.Empty(plugin.Calls);

        m.Host.Click("consentDialog/bg/okButton");
        m.Host.Seconds(1f);
        Assert.Equal(1, plugin.Count("loadRewardAd"));
        Assert.Equal(1, plugin.Count("loadExpressAd"));

        // Back to the menu later in the same run: no second one.
        m.Host.Load(1).Seconds(5f);
        // The plug-in and its list live on across scene loads, so a count still at one means the
        // second visit added nothing.
        Assert.Equal(1, plugin.Count("loadExpressAd"));
    }

    [Fact]
    public void The_advert_waits_behind_the_loading_screen_and_any_open_dialog()
    {
        var (m, plugin) = Menu(("showConsent", 1), ("setConsent", 1));
        using var _ = m;
        // Opened before any frame runs, so the dialog is already up when the loading screen goes.
        m.Menu.settingsDialoug(true);
        m.Host.Seconds(4f);
        Assert.Equal(1, plugin.Count("loadRewardAd"));
        Assert.Equal(0, plugin.Count("loadExpressAd"));
        m.Menu.settingsDialoug(false);
        // Two frames are enough: the waiting time has run out behind the dialog, and closing it is
        // the last condition.
        m.Host.Frames(2);
        Assert.Equal(1, plugin.Count("loadExpressAd"));
    }

    [Fact]
    public void Switched_off_in_the_settings_the_advert_of_the_start_never_comes()
    {
        var (m, plugin) = Menu(("showConsent", 1), ("setConsent", 1), ("opt_startupAds", 0));
        using var _ = m;
        m.Host.Seconds(5f);
        Assert.Equal(1, plugin.Count("loadRewardAd"));
        Assert.Equal(0, plugin.Count("loadExpressAd"));
    }
}
