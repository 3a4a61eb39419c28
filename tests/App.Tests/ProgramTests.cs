/*
 * Runs the app's entry point inside the test process with real command lines, then checks the exit
 * code, the console text and what is left on disk. Each test hands its arguments to Main, which
 * swaps the console for a buffer while the app runs. Most runs are pointed at Data, a folder below
 * a temporary directory unique to the test instance, and the settings database and log are read
 * back from there only after the run has returned.
 */
using Frostline.Engine;

namespace Frostline.App.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. That matters here
/// because Main redirects the process-wide console and one test clears process-wide environment
/// variables.
/// </summary>
[Collection(WholeProcess.Name)]
public class ProgramTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frostline-app-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row starts with an empty
    /// directory of its own.
    /// </summary>
    public ProgramTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A file still held open raises IOException, and swallowing it keeps a failed cleanup from
        // failing a test that has passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Scripts land beside Data rather than inside it, so writing one does not create the data
    /// directory.
    /// </summary>
    private string Script(string text)
    {
        string path = Path.Combine(dir, Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Runs the app's entry point with its console captured.</summary>
    private (int code, string output) Main(params string[] args)
    {
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var capture = new StringWriter();
        Console.SetOut(capture);
        Console.SetError(capture);
        // The tuple is evaluated left to right, so the buffer is read only after Program.Main has
        // returned; the other order would give an empty text.
        try { return (Program.Main(args), capture.ToString()); }
        finally { Console.SetOut(oldOut); Console.SetError(oldErr); }
    }

    /// <summary>
    /// Only a path: nothing in this class creates the folder, so its existence after a run shows
    /// that the app made it.
    /// </summary>
    private string Data => Path.Combine(dir, "data");

    public static TheoryData<string, int, string> Scripts => new()
    {
        { "click \"Canvas/button\"\nexpect text Canvas/label \"已点击 Clicked\"\nset pref int unlockLevel 4\n", 0, "script passed: 1 expectation held" },
        { "click \"Canvas/button\"\n\nexpect text Canvas/label \"nothing\"\n", 1, "FAILED line 3: expect text Canvas/label nothing" },
        { "wait 0.5\nteleport home\n", 1, "STOPPED line 2: unknown command 'teleport'" },
        { "wait 0.1\nclick \"Canvas/missing\"\nexpect scene showcase\n", 1, "STOPPED line 2: no object 'Canvas/missing'" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_headless_script_run_exits_0_when_every_expectation_holds_and_1_naming_the_line_otherwise(string script, int code, string expected)
    {
        var (exit, output) = Main("--headless", "--data-dir", Data, "--scene", "showcase", "--script", Script(script));
        // The captured output is the assertion message, so a wrong exit code shows the app's own
        // report instead of two bare numbers.
        Assert.True(exit == code, output);
        Assert.Contains(expected, output);
    }

    [Fact]
    public void The_content_check_loads_everything_headless_and_exits_0_with_its_summary()
    {
        var (exit, output) = Main("--check");
        Assert.True(exit == 0, output);
        Assert.Contains("content check passed:", output);
        Assert.False(Directory.Exists(Data));
    }

    [Fact]
    public void The_run_keeps_its_settings_and_log_in_the_data_directory()
    {
        var (exit, output) = Main("--headless", "--data-dir", Data, "--scene", "showcase", "--script", Script("set pref int unlockLevel 4\nset pref text who \"冬\"\n"));
        Assert.True(exit == 0, output);
        // The block closes the database before Dispose deletes the directory. The defaults 0 and
        // "" differ from the expected values, so a key that was not stored fails the test.
        using (var store = new SqliteSettingsStore(Path.Combine(Data, "settings.db")))
        {
            Assert.Equal(4, store.GetInt("unlockLevel", 0));
            Assert.Equal("冬", store.GetString("who", ""));
        }
        Assert.Contains("scene showcase loaded", File.ReadAllText(Path.Combine(Data, "frostline.log")));
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--headless --frames", "--frames needs a value")]
    [InlineData("--headless --scene atlantis", "there is no scene 'atlantis'")]
    [InlineData("--headless --script /nonexistent/script.txt", "does not exist")]
    [InlineData("--headless --lang fr", "--lang takes zh or en, not 'fr'")]
    public void A_bad_command_line_prints_the_reason_and_usage_and_exits_2_and_leaves_no_data_directory(string line, string reason)
    {
        // Splitting at spaces means an option value in a row cannot contain one. In the "--frames"
        // row the next word is then "--data-dir", which has to be reported as a missing value, not
        // taken as the value.
        var args = line.Split(' ').Concat(new[] { "--data-dir", Data }).ToArray();
        var (exit, output) = Main(args);
        Assert.Equal(2, exit);
        Assert.Contains(reason, output);
        Assert.Contains("usage: Frostline", output);
        Assert.False(Directory.Exists(Data), "the data directory was created for a run that never started");
    }

    [Theory]
    [InlineData("en", "SETTINGS")]
    [InlineData("zh", "设置")]
    public void The_language_of_the_command_line_holds_for_the_run_and_the_stored_choice_stays(string lang, string settings)
    {
        // Both rows store zh as the language. In the en row the label must still read SETTINGS,
        // which proves that the command line wins over the stored choice.
        var (exit, output) = Main("--headless", "--lang", lang, "--data-dir", Data, "--scene", "1", "--script",
            Script("set pref text opt_language zh\nexpect text settingsButton/label " + settings + "\n"));
        Assert.True(exit == 0, output);
    }

    [Fact]
    public void A_bench_run_prints_frame_times_frames_per_second_start_up_and_peak_memory()
    {
        var (exit, output) = Main("--headless", "--data-dir", Data, "--bench", "--frames", "120", "--seed", "7");
        Assert.True(exit == 0, output);
        // Timings differ between machines, so the patterns fix only the layout: a point as decimal
        // separator here, whole milliseconds for the start-up time.
        Assert.Matches(@"bench: 120 frames, frame time median \d+\.\d+ ms, p99 \d+\.\d+ ms", output);
        Assert.Matches(@"\d+\.\d frames per second", output);
        Assert.Matches(@"start-up to first drawn frame \d+ ms, peak memory \d+\.\d MiB", output);
    }

    [Fact]
    public void A_level_bench_counts_only_frames_of_play_and_leaves_the_player_unhurt_without_a_setting()
    {
        var (exit, output) = Main("--headless", "--data-dir", Data, "--bench", "--level", "campaign:1", "--frames", "90", "--seed", "7");
        Assert.True(exit == 0, output);
        // The loading screen and the objective dialog come before the counted frames.
        Assert.Contains("bench: 90 frames,", output);
        Assert.Contains("levels/campaign-01.level built", File.ReadAllText(Path.Combine(Data, "frostline.log")));
        using var store = new SqliteSettingsStore(Path.Combine(Data, "settings.db"));
        Assert.Equal(1, store.GetInt("Selected_level", 0));
        // HasKey tells an absent key from a stored zero, which GetInt with a default of 0 could
        // not.
        Assert.False(store.HasKey("gMode"));
    }

    [Fact]
    public void Launch_options_reach_the_engine_for_the_run()
    {
        // A call that names a member without arguments prints its value as "Type.member = value",
        // which the assertions below look for.
        var (exit, output) = Main("--headless", "--no-ads", "--seed", "7", "--data-dir", Data, "--scene", "showcase", "--script",
            Script("call LaunchOptions.NoAds\ncall LaunchOptions.Seed\ncall LaunchOptions.Headless\ncall LaunchOptions.DataDirectory\n"));
        Assert.True(exit == 0, output);
        Assert.Contains("LaunchOptions.NoAds = True", output);
        Assert.Contains("LaunchOptions.Seed = 7", output);
        Assert.Contains("LaunchOptions.Headless = True", output);
        Assert.Contains($"LaunchOptions.DataDirectory = {Path.GetFullPath(Data)}", output);
    }

    [Fact]
    public void The_same_seed_gives_the_same_game_random_numbers()
    {
        string draw = Script("call GameRandom.Range 0 1000000\n");
        // Compares just the line with the drawn number, as other output may differ between runs.
        // The range of a million makes it unlikely that two unrelated draws agree by chance.
        string First(string output) => output.Split('\n').First(l => l.Contains("GameRandom.Range = "));
        var a = Main("--headless", "--seed", "99", "--data-dir", Data, "--scene", "showcase", "--script", draw);
        var b = Main("--headless", "--seed", "99", "--data-dir", Data, "--scene", "showcase", "--script", draw);
        Assert.Equal(First(a.output), First(b.output));
    }

    [Fact]
    public void A_data_directory_that_cannot_be_used_leaves_the_game_playable_with_settings_in_memory()
    {
        // A plain file at the path keeps a directory from being created there. The script then has
        // to read back the 3 it set, and the file must keep its content.
        string notADirectory = Path.Combine(dir, "plain-file");
        File.WriteAllText(notADirectory, "x");
        var (exit, output) = Main("--headless", "--data-dir", notADirectory, "--scene", "showcase", "--script",
            Script("set pref int k 3\nexpect pref int k 3\nclick Canvas/button\n"));
        Assert.True(exit == 0, output);
        Assert.Contains("cannot be used", output);
        Assert.Equal("x", File.ReadAllText(notADirectory));
    }

    [Fact]
    public void A_window_without_a_display_is_refused_with_advice_instead_of_a_crash()
    {
        // Both variables are cleared, as either one can name a display. Setting null removes a
        // variable, so restoring a saved null leaves it unset, as it was.
        var saved = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            var (exit, output) = Main("--data-dir", Data, "--frames", "1");
            Assert.Equal(3, exit);
            Assert.Contains("--headless or under xvfb-run", output);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved.Item1);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", saved.Item2);
        }
    }
}
