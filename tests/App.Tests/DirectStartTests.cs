using Xunit;

namespace Frostline.App.Tests;

public class DirectStartTests
{
    // A QA run that starts in the menu skips the splash, which is where the language table is normally filled.
    [Theory]
    [InlineData("1")]
    [InlineData("0")]
    public void The_menu_speaks_Chinese_whichever_scene_the_run_starts_in(string scene)
    {
        string dir = Path.Combine(Path.GetTempPath(), "frostline-direct-" + Guid.NewGuid().ToString("N"));
        string script = Path.Combine(dir, "menu.txt");
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(script, "wait 8\nexpect scene 1\nexpect text PlayButton/label 开始游戏\n");
            var options = AppOptions.Parse(new[] { "--headless", "--no-ads", "--scene", scene, "--data-dir", dir, "--script", script, "--frames", "2000" });
            Assert.Equal(0, new GameApp(options).Run());
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
