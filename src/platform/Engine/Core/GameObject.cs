/*
 * Holds a node of the scene tree together with its components, and answers searches over itself,
 * its subtree, its ancestors or the whole runtime. It keeps the component list and its own active
 * flag, while the runtime it was created in does the registering, activating and destroying.
 * Creation, SetActive, hierarchy changes and AddComponent therefore all end in a sync call to that
 * runtime. Destruction is asked for through the static Destroy methods and carried out later, so
 * searches test the alive and destroyed flags rather than the pending ones.
 */
namespace Frostline.Engine;

/// <summary>A scene object: name, tag, layer, transform, components and an active flag.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;
    internal bool alive = true;
    internal bool pendingDestroy;
    internal bool wasActiveInHierarchy;
    /// <summary>
    /// Read and written on the root, so marking a child keeps its whole tree, and an object moved
    /// under another root follows that root's flag.
    /// </summary>
    internal bool survivesSceneLoad;
    /// <summary>
    /// Drawn from the same runtime counter as the components' order.
    /// </summary>
    internal readonly long order;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Runtime = Runtime.Current ?? throw new InvalidOperationException("no engine runtime is running");
        Name = name;
        Transform = new Transform(this);
        order = Runtime.NextOrder();
        Runtime.Register(this);
        // The parent is set before the activation sync below, so an object created under an
        // inactive parent is judged inactive from the start.
        if (parent != null) Transform.SetParent(parent, false);
        Runtime.SyncActivation(this);
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    public int Layer
    {
        get => layer;
        // A value such as -1 or 32 throws before the assignment, so the old layer stays.
        set => layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // One inactive object anywhere up to the root is enough for false. The answer is
            // worked out on each call, at a cost that grows with depth.
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return true;
        }
    }

    /// <summary>False once the object has been destroyed (at the end of the frame in which Destroy was asked).</summary>
    public bool IsAlive => alive;

    public bool IsPendingDestroy => pendingDestroy;

    /// <summary>True when this object's root is marked to survive scene loads.</summary>
    public bool SurvivesSceneLoad => Transform.Root.GameObject.survivesSceneLoad;

    /// <summary>The scene object's path from its root, "root/child/grandchild".</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            // The walk gathers grandchild, child, root, hence the reversal before joining.
            for (var t = Transform; t != null; t = t.Parent) parts.Add(t.Name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Runtime.SyncActivation(this);
    }

    /// <summary>
    /// The caller passes ActiveInHierarchy as it was before the move; a sync is needed when the new
    /// ancestors change that answer.
    /// </summary>
    internal void OnHierarchyChanged(bool wasActive)
    {
        if (wasActive != ActiveInHierarchy) Runtime.SyncActivation(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// The type needs a public parameterless constructor and must derive from Component, or this
    /// throws. Hooks still match the real type, since Attach looks them up with GetType.
    /// </summary>
    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    /// <summary>Adds a ready-made component; this is what templates and builders use to set fields first.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (!alive) throw new InvalidOperationException($"cannot add a component to the destroyed object {Name}");
        // Attach comes first because Component.GameObject throws until the owner is set, and hooks
        // run by the later calls may use it. An object whose destruction is pending is still alive
        // and accepts components.
        component.Attach(this, Runtime.NextOrder());
        components.Add(component);
        Runtime.RegisterComponent(component);
        Runtime.SyncComponent(component);
        return component;
    }

    internal void RemoveComponentInternal(Component c) => components.Remove(c);

    /// <summary>
    /// Returns the earliest added match. T may be an interface, and disabled components count too.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On false the out value is null despite its non-nullable type.
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// Searches depth first, this object before its children. If the first child is inactive and
    /// the second active, both with a match, the default call returns the second child's and
    /// includeInactive the first's.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            // The ancestors are already known to be active here, so the child's own flag decides.
            if (!includeInactive && !child.GameObject.activeSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, includeInactive, list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends to the list without clearing it, so a reused list must be emptied by the caller.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class => Collect(this, includeInactive, into);

    private static void Collect<T>(GameObject go, bool includeInactive, List<T> into) where T : class
    {
        // Matters for the starting object, which may sit under an inactive ancestor; children are
        // filtered by their own flag below.
        if (!includeInactive && !go.ActiveInHierarchy) return;
        foreach (var c in go.components) if (c is T t && !c.destroyed) into.Add(t);
        foreach (var child in go.Transform.Children)
            if (includeInactive || child.GameObject.activeSelf) Collect(child.GameObject, includeInactive, into);
    }

    /// <summary>
    /// Starts with this object itself and ignores active flags on the way up.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>An active object of the loaded scenes by name, or by a path "root/child".</summary>
    public static GameObject? Find(string nameOrPath) => Runtime.Require().Find(nameOrPath, includeInactive: false);

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in Runtime.Require().Objects)
            if (go.alive && go.Tag == tag && go.ActiveInHierarchy) return go;
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in Runtime.Require().Objects)
            if (go.alive && go.Tag == tag && go.ActiveInHierarchy) list.Add(go);
        return list.ToArray();
    }

    /// <summary>
    /// The first match in the order of the runtime's object list wins. Activity is judged on the
    /// object, so a disabled component on an active object is still found.
    /// </summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in Runtime.Require().Objects)
        {
            if (!go.alive || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in Runtime.Require().Objects)
        {
            if (!go.alive || (!includeInactive && !go.ActiveInHierarchy)) continue;
            // Unlike the single search, this takes several matches from the same object.
            foreach (var c in go.components) if (c is T t && !c.destroyed) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>Destroys the object and its children at the end of this frame (or after a delay of scaled seconds).</summary>
    public static void Destroy(GameObject? go, float delaySeconds = 0f)
    {
        // Null and already destroyed objects are ignored, so callers need not check first.
        if (go == null || !go.alive) return;
        go.Runtime.ScheduleDestroy(go, delaySeconds);
    }

    public static void Destroy(Component? c)
    {
        // IsAlive also guarantees an owner, without which the GameObject property below would
        // throw.
        if (c == null || !c.IsAlive) return;
        c.GameObject.Runtime.ScheduleDestroy(c);
    }

    /// <summary>Marks the object's root to survive scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => go.Transform.Root.GameObject.survivesSceneLoad = true;

    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Runtime.Require().Instantiate(template, position, rotation, parent);

    public static GameObject Instantiate(Template template) =>
        Runtime.Require().Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, null);

    public override string ToString() => Name;
}
