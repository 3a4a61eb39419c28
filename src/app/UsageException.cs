namespace Frostline.App;

/// <summary>A command line the app cannot run; the message says what is wrong and the app exits with code 2.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}
