/*
 * Checks what a player gets and pays when refilling ammo or grenades from the in-level dialog.
 * Each test builds a Shop, which stores the coins, weapon and grenades as preferences, fills the
 * dialog's fields and shows it. The test then presses a button on the dialog and reads the coin
 * balance, the held weapon's rounds and the grenade count. Other tests follow the counting balance
 * text, the reward for a video, the hook an empty gun raises, and the dialog's closing when the
 * level ends.
 */
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Frostline.Packages;
using Xunit;

namespace Frostline.Game.Tests.level;

public class RefillTests
{
    /// <summary>A level with the player holding a weapon and the refill dialog ready to open.</summary>
    private sealed class Shop : IDisposable
    {
        public readonly LevelFixture F;
        public readonly VideoForAmmoAndGrenade Dialog;

        /// <summary>
        /// The balance, held weapon and five grenades are handed over as preferences while the
        /// level is being built, so the weapons and the coin count start from them.
        /// </summary>
        public Shop(int coins, int weapon = 2)
        {
            F = new LevelFixture(6, prefs: p => p.Int(ProgressKeys.showConsent, 1).Int(ProgressKeys.totalCoins, coins).Int(MyGameConstants.weaponHolding, weapon).Int(MyGameConstants.gernadesQuantity, 5));
            var go = F.Gsh.buyAmmo!;
            Dialog = go.AddComponent(new VideoForAmmoAndGrenade
            {
                BuyAmmoDialogue = go,
                cashText = new GameObject("cashText", go.Transform).AddComponent(new Text()),
                notEnoughCoins = new GameObject("notEnoughCoins", go.Transform),
                userWillhaveAmmoText_Buy = new GameObject("buy", go.Transform).AddComponent(new Text { Content = "+30" }),
                userWillhaveAmmoText_vid = new GameObject("vid", go.Transform).AddComponent(new Text { Content = "+30" }),
            });
            // Hidden by hand first, so that a test finding it active knows the dialog itself
            // turned it on to refuse a purchase.
            Dialog.notEnoughCoins!.SetActive(false);
            F.Seconds(1.6f);
            // Shown after its fields are filled, because showing it writes the balance: the
            // count-down test reads "120" from cashText before running a frame.
            go.SetActive(true);
        }

        public PlayerWeapon Held => F.Rig.Weapons.Current!;

        public void Dispose() => F.Dispose();
    }

    [Theory]
    [InlineData(49, false, false)]
    [InlineData(50, false, true)]
    [InlineData(49, true, false)]
    [InlineData(50, true, true)]
    public void A_refill_needs_fifty_coins_and_a_balance_of_fifty_buys_it(int coins, bool grenades, bool bought)
    {
        using var s = new Shop(coins);
        int ammo = s.Held.Ammo, nades = s.F.Rig.Weapons.Grenades!.Ammo;
        if (grenades) s.Dialog.buyGrenadeButton(); else s.Dialog.buyAmmoButton();
        Assert.Equal(!bought, s.Dialog.notEnoughCoins!.ActiveSelf);
        // These expected balances fit just the two starting amounts in the rows: 50 - 50 = 0, and
        // 49 left untouched. A row with another balance needs this line changed too.
        Assert.Equal(bought ? 0 : 49, s.F.Coins);
        Assert.Equal(ammo + (bought && !grenades ? 30 : 0), s.Held.Ammo);
        Assert.Equal(nades + (bought && grenades ? 2 : 0), s.F.Rig.Weapons.Grenades.Ammo);
    }

    [Fact]
    public void The_balance_counts_down_one_coin_a_tick_to_the_new_balance()
    {
        using var s = new Shop(120);
        Assert.Equal("120", s.Dialog.cashText!.Content);
        s.Dialog.buyAmmoButton();
        Assert.Equal(70, s.F.Coins);
        // The stored balance has already dropped from 120 to 70, while the text follows one coin a
        // frame. The 61 frames run here exceed the 50 steps needed, so the last check also shows
        // that the text stops at 70.
        s.F.Frames(1);
        Assert.Equal("119", s.Dialog.cashText.Content);
        s.F.Frames(60);
        Assert.Equal("70", s.Dialog.cashText.Content);
    }

    [Fact]
    public void Closing_the_dialog_during_the_count_down_shows_the_true_balance_next_time()
    {
        using var s = new Shop(200);
        s.Dialog.buyAmmoButton();
        // Three frames leave the text far short of 150, so the reading after reopening can't come
        // from the count-down having finished.
        s.F.Frames(3);
        s.F.Gsh.buyAmmo!.SetActive(false);
        s.F.Gsh.buyAmmo.SetActive(true);
        Assert.Equal("150", s.Dialog.cashText!.Content);
    }

