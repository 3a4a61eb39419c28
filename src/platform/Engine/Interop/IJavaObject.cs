namespace Frostline.Engine;

/// <summary>A Java object as a platform host provides it: instance methods, and its class for static calls.</summary>
public interface IJavaObject
{
    IJavaClass Class { get; }

    /// <summary>Runs an instance method; throws <see cref="AndroidJavaException"/> when there is none of that name.</summary>
    object? Call(string method, object?[] args);
}
