using Frostline.Content;
using Frostline.Engine;
using Frostline.Game.QORCrossPromoSystem;
using Frostline.Tools.Promotion;
using Xunit;

namespace Frostline.Game.Tests.bridges;

/// <summary>
/// The menu's cross-promotion tile alone on a canvas (scene 0 of a headless game), pointed at a promotion server tool
/// of its own on the loopback that serves a fresh folder.
/// </summary>
internal sealed class PromoTile : IAsyncDisposable
{
    public const string Store = "https://store.example";
    public const string OwnPackage = PelmoSdkFactory.Channel;

    private sealed class TileScene : ISceneBuilder
    {
        private readonly PromoTile owner;
        public TileScene(PromoTile owner) { this.owner = owner; }

        public void Build()
        {
            var canvas = UiKit.Canvas("canvas", 0);
            owner.Tile = MenuScene.BuildCrossPromoTile(canvas.Transform, new CrossPromoSettings(owner.ServerSet ? owner.Server.Address : "", Store));
        }
    }

    private PromoTile(string folder, PromoServer server, bool serverSet)
    {
        Folder = folder;
        Server = server;
        ServerSet = serverSet;
        Host = new GameHost(s => s.Register(0, new TileScene(this)), memoryStore: true);
    }

    public string Folder { get; }
    public PromoServer Server { get; }
    public bool ServerSet { get; }
    public GameHost Host { get; }
    public CustomCrossPromo Tile { get; private set; } = null!;

    public Image Image => Tile.GetComponent<Image>()!;
    public Button Button => Tile.GetComponent<Button>()!;

    /// <summary>A server serving the folder that <paramref name="lay"/> fills (the three sample promotions when null); the tile is not built yet.</summary>
    public static async Task<PromoTile> StartAsync(Action<string>? lay = null, bool serverSet = true)
    {
        string folder = Path.Combine(Path.GetTempPath(), "frostline-promo-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        (lay ?? SampleFolder.Write)(folder);
        return new PromoTile(folder, await PromoServer.StartAsync(folder), serverSet);
    }

    /// <summary>Builds the scene: the tile is enabled and starts at once.</summary>
    public PromoTile Show()
    {
        Host.Load(0);
        return this;
    }

    /// <summary>Runs frames until the tile has been through its icons (or gave up on the list).</summary>
    public PromoTile UntilLoaded()
    {
        Assert.True(Host.FramesUntil(() => Log.HistoryContains("promotions loaded")), "the icons never finished loading");
        return this;
    }

    /// <summary>Runs frames until every request the game sent has been answered or has failed.</summary>
    public void UntilQuiet() => Assert.True(Host.FramesUntil(() => Host.Runtime.Web.InFlight == 0), "requests still running");

    public IEnumerable<string> Promoted => CustomCrossPromo.promotionalSprites?.Select(p => p._package) ?? Enumerable.Empty<string>();

    /// <summary>The packages whose impressions arrived, sorted: reports sent a few frames apart may overtake each other.</summary>
    public string[] Impressions => Server.Reports.Where(r => r.IsImpression).Select(r => r.Package).Order(StringComparer.Ordinal).ToArray();

    public static string[] Sorted(IEnumerable<string> packages) => packages.Order(StringComparer.Ordinal).ToArray();

    public string[] Clicks => Server.Reports.Where(r => r.IsClick).Select(r => r.Package).ToArray();

    /// <summary>The paths of the settings file and icons asked for, in order.</summary>
    public string[] Downloads => Server.Requested.Where(p => p.StartsWith(PromoServer.FilesPrefix, StringComparison.Ordinal)).ToArray();

    public static string IconOf(string package) => PromoServer.FilesPrefix + "Android/icons/" + package + ".png";

    public async ValueTask DisposeAsync()
    {
        Host.Dispose();
        await Server.DisposeAsync();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
