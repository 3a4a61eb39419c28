namespace Frostline.Engine;

/// <summary>An error raised on the Java side of the interop: an unknown class, method or field, or a wrong result type.</summary>
public sealed class AndroidJavaException : Exception
{
    public AndroidJavaException(string message) : base(message) { }

    public AndroidJavaException(string message, Exception inner) : base(message, inner) { }
}
