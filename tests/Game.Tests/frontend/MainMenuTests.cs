/*
 * Runs the main menu from its start: the first coin grant, the quality buttons, the screen it
 * opens on, the back key and the outside links. What the menu opens on depends on values left by
 * an earlier run or a level, so tests plant them with Pref before calling Load. Loading scene 1
 * again on the same host stands for the next visit, because Prefs keeps its values. Effects that
 * come later are reached by running simulated seconds, and keys go through Tap.
 */
using Frostline.Engine;
using Xunit;

namespace Frostline.Game.Tests.frontend;

public sealed class MainMenuTests
{
    [Fact]
    public void The_first_run_grants_100_coins_once_and_a_later_start_leaves_the_balance_alone()
    {
        using var m = new MenuHost().Load();
        Assert.Equal(100, m.Coins);
        Assert.Equal(1, Prefs.GetInt("ComingFirst"));
        Assert.Equal("100", m.Host.Get<Text>("mainMenuCashText").Content);
        Assert.Equal("100", m.Host.Get<Text>("storeCashText").Content);

        // 40 differs from the grant of 100, so a second grant could not go unnoticed after the
        // reload.
        m.Wallet.setTotalCoins(40);
        m.Host.Load(1).Frames(1);
        Assert.Equal(40, m.Coins);
        Assert.Equal("40", m.Host.Get<Text>("mainMenuCashText").Content);
    }

    [Fact]
    public void Quality_high_turns_anti_aliasing_on_and_low_turns_it_off_with_the_button_pictures()
    {
        using var m = new MenuHost().Load();
        var menu = m.Menu;
        int vsync = QualitySettings.VSyncCount;
        menu.changeQuality_Settings(3);
        // Choice 3 maps to engine level 5 with anti-aliasing 1, while choice 1 below maps to level
        // 1 with 0.
        Assert.Equal((5, 1), (QualitySettings.Level, QualitySettings.AntiAliasing));
        // The quality buttons leave the display's pacing alone.
        Assert.Equal(vsync, QualitySettings.VSyncCount);
        Assert.Same(menu.highButton_ON, menu.highButton!.Sprite);
        Assert.Same(menu.lowButton_OFF, menu.lowButton!.Sprite);

        menu.changeQuality_Settings(1);
        Assert.Equal((1, 0), (QualitySettings.Level, QualitySettings.AntiAliasing));
        Assert.Same(menu.lowButton_ON, menu.lowButton.Sprite);
        Assert.Same(menu.highButton_OFF, menu.highButton.Sprite);

        // 7 is not one of the three choices, so both the engine level and the stored value keep
        // the 1 from the call before.
        menu.changeQuality_Settings(7);
        Assert.Equal(1, QualitySettings.Level);
        Assert.Equal(1, Prefs.GetInt("opt_quality"));
    }

    [Theory]
    [InlineData(1, 110f)]
    [InlineData(2, 200f)]
    [InlineData(3, 0f)]
    public void The_quality_choice_is_kept_for_the_next_run_and_sets_the_draw_distance(int choice, float drawDistance)
    {
        using var m = new MenuHost().Load();
        m.Menu.changeQuality_Settings(choice);
        Assert.Equal(drawDistance, QualitySettings.DrawDistance);

        // The next run: the app applies the stored choice before the window opens, the menu shows it.
        QualitySettings.DrawDistance = -1f;
        GraphicsQuality.Apply(GameOptions.Quality);
        m.Host.Load(1).Frames(1);
        Assert.Equal(drawDistance, QualitySettings.DrawDistance);
        var images = new[] { m.Menu.lowButton!, m.Menu.mediumButton!, m.Menu.highButton! };
        // Choices count from 1 and the array from 0: for choice 2 only images[1] has the ON
        // picture. The low button's pair of pictures is expected on all three buttons.
        for (int i = 0; i < 3; i++) Assert.Same(i + 1 == choice ? m.Menu.lowButton_ON : m.Menu.lowButton_OFF, images[i].Sprite);
        // The draw distance is static, so it is put back to 0 rather than left for later tests.
        QualitySettings.DrawDistance = 0f;
    }

