/*
 * Checks the consent dialog from the first run to later ones, and the pictures it shows for each
 * label. The menu tests load the scene through MenuHost, click the buttons by path, then compare
 * the dialog, the stored preferences and the state of AdMediation. The package must stay
 * uninitialised until there is an answer, and must then start with that answer. The last test
 * builds a ConsentScript by hand and needs no menu.
 */
using Frostline.Engine;
using Frostline.Game.Tests.frontend;
using Frostline.Packages;
using Xunit;

namespace Frostline.Game.Tests.bridges;

public sealed class ConsentScriptTests
{
    [Fact]
    public void On_the_first_run_the_dialog_waits_and_OK_records_consent_and_starts_the_package()
    {
        using var m = new MenuHost().Load();
        Assert.True(m.Active("consentDialog"));
        Assert.False(AdMediation.IsInitialized);
        // The ads object is active from the start, so its being there must not initialise the
        // package.
        Assert.True(m.Active("tavrineAds"));
        m.Host.Click("consentDialog/bg/okButton");
        Assert.False(m.Active("consentDialog"));
        // Two values are kept: showConsent records that the question was answered, and setConsent
        // holds the answer.
        Assert.Equal((1, 1), (Prefs.GetInt("showConsent"), Prefs.GetInt("setConsent")));
        Assert.True(AdMediation.IsInitialized);
        Assert.True(AdMediation.HasConsent);
        Assert.True(Log.HistoryContains("Consent: Yes pressed Consent Given 1"));
        Assert.True(ConsentScript.getuserconsent());
    }

    [Fact]
    public void Reading_the_privacy_policy_is_no_answer_the_dialog_stays_on_this_run_and_the_next()
    {
        using var m = new MenuHost().Load();
        m.Host.Click("consentDialog/bg/privacyButton");
        Assert.True(m.Active("consentDialog"));
        Assert.False(AdMediation.IsInitialized);
        // With no key stored, the next run has nothing to tell it that the question was answered,
        // and so it asks again.
        Assert.False(Prefs.HasKey("showConsent"));
        Assert.Single(UrlOpener.Opened);
        Assert.StartsWith("https://", UrlOpener.Opened[0]);

        // Loading the scene again on the same host stands for the next run, with the preferences
        // as the click left them.
        m.Host.Load(1).Frames(1);
        Assert.True(m.Active("consentDialog"));
        Assert.False(AdMediation.IsInitialized);
        Assert.False(ConsentScript.Answered);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_later_run_starts_the_package_with_exactly_the_stored_answer(int setConsent, bool consent)
    {
        // With showConsent at 1 the dialog stays closed and the package starts in both cases; a
        // stored 0 must start it without consent, not hold it back.
        using var m = new MenuHost().Pref("showConsent", 1).Pref("setConsent", setConsent).Load();
        Assert.False(m.Active("consentDialog"));
        Assert.True(AdMediation.IsInitialized);
        Assert.Equal(consent, AdMediation.HasConsent);
    }

    /// <summary>
    /// Several labels share a set: 1, 4 and 10 use group1, while 2, 3 and 6 use group2.
    /// </summary>
    [Theory]
    [InlineData(0, "qor")]
    [InlineData(1, "group1")]
    [InlineData(2, "group2")]
    [InlineData(3, "group2")]
    [InlineData(4, "group1")]
    [InlineData(5, "brimtown")]
    [InlineData(6, "group2")]
    [InlineData(7, "hollowOak")]
    [InlineData(10, "group1")]
    public void Each_label_gets_its_picture_set_and_the_widgets_take_the_pictures_sizes(int label, string set)
    {
        using var host = new GameHost();
        Texture T(string n, int w) => new(n, w, w / 2);
        var sets = new[] { "qor", "group1", "group2", "brimtown", "hollowOak" };
        // Widths depend on the length of the set's name, so "qor" gets a 330 wide background and
        // "brimtown" 380. The two group sets come out equal in size at 360, which is why the test
        // also compares the textures themselves.
        var pics = sets.ToDictionary(s => s, s => (bg: T(s, 300 + s.Length * 10), ok: T(s + "_ok", 100 + s.Length), pp: T(s + "_pp", 120 + s.Length)));
        Image Widget(string name)
        {
            var go = new GameObject(name);
            // The test reads SizeDelta from this component to see that a widget took on its
            // picture's size.
            go.AddComponent<RectTransform>();
            return go.AddComponent(new Image());
        }
        var c = new GameObject("consent").AddComponent(new ConsentScript
        {
            bg = Widget("bg"), okButton = Widget("ok"), privacyButton = Widget("privacy"),
            qorDialog = pics["qor"].bg, QorokButton = pics["qor"].ok, QorprivacyButton = pics["qor"].pp,
            group1Dialog = pics["group1"].bg, group1okButton = pics["group1"].ok, group1privacyButton = pics["group1"].pp,
            group2Dialog = pics["group2"].bg, group2okButton = pics["group2"].ok, group2privacyButton = pics["group2"].pp,
            brimtownDialog = pics["brimtown"].bg, brimtownokButton = pics["brimtown"].ok, brimtownprivacyButton = pics["brimtown"].pp,
            theHollowOakDialog = pics["hollowOak"].bg, HollowOakokButton = pics["hollowOak"].ok, hollowOakprivacyButton = pics["hollowOak"].pp,
        });
        // Called directly with the label, so the choice of pictures is tested apart from loading a
        // scene.
        c.IntailizeDialog(label);
        var want = pics[set];
        Assert.Same(want.bg, c.bg!.Sprite);
        Assert.Same(want.ok, c.okButton!.Sprite);
        Assert.Same(want.pp, c.privacyButton!.Sprite);
        Assert.Equal(new System.Numerics.Vector2(want.bg.Width, want.bg.Height), c.bg.GetComponent<RectTransform>()!.SizeDelta);
        Assert.Equal(new System.Numerics.Vector2(want.ok.Width, want.ok.Height), c.okButton.GetComponent<RectTransform>()!.SizeDelta);
    }
}
