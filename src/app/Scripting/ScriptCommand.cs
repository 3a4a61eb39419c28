namespace Frostline.App;

/// <summary>One command of an automation script: its line number, its verb ("set pref", "click") and its arguments.</summary>
public sealed record ScriptCommand(int Line, string Verb, IReadOnlyList<string> Args)
{
    public override string ToString() => Args.Count == 0 ? Verb : $"{Verb} {string.Join(' ', Args.Select(Quote))}";

    private static string Quote(string a) => a.Length == 0 || a.Any(char.IsWhiteSpace) || a.Contains('"') ? "\"" + a.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"" : a;
}
