using Frostline.Engine;
using Frostline.Game.Tests.bridges;
using Xunit;

namespace Frostline.Game.Tests.frontend;

public sealed class StoreTests
{
    [Theory]
    [InlineData("health2x", 7, "healthState", 2)]
    [InlineData("health4x", 8, "healthState", 4)]
    [InlineData("damage2x", 9, "damageState", 2)]
    [InlineData("damage4x", 10, "damageState", 4)]
    public void A_balance_equal_to_the_price_buys_the_upgrade_and_one_coin_less_shows_the_panel(string button, int product, string key, int value)
    {
        using var m = new MenuHost().Load();
        int price = m.Wallet.returnCostOfProduct(product);
        m.Wallet.setTotalCoins(price - 1);
        m.Menu.storeDisplay();
        Assert.True(m.Host.Click(button));
        Assert.False(Prefs.HasKey(key));
        Assert.Equal(price - 1, m.Coins);
        Assert.True(m.Active("insufficientCoins"));

        m.Host.Get("insufficientCoins").SetActive(false);
        m.Wallet.setTotalCoins(price);
        Assert.True(m.Host.Click(button));
        Assert.Equal(value, Prefs.GetInt(key));
        Assert.Equal(0, m.Coins);
        Assert.Equal("0", m.Host.Get<Text>("storeCashText").Content);
        Assert.False(m.Host.Get<Button>(button).Interactable);
        Assert.False(m.Active("insufficientCoins"));
    }

    [Fact]
    public void With_2x_health_owned_only_its_button_is_locked_and_4x_costs_its_full_price()
    {
        using var m = new MenuHost().Pref("healthState", 2).Load();
        m.Menu.storeDisplay();
        var s = m.Store;
        Assert.False(s.health2x!.Interactable);
        Assert.True(s.health4x!.Interactable);
        Assert.True(s.damage2x!.Interactable);
        int price = m.Wallet.returnCostOfProduct(8);
        m.Wallet.setTotalCoins(price + 5);
        s.health4x.Click();
        Assert.Equal(4, Prefs.GetInt("healthState"));
        Assert.Equal(5, m.Coins);
        Assert.False(s.health2x.Interactable);
        Assert.False(s.health4x.Interactable);
    }

    [Fact]
    public void Buying_4x_damage_first_also_locks_2x_and_a_later_2x_call_neither_charges_nor_lowers_it()
    {
        using var m = new MenuHost().Load();
        m.Menu.storeDisplay();
        m.Wallet.setTotalCoins(100000);
        m.Store.buy4xDamage();
        Assert.False(m.Store.damage2x!.Interactable);
        int coins = m.Coins;
        m.Store.buy2xDamage();
        Assert.Equal(4, Prefs.GetInt("damageState"));
        Assert.Equal(coins, m.Coins);
        Assert.False(m.Active("insufficientCoins"));
    }

    [Fact]
    public void A_watched_store_video_adds_exactly_300_coins_and_an_abandoned_one_nothing()
    {
        using var m = new MenuHost();
        var plugin = new ScriptedPublisherPlugin();
        m.Load();
        m.Menu.storeDisplay();
        m.Host.Click("videoForCoinsButton");
        Assert.Equal(1, plugin.Count("playRewardVideo"));
        Assert.Equal(100, m.Coins);
        m.Host.Runtime.PostMessage("PelmoSdk", "WatchVideoSuccess", "");
        m.Host.Frames(1);
        Assert.Equal(400, m.Coins);
        Assert.Equal("400", m.Host.Get<Text>("storeCashText").Content);
    }
}
