namespace Frostline.Engine;

/// <summary>A handle to a Java class found by its full name: static calls and static fields.</summary>
public sealed class AndroidJavaClass : AndroidJavaObject
{
    /// <summary>Throws <see cref="AndroidJavaException"/> when no platform host provides the class.</summary>
    public AndroidJavaClass(string className)
        : base(JavaClassRegistry.Find(className) ?? throw new AndroidJavaException($"class not found: {className}"))
    {
    }
}
