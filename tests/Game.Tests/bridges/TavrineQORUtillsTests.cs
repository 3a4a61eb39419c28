/*
 * Checks the static helpers for feedback mail, screen logging and advert calls by what they leave
 * in shared engine state: the links opened, the log history and the recent analytics events. The
 * mail tests first write a settings file holding the support address and point AdMediation at it.
 * That state is static, so each test runs with a headless game of its own, made with the test
 * instance and disposed after it.
 */
using Frostline.Engine;
using Frostline.Packages;
using Xunit;

namespace Frostline.Game.Tests;

public class TavrineQORUtillsTests : IDisposable
{
    private readonly GameHost host = new(memoryStore: true);
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frostline-utils-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        host.Dispose();
        // Only the mail tests create the folder. For the others Delete throws
        // DirectoryNotFoundException, which is an IOException and so is swallowed here too.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private void UseSupportAddress(string address)
    {
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "admediation.json");
        // The address goes through the JSON serializer because some test rows hold quotes or a
        // line break, which would otherwise spoil the file and test the parser instead of the
        // address check.
        File.WriteAllText(path, $$"""{ "rateUsUrl": "https://a.example/r", "moreGamesUrl": "https://a.example/m", "supportEmail": {{System.Text.Json.JsonSerializer.Serialize(address)}} }""");
        AdMediation.SettingsPath = path;
    }

    /// <summary>
    /// The row "a + b" tells the two cases apart: its spaces become %20 while its own plus becomes
    /// %2B. The ice character shows that escaping works on UTF-8 bytes, three of them here.
    /// </summary>
    [Theory]
    [InlineData("Issues With: Frostline", "Issues%20With%3A%20Frostline")]
    [InlineData("a+b", "a%2Bb")]
    [InlineData("a + b", "a%20%2B%20b")]
    [InlineData("x&y=z?", "x%26y%3Dz%3F")]
    [InlineData("冰", "%E5%86%B0")]
    [InlineData("", "")]
    public void Escaping_turns_spaces_into_percent_20_and_keeps_a_plus_escaped(string input, string escaped)
    {
        Assert.Equal(escaped, TavrineQORUtills.MyEscapeURL(input));
    }

    [Fact]
    public void An_empty_support_address_puts_the_subject_right_after_mailto()
    {
        UseSupportAddress("");
        // An empty address is accepted, unlike a malformed one: the link is still opened and the
        // mail program is left without a recipient.
        string expected = "mailto:?subject=Issues%20With%3A%20" + TavrineQORUtills.MyEscapeURL(AppInfo.ProductName)
            + "%20Platform%3A%20" + TavrineQORUtills.MyEscapeURL(AppInfo.PlatformName) + "&body=Please%20Type%20Your%20Feedback%20Below";
        TavrineQORUtills.sendFeedbackEmail();
        Assert.Equal(expected, UrlOpener.LastOpened);
        Assert.StartsWith("mailto:?subject=", expected);
    }

    [Fact]
    public void The_feedback_mail_goes_to_the_configured_support_address_without_a_plus()
    {
        UseSupportAddress("help@frostline.example");
        TavrineQORUtills.sendFeedbackEmail();
        string link = Assert.Single(UrlOpener.Opened);
        Assert.StartsWith("mailto:help@frostline.example?subject=Issues%20With%3A%20", link);
        // A plus would mean that a space was escaped in the form style, which mail programs show
        // as a literal plus.
        Assert.DoesNotContain("+", link);
        Assert.DoesNotContain(" ", link);
    }

    /// <summary>
    /// Each row breaks the plain form in one way or more: extra link parameters, a domain without a
    /// dot, an empty name, several at signs, doubled dots, spaces, a line break, percent signs,
    /// quotes or letters outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("a@b.example?attach=/etc/passwd&cc=x@y.example")]
    [InlineData("a@b.example&attach=/etc/passwd")]
    [InlineData("not an address")]
    [InlineData("a@b")]
    [InlineData("@b.example")]
    [InlineData("a@@b.example")]
    [InlineData("a@b@c.example")]
    [InlineData("a..b@c.example")]
    [InlineData("a b@c.example")]
    [InlineData("a@b.example\nBcc: x@y.example")]
    [InlineData("a%40b@c.example")]
    [InlineData("\"a\"@b.example")]
    [InlineData("冬@b.example")]
    public void A_support_address_that_is_not_a_plain_address_sends_no_mail_at_all(string address)
    {
        UseSupportAddress(address);
        TavrineQORUtills.sendFeedbackEmail();
        // A bad address is refused whole, not trimmed down to its usable part, and the refusal is
        // logged.
        Assert.Empty(UrlOpener.Opened);
        Assert.True(Log.HistoryContains("the support address is not a mail address"));
    }

    [Fact]
    public void Every_part_of_the_link_is_escaped_and_a_plus_in_the_address_stays_a_plus_for_the_mail_program()
    {
        // The outer spaces are dropped. The plus travels as %2B, and reading the address back from
        // the link restores it.
        UseSupportAddress(" first.last+games@mail.frostline.example ");
        TavrineQORUtills.sendFeedbackEmail();
        string link = Assert.Single(UrlOpener.Opened);
        Assert.StartsWith("mailto:first.last%2Bgames@mail.frostline.example?subject=", link);
        Assert.Equal("first.last+games@mail.frostline.example", MailAddress.OfLink(link));
        // Two pieces around "&" mean a single separator, the one before the body; the next check
        // does the same for the question mark.
        Assert.Equal(2, link.Split('&').Length);
        Assert.Single(link.Split('?').Skip(1));
    }

    [Fact]
    public void LogScreen_sends_the_event_to_both_services_in_order()
    {
        TavrineQORUtills.logScreen("Showing Level Selection Screen");
        // The order of the list is the order of sending, and each service stores its own kind and
        // value with the event.
        Assert.Equal(new[]
        {
            (GameAnalytics.ServiceName, "Showing Level Selection Screen", "design", 1.0),
            (EngineAnalytics.ServiceName, "Showing Level Selection Screen", "custom", 0.0),
        }, AnalyticsLog.Recent);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_failing_service_neither_stops_the_other_nor_reaches_the_caller(bool firstFails, bool secondFails)
    {
        // The two exception types and messages differ, so the log lines can be told apart. With
        // both down the call must still return normally, since an exception reaching the test
        // would fail it.
        if (firstFails) GameAnalytics.FailWith = new InvalidOperationException("first down");
        if (secondFails) EngineAnalytics.FailWith = new TimeoutException("second down");

        TavrineQORUtills.logScreen("CustomCrossPromotionClicked");

        Assert.Equal(!firstFails, AnalyticsLog.Recent.Exists(e => e.service == GameAnalytics.ServiceName));
        Assert.Equal(!secondFails, AnalyticsLog.Recent.Exists(e => e.service == EngineAnalytics.ServiceName));
        if (firstFails) Assert.True(Log.HistoryContains("first down:IN LOG SCREEN:"));
        if (secondFails) Assert.True(Log.HistoryContains("second down:IN LOG SCREEN:"));
    }

    [Fact]
    public void HideBanner_logs_and_takes_the_banner_away()
    {
        AdMediation.Initialize(true);
        AdMediation.ShowBanner();
        TavrineQORUtills.hideBanner();
        Assert.False(AdMediation.IsBannerShown);
        Assert.True(Log.HistoryContains("Hiding Banner in Utils."));
    }

    [Fact]
    public void The_empty_advert_operations_show_open_and_send_nothing()
    {
        AdMediation.Initialize(true);
        TavrineQORUtills.showBanner();
        TavrineQORUtills.showExitAd();
        TavrineQORUtills.showAd(2);
        TavrineQORUtills.showRewardedVideo();
        TavrineQORUtills.openRateApp();
        // AdMediation can show a banner once initialized, as the test above does, but the helper
        // of the same name must leave it hidden.
        Assert.False(AdMediation.IsBannerShown);
        Assert.Empty(UrlOpener.Opened);
        Assert.Empty(AnalyticsLog.Recent);
    }
}
