namespace Frostline.Content.Levels;

/// <summary>One word of a level file and where it stands (line and column from 0).</summary>
internal readonly record struct LevelWord(string Text, int Line, int Column);
