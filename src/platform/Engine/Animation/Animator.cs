namespace Frostline.Engine;

/// <summary>
/// Named bool, float and integer parameters plus triggers that game code sets and a driver reads every frame
/// to pose the object. A trigger stays set until the driver consumes it or code resets it.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> bools = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, int> ints = new();
    private readonly HashSet<string> triggers = new();

    /// <summary>Playback speed handed to the driver (0 freezes the pose).</summary>
    public float Speed { get; set; } = 1f;

    public IAnimatorDriver? Driver { get; set; }

    /// <summary>Called with the parameter name whenever a bool or trigger changes, for drivers that react at once.</summary>
    public Callbacks<string> ParameterChanged { get; } = new();

    public void SetBool(string name, bool value)
    {
        if (bools.TryGetValue(name, out var old) && old == value) return;
        bools[name] = value;
        if (ParameterChanged.Count > 0) ParameterChanged.Invoke(name);
    }

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInteger(string name, int value) => ints[name] = value;
    public int GetInteger(string name) => ints.TryGetValue(name, out var v) ? v : 0;

    public void SetTrigger(string name)
    {
        if (triggers.Add(name) && ParameterChanged.Count > 0) ParameterChanged.Invoke(name);
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>True once per SetTrigger: reading it clears it.</summary>
    public bool ConsumeTrigger(string name) => triggers.Remove(name);

    protected override void OnEnable() => AnimationSystem.For(GameObject.Runtime).Add(this);
    protected override void OnDisable() => AnimationSystem.For(GameObject.Runtime).Remove(this);

    internal void Tick(float dt) => Driver?.Animate(this, dt * Speed);
}
