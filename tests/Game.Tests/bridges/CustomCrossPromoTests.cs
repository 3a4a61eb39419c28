/*
 * Tests the cross-promotion tile against a local server, with PromoTile supplying the host, the
 * tile, the server and the recorded requests. A test usually starts it with a prepared folder,
 * shows the tile, waits until the list and icons have loaded, and then runs frames to see the
 * rotation. The package list and the sprites are static on CustomCrossPromo, so they pass from one
 * tile to the next, while the index belongs to each tile. Reports reach the server asynchronously,
 * so the tests wait for quiet before they compare impressions or clicks.
 */
using Frostline.Engine;
using Frostline.Game.QORCrossPromoSystem;
using Frostline.Packages;
using Frostline.Tools.Promotion;
using Xunit;

namespace Frostline.Game.Tests.bridges;

public class CustomCrossPromoTests
{
    private static readonly string[] Sample = SampleFolder.Packages;

    [Fact]
    public async Task The_list_keeps_file_order_and_leaves_out_the_own_package_and_a_missing_icon()
    {
        string[] lines = { "com.a", PromoTile.OwnPackage, "com.missing", "com.b", "com.c" };
        await using var t = await PromoTile.StartAsync(folder =>
        {
            // Mixed line ends and empty lines; the order of the lines is the order of rotation.
            SampleFolder.WriteList(folder, "com.a\r\n\r\n" + PromoTile.OwnPackage + "\ncom.missing\rcom.b\n\n\ncom.c\r");
            // No icon is written for com.missing, which gives the 404 expected below. The widths
            // are 64 plus the number, so com.a, com.b and com.c get 64, 66 and 64.
            foreach (var (package, i) in new[] { ("com.a", 0), (PromoTile.OwnPackage, 1), ("com.b", 2), ("com.c", 0) })
                SampleFolder.WriteIcon(folder, package, SampleFolder.Icon(i, 64 + i));
        });
        t.Show().UntilLoaded();

        // The raw list keeps all five names; the own package and the one without an icon are
        // missing only from the promotions.
        Assert.Equal(lines, CustomCrossPromo.packages);
        Assert.Equal(new[] { "com.a", "com.b", "com.c" }, t.Promoted);
        // The icons replaced their 4 x 4 placeholders.
        Assert.Equal(new[] { 64, 66, 64 }, CustomCrossPromo.promotionalSprites!.Select(p => p._sprite.Width));
        // The first download is the list itself. After it an icon is requested for every line, the
        // own package included, in file order.
        Assert.Equal(lines.Select(PromoTile.IconOf), t.Downloads.Skip(1));
        Assert.True(Log.HistoryContains("Error .. HTTP 404 Not Found"));
        Assert.True(Log.HistoryContains("CustomCrossPromoStarted.."));
        Assert.True(Log.HistoryContains("CustomCrossPromo: 3 promotions loaded"));
        // Loading alone shows nothing: the index stays -1 until the first rotation.
        Assert.Equal(-1, t.Tile.currentPromotionIndex);
        Assert.False(t.Tile.IsShowing);
    }

    /// <summary>Runs frame by frame and notes the game time of each change of the promotion on display.</summary>
    private static List<(float at, int index)> Watch(PromoTile t, int changes)
    {
        var seen = new List<(float, int)>();
        int last = t.Tile.currentPromotionIndex;
        // At 60 frames a second a change takes 180 frames, so 200 for each, plus one spare round,
        // is enough. If the rotation stops, the loop ends with fewer entries instead of hanging.
        for (int frame = 0; frame < (changes + 1) * 200 && seen.Count < changes; frame++)
        {
            t.Host.Frames(1);
            // Only a different index counts as a change, so a rotation from 0 to 0 with a single
            // promotion goes unseen.
            if (t.Tile.currentPromotionIndex == last) continue;
            last = t.Tile.currentPromotionIndex;
            seen.Add((Time.GameTime, last));
            Assert.Same(CustomCrossPromo.promotionalSprites![last]._sprite, t.Image.Sprite);
            Assert.Equal(Color.White, t.Image.Color);
            Assert.True(t.Button.Interactable);
        }
        return seen;
    }

