using System.Runtime;
using System.Runtime.CompilerServices;

namespace Frostline.Engine;

/// <summary>The numbered scenes of a runtime, their builders and the load that takes effect at the end of the frame.</summary>
public sealed class SceneManagerCore
{
    private readonly Runtime runtime;
    private readonly Dictionary<int, ISceneBuilder> builders = new();
    private readonly Dictionary<string, (int index, ISceneBuilder builder)> named = new(StringComparer.OrdinalIgnoreCase);
    private (int index, ISceneBuilder builder)? pending;
    private bool collectDue;

    internal SceneManagerCore(Runtime runtime) { this.runtime = runtime; }

    public int ActiveSceneIndex { get; private set; } = -1;
    public string ActiveSceneName { get; private set; } = "";
    public int LoadCount { get; private set; }
    public bool HasPendingLoad => pending != null;
    /// <summary>The last load stopped on bad data: the scene was not built and stands empty.</summary>
    public bool LastLoadFailed { get; private set; }

    /// <summary>
    /// After each load, the whole heap is collected and compacted once, large objects too: what the old scene and
    /// the building left behind goes while the screen is changing anyway, not in a collection mid-play. For a
    /// player's window; runs side by side in one process (tests) would stop each other.
    /// </summary>
    public bool CollectAfterLoad { get; set; }

    /// <summary>Raised after a scene was built and its objects were created, enabled and started.</summary>
    public event Action<int>? SceneLoaded;

    public void Register(int index, ISceneBuilder builder) => builders[index] = builder;

    /// <summary>A developer scene reached by name; it gets an index of its own above the numbered ones.</summary>
    public void Register(string name, int index, ISceneBuilder builder) => named[name] = (index, builder);

    /// <summary>The numbered scenes and the developer scenes registered, for tools that visit every one.</summary>
    public IEnumerable<int> Numbers => builders.Keys.Order();
    public IEnumerable<string> Names => named.Keys.Order(StringComparer.Ordinal);

    public bool Has(int index) => builders.ContainsKey(index);
    public bool Has(string name) => named.ContainsKey(name);

    public void Load(int index)
    {
        if (!builders.TryGetValue(index, out var b))
        {
            Log.Error($"scene {index} does not exist");
            return;
        }
        pending = (index, b);
    }

    public void Load(string name)
    {
        if (int.TryParse(name, out int n)) { Load(n); return; }
        if (!named.TryGetValue(name, out var e))
        {
            Log.Error($"scene '{name}' does not exist");
            return;
        }
        pending = e;
    }

    public void Reload()
    {
        if (ActiveSceneIndex < 0) return;
        foreach (var kv in named)
            if (kv.Value.index == ActiveSceneIndex) { pending = kv.Value; return; }
        Load(ActiveSceneIndex);
    }

    /// <summary>Loads at once; used before the first frame and by tests.</summary>
    public void LoadNow(int index)
    {
        Load(index);
        ApplyPendingLoad();
    }

    public void LoadNow(string name)
    {
        Load(name);
        ApplyPendingLoad();
    }

    internal void ApplyPendingLoad()
    {
        if (pending is not { } p) return;
        pending = null;
        // Destroys asked for before the load, and those the old scene's teardown hooks ask for, take effect before
        // the next scene is built: it never meets an object already on its way out (a second wallet, say).
        Unload();
        ActiveSceneIndex = p.index;
        ActiveSceneName = SceneName(p.index);
        LoadCount++;
        LastLoadFailed = false;
        runtime.BeginBuild();
        try { p.builder.Build(); }
        catch (DataFormatException e)
        {
            // Bad data says where it is wrong, once; what was built before the fault goes before it wakes, so no half scene runs.
            Log.Error(e.Message);
            LastLoadFailed = true;
            foreach (var go in runtime.Objects.ToArray())
                if (go.IsAlive && go.Transform.Parent == null && !go.survivesSceneLoad) runtime.DestroyNow(go);
        }
        catch (Exception e)
        {
            Log.Error($"building scene {p.index} failed: {e}");
            if (runtime.RethrowHookErrors) throw;
        }
        finally { runtime.EndBuild(); }
        if (LastLoadFailed)
        {
            Log.Error($"scene {ActiveSceneName} was not loaded");
            return;
        }
        runtime.RunPendingStarts();
        Log.Info($"scene {ActiveSceneName} loaded");
        SceneLoaded?.Invoke(p.index);
        collectDue = CollectAfterLoad;
    }

    /// <summary>
    /// Content built after the scene's load (a level behind its loading screen) has left its own garbage: it is
    /// collected like a load's, once the next frame is drawn.
    /// </summary>
    public void CollectAfterNextFrame() => collectDue |= CollectAfterLoad;

    /// <summary>
    /// The collection after a load, at the end of the new scene's first drawn frame: by then the backend has
    /// uploaded its meshes and textures and dropped what it built them from.
    /// </summary>
    internal void CollectIfDue()
    {
        if (!collectDue) return;
        collectDue = false;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        Log.Info($"heap collected after the load in {watch.Elapsed.TotalMilliseconds:F0} ms, {GC.GetTotalMemory(false) >> 20} MiB live");
    }

    // On its own, so the list of the old scene's objects is gone with its frame before the collection after the load.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Unload()
    {
        runtime.FlushDestroys();
        foreach (var go in runtime.Objects.ToArray())
            if (go.IsAlive && go.Transform.Parent == null && !go.survivesSceneLoad) runtime.DestroyNow(go);
        runtime.FlushDestroys();
    }

    private string SceneName(int index)
    {
        foreach (var kv in named) if (kv.Value.index == index) return kv.Key;
        return index.ToString();
    }
}
