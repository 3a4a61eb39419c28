/*
 * Read checks each word against the names its caller allows and fills a new instance, which
 * callers then query through Flag and the indexer. The first bad word throws, so no partly filled
 * instance gets out.
 */
namespace Frostline.Content.Levels;

/// <summary>
/// The trailing words of a section line: <c>key=value</c> options and bare flags, each known to its section and
/// given at most once.
/// </summary>
internal sealed class LevelOptions
{
    private readonly Dictionary<string, LevelWord> values = new();
    private readonly HashSet<string> flags = new();

    public static LevelOptions Read(LevelReader r, List<LevelWord> words, int from, string[] keys, string[] flagNames)
    {
        var o = new LevelOptions();
        for (int i = from; i < words.Count; i++)
        {
            var w = words[i];
            int eq = w.Text.IndexOf('=');
            // Only the name is lowercased, so the allowed names and later lookups must be
            // lowercase, while the value keeps its case.
            string key = (eq >= 0 ? w.Text[..eq] : w.Text).ToLowerInvariant();
            bool known = eq >= 0 ? keys.Contains(key) : flagNames.Contains(key);
            if (!known || (eq >= 0 && eq == w.Text.Length - 1))
                throw r.Error(w, $"expected {Expected(keys, flagNames)}, found \"{w.Text}\"");
            if (o.values.ContainsKey(key) || o.flags.Contains(key)) throw r.Error(w, $"\"{key}\" is given twice");
            // Splitting at the first "=" keeps later ones in the value; for "a=b=c" at column 10,
            // the value "b=c" gets column 12.
            if (eq >= 0) o.values[key] = new LevelWord(w.Text[(eq + 1)..], w.Line, w.Column + eq + 1);
            else o.flags.Add(key);
        }
        return o;
    }

    public static string Expected(string[] keys, string[] flagNames)
    {
        var all = keys.Select(k => k + "=").Concat(flagNames).ToArray();
        return all.Length == 0 ? "nothing more on the line" : "one of " + string.Join(", ", all);
    }

    public bool Flag(string name) => flags.Contains(name);

    /// <summary>
    /// Null means the option was not given, since Read rejects an empty value.
    /// </summary>
    public LevelWord? this[string key] => values.TryGetValue(key, out var w) ? w : null;
}
