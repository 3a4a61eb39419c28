/*
 * Checks how a level ends: by completion, by failure, by the player's death or by leaving through
 * a button. Tests build a LevelFixture with chosen settings, usually pass the opening with
 * Playing, then call the controller's ending methods directly. Results are read from the settings
 * (unlocks, coins), the dialogs and the log history. Several tests stop just before and just after
 * a delay, so their waits depend on one another.
 */
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Frostline.Packages;
using Xunit;

namespace Frostline.Game.Tests.level;

public class LevelOutcomeTests
{
    /// <summary>
    /// Counts log entries holding the text, compared by exact characters. An entry that holds it
    /// twice still counts once.
    /// </summary>
    private static int Count(string text) => Log.History.Count(l => l.Contains(text, StringComparison.Ordinal));

    // Level played, the open count before, whether it is the story scene: the count after, and the other count untouched.
    [Theory]
    [InlineData(5, 5, false, 6)]
    [InlineData(5, 7, false, 7)]
    [InlineData(3, 3, true, 4)]
    [InlineData(1, 1, false, 2)]
    public void Completion_opens_the_next_level_only_from_the_newest_and_always_pays(int level, int open, bool story, int after)
    {
        string key = story ? MyGameConstants.unlockedMissions : MyGameConstants.unlockedLevels;
        string other = story ? MyGameConstants.unlockedLevels : MyGameConstants.unlockedMissions;
        // The other mode's count starts at 9, a value no case reaches, so a write to the wrong key
        // would show.
        using var f = new LevelFixture(level, story: story, prefs: p => p.Int(key, open).Int(other, 9).Int(ProgressKeys.totalCoins, 95));
        f.Playing();
        f.Gsh.level_complete_dailoug();
        // Playing level 5 with 5 open gives 6, while replaying it with 7 open leaves 7. The reward
        // below is paid in both cases.
        Assert.Equal(after, Prefs.GetInt(key, 0));
        Assert.Equal(9, Prefs.GetInt(other, 0));
        // Levels count from 1 and the reward table from 0.
        int reward = MyStoreHandler.myStoreInstance!.totalRewardsPerLevel[level - 1];
        Assert.Equal(95 + reward, f.Coins);
        Assert.True(f.Gsh.level_complete!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_coin_counter_counts_up_in_tens_and_ends_on_the_exact_balance()
    {
        using var f = new LevelFixture(1, prefs: p => p.Int(ProgressKeys.totalCoins, 45));
        f.Playing();
        f.Gsh.level_complete_dailoug();
        // 45 saved coins plus the first level's reward give 195, so that reward is 150 here.
        Assert.Equal(195, f.Gsh.coinPerLevel);
        var seen = new List<string> { f.Gsh.levelCompleteCash_Text!.Content };
        // Counting to 195 in tens takes 19 steps to 190 and one short step to 195, so 25 frames
        // leave a few to spare. Only changes of the text are recorded, which drops the frames
        // after the end.
        for (int i = 0; i < 25; i++)
        {
            f.Frames(1);
            if (seen[^1] != f.Gsh.levelCompleteCash_Text.Content) seen.Add(f.Gsh.levelCompleteCash_Text.Content);
        }
        // Read before any frame ran, so the counter starts from zero and not from the old balance
        // of 45.
        Assert.Equal("0", seen[0]);
        // The last step is cut to 5, so the text does not overshoot to 200.
        Assert.Equal(new[] { "180", "190", "195" }, seen.TakeLast(3));
    }

    [Fact]
    public void Completion_asked_twice_requests_two_adverts_but_unlocks_pays_and_opens_once()
    {
        using var f = new LevelFixture(2, prefs: p => p.Int(MyGameConstants.unlockedLevels, 2).Int(ProgressKeys.totalCoins, 0));
        f.Playing();
        f.Gsh.level_complete_dailoug();
        f.Gsh.level_complete_dailoug();
        // The advert request is logged on both calls. The unlock, the payment and the analytics
        // event happen on the first one alone, so 2 open levels become 3 and not 4.
        Assert.Equal(2, Count("level complete AD"));
        Assert.Equal(3, Prefs.GetInt(MyGameConstants.unlockedLevels, 0));
        Assert.Equal(MyStoreHandler.myStoreInstance!.totalRewardsPerLevel[1], f.Coins);
        Assert.Equal(1, Count("Engine analytics custom event sent: User Completed LevelNo (Compaign Mode) : 2"));
    }

    [Fact]
    public void A_won_level_destroys_its_npcs_and_hides_the_weapons_view_but_keeps_the_player_and_its_camera()
    {
        using var f = new LevelFixture(2, enemies: 3);
        f.Playing();
        f.Gsh.level_complete_dailoug();
        f.Frames(1);
        Assert.Equal(0, f.Registry.Count);
        Assert.All(f.Enemy, e => Assert.False(e.IsAlive));
        // The weapons view has no field of its own in the rig, so it is reached as the parent of
        // the first filled weapon slot.
        var view = f.Rig.Weapons.WeaponOrder.First(w => w != null)!.Transform.Parent!.GameObject;
        Assert.False(view.ActiveSelf);
        // Checked in the hierarchy and not on the object alone, since a switched-off holder would
        // hide the player and camera too.
        Assert.True(f.Rig.Root.ActiveInHierarchy);
        Assert.True(f.Rig.Camera.GameObject.ActiveInHierarchy);
        Assert.False(SoundManager_Script.Live!.GetComponent<AudioListener>()!.Enabled);
    }

    [Fact]
    public void Failure_pays_nothing_unlocks_nothing_and_switches_the_level_root_off()
    {
        using var f = new LevelFixture(4, prefs: p => p.Int(MyGameConstants.unlockedLevels, 4).Int(ProgressKeys.totalCoins, 30));
        f.Playing();
        f.Gsh.level_fail_dailoug();
        Assert.True(f.Gsh.level_fail!.ActiveSelf);
        Assert.False(f.Root!.ActiveSelf);
        // Both values equal what was stored before the level: 4 levels open and 30 coins.
        Assert.Equal((4, 30), (Prefs.GetInt(MyGameConstants.unlockedLevels, 0), f.Coins));
        Assert.Equal(0, Count("level complete AD"));
        // Once the level is lost, a late completion call must not open the win dialog.
        f.Gsh.level_complete_dailoug();
        Assert.False(f.Gsh.level_complete!.ActiveSelf);
    }

    [Fact]
    public void A_lost_level_holds_the_player_where_he_fell_instead_of_dropping_him_through_the_void()
    {
        using var f = new LevelFixture(4);
        f.Playing();
        float y = f.Rig.Root.Transform.Position.Y;
        f.Gsh.level_fail_dailoug();
        f.Seconds(3f);
        // The fixture's ground is not a child of the level root, so it stays when the root goes
        // off. The disabled walker is therefore checked along with the height.
        Assert.False(f.Rig.Root.GetComponent<FpsWalker>()!.Enabled);
        Assert.Equal(y, f.Rig.Root.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_players_death_a_second_after_a_captain_kill_loses_to_the_win_that_fires_first()
    {
        using var f = new LevelFixture(12);
        f.Playing();
        // The win is asked for now and shows about two seconds later. Death comes at one second,
        // so its own dialog would be due at three. The checks fall at 2.05 seconds, when the win
        // is open, and at 3.05, when the failure would have appeared.
        f.Gsh.levelComplete_FailStatus(true);
        f.Seconds(1f);
        f.Rig.Player.Die();
        Assert.True(f.Gsh.brokenGlassEffect!.Enabled && f.Gsh.bloodHitEffect2!.Enabled);
        f.Seconds(1.05f);
        Assert.True(f.Gsh.level_complete!.ActiveSelf);
        f.Seconds(1f);
        Assert.False(f.Gsh.level_fail!.ActiveSelf);
    }

    [Fact]
    public void Death_takes_the_controls_at_once_and_opens_the_fail_dialog_two_seconds_later()
    {
        using var f = new LevelFixture(2);
        f.Playing();
        f.Rig.Player.Die();
        // Checked before any frame runs, so the groups must go off inside the death call itself.
        Assert.False(f.Gsh.gp_1!.ActiveSelf || f.Gsh.gp_2!.ActiveSelf || f.Gsh.gp_3!.ActiveSelf);
        f.Frames(2);
        Assert.Equal(0f, f.Input.moveY);
        // Two frames plus 1.9 seconds stay short of the two-second delay; the next 0.2 goes past
        // it.
        f.Seconds(1.9f);
        Assert.False(f.Gsh.level_fail!.ActiveSelf);
        f.Seconds(0.2f);
        Assert.True(f.Gsh.level_fail.ActiveSelf);
        Assert.True(Log.HistoryContains("User Failed LevelNo (Compaign Mode) : 2"));
    }

    [Fact]
    public void The_advert_step_runs_once_per_load_two_and_a_half_seconds_after_the_end()
    {
        using var f = new LevelFixture(2);
        f.Playing();
        // Cleared first, so the 1 read further down must have been written by the advert step.
        Prefs.SetInt(ProgressKeys.chartBoastPart, 0);
        f.Gsh.level_fail_dailoug();
        // 2.4 seconds is just short of the delay, and 0.2 more takes it to 2.6.
        f.Seconds(2.4f);
        Assert.Equal(0, Count("Engine analytics custom event sent: Ad Call sent for Compaign Mode GamePlay:"));
        f.Seconds(0.2f);
        Assert.Equal(1, Count("Engine analytics custom event sent: Ad Call sent for Compaign Mode GamePlay:"));
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.chartBoastPart, 0));
        // Starting the same routine again in the same scene must not send the event a second time.
        f.Gsh.StartCoroutine(f.Gsh.delayedTimeScaler_CompleteFail());
        f.Seconds(3f);
        Assert.Equal(1, Count("Engine analytics custom event sent: Ad Call sent for Compaign Mode GamePlay:"));
    }

    /// <summary>
    /// The last value is the chartBoastPart setting expected after the button, and -1 means it is
    /// not checked for that button.
    /// </summary>
    [Theory]
    [InlineData("next", "Yes", 0)]
    [InlineData("home", "", -1)]
    [InlineData("store", "", -1)]
    public void The_buttons_that_leave_go_to_the_menu_with_time_running(string button, string comingFromGp, int chartBoast)
    {
        using var f = new LevelFixture(2);
        f.Playing();
        f.Gsh.level_complete_dailoug();
        // Time is stopped by hand, so the button itself has to set it running again.
        Time.TimeScale = 0f;
        int loads = f.Host.Runtime.Scenes.LoadCount;
        switch (button)
        {
            case "next": f.Gsh.next_button_pressed(); break;
            case "home": f.Gsh.home(); break;
            default: f.Gsh.GoingToStore(); break;
        }
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(f.Host.Runtime.Scenes.HasPendingLoad);
        Assert.Equal(comingFromGp, Prefs.GetString(MyGameConstants.ComingFromGameplay, ""));
        if (chartBoast >= 0) Assert.Equal(chartBoast, Prefs.GetInt(ProgressKeys.chartBoastPart, -1));
        if (button == "store") Assert.Equal(1, Prefs.GetInt(MyGameConstants.goingToStore, 0));
        // No frame has run since the press, so the load is pending but not yet carried out.
        Assert.Equal(loads, f.Host.Runtime.Scenes.LoadCount);
    }

    [Fact]
    public void The_testing_switches_end_the_level_on_the_next_frame()
    {
        using var f = new LevelFixture(2);
        f.Playing();
        f.Gsh.level_fail_test = true;
        f.Frames(1);
        // The switch clears itself when it is used, so it does not fire again on later frames.
        Assert.False(f.Gsh.level_fail_test);
        Assert.True(f.Gsh.level_fail!.ActiveSelf);
    }

    [Fact]
    public void Rating_opens_the_rate_page_and_dislike_a_feedback_mail()
    {
        using var f = new LevelFixture(2);
        // The fixture builds no rate dialog, so the test supplies one. Playing is not called, so
        // completion here comes straight from the freshly built level.
        f.Gsh.rateDialog = new GameObject("rateDialog");
        f.Gsh.level_complete_dailoug();
        f.Gsh.openRateDialog();
        Assert.False(f.Gsh.level_complete!.ActiveSelf);
        f.Gsh.rateUSButton();
        f.Gsh.Dislike();
        Assert.True(Log.HistoryContains("User Rated from Gameplay (Compaign Mode):"));
        Assert.True(Log.HistoryContains("User Disliked this (Compaign Mode) :"));
        f.Gsh.not_now_rate();
        Assert.True(f.Gsh.level_complete.ActiveSelf);
        Assert.False(f.Gsh.rateDialog.ActiveSelf);
    }
}
