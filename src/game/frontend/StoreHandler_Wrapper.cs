using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// The store screen: four permanent upgrades bought with coins (2x and 4x health, 2x and 4x damage) and coins for
/// a rewarded video. An upgrade is a level under "healthState" or "damageState"; buying 4x replaces 2x.
/// </summary>
public sealed class StoreHandler_Wrapper : Component
{
    private static readonly RuntimeLocal<StoreHandler_Wrapper?> slot = new();

    private static StoreHandler_Wrapper? live { get => slot.Value; set => slot.Value = value; }

    /// <summary>The store controller of the menu scene now loaded, or null when that scene is gone.</summary>
    public static StoreHandler_Wrapper? shw => live is { IsAlive: true } ? live : null;

    public const int Health2xProduct = 7, Health4xProduct = 8, Damage2xProduct = 9, Damage4xProduct = 10;

    public Button? health2x, health4x;
    public Button? damage2x, damage4x;

    /// <summary>
    /// Per upgrade, in the order 2x health, 4x health, 2x damage, 4x damage: its price tag, and the mark (a tick and
    /// "owned") that takes the price's place once the upgrade is owned. 4x owned makes 2x owned too.
    /// </summary>
    public GameObject?[] priceTags = new GameObject?[4];
    public GameObject?[] ownedTags = new GameObject?[4];

    private static readonly string[] UpgradeNames = { "2x Health", "4x Health", "2x Damage", "4x Damage" };

    protected override void Awake()
    {
        if (shw == null) live = this;
    }

    protected override void OnEnable()
    {
        MyStoreHandler.myStoreInstance?.initStore();
        checkStore();
    }

    protected override void OnDisable()
    {
        MyStoreHandler.myStoreInstance?.disableStore();
    }

    public void checkStore()
    {
        int health = Prefs.GetInt(MyGameConstants.healthStatus), damage = Prefs.GetInt(MyGameConstants.damageState);
        if (health > 1 && health2x != null) health2x.Interactable = false;
        if (health == 4 && health4x != null) health4x.Interactable = false;
        if (damage > 1 && damage2x != null) damage2x.Interactable = false;
        if (damage == 4 && damage4x != null) damage4x.Interactable = false;
        ShowOwned(0, health > 1);
        ShowOwned(1, health == 4);
        ShowOwned(2, damage > 1);
        ShowOwned(3, damage == 4);
    }

    private void ShowOwned(int upgrade, bool owned)
    {
        if (upgrade < priceTags.Length) priceTags[upgrade]?.SetActive(!owned);
        if (upgrade < ownedTags.Length) ownedTags[upgrade]?.SetActive(owned);
    }

    public void buy2xHealth() => Buy(Health2xProduct, MyGameConstants.healthStatus, 2, health2x);

    public void buy4xHealth() => Buy(Health4xProduct, MyGameConstants.healthStatus, 4, health4x);

    public void buy2xDamage() => Buy(Damage2xProduct, MyGameConstants.damageState, 2, damage2x);

    public void buy4xDamage() => Buy(Damage4xProduct, MyGameConstants.damageState, 4, damage4x);

    private void Buy(int product, string key, int value, Button? pressed)
    {
        SoundManager_Script.Live?.buttonClickSound();
        var wallet = MyStoreHandler.myStoreInstance;
        var menu = Menus_Script_Handler.msh;
        // An upgrade never goes down: a 2x bought after 4x (reachable only by a stale button) is refused, not charged.
        bool downgrade = Prefs.GetInt(key, 1) >= value;
        if (wallet != null && !downgrade && wallet.buyProduct(product))
        {
            Prefs.SetInt(key, value);
            wallet.setTotalCoins(wallet.getTotalCoins() - wallet.returnCostOfProduct(product));
            if (pressed != null) pressed.Interactable = false;
        }
        else if (!downgrade)
        {
            if (wallet == null) Log.Warn("store purchase without a coin wallet; nothing is bought");
            int upgrade = product - Health2xProduct;
            menu?.ShowInsufficientCoins(UpgradeNames[Math.Clamp(upgrade, 0, UpgradeNames.Length - 1)],
                wallet?.returnCostOfProduct(product) ?? 0, weapon: false);
        }
        menu?.updateCoins();
        checkStore();
    }

    public void rewardsAdCalled()
    {
        SoundManager_Script.Live?.buttonClickSound();
        PelmoSdk.PlayVideo(storeVideoReward);
    }

    /// <summary>The store's video reward, run once the video was watched to the end.</summary>
    public void storeVideoReward()
    {
        MyStoreHandler.myStoreInstance?.showRewardedAd();
    }
}
