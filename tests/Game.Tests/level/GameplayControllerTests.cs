/*
 * Checks the level controller's flow from the loading screen through cut-scene, objective and play
 * to pause and completion, together with the scenery, rain, damage flash and look direction it
 * sets up. LevelFixture builds a level by number and mode; setUp changes the level and configure
 * changes the controller before play begins. Tests then either step through the opening with
 * Seconds or use Playing to start beyond it. Many checks bracket a delay, reading the state
 * shortly before and shortly after it should end.
 */
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Xunit;

namespace Frostline.Game.Tests.level;

public class GameplayControllerTests
{
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(3, true, false)]
    [InlineData(24, true, false)]
    [InlineData(4, true, true)]
    [InlineData(9, true, true)]
    [InlineData(25, true, true)]
    [InlineData(5, false, true)]
    [InlineData(12, false, true)]
    [InlineData(23, false, true)]
    public void A_campaign_level_switches_on_the_environments_of_its_number(int n, bool winter, bool city)
    {
        // Both environments start switched off, so one found active was turned on by the
        // controller. Among the rows, 1, 3 and 24 get winter alone, 5, 12 and 23 the city alone,
        // and 4, 9 and 25 both.
        using var f = new LevelFixture(n, configure: g =>
        {
            g.winterIsComing = new GameObject("winterIsComing");
            g.destructiveCity = new GameObject("destructiveCity");
            g.winterIsComing.SetActive(false);
            g.destructiveCity.SetActive(false);
        });
        Assert.Equal((winter, city), (f.Gsh.winterIsComing!.ActiveSelf, f.Gsh.destructiveCity!.ActiveSelf));
    }

    [Fact]
    public void The_story_scene_switches_on_both_environments_and_survival_neither()
    {
        void Env(Gameplay_Script_Handler g)
        {
            g.winterIsComing = new GameObject("w");
            g.destructiveCity = new GameObject("c");
            g.winterIsComing.SetActive(false);
            g.destructiveCity.SetActive(false);
        }
        // Story 12 must show both although campaign level 12 shows the city alone, so the mode
        // overrides the number. The block disposes this fixture before the survival one is built,
        // because the controller is reached through a static field and two must not be alive
        // together.
        using (var story = new LevelFixture(12, story: true, configure: Env))
            Assert.True(story.Gsh.winterIsComing!.ActiveSelf && story.Gsh.destructiveCity!.ActiveSelf);
        using var survival = new LevelFixture(1, survival: true, configure: Env);
        Assert.False(survival.Gsh.winterIsComing!.ActiveSelf || survival.Gsh.destructiveCity!.ActiveSelf);
    }

    [Fact]
    public void The_loading_screen_lasts_two_seconds_then_the_objective_opens_with_its_text()
    {
        using var f = new LevelFixture(1);
        Assert.True(f.Gsh.loadingScreenObject!.ActiveSelf);
        Assert.True(f.Root!.ActiveSelf);
        // 1.9 s and then 2.1 s bracket the two-second loading screen.
        f.Seconds(1.9f);
        Assert.True(f.Gsh.loadingScreenObject.ActiveSelf);
        f.Seconds(0.2f);
        Assert.False(f.Gsh.loadingScreenObject.ActiveSelf);
        Assert.True(f.Gsh.objective_dailoug!.ActiveSelf);
        Assert.Equal("逃出小屋，\n找到武器", f.DialogText(f.Gsh.objective_dailoug).Content);
        Assert.True(Log.HistoryContains("User started playing (Compaign Mode) : 1"));
    }

    [Fact]
    public void A_number_without_a_root_starts_no_level_but_the_loading_screen_still_runs()
    {
        // An array of two has indexes 0 and 1, so level 3 lies out of range. The controller must
        // skip starting the level without failing, and the opening has to carry on to the
        // objective.
        using var f = new LevelFixture(3, configure: g => g.totalLevels = new GameObject?[2]);
        Assert.False(f.Root!.ActiveSelf);
        f.Seconds(2.1f);
        Assert.False(f.Gsh.loadingScreenObject!.ActiveSelf);
        Assert.True(f.Gsh.objective_dailoug!.ActiveSelf);
    }

    [Fact]
    public void With_a_cut_scene_the_skip_button_comes_at_four_seconds_and_skipping_opens_the_objective()
    {
        var cut = default(GameObject);
        using var f = new LevelFixture(2, setUp: l =>
        {
            l.containsCutScene = true;
            cut = new GameObject("cutScene", l.Transform);
            // The cut-scene starts hidden, so that seeing it active after the loading screen
            // proves the controller started it.
            cut.SetActive(false);
            l.cutScene = cut;
        });
        f.Seconds(2.1f);
        Assert.True(cut!.ActiveSelf);
        Assert.False(f.Gsh.objective_dailoug!.ActiveSelf);
        Assert.False(f.Gsh.skipButton!.ActiveSelf);
        // Time since the start is 2.1 + 1.75 = 3.85 s here and 4.05 s after the next step, on
        // either side of the four-second mark.
        f.Seconds(1.75f);
        Assert.False(f.Gsh.skipButton.ActiveSelf);
        f.Seconds(0.2f);
        Assert.True(f.Gsh.skipButton.ActiveSelf);
        f.Gsh.skipButtonPressed();
        Assert.False(cut.ActiveSelf);
        Assert.False(f.Gsh.skipButton.ActiveSelf);
        Assert.True(f.Gsh.objective_dailoug.ActiveSelf);
        Assert.True(f.Gsh.gp_1!.ActiveSelf);
    }

    [Fact]
    public void An_opening_skipped_before_four_seconds_leaves_no_skip_button_over_the_play()
    {
        var cut = default(GameObject);
        using var f = new LevelFixture(2, setUp: l =>
        {
            l.containsCutScene = true;
            cut = new GameObject("cutScene", l.Transform);
            cut.SetActive(false);
            l.cutScene = cut;
        });
        // At 2.6 s the cut-scene runs but its skip button is not due yet. Skipping now and waiting
        // 2 s reaches 4.6 s, past the mark, so a pending timer that still showed the button would
        // be caught.
        f.Seconds(2.6f);
        Assert.True(cut!.ActiveSelf);
        f.Gsh.skipButtonPressed();
        f.Gsh.Ok_dailoug_pressed();
        f.Seconds(2f);
        Assert.False(f.Gsh.skipButton!.ActiveSelf);
        Assert.False(f.Gsh.objective_dailoug!.ActiveSelf);
    }

    [Fact]
    public void Enemies_come_one_second_after_the_ok_even_when_the_game_is_paused_in_between()
    {
        using var f = new LevelFixture(2);
        f.Seconds(2.1f);
        f.Gsh.Ok_dailoug_pressed();
        Assert.True(f.Gsh.gp_2!.ActiveSelf);
        // Counted from the OK, the pause comes at 0.3 s, the enemies are still hidden at 0.8 s and
        // are out by 1.1 s. The delay therefore keeps running during the pause.
        f.Seconds(0.3f);
        f.Gsh.pause_game_play();
        f.Seconds(0.5f);
        Assert.False(f.Enemies.ActiveSelf);
        f.Seconds(0.3f);
        Assert.True(f.Enemies.ActiveSelf);
    }

    [Fact]
    public void Pause_hides_the_hud_mutes_and_guards_the_player_without_stopping_time_and_resume_undoes_it()
    {
        using var f = new LevelFixture(2).Playing();
        f.Gsh.pause_game_play();
        Assert.True(f.Gsh.pause_dailoug!.ActiveSelf);
        Assert.False(f.Gsh.gp_1!.ActiveSelf);
        Assert.Equal(0f, AudioListener.Volume);
        // Pausing leaves the time scale at 1, so the level goes on behind the dialog; this is why
        // the player is made invulnerable until resume.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(f.Rig.Player.Invulnerable);
        // The interstitial call is logged with a delay, so the test gives it 0.6 s before
        // searching the log.
        f.Seconds(0.6f);
        Assert.True(Log.HistoryContains("Interstitial Call Sent Now Show Ad = Pause Interstitial"));
        f.Gsh.resume_game_play();
        Assert.False(f.Gsh.pause_dailoug.ActiveSelf);
        Assert.True(f.Gsh.gp_1.ActiveSelf);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(f.Rig.Player.Invulnerable);
    }

    [Fact]
    public void The_back_key_over_the_complete_dialog_opens_the_pause_and_resume_afterwards_keeps_the_hud_hidden()
    {
        using var f = new LevelFixture(2).Playing();
        f.Gsh.level_complete_dailoug();
        f.Host.Runtime.Input.TapKey(Key.Escape);
        f.Frames(1);
        Assert.True(f.Gsh.pause_dailoug!.ActiveSelf);
        Assert.True(f.Gsh.level_complete!.ActiveSelf);
        Assert.Equal(0f, AudioListener.Volume);
        // The time scale is set to zero by hand, so resume has to restore it and not just leave it
        // alone. The HUD stays hidden because the level is already complete.
        Time.TimeScale = 0f;
        f.Gsh.resume_game_play();
        Assert.False(f.Gsh.gp_1!.ActiveSelf);
        Assert.Equal((1f, 1f), (Time.TimeScale, AudioListener.Volume));
    }

    [Theory]
    [InlineData(2, false, false, true)]
    [InlineData(7, true, false, true)]
    [InlineData(8, false, false, true)]
    [InlineData(7, false, true, true)]
    [InlineData(3, false, false, false)]
    public void Rain_goes_by_the_level_number_in_every_mode(int n, bool story, bool survival, bool rain)
    {
        using var f = new LevelFixture(n, story: story, survival: survival);
        Assert.Equal(rain, f.Gsh.rainEffect!.Enabled);
        // The wind source is found by its place, the fifth child of the sound manager, so
        // reordering those children would break this test.
        var wind = SoundManager_Script.Live!.Transform.GetChild(4).GameObject.GetComponent<AudioSource>()!;
        Assert.Equal(rain, wind.IsPlaying);
        // Pausing must silence the wind on rainy levels; on the dry level 3 it was not playing to
        // begin with.
        f.Gsh.pause_game_play();
        Assert.False(wind.IsPlaying);
    }

    [Fact]
    public void Each_hit_restarts_the_damage_flash_and_both_overlays_are_off_a_second_after_the_last()
    {
        using var f = new LevelFixture(2).Playing();
        var hit = f.Gsh.bloodHitEffect!;
        for (int i = 0; i < 3; i++)
        {
            f.Rig.Player.ApplyDamage(1f, default, default, null, false, false, null);
            Assert.True(hit.Enabled && f.Gsh.bulletsBrokenGlassEffect!.Enabled);
            Assert.Equal(1f, hit.ReflectionStrength);
            // The strength falls from 1 to 0.5 in five frames, about 0.1 a frame. Finding it at 1
            // after the next hit proves that the fade starts over.
            f.Frames(5);
            Assert.Equal(0.5f, hit.ReflectionStrength, 3);
            // Hits come a little over half a second apart, so the second round's check falls more
            // than a second after the first hit. The overlay survives it only if a new hit
            // restarts the switch-off timer.
            f.Seconds(0.5f);
            Assert.True(hit.Enabled);
        }
        f.Frames(5);
        Assert.Equal(0f, hit.ReflectionStrength);
        f.Seconds(1f);
        Assert.False(hit.Enabled || f.Gsh.bulletsBrokenGlassEffect!.Enabled);
        // A hole picked by the flash shows at 0.666 with the others hidden, or the holes are left as they were.
        var holes = f.Gsh.bulletsBrokenGlassEffect!;
        float sum = 0;
        // With one hole lit and the other four at zero, the sum is exactly 0.666; two lit holes
        // would give 1.332 and fail.
        for (int i = 0; i < 5; i++) sum += holes[i];
        Assert.True(sum is 0f or 0.666f, $"holes sum to {sum}");
    }

    [Fact]
    public void Survival_has_no_damage_flash_and_starts_its_look_facing_north()
    {
        using var f = new LevelFixture(1, survival: true);
        // Calling the effect directly shows that survival mode itself suppresses it, without
        // relying on a hit to trigger it.
        f.Gsh.bloodHitEffectManager();
        Assert.False(f.Gsh.bloodHitEffect!.Enabled);
        Assert.Equal(0f, f.Gsh.GetYRotation());
    }

    [Fact]
    public void The_look_starts_with_the_spawn_facing()
    {
        using var f = new LevelFixture(2);
        Assert.Equal(90f, f.Gsh.GetYRotation(), 3);
        // The yaw is read again after 1.2 s of running, so a start-up step that reset the look to
        // zero would be noticed.
        f.Seconds(1.2f);
        Assert.Equal(90f, f.Rig.Look.Yaw, 3);
    }

    [Fact]
    public void The_general_gets_his_second_route_and_his_brain_restarts_half_a_second_later()
    {
        NpcController? general = null;
        var route = default(NpcRoute);
        using var f = new LevelFixture(14, setUp: l =>
        {
            general = l.npcReg![0];
            route = new GameObject("generalWaypoint", l.Transform).AddComponent(new NpcRoute()).AddPoint(new System.Numerics.Vector3(1, 0, 1));
            l.generalNPC = general;
            l.generalWaypoint = route;
        });
        // The controller is switched on by hand first, so that the switch-off inside
        // assignNewWaypointGeneral is visible. The route changes at once, and 0.55 s covers the
        // half-second before the restart.
        general!.Enabled = true;
        f.Gsh.assignNewWaypointGeneral();
        Assert.Same(route, general.Route);
        Assert.False(general.Enabled);
        f.Seconds(0.55f);
        Assert.True(general.Enabled);
    }
}
