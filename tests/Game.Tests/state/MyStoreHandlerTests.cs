/*
 * Checks the coin wallet: the balance kept in the preference store, price tests, level rewards,
 * and the two ways a rewarded video pays. All tests but the last start from WalletScenes.Start,
 * which loads scene 0 with a fresh store, and then work on the single static wallet.
 * showRewardedAd pays a fixed sum directly, while the mediation event pays videoReward and only
 * while the store is open. The refresh callback registered with CoinTexts is counted to see
 * whether the coin displays were told. The closing tests check the shipped price and reward tables
 * and the real scene table.
 */
using Frostline.Content;
using Frostline.Engine;
using Frostline.Packages;
using Xunit;

namespace Frostline.Game.Tests;

public class MyStoreHandlerTests
{
    [Fact]
    public void A_fresh_store_has_no_coins_and_a_free_product_is_still_affordable()
    {
        using var host = WalletScenes.Start();
        var w = WalletScenes.Wallet;
        // The table is replaced so the result does not depend on shipped prices: a balance of 0
        // covers a price of 0 but not 10.
        w.costOfProduct = new[] { 0, 10 };
        Assert.Equal(0, w.getTotalCoins());
        Assert.True(w.buyProduct(0));
        Assert.False(w.buyProduct(1));
    }

    [Theory]
    [InlineData(400, 400, true)]
    [InlineData(399, 400, false)]
    [InlineData(401, 400, true)]
    [InlineData(0, 1, false)]
    public void The_price_test_passes_at_an_equal_balance_and_buying_deducts_nothing(int balance, int price, bool affordable)
    {
        using var host = WalletScenes.Start();
        var w = WalletScenes.Wallet;
        // The price under test sits at index 1 beside a different price, so reading the wrong
        // entry shows up.
        w.costOfProduct = new[] { 5, price };
        w.setTotalCoins(balance);
        Assert.Equal(affordable, w.returnCheckTotalCoinsForProduct(1));
        Assert.Equal(affordable, w.buyProduct(1));
        // buyProduct only answers whether the balance suffices; a caller that completes a purchase
        // has to lower the balance itself.
        Assert.Equal(balance, w.getTotalCoins());
        Assert.Equal(balance, Prefs.GetInt("totalCoins_Earned"));
    }

    [Fact]
    public void Balance_lives_in_the_store_and_any_value_is_written()
    {
        using var host = WalletScenes.Start();
        var w = WalletScenes.Wallet;
        w.setTotalCoins(-20);
        Assert.Equal(-20, w.totalCoins);
        // Writing the key directly goes round the wallet. Reading 75 back shows that getTotalCoins
        // takes the stored value and not a remembered one.
        Prefs.SetInt("totalCoins_Earned", 75);
        Assert.Equal(75, w.getTotalCoins());
    }

    /// <summary>
    /// Index 11 lies outside only while the table holds exactly eleven prices, so adding a product
    /// means moving this case.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(11)]
    [InlineData(1000)]
    public void A_product_outside_the_table_can_never_be_bought(int product)
    {
        using var host = WalletScenes.Start();
        var w = WalletScenes.Wallet;
        // With an almost unlimited balance, only the missing table entry can explain the refusal.
        w.setTotalCoins(int.MaxValue - 1);
        Assert.False(w.buyProduct(product));
    }

    /// <summary>
    /// With 25 levels, index 24 is the last one; 25 and -1 fall just outside on either side.
    /// </summary>
    [Theory]
    [InlineData(0, 150)]
    [InlineData(24, 1500)]
    [InlineData(25, 0)]
    [InlineData(-1, 0)]
    public void Level_rewards_are_read_by_zero_based_index_and_missing_entries_pay_nothing(int index, int reward)
    {
        using var host = WalletScenes.Start();
        var w = WalletScenes.Wallet;
        w.setTotalCoins(10);
        Assert.Equal(reward, w.assignCoinsPerLevel(index));
        // Reading a reward does not credit it: the balance stays at 10, and paying is up to the
        // caller.
        Assert.Equal(10, w.getTotalCoins());
    }

    [Fact]
    public void A_watched_store_video_adds_exactly_300_whatever_the_mediation_reward_and_refreshes_the_texts()
    {
        using var host = WalletScenes.Start();
        var w = WalletScenes.Wallet;
        int refreshed = 0;
        CoinTexts.Register(w, () => refreshed++);
        // A deliberately different mediation reward: 40 + 300 = 340 shows that this path ignores
        // videoReward.
        w.videoReward = 999;
        w.setTotalCoins(40);
        w.showRewardedAd();
        Assert.Equal(340, w.getTotalCoins());
        Assert.Equal(1, refreshed);
    }

    [Fact]
    public void A_video_grant_near_the_top_of_the_range_does_not_wrap_negative()
    {
        using var host = WalletScenes.Start();
        var w = WalletScenes.Wallet;
        // Adding 300 here would pass the largest int by 200, so the sum has to stop at
        // int.MaxValue.
        w.setTotalCoins(int.MaxValue - 100);
        w.showRewardedAd();
        Assert.Equal(int.MaxValue, w.getTotalCoins());
    }

