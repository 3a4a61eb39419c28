/*
 * Fills the text table for one language and looks up each character in the code points the bundled
 * font's cmap covers, so a new text that needs an absent glyph fails here.
 */
using Frostline.Desktop;
using Frostline.Engine;
using Frostline.Game;
using Xunit;

namespace Frostline.App.Tests;

public class LocalisedTextGlyphTests
{
    [Theory]
    [InlineData(LocalizationText.GameLanguage.Language_ZH)]
    [InlineData(LocalizationText.GameLanguage.Language_EN)]
    public void The_bundled_font_has_a_glyph_for_every_character_of_the_text_table(LocalizationText.GameLanguage language)
    {
        using var runtime = new Runtime();
        LocalizationText.PutValueInDictionary(language);
        var font = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "FrostlineCJK.ttf"));
        var glyphs = new HashSet<int>(TrueTypeCmap.ReadCodepoints(font));
        // Runes join surrogate pairs into whole code points, as the glyph set holds them. Line
        // breaks need no glyph.
        var missing = LocalizationText.dictionary1.Values
            .SelectMany(t => t.EnumerateRunes())
            .Where(r => r.Value != '\n' && !glyphs.Contains(r.Value))
            .Select(r => r.ToString())
            .Distinct()
            .ToList();
        Assert.Empty(missing);
    }
}
