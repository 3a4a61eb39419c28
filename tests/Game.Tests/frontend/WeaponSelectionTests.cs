/*
 * Tests the weapon selection screen: browsing eight weapons, unlocking them with coins or a video,
 * buying grenades, and starting the game. OpenOnWeapon walks through the menu as a player would
 * and steps right to the wanted weapon. Ownership is kept in Prefs under WeaponNumber plus the id,
 * and the weapon in hand under currentWeapon; the two are separate, and several tests depend on
 * that. Some buttons are updated by a timed refresh and not at once, which is why tests wait 0.12
 * seconds before checking them.
 */
using Frostline.Engine;
using Frostline.Game.Tests.bridges;
using Xunit;

namespace Frostline.Game.Tests.frontend;

public sealed class WeaponSelectionTests
{
    private static MenuHost OpenOnWeapon(int weapon, params (string key, int value)[] prefs) => OpenOnWeapon(weapon, null, prefs);

    /// <summary>
    /// The order matters: beforeLoad runs once the host exists but before the menu loads, and the
    /// prefs also go in before Load. Browsing starts at the held weapon, so the count of steps
    /// equals the weapon id only while currentWeapon is not among the prefs.
    /// </summary>
    private static MenuHost OpenOnWeapon(int weapon, Action? beforeLoad, params (string key, int value)[] prefs)
    {
        var m = new MenuHost().Pref("unlockLevel", 3);
        beforeLoad?.Invoke();
        foreach (var (k, v) in prefs) m.Pref(k, v);
        m.Load();
        m.Menu.playButton();
        m.Menu.selectedLevel(3);
        m.Menu.PlayLevel(null);
        for (int i = 0; i < weapon; i++) m.Weapons.moveState("Right");
        m.Host.Frames(1);
        return m;
    }