    [Theory]
    [InlineData(true, 250)]
    [InlineData(false, 100)]
    public void The_mediation_video_pays_the_wallet_only_while_the_store_is_open(bool storeOpen, int expected)
    {
        using var host = WalletScenes.Start();
        var w = WalletScenes.Wallet;
        var menu = new GameObject("menu").AddComponent<Probe>();
        int refreshed = 0;
        CoinTexts.Register(menu, () => refreshed++);
        w.videoReward = 150;
        w.setTotalCoins(100);
        // The closed case opens the store first, so it tests that disableStore takes the open
        // state back, not merely the initial state.
        if (storeOpen) w.initStore();
        else { w.initStore(); w.disableStore(); }

        AdMediation.RaiseRewardedVideoShown();

        Assert.Equal(expected, w.getTotalCoins());
        // The texts are refreshed once in both cases, even when nothing was paid.
        Assert.Equal(1, refreshed);
        bool logged = AnalyticsLog.Recent.Exists(e => e.name == "Rewarded video ad completed now giving reward of: 150 Coins");
        Assert.Equal(storeOpen, logged);
    }

    [Fact]
    public void The_wallet_hears_the_mediation_event_only_while_its_object_is_enabled()
    {
        using var host = WalletScenes.Start();
        var w = WalletScenes.Wallet;
        w.videoReward = 50;
        w.initStore();
        // The store is still open here, so a balance of 0 comes from the disabled object no longer
        // listening.
        w.GameObject.SetActive(false);
        AdMediation.RaiseRewardedVideoShown();
        Assert.Equal(0, w.getTotalCoins());

        w.GameObject.SetActive(true);
        AdMediation.RaiseRewardedVideoShown();
        Assert.Equal(50, w.getTotalCoins());
        // One subscriber after switching off and on shows that enabling again does not stack a
        // second subscription, which would pay twice.
        Assert.Equal(1, AdMediation.RewardedVideoShownSubscribers);
    }

    [Fact]
    public void Loading_the_wallets_scene_again_leaves_the_first_wallet_alone_and_subscribed_once()
    {
        using var host = WalletScenes.Start();
        var first = WalletScenes.Wallet;
        first.videoReward = 10;
        first.initStore();

        // Scene 1 builds a second wallet and scene 2 none. The last load runs no frame, so its
        // copy is still present when the event is raised.
        host.Load(1).Frames(1);
        host.Load(2).Frames(1);
        host.Load(0);
        // The copy lives until the end of its first frame; only the first wallet's open store is paid.
        AdMediation.RaiseRewardedVideoShown();
        host.Frames(1);

        var wallets = host.Runtime.Objects.Where(o => o.IsAlive && o.GetComponent<MyStoreHandler>() != null).ToList();
        Assert.Single(wallets);
        Assert.Same(first, MyStoreHandler.myStoreInstance);
        Assert.True(first.GameObject.SurvivesSceneLoad);
        // One payment of 10: neither the copies nor a repeated subscription added to it.
        Assert.Equal(10, first.getTotalCoins());
        Assert.Equal(1, AdMediation.RewardedVideoShownSubscribers);
    }

    [Fact]
    public void The_coin_texts_of_a_menu_that_is_gone_are_not_refreshed()
    {
        using var host = WalletScenes.Start();
        var w = WalletScenes.Wallet;
        var menu = new GameObject("menu").AddComponent<Probe>();
        int refreshed = 0;
        CoinTexts.Register(menu, () => refreshed++);
        // Loading scene 2 destroys the menu object that owns the callback, while the wallet
        // survives and can still be paid.
        host.Load(2);
        w.showRewardedAd();
        Assert.False(CoinTexts.HasMenu);
        Assert.Equal(0, refreshed);
    }

    [Fact]
    public void Scene_data_covers_every_level_and_product_and_keeps_the_economy_in_reach()
    {
        using var host = WalletScenes.Start();
        var w = WalletScenes.Wallet;
        int[] r = w.totalRewardsPerLevel, c = w.costOfProduct;
        Assert.True(r.Length >= 25);
        Assert.True(c.Length >= 11);
        Assert.True(w.videoReward > 0);
        Assert.All(r, x => Assert.True(x > 0));
        // Level 2 onward needs an unlocked weapon: one must be affordable with the first-run coins and level 1.
        Assert.True(c.Take(8).Min() <= ProgressKeys.FirstRunCoins + r[0]);
        // The coins of the first run and the first two levels must cover product 1.
        Assert.True(ProgressKeys.FirstRunCoins + r[0] + r[1] >= c[1]);
        // The 4x upgrades cost more than the 2x ones and are not bought after a handful of levels.
        Assert.True(c[8] > c[7] && c[10] > c[9]);
        // Even the first-run coins plus ten level rewards must fall short of either 4x upgrade.
        Assert.True(c[8] > ProgressKeys.FirstRunCoins + r.Take(10).Sum());
        Assert.True(c[10] > ProgressKeys.FirstRunCoins + r.Take(10).Sum());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_games_start_and_menu_scenes_each_bring_the_wallet_and_it_stays_single(int firstScene)
    {
        // Uses the game's own scene table instead of the small wallet scenes, so this fails if
        // either scene stops building the wallet.
        using var host = new GameHost(SceneTable.Register);
        host.Load(firstScene);
        var first = MyStoreHandler.myStoreInstance;
        Assert.NotNull(first);
        host.Load(1).Frames(1);
        Assert.Same(first, MyStoreHandler.myStoreInstance);
        Assert.Single(host.Runtime.Objects, o => o.IsAlive && o.GetComponent<MyStoreHandler>() != null);
    }

    /// <summary>
    /// An empty component that gives a registered callback an owner which a scene load can destroy.
    /// </summary>
    private sealed class Probe : Component { }
}
