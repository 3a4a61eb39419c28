/*
 * Drives ScriptRunner inside a headless GameHost and checks the exit code, the printed report and
 * the state left in the game. Run loads a scene, attaches the runner to the host's loop, lets the
 * loop run and prints the report. RunnerScene supplies the objects that the commands address,
 * among them a ScriptTarget that records calls and input. A failed expectation lets the script go
 * on, while a command that cannot be carried out stops it; both end in exit code 1.
 */
using Frostline.Content;
using Frostline.Engine;

namespace Frostline.App.Tests;

public class ScriptRunnerTests
{
    private sealed class RunnerScene : ISceneBuilder
    {
        public void Build()
        {
            new GameObject("target").AddComponent<ScriptTarget>();
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = new GameObject("panel", canvas.Transform);
            var ok = new GameObject("ok", panel.Transform);
            // Clicking this button leaves the scene, so a script has to finish its checks of these
            // objects first.
            ok.AddComponent<Button>().OnClick.Add(() => SceneManager.LoadScene(0));
            var locked = new GameObject("locked", panel.Transform);
            locked.AddComponent(new Button { Interactable = false });
            var hidden = new GameObject("hidden", canvas.Transform);
            hidden.AddComponent<Button>();
            // An inactive object is still found by name: "click hidden" must fail because it is
            // not active, not because it is missing.
            hidden.SetActive(false);
        }
    }

    /// <summary>
    /// The host comes back undisposed so that a test can look at live objects and preferences; the
    /// test that receives it disposes it.
    /// </summary>
    private sealed record Outcome(int ExitCode, string Output, ScriptRunner Runner, GameHost Host);

    /// <summary>Runs a script to its end in a headless game, as the app would.</summary>
    private static Outcome Run(string script, string scene = "runner", Action<GameHost>? before = null)
    {
        // The scene is registered under a name and an index, so scripts can expect either "runner"
        // or 900.
        var host = new GameHost(s => { SceneTable.Register(s); s.Register("runner", 900, new RunnerScene()); });
        host.Load(scene);
        // Runs once the scene is loaded but before the runner is attached, so its effect is in
        // place for the first command.
        before?.Invoke(host);
        var output = new StringWriter();
        var runner = new ScriptRunner(ScriptParser.Parse(script), host.Runtime) { Output = output };
        runner.Attach(host.Loop);
        // The frame count is a cap against a script that hangs. One still running at the cap is
        // marked as ended early, which must happen before Report prints the result.
        host.Loop.Run(20000);
        if (!runner.IsFinished) runner.EndedEarly("frame limit");
        runner.Report();
        return new Outcome(runner.ExitCode, output.ToString(), runner, host);
    }

    [Fact]
    public void Clicking_the_showcase_button_changes_its_label_and_the_script_passes()
    {
        // The label is looked up both by its full path and by its bare name.
        var o = Run("""
            expect text Canvas/label "Frostline 冰封前线"
            click "Canvas/button"
            expect text Canvas/label "已点击 Clicked"
            expect text label "已点击 Clicked"
            expect text button "开始游戏 Start"
            """, scene: "showcase");
        using var _ = o.Host;
        Assert.True(o.ExitCode == 0, o.Output);
        Assert.Contains("4 expectations held, 0 failed", o.Output);
    }

    [Fact]
    public void A_failing_expectation_names_its_line_and_the_run_goes_on_to_the_end()
    {
        var o = Run("""
            # nothing clicked yet
            expect text Canvas/label "已点击 Clicked"
            expect pref int unlockLevel 2
            set pref int unlockLevel 2
            expect pref int unlockLevel 2
            """, scene: "showcase");
        using var _ = o.Host;
        Assert.Equal(1, o.ExitCode);
        Assert.Contains("FAILED line 2: expect text Canvas/label \"已点击 Clicked\": expected \"已点击 Clicked\", got \"Frostline 冰封前线\"", o.Output);
        Assert.Contains("FAILED line 3: expect pref int unlockLevel 2: expected 2, got 0", o.Output);
        Assert.DoesNotContain("line 5", o.Output);
        Assert.Contains("1 expectation held, 2 failed", o.Output);
    }

    [Theory]
    [InlineData("click nowhere", "no object 'nowhere'")]
    [InlineData("click target", "'target' is not a button")]
    [InlineData("click Canvas/panel/locked", "cannot be clicked: it is not interactable")]
    [InlineData("click hidden", "cannot be clicked: it is not active")]
    [InlineData("expect active ghost true", "no object 'ghost'")]
    [InlineData("expect text target hi", "'target' has no text widget")]
    [InlineData("call Nonexistent.method", "no type named 'Nonexistent'")]
    [InlineData("call ScriptTarget.Fly", "ScriptTarget has no public operation 'Fly'")]
    [InlineData("call ScriptTarget.Add many", "argument 1 'many' is not a whole number")]
    [InlineData("call ScriptTarget.Add 1 2 3", "ScriptTarget.Add takes")]
    [InlineData("call ScriptTarget.Configure fast true", "argument 1 'fast' is not a number")]
    [InlineData("call ScriptTarget.Configure 1 yes", "argument 2 'yes' is not true or false")]
    [InlineData("call ScriptTarget.Configure 1 true Sleepy", "is not one of Calm, Angry")]
    [InlineData("call ScriptTarget.Boom", "ScriptTarget.Boom failed: InvalidOperationException: kaboom")]
    [InlineData("call Canvas.Nothing", "Canvas has no public operation 'Nothing'")]
    public void A_command_that_cannot_be_carried_out_stops_the_run_with_its_line(string command, string reason)
    {
        var o = Run($"wait 0.1\n{command}\nset pref int after 1\n");
        using var _ = o.Host;
        Assert.Equal(1, o.ExitCode);
        Assert.Contains($"STOPPED line 2: ", o.Output);
        Assert.Contains(reason, o.Output);
        Assert.False(Prefs.HasKey("after"), "the run went on after the error");
    }

