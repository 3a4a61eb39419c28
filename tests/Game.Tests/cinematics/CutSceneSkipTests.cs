/*
 * Checks what is left on screen when a cut-scene is skipped: an opening, a closing scene, the
 * rescue and the introduction before the campaign. A test hangs a CutSceneSkip of the right kind
 * on a part, runs simulated time past the first half second, in which a skip is refused, and then
 * presses. Time moves only through the Seconds and Frames calls, so those numbers decide which
 * rule is tested. The last test covers the subtitle line instead.
 */
using System.Numerics;
using Frostline.Content;
using Frostline.Engine;
using Frostline.Game;
using Xunit;

namespace Frostline.Game.Tests.cinematics;

public class CutSceneSkipTests
{
    /// <summary>
    /// The two frames after the tap let the game read the key and act on it before the test looks.
    /// </summary>
    private static void TapSkip(CutSceneFixture f)
    {
        f.Level.Host.Runtime.Input.TapKey(Key.Enter);
        f.Level.Frames(2);
    }

    [Fact]
    public void Skipping_an_opening_in_the_middle_of_its_fade_lifts_the_fade_and_opens_the_objective()
    {
        GameObject? part1 = null, part2 = null;
        // The parts are made inside the level's set-up and start hidden, so it is the level that
        // shows the first one; the check after 2.1 seconds relies on that.
        using var f = new CutSceneFixture(setUp: l =>
        {
            l.containsCutScene = true;
            part1 = new GameObject("cutScene", l.Transform);
            part2 = new GameObject("cutScenePart2", l.Transform);
            part1.SetActive(false);
            part2.SetActive(false);
            l.cutScene = part1;
            l.cutScenePart2 = part2;
        });
        part1!.AddComponent(new CutSceneSkip { kind = CutSceneKind.Opening });
        f.Seconds(2.1f);
        Assert.True(part1.ActiveSelf);
        // The part's last trigger has started the fade to the next part.
        f.Fade.SetActive(true);
        // Together with the time already shown, this second takes the part past its half second of
        // refusing skips.
        f.Seconds(1f);
        TapSkip(f);
        // The second part must stay hidden too: a skip ends the whole opening and does not move on
        // to the next part.
        Assert.False(part1.ActiveSelf || part2!.ActiveSelf);
        Assert.False(f.Fade.ActiveSelf);
        Assert.True(f.Gsh.objective_dailoug!.ActiveSelf);
        Assert.True(f.Gsh.gp_1!.ActiveSelf);
    }

    /// <summary>
    /// The flag drives all four checks. For escape they turn round: the part stays, the pause
    /// dialog opens, and neither the objective nor the buttons appear.
    /// </summary>
    [Theory]
    [InlineData("key", true)]
    [InlineData("pad", true)]
    [InlineData("control", true)]
    [InlineData("escape", false)]
    public void An_opening_is_skipped_by_the_skip_key_pad_button_or_control_but_escape_pauses(string way, bool skips)
    {
        GameObject? part = null;
        using var f = new CutSceneFixture(setUp: l =>
        {
            l.containsCutScene = true;
            part = new GameObject("cutScene", l.Transform);
            part.SetActive(false);
            l.cutScene = part;
        });
        part!.AddComponent(new CutSceneSkip { kind = CutSceneKind.Opening });
        f.Seconds(2.6f);
        Assert.True(part.ActiveSelf);
        var input = f.Level.Host.Runtime.Input;
        switch (way)
        {
            case "key": input.TapKey(Key.Enter); break;
            case "pad": input.TapPad(GamepadButton.Y); break;
            // Presses the on-screen control directly, without going through an input device.
            case "control": Frostline.Content.CutScenes.SkipHint.Press(); break;
            default: input.TapKey(Key.Escape); break;
        }
        f.Level.Frames(2);
        Assert.Equal(!skips, part.ActiveSelf);
        Assert.Equal(skips, f.Gsh.objective_dailoug!.ActiveSelf);
        Assert.Equal(!skips, f.Gsh.pause_dailoug!.ActiveSelf);
        Assert.Equal(skips, f.Gsh.gp_1!.ActiveSelf);
    }

    [Fact]
    public void The_skip_key_waits_out_the_first_half_second_and_the_pause_dialog()
    {
        using var f = new CutSceneFixture();
        f.Seconds(2.1f);
        var part = CutSceneFixture.Part("closing");
        part.AddComponent(new CutSceneSkip { kind = CutSceneKind.Closing });
        part.SetActive(true);
        // The part has only just been shown, so this tap falls within the first half second and is
        // ignored.
        TapSkip(f);
        Assert.True(part.ActiveSelf);
        f.Seconds(0.5f);
        // The half second is over by now, so the next refusal comes from the pause dialog; after
        // resuming, the same tap works.
        f.Gsh.pause_game_play();
        TapSkip(f);
        Assert.True(part.ActiveSelf);
        f.Gsh.resume_game_play();
        TapSkip(f);
        Assert.False(part.ActiveSelf);
        Assert.True(f.Gsh.level_complete!.ActiveSelf);
    }