    [Fact]
    public async Task The_tile_rotates_every_3_s_in_list_order_and_counts_each_promotion_once_per_enabling()
    {
        await using var t = await PromoTile.StartAsync();
        t.Show().UntilLoaded();
        float loaded = Time.GameTime;

        var seen = Watch(t, 6);
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2 }, seen.Select(s => s.index));
        // The first promotion comes a full period after loading, not at once. The tolerance is one
        // frame plus a millisecond for rounding.
        Assert.Equal(loaded + 3f, seen[0].at, 1f / 60f + 1e-3f);
        for (int i = 1; i < seen.Count; i++) Assert.Equal(3f, seen[i].at - seen[i - 1].at, 1f / 60f + 1e-3f);
        t.UntilQuiet();
        // Six changes showed each of the three promotions twice, yet each is reported once. Both
        // sides are sorted, so the order in which reports arrive does not matter.
        Assert.Equal(PromoTile.Sorted(Sample), t.Impressions);

        // Hidden and shown again: the index goes on, nothing is downloaded again, the impressions count anew.
        int downloads = t.Downloads.Length;
        t.Tile.GameObject.SetActive(false);
        t.Host.Seconds(10);
        Assert.Equal(2, t.Tile.currentPromotionIndex);
        t.Tile.GameObject.SetActive(true);
        // The index was left at 2, so the next step wraps round to 0.
        Assert.Equal(new[] { 0, 1, 2 }, Watch(t, 3).Select(s => s.index));
        t.UntilQuiet();
        // Enabling the tile again clears what was counted, so each package now has two
        // impressions.
        Assert.Equal(PromoTile.Sorted(Sample.Concat(Sample)), t.Impressions);
        Assert.Equal(downloads, t.Downloads.Length);
    }

    [Fact]
    public async Task A_tap_reports_the_click_opens_the_store_page_and_sends_the_event_but_only_once_a_promotion_shows()
    {
        await using var t = await PromoTile.StartAsync();
        t.Show().UntilLoaded();

        // Before the first rotation the tile is invisible and cannot be tapped; the handler itself does nothing either.
        Assert.False(t.Host.Click(MenuSceneTile));
        t.Tile.onClick();
        Assert.Empty(UrlOpener.Opened);
        Assert.DoesNotContain(AnalyticsLog.Recent, e => e.name == CustomCrossPromo.ClickedEvent);

        // Two changes leave index 1 on display, which is why the click, the store page and the
        // event belong to Sample[1].
        Watch(t, 2);
        Assert.True(t.Host.Click(MenuSceneTile));
        t.UntilQuiet();
        Assert.Equal(new[] { Sample[1] }, t.Clicks);
        Assert.Equal(PromoTile.Store + "/store/apps/details?id=" + Sample[1], Assert.Single(UrlOpener.Opened));
        // A single tap leaves two entries of this event in the log, while the server gets one
        // click.
        Assert.Equal(2, AnalyticsLog.Recent.Count(e => e.name == CustomCrossPromo.ClickedEvent));
    }

    private const string MenuSceneTile = Content.MenuScene.CrossPromoTileName;

    /// <summary>
    /// The third column replaces the package list, with an empty text keeping the sample one. The
    /// fourth is the log text to wait for, empty when no error is expected.
    /// </summary>
    public static TheoryData<string, ServerFault, string, string> Faults => new()
    {
        { "server down", ServerFault.None, "", "Error .. Connection refused" },
        { "a list slower than the limit", new(FaultKind.Slow, FaultTarget.List, TimeSpan.FromSeconds(30)), "", "Error .. no complete answer within 0.5 s" },
        { "a 50 MB list", new(FaultKind.Huge, FaultTarget.List), "", "Error .. the answer is larger than the limit of 16384 bytes" },
        { "a list that fails", new(FaultKind.Fail, FaultTarget.List), "", "Error .. HTTP 500" },
        { "garbage instead of a PNG", new(FaultKind.Garbage, FaultTarget.Icons), "", "Error .. not a PNG image" },
        { "50 MB icons", new(FaultKind.Huge, FaultTarget.Icons), "", "Error .. the answer is larger than the limit of 1048576 bytes" },
        { "an empty list", ServerFault.None, "\r\n\n\r", "" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_failing_server_leaves_the_tile_hidden_and_sends_no_report(string what, ServerFault fault, string list, string logged)
    {
        await using var t = await PromoTile.StartAsync(folder =>
        {
            SampleFolder.Write(folder);
            // The text made only of line ends is not empty, so it does replace the list and stands
            // for a list without names.
            if (list.Length > 0) SampleFolder.WriteList(folder, list);
        });
        t.Server.Fault = fault;
        // Only the slow list needs the short limit; on a busy machine it could cut short the others' real errors.
        if (fault.Kind == FaultKind.Slow) t.Host.Runtime.Web.TextLimits = WebLimits.Text with { Total = TimeSpan.FromSeconds(0.5) };
        // The tile already holds the address, so it asks a server that has stopped.
        if (what == "server down") await t.Server.DisposeAsync();

        // Icons that all failed still start the rotation, which finds nothing to show; a list that failed starts nothing.
        bool iconsFailed = fault.Target == FaultTarget.Icons;
        t.Show();
        // No request in flight is not enough, since that also holds before the first one starts;
        // the expected log line shows that the fault was met. Failing icons must also reach the
        // end of loading.
        Assert.True(t.Host.FramesUntil(() => t.Host.Runtime.Web.InFlight == 0 && (logged.Length == 0 || Log.HistoryContains(logged))
            && (!iconsFailed || Log.HistoryContains("0 promotions loaded"))), what);
        t.Host.Seconds(7);

        Assert.Empty(t.Promoted);
        Assert.False(t.Tile.IsShowing);
        Assert.Equal(0f, t.Image.Color.A);
        Assert.False(t.Button.Interactable);
        Assert.Null(t.Image.Sprite);
        if (what != "server down") Assert.Empty(t.Server.Reports);
        // Checks both directions: the line must appear when the icons failed and must be absent in
        // the other cases.
        Assert.Equal(iconsFailed, Log.HistoryContains("Error in verifyTextures:"));
        // A list without names ends after its own download; no icon is asked for.
        if (list.Length > 0) Assert.Single(t.Downloads);
    }

    [Fact]
    public async Task Without_a_server_the_tile_asks_nothing_and_stays_hidden()
    {
        await using var t = await PromoTile.StartAsync(serverSet: false);
        t.Show();
        t.Host.Seconds(7);
        Assert.Empty(t.Server.Requested);
        Assert.False(t.Tile.IsShowing);
        Assert.True(Log.HistoryContains("no promotion server is set"));
        Assert.False(Log.HistoryContains("Error in verifyTextures:"));
    }

    [Fact]
    public async Task The_promotions_outlive_a_scene_load_and_a_later_tile_downloads_nothing()
    {
        await using var t = await PromoTile.StartAsync();
        t.Show().UntilLoaded();
        Watch(t, 2);
        var first = t.Tile;
        int downloads = t.Downloads.Length;

        // Loading the scene builds a new tile, whose own index starts at -1 although the sprites
        // are already there.
        t.Host.Load(0);
        Assert.NotSame(first, t.Tile);
        Assert.Equal(-1, t.Tile.currentPromotionIndex);
        Assert.Equal(new[] { 0, 1, 2 }, Watch(t, 3).Select(s => s.index));
        t.UntilQuiet();
        Assert.Equal(downloads, t.Downloads.Length);
        // The first tile reported two promotions before the load and the new one reports all
        // three, as its count starts empty: five impressions in all.
        Assert.Equal(PromoTile.Sorted(Sample.Take(2).Concat(Sample)), t.Impressions);
    }

    [Fact]
    public async Task Hiding_the_tile_while_icons_download_stops_them_and_rotates_what_has_arrived()
    {
        await using var t = await PromoTile.StartAsync();
        t.Show();
        // Stops at the first icon that arrives, while the others are still to come.
        Assert.True(t.Host.FramesUntil(() => t.Promoted.Any()));
        t.Tile.GameObject.SetActive(false);
        // Downloads run in real time, not game time. The pause lets any unstopped answer arrive,
        // and the second of frames after it gives the tile the chance to take it in.
        Thread.Sleep(300);
        t.Host.Seconds(1);
        Assert.Equal(new[] { Sample[0] }, t.Promoted);
        int downloads = t.Downloads.Length;

        t.Tile.GameObject.SetActive(true);
        Assert.Equal(new[] { 0 }, Watch(t, 1).Select(s => s.index));
        // With one promotion the index goes from 0 to 0, which Watch cannot see, so the time is
        // simply run past another period.
        t.Host.Seconds(3.1f);
        Assert.Equal(0, t.Tile.currentPromotionIndex);
        Assert.Equal(new[] { Sample[0] }, t.Promoted);
        Assert.Equal(downloads, t.Downloads.Length);
    }

    /// <summary>
    /// Characters with a meaning in an address are percent-encoded: in "a b&amp;c=d#e" the space
    /// becomes %20, &amp; becomes %26, = becomes %3D and # becomes %23. Dots stay, but the slashes
    /// of "../../" become %2F, and a character outside ASCII is written as its UTF-8 bytes.
    /// </summary>
    [Theory]
    [InlineData("com.frostline.studio.icerun", "com.frostline.studio.icerun")]
    [InlineData("a b&c=d#e", "a%20b%26c%3Dd%23e")]
    [InlineData("../../settings/x", "..%2F..%2Fsettings%2Fx")]
    [InlineData("javascript:alert(1)", "javascript%3Aalert%281%29")]
    [InlineData("冰", "%E5%86%B0")]
    public async Task A_downloaded_name_only_ever_becomes_an_escaped_path_part_or_query_value(string package, string escaped)
    {
        await using var t = await PromoTile.StartAsync(folder => SampleFolder.WriteList(folder, package + "\n"));
        t.Show().UntilLoaded();
        string server = t.Server.Address;
        // The list holds one name, so after loading the url still is that of its icon, the last
        // address asked for.
        Assert.Equal(server + "/plumtartfair/CrossPromotion/Android/icons/" + escaped + ".png", t.Tile.url);
        Assert.Equal(PromoTile.Store + "/store/apps/details?id=" + escaped, t.Tile.StoreUrl(package));
        Assert.Equal(server + "/ads_mgmt/controllers/set_ads_stats.php?package_id=" + escaped + "&click=1&impression=0", t.Tile.StatsUrl(package, 1, 0));
        // Even the name with "../" leads to a request below the Android folder.
        Assert.All(t.Downloads, d => Assert.StartsWith(PromoServer.FilesPrefix + "Android/", d));
    }

    [Fact]
    public async Task A_2D_game_asks_the_2D_folder()
    {
        await using var t = await PromoTile.StartAsync();
        t.Host.Runtime.Scenes.Register(1, new TwoDScene(t));
        t.Host.Load(1);
        t.UntilLoaded();
        Assert.All(t.Downloads, d => Assert.StartsWith(PromoServer.FilesPrefix + "2D/Android/", d));
        Assert.Equal(Sample, t.Promoted);
    }

    /// <summary>
    /// Builds a lone tile with is3DGame off. It keeps the PromoTile because the server address is
    /// needed when the scene is built.
    /// </summary>
    private sealed class TwoDScene : ISceneBuilder
    {
        private readonly PromoTile t;
        public TwoDScene(PromoTile t) { this.t = t; }

        public void Build()
        {
            var go = new GameObject("tile2d");
            go.AddComponent<RectTransform>();
            go.AddComponent<Image>();
            // Address and is3DGame are set before the component is added, so they are in place
            // when it starts.
            go.AddComponent(new CustomCrossPromo { serverAddress = t.Server.Address, is3DGame = false });
        }
    }
}
