using Xunit;

namespace Frostline.App.Tests;

/// <summary>The level scripts of tests/scripts, played headless as QA plays them in a window.</summary>
public class LevelScriptTests
{
    private static string RepoFile(string relative)
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "Frostline.slnx"))) d = d.Parent;
        return Path.Combine(d?.FullName ?? throw new InvalidOperationException("repository root not found"), relative);
    }

    [Theory]
    [InlineData("level1-complete.txt", "1")]
    [InlineData("level1-death.txt", "2")]
    public void A_level_script_runs_to_its_end_with_every_expectation_held(string script, string scene) => Play(script, scene, 0);

    /// <summary>Each campaign level made from a level file, and both survival maps, played from the main menu headless.</summary>
    [Theory]
    [InlineData("campaign-02.txt", 0)]
    [InlineData("campaign-03.txt", 0)]
    [InlineData("campaign-04.txt", 0)]
    [InlineData("campaign-05.txt", 0)]
    [InlineData("campaign-06.txt", 0)]
    [InlineData("campaign-07.txt", 0)]
    [InlineData("campaign-08.txt", 0)]
    [InlineData("campaign-09.txt", 0)]
    [InlineData("campaign-10.txt", 0)]
    [InlineData("campaign-11.txt", 0)]
    [InlineData("campaign-12.txt", 0)]
    [InlineData("survival-hut.txt", 1)]
    [InlineData("survival-city.txt", 3)]
    public void A_level_plays_from_the_menu_to_its_end(string script, int seed) => Play(script, "1", seed);

    private static void Play(string script, string scene, int seed)
    {
        string dir = Path.Combine(Path.GetTempPath(), "frostline-level-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = AppOptions.Parse(new[] { "--headless", "--no-ads", "--scene", scene, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir, "--script", RepoFile("tests/scripts/" + script), "--frames", "6000" });
            Assert.Equal(0, new GameApp(options).Run());
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