    [Fact]
    public void Skipping_the_rescue_completes_the_level_once_with_the_prisoner_up()
    {
        using var f = new CutSceneFixture(level: 3);
        f.Level.Playing();
        var (rescue, ending, powAnim) = f.RescueAtPlayer();
        ending.AddComponent(new CutSceneSkip { kind = CutSceneKind.Rescue, rescue = rescue });
        // The zone lies on the player, so a few frames are enough to start the rescue without
        // walking.
        f.Level.Frames(3);
        Assert.True(ending.ActiveSelf);
        f.Seconds(0.6f);
        TapSkip(f);
        Assert.False(ending.ActiveSelf);
        Assert.True(powAnim.GetBool("standUp"));
        Assert.True(f.Gsh.level_complete!.ActiveSelf);
        // Runs past the three seconds after which an unskipped rescue completes by itself. A count
        // still at one shows that the skip left no second completion pending.
        f.Seconds(4f);
        Assert.Equal(1, f.Gsh.reports.Count(r => r == nameof(Gameplay_Script_Handler.level_complete_dailoug)));
    }

    [Fact]
    public void The_introduction_ends_by_its_last_zone_or_by_a_skip_in_the_campaign_scene()
    {
        using (var host = new GameHost(s => s.Register(2, new PlaceholderScene("campaign")), memoryStore: true))
        {
            var card = CutSceneFixture.Part("canvas");
            CutSceneFixture.Zone(0f, new PreGameCutScene { canvas = card });
            var hero = CutSceneFixture.Walker(-6f, 0f, tag: "Player", name: "hero");
            var walker = CutSceneFixture.Walker(-3f, 0f, tag: "NPC", name: "guard");
            host.Frames(1);
            // The guard starts three metres nearer than the hero. At 5 m/s he touches the zone's
            // edge after about 1.7 m, or 0.34 seconds, while the hero is still outside.
            Assert.True(host.FramesUntil(() => walker.GetComponent<Animator>()!.GetBool("idle")));
            Assert.False(hero.GetComponent<Animator>()!.GetBool("idle"));
            // The steps bracket two moments counted from the guard's stop: the card is hidden at
            // 1.9 seconds and shown at 2.1, and the campaign is not loaded at 5.9 but is at 6.2.
            host.Seconds(1.9f);
            Assert.False(card.ActiveSelf);
            host.Seconds(0.2f);
            Assert.True(card.ActiveSelf);
            host.Seconds(3.8f);
            Assert.NotEqual(2, SceneManager.ActiveSceneIndex);
            host.Seconds(0.3f);
            Assert.Equal(2, SceneManager.ActiveSceneIndex);
        }
        using (var host = new GameHost(s => s.Register(2, new PlaceholderScene("campaign")), memoryStore: true))
        {
            var part = CutSceneFixture.Part("intro");
            part.AddComponent(new CutSceneSkip { kind = CutSceneKind.PreGame });
            part.SetActive(true);
            host.Seconds(1f);
            // Escape skips the introduction, where in a level's opening it pauses.
            host.Runtime.Input.TapKey(Key.Escape);
            host.Frames(2);
            Assert.Equal(2, SceneManager.ActiveSceneIndex);
        }
    }

    [Fact]
    public void A_line_is_shown_in_the_players_language_with_its_speaker_and_goes_after_its_time()
    {
        using var f = new CutSceneFixture();
        var holder = new GameObject("subtitles");
        var text = new GameObject("line", holder.Transform).AddComponent(new Text());
        var subs = holder.AddComponent(new CutSceneSubtitles { line = text });
        Assert.Same(subs, CutSceneSubtitles.Current);
        Assert.False(text.GameObject.ActiveSelf);
        subs.Show("LEVEL COMPLETE", 2f, "OBJECTIVE");
        Assert.True(text.GameObject.ActiveSelf);
        // Speaker and line are translated separately and joined by a full-width colon.
        Assert.Equal(LocalizationText.GetLocalizeTextByKey("OBJECTIVE", "OBJECTIVE") + "：" + LocalizationText.GetLocalizeTextByKey("LEVEL COMPLETE", "LEVEL COMPLETE"), text.Content);
        // Guards the check above: if the lookup merely gave the key back, an untranslated line
        // would pass as well.
        Assert.NotEqual("LEVEL COMPLETE", LocalizationText.GetLocalizeTextByKey("LEVEL COMPLETE", "LEVEL COMPLETE"));
        subs.TextScale = 1.5f;
        subs.Show("LEVEL COMPLETE", 2f);
        Assert.Equal(CutSceneSubtitles.BaseFontSize * 1.5f, text.FontSize);
        // The second Show starts its own two seconds, so the line is still there at 1.9 and gone
        // at 2.1. ShownKey keeps the untranslated key and is empty once the line goes.
        f.Seconds(1.9f);
        Assert.Equal("LEVEL COMPLETE", subs.ShownKey);
        f.Seconds(0.2f);
        Assert.False(text.GameObject.ActiveSelf);
        Assert.Equal("", subs.ShownKey);
    }
}
