using Frostline.Engine;
using Frostline.Game.Tests.bridges;
using Frostline.Packages;
using Xunit;

namespace Frostline.Game.Tests.frontend;

public sealed class SelectionTests
{
    private static bool Locked(GameObject button) => button.Transform.GetChild(0).GameObject.ActiveSelf;

    /// <summary>Play, then the mode card, as the player reaches a list.</summary>
    private static void Open(MenuHost m, string modeCard)
    {
        m.Host.Click("PlayButton");
        m.Host.Click(modeCard);
    }

    [Fact]
    public void A_fresh_install_opens_level_1_and_mission_1_with_survival_locked_and_the_list_unscrolled()
    {
        using var m = new MenuHost().Load();
        var menu = m.Menu;
        float init = menu.ScrolViewInitPosX;
        menu.playButton();
        Assert.Equal(init, menu.levelParent!.GetComponent<RectTransform>()!.AnchoredPosition.X);
        Assert.Equal(25, menu.level.Length);
        Assert.False(Locked(menu.level[0]));
        Assert.All(menu.level.Skip(1), b => Assert.True(Locked(b)));
        Assert.False(Locked(menu.missions[0]));
        Assert.All(menu.missions.Skip(1), b => Assert.True(Locked(b)));
        Assert.True(Locked(menu.survivalModeCheck!));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void Survival_opens_once_level_5_is_open(int unlockLevel, bool locked)
    {
        using var m = new MenuHost().Pref("unlockLevel", unlockLevel).Load();
        m.Menu.playButton();
        var survival = m.Menu.survivalModeCheck!.Transform;
        Assert.Equal(locked, survival.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(locked, survival.GetChild(2).GameObject.ActiveSelf);
        AudioMixer.ClearHistory();
        m.Menu.playSurvivalMode();
        m.Host.Frames(1);
        Assert.Equal(locked ? 1 : 3, m.Scene);
        Assert.Equal(locked ? 0 : 1, AudioMixer.History.Count(c => c.Contains("click", StringComparison.OrdinalIgnoreCase)));
    }

    [Fact]
    public void The_level_list_scrolls_220_units_for_each_open_level_after_the_first()
    {
        using var m = new MenuHost().Pref("unlockLevel", 3).Load();
        m.Menu.playButton();
        Assert.Equal(m.Menu.ScrolViewInitPosX - 440f, m.Menu.levelParent!.GetComponent<RectTransform>()!.AnchoredPosition.X);
        Assert.False(Locked(m.Menu.level[2]));
        Assert.True(Locked(m.Menu.level[3]));
    }

    [Fact]
    public void Level_1_loads_the_campaign_at_once_and_sets_the_cut_scene_flag_other_levels_open_weapon_selection()
    {
        using (var m = new MenuHost().Pref("unlockLevel", 2).Load())
        {
            Open(m, "campaignModeButton");
            m.Host.Click("Level 2");
            m.Host.Frames(1);
            Assert.Equal(1, m.Scene);
            Assert.True(m.Active("weaponSelectionObject"));
            Assert.Equal(2, Prefs.GetInt("Selected_level"));
            Assert.Equal(0, Prefs.GetInt("pregameCutScene"));
            Assert.True(m.Menu.isLevelsMode);
        }
        using (var m = new MenuHost().Load())
        {
            Open(m, "campaignModeButton");
            m.Host.Click("Level 1");
            Assert.True(m.Active("loadingScreenObject"));
            m.Host.Frames(1);
            Assert.Equal(2, m.Scene);
            Assert.Equal(1, Prefs.GetInt("pregameCutScene"));
            Assert.Equal(1, MyGameConstants.mode);
        }
    }

    [Fact]
    public void A_locked_level_or_mission_ignores_the_press_without_a_click()
    {
        using var m = new MenuHost().Load();
        Open(m, "campaignModeButton");
        m.TakeClicks();
        m.Host.Click("Level 5");
        m.Host.Get("levelSelection").SetActive(false);
        m.Host.Get("missionSelection").SetActive(true);
        m.Host.Click("Mission 2");
        m.Host.Frames(1);
        Assert.Equal(0, m.TakeClicks());
        Assert.False(m.Active("weaponSelectionObject"));
        Assert.Equal(1, m.Scene);
    }

    [Fact]
    public void The_held_weapon_3_opens_weapon_selection_on_it_with_four_clicks()
    {
        using var m = new MenuHost().Pref("unlockLevel", 4).Pref("currentWeapon", 3).Load();
        Open(m, "campaignModeButton");
        m.TakeClicks();
        m.Host.Click("Level 4");
        Assert.Equal(4, m.TakeClicks());
        var ws = m.Weapons;
        Assert.Equal(3, ws.shownId);
        Assert.True(ws.weapons[3].ActiveSelf);
        Assert.False(ws.weapons[0].ActiveSelf);
        Assert.True(ws.weaponStats[3].ActiveSelf);
        Assert.True(m.Active("weaponSelectionObject"));
    }

    [Fact]
    public void A_story_mission_always_goes_through_weapon_selection_in_story_mode()
    {
        using var m = new MenuHost().Load();
        Open(m, "storyModeButton");
        m.Host.Click("Mission 1");
        Assert.True(m.Active("weaponSelectionObject"));
        Assert.Equal(2, MyGameConstants.mode);
        Assert.True(m.Menu.isStoryMode);
        Assert.False(m.Menu.isLevelsMode);
    }

    [Fact]
    public void The_ad_mediation_video_event_unlocks_a_level_only_while_the_store_is_closed()
    {
        using var m = new MenuHost().Pref("unlockLevel", 2).Load();
        m.Menu.storeDisplay();
        AdMediation.RaiseRewardedVideoShown();
        Assert.Equal(2, Prefs.GetInt("unlockLevel"));

        m.Host.Click("storeCloseButton");
        Assert.False(m.Wallet.inMyStoreRewardedAds);
        AdMediation.RaiseRewardedVideoShown();
        Assert.Equal(3, Prefs.GetInt("unlockLevel"));
        Assert.False(Locked(m.Menu.level[2]));
    }

    [Fact]
    public void A_watched_video_at_level_24_opens_the_last_level_and_hides_the_video_button()
    {
        using var m = new MenuHost().Pref("unlockLevel", 24);
        var plugin = new ScriptedPublisherPlugin();
        m.Load();
        Open(m, "campaignModeButton");
        Assert.True(m.Active("rewardedAdsButton"));
        int before = plugin.Count("playRewardVideo");
        m.Host.Click("rewardedAdsButton");
        Assert.Equal(before + 1, plugin.Count("playRewardVideo"));
        Assert.Equal(24, Prefs.GetInt("unlockLevel"));
        m.Host.Runtime.PostMessage("PelmoSdk", "WatchVideoSuccess", "");
        m.Host.Frames(1);
        Assert.Equal(25, Prefs.GetInt("unlockLevel"));
        Assert.False(m.Active("rewardedAdsButton"));
        Assert.All(m.Menu.level, b => Assert.False(Locked(b)));
        Assert.True(Log.HistoryContains("User Unlocked Level No: 25 from Rewarded Ad"));
    }

    [Fact]
    public void The_selection_back_button_and_the_back_key_return_to_the_main_menu()
    {
        using var m = new MenuHost().Pref("showConsent", 1).Load();
        m.Host.Click("PlayButton");
        Assert.True(m.Active("level_selection/modeSelection"));
        m.Host.Click("campaignModeButton");
        m.Host.Frames(2);
        m.Host.Runtime.Input.TapKey(Key.Escape);
        m.Host.Frames(1);
        Assert.True(m.Active("level_selection/modeSelection"));
        m.Host.Frames(2);
        m.Host.Runtime.Input.TapKey(Key.Escape);
        m.Host.Frames(1);
        Assert.True(m.Active("main_menu_screen"));
        Assert.False(m.Active("level_selection"));
        Assert.False(m.Menu.inLevelSelection);
    }
}
