namespace Frostline.Content.Levels;

/// <summary>
/// Reads the text level format (see README.md beside the levels): a header of "key: value" lines, a "map:"
/// block closed by "end", then sections. Every fault, from an unknown key to a number out of its range or an
/// NPC in a group that does not exist, is a <see cref="LevelFormatException"/> naming the file, line and column
/// and what was expected there.
/// </summary>
public static class LevelParser
{
    public const string Legend = LevelParse.Legend;

    public static LevelMap Parse(string text, string file) => new LevelParse(text, file).Run();
}
