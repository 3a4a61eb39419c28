using Frostline.Content;
using Frostline.Engine;

namespace Frostline.Game.Tests;

/// <summary>Tiny scenes for the wallet: scene 0 builds the surviving objects, scene 1 builds them too, scene 2 holds nothing.</summary>
internal static class WalletScenes
{
    private sealed class Persistent : ISceneBuilder
    {
        public void Build() => PersistentObjects.Build();
    }

    private sealed class Empty : ISceneBuilder
    {
        public void Build() => _ = new GameObject("level root");
    }

    public static void Register(SceneManagerCore scenes)
    {
        scenes.Register(0, new Persistent());
        scenes.Register(1, new Persistent());
        scenes.Register(2, new Empty());
    }

    /// <summary>A headless game with the wallet loaded and a fresh store.</summary>
    public static GameHost Start()
    {
        var host = new GameHost(Register);
        host.Load(0);
        return host;
    }

    public static MyStoreHandler Wallet => MyStoreHandler.myStoreInstance ?? throw new InvalidOperationException("no wallet");
}
