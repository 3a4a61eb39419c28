namespace Frostline.Engine;

/// <summary>
/// The Java classes a platform host has made available to the current runtime, by their full name. Empty on a
/// platform without one, where <see cref="AndroidJavaClass"/> fails as a missing class does.
/// </summary>
public static class JavaClassRegistry
{
    private static readonly RuntimeLocal<Dictionary<string, IJavaClass>> table = new(() => new Dictionary<string, IJavaClass>(StringComparer.Ordinal));

    private static Dictionary<string, IJavaClass> classes => table.Value;

    public static void Register(IJavaClass javaClass)
    {
        lock (classes) classes[javaClass.Name] = javaClass;
    }

    public static void Unregister(string name)
    {
        lock (classes) classes.Remove(name);
    }

    public static bool IsRegistered(string name)
    {
        lock (classes) return classes.ContainsKey(name);
    }

    public static IJavaClass? Find(string name)
    {
        lock (classes) return classes.TryGetValue(name, out var c) ? c : null;
    }

    public static void Clear()
    {
        lock (classes) classes.Clear();
    }
}
