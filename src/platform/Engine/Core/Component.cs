using System.Collections;

namespace Frostline.Engine;

/// <summary>
/// A behaviour attached to a scene object. The engine calls its hooks at fixed moments, in this order: Awake,
/// OnEnable, Start, then each frame FixedUpdate (per physics step, with the trigger and collision hooks after it),
/// Update and LateUpdate, and at the end OnDisable and OnDestroy. The whole frame is
/// <see cref="GameLoop.RunFrame(float?)"/>.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool live;        // OnEnable ran and OnDisable has not run since
    internal bool started;
    internal bool startQueued;
    internal bool destroyed;
    internal bool pendingDestroy;
    internal long order;
    internal HookFlags hooks;
    private GameObject? gameObject;

    internal GameObject? Owner => gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    /// <summary>False once the component (or its object) has been destroyed.</summary>
    public bool IsAlive => !destroyed && gameObject != null;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            gameObject?.Runtime.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && IsAlive && GameObject.ActiveInHierarchy;

    internal void Attach(GameObject go, long creationOrder)
    {
        gameObject = go;
        order = creationOrder;
        hooks = HookFlagsCache.Get(GetType());
    }

    /// <summary>
    /// Created: once, the first time the object is active in the hierarchy after this component was added (for a
    /// scene or template being built, once the build is over). Runs before anything else of this component, then
    /// <see cref="OnEnable"/> follows at once. The frame: <see cref="GameLoop.RunFrame(float?)"/>.
    /// </summary>
    protected virtual void Awake() { }
    internal void CallAwake() => Awake();

    /// <summary>
    /// Enabled: each time the component becomes enabled on an object active in the hierarchy, the first time right
    /// after <see cref="Awake"/>; at once when the change is made, or when the build is over for a scene being built.
    /// Undone by <see cref="OnDisable"/>. The frame: <see cref="GameLoop.RunFrame(float?)"/>.
    /// </summary>
    protected virtual void OnEnable() { }
    internal void CallOnEnable() => OnEnable();

    /// <summary>
    /// Started: once, before the component's first <see cref="FixedUpdate"/> or <see cref="Update"/>, at the start of
    /// the next frame after it was first enabled; for a scene being loaded, after every object of that scene was
    /// created and enabled and before its first frame. A component made during the physics steps starts right after
    /// them, in the same frame. The frame: <see cref="GameLoop.RunFrame(float?)"/>.
    /// </summary>
    protected virtual void Start() { }
    internal void CallStart() => Start();

    /// <summary>
    /// Per frame: every frame the game is not suspended, for enabled components on active objects, in creation
    /// order; after the frame's physics steps and before routines, animation, tweens and <see cref="LateUpdate"/>.
    /// The frame: <see cref="GameLoop.RunFrame(float?)"/>.
    /// </summary>
    protected virtual void Update() { }
    internal void CallUpdate() => Update();

    /// <summary>
    /// After all updates: every frame the game is not suspended, after every <see cref="Update"/>, the routines,
    /// animation and tweens, and before drawing (cameras that follow a target move here). The frame:
    /// <see cref="GameLoop.RunFrame(float?)"/>.
    /// </summary>
    protected virtual void LateUpdate() { }
    internal void CallLateUpdate() => LateUpdate();

    /// <summary>
    /// Physics step: on a fixed step of 0.02 s of scaled time, as many as the frame's scaled time needs (none while
    /// the time scale is 0), before the frame's <see cref="Update"/>; the physics world steps right after it, then
    /// the trigger and collision callbacks run. The frame: <see cref="GameLoop.RunFrame(float?)"/>.
    /// </summary>
    protected virtual void FixedUpdate() { }
    internal void CallFixedUpdate() => FixedUpdate();

    /// <summary>
    /// Disabled: when the component is disabled, when its object (or an ancestor) is deactivated, and before
    /// <see cref="OnDestroy"/> when it is destroyed. Deactivating the object also stops its routines. The frame:
    /// <see cref="GameLoop.RunFrame(float?)"/>.
    /// </summary>
    protected virtual void OnDisable() { }
    internal void CallOnDisable() => OnDisable();

    /// <summary>
    /// Destroyed: once, at the end of the frame in which the component or its object was destroyed (or when a scene
    /// load unloads it, before the next scene is built), after <see cref="OnDisable"/>; only for components whose
    /// <see cref="Awake"/> ran. The frame: <see cref="GameLoop.RunFrame(float?)"/>.
    /// </summary>
    protected virtual void OnDestroy() { }
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>
    /// Trigger entered: after the physics step in which another collider began to overlap a trigger of this object
    /// (both sides hear it), before the next <see cref="FixedUpdate"/>. The frame:
    /// <see cref="GameLoop.RunFrame(float?)"/>.
    /// </summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);

    /// <summary>
    /// Trigger left: after the physics step in which that overlap ended. The frame: <see cref="GameLoop.RunFrame(float?)"/>.
    /// </summary>
    protected virtual void OnTriggerExit(Collider other) { }
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);

    /// <summary>
    /// Collision: after the physics step in which this object's body first touched another one (both sides hear
    /// it), with the trigger hooks of that step. The frame: <see cref="GameLoop.RunFrame(float?)"/>.
    /// </summary>
    protected virtual void OnCollisionEnter(Collision collision) { }
    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    /// <summary>
    /// A message addressed to this object by name (plug-in callbacks): delivered at the start of the next frame the
    /// game is not suspended, after the interface's input and before <see cref="Start"/> and the physics steps, to
    /// enabled components. The frame: <see cref="GameLoop.RunFrame(float?)"/>.
    /// </summary>
    protected virtual void OnMessage(string method, string argument) { }
    internal void CallOnMessage(string method, string argument) => OnMessage(method, argument);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Starts a timed routine owned by this component; it runs synchronously up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine) => GameObject.Runtime.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => GameObject.Runtime.Routines.StopAll(this);

    /// <summary>Calls a method after a delay of scaled seconds, as a routine of this component.</summary>
    public Routine Invoke(Action action, float delaySeconds) => StartCoroutine(Delayed(action, delaySeconds));

    private static IEnumerator Delayed(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    public override string ToString() => $"{GetType().Name} on {gameObject?.Name ?? "(detached)"}";
}
