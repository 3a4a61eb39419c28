/*
 * Follows the player from the play button through the mode cards to the level and mission lists,
 * and on to weapon selection or a game scene. Progress comes from the stored unlockLevel, which
 * tests plant before Load, as the lists are built from it. Presses go through the host by object
 * name, and a scene change or a posted message takes effect in the next frame. Sounds are counted
 * from the mixer's static history, so tests clear it just before the press they measure.
 */
using Frostline.Engine;
using Frostline.Game.Tests.bridges;
using Frostline.Packages;
using Xunit;

namespace Frostline.Game.Tests.frontend;

public sealed class SelectionTests
{
    /// <summary>
    /// The first child of a button is its lock picture. ActiveSelf ignores the parents, so this
    /// also works for a list that is not on screen.
    /// </summary>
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
        // Read before the list opens, as the position that stands for no scrolling.
        float init = menu.ScrolViewInitPosX;
        menu.playButton();
        Assert.Equal(init, menu.levelParent!.GetComponent<RectTransform>()!.AnchoredPosition.X);
        Assert.Equal(25, menu.level.Length);
        Assert.False(Locked(menu.level[0]));
        // With nothing stored only index 0 is open, which is level 1; the other 24 are locked.
        Assert.All(menu.level.Skip(1), b => Assert.True(Locked(b)));
        Assert.False(Locked(menu.missions[0]));
        Assert.All(menu.missions.Skip(1), b => Assert.True(Locked(b)));
        Assert.True(Locked(menu.survivalModeCheck!));
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 4 is the last value that keeps survival
    /// locked.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void Survival_opens_once_level_5_is_open(int unlockLevel, bool locked)
    {
        using var m = new MenuHost().Pref("unlockLevel", unlockLevel).Load();
        m.Menu.playButton();
        var survival = m.Menu.survivalModeCheck!.Transform;
        Assert.Equal(locked, survival.GetChild(0).GameObject.ActiveSelf);
        // Children 0 and 2 of the survival card are shown together, and only while it is locked.
        Assert.Equal(locked, survival.GetChild(2).GameObject.ActiveSelf);
        AudioMixer.ClearHistory();
        m.Menu.playSurvivalMode();
        m.Host.Frames(1);
        // A locked press stays in the menu, scene 1, without a sound. An open one goes to scene 3
        // with exactly one click.
        Assert.Equal(locked ? 1 : 3, m.Scene);
        Assert.Equal(locked ? 0 : 1, AudioMixer.History.Count(c => c.Contains("click", StringComparison.OrdinalIgnoreCase)));
    }

    [Fact]
    public void The_level_list_scrolls_220_units_for_each_open_level_after_the_first()
    {
        using var m = new MenuHost().Pref("unlockLevel", 3).Load();
        m.Menu.playButton();
        // Levels open after the first are 3 - 1 = 2, so the list moves 2 × 220 = 440 units to the
        // left.
        Assert.Equal(m.Menu.ScrolViewInitPosX - 440f, m.Menu.levelParent!.GetComponent<RectTransform>()!.AnchoredPosition.X);
        Assert.False(Locked(m.Menu.level[2]));
        Assert.True(Locked(m.Menu.level[3]));
    }

