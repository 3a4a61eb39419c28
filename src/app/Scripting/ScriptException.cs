namespace Frostline.App;

/// <summary>A script line that cannot be read or carried out; it stops the run.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(int line, string message) : base($"line {line}: {message}")
    {
        Line = line;
        Reason = message;
    }

    public int Line { get; }
    public string Reason { get; }
}
