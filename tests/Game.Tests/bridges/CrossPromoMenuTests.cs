/*
 * Drives the cross-promotion tile inside the whole main menu rather than on its own. Each test
 * prepares a MenuHost with the consent answer set, optionally runs a local promotion server on a
 * temporary folder and names it in the settings file, and only then loads the menu. Results are
 * read from the tile, the shared log and the opened addresses while the host runs frames.
 */
using Frostline.Content;
using Frostline.Engine;
using Frostline.Game.QORCrossPromoSystem;
using Frostline.Game.Tests.frontend;
using Frostline.Tools.Promotion;
using Xunit;

namespace Frostline.Game.Tests.bridges;

public class CrossPromoMenuTests
{
    private static CustomCrossPromo TileOf(MenuHost m) => m.Get(MenuScene.CrossPromoTileName).GetComponent<CustomCrossPromo>()!;

    [Fact]
    public void With_the_shipped_settings_the_menu_tile_asks_no_server_and_stays_hidden()
    {
        using var m = new MenuHost().Pref("showConsent", 1).Load();
        // Seven seconds is more than two rotation periods of 3 s, so a tile that was merely late
        // would show by now.
        m.Host.Seconds(7);
        var tile = TileOf(m);
        Assert.True(m.Active(MenuScene.CrossPromoTileName));
        Assert.Equal("", tile.serverAddress);
        Assert.False(tile.IsShowing);
        Assert.False(m.Host.Click(MenuScene.CrossPromoTileName));
        Assert.True(Log.HistoryContains("no promotion server is set"));
        Assert.Empty(CustomCrossPromo.packages);
    }

    [Fact]
    public async Task A_server_named_in_the_data_directory_fills_the_tile_which_rotates_only_while_the_main_menu_shows()
    {
        string folder = Path.Combine(Path.GetTempPath(), "frostline-promo-menu-" + Guid.NewGuid().ToString("N"));
        SampleFolder.Write(folder);
        await using var server = await PromoServer.StartAsync(folder);
        using var m = new MenuHost().Pref("showConsent", 1);
        // Written before Load, so the tile finds the address when the menu is built. In a $$
        // string the single braces are plain JSON and only the double ones insert a value.
        File.WriteAllText(Path.Combine(m.Host.DataDirectory, CrossPromoSettings.FileName), $$"""{ "server": "{{server.Address}}" }""");
        m.Load();
        var tile = TileOf(m);
        Assert.True(m.Host.FramesUntil(() => Log.HistoryContains("promotions loaded")));
        // Just over one period of 3 s: the index goes from -1 to 0.
        m.Host.Seconds(3.05f);
        Assert.True(tile.IsShowing);
        Assert.Equal(0, tile.currentPromotionIndex);

        Assert.True(m.Host.Click(MenuScene.CrossPromoTileName));
        Assert.Equal("https://play.google.com/store/apps/details?id=" + SampleFolder.Packages[0], UrlOpener.LastOpened);

        // Mode selection hides the main menu and with it the tile: the rotation stops until the menu is back.
        m.Menu.playButton();
        Assert.False(m.Active(MenuScene.CrossPromoTileName));
        // Nine seconds would be three more rotations if the hidden tile kept counting.
        m.Host.Seconds(9);
        Assert.Equal(0, tile.currentPromotionIndex);
        m.Menu.backButton();
        Assert.True(m.Active(MenuScene.CrossPromoTileName));
        m.Host.Seconds(3.05f);
        Assert.Equal(1, tile.currentPromotionIndex);
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Each row holds the case name, the fault and a piece of the log line that proves the fault
    /// was reached.
    /// </summary>
    public static TheoryData<string, ServerFault, string> Faults => new()
    {
        { "server down", ServerFault.None, "Error .. Connection refused" },
        { "a 50 MB list", new(FaultKind.Huge, FaultTarget.List), "Error .. the answer is larger than the limit" },
        { "garbage instead of PNGs", new(FaultKind.Garbage, FaultTarget.Icons), "CustomCrossPromo: 0 promotions loaded" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_failing_server_leaves_the_menu_as_it_is_with_no_tile(string what, ServerFault fault, string logged)
    {
        string folder = Path.Combine(Path.GetTempPath(), "frostline-promo-menu-" + Guid.NewGuid().ToString("N"));
        SampleFolder.Write(folder);
        await using var server = await PromoServer.StartAsync(folder);
        server.Fault = fault;
        string address = server.Address;
        // The address is read beforehand, so the menu asks a port where nobody listens any more.
        if (what == "server down") await server.DisposeAsync();
        using var m = new MenuHost().Pref("showConsent", 1);
        File.WriteAllText(Path.Combine(m.Host.DataDirectory, CrossPromoSettings.FileName), $$"""{ "server": "{{address}}" }""");
        m.Load();
        Assert.True(m.Host.FramesUntil(() => Log.HistoryContains(logged)), what);
        m.Host.Seconds(7);
        Assert.False(TileOf(m).IsShowing);
        Assert.True(m.Active("main_menu_screen"));
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
