/*
 * Carries out a script's call by reflection. Invoke splits the target into type and member, lets
 * FindType resolve the type, then tries methods, a property and a field in that order, so a method
 * hides the others of its name. TryConvert turns each text argument into the type the member
 * wants, and LiveInstance supplies the component when the member is not static. Methods and
 * property accessors go through Run, which turns what they throw into a ScriptException carrying
 * the script's line. Nothing is cached between calls, but a type lookup can load further game
 * assemblies into the process.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Frostline.Engine;

namespace Frostline.App;

/// <summary>
/// The script's <c>call Type.member [args]</c>: the type is found by its simple name among the loaded assemblies,
/// the member is a public method (on the live component of that type in the loaded scene, or static), or failing
/// that a public field or property that is set (one argument) or read (none). Arguments are converted to the
/// parameter types: whole numbers, numbers, true/false, enum names and text.
/// </summary>
public static class ScriptCalls
{
    /// <summary>
    /// FlattenHierarchy brings in public static members inherited from base classes, which
    /// reflection otherwise leaves out.
    /// </summary>
    private const BindingFlags Members = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    /// <summary>Carries out the call and returns what it gave back (null for nothing).</summary>
    public static object? Invoke(int line, string target, IReadOnlyList<string> args, Runtime runtime)
    {
        // Splitting at the last dot lets the type carry its namespace: "A.B.Go" gives type "A.B"
        // and member "Go". The target must contain a dot, as the ranges below depend on its
        // position.
        int dot = target.LastIndexOf('.');
        string typeName = target[..dot], member = target[(dot + 1)..];
        var type = FindType(typeName) ?? throw new ScriptException(line, $"no type named '{typeName}' is loaded");

        // Special names are property accessors and operators; leaving them out keeps a property
        // from being taken for a method. Open generic methods are dropped because a script has no
        // way to give type arguments.
        var methods = type.GetMethods(Members).Where(m => m.Name == member && !m.IsGenericMethodDefinition && !m.IsSpecialName).ToList();
        if (methods.Count > 0)
        {
            string? why = null;
            // Fewest parameters first: the first overload that accepts the count and converts
            // every argument is called, and later ones are not looked at.
            foreach (var m in methods.OrderBy(m => m.GetParameters().Length))
            {
                var ps = m.GetParameters();
                int required = ps.Count(p => !p.HasDefaultValue);
                // A count mismatch is kept only if no reason is held yet, while a failed
                // conversion below overwrites it, so the final message prefers the overload that
                // came closer to fitting.
                if (args.Count < required || args.Count > ps.Length) { why ??= $"{target} takes {Describe(ps)}"; continue; }
                var values = new object?[ps.Length];
                string? bad = null;
                for (int i = 0; i < ps.Length && bad == null; i++)
                {
                    // Parameters the script left out take their declared defaults: with (int a,
                    // int b = 2), one argument "5" calls it with 5 and 2.
                    if (i >= args.Count) { values[i] = ps[i].DefaultValue; continue; }
                    if (!TryConvert(args[i], ps[i].ParameterType, out values[i])) bad = $"argument {i + 1} '{args[i]}' is not {Describe(ps[i].ParameterType)}";
                }
                if (bad != null) { why = bad; continue; }
                // Looked up only after the arguments fit, so a bad argument is reported before a
                // missing component.
                object? instance = m.IsStatic ? null : LiveInstance(line, type, runtime);
                var result = Run(line, target, () => m.Invoke(instance, values));
                // Calling an iterator method runs none of its body, so the component has to start
                // it as a coroutine. The script gets null at once and does not wait for it.
                if (result is IEnumerator routine && instance is Component c) { c.StartCoroutine(routine); return null; }
                return result;
            }
            throw new ScriptException(line, why ?? $"{target} cannot be called with these arguments");
        }

        if (type.GetProperty(member, Members) is { } prop)
        {
            // A write-only property has no getter, so the setter tells whether it is static.
            bool isStatic = (prop.GetMethod ?? prop.SetMethod)!.IsStatic;
            object? instance = isStatic ? null : LiveInstance(line, type, runtime);
            if (args.Count == 0 && prop.CanRead) return Run(line, target, () => prop.GetValue(instance));
            // SetMethod also returns a non-public setter, hence the check: a property with a
            // private setter can be read but not set.
            if (args.Count == 1 && prop.SetMethod is { IsPublic: true })
            {
                if (!TryConvert(args[0], prop.PropertyType, out var v)) throw new ScriptException(line, $"'{args[0]}' is not {Describe(prop.PropertyType)}");
                Run(line, target, () => { prop.SetValue(instance, v); return null; });
                return null;
            }
            throw new ScriptException(line, $"{target} is a property: give one value to set it or none to read it");
        }

        if (type.GetField(member, Members) is { } field)
        {
            object? instance = field.IsStatic ? null : LiveInstance(line, type, runtime);
            if (args.Count == 0) return field.GetValue(instance);
            // Readonly and const fields can be read only.
            if (args.Count == 1 && !field.IsInitOnly && !field.IsLiteral)
            {
                if (!TryConvert(args[0], field.FieldType, out var v)) throw new ScriptException(line, $"'{args[0]}' is not {Describe(field.FieldType)}");
                field.SetValue(instance, v);
                return null;
            }
            throw new ScriptException(line, $"{target} is a field: give one value to set it or none to read it");
        }
        throw new ScriptException(line, $"{typeName} has no public operation '{member}'");
    }

    private static object? Run(int line, string target, Func<object?> call)
    {
        // Reflection wraps whatever the member throws; the inner exception is the one that tells
        // the script's author what went wrong.
        try { return call(); }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            throw new ScriptException(line, $"{target} failed: {inner.GetType().Name}: {inner.Message}");
        }
    }

    /// <summary>The live component of that type: one on an active object first, else any that is not destroyed.</summary>
    private static object LiveInstance(int line, Type type, Runtime runtime)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ScriptException(line, $"{type.Name} is not a component: only its static operations can be called");
        Component? fallback = null;
        foreach (var go in runtime.Objects)
        {
            if (!go.IsAlive) continue;
            foreach (var c in go.Components)
            {
                // Components of a derived type count too. The first enabled one ends the search;
                // the first live but inactive one is kept in case none is enabled.
                if (!c.IsAlive || !type.IsInstanceOfType(c)) continue;
                if (c.IsActiveAndEnabled) return c;
                fallback ??= c;
            }
        }
        return fallback ?? throw new ScriptException(line, $"no live {type.Name} in the loaded scene");
    }

    /// <summary>A type by simple or full name; the game's own assemblies are searched first.</summary>
    public static Type? FindType(string name)
    {
        LoadGameAssemblies();
        var assemblies = AppDomain.CurrentDomain.GetAssemblies()
            .OrderBy(a => (a.GetName().Name ?? "").StartsWith("Frostline", StringComparison.Ordinal) ? 0 : 1);
        Type? found = null;
        foreach (var a in assemblies)
        {
            foreach (var t in Types(a))
            {
                // Nested types must be public, while top-level ones are taken whatever their
                // visibility.
                if (t.IsNested && !t.IsNestedPublic) continue;
                if (t.Name != name && t.FullName != name) continue;
                if (t.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() != null) continue;
                // A component wins over a same-named helper type, so scripts reach the live behaviour.
                if (typeof(Component).IsAssignableFrom(t)) return t;
                found ??= t;
            }
            // A match that is not a component waits until the rest of its assembly has been
            // searched for one. Outside the game's assemblies the search goes on to the end.
            if (found != null && (a.GetName().Name ?? "").StartsWith("Frostline", StringComparison.Ordinal)) return found;
        }
        return found;
    }

    private static IEnumerable<Type> Types(Assembly a)
    {
        // When some types of an assembly cannot load, the exception still carries those that did,
        // with nulls for the rest.
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }

    // Assemblies load on first use; a script may name a type of the game before anything of it ran.
    private static void LoadGameAssemblies()
    {
        // Add returns false for a name already loaded or tried, so assemblies that refer to each
        // other cannot keep the walk going.
        var seen = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? ""));
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies().Where(a => (a.GetName().Name ?? "").StartsWith("Frostline", StringComparison.Ordinal)));
        while (queue.Count > 0)
        {
            foreach (var r in queue.Dequeue().GetReferencedAssemblies())
            {
                if (r.Name == null || !r.Name.StartsWith("Frostline", StringComparison.Ordinal) || !seen.Add(r.Name)) continue;
                // An assembly that cannot be loaded is passed over, and the search goes on with
                // the others.
                try { queue.Enqueue(Assembly.Load(r)); }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { }
            }
        }
    }

    /// <summary>
    /// The value counts only when the result is true. Parsing is culture-invariant, so "1.5" reads
    /// the same on every machine.
    /// </summary>
    public static bool TryConvert(string s, Type type, out object? value)
    {
        value = null;
        var t = Nullable.GetUnderlyingType(type) ?? type;
        var inv = CultureInfo.InvariantCulture;
        if (t == typeof(string) || t == typeof(object)) { value = s; return true; }
        // Only a leading sign is allowed: "-5" converts, while "1,000" and the out-of-range
        // "2147483648" are refused.
        if (t == typeof(int)) { bool ok = int.TryParse(s, NumberStyles.AllowLeadingSign, inv, out int v); value = v; return ok; }
        if (t == typeof(long)) { bool ok = long.TryParse(s, NumberStyles.AllowLeadingSign, inv, out long v); value = v; return ok; }
        // "1e3" is accepted, but NaN and infinities are refused.
        if (t == typeof(float)) { bool ok = float.TryParse(s, NumberStyles.Float, inv, out float v) && float.IsFinite(v); value = v; return ok; }
        if (t == typeof(double)) { bool ok = double.TryParse(s, NumberStyles.Float, inv, out double v) && double.IsFinite(v); value = v; return ok; }
        if (t == typeof(bool))
        {
            if (s.Equals("true", StringComparison.OrdinalIgnoreCase)) { value = true; return true; }
            if (s.Equals("false", StringComparison.OrdinalIgnoreCase)) { value = false; return true; }
            return false;
        }
        if (t.IsEnum)
        {
            // Enum.TryParse accepts any number in range, so a number must match a defined value:
            // "7" fails for an enum of 0 to 2. Names joined by commas pass even when their
            // combination has no name.
            if (Enum.TryParse(t, s, ignoreCase: true, out var e) && (Enum.IsDefined(t, e!) || !int.TryParse(s, out _))) { value = e; return true; }
            return false;
        }
        return false;
    }

    /// <summary>
    /// The wording completes messages such as "argument 1 'x' is not a whole number".
    /// </summary>
    private static string Describe(Type t)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (t == typeof(int) || t == typeof(long)) return "a whole number";
        if (t == typeof(float) || t == typeof(double)) return "a number";
        if (t == typeof(bool)) return "true or false";
        if (t == typeof(string)) return "text";
        if (t.IsEnum) return $"one of {string.Join(", ", Enum.GetNames(t))}";
        return $"a {t.Name} (scripts cannot pass one)";
    }

    private static string Describe(ParameterInfo[] ps) =>
        ps.Length == 0 ? "no arguments" : string.Join(", ", ps.Select(p => $"{p.Name} ({Describe(p.ParameterType)})"));
}
