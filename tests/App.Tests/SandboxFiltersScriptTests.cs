/*
 * Plays the camera effects script headless in the sandbox scene through GameApp and expects exit
 * code 0 within 900 frames.
 */
using Xunit;

namespace Frostline.App.Tests;

public class SandboxFiltersScriptTests
{
    [Fact]
    public void The_camera_effects_script_switches_every_effect_in_the_sandbox_and_passes()
    {
        string dir = Path.Combine(Path.GetTempPath(), "frostline-filters-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = AppOptions.Parse(new[] { "--headless", "--data-dir", dir, "--scene", "sandbox", "--script", Repo.File("tests/scripts/sandbox-filters.txt"), "--frames", "900" });
            Assert.Equal(0, new GameApp(options).Run());
        }
        finally
        {
            // Also covers a missing directory, so cleanup cannot hide the run's own failure.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
