namespace Frostline.Engine;

/// <summary>
/// The game's text translation, for packages and the kit that sit below the game and cannot see its table. The game
/// sets <see cref="Localize"/> on its runtime once its table is filled; until then every text shows as written.
/// </summary>
public static class TextLookup
{
    private static readonly RuntimeLocal<Func<string, string>?> localize = new();

    public static Func<string, string>? Localize
    {
        get => localize.ValueOr(null);
        set => localize.Value = value;
    }

    /// <summary>The translation of an English text, or the text itself when there is none.</summary>
    public static string Get(string text)
    {
        var f = Localize;
        if (string.IsNullOrEmpty(text) || f == null) return text;
        var result = f(text);
        return string.IsNullOrEmpty(result) ? text : result;
    }
}
