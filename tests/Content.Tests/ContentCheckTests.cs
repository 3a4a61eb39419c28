/*
 * Runs ContentCheck.Run over the shipped content, then over one deliberately broken level file,
 * and reads the faults from the returned result instead of catching exceptions.
 */
using Xunit;

namespace Frostline.Content.Tests;

public class ContentCheckTests
{
    [Fact]
    public void Every_shipped_level_template_and_scene_loads()
    {
        var result = ContentCheck.Run();
        Assert.True(result.Passed, "content faults:\n" + string.Join("\n", result.Faults));
        // Minimum counts stop an empty scan from passing, since a run that found no files would
        // have no faults to list.
        Assert.True(result.Levels >= 2 && result.Templates >= 16 && result.Scenes >= 6, $"{result.Levels} levels, {result.Templates} templates, {result.Scenes} scenes");
    }

    [Fact]
    public void A_broken_level_file_is_named_with_its_line_and_column()
    {
        var dir = Path.Combine(Path.GetTempPath(), "frostline-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var file = Path.Combine(dir, "broken.level");
            // The zone is on the eighth line and its start column begins at the third character,
            // hence 8:3; int.MaxValue plus a width would overflow 32 bits.
            File.WriteAllText(file, "level: 4\nenvironment: city\nobjective: Escape the city\nmap:\n.P.\nend\nzones:\nz 2147483647 0 2147483647 1\n");
            var result = ContentCheck.Run(new[] { file });
            Assert.False(result.Passed);
            Assert.Contains("broken.level:8:3: expected a column of the map's 3 columns from 0 to 2, found \"2147483647\"", result.Faults);
        }
        finally { Directory.Delete(dir, true); }
    }
}
