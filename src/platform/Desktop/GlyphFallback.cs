using System.Text;

namespace Frostline.Desktop;

/// <summary>
/// Makes text drawable with a font that lacks some characters: common typographic marks become their plain
/// forms, anything else missing becomes "?" and is reported once.
/// </summary>
public sealed class GlyphFallback
{
    private readonly Func<int, bool> has;
    private readonly HashSet<int> reported = new();
    private readonly Action<string>? report;

    public GlyphFallback(Func<int, bool> hasGlyph, Action<string>? reportMissing = null)
    {
        has = hasGlyph;
        report = reportMissing;
    }

    /// <summary>The text itself when every character can be drawn (no copy), otherwise a substituted copy.</summary>
    public string Apply(string text)
    {
        int i = 0;
        for (; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n' || ch == '\t') continue;
            if (char.IsHighSurrogate(ch) || !has(ch)) break;
        }
        if (i == text.Length) return text;

        var sb = new StringBuilder(text.Length + 8);
        sb.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char ch = text[i];
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            if (cp == '\n' || cp == '\t' || has(cp)) { sb.Append(char.ConvertFromUtf32(cp)); continue; }
            string? plain = Plain(cp);
            if (plain != null && AllPresent(plain)) { sb.Append(plain); continue; }
            if (report != null && reported.Add(cp)) report($"font has no glyph for U+{cp:X4} '{char.ConvertFromUtf32(cp)}'; drawn as '?'");
            sb.Append('?');
        }
        return sb.ToString();
    }

    private bool AllPresent(string s)
    {
        foreach (var c in s) if (!has(c)) return false;
        return true;
    }

    /// <summary>Plain stand-ins for marks that CJK fonts often lack.</summary>
    public static string? Plain(int cp) => cp switch
    {
        0x2018 or 0x2019 or 0x201A or 0x2032 => "'",
        0x201C or 0x201D or 0x201E or 0x2033 => "\"",
        0x2010 or 0x2011 or 0x2012 or 0x2013 or 0x2014 or 0x2212 => "-",
        0x2026 => "...",
        0x00D7 => "x",
        0x00A0 or 0x2002 or 0x2003 or 0x2009 or 0x200A => " ",
        0x2264 => "<=",
        0x2265 => ">=",
        0x2192 => "->",
        0x2190 => "<-",
        _ => null,
    };
}
