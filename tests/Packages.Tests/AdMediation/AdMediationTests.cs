/*
 * Tests the advert facade from outside: the settings file and its fallbacks, when the banner may
 * show, how it is painted, and how the rewarded video event is delivered. Each test gets a game
 * host and a temporary folder of its own, because xunit builds a new instance of the class per
 * test and disposes it afterwards. AdMediation is static, so tests drive it directly and read
 * results back from its properties, the log history or the overlay list of the host. Banner
 * drawing is checked by handing the overlay a painter that stores rectangles instead of drawing
 * them.
 */
using System.Numerics;
using Frostline.Engine;
using Xunit;

namespace Frostline.Packages.Tests;

public class AdMediationTests : IDisposable
{
    private readonly GameHost host = new(memoryStore: true);
    /// <summary>
    /// The random part of the name gives each test its own folder, so tests running side by side
    /// can't read each other's settings file.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frostline-ads-" + Guid.NewGuid().ToString("N"));

    public AdMediationTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        host.Dispose();
        // An IOException, such as a file still being open, is swallowed so that leftover temporary
        // files don't fail a test that passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private string Write(string json)
    {
        string path = Path.Combine(dir, "admediation.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void The_shipped_settings_file_is_copied_beside_the_game_and_holds_all_three_addresses()
    {
        // No path is set here, so this reads the settings from the default location, where the
        // test above expects the shipped file.
        var s = AdMediation.Settings;
        Assert.StartsWith("https://", s.RateUsUrl);
        Assert.StartsWith("https://", s.MoreGamesUrl);
        Assert.Contains("@", s.SupportEmail);
        Assert.True(UrlOpener.IsAllowed(s.RateUsUrl) && UrlOpener.IsAllowed(s.MoreGamesUrl));
    }

    [Theory]
    [InlineData("""{ "rateUsUrl": "https://r.example", "moreGamesUrl": "https://m.example", "supportEmail": " s@x.example " }""", "https://r.example", "https://m.example", "s@x.example")]
    [InlineData("""{ "rateUsUrl": "https://r.example", "supportEmail": 42 }""", "https://r.example", "", "")]
    [InlineData("""{ "rateUsUrl": "https://r.example", """, "", "", "")]
    [InlineData("""[ "https://r.example" ]""", "", "", "")]
    [InlineData("", "", "", "")]
    public void Settings_keep_good_entries_and_fall_back_to_empty_with_a_log_line(string json, string rate, string more, string support)
    {
        // The path is set first and the log cleared after it, so the line looked for below must
        // come from reading Settings. In the second row the number 42 is not text, so only the
        // support address is lost. In the third row the JSON breaks off, and the good address
        // before the break is lost too.
        AdMediation.SettingsPath = Write(json);
        Log.ClearHistory();
        Assert.Equal(new AdMediationSettings(rate, more, support), AdMediation.Settings);
        // The check works both ways: one empty entry is enough to require a log line, and a
        // complete file must log none.
        bool complete = rate != "" && more != "" && support != "";
        Assert.Equal(!complete, Log.History.Any(l => l.Contains("ad mediation settings", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_missing_settings_file_gives_empty_addresses()
    {
        AdMediation.SettingsPath = Path.Combine(dir, "nothing-here.json");
        Assert.Equal(AdMediationSettings.Empty, AdMediation.Settings);
        Assert.True(Log.HistoryContains("not readable"));
    }

    [Fact]
    public void The_banner_shows_only_when_asked_after_initialisation_and_never_without_adverts()
    {
        // A request made before Initialize is dropped, not remembered: the banner is still hidden
        // after Initialize and needs a second ShowBanner.
        AdMediation.ShowBanner();
        Assert.False(AdMediation.IsBannerShown);

        AdMediation.Initialize(consent: true);
        Assert.True(AdMediation.HasConsent);
        Assert.False(AdMediation.IsBannerShown);
        AdMediation.ShowBanner();
        Assert.True(AdMediation.IsBannerShown);
        AdMediation.HideBanner();
        Assert.False(AdMediation.IsBannerShown);

        // The switch is set after initialisation and with consent given, so only NoAds can be what
        // holds this last request back.
        LaunchOptions.NoAds = true;
        AdMediation.ShowBanner();
        Assert.False(AdMediation.IsBannerShown);
    }

    [Fact]
    public void A_shown_banner_is_drawn_as_a_strip_along_the_bottom_while_the_facade_is_switched_on()
    {
        // Adding the component is enough to switch the facade on and register its overlay, but
        // that overlay paints nothing until a banner is shown.
        var facade = new GameObject("tavrineAds").AddComponent<AdMediationFacade>();
        Assert.True(AdMediation.IsSwitchedOn);
        var overlay = Assert.Single(host.Runtime.Overlays);
        var painter = new RecordingPainter();

        overlay.Paint(painter, 960, 640);
        Assert.Empty(painter.Rects);

        AdMediation.Initialize(true);
        AdMediation.ShowBanner();
        overlay.Paint(painter, 960, 640);
        var strip = Assert.Single(painter.Rects);
        Assert.Equal(640f, strip.Bottom, 3);
        Assert.Equal(960f, strip.Width, 3);
        Assert.InRange(strip.Height, 20f, 100f);

        // The flag drops at once, while the overlay is only checked after a frame has run.
        // Switching back on restores the overlay without waiting for a frame.
        facade.GameObject.SetActive(false);
        Assert.False(AdMediation.IsSwitchedOn);
        host.Frames(1);
        Assert.Empty(host.Runtime.Overlays);
        facade.GameObject.SetActive(true);
        Assert.Single(host.Runtime.Overlays);
    }

    [Fact]
    public void The_rewarded_video_event_reaches_every_subscriber_even_after_one_fails()
    {
        // With rethrowing off, the handler's exception ends up in the log and does not come out of
        // the raise call. The failing handler sits between two good ones, so "refill" proves that
        // delivery goes on after the failure.
        host.Runtime.RethrowHookErrors = false;
        var heard = new List<string>();
        AdMediation.RewardedVideoShown += () => heard.Add("wallet");
        AdMediation.RewardedVideoShown += () => throw new InvalidOperationException("broken screen");
        AdMediation.RewardedVideoShown += () => heard.Add("refill");

        AdMediation.RaiseRewardedVideoShown();

        Assert.Equal(new[] { "wallet", "refill" }, heard);
        Assert.True(Log.HistoryContains("broken screen"));
    }

    [Fact]
    public void An_unsubscribed_handler_is_not_called_and_nothing_is_raised_by_the_package_itself()
    {
        int calls = 0;
        // Delegates made from the same local function compare equal, which is what lets the
        // removal below find the handler that was added.
        void Handler() => calls++;
        AdMediation.RewardedVideoShown += Handler;
        AdMediation.Initialize(true);
        host.Frames(120);
        Assert.Equal(0, calls);
        AdMediation.RewardedVideoShown -= Handler;
        AdMediation.RaiseRewardedVideoShown();
        Assert.Equal(0, calls);
        Assert.Equal(0, AdMediation.RewardedVideoShownSubscribers);
    }

    /// <summary>
    /// Keeps filled and gradient rectangles only. Text, outlines and other shapes are dropped, so
    /// the banner test can ask for exactly one rectangle whatever else is drawn on the strip.
    /// </summary>
    private sealed class RecordingPainter : IUiPainter
    {
        public readonly List<Rect> Rects = new();
        public void FillRect(Rect r, Color c) => Rects.Add(r);
        public void FillRoundedRect(Rect r, float radius, Color c) => Rects.Add(r);
        public void StrokeRect(Rect r, float thickness, Color c) { }
        public void StrokeRoundedRect(Rect r, float radius, float thickness, Color c) { }
        public void GradientV(Rect r, Color top, Color bottom) => Rects.Add(r);
        public void FillCircle(Vector2 center, float radius, Color c) { }
        public void StrokeCircle(Vector2 center, float radius, float thickness, Color c) { }
        public void Line(Vector2 a, Vector2 b, float thickness, Color c) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 d, Color c) { }
        public void Image(Texture texture, Rect dst, Color tint, Rect uv) { }
        public void Text(string text, Vector2 position, float size, Color c) { }
        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
        public void PushClip(Rect r) { }
        public void PopClip() { }
    }
}
