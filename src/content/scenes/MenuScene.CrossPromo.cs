using System.Numerics;
using Frostline.Engine;
using Frostline.Game.QORCrossPromoSystem;

namespace Frostline.Content;

public sealed partial class MenuScene
{
    public const string CrossPromoTileName = "crossPromoTile";

    /// <summary>
    /// The cross-promotion tile above the rate button: an icon button, invisible until the first promotion is on
    /// display; where the settings name no server it stays invisible and makes no request.
    /// </summary>
    public static CustomCrossPromo BuildCrossPromoTile(Transform screen, CrossPromoSettings settings)
    {
        var tile = UiKit.Node(screen, CrossPromoTileName, BottomRight, new Vector2(-24, -100), new Vector2(136, 136));
        tile.AddComponent(new Image { PreserveAspect = true });
        var button = tile.AddComponent<Button>();
        var promo = tile.AddComponent(new CustomCrossPromo
        {
            ApplicationPackage = PelmoSdkFactory.Channel,
            is3DGame = true,
            serverAddress = settings.Server,
            storeAddress = settings.StorePage,
        });
        button.OnClick.Add(promo.onClick);
        return promo;
    }
}