    [Fact]
    public void Level_1_plays_the_introduction_on_its_first_start_and_the_campaign_at_once_after_other_levels_open_weapon_selection()
    {
        // Each case has its own host, disposed before the next begins, so that each starts from
        // its own stored values.
        using (var m = new MenuHost().Pref("unlockLevel", 2).Load())
        {
            Open(m, "campaignModeButton");
            m.Host.Click("Level 2");
            m.Host.Frames(1);
            Assert.Equal(1, m.Scene);
            Assert.True(m.Active("weaponSelectionObject"));
            Assert.Equal(2, Prefs.GetInt("Selected_level"));
            // Level 2 leaves the introduction's mark unset; only a start of level 1 sets it.
            Assert.Equal(0, Prefs.GetInt("pregameCutScene"));
            Assert.True(m.Menu.isLevelsMode);
        }
        // No mark is stored here, so level 1 leads to the introduction. The loading screen appears
        // with the press, and the scene changes a frame later.
        using (var m = new MenuHost().Load())
        {
            Open(m, "campaignModeButton");
            m.Host.Click("Level 1");
            Assert.True(m.Active("loadingScreenObject"));
            m.Host.Frames(1);
            Assert.Equal(Menus_Script_Handler.PreGameScene, m.Scene);
            Assert.Equal(1, Prefs.GetInt("pregameCutScene"));
            Assert.Equal(1, MyGameConstants.mode);
        }
        // With the mark already at 1, the same press skips the introduction and loads scene 2.
        using (var m = new MenuHost().Pref("pregameCutScene", 1).Load())
        {
            Open(m, "campaignModeButton");
            m.Host.Click("Level 1");
            m.Host.Frames(1);
            Assert.Equal(2, m.Scene);
            Assert.Equal(1, Prefs.GetInt("pregameCutScene"));
        }
    }

    [Fact]
    public void A_locked_level_or_mission_ignores_the_press_without_a_click()
    {
        using var m = new MenuHost().Load();
        Open(m, "campaignModeButton");
        // Throws away the clicks made by Open, so that the count at the end covers only the two
        // locked presses.
        m.TakeClicks();
        m.Host.Click("Level 5");
        // Swaps the lists directly, which brings Mission 2 on screen without going back through
        // the mode cards and their clicks.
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
        // Counted straight after the press, with no frame run in between, so all four clicks
        // belong to the press itself.
        Assert.Equal(4, m.TakeClicks());
        var ws = m.Weapons;
        Assert.Equal(3, ws.shownId);
        // The weapon's id is its index in both weapons and weaponStats, so id 3 is the fourth
        // entry.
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
        // The introduction's mark is unset here as well, yet a mission opens weapon selection; the
        // detour belongs to level 1 of the campaign.
        Assert.True(m.Active("weaponSelectionObject"));
        Assert.Equal(2, MyGameConstants.mode);
        Assert.True(m.Menu.isStoryMode);
        Assert.False(m.Menu.isLevelsMode);
    }

    [Fact]
    public void The_ad_mediation_video_event_unlocks_a_level_only_while_the_store_is_closed()
    {
        using var m = new MenuHost().Pref("unlockLevel", 2).Load();
        // Opening the store turns on the wallet's inMyStoreRewardedAds, and while that is on the
        // menu leaves the video event alone.
        m.Menu.storeDisplay();
        AdMediation.RaiseRewardedVideoShown();
        Assert.Equal(2, Prefs.GetInt("unlockLevel"));

        m.Host.Click("storeCloseButton");
        Assert.False(m.Wallet.inMyStoreRewardedAds);
        // The same event with the store closed raises unlockLevel from 2 to 3, and level[2] is
        // level 3.
        AdMediation.RaiseRewardedVideoShown();
        Assert.Equal(3, Prefs.GetInt("unlockLevel"));
        Assert.False(Locked(m.Menu.level[2]));
    }

