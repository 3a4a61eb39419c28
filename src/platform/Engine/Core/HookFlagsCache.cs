/*
 * Works out which frame hooks a component type overrides and remembers the answer per type, under
 * one lock, so reflection runs once for each type.
 */
using System.Reflection;

namespace Frostline.Engine;

/// <summary>The hook flags of each component type, found once by reflection.</summary>
internal static class HookFlagsCache
{
    private static readonly Dictionary<Type, HookFlags> cache = new();

    public static HookFlags Get(Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var f)) return f;
            f = HookFlags.None;
            if (Overrides(t, "Update")) f |= HookFlags.Update;
            if (Overrides(t, "LateUpdate")) f |= HookFlags.LateUpdate;
            if (Overrides(t, "FixedUpdate")) f |= HookFlags.FixedUpdate;
            cache[t] = f;
            return f;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        // GetMethod finds the most derived parameterless method, so DeclaringType is Component
        // exactly when no subclass replaced it; an override inherited from an intermediate class
        // still counts.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
