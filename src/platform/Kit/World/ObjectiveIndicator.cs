using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>An on-screen pointer towards this object (a target to kill or a place to reach), drawn by the HUD.</summary>
public sealed class ObjectiveIndicator : Component
{
    private static readonly List<ObjectiveIndicator> live = new();

    static ObjectiveIndicator() => EngineStatics.OnReset(live.Clear);

    public bool Active { get; private set; } = true;
    public string Label { get; set; } = "";
    public float HeightOffset { get; set; } = 2.1f;
    public Color Color { get; set; } = new(1f, 0.8f, 0.2f);

    public static IReadOnlyList<ObjectiveIndicator> Live => live;

    public void Activate() => Active = true;
    public void Deactivate() => Active = false;

    protected override void OnEnable() { if (!live.Contains(this)) live.Add(this); }
    protected override void OnDisable() => live.Remove(this);
}
