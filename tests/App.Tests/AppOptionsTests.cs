/*
 * Pins down how AppOptions.Parse turns command-line arguments into options: the defaults, the
 * values read, the settings one option implies for another, and the refusals. The theories split
 * their line at each space, so no value in them can contain one. A refused line must throw
 * UsageException with a message that holds the given fragment.
 */
namespace Frostline.App.Tests;

public class AppOptionsTests
{
    [Fact]
    public void No_options_play_from_the_start_in_a_window()
    {
        var o = AppOptions.Parse(Array.Empty<string>());
        Assert.Null(o.Scene);
        Assert.Null(o.DataDirectory);
        Assert.False(o.Headless || o.FullScreen || o.Windowed || o.NoAds || o.Bench);
        Assert.Equal(0, o.Frames);
        Assert.Null(o.Seed);
        Assert.Null(o.Language);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The seed -42 starts with a single dash and still counts as a value, while a following
        // option such as --headless does not, as the refusal of "--scene --headless" shows.
        var o = AppOptions.Parse(new[] { "--data-dir", "/tmp/d", "--windowed", "--headless", "--scene", "sandbox", "--no-ads",
            "--script", "s.txt", "--frames", "600", "--screenshot", "shot.png", "--bench", "--seed", "-42", "--lang", "EN" });
        Assert.Equal(("/tmp/d", true, true, "sandbox", true), (o.DataDirectory, o.Windowed, o.Headless, o.Scene, o.NoAds));
        Assert.Equal(Game.LocalizationText.GameLanguage.Language_EN, o.Language);
        // The cast gives the expected tuple the nullable type of Seed, so both sides have one type
        // to compare.
        Assert.Equal(("s.txt", 600, "shot.png", true, (int?)-42), (o.Script, o.Frames, o.Screenshot, o.Bench, o.Seed));
    }

    /// <summary>
    /// The bench scene turns Bench on without --bench. Left out, the counts are 30 NPCs and 200
    /// props; zero is accepted, and --props may come before --bench-scene.
    /// </summary>
    [Theory]
    [InlineData("--bench-scene", 30, 200)]
    [InlineData("--bench-scene --npcs 90", 90, 200)]
    [InlineData("--props 2000 --bench-scene --npcs 0", 0, 2000)]
    public void The_bench_scene_is_a_bench_run_with_its_numbers_of_npcs_and_props(string line, int npcs, int props)
    {
        var o = AppOptions.Parse(line.Split(' '));
        Assert.Equal((true, true, npcs, props), (o.BenchScene, o.Bench, o.Npcs, o.Props));
    }

    /// <summary>
    /// The part before the colon picks the scene, 2 for campaign and 5 for story, so --scene is not
    /// given.
    /// </summary>
    [Theory]
    [InlineData("--level campaign:7", "campaign", 7, "2")]
    [InlineData("--level campaign:25", "campaign", 25, "2")]
    [InlineData("--level story:3", "story", 3, "5")]
    public void A_level_names_its_scene_and_number(string line, string mode, int number, string scene)
    {
        var o = AppOptions.Parse(line.Split(' '));
        Assert.Equal((mode, number, scene), (o.Level, o.LevelNumber, o.Scene));
    }

    /// <summary>
    /// Several rows sit just outside a limit: 0 frames, 401 NPCs, campaign 26, story 0. "--npcs 30"
    /// is refused although 30 is the default, so giving the option is what counts, not its value.
    /// </summary>
    [Theory]
    [InlineData("--fly", "unknown option '--fly'")]
    [InlineData("headless", "unknown option 'headless'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--frames ten", "at least 1, not 'ten'")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--fullscreen --windowed", "cannot both be given")]
    [InlineData("--bench-scene --scene 1", "--bench-scene and --scene cannot both be given")]
    [InlineData("--npcs 30", "--npcs and --props go with --bench-scene")]
    [InlineData("--bench-scene --props -1", "--props needs a whole number")]
    [InlineData("--bench-scene --npcs 401", "--npcs is at most 400")]
    [InlineData("--level campaign:26", "--level takes campaign:1 to campaign:25 or story:1 to story:6, not 'campaign:26'")]
    [InlineData("--level story:0", "not 'story:0'")]
    [InlineData("--level survival:1", "not 'survival:1'")]
    [InlineData("--level campaign:-1", "not 'campaign:-1'")]
    [InlineData("--level 7", "not '7'")]
    [InlineData("--level campaign:2 --scene 1", "--level names the scene")]
    [InlineData("--bench-scene --level campaign:2", "--bench-scene and --level cannot both be given")]
    public void A_bad_command_line_is_refused_with_a_reason(string line, string reason)
    {
        // Throws accepts exactly UsageException, so a stray FormatException from parsing a number
        // would fail the row.
        var e = Assert.Throws<UsageException>(() => AppOptions.Parse(line.Split(' ')));
        Assert.Contains(reason, e.Message);
    }
}
