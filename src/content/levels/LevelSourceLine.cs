namespace Frostline.Content.Levels;

/// <summary>One line of a section kept for a later reader (characters, paths, objectives), with its place in the file.</summary>
public sealed record LevelSourceLine(int Line, int Column, string Text)
{
    /// <summary>The words of the line, split on white space.</summary>
    public string[] Words => Text.Split(' ', '\t', StringSplitOptions.RemoveEmptyEntries);
}
