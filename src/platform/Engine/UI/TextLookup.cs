namespace Frostline.Engine;

/// <summary>
/// The game's text translation, for packages and the kit that sit below the game and cannot see its table. The game
/// sets <see cref="Localize"/> once its table is filled; until then every text shows as written.
/// </summary>
public static class TextLookup
{
    public static Func<string, string>? Localize { get; set; }

    /// <summary>The translation of an English text, or the text itself when there is none.</summary>
    public static string Get(string text)
    {
        if (string.IsNullOrEmpty(text) || Localize == null) return text;
        var result = Localize(text);
        return string.IsNullOrEmpty(result) ? text : result;
    }
}
