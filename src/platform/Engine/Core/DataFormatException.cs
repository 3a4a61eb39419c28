namespace Frostline.Engine;

/// <summary>
/// A data file the game ships or reads does not follow its format. The message says where and what was
/// expected; it is shown as it stands, never with a stack trace, since the fault is in the data, not the code.
/// </summary>
public class DataFormatException : Exception
{
    public DataFormatException(string message) : base(message) { }
}
