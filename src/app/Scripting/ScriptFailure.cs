namespace Frostline.App;

/// <summary>An expectation of a script that did not hold.</summary>
public sealed record ScriptFailure(int Line, string Command, string Detail)
{
    public override string ToString() => $"line {Line}: {Command}: {Detail}";
}
