namespace Frostline.Engine;

/// <summary>
/// A Java class as a platform host provides it: static methods and fields, and a constructor.
/// Arguments arrive unwrapped (an <see cref="AndroidJavaObject"/> argument is passed as its <see cref="IJavaObject"/>).
/// </summary>
public interface IJavaClass
{
    string Name { get; }

    /// <summary>Runs a static method; throws <see cref="AndroidJavaException"/> when there is none of that name.</summary>
    object? CallStatic(string method, object?[] args);

    object? GetStatic(string field);

    void SetStatic(string field, object? value);

    IJavaObject New(object?[] args);
}
