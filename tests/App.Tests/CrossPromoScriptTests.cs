using Frostline.Tools.Promotion;
using Xunit;

namespace Frostline.App.Tests;

public class CrossPromoScriptTests
{
    // The scripts that need the promotion server live apart from the ones every headless run takes; this one runs in
    // a window, because the script's waits then pass in real time, as the downloads do.
    [DisplayFact]
    public async Task The_QA_script_sees_the_menu_tile_rotate_through_the_served_icons_and_open_a_store_page()
    {
        string dir = Path.Combine(Path.GetTempPath(), "frostline-promo-script-" + Guid.NewGuid().ToString("N"));
        try
        {
            SampleFolder.Write(Path.Combine(dir, "served"));
            await using var server = await PromoServer.StartAsync(Path.Combine(dir, "served"));
            string data = Path.Combine(dir, "data");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "crosspromo.json"), $$"""{ "server": "{{server.Address}}" }""");
            Directory.CreateDirectory("/tmp/fl-shots");

            var options = AppOptions.Parse(new[] { "--windowed", "--no-ads", "--scene", "1", "--data-dir", data,
                "--script", Repo.File("tests/scripts/with-server/crosspromo-tile.txt"), "--frames", "3000" });
            Assert.Equal(0, new GameApp(options).Run());
            Assert.Equal(SampleFolder.Packages.Order(StringComparer.Ordinal), server.Reports.Where(r => r.IsImpression).Select(r => r.Package).Order(StringComparer.Ordinal));
            Assert.True(SpinWait.SpinUntil(() => server.Reports.Any(r => r.IsClick), 5000));
            Assert.Equal(SampleFolder.Packages[2], server.Reports.Single(r => r.IsClick).Package);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
