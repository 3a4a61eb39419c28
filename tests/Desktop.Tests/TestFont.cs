namespace Frostline.Desktop.Tests;

/// <summary>The game's bundled font, copied next to the tests.</summary>
internal static class TestFont
{
    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "FrostlineCJK.ttf");
}