    [Fact]
    public void A_watched_video_at_level_24_opens_the_last_level_and_hides_the_video_button()
    {
        using var m = new MenuHost().Pref("unlockLevel", 24).Answered();
        var plugin = new ScriptedPublisherPlugin();
        m.Load();
        Open(m, "campaignModeButton");
        Assert.True(m.Active("rewardedAdsButton"));
        // The plugin may already have been called while the menu loaded, so the press is measured
        // as a difference.
        int before = plugin.Count("playRewardVideo");
        m.Host.Click("rewardedAdsButton");
        Assert.Equal(before + 1, plugin.Count("playRewardVideo"));
        // Pressing the button only starts the video. The level opens when the success message
        // arrives, so a video that is broken off gives nothing.
        Assert.Equal(24, Prefs.GetInt("unlockLevel"));
        m.Host.Runtime.PostMessage("PelmoSdk", "WatchVideoSuccess", "");
        // The posted message is delivered within this frame.
        m.Host.Frames(1);
        Assert.Equal(25, Prefs.GetInt("unlockLevel"));
        // Level 25 is the last one, so there is nothing left for a video to open.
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
        // Escape goes back one screen at a time: from the level list to the mode cards, and with
        // the second press to the main menu.
        Assert.True(m.Active("level_selection/modeSelection"));
        m.Host.Frames(2);
        m.Host.Runtime.Input.TapKey(Key.Escape);
        m.Host.Frames(1);
        Assert.True(m.Active("main_menu_screen"));
        Assert.False(m.Active("level_selection"));
        Assert.False(m.Menu.inLevelSelection);
    }

    /// <summary>
    /// Each row holds the mode card, the locked button, unlockLevel and the expected hint. The card
    /// is empty for survival, which sits beside the mode cards. With unlockLevel 3, level 4 is next
    /// in line, so its hint also offers a video; level 5 is further off and names only level 4.
    /// </summary>
    public static TheoryData<string, string, int, string> LockedPresses => new()
    {
        { "campaignModeButton", "Level 5", 3, "Complete level 4 to open it" },
        { "campaignModeButton", "Level 4", 3, "Complete level 3 or watch a video to open it" },
        { "storyModeButton", "Mission 3", 1, "Complete mission 2 to open it" },
        { "", "survivalModeCheck", 3, "Complete level 4 to open survival" },
    };