    [Theory]
    [InlineData(1, "levelSelection", "missionSelection")]
    [InlineData(2, "missionSelection", "levelSelection")]
    public void Coming_back_from_a_level_opens_the_list_of_the_mode_and_the_flag_is_gone_two_seconds_later(int mode, string shown, string hidden)
    {
        // Both the flag and the mode must be in place before Load, since the menu picks its first
        // screen while starting.
        using var m = new MenuHost().Pref("Coming_From_GP", "Yes");
        MyGameConstants.mode = mode;
        m.Load();
        Assert.True(m.Active("level_selection/" + shown));
        Assert.False(m.Active("level_selection/" + hidden));
        Assert.False(m.Active("level_selection/modeSelection"));
        Assert.False(m.Active("main_menu_screen"));
        Assert.True(m.Menu.inLevelSelection);

        // Just past the two seconds after which the flag is deleted and the loading screen closes.
        m.Host.Seconds(2.05f);
        Assert.False(Prefs.HasKey("Coming_From_GP"));
        Assert.Equal(1, Prefs.GetInt("ChartBoastPart"));
        Assert.False(m.Active("loadingScreenObject"));
    }

    [Fact]
    public void A_fresh_start_opens_on_the_main_menu_behind_the_arrival_loading_screen()
    {
        // Starts at 1 so that the drop to 0 can be seen; coming back from a level ends with 1
        // instead.
        using var m = new MenuHost().Pref("ChartBoastPart", 1).Load();
        Assert.True(m.Active("main_menu_screen"));
        Assert.False(m.Active("level_selection"));
        Assert.True(m.Active("loadingScreenObject"));
        m.Host.Seconds(2.05f);
        Assert.False(m.Active("loadingScreenObject"));
        Assert.Equal(0, Prefs.GetInt("ChartBoastPart"));
    }

    [Fact]
    public void Arriving_with_the_store_flag_opens_the_store_without_weapon_selection_and_deletes_the_flag()
    {
        using var m = new MenuHost().Pref("GoingToStore", 1).Load();
        Assert.True(m.Active("store"));
        Assert.False(m.Active("weaponSelectionObject"));
        Assert.False(Prefs.HasKey("GoingToStore"));
        // Marks the store as open, which decides who handles a finished rewarded video.
        Assert.True(m.Wallet.inMyStoreRewardedAds);
    }

    [Fact]
    public void The_back_key_on_the_main_menu_runs_the_exit_advert_step_then_asks_before_quitting()
    {
        using var m = new MenuHost().Answered().Load();
        // Lets the arrival loading screen run out its two seconds before the first key.
        m.Host.Seconds(2.1f);
        m.Menu.settingsDialoug(true);
        Tap(m, Key.Escape);
        Assert.False(m.Active("settings_Dialoug"));
        // With the settings open, Escape closes only them: neither the advert step nor the quit
        // question has run yet.
        Assert.False(Log.HistoryContains("AppExit Interstitial"));
        Assert.False(m.Active("quitDialog"));

        Tap(m, Key.Escape);
        Assert.True(Log.HistoryContains("Interstitial Call Sent Now Show Ad = AppExit Interstitial"));
        Assert.True(m.Active("quitDialog"));
        // Escape again is "no": the question closes and the game goes on.
        Tap(m, Key.Escape);
        Assert.False(m.Active("quitDialog"));
        Assert.False(m.Host.Runtime.QuitRequested);

        Tap(m, Key.Escape);
        m.Host.Click("quitNoButton");
        Assert.False(m.Active("quitDialog"));
        Assert.False(m.Host.Runtime.QuitRequested);
        Assert.Equal(1, m.Scene);

        // The button on the screen leads to the same question as the key, and only "yes" requests
        // the quit.
        m.Host.Click("quitButton");
        Assert.True(m.Active("quitDialog"));
        m.Host.Click("quitYesButton");
        Assert.True(m.Host.Runtime.QuitRequested);
    }

    /// <summary>
    /// Runs two frames, then taps, then runs the one frame in which the menu handles the key. The
    /// result can be checked as soon as this returns.
    /// </summary>
    private static void Tap(MenuHost m, Key key)
    {
        m.Host.Frames(2);
        m.Host.Runtime.Input.TapKey(key);
        m.Host.Frames(1);
    }

    [Fact]
    public void The_menu_links_open_their_addresses_and_rating_comes_from_the_ad_mediation_settings()
    {
        using var m = new MenuHost().Load();
        m.Menu.rateUSButton();
        m.Menu.moreAppsButton();
        m.Menu.visitYoutube();
        m.Menu.privacyButton_Click();
        // The addresses are compared in the order of the four calls above.
        Assert.Equal(new[] { Packages.AdMediation.RateUsUrl, Packages.AdMediation.MoreGamesUrl, m.Menu.youTube_Link, m.Menu.currentPrivacyLink }, UrlOpener.Opened);
        Assert.All(UrlOpener.Opened, u => Assert.StartsWith("https://", u));
    }
}