    [Fact]
    public void Holding_weapon_4_both_offers_say_what_they_give_and_a_refill_leaves_other_keys_alone()
    {
        using var s = new Shop(100, weapon: 4);
        Assert.Equal(("+30", "+30"), (s.Dialog.userWillhaveAmmoText_Buy!.Content, s.Dialog.userWillhaveAmmoText_vid!.Content));
        // A marker value for a weapon that isn't held: a refill that wrote to the wrong key would
        // replace the 17.
        Prefs.SetInt(ProgressKeys.AmmoKey(1), 17);
        int before = s.Held.Ammo;
        s.Dialog.buyAmmoButton();
        Assert.Equal(before + 30, s.Held.Ammo);
        Assert.Equal(17, Prefs.GetInt(ProgressKeys.AmmoKey(1), 0));
    }

    [Fact]
    public void Bought_grenades_are_added_to_those_in_hand_and_stored()
    {
        using var s = new Shop(60);
        var nades = s.F.Rig.Weapons.Grenades!;
        Assert.Equal(5, nades.Ammo);
        s.Dialog.buyGrenadeButton();
        Assert.Equal(7, nades.Ammo);
        // The stored count must match the one in hand, 5 + 2 = 7, without any separate save step.
        Assert.Equal(7, Prefs.GetInt(MyGameConstants.gernadesQuantity, 0));
        Assert.Equal(10, s.F.Coins);
    }

    [Fact]
    public void A_refill_by_video_costs_nothing_and_comes_only_when_the_video_was_watched()
    {
        // With no coins a purchase would be refused, so the 30 rounds can come from the video
        // alone.
        using var s = new Shop(0);
        _ = new bridges.ScriptedPublisherPlugin();
        Content.PelmoSdkFactory.Create();
        s.F.Frames(1);
        int before = s.Held.Ammo;
        // The click grants nothing by itself; the rounds arrive after the success message has been
        // posted and a frame has run.
        s.Dialog.rewardedAmmoClick();
        Assert.Equal(before, s.Held.Ammo);
        s.F.Host.Runtime.PostMessage(PelmoSdk.ObjectName, "WatchVideoSuccess", "");
        s.F.Frames(1);
        Assert.Equal(before + 30, s.Held.Ammo);
        Assert.Equal(0, s.F.Coins);
    }

    [Fact]
    public void With_no_gun_to_load_nothing_is_sold()
    {
        using var s = new Shop(100);
        // The gun is both hidden and marked as not carried, while 100 coins would cover the price,
        // so a lack of coins can't explain the unchanged balance.
        s.F.Rig.Weapons.Current!.GameObject.SetActive(false);
        s.F.Rig.Weapons.MarkCarried(s.F.Rig.Weapons.CurrentPosition, false);
        s.Dialog.buyAmmoButton();
        Assert.Equal(100, s.F.Coins);
    }

    [Fact]
    public void An_empty_gun_with_no_reserve_opens_the_refill_dialog_through_the_kits_hook()
    {
        using var s = new Shop(100);
        // The Shop opened the dialog, so it is closed again here; otherwise the last check would
        // pass without the hook.
        s.F.Gsh.buyAmmo!.SetActive(false);
        s.F.Gsh.show_all_game_play_buttons();
        s.F.Rig.Weapons.RefillNeeded.Add(_ => s.F.Gsh.buyAmmo.SetActive(true));
        var gun = (Gun)s.Held;
        // Both the reserve and the loaded rounds must be zero for the held Fire button to raise
        // RefillNeeded, to which the test's own handler responds.
        gun.Ammo = 0;
        gun.LoadedAmmo = 0;
        TouchInput.SetVirtualButton("Fire", true);
        s.F.Frames(3);
        TouchInput.SetVirtualButton("Fire", false);
        Assert.True(s.F.Gsh.buyAmmo.ActiveSelf);
    }

    // The offer is open when the player dies or the level is won: it goes with the level's end, so no coins are
    // spent on rounds for a level that is over.
    [Theory]
    [InlineData("death")]
    [InlineData("fail")]
    [InlineData("complete")]
    public void The_refill_offer_closes_when_the_level_ends(string end)
    {
        using var s = new Shop(200);
        Assert.True(s.F.Gsh.buyAmmo!.ActiveSelf);
        if (end == "death") s.F.Rig.Player.Die();
        else if (end == "fail") s.F.Gsh.level_fail_dailoug();
        else s.F.Gsh.level_complete_dailoug();
        s.F.Frames(2);
        Assert.False(s.F.Gsh.buyAmmo.ActiveInHierarchy);
        // Waits on after the ending to show that nothing later in the level's end sequence brings
        // the offer back.
        s.F.Seconds(3f);
        Assert.False(s.F.Gsh.buyAmmo.ActiveInHierarchy);
    }
}
