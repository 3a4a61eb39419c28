/*
 * Answers the interop's static calls, field access and construction from tables of delegates keyed
 * by name. A host fills it through the chained builder methods, then registers it under Name so
 * that handles can find it. The tables take no lock, so finish building before other threads use
 * the class.
 */
namespace Frostline.Engine;

/// <summary>A host-side Java class assembled from delegates: what a platform host registers by name.</summary>
public class JavaClass : IJavaClass
{
    private readonly Dictionary<string, Func<object?[], object?>> statics = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> fields = new(StringComparer.Ordinal);
    private Func<object?[], IJavaObject>? constructor;

    public JavaClass(string name) => Name = name;

    public string Name { get; }

    /// <summary>
    /// Names match by exact case and carry no signature: a second body under the same name replaces
    /// the first, so one body must handle all overloads by inspecting its arguments.
    /// </summary>
    public JavaClass Static(string method, Func<object?[], object?> body)
    {
        statics[method] = body;
        return this;
    }

    /// <summary>A static method without a result.</summary>
    public JavaClass StaticVoid(string method, Action<object?[]> body) => Static(method, a => { body(a); return null; });

    public JavaClass Field(string name, object? value)
    {
        fields[name] = value;
        return this;
    }

    public JavaClass Constructor(Func<object?[], IJavaObject> body)
    {
        constructor = body;
        return this;
    }

    public object? CallStatic(string method, object?[] args) =>
        statics.TryGetValue(method, out var body) ? body(args) : throw new AndroidJavaException($"no static method {Name}.{method}");

    /// <summary>
    /// TryGetValue separates a field that holds null, which is returned, from one never set, which
    /// throws.
    /// </summary>
    public object? GetStatic(string field) =>
        fields.TryGetValue(field, out var v) ? v : throw new AndroidJavaException($"no static field {Name}.{field}");

    /// <summary>
    /// Creates the field if it is missing, unlike GetStatic, which needs it to exist.
    /// </summary>
    public void SetStatic(string field, object? value) => fields[field] = value;

    public IJavaObject New(object?[] args) =>
        constructor != null ? constructor(args) : throw new AndroidJavaException($"{Name} has no public constructor");
}
