/*
 * Pins down how progress is stored: the exact key texts, the keys built from a prefix and a
 * number, the defaults for an empty store, and the flags for unlocked weapons. Several tests set a
 * value through ProgressKeys or ProgressRules and read it back through Prefs by its literal key,
 * so both the value and its place are checked. Each test that touches the store creates its own
 * game host first and disposes it at the end.
 */
using Frostline.Engine;
using Xunit;

namespace Frostline.Game.Tests;

public class ProgressKeysTests
{
    // The key texts are stored data: an installation that already holds values must find them again.
    [Theory]
    [InlineData(nameof(MyGameConstants.currentLevel), "Selected_level")]
    [InlineData(nameof(MyGameConstants.unlockedLevels), "unlockLevel")]
    [InlineData(nameof(MyGameConstants.unlockedMissions), "unlockMissions")]
    [InlineData(nameof(MyGameConstants.preGameCutsceneForLevels), "pregameCutScene")]
    [InlineData(nameof(MyGameConstants.weaponHolding), "currentWeapon")]
    [InlineData(nameof(MyGameConstants.weapon), "WeaponNumber")]
    [InlineData(nameof(MyGameConstants.ComingFromGameplay), "Coming_From_GP")]
    [InlineData(nameof(MyGameConstants.isFirstTime), "ComingFirst")]
    [InlineData(nameof(MyGameConstants.goingToStore), "GoingToStore")]
    [InlineData(nameof(MyGameConstants.fxVolume), "savedVolume")]
    [InlineData(nameof(MyGameConstants.musicVolume), "savedMusicVolume")]
    [InlineData(nameof(MyGameConstants.gernadesQuantity), "GetNades")]
    [InlineData(nameof(MyGameConstants.ammoQuantity), "CurrWeap_Ammo")]
    [InlineData(nameof(MyGameConstants.healthStatus), "healthState")]
    [InlineData(nameof(MyGameConstants.damageState), "damageState")]
    [InlineData(nameof(MyGameConstants.godModeState), "gMode")]
    [InlineData(nameof(MyGameConstants.walkAnim), "walk")]
    [InlineData(nameof(MyGameConstants.jumpAnim), "jump")]
    [InlineData(nameof(MyGameConstants.idleAnim), "idle")]
    public void Key_texts_stay_exactly_as_stored(string field, string text)
    {
        // The field is found by name through reflection. IsInitOnly is true for a readonly field
        // but false for a const, so turning one of these into a const fails here.
        var f = typeof(MyGameConstants).GetField(field)!;
        Assert.True(f.IsInitOnly);
        // The null target works because the fields are static.
        Assert.Equal(text, f.GetValue(null));
    }

    [Fact]
    public void Mode_starts_in_campaign_for_every_new_game()
    {
        // The mode is static and outlives a host. The first host is disposed before the second is
        // created, so the 1 read below shows that a new game resets it.
        using (new GameHost(memoryStore: true))
        {
            MyGameConstants.mode = 2;
            Assert.Equal(2, MyGameConstants.mode);
        }
        using var host = new GameHost(memoryStore: true);
        Assert.Equal(1, MyGameConstants.mode);
    }

    [Fact]
    public void Prefix_keys_append_the_number_with_nothing_between()
    {
        // Weapon numbers start at 0 and ammo numbers at 1. The literal lists also fix the weapon
        // count at eight.
        var weapons = Enumerable.Range(0, ProgressKeys.WeaponCount).Select(ProgressKeys.WeaponKey);
        Assert.Equal(new[] { "WeaponNumber0", "WeaponNumber1", "WeaponNumber2", "WeaponNumber3", "WeaponNumber4", "WeaponNumber5", "WeaponNumber6", "WeaponNumber7" }, weapons);
        var ammo = Enumerable.Range(1, 6).Select(ProgressKeys.AmmoKey);
        Assert.Equal(new[] { "CurrWeap_Ammo1", "CurrWeap_Ammo2", "CurrWeap_Ammo3", "CurrWeap_Ammo4", "CurrWeap_Ammo5", "CurrWeap_Ammo6" }, ammo);
        // The overload that takes text must build the same key as the one that takes a number.
        Assert.Equal("CurrWeap_Ammo3", ProgressKeys.AmmoKey("3"));
    }

    [Fact]
    public void A_fresh_store_reads_every_default()
    {
        using var host = new GameHost();
        // These properties supply their own defaults and write nothing, as the raw reads at the
        // end of the test show.
        Assert.Equal(1, ProgressKeys.UnlockedLevels);
        Assert.Equal(1, ProgressKeys.UnlockedMissions);
        Assert.Equal(1, ProgressKeys.SelectedLevelInLevel);
        Assert.Equal(0, ProgressKeys.CurrentWeapon);
        Assert.Equal(0, ProgressKeys.Grenades);
        Assert.Equal(1, ProgressKeys.HealthMultiplier);
        Assert.Equal(1, ProgressKeys.DamageMultiplier);
        Assert.False(ProgressKeys.GodMode);
        Assert.Equal(1f, ProgressKeys.EffectsVolume);
        Assert.Equal(1f, ProgressKeys.MusicVolume);
        Assert.False(ProgressRules.IsSurvivalOpen);
        // Weapon 0 is the free pistol: owned before its flag is ever stored.
        Assert.True(ProgressKeys.IsWeaponUnlocked(0));
        // Starts at 1 because weapon 0 is the exception checked just above.
        for (int n = 1; n < ProgressKeys.WeaponCount; n++) Assert.False(ProgressKeys.IsWeaponUnlocked(n));
        // Readers without a default see 0 for the same absent keys.
        Assert.Equal(0, Prefs.GetInt(MyGameConstants.currentLevel));
        // The same absent key gives 1 through ProgressKeys.UnlockedLevels and 0 here, so code that
        // reads Prefs directly must supply the 1 itself.
        Assert.Equal(0, Prefs.GetInt(MyGameConstants.unlockedLevels));
        Assert.Equal("", Prefs.GetString(MyGameConstants.ComingFromGameplay));
    }

    [Fact]
    public void Unlocking_a_weapon_writes_one_under_its_own_key_only()
    {
        using var host = new GameHost();
        ProgressKeys.UnlockWeapon(7);
        Assert.Equal(1, Prefs.GetInt("WeaponNumber7"));
        Assert.True(ProgressKeys.IsWeaponUnlocked(7));
        // The neighbouring weapon stays locked, so the flags are separate and owning weapon 7 does
        // not imply owning 6.
        Assert.False(ProgressKeys.IsWeaponUnlocked(6));
    }

    [Fact]
    public void The_free_pistol_is_stored_once_for_every_reader_of_the_flags()
    {
        using var host = new GameHost();
        // The result tells whether the flag was written now: true the first time, false once it is
        // there. Readers that look at the raw flag see the pistol as owned only after this call.
        Assert.True(ProgressRules.GrantFreeWeapon());
        Assert.Equal(1, Prefs.GetInt("WeaponNumber0"));
        Assert.False(ProgressRules.GrantFreeWeapon());
    }
}
