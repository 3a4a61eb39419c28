using Xunit;

namespace Frostline.Content.Tests.Ui;

public class CrossPromoSettingsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frostline-crosspromo-" + Guid.NewGuid().ToString("N"));

    public CrossPromoSettingsTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_shipped_file_names_no_server_and_the_store_site()
    {
        var shipped = CrossPromoSettings.Load(CrossPromoSettings.ShippedPath, Path.Combine(dir, "none.json"));
        Assert.Equal(new CrossPromoSettings("", "https://play.google.com"), shipped);
    }

    [Theory]
    [InlineData("http://127.0.0.1:5080/", "http://127.0.0.1:5080")]
    [InlineData("  https://promo.example/studio  ", "https://promo.example/studio")]
    [InlineData("", "")]
    [InlineData("file:///etc/passwd", "")]
    [InlineData("ftp://promo.example", "")]
    [InlineData("javascript:alert(1)", "")]
    [InlineData("promo.example", "")]
    [InlineData("http://promo.example/?x=1", "")]
    [InlineData("http://user:secret@promo.example", "")]
    public void Only_a_plain_http_or_https_address_names_a_server(string written, string server)
    {
        var s = CrossPromoSettings.Parse($$"""{ "server": "{{written}}", "storePage": "https://store.example" }""", "test");
        Assert.Equal(new CrossPromoSettings(server, "https://store.example"), s);
    }

    [Fact]
    public void A_file_in_the_data_directory_overrides_what_it_names_and_a_broken_one_changes_nothing()
    {
        string shipped = Path.Combine(dir, "shipped.json"), local = Path.Combine(dir, "local.json");
        File.WriteAllText(shipped, """{ "server": "", "storePage": "https://store.example" }""");
        File.WriteAllText(local, """{ "server": "http://127.0.0.1:5080" }""");
        Assert.Equal(new CrossPromoSettings("http://127.0.0.1:5080", "https://store.example"), CrossPromoSettings.Load(shipped, local));

        File.WriteAllText(local, "{ \"server\": ");
        Assert.Equal(new CrossPromoSettings("", "https://store.example"), CrossPromoSettings.Load(shipped, local));
        Assert.Equal(CrossPromoSettings.None, CrossPromoSettings.Load(Path.Combine(dir, "missing.json"), local));
    }
}
