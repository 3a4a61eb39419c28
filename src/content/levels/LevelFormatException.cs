using Frostline.Engine;

namespace Frostline.Content.Levels;

/// <summary>A level file that does not follow the format, with where and what was expected.</summary>
public sealed class LevelFormatException : DataFormatException
{
    public LevelFormatException(string file, int line, int column, string problem)
        : base($"{file}:{line}:{column}: {problem}")
    {
        File = file;
        Line = line;
        Column = column;
        Problem = problem;
    }

    public string File { get; }
    /// <summary>1-based line of the file.</summary>
    public int Line { get; }
    /// <summary>1-based column of the line.</summary>
    public int Column { get; }
    public string Problem { get; }
}
