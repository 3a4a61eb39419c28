/*
 * Dispatches instance calls by name to delegates added through chained Method calls, with Class
 * supplying the static side and the name used in errors.
 */
namespace Frostline.Engine;

/// <summary>A host-side Java object assembled from delegates.</summary>
public class JavaObject : IJavaObject
{
    private readonly Dictionary<string, Func<object?[], object?>> methods = new(StringComparer.Ordinal);

    public JavaObject(IJavaClass javaClass) => Class = javaClass;

    public IJavaClass Class { get; }

    /// <summary>
    /// Adding a name again replaces its body; overloads therefore share one delegate.
    /// </summary>
    public JavaObject Method(string name, Func<object?[], object?> body)
    {
        methods[name] = body;
        return this;
    }

    /// <summary>
    /// Wraps the action to return null, which a caller asking for a non-nullable value type sees as
    /// an error.
    /// </summary>
    public JavaObject MethodVoid(string name, Action<object?[]> body) => Method(name, a => { body(a); return null; });

    public object? Call(string method, object?[] args) =>
        methods.TryGetValue(method, out var body) ? body(args) : throw new AndroidJavaException($"no method {Class.Name}.{method}");
}
