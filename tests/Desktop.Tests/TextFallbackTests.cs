/*
 * Checks how text survives a font that lacks some of its characters, and which codepoints the
 * bundled font has, without opening a window. The fallback tests describe a font to GlyphFallback
 * as a yes-or-no function over codepoints, so they need no font file. The coverage tests share one
 * parsed set of the real font's codepoints and hold it against ASCII, sample phrases and the
 * source tree.
 */
using System.Text.RegularExpressions;

namespace Frostline.Desktop.Tests;

public class TextFallbackTests
{
    /// <summary>
    /// Codepoints 32 to 126, space to tilde. Newline is not among them, yet the two-line case
    /// expects it kept, so Apply must not treat it as missing.
    /// </summary>
    private static readonly HashSet<int> Latin = Enumerable.Range(32, 95).ToHashSet();

    private static GlyphFallback With(string extra, List<string>? log = null)
    {
        // Copies the shared set, or one test's extra characters would leak into the others.
        var set = new HashSet<int>(Latin);
        foreach (var ch in extra) set.Add(ch);
        return new GlyphFallback(set.Contains, log == null ? null : log.Add);
    }

    [Theory]
    [InlineData("Start", "Start")]
    [InlineData("开始 Start", "开始 Start")]
    [InlineData("it’s “done”", "it's \"done\"")]
    [InlineData("wait…", "wait...")]
    [InlineData("3×2 – 1", "3x2 - 1")]
    [InlineData("两行\n文字", "两行\n文字")]
    [InlineData("冰雪", "冰?")]
    [InlineData("a😀b", "a?b")]
    public void ReplacesWhatTheFontCannotDraw(string text, string expected) =>
        Assert.Equal(expected, With("开始两行文字冰").Apply(text));

    [Fact]
    public void ABrokenSurrogateBecomesOneMark()
    {
        Assert.Equal("tail?", With("").Apply("tail\uD83D"));
        Assert.Equal("?head", With("").Apply("\uDE00head"));
    }

    [Fact]
    public void DrawableTextIsNotCopied()
    {
        const string text = "开始 Start";
        Assert.Same(text, With("开始").Apply(text));
    }

    [Fact]
    public void PlainFormsNeedTheirOwnGlyphs()
    {
        // This font lacks the dot and the question mark too: the ellipsis cannot become three
        // dots, and the mark is used unchecked.
        var f = new GlyphFallback(c => c == 'a');
        Assert.Equal("a?", f.Apply("a…"));
    }

    [Fact]
    public void EachMissingCharacterIsReportedOnce()
    {
        var log = new List<string>();
        var f = With("", log);
        // The repeats of 雪 fall both within a call and across calls, so the instance has to
        // remember what it reported.
        f.Apply("雪雪");
        f.Apply("雪花");
        Assert.Equal(2, log.Count);
        Assert.Contains("U+96EA", log[0]);
        Assert.Contains("U+82B1", log[1]);
    }
}

public class BundledFontTests
{
    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Frostline.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }

    private static readonly Lazy<HashSet<int>> Mapped = new(() =>
        TrueTypeCmap.ReadCodepoints(File.ReadAllBytes(TestFont.FilePath)).ToHashSet());

    [Fact]
    public void CoversAsciiAndCommonChinese()
    {
        var have = Mapped.Value;
        for (int c = 32; c < 127; c++) Assert.Contains(c, have);
        foreach (var ch in "冰封前线开始游戏已点击，。！？：“”")
            Assert.Contains((int)ch, have);
        Assert.True(have.Count > 3800, $"only {have.Count} characters");
    }

    [Fact]
    public void CoversEveryChineseCharacterOfTheGamesTexts()
    {
        var cjk = new Regex(@"[\u3000-\u303F\u4E00-\u9FFF\uFF00-\uFFEF]");
        var missing = new SortedSet<string>();
        // Searches the raw text, so a character in a comment counts like one in a string.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoRoot(), "src"), "*", SearchOption.AllDirectories))
        {
            // Separators on both sides keep a folder such as cabin from matching.
            if (file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            if (!(file.EndsWith(".cs") || file.EndsWith(".txt") || file.EndsWith(".json"))) continue;
            foreach (Match m in cjk.Matches(File.ReadAllText(file)))
                if (!Mapped.Value.Contains(m.Value[0])) missing.Add($"{m.Value} in {Path.GetFileName(file)}");
        }
        Assert.True(missing.Count == 0, "not in the font (run scripts/make-font-subset.sh): " + string.Join(", ", missing.Take(40)));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0 })]
    [InlineData(new byte[] { 0x50, 0x4B, 3, 4, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void NonFontsMapNothing(byte[] data) => Assert.Empty(TrueTypeCmap.ReadCodepoints(data));

    [Fact]
    public void ATruncatedFontMapsNothingInsteadOfThrowing()
    {
        var data = File.ReadAllBytes(TestFont.FilePath);
        // The start of the font is real, but tables lying beyond byte 400 are cut off.
        Assert.Empty(TrueTypeCmap.ReadCodepoints(data.AsSpan(0, 400)));
    }
}
