/*
 * Checks the rules that move a player forward: the one-time coin grant, opening the next level or
 * mission on completion, and opening a level by video. Tests seed the store, call ProgressRules
 * and read the keys back. Only the first test needs a wallet, so the others run on a bare host.
 */
using Frostline.Engine;
using Xunit;

namespace Frostline.Game.Tests;

public class ProgressRulesTests
{
    [Fact]
    public void The_first_run_grants_100_coins_once()
    {
        using var host = WalletScenes.Start();
        Assert.True(ProgressRules.ApplyFirstRunGrant());
        Assert.Equal(100, WalletScenes.Wallet.getTotalCoins());
        Assert.Equal(1, Prefs.GetInt("ComingFirst"));

        // A balance of 30 differs from the grant, so a second payment would show as 130 or 100.
        WalletScenes.Wallet.setTotalCoins(30);
        Assert.False(ProgressRules.ApplyFirstRunGrant());
        Assert.Equal(30, WalletScenes.Wallet.getTotalCoins());
    }

    [Fact]
    public void The_first_run_grant_is_kept_even_without_a_wallet()
    {
        using var host = new GameHost();
        Assert.True(ProgressRules.ApplyFirstRunGrant());
        // With no wallet object to pay, the coins must still reach the key that the wallet reads
        // its balance from.
        Assert.Equal(100, Prefs.GetInt("totalCoins_Earned"));
    }

    [Theory]
    [InlineData(false, 3, 3, "unlockLevel", 4)]      // the newest open level opens the next
    [InlineData(false, 3, 4, "unlockLevel", 4)]      // the same level again changes nothing
    [InlineData(false, 5, 7, "unlockLevel", 7)]      // an older level changes nothing
    [InlineData(true, 2, 2, "unlockMissions", 3)]    // story missions have their own count
    public void Completing_the_newest_open_level_opens_the_next(bool story, int selected, int open, string key, int expected)
    {
        using var host = new GameHost();
        Prefs.SetInt(key, open);
        // Only a selected level equal to the open count raises it: 3 of 3 gives 4, while 5 of 7
        // stays at 7.
        ProgressRules.RecordCompletion(selected, story);
        Assert.Equal(expected, Prefs.GetInt(key));
    }

    [Fact]
    public void Completing_a_level_twice_opens_only_one_level_and_a_mission_leaves_levels_alone()
    {
        using var host = new GameHost();
        Prefs.SetInt("unlockLevel", 3);
        Assert.True(ProgressRules.RecordCompletion(3, storyScene: false));
        // The first call moved the count to 4, so level 3 is no longer the newest and nothing
        // changes.
        Assert.False(ProgressRules.RecordCompletion(3, storyScene: false));
        Assert.Equal(4, Prefs.GetInt("unlockLevel"));

        Assert.True(ProgressRules.RecordCompletion(1, storyScene: true));
        Assert.Equal(2, Prefs.GetInt("unlockMissions"));
        Assert.Equal(4, Prefs.GetInt("unlockLevel"));
    }

    [Fact]
    public void On_a_fresh_install_completing_level_1_opens_level_2()
    {
        using var host = new GameHost();
        // The absent key counts as 1, so level 1 is already the newest open level.
        Assert.True(ProgressRules.RecordCompletion(1, storyScene: false));
        Assert.Equal(2, Prefs.GetInt("unlockLevel"));
    }

    [Fact]
    public void A_video_opens_one_more_level_without_condition_and_survival_opens_at_five()
    {
        using var host = new GameHost();
        Prefs.SetInt("unlockLevel", 4);
        Assert.False(ProgressRules.IsSurvivalOpen);
        Assert.Equal(5, ProgressRules.UnlockNextLevelByVideo());
        Assert.True(ProgressRules.IsSurvivalOpen);
        // The video raised the level count from 4 to 5 and left the mission count at its default.
        Assert.Equal(1, ProgressKeys.UnlockedMissions);
    }
}
