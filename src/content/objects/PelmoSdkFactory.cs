using Frostline.Engine;
using Frostline.Game;
using Frostline.Packages;

namespace Frostline.Content;

/// <summary>Builds the publisher bridge's object; every scene that may be the first of a run places one.</summary>
public static class PelmoSdkFactory
{
    public const string Channel = "org.frostline.game";

    public static GameObject Create()
    {
        var go = new GameObject(PelmoSdk.ObjectName);
        go.AddComponent(new PelmoSdk
        {
            analysis_data_id = PublisherHostSettings.Load().AnalyticsAppKey,
            game_packageName = Channel,
        });
        return go;
    }
}
