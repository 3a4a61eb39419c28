/*
 * Checks the trigger zones that drive cut-scenes: ending a part, chaining to the next, stopping a
 * walker beside a companion, the rescue, the jump event and the hiding of the controls. Most tests
 * lay a zone on the fixture's line, send a walker through it and read which objects are active
 * afterwards. Walkers go at 5 m/s from three metres before the zone, so they touch it after about
 * a third of a second. Delays are tested by looking just before and just after the moment.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Frostline.Packages;
using Xunit;

namespace Frostline.Game.Tests.cinematics;

public class CutSceneTriggerTests
{
    /// <summary>Frames until the condition holds (at most ten seconds of them); the frames it took.</summary>
    private static int Until(CutSceneFixture f, Func<bool> condition)
    {
        // The condition is read before each frame, so one that already holds gives 0. Running out
        // of frames throws, so a test cannot go on with a condition that was not met.
        for (int i = 0; i < 600; i++)
        {
            if (condition()) return i;
            f.Level.Frames(1);
        }
        throw new Xunit.Sdk.XunitException("the condition never held");
    }

    [Fact]
    public void A_path_moving_camera_at_the_end_of_a_part_fades_for_two_seconds_then_swaps_the_parts_in_one_step()
    {
        using var f = new CutSceneFixture();
        var part1 = CutSceneFixture.Part("cutScene", shown: true);
        var part2 = CutSceneFixture.Part("cutScenePart2");
        // Zone and camera both hang under the first part, so the swap hides the very objects that
        // started it and must still be carried through.
        CutSceneFixture.Zone(0f, new CutSceneDisableTrigger { cutSceneDisabler = part2, prevCutScene = part1 }, part1.Transform);
        CutSceneFixture.Walker(-3f, 3f, path: true, name: "camera").Transform.SetParent(part1.Transform, true);

        Until(f, () => f.Fade.ActiveSelf);
        f.Seconds(1.95f);
        Assert.True(f.Fade.ActiveSelf && part1.ActiveSelf && !part2.ActiveSelf);
        // At sixty frames a second, one to four frames after 1.95 seconds put the swap between
        // about 1.97 and 2.02 seconds.
        int step = Until(f, () => part2.ActiveSelf);
        Assert.InRange(step, 1, 4);
        // Read in the same frame in which the second part appeared, so there is no moment with
        // both parts shown or with the fade left over.
        Assert.False(part1.ActiveSelf);
        Assert.False(f.Fade.ActiveSelf);
    }

    [Fact]
    public void The_hand_back_hides_the_part_and_opens_the_objective_but_after_a_failure_the_buttons_stay_hidden()
    {
        using var f = new CutSceneFixture();
        f.Level.Playing();
        // Failing the level hides the buttons first; the hand-back must then open the objective
        // without bringing them back.
        f.Gsh.level_fail_dailoug();
        Assert.False(f.Gsh.gp_1!.ActiveSelf);
        var part = CutSceneFixture.Part("cutScenePart2", shown: true);
        // With notLastCutScene set and no next part given, the trigger hands back to the level
        // instead of fading to another part.
        CutSceneFixture.Zone(0f, new CutSceneDisableTrigger { prevCutScene = part, notLastCutScene = true }, part.Transform);
        var camera = CutSceneFixture.Walker(-3f, 3f);
        Until(f, () => !part.ActiveSelf);
        Assert.True(f.Gsh.objective_dailoug!.ActiveSelf);
        Assert.False(f.Gsh.gp_1.ActiveSelf || f.Gsh.gp_2!.ActiveSelf || f.Gsh.gp_3!.ActiveSelf);
        // This camera is not a child of the part, and the hand-back must not destroy it.
        Assert.True(camera.IsAlive);
    }

    [Fact]
    public void The_hand_back_in_a_running_level_shows_the_buttons_then_the_objective_and_takes_the_skip_button_away()
    {
        using var f = new CutSceneFixture();
        f.Seconds(2.1f);
        // The objective is closed and the skip button shown by hand, so that both changes checked
        // below can come only from the trigger.
        f.Gsh.objective_dailoug!.SetActive(false);
        f.Gsh.skipButton!.SetActive(true);
        CutSceneFixture.Zone(0f, new CutSceneDisableTrigger { notLastCutScene = true });
        CutSceneFixture.Walker(-3f, 3f);
        Until(f, () => f.Gsh.objective_dailoug.ActiveSelf);
        Assert.True(f.Gsh.gp_1!.ActiveSelf);
        Assert.False(f.Gsh.skipButton.ActiveSelf);
    }

    /// <summary>
    /// The tag makes no difference here: without a path mover even the player's tag ends nothing.
    /// </summary>
    [Theory]
    [InlineData(false, "Untagged")]
    [InlineData(false, "Player")]
    public void A_visitor_without_a_path_mover_ends_no_part(bool path, string tag)
    {
        using var f = new CutSceneFixture();
        var part = CutSceneFixture.Part("cutScene", shown: true);
        CutSceneFixture.Zone(0f, new CutSceneDisableTrigger { prevCutScene = part, notLastCutScene = true }, part.Transform);
        CutSceneFixture.Zone(0f, new NextAnimPlayer(), part.Transform);
        CutSceneFixture.Walker(-3f, 3f, path: path, tag: tag);
        // The walker crosses six metres in 1.2 seconds, so by now it has gone right through both
        // zones.
        f.Seconds(2f);
        Assert.True(part.ActiveSelf);
        Assert.False(f.Fade.ActiveSelf);
    }

    [Fact]
    public void A_trigger_without_its_previous_part_still_chains()
    {
        using var f = new CutSceneFixture();
        var next = CutSceneFixture.Part("next");
        CutSceneFixture.Zone(0f, new CutSceneDisableTrigger { cutSceneDisabler = next });
        CutSceneFixture.Walker(-3f, 3f);
        // Contact after about 0.34 seconds plus the two-second fade gives some 2.3 seconds, well
        // within this wait, even with no previous part to hide.
        f.Seconds(3.5f);
        Assert.True(next.ActiveSelf);
        Assert.False(f.Fade.ActiveSelf);
    }

    [Fact]
    public void A_closing_cut_scene_fades_for_a_second_then_completes_the_level_and_shows_its_document_on_request()
    {
        using var f = new CutSceneFixture();
        f.Level.Playing();
        var doc = CutSceneFixture.Part("Document");
        // The zone lies far off the line and nothing walks into it; the test calls the trigger's
        // methods directly.
        var trigger = CutSceneFixture.Zone(50f, new CutSceneDisableTrigger { Document = doc });
        trigger.DocumentEnabler();
        Assert.True(doc.ActiveSelf);
        trigger.CutSceneCompleted();
        Assert.True(f.Fade.ActiveSelf);
        // Looking at 0.95 and again at 1.05 seconds places the end of the fade, and the
        // completion, at one second.
        f.Seconds(0.95f);
        Assert.False(f.Gsh.level_complete!.ActiveSelf);
        f.Seconds(0.1f);
        Assert.False(f.Fade.ActiveSelf);
        Assert.True(f.Gsh.level_complete.ActiveSelf);
    }

    [Fact]
    public void A_walker_stops_while_its_companion_plays_then_goes_on_and_the_next_stop_is_armed()
    {
        using var f = new CutSceneFixture();
        var ally = new GameObject("ally");
        var allyAnim = ally.AddComponent<Animator>();
        var next = CutSceneFixture.Zone(6f, new NextAnimPlayer());
        var nextBox = next.GetComponent<BoxCollider>()!;
        // The next stop starts disarmed, so that its later arming can be seen as the work of the
        // first zone.
        nextBox.Enabled = false;
        CutSceneFixture.Zone(0f, new NextAnimPlayer { Ally = ally, nextWaypoint = next.GameObject });
        var walker = CutSceneFixture.Walker(-3f, 12f);
        var mover = walker.GetComponent<PathMover>()!;
        Until(f, () => mover.IsPaused);
        float x = walker.Transform.Position.X;
        // Counted from the stop, the companion's animation starts at one second. The next stop is
        // still off at 1.05 seconds and armed by 2.05, when the walker is moving again.
        f.Seconds(0.95f);
        Assert.False(allyAnim.GetBool("newAnim"));
        f.Seconds(0.1f);
        Assert.True(allyAnim.GetBool("newAnim"));
        // An unchanged position shows that the pause really holds the walker, not just its flag.
        Assert.Equal(x, walker.Transform.Position.X, 3);
        Assert.False(nextBox.Enabled);
        f.Seconds(1f);
        Assert.True(nextBox.Enabled);
        Assert.False(mover.IsPaused);
        // Half a second at 5 m/s is 2.5 m, so asking for more than one metre leaves room for frame
        // steps.
        f.Seconds(0.5f);
        Assert.True(walker.Transform.Position.X > x + 1f);
    }

    [Fact]
    public void The_rescue_shows_the_ending_stands_the_prisoner_up_and_completes_the_level_three_seconds_later()
    {
        using var f = new CutSceneFixture(level: 3);
        f.Level.Playing();
        var (_, ending, powAnim) = f.RescueAtPlayer();
        f.Level.Frames(3);
        Assert.True(ending.ActiveSelf);
        // The prisoner is up after about one second, and the two seconds that follow carry the
        // scene past its three-second end.
        f.Seconds(1.05f);
        Assert.True(powAnim.GetBool("standUp"));
        Assert.False(f.Gsh.gp_1!.ActiveSelf);
        f.Seconds(2f);
        Assert.False(ending.ActiveSelf);
        Assert.True(f.Gsh.level_complete!.ActiveSelf);
    }

    [Fact]
    public void Walking_into_the_rescue_twice_within_three_seconds_completes_the_level_twice()
    {
        using var f = new CutSceneFixture(level: 3);
        f.Level.Playing();
        f.RescueAtPlayer();
        var player = f.Level.Rig.Root;
        var at = player.Transform.Position;
        f.Level.Frames(3);
        // The player has to leave the zone to enter it again. Both entries fall within the first
        // three seconds, and each brings its own completion, hence two reports.
        player.Transform.Position = at + new Vector3(10, 0, 0);
        f.Seconds(0.5f);
        player.Transform.Position = at;
        f.Seconds(4f);
        Assert.Equal(2, f.Gsh.reports.Count(r => r == nameof(Gameplay_Script_Handler.level_complete_dailoug)));
        Assert.True(f.Gsh.level_complete!.ActiveSelf);
    }

    [Fact]
    public void Only_the_players_controller_starts_the_rescue()
    {
        using var f = new CutSceneFixture(level: 3);
        var ending = CutSceneFixture.Part("rescueCutScene");
        CutSceneFixture.Zone(0f, new PlayCutScene { cutScene = ending });
        // This walker has the player's tag but no player controller, so the tag alone does not
        // start the rescue.
        CutSceneFixture.Walker(-3f, 3f, tag: "Player");
        f.Seconds(2f);
        Assert.False(ending.ActiveSelf);
    }

    [Fact]
    public void The_jump_event_fires_once_however_often_the_player_passes()
    {
        using var f = new CutSceneFixture();
        var npc = CutSceneFixture.Part("npc");
        var zone = CutSceneFixture.Zone(0f, new LevelCutSceneEvent { npc = npc });
        // Unlike the part triggers, this event needs no path mover; the player's tag is what
        // counts.
        var hero = CutSceneFixture.Walker(-3f, 3f, path: false, tag: "Player");
        Until(f, () => npc.ActiveSelf);
        Assert.True(hero.GetComponent<Animator>()!.GetBool("Jump_Trigger"));
        // The zone switches its own collider off when it fires, which is what keeps later passes
        // from firing it again.
        Assert.False(zone.GetComponent<BoxCollider>()!.Enabled);
        // Hidden by hand so that a second firing would show. The hero then crosses back and forth,
        // each way at most six metres or 1.2 seconds, within the two seconds given.
        npc.SetActive(false);
        hero.GetComponent<Slide>()!.To = CutSceneFixture.Origin + new Vector3(-3, 0, 0);
        f.Seconds(2f);
        hero.GetComponent<Slide>()!.To = CutSceneFixture.Origin + new Vector3(3, 0, 0);
        f.Seconds(2f);
        Assert.False(npc.ActiveSelf);
    }

    [Theory]
    [InlineData("NPC")]
    [InlineData("Untagged")]
    public void The_jump_event_ignores_anyone_but_the_player(string tag)
    {
        using var f = new CutSceneFixture();
        var npc = CutSceneFixture.Part("npc");
        CutSceneFixture.Zone(0f, new LevelCutSceneEvent { npc = npc });
        CutSceneFixture.Walker(-3f, 3f, path: false, tag: tag);
        // Long enough for the walker to cross the whole zone, so the hidden figure means it was
        // ignored, not that it had yet to arrive.
        f.Seconds(2f);
        Assert.False(npc.ActiveSelf);
    }

    [Fact]
    public void The_controls_go_0_7_s_after_a_cut_scene_starts_and_come_back_when_it_is_hidden()
    {
        using var f = new CutSceneFixture();
        var part = CutSceneFixture.Part("cutScene");
        // The component is added while the part is hidden, so its 0.7 seconds count from the
        // moment the part is shown.
        part.AddComponent(new CutSceneCanvasDisabler { CanvasFps = f.CanvasFps });
        part.SetActive(true);
        f.Seconds(0.65f);
        Assert.True(f.CanvasFps.ActiveSelf);
        f.Seconds(0.1f);
        Assert.False(f.CanvasFps.ActiveSelf);
        part.SetActive(false);
        // No frame runs between hiding the part and this check: the controls come back within the
        // SetActive call itself.
        Assert.True(f.CanvasFps.ActiveSelf);
    }

    [Fact]
    public void Hiding_a_cut_scene_before_its_0_7_s_step_leaves_the_controls_shown_for_good()
    {
        using var f = new CutSceneFixture();
        var part = CutSceneFixture.Part("cutScene");
        part.AddComponent(new CutSceneCanvasDisabler { CanvasFps = f.CanvasFps });
        part.SetActive(true);
        f.Seconds(0.4f);
        part.SetActive(false);
        Assert.True(f.CanvasFps.ActiveSelf);
        // Runs well past 0.7 seconds to show that hiding the part also dropped the step that was
        // still waiting.
        f.Seconds(2f);
        Assert.True(f.CanvasFps.ActiveSelf);
        // Shown again, the part does not wait and hide a second time.
        part.SetActive(true);
        f.Seconds(2f);
        Assert.True(f.CanvasFps.ActiveSelf);
    }
}
