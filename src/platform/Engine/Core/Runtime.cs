using System.Numerics;

namespace Frostline.Engine;

/// <summary>
/// One running game: the objects, their components, the clock, routines and scenes, and everything else the game
/// changes as it runs (what is drawn, the interface, the mixer, the screen, the settings store). Nothing of a game
/// lives in process-wide statics: the static fronts (<see cref="Time"/>, <see cref="Prefs"/>, <see cref="Screen"/>,
/// <see cref="Input"/> and the like) forward to the runtime of the calling thread. The frame itself is
/// <see cref="GameLoop.RunFrame(float?)"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? current;

    private readonly List<GameObject> objects = new();
    private readonly List<Component> updates = new();
    private readonly List<Component> lateUpdates = new();
    private readonly List<Component> fixedUpdates = new();
    private readonly Queue<Component> startQueue = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(GameObject go, float at)> delayedDestroys = new();
    private readonly List<GameObject> deferredRoots = new();
    private readonly List<IFrameSystem> frameSystems = new();
    private readonly Queue<(string target, string method, string arg)> messages = new();
    private readonly object messageGate = new();
    private readonly HashSet<object> suspenders = new();
    private object?[] locals = new object?[16];
    private readonly object localsGate = new();
    private WebRequests? web;
    private long nextOrder;
    private int buildDepth;
    private bool anyDied;
    private float fixedAccumulator;

    public Runtime()
    {
        Clock = new GameClock();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManagerCore(this);
        Input = new InputState();
        current = this;
    }

    /// <summary>The runtime of the calling thread, or null when this thread runs none.</summary>
    public static Runtime? Current => current;

    public static Runtime Require() => current ?? throw new InvalidOperationException("no engine runtime is running on this thread");

    public GameClock Clock { get; }
    public RoutineScheduler Routines { get; }
    public SceneManagerCore Scenes { get; }
    public InputState Input { get; }
    public IPhysicsStepper? Physics { get; set; }
    public IInputSource? InputSource { get; set; }

    /// <summary>The runtime's seeded random numbers, which <see cref="GameRandom"/> draws from.</summary>
    public Random Random { get; set; } = new(1);

    /// <summary>Renderers, cameras, lights and the scene-wide look.</summary>
    public RenderWorld Render { get; } = new();

    public QualityState Quality { get; } = new();

    /// <summary>The screen's size and full-screen state, and the resolution asked of the backend.</summary>
    public ScreenState Display { get; } = new();

    /// <summary>Canvases, focus and pointer routing.</summary>
    public InterfaceSystem Interface { get; } = new();

    /// <summary>The software mixer, its listeners and the global volume.</summary>
    public Mixer Audio { get; } = new();

    /// <summary>The settings store that <see cref="Prefs"/> reads and writes; in memory until the app opens the real one.</summary>
    public ISettingsStore Settings { get; set; } = new MemorySettingsStore();

    /// <summary>What the command line asked for.</summary>
    public LaunchSettings Launch { get; set; } = new();

    /// <summary>This game's web requests (made on first use; closing the game stops the ones still running).</summary>
    public WebRequests Web => web ??= new WebRequests();

    /// <summary>Where the frames' time goes, step by step.</summary>
    public FrameProfile Profile { get; } = new();

    /// <summary>Tests set this so that an exception in a hook fails the test; the game logs it and goes on.</summary>
    public bool RethrowHookErrors { get; set; }

    /// <summary>Set by the app to quit after this frame.</summary>
    public bool QuitRequested { get; set; }

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>True while anything (an advert overlay, a minimised window) holds the game suspended.</summary>
    public bool IsSuspended => suspenders.Count > 0;

    public void Suspend(object holder) => suspenders.Add(holder);
    public void Resume(object holder) => suspenders.Remove(holder);

    public void AddFrameSystem(IFrameSystem system) { if (!frameSystems.Contains(system)) frameSystems.Add(system); }
    public void RemoveFrameSystem(IFrameSystem system) => frameSystems.Remove(system);

    /// <summary>Overlays drawn and ticked above the game, even while it is suspended.</summary>
    public List<IOverlay> Overlays { get; } = new();

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    internal T GetLocal<T>(RuntimeLocal<T> slot, Func<Runtime, T> create)
    {
        var l = locals;
        if (slot.Id < l.Length && l[slot.Id] is Box<T> box) return box.Value;
        var made = create(this);
        lock (localsGate)
        {
            // The maker may itself have filled the slot (a system that looks itself up while it hooks in).
            if (TryGetLocal(slot, out var existing)) return existing;
            SetLocal(slot, made);
        }
        return made;
    }

    internal bool TryGetLocal<T>(RuntimeLocal<T> slot, out T value)
    {
        var l = locals;
        if (slot.Id < l.Length && l[slot.Id] is Box<T> box) { value = box.Value; return true; }
        value = default!;
        return false;
    }

    internal void SetLocal<T>(RuntimeLocal<T> slot, T value)
    {
        lock (localsGate)
        {
            if (slot.Id >= locals.Length) Array.Resize(ref locals, Math.Max(slot.Id + 1, locals.Length * 2));
            if (locals[slot.Id] is Box<T> box) box.Value = value;
            else locals[slot.Id] = new Box<T> { Value = value };
        }
    }

    // Values sit in a box so that a slot holding null still counts as made.
    private sealed class Box<T> { public T Value = default!; }

    internal long NextOrder() => ++nextOrder;

    internal void Register(GameObject go) => objects.Add(go);

    internal void RegisterComponent(Component c)
    {
        if ((c.hooks & HookFlags.Update) != 0) updates.Add(c);
        if ((c.hooks & HookFlags.LateUpdate) != 0) lateUpdates.Add(c);
        if ((c.hooks & HookFlags.FixedUpdate) != 0) fixedUpdates.Add(c);
    }

    /// <summary>While building a scene or a template, lifecycle hooks wait until the build is over.</summary>
    public bool IsBuilding => buildDepth > 0;

    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (buildDepth == 0) return;
        if (--buildDepth > 0) return;
        var roots = deferredRoots.ToArray();
        deferredRoots.Clear();
        foreach (var go in roots) if (go.alive) SyncActivation(go);
    }

    internal void SyncActivation(GameObject go)
    {
        if (buildDepth > 0)
        {
            if (!deferredRoots.Contains(go)) deferredRoots.Add(go);
            return;
        }
        SyncSubtree(go);
    }

    internal void SyncComponent(Component c)
    {
        if (buildDepth > 0)
        {
            if (!deferredRoots.Contains(c.GameObject)) deferredRoots.Add(c.GameObject);
            return;
        }
        SyncOne(c, c.GameObject.ActiveInHierarchy);
    }

    internal void RefreshComponent(Component c)
    {
        if (buildDepth > 0 || !c.awoken) return;
        SyncOne(c, c.GameObject.ActiveInHierarchy);
    }

    private void SyncSubtree(GameObject go)
    {
        if (!go.alive) return;
        bool active = go.ActiveInHierarchy;
        if (go.wasActiveInHierarchy && !active) Routines.StopAllOf(go);
        go.wasActiveInHierarchy = active;
        var comps = go.Components.ToArray();
        foreach (var c in comps) SyncOne(c, go.ActiveInHierarchy);
        var kids = new List<Transform>();
        go.Transform.DetachChildrenList(kids);
        foreach (var k in kids) SyncSubtree(k.GameObject);
    }

    private void SyncOne(Component c, bool objectActive)
    {
        if (c.destroyed) return;
        if (objectActive && !c.awoken)
        {
            c.awoken = true;
            Guard(c, "Awake", c.CallAwake);
            objectActive = c.IsAlive && c.GameObject.ActiveInHierarchy;
        }
        bool shouldLive = c.awoken && c.Enabled && objectActive && !c.destroyed;
        if (shouldLive && !c.live)
        {
            c.live = true;
            Guard(c, "OnEnable", c.CallOnEnable);
            if (!c.started && !c.startQueued) { c.startQueued = true; startQueue.Enqueue(c); }
        }
        else if (!shouldLive && c.live)
        {
            c.live = false;
            Guard(c, "OnDisable", c.CallOnDisable);
        }
    }

    /// <summary>Runs Start for every component that became live since the last call.</summary>
    public void RunPendingStarts()
    {
        while (startQueue.Count > 0)
        {
            var c = startQueue.Dequeue();
            c.startQueued = false;
            if (c.started || c.destroyed || !c.live) continue;
            c.started = true;
            Guard(c, "Start", c.CallStart);
        }
    }

    internal void Guard(Component c, string hook, Action action)
    {
        try { action(); }
        catch (Exception e)
        {
            Log.Error($"{hook} of {c.GetType().Name} on '{(c.IsAlive ? c.GameObject.Path : "?")}' failed: {e}");
            if (RethrowHookErrors) throw;
        }
    }

    public void GuardAction(string what, Action action)
    {
        try { action(); }
        catch (Exception e)
        {
            Log.Error($"{what} failed: {e}");
            if (RethrowHookErrors) throw;
        }
    }

    internal void ScheduleDestroy(GameObject go, float delay)
    {
        if (delay > 0f) { delayedDestroys.Add((go, Clock.Time + delay)); return; }
        if (go.pendingDestroy) return;
        go.pendingDestroy = true;
        destroyQueue.Add(go);
    }

    internal void ScheduleDestroy(Component c)
    {
        if (c.pendingDestroy) return;
        c.pendingDestroy = true;
        componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys at once; the engine uses it at the end of the frame and when a scene is unloaded.</summary>
    public void DestroyNow(GameObject go)
    {
        if (!go.alive) return;
        var kids = new List<Transform>();
        go.Transform.DetachChildrenList(kids);
        foreach (var k in kids) DestroyNow(k.GameObject);
        foreach (var c in go.Components.ToArray()) DestroyComponentNow(c, detach: false);
        go.alive = false;
        go.wasActiveInHierarchy = false;
        Routines.StopAllOf(go);
        if (go.Transform.Parent is { } p && p.GameObject.alive) go.Transform.SetParentDuringDestroy();
        anyDied = true;
    }

    private void DestroyComponentNow(Component c, bool detach)
    {
        if (c.destroyed) return;
        if (c.live) { c.live = false; Guard(c, "OnDisable", c.CallOnDisable); }
        Routines.StopAll(c);
        if (c.awoken) Guard(c, "OnDestroy", c.CallOnDestroy);
        c.destroyed = true;
        if (detach) c.GameObject.RemoveComponentInternal(c);
        anyDied = true;
    }

    internal void FlushDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].at <= Clock.Time)
                {
                    var go = delayedDestroys[i].go;
                    delayedDestroys.RemoveAt(i);
                    ScheduleDestroy(go, 0f);
                }
            }
        }
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0)
        {
            var comps = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in comps) DestroyComponentNow(c, detach: true);
            var gos = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var go in gos) DestroyNow(go);
        }
        if (anyDied) Compact();
    }

    private void Compact()
    {
        anyDied = false;
        objects.RemoveAll(o => !o.alive);
        updates.RemoveAll(c => !c.IsAlive);
        lateUpdates.RemoveAll(c => !c.IsAlive);
        fixedUpdates.RemoveAll(c => !c.IsAlive);
    }

    public GameObject? Find(string nameOrPath, bool includeInactive)
    {
        string first = nameOrPath;
        string? rest = null;
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0) { first = nameOrPath[..slash]; rest = nameOrPath[(slash + 1)..]; }
        foreach (var go in objects)
        {
            if (!go.alive || go.Name != first) continue;
            GameObject? hit = go;
            if (rest != null)
            {
                hit = go.Transform.Find(rest)?.GameObject;
                if (hit == null) continue;
            }
            if (includeInactive || hit.ActiveInHierarchy) return hit;
        }
        return null;
    }

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        BeginBuild();
        GameObject go;
        try
        {
            go = template.Build();
            if (parent != null) go.Transform.SetParent(parent, false);
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
        }
        finally { EndBuild(); }
        return go;
    }

    /// <summary>Queues a message to the object of that name; it is delivered on the main thread at the start of a frame.</summary>
    public void PostMessage(string objectName, string method, string argument)
    {
        lock (messageGate) messages.Enqueue((objectName, method, argument));
    }

    internal void DeliverMessages()
    {
        while (true)
        {
            (string target, string method, string arg) m;
            lock (messageGate)
            {
                if (messages.Count == 0) return;
                m = messages.Dequeue();
            }
            var go = Find(m.target, includeInactive: false);
            if (go == null)
            {
                Log.Warn($"message {m.method} for '{m.target}' has no receiver");
                continue;
            }
            foreach (var c in go.Components.ToArray())
                if (c.live) Guard(c, "OnMessage", () => c.CallOnMessage(m.method, m.arg));
        }
    }

    // The steps of a frame, in the order GameLoop.RunFrame calls them.

    internal void BeginFrame(float realDelta)
    {
        MakeCurrent();
        Clock.BeginFrame(realDelta, IsSuspended);
        Input.BeginFrame(InputSource, Clock.UnscaledTime);
    }

    internal void TickOverlays()
    {
        for (int i = 0; i < Overlays.Count; i++) Overlays[i].Tick(Clock.UnscaledDeltaTime, Input);
    }

    internal void ProcessInterfaceInput() => Interface.Process(Input, Display.Width, Display.Height, Clock.UnscaledTime);

    internal void RunFixedSteps()
    {
        float step = GameClock.FixedDeltaTime;
        fixedAccumulator += Clock.DeltaTime;
        int guard = 0;
        while (fixedAccumulator >= step - 1e-6f && guard++ < 8)
        {
            fixedAccumulator -= step;
            Clock.BeginFixedStep();
            RunUpdates(fixedUpdates, u => u.CallFixedUpdate(), "FixedUpdate");
            if (Physics != null)
            {
                var p = Physics;
                long t = FrameProfile.Now;
                GuardAction("physics step", () => p.Step(step));
                Profile.Add(FrameSection.Physics, t);
                GuardAction("physics callbacks", p.DeliverCallbacks);
            }
            Routines.Tick(RoutineTick.Fixed);
            Clock.EndFixedStep();
        }
        if (guard >= 8) fixedAccumulator = 0f;
    }

    internal void RunUpdates() => RunUpdates(updates, u => u.CallUpdate(), "Update");

    internal void TickFrameSystems()
    {
        float dt = Clock.DeltaTime, udt = Clock.UnscaledDeltaTime;
        for (int i = 0; i < frameSystems.Count; i++)
        {
            try { frameSystems[i].Tick(dt, udt); }
            catch (Exception e)
            {
                Log.Error($"{frameSystems[i].GetType().Name} failed: {e}");
                if (RethrowHookErrors) throw;
            }
        }
    }

    internal void RunLateUpdates() => RunUpdates(lateUpdates, u => u.CallLateUpdate(), "LateUpdate");

    /// <summary>Destroys asked for this frame (and delayed ones now due) take effect.</summary>
    internal void CarryOutDestroys() => FlushDestroys();

    internal void ApplyPendingLoad() => Scenes.ApplyPendingLoad();

    internal void FinishFrame()
    {
        // The old scene's objects leave the object list before the new scene's first frame.
        if (anyDied) Compact();
        Input.EndFrame();
        for (int i = Overlays.Count - 1; i >= 0; i--) if (Overlays[i].IsFinished) Overlays.RemoveAt(i);
    }

    private void RunUpdates(List<Component> list, Action<Component> hook, string name)
    {
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.live || !c.started || c.destroyed) continue;
            try { hook(c); }
            catch (Exception e)
            {
                Log.Error($"{name} of {c.GetType().Name} on '{(c.IsAlive ? c.GameObject.Path : "?")}' failed: {e}");
                if (RethrowHookErrors) throw;
            }
        }
    }

    public void Dispose()
    {
        var was = current;
        current = this;
        foreach (var go in objects.ToArray()) if (go.alive && go.Transform.Parent == null) DestroyNow(go);
        Compact();
        Audio.StopAll();
        web?.Dispose();
        current = was == this ? null : was;
    }
}