    [Theory]
    [MemberData(nameof(LockedPresses))]
    public void A_press_on_something_locked_shakes_it_and_says_what_opens_it(string modeCard, string button, int unlockLevel, string line)
    {
        using var m = new MenuHost().Pref("unlockLevel", unlockLevel).Answered();
        _ = new ScriptedPublisherPlugin();
        m.Load();
        m.Host.Click("PlayButton");
        if (modeCard.Length > 0) m.Host.Click(modeCard);
        var target = m.Host.Get(button);
        // The resting place is read before the press, because the shake moves the button away from
        // it.
        var home = target.GetComponent<RectTransform>()!.AnchoredPosition;
        AudioMixer.ClearHistory();
        m.Host.Click(button);
        // Six frames are few enough that the shake is still running when it is checked.
        m.Host.Frames(6);
        Assert.Equal(1, m.Scene);
        Assert.False(m.Active("weaponSelectionObject"));
        Assert.True(target.GetComponent<UiShake>()!.IsShaking);
        Assert.NotEqual(home, target.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.True(m.Active("lockedHint"));
        Assert.Equal(line, m.Host.Get<Text>("lockedHint").Content);
        Assert.Equal(0, AudioMixer.History.Count(c => c.Contains("click", StringComparison.OrdinalIgnoreCase)));

        // By the time the hint has gone the shake is over too, and the button must be back exactly
        // where it began.
        m.Host.Seconds(Menus_Script_Handler.LockedHintSeconds + 0.1f);
        Assert.Equal(home, target.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.False(m.Active("lockedHint"));
    }

    [Fact]
    public void The_level_list_shows_that_it_scrolls_and_its_arrows_reach_the_last_level()
    {
        using var m = new MenuHost().Answered().Load();
        Open(m, "campaignModeButton");
        m.Host.Frames(2);
        Assert.False(m.Active("levelsPageLeft"));
        Assert.True(m.Active("levelsPageRight"));
        Assert.True(m.Active("levelScrollBar"));
        // The arrow hides at the end of the list, which ends the loop. The limit of 12 keeps a
        // list that never gets there from looping for ever.
        for (int i = 0; i < 12 && m.Active("levelsPageRight"); i++)
        {
            m.Host.Click("levelsPageRight");
            m.Host.Frames(1);
        }
        Assert.False(m.Active("levelsPageRight"));
        Assert.True(m.Active("levelsPageLeft"));
        var view = m.Host.Get<RectTransform>("levelScroll").LastRect;
        var last = m.Menu.level[24].GetComponent<RectTransform>()!.LastRect;
        Assert.InRange(last.X, view.X, view.Right);
        // Half a unit is allowed for rounding in the layout.
        Assert.InRange(last.Right, view.X, view.Right + 0.5f);
    }

    [Fact]
    public void Late_levels_never_scroll_the_list_past_its_end()
    {
        // By the 220 rule level 25 would ask for 24 × 220 = 5280 units, so the scroll has to be
        // held at the end of the list.
        using var m = new MenuHost().Pref("unlockLevel", 25).Answered().Load();
        Open(m, "campaignModeButton");
        m.Host.Frames(2);
        // Leaves and opens the list again after it has been laid out, so the limit is checked on a
        // return visit.
        m.Host.Click("levelSelectionBackButton");
        Open(m, "campaignModeButton");
        m.Host.Frames(1);
        var view = m.Host.Get<RectTransform>("levelScroll").LastRect;
        var last = m.Menu.level[24].GetComponent<RectTransform>()!.LastRect;
        // The last button must end within 40 units of the view's right edge: further left would
        // mean empty space after it.
        Assert.InRange(last.Right, view.Right - 40f, view.Right + 0.5f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_the_advert_host_every_rewarded_video_button_reads_as_unavailable(bool noAds, bool usable)
    {
        using var m = new MenuHost().Pref("unlockLevel", 3).Answered();
        // Set before Load, so that the menu starts with the option already in force.
        LaunchOptions.NoAds = noAds;
        _ = new ScriptedPublisherPlugin();
        m.Load();
        Open(m, "campaignModeButton");
        m.Host.Frames(1);
        Assert.Equal(usable, m.Host.Get<Button>("rewardedAdsButton").Interactable);
        m.Menu.storeDisplay();
        m.Host.Frames(1);
        Assert.Equal(usable, m.Host.Get<Button>("videoForCoinsButton").Interactable);
        // Empties the wallet, so that health2x is pressed without the coins for it before
        // buyCashButton is read.
        m.Wallet.setTotalCoins(0);
        m.Host.Click("health2x");
        m.Host.Frames(1);
        Assert.Equal(usable, m.Host.Get<Button>("buyCashButton").Interactable);
    }

    [Fact]
    public void The_keyboard_walks_the_level_list_to_its_last_level_and_the_list_follows()
    {
        using var m = new MenuHost().Pref("unlockLevel", 25).Answered().Load();
        m.Host.Seconds(2.1f);
        Open(m, "campaignModeButton");
        m.Host.Click("levelSelectionBackButton");
        Open(m, "campaignModeButton");
        // With 25 levels open the list starts out near its end. Moving it back to the start makes
        // sure the focus, not the opening scroll, brings level 25 into view.
        m.Menu.levelParent!.GetComponent<RectTransform>()!.AnchoredPosition = System.Numerics.Vector2.Zero;
        m.Host.Frames(1);
        UiSystem.Focused = m.Host.Get<Button>("Level 1");
        // 24 moves lead from level 1 to level 25. A frame after each lets the list follow before
        // the next move.
        for (int i = 0; i < 24; i++)
        {
            UiSystem.Move(1);
            m.Host.Frames(1);
        }
        Assert.Same(m.Host.Get<Button>("Level 25"), UiSystem.Focused);
        var view = m.Host.Get<RectTransform>("levelScroll").LastRect;
        var last = m.Menu.level[24].GetComponent<RectTransform>()!.LastRect;
        Assert.InRange(last.Right, view.X, view.Right + 0.5f);
        Assert.True(UiSystem.IsVisible(UiSystem.Focused!));
    }
}
