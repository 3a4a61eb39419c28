using System.Globalization;

namespace Frostline.Content.Levels;

/// <summary>
/// The lines of one level file, cut into words, and the typed reading of words with the file:line:column
/// message of each fault. Numbers are read in the invariant culture and checked against their range before
/// anything else sees them.
/// </summary>
internal sealed class LevelReader
{
    public LevelReader(string text, string file)
    {
        File = file;
        Lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
    }

    public string File { get; }
    public string[] Lines { get; }

    public LevelFormatException Error(int line, int column, string what) => new(File, line + 1, column + 1, what);

    public LevelFormatException Error(LevelWord w, string what) => Error(w.Line, w.Column, what);

    /// <summary>The line without its comment (from ';') and trailing blanks.</summary>
    public static string StripComment(string line)
    {
        int k = line.IndexOf(';');
        return (k >= 0 ? line[..k] : line).TrimEnd();
    }

    /// <summary>The words of a line (comment removed); double quotes hold a word with spaces.</summary>
    public List<LevelWord> Words(int line)
    {
        var text = StripComment(Lines[line]);
        var list = new List<LevelWord>();
        int k = 0;
        while (k < text.Length)
        {
            while (k < text.Length && char.IsWhiteSpace(text[k])) k++;
            if (k >= text.Length) break;
            int start = k;
            if (text[k] == '"')
            {
                int end = text.IndexOf('"', k + 1);
                if (end < 0) throw Error(line, k, "expected a closing \" on the same line");
                list.Add(new LevelWord(text[(k + 1)..end], line, start));
                k = end + 1;
                continue;
            }
            while (k < text.Length && !char.IsWhiteSpace(text[k]))
            {
                // key="a quoted value" stays one word.
                if (text[k] == '"')
                {
                    int end = text.IndexOf('"', k + 1);
                    if (end < 0) throw Error(line, k, "expected a closing \" on the same line");
                    k = end + 1;
                    continue;
                }
                k++;
            }
            list.Add(new LevelWord(text[start..k].Replace("\"", ""), line, start));
        }
        return list;
    }

    public int Int(LevelWord w, int min, int max, string what)
    {
        if (int.TryParse(w.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max) return v;
        throw Error(w, $"expected {what} from {min} to {max}, found \"{w.Text}\"");
    }

    public float Float(LevelWord w, float min, float max, string what)
    {
        if (float.TryParse(w.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && v >= min && v <= max) return v;
        throw Error(w, $"expected {what} from {Show(min)} to {Show(max)}, found \"{w.Text}\"");
    }

    public T Choice<T>(LevelWord w, IReadOnlyDictionary<string, T> choices, string what)
    {
        if (choices.TryGetValue(w.Text.ToLowerInvariant(), out var v)) return v;
        throw Error(w, $"expected {what}: {string.Join(", ", choices.Keys)}, found \"{w.Text}\"");
    }

    public bool YesNo(LevelWord w) => Choice(w, YesNoChoices, "yes or no");

    private static readonly Dictionary<string, bool> YesNoChoices = new() { ["yes"] = true, ["no"] = false };

    /// <summary>A name of letters, digits, '_' and '-', starting with a letter, as objects and scripts name things.</summary>
    public string Name(LevelWord w, string what)
    {
        var t = w.Text;
        bool ok = t.Length > 0 && t.Length <= LevelLimits.MaxNameLength && char.IsAsciiLetter(t[0]);
        for (int i = 1; ok && i < t.Length; i++) ok = char.IsAsciiLetterOrDigit(t[i]) || t[i] is '_' or '-';
        if (!ok) throw Error(w, $"expected {what}: a letter, then letters, digits, '_' or '-', at most {LevelLimits.MaxNameLength} in all, found \"{t}\"");
        return t;
    }

    public static string Show(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}
