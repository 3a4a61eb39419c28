/*
 * Turns script text into a list of commands whose verbs, argument counts and literal values have
 * been checked. ParseFile decodes the file and hands it to Parse, which takes each line through
 * Tokenize and then Check; a line without words yields no command. The first bad line throws a
 * ScriptException, so a caller gets the whole list or nothing. ScriptRunner later calls the same
 * converters (PrefType, Int, Number, Seconds, Bool, KeyName) on the stored strings, so checking
 * and running accept the same spellings. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using Frostline.Engine;

namespace Frostline.App;

/// <summary>
/// Reads an automation script: one command a line, '#' starts a comment (at the start of a line or after a space),
/// double quotes around an argument that holds spaces (\" and \\ inside them). The whole script is checked before
/// it runs, so a misspelt command or a malformed number fails at once with its line number.
/// </summary>
public static class ScriptParser
{
    /// <summary>The longest wait (or hold) a script may ask for: an hour of frames.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>The largest script read: far more than any QA script needs, little enough to read at once.</summary>
    public const int MaxBytes = 1024 * 1024;

    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        // Windows, old Mac and Unix line ends alike.
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Counted from 1, with blank and comment lines included, so that errors match what an
            // editor shows.
            int number = i + 1;
            var words = Tokenize(lines[i], number);
            if (words.Count == 0) continue;
            commands.Add(Check(number, words));
        }
        return commands;
    }

    /// <summary>Reads and checks a script file; one over <see cref="MaxBytes"/> is refused before it is read.</summary>
    public static IReadOnlyList<ScriptCommand> ParseFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // One byte more than the limit, so a full buffer proves the file is too large without
        // asking for its length.
        var buffer = new byte[MaxBytes + 1];
        // Stream.Read may return fewer bytes than asked for, hence the loop; it ends at a read of
        // 0 or a full buffer.
        int read = 0, n;
        while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
        if (read > MaxBytes) throw new ScriptException(0, $"the script is larger than {MaxBytes / 1024} KB");
        // GetString keeps a leading byte order mark, which would otherwise stick to the first word
        // and make its command unknown.
        return Parse(new UTF8Encoding(false).GetString(buffer, 0, read).TrimStart('\uFEFF'));
    }

    /// <summary>Splits a line into words, honouring quotes and dropping the comment.</summary>
    public static List<string> Tokenize(string line, int number)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        // inWord is tracked apart from the length of word so that "" still counts as an argument,
        // an empty one. For example, click "Main Menu" # go gives two words: click, then Main
        // Menu.
        bool inWord = false, quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quoted)
            {
                // Only \" and \\ are escapes; a backslash before any other character stays as
                // written, so "C:\temp" keeps its backslash.
                if (c == '\\' && i + 1 < line.Length && line[i + 1] is '"' or '\\') { word.Append(line[++i]); continue; }
                if (c == '"')
                {
                    // inWord stays true here, so the following space or the end of the line adds
                    // the word, even when it is empty.
                    quoted = false;
                    if (i + 1 < line.Length && !char.IsWhiteSpace(line[i + 1]))
                        throw new ScriptException(number, "a closing quote must end its argument");
                    continue;
                }
                word.Append(c);
                continue;
            }
            if (char.IsWhiteSpace(c))
            {
                if (inWord) { words.Add(word.ToString()); word.Clear(); inWord = false; }
                continue;
            }
            // Inside a word '#' is an ordinary character: a#b is one word.
            if (!inWord && c == '#') break;
            if (c == '"')
            {
                if (inWord) throw new ScriptException(number, "a quote must start its argument");
                inWord = true;
                quoted = true;
                continue;
            }
            inWord = true;
            word.Append(c);
        }
        if (quoted) throw new ScriptException(number, "unterminated quote");
        if (inWord) words.Add(word.ToString());
        return words;
    }

    /// <summary>
    /// Folds two-word commands into one lower-case verb, the form ScriptRunner.Execute switches on,
    /// and leaves the arguments in their own case: Set Pref int HP 5 becomes "set pref" with int,
    /// HP, 5.
    /// </summary>
    private static ScriptCommand Check(int line, List<string> w)
    {
        string head = w[0].ToLowerInvariant();
        string verb = head;
        List<string> args;
        if (head is "set" or "delete")
        {
            if (w.Count < 2 || !w[1].Equals("pref", StringComparison.OrdinalIgnoreCase))
                throw new ScriptException(line, $"unknown command '{head}{(w.Count > 1 ? " " + w[1] : "")}' (did you mean '{head} pref'?)");
            verb = head + " pref";
            args = w.GetRange(2, w.Count - 2);
        }
        else if (head == "expect")
        {
            if (w.Count < 2) throw new ScriptException(line, "expect what? (scene, pref, active, text or log)");
            string what = w[1].ToLowerInvariant();
            if (what is not ("scene" or "pref" or "active" or "text" or "log"))
                throw new ScriptException(line, $"unknown command 'expect {w[1]}' (scene, pref, active, text or log)");
            verb = "expect " + what;
            args = w.GetRange(2, w.Count - 2);
        }
        else args = w.GetRange(1, w.Count - 1);

        // The converters are called only for the exceptions they throw; their results are dropped
        // and the runner converts again. The runner indexes arguments without testing their count,
        // so a new verb needs its count checked here as well as a case in Execute.
        switch (verb)
        {
            case "set pref":
                Count(line, verb, args, 3, "int|float|text KEY VALUE");
                CheckValue(line, PrefType(line, args[0]), args[2]);
                break;
            case "delete pref": Count(line, verb, args, 1, "KEY"); break;
            case "wait":
                Count(line, verb, args, 1, "SECONDS");
                Seconds(line, args[0]);
                break;
            case "call":
                if (args.Count < 1) throw new ScriptException(line, "call needs Type.method [arguments]");
                int dot = args[0].LastIndexOf('.');
                // Covers no dot (-1), a leading dot and a trailing one. Whether the type and
                // method exist is not checked until the call runs.
                if (dot <= 0 || dot == args[0].Length - 1) throw new ScriptException(line, $"call needs Type.method, not '{args[0]}'");
                break;
            case "click": Count(line, verb, args, 1, "PATH"); break;
            case "key":
                Count(line, verb, args, 1, "NAME");
                KeyName(line, args[0]);
                break;
            case "hold":
                Count(line, verb, args, 2, "NAME SECONDS");
                KeyName(line, args[0]);
                Seconds(line, args[1]);
                break;
            case "mouse":
                Count(line, verb, args, 2, "DX DY");
                Number(line, args[0]);
                Number(line, args[1]);
                break;
            // Not checked as a number, because the runner also compares a non-numeric argument
            // with the scene's name.
            case "expect scene": Count(line, verb, args, 1, "N"); break;
            case "expect pref":
                Count(line, verb, args, 3, "int|float|text KEY VALUE");
                CheckValue(line, PrefType(line, args[0]), args[2]);
                break;
            case "expect active":
                Count(line, verb, args, 2, "PATH true|false");
                Bool(line, args[1]);
                break;
            case "expect text": Count(line, verb, args, 2, "PATH VALUE"); break;
            case "expect log": Count(line, verb, args, 1, "\"TEXT\""); break;
            case "screenshot": Count(line, verb, args, 1, "FILE"); break;
            case "quit": Count(line, verb, args, 0, ""); break;
            default: throw new ScriptException(line, $"unknown command '{w[0]}'");
        }
        return new ScriptCommand(line, verb, args);
    }

    /// <summary>
    /// The count must match exactly, so an unquoted value with a space fails: expect text Title
    /// Game Over has three arguments, not two.
    /// </summary>
    private static void Count(int line, string verb, List<string> args, int n, string form)
    {
        if (args.Count != n)
            throw new ScriptException(line, $"{verb} takes {(n == 0 ? "no arguments" : form)}, got {args.Count} argument{(args.Count == 1 ? "" : "s")}");
    }

    internal static string PrefType(int line, string t)
    {
        string lower = t.ToLowerInvariant();
        return lower is "int" or "float" or "text" ? lower : throw new ScriptException(line, $"pref type must be int, float or text, not '{t}'");
    }

    /// <summary>
    /// A text value needs no check, since any string will do.
    /// </summary>
    private static void CheckValue(int line, string type, string value)
    {
        if (type == "int") Int(line, value);
        else if (type == "float") Number(line, value);
    }

    /// <summary>
    /// Accepts a sign but no spaces, decimal point or thousands separator; a value outside the
    /// range of int is refused too.
    /// </summary>
    internal static int Int(int line, string s) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : throw new ScriptException(line, $"'{s}' is not a whole number");

    /// <summary>
    /// The invariant culture makes '.' the decimal point on every machine. Exponents such as 1e3
    /// pass; NaN and infinities parse but are refused by IsFinite.
    /// </summary>
    internal static float Number(int line, string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw new ScriptException(line, $"'{s}' is not a number");

    /// <summary>
    /// Both ends are allowed: 0 and 3600 pass, 3601 does not.
    /// </summary>
    internal static float Seconds(int line, string s)
    {
        float v = Number(line, s);
        if (v < 0f) throw new ScriptException(line, $"seconds cannot be negative: {s}");
        return v <= MaxSeconds ? v : throw new ScriptException(line, $"seconds must be at most {MaxSeconds:0} (an hour), not {s}");
    }

    internal static bool Bool(int line, string s) => s.ToLowerInvariant() switch
    {
        "true" => true,
        "false" => false,
        _ => throw new ScriptException(line, $"'{s}' is not true or false"),
    };

    /// <summary>A key by its name (Escape, Enter, W, Space, F11, Up), a digit, or a few common aliases.</summary>
    public static Key KeyName(int line, string name)
    {
        // A single digit gains the Alpha prefix, so 7 is looked up as Alpha7; a name without an
        // alias goes on unchanged.
        string n = name.ToLowerInvariant() switch
        {
            "esc" => "Escape",
            "return" => "Enter",
            "shift" => "LeftShift",
            "ctrl" or "control" => "LeftControl",
            "alt" => "LeftAlt",
            "arrowup" => "Up",
            "arrowdown" => "Down",
            "arrowleft" => "Left",
            "arrowright" => "Right",
            _ => name.Length == 1 && char.IsAsciiDigit(name[0]) ? "Alpha" + name : name,
        };
        // Enum.TryParse also accepts numeric text, so the int.TryParse test keeps a number like 13
        // from selecting a key by its underlying value.
        if (Enum.TryParse<Key>(n, ignoreCase: true, out var k) && k != Key.None && Enum.IsDefined(k) && !int.TryParse(n, out _)) return k;
        throw new ScriptException(line, $"unknown key '{name}'");
    }
}
