/*
 * Plays each level script in a headless GameApp from the scene it expects to start in, with a new
 * data folder per row, and takes exit code 0 as success.
 */
using Xunit;

namespace Frostline.App.Tests;

/// <summary>The level scripts of tests/scripts, played headless as QA plays them in a window.</summary>
public class LevelScriptTests
{
    [Theory]
    [InlineData("level1-complete.txt", "1")]
    [InlineData("level1-death.txt", "2")]
    public void A_level_script_runs_to_its_end_with_every_expectation_held(string script, string scene)
    {
        string dir = Path.Combine(Path.GetTempPath(), "frostline-level-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = AppOptions.Parse(new[] { "--headless", "--no-ads", "--scene", scene, "--data-dir", dir, "--script", Repo.File("tests/scripts/" + script), "--frames", "3000" });
            Assert.Equal(0, new GameApp(options).Run());
        }
        finally
        {
            // Also covers a folder that was never made, since DirectoryNotFoundException is an
            // IOException; the run's own failure stays the one reported.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
