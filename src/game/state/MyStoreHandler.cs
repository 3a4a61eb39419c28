using Frostline.Engine;
using Frostline.Packages;

namespace Frostline.Game;

/// <summary>
/// The coin wallet: one for the whole run. It keeps the balance in the settings store, holds the price tables of
/// the economy (filled by the scene that holds it) and grants the coins of rewarded videos watched in the store.
/// It only reads, writes and checks; callers deduct prices themselves after testing them.
/// </summary>
public sealed class MyStoreHandler : Component
{
    private static readonly RuntimeLocal<MyStoreHandler?> slot = new();

    private static MyStoreHandler? instance { get => slot.Value; set => slot.Value = value; }

    /// <summary>The single live wallet; empty until the first wallet is loaded.</summary>
    public static MyStoreHandler? myStoreInstance => instance is { IsAlive: true } ? instance : null;

    /// <summary>Coins of the store's publisher video, whatever <see cref="videoReward"/> holds.</summary>
    public const int StoreVideoCoins = 300;

    /// <summary>The last balance written; a copy only, the settings store is the source of truth.</summary>
    public int totalCoins;

    /// <summary>Coins for completing a level; entry k belongs to level number k + 1.</summary>
    public int[] totalRewardsPerLevel = Array.Empty<int>();

    /// <summary>Price of each product by product number: 0-7 weapons, 7 and 8 health, 9 and 10 damage, 9 a grenade.</summary>
    public int[] costOfProduct = Array.Empty<int>();

    /// <summary>True while the store screen is open: the ad-mediation video reward then belongs to the wallet.</summary>
    public bool inMyStoreRewardedAds;

    /// <summary>Coins for an ad-mediation rewarded video while the store is open.</summary>
    public int videoReward;

    protected override void Awake()
    {
        if (myStoreInstance == null) instance = this;
        else if (instance != this) GameObject.Destroy(GameObject);
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable()
    {
        AdMediation.RewardedVideoShown += rewardedAdCompleted2;
    }

    protected override void OnDisable()
    {
        AdMediation.RewardedVideoShown -= rewardedAdCompleted2;
    }

    public int getTotalCoins() => Prefs.GetInt(ProgressKeys.totalCoins, 0);

    public void setTotalCoins(int temp)
    {
        totalCoins = temp;
        Prefs.SetInt(ProgressKeys.totalCoins, temp);
    }

    /// <summary>The reward of a zero-based level index; 0 for an index the table does not cover.</summary>
    public int assignCoinsPerLevel(int levelNumber)
    {
        if ((uint)levelNumber < (uint)totalRewardsPerLevel.Length) return totalRewardsPerLevel[levelNumber];
        Log.Warn($"no level reward for level index {levelNumber}; nothing is paid");
        return 0;
    }

    public bool returnCheckTotalCoinsForProduct(int productNumber) => getTotalCoins() >= returnCostOfProduct(productNumber);

    /// <summary>The same test as <see cref="returnCheckTotalCoinsForProduct"/>; it deducts nothing.</summary>
    public bool buyProduct(int productNumber) => returnCheckTotalCoinsForProduct(productNumber);

    /// <summary>The product's price; a product the table does not cover can never be afforded.</summary>
    public int returnCostOfProduct(int productNumber)
    {
        if ((uint)productNumber < (uint)costOfProduct.Length) return costOfProduct[productNumber];
        Log.Warn($"no price for product {productNumber}; it cannot be bought");
        return int.MaxValue;
    }

    public void initStore() => inMyStoreRewardedAds = true;

    public void disableStore() => inMyStoreRewardedAds = false;

    /// <summary>The store's publisher video reward, run once the video was watched to the end.</summary>
    public void showRewardedAd()
    {
        setTotalCoins(AddCoins(getTotalCoins(), StoreVideoCoins));
        CoinTexts.Refresh();
    }

    /// <summary>The ad-mediation rewarded-video-shown event: coins only while the store is open; the texts always.</summary>
    public void rewardedAdCompleted2()
    {
        if (inMyStoreRewardedAds)
        {
            TavrineQORUtills.logScreen("Rewarded video ad completed now giving reward of: " + videoReward + " Coins");
            setTotalCoins(AddCoins(getTotalCoins(), videoReward));
        }
        CoinTexts.Refresh();
    }

    // A balance near the top of the int range must not wrap to a negative one.
    private static int AddCoins(int balance, int coins) => (int)Math.Clamp((long)balance + coins, int.MinValue, int.MaxValue);
}