    [Fact]
    public void Calls_reach_the_live_component_by_type_name_convert_arguments_and_pick_the_overload()
    {
        // The counter is static and outlives a host, so it is reset before the script runs.
        ScriptTarget.StaticCalls = 0;
        var o = Run("""
            call ScriptTarget.Add 5
            call ScriptTarget.Add 1 2
            call ScriptTarget.Rename "Snow Fox"
            call ScriptTarget.Configure 2.5 TRUE angry
            call ScriptTarget.Twice 21
            call ScriptTarget.Ping
            call ScriptTarget.Speed
            call ScriptTarget.Name2 direct
            """);
        using var _ = o.Host;
        Assert.True(o.ExitCode == 0, o.Output);
        var t = o.Host.Get<ScriptTarget>("target");
        // Add 5 gives 5 and Add 1 2 gives 1 * 100 + 2 = 102, together 107. Name2 holds "direct"
        // because the last call assigns the field over the name that Rename had set.
        Assert.Equal((107, "direct", 2.5f, true, ScriptMood.Angry), (t.Total, t.Name2, t.Speed, t.Flag, t.Mood));
        Assert.Equal(1, ScriptTarget.StaticCalls);
        Assert.True(Log.HistoryContains("ScriptTarget.Twice = 42"));
    }

    [Fact]
    public void Waits_count_unscaled_frames_so_they_advance_at_time_scale_zero_and_while_suspended()
    {
        var o = Run("""
            call ScriptTarget.Pause
            wait 1
            call GameRandom.Range 1 2
            wait 0.5
            """, before: h => h.Runtime.Suspend("advert"));
        using var _ = o.Host;
        Assert.True(o.ExitCode == 0, o.Output);
        // The two waits make 1.5 s and two more frames of 1/60 s bring it to about 1.533 s. Game
        // time stays at 0 because the game is suspended before the first command, so the waits
        // must run on another clock.
        Assert.Equal(1.5 + 2 / 60.0, o.Runner.Elapsed, 3);
        Assert.Equal(0f, Time.GameTime);
    }

    [Theory]
    [InlineData("key Space", 1)]
    [InlineData("hold Space 0.5", 30)]
    [InlineData("hold Space 0", 0)]
    public void Key_taps_last_one_frame_and_holds_last_their_seconds(string command, int frames)
    {
        // At 60 frames a second a hold of 0.5 s is 30 frames. The wait that follows keeps the loop
        // running, so a key released too late would raise the count.
        var o = Run($"{command}\nwait 0.5\n");
        using var _ = o.Host;
        Assert.True(o.ExitCode == 0, o.Output);
        Assert.Equal(frames, o.Host.Get<ScriptTarget>("target").KeyFrames);
    }

    [Fact]
    public void A_long_run_of_commands_that_take_no_frame_is_spread_over_frames()
    {
        // With the cap on commands per frame, n commands fill five frames and the closing expect
        // is one more, hence a count of 5 or 6.
        int n = 5 * ScriptRunner.MaxCommandsPerFrame;
        var o = Run(string.Concat(Enumerable.Range(0, n).Select(i => $"set pref int k{i} {i}\n")) + $"expect pref int k{n - 1} {n - 1}\n");
        using var _ = o.Host;
        Assert.True(o.ExitCode == 0, o.Output);
        Assert.InRange(o.Host.Runtime.Clock.FrameCount, 5, 6);
    }

    [Fact]
    public void Mouse_moves_are_relative_and_seen_once()
    {
        // The target adds up the movement it sees in each frame, so 12 + 3 = 15 holds only if
        // neither move is lost or repeated during the wait.
        var o = Run("mouse 12 -4\nmouse 3 0\nwait 0.2\n");
        using var _ = o.Host;
        Assert.Equal(15f, o.Host.Get<ScriptTarget>("target").LookX);
    }

    [Fact]
    public void Prefs_scenes_activity_and_log_are_checked_and_quit_ends_the_script()
    {
        // The script holds 13 expectations, and the one after quit would fail if it ran. The
        // report of 12 held and 0 failed therefore shows that quit ended the script.
        var o = Run("""
            set pref int level 3
            set pref float volume 0.75
            set pref text name "冬 Winter"
            expect pref int level 3
            expect pref float volume 0.75
            expect pref text name "冬 Winter"
            delete pref level
            expect pref int level 0
            expect pref text absent ""
            expect pref float absent 0
            expect active Canvas/panel true
            expect active hidden false
            expect scene runner
            expect scene 900
            expect log "scene runner loaded"
            click Canvas/panel/ok
            expect scene 0
            quit
            expect scene 5
            """);
        using var _ = o.Host;
        Assert.True(o.ExitCode == 0, o.Output);
        Assert.Contains("12 expectations held, 0 failed", o.Output);
        Assert.True(o.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void A_script_cut_short_by_the_frame_limit_fails()
    {
        using var host = new GameHost(s => s.Register("runner", 900, new RunnerScene())).Load("runner");
        var output = new StringWriter();
        var runner = new ScriptRunner(ScriptParser.Parse("wait 10\nexpect scene 900"), host.Runtime) { Output = output };
        runner.Attach(host.Loop);
        host.Loop.Run(60);
        runner.EndedEarly("it was still running after 60 frames");
        runner.Report();
        Assert.Equal(1, runner.ExitCode);
        Assert.Contains("STOPPED line 1: the script did not finish", output.ToString());
    }
}
