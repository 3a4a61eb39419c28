using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>An on-screen pointer towards this object (a target to kill or a place to reach), drawn by the HUD.</summary>
public sealed class ObjectiveIndicator : Component
{
    private static readonly RuntimeLocal<List<ObjectiveIndicator>> lives = new(() => new List<ObjectiveIndicator>());

    // Each runtime keeps its own; the lifecycle hooks run with their runtime current.
    private static List<ObjectiveIndicator> live => lives.Value;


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
