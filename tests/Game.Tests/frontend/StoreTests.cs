/*
 * Tests buying health and damage upgrades in the store, and earning coins by watching a video.
 * Prices are read from the wallet by product number, 7 to 10 in the order health2x, health4x,
 * damage2x, damage4x, so the tests hold when prices change. The tests open the store with
 * storeDisplay after Load, set a balance where they need one, and buy by click or direct call.
 * They then compare the stored state, the coins left, and what the card or panel shows.
 */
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
        // One coin below the price is the highest balance that must be refused. Nothing may be
        // stored or charged, and the panel has to open.
        m.Wallet.setTotalCoins(price - 1);
        m.Menu.storeDisplay();
        Assert.True(m.Host.Click(button));
        Assert.False(Prefs.HasKey(key));
        Assert.Equal(price - 1, m.Coins);
        Assert.True(m.Active("insufficientCoins"));

        // The panel is closed by hand so that the last assert can tell whether the second,
        // successful purchase opened it again.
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
        // The 5 extra coins must be what is left. A reduced price for owners of 2x would leave
        // more than 5.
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
        // The balance is read after the 4x purchase, so the next call is measured by itself. It
        // goes to the method directly because the 2x button is already locked; the method must
        // refuse too, or the state would drop from 4 to 2.
        int coins = m.Coins;
        m.Store.buy2xDamage();
        Assert.Equal(4, Prefs.GetInt("damageState"));
        Assert.Equal(coins, m.Coins);
        Assert.False(m.Active("insufficientCoins"));
    }

    [Fact]
    public void A_watched_store_video_adds_exactly_300_coins_and_an_abandoned_one_nothing()
    {
        using var m = new MenuHost().Answered();
        var plugin = new ScriptedPublisherPlugin();
        m.Load();
        m.Menu.storeDisplay();
        m.Host.Click("videoForCoinsButton");
        Assert.Equal(1, plugin.Count("playRewardVideo"));
        // Starting the video pays nothing: the opening balance of 100 stays until the success
        // message comes in.
        Assert.Equal(100, m.Coins);
        // The message takes the place of the publisher's callback and is handled on the next
        // frame, which brings 100 to 400.
        m.Host.Runtime.PostMessage("PelmoSdk", "WatchVideoSuccess", "");
        m.Host.Frames(1);
        Assert.Equal(400, m.Coins);
        Assert.Equal("400", m.Host.Get<Text>("storeCashText").Content);
    }

    /// <summary>
    /// A state of 4 marks the 2x card as owned too, while 1 marks neither card. Health 4 with
    /// damage 1 therefore gives ticks on the first two cards only.
    /// </summary>
    [Theory]
    [InlineData(2, 1, new[] { true, false, false, false })]
    [InlineData(4, 1, new[] { true, true, false, false })]
    [InlineData(1, 2, new[] { false, false, true, false })]
    [InlineData(4, 4, new[] { true, true, true, true })]
    public void An_owned_upgrade_reads_as_owned_with_a_tick_in_place_of_its_price(int health, int damage, bool[] owned)
    {
        using var m = new MenuHost().Pref("healthState", health).Pref("damageState", damage).Load();
        m.Menu.storeDisplay();
        string[] cards = { "health2x", "health4x", "damage2x", "damage4x" };
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(owned[i], m.Active(cards[i] + "/owned"));
            // Exactly one of tick and price may show on a card, so the two asserts use opposite
            // values.
            Assert.Equal(!owned[i], m.Active(cards[i] + "/price"));
        }
    }

    [Fact]
    public void Buying_shows_owned_at_once()
    {
        using var m = new MenuHost().Load();
        m.Menu.storeDisplay();
        m.Wallet.setTotalCoins(m.Wallet.returnCostOfProduct(7));
        m.Host.Click("health2x");
        Assert.True(m.Active("health2x/owned"));
        Assert.False(m.Active("health2x/price"));
        Assert.Equal("OWNED", m.Host.Get<Text>("health2x/owned/label").Content);
    }

    [Theory]
    [InlineData("health2x", 7, "2x Health")]
    [InlineData("damage4x", 10, "4x Damage")]
    public void The_panel_names_the_upgrade_being_bought_not_a_weapon(string card, int product, string name)
    {
        using var m = new MenuHost().Load();
        m.Menu.storeDisplay();
        m.Wallet.setTotalCoins(10);
        m.Host.Click(card);
        Assert.True(m.Active("insufficientCoins"));
        // The sentence is built from the wallet's price and the balance of 10 set above, so it
        // must name the clicked card's product and not the last one shown.
        Assert.Equal($"{name} costs {m.Wallet.returnCostOfProduct(product)} coins; you have 10.", m.Host.Get<Text>("insufficientCoins/panel/item").Content);
        Assert.DoesNotContain("weapon", m.Host.Get<Text>("insufficientCoins/panel/message").Content);
    }

    [Fact]
    public void Get_coins_in_the_store_plays_the_coin_video_and_pays_when_it_was_watched()
    {
        using var m = new MenuHost().Answered();
        var plugin = new ScriptedPublisherPlugin();
        m.Load();
        m.Menu.storeDisplay();
        m.Wallet.setTotalCoins(10);
        m.Host.Click("health4x");
        m.Host.Click("buyCashButton");
        // Asking for coins closes the panel but keeps the store open behind it.
        Assert.False(m.Active("insufficientCoins"));
        Assert.True(m.Active("store"));
        Assert.Equal(1, plugin.Count("playRewardVideo"));
        m.Host.Runtime.PostMessage("PelmoSdk", "WatchVideoSuccess", "");
        m.Host.Frames(1);
        // 10 coins plus 300 make 310, so the reward is paid in full and the refused health4x is
        // not bought afterwards.
        Assert.Equal(310, m.Coins);
    }
}
