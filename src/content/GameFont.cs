namespace Frostline.Content;

/// <summary>The bundled interface font (a subset of an open-licence CJK face, with its licence beside it), which the app hands to the window backend.</summary>
public static class GameFont
{
    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "FrostlineCJK.ttf");
}