    [Fact]
    public void On_a_fresh_install_the_pistol_is_owned_and_every_other_weapon_shows_its_lock_and_price()
    {
        using var m = OpenOnWeapon(0);
        var ws = m.Weapons;
        Assert.Equal(1, Prefs.GetInt("WeaponNumber0"));
        for (int id = 0; id < 8; id++)
        {
            if (id > 0) ws.moveState("Right");
            // What the buttons act on shows at once, not a refresh later.
            Assert.Equal(id != 0, ws.lockedWeapon!.ActiveSelf);
            Assert.Equal(id != 0, ws.unlockButton!.ActiveSelf);
            Assert.Equal(id == 0, ws.selectButton!.ActiveSelf);
            // The price is the text on the first child of the lock object, so reordering its
            // children would break this lookup.
            if (id > 0) Assert.Equal(m.Wallet.returnCostOfProduct(id).ToString(), ws.lockedWeapon.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Content);
            // Unlike the lock and the two buttons above, the arrows are given a refresh before
            // they are checked. Left is hidden on weapon 0 and right on weapon 7.
            m.Host.Seconds(0.12f);
            Assert.Equal(id != 0, ws.moveLeft!.ActiveSelf);
            Assert.Equal(id != 7, ws.moveRight!.ActiveSelf);
        }
        // Stepping right on the last weapon stays at 7 and does not wrap to 0.
        ws.moveState("Right");
        Assert.Equal(7, ws.shownId);
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 2)]
    [InlineData(0, 3)]
    public void Coming_back_to_weapon_selection_shows_the_weapon_the_buttons_act_on(int browsedTo, int held)
    {
        using var m = OpenOnWeapon(browsedTo);
        m.Host.Click("weaponBackButton");
        // The held weapon is changed while the screen is closed. On return it must win over the
        // place browsed to: browsing to 5 with 0 held shows 0.
        Prefs.SetInt("currentWeapon", held);
        m.Menu.selectedLevel(4);
        m.Menu.PlayLevel(null);
        m.Host.Frames(1);
        var ws = m.Weapons;
        Assert.Equal(held, ws.shownId);
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(i == held, ws.weapons[i].ActiveSelf);
            Assert.Equal(i == held, ws.weaponStats[i].ActiveSelf);
        }
        // The camera must already be at its place after one frame, without a glide. Despite its
        // name, the array holds the positions along X.
        Assert.Equal(ws.cameraLookAt_ZAxis[held], ws.weaponCamera!.Transform.Position.X, 3);
        // Weapons 2 and 3 are held here without an ownership entry, and still show the lock:
        // holding a weapon does not make it owned.
        Assert.Equal(held != 0, ws.lockedWeapon!.ActiveSelf);
    }

    [Fact]
    public void The_camera_glides_to_the_shown_weapon_in_two_seconds()
    {
        using var m = OpenOnWeapon(2);
        var ws = m.Weapons;
        m.Host.Seconds(1f);
        float mid = ws.weaponCamera!.Transform.Position.X;
        // Halfway through, the camera must have left 0 and not yet arrived, which rules out both a
        // jump and a late start.
        Assert.InRange(mid, 0.01f, ws.cameraLookAt_ZAxis[2] - 0.01f);
        // Brings the total to 2.05 seconds, just past the length of the glide.
        m.Host.Seconds(1.05f);
        Assert.Equal(ws.cameraLookAt_ZAxis[2], ws.weaponCamera.Transform.Position.X, 3);
    }

    [Fact]
    public void Unlocking_with_an_equal_balance_leaves_0_coins_and_makes_the_weapon_the_held_one()
    {
        using var m = OpenOnWeapon(2);
        int price = m.Wallet.returnCostOfProduct(2);
        m.Wallet.setTotalCoins(price);
        m.Weapons.unlockWeapon();
        Assert.Equal(0, m.Coins);
        Assert.Equal(1, Prefs.GetInt("WeaponNumber2"));
        Assert.Equal(2, Prefs.GetInt("currentWeapon"));
        Assert.True(m.Weapons.unlockEffects!.ActiveSelf);
        Assert.Equal("0", m.Host.Get<Text>("weaponSelectionCashText").Content);
        // After an unlock the select button replaces the lock at the next refresh, so the wait is
        // needed here.
        m.Host.Seconds(0.12f);
        Assert.True(m.Weapons.selectButton!.ActiveSelf);
        Assert.False(m.Weapons.lockedWeapon!.ActiveSelf);
    }

    [Fact]
    public void Too_few_coins_hide_the_weapons_behind_the_panel_and_closing_it_brings_them_back()
    {
        using var m = OpenOnWeapon(1);
        m.Wallet.setTotalCoins(m.Wallet.returnCostOfProduct(1) - 1);
        m.Weapons.unlockWeapon();
        Assert.True(m.Active("insufficientCoins"));
        Assert.False(m.Weapons.weaponsObjects!.ActiveSelf);
        // The canvas goes from Camera to Overlay mode while the panel is open. Closing the panel
        // must undo this as well as the hiding of the weapons.
        Assert.Equal(CanvasMode.Overlay, m.Weapons.canvas!.Mode);
        Assert.False(Prefs.HasKey("WeaponNumber1"));
        Assert.False(Prefs.HasKey("currentWeapon"));

        Assert.Equal("SMG costs 400 coins; you have 399.", m.Host.Get<Text>("insufficientCoins/panel/item").Content);
        Assert.StartsWith("You do not have enough cash to buy this weapon", m.Host.Get<Text>("insufficientCoins/panel/message").Content);

        m.Host.Click("insufficientCloseButton");
        Assert.False(m.Active("insufficientCoins"));
        Assert.True(m.Weapons.weaponsObjects.ActiveSelf);
        Assert.Equal(CanvasMode.Camera, m.Weapons.canvas.Mode);
    }

    [Fact]
    public void A_watched_video_unlocks_the_shown_weapon_for_free_and_an_abandoned_one_does_nothing()
    {
        ScriptedPublisherPlugin? plugin = null;
        // The plugin has to be created between the host and Load, so it is made in the callback
        // and handed out through the captured local.
        using var m = OpenOnWeapon(5, () => plugin = new ScriptedPublisherPlugin(), ("showConsent", 1));
        m.Host.Click("videoUnlockButton");
        Assert.Equal(1, plugin!.Count("playRewardVideo"));
        Assert.False(Prefs.HasKey("WeaponNumber5"));
        m.Host.Runtime.PostMessage("PelmoSdk", "WatchVideoSuccess", "");
        m.Host.Frames(1);
        Assert.Equal(1, Prefs.GetInt("WeaponNumber5"));
        Assert.Equal(5, Prefs.GetInt("currentWeapon"));
        // The coins still stand at the opening 100, so the unlock by video costs nothing.
        Assert.Equal(100, m.Coins);
        m.Host.Seconds(0.12f);
        Assert.False(m.Weapons.unlockButton!.ActiveSelf);
        Assert.True(m.Weapons.selectButton!.ActiveSelf);
    }

    [Fact]
    public void A_grenade_bought_with_3_owned_shows_and_stores_4_and_too_few_coins_change_nothing()
    {
        using var m = OpenOnWeapon(0, ("GetNades", 3));
        var count = m.Weapons.buyGrandeButton!.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        Assert.Equal("3", count.Content);
        // The grenade is charged at the price of product 9, the number the store tests use for
        // damage2x, so a change to that price shows in both places.
        int price = m.Wallet.returnCostOfProduct(9);
        m.Wallet.setTotalCoins(price);
        m.Weapons.buyGrenade();
        Assert.Equal(4, Prefs.GetInt("GetNades"));
        Assert.Equal("4", count.Content);
        Assert.Equal(4, m.Weapons.temp);
        Assert.Equal(0, m.Coins);

        // The balance is now 0, so this second purchase must be refused and leave the count at 4.
        m.Weapons.buyGrenade();
        Assert.Equal(4, Prefs.GetInt("GetNades"));
        Assert.True(m.Active("insufficientCoins"));
    }

    /// <summary>
    /// Story mode is checked first and leads to scene 5 whatever the levels flag says. Without it,
    /// levels mode gives scene 2, and neither flag gives scene 1.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(false, true, 2)]
    [InlineData(true, false, 5)]
    [InlineData(true, true, 5)]
    public void Select_stores_the_weapon_shows_the_loading_screen_and_loads_the_scene_of_the_mode(bool story, bool levels, int scene)
    {
        using var m = OpenOnWeapon(0, ("WeaponNumber0", 1));
        // The modes are set after the walk through the menu, so the click sees these values and
        // not ones left by that walk.
        m.Menu.isStoryMode = story;
        m.Menu.isLevelsMode = levels;
        m.Host.Seconds(0.12f);
        Assert.True(m.Host.Click("selectButton"));
        Assert.True(m.Active("loadingScreenObject"));
        Assert.Equal(0, Prefs.GetInt("currentWeapon"));
        // The pistol's id is 0, so HasKey is needed to show that a value was really stored.
        Assert.True(Prefs.HasKey("currentWeapon"));
        m.Host.Frames(1);
        Assert.Equal(scene, m.Scene);
    }

    [Fact]
    public void The_store_opened_from_weapon_selection_leads_back_to_it()
    {
        using var m = OpenOnWeapon(2);
        m.Host.Click("weaponStoreButton");
        Assert.True(m.Active("store"));
        Assert.False(m.Active("weaponSelectionObject"));
        m.Host.Click("storeCloseButton");
        Assert.False(m.Active("store"));
        Assert.True(m.Active("weaponSelectionObject"));
        // The browsed weapon 2 is kept on the way back from the store, although it is not the held
        // one. Entering again through PlayLevel goes to the held weapon instead.
        Assert.Equal(2, m.Weapons.shownId);
        Assert.True(Log.HistoryContains("WeaponsScreen"));
    }
}
