using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content;

/// <summary>
/// The objects that survive scene loads. Both the start scene and the menu scene build them, so that a run started
/// directly in the menu has them too; the singletons remove the copies a later load brings.
/// </summary>
public static class PersistentObjects
{
    public const string WalletObjectName = "MyStoreHandler";

    public static void Build()
    {
        BuildWallet();
        PelmoSdkFactory.Create();
        BuildFpsReadout();
    }

    /// <summary>The frames-a-second corner, above every other canvas, hidden until the player switches it on.</summary>
    public static FpsReadout BuildFpsReadout()
    {
        var canvas = UiKit.Canvas("FpsCanvas", 1000);
        canvas.GetComponent<Canvas>()!.FillsLayout = false;
        var label = UiKit.Label(canvas.Transform, "fpsLabel", "", 16, new System.Numerics.Vector2(1f, 0f), new System.Numerics.Vector2(-8, 4),
            new System.Numerics.Vector2(120, 22), TextAnchor.MiddleRight, UiStyle.Accent, localise: false);
        label.GameObject.SetActive(false);
        return canvas.AddComponent(new FpsReadout { label = label });
    }

    public static MyStoreHandler BuildWallet()
    {
        var go = new GameObject(WalletObjectName);
        var wallet = go.AddComponent<MyStoreHandler>();
        go.AddComponent<WindowModeMemory>();

        // Level k+1 pays entry k; replays pay again. The pay rises by 50 a level (150 to 1300) with a bonus for
        // the last level: about 18,900 coins for one campaign, so buying everything (30,400) takes replays,
        // survival and videos. Story missions use the first entries.
        wallet.totalRewardsPerLevel = new[]
        {
            150, 200, 250, 300, 350, 400, 450, 500, 550, 600,
            650, 700, 750, 800, 850, 900, 950, 1000, 1050, 1100,
            1150, 1200, 1250, 1300, 1500,
        };

        // Level 2 onward needs an unlocked weapon, so weapon 0 is free: no player can be stuck after level 1.
        // The first bought weapon (400) is in reach after two levels (100 + 150 + 200). Entry 7 is weapon 7 and
        // 2x health, a mid-game goal; entry 9 is 2x damage and one grenade, an early choice against weapon 1
        // (grenades come cheaper from the 50-coin refill in a level). The 4x upgrades need most of a campaign.
        wallet.costOfProduct = new[]
        {
            0,     // weapon 0
            400,   // weapon 1
            900,   // weapon 2
            1500,  // weapon 3
            2200,  // weapon 4
            3000,  // weapon 5
            4000,  // weapon 6
            2500,  // weapon 7, 2x health
            8000,  // 4x health
            400,   // 2x damage, one grenade
            7500,  // 4x damage
        };

        // The mediation event comes when a video opens, not when it was watched: less than the 300 of a full video.
        wallet.videoReward = 150;
        return wallet;
    }
}
