/*
 * Wraps host-provided Java classes and objects in a handle that checks its own state and converts
 * values both ways. A call first passes Class or Instance, which reject a released handle, then
 * Unwrap turns handle arguments into host objects, and Convert fits the result to the type the
 * caller asked for. Failures found here surface as AndroidJavaException, while exceptions thrown
 * by a host method body pass through unchanged.
 */
namespace Frostline.Engine;

/// <summary>
/// A handle to a Java object: instance calls, and static calls and fields of its class, with typed results.
/// Release it with Dispose; a released handle refuses every call.
/// </summary>
public class AndroidJavaObject : IDisposable
{
    private readonly IJavaClass javaClass;
    /// <summary>
    /// Null for a class handle from the start, and for an object handle once disposed; released
    /// tells the two apart.
    /// </summary>
    private IJavaObject? instance;
    private bool released;

    /// <summary>Constructs a new Java object of the named class.</summary>
    public AndroidJavaObject(string className, params object?[] args)
    {
        javaClass = JavaClassRegistry.Find(className) ?? throw new AndroidJavaException($"class not found: {className}");
        instance = javaClass.New(Unwrap(args));
    }

    public AndroidJavaObject(IJavaObject instance)
    {
        this.instance = instance;
        javaClass = instance.Class;
    }

    /// <summary>
    /// Leaves instance null, which makes this a class handle: static members work and instance
    /// calls throw.
    /// </summary>
    private protected AndroidJavaObject(IJavaClass javaClass) => this.javaClass = javaClass;

    public string ClassName => javaClass.Name;

    /// <summary>The host's object behind this handle (null for a class handle).</summary>
    public IJavaObject? Raw => instance;

    public void Call(string method, params object?[] args) => Instance().Call(method, Unwrap(args));

    public T Call<T>(string method, params object?[] args) => Convert<T>(method, Instance().Call(method, Unwrap(args)));

    public void CallStatic(string method, params object?[] args) => Class().CallStatic(method, Unwrap(args));

    public T CallStatic<T>(string method, params object?[] args) => Convert<T>(method, Class().CallStatic(method, Unwrap(args)));

    public T GetStatic<T>(string field) => Convert<T>(field, Class().GetStatic(field));

    /// <summary>
    /// Unwraps a handle as Unwrap does for arguments, so the host stores its own object and not the
    /// wrapper.
    /// </summary>
    public void SetStatic<T>(string field, T value) => Class().SetStatic(field, value is AndroidJavaObject o ? o.Raw : value);

    public void Dispose()
    {
        // Only this handle is let go; the host object is not told, and another handle to it keeps
        // working. Calling Dispose again changes nothing.
        released = true;
        instance = null;
        GC.SuppressFinalize(this);
    }

    private IJavaClass Class() => released ? throw new AndroidJavaException($"handle to {javaClass.Name} was released") : javaClass;

    private IJavaObject Instance()
    {
        // Called only for its released check, so a disposed object handle is reported as released
        // and not as a class handle.
        Class();
        return instance ?? throw new AndroidJavaException($"{javaClass.Name} is a class handle, not an object");
    }

    private static object?[] Unwrap(object?[]? args)
    {
        if (args == null || args.Length == 0) return Array.Empty<object?>();
        // Copies so that the caller's array keeps its handles. A handle whose Raw is null reaches
        // the host as null.
        var copy = new object?[args.Length];
        for (int i = 0; i < args.Length; i++) copy[i] = args[i] is AndroidJavaObject o ? o.Raw : args[i];
        return copy;
    }

    private static T Convert<T>(string member, object? value)
    {
        if (value == null)
        {
            // True for reference types and nullable values, so a null result passes as string or
            // int? but throws for int.
            if (default(T) == null) return default!;
            throw new AndroidJavaException($"{member} returned null where a {typeof(T).Name} was expected");
        }
        if (value is T t) return t;
        // Wraps only when exactly AndroidJavaObject is asked for; the caller gets a new handle of
        // its own to dispose.
        if (typeof(T) == typeof(AndroidJavaObject) && value is IJavaObject raw) return (T)(object)new AndroidJavaObject(raw);
        if (value is IConvertible && (typeof(T).IsPrimitive || typeof(T) == typeof(string)))
        {
            // Bridges differing number types: a long 5 asked for as int gives 5, while 3000000000
            // overflows and is rethrown as AndroidJavaException. The invariant culture keeps "1.5"
            // parsing alike on every machine.
            try { return (T)System.Convert.ChangeType(value, typeof(T), System.Globalization.CultureInfo.InvariantCulture); }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
            {
                throw new AndroidJavaException($"{member} returned {value.GetType().Name}, not {typeof(T).Name}", e);
            }
        }
        throw new AndroidJavaException($"{member} returned {value.GetType().Name}, not {typeof(T).Name}");
    }
}
