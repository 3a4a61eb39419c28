using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>A dot on the HUD's map for this object, in a colour; hidden for good once its owner dies.</summary>
public sealed class MapMarker : Component
{
    private static readonly RuntimeLocal<List<MapMarker>> lives = new(() => new List<MapMarker>());

    // Each runtime keeps its own; the lifecycle hooks run with their runtime current.
    private static List<MapMarker> live => lives.Value;


    public Color Color { get; set; } = new(0.9f, 0.2f, 0.15f);
    /// <summary>Whose it is: the map draws friend, foe and objective in shapes of their own (and hues of its palette).</summary>
    public MarkerSide Side { get; set; }
    /// <summary>Shown on the map while set.</summary>
    public bool IsActive { get; set; } = true;
    public bool Hidden { get; private set; }

    public static IReadOnlyList<MapMarker> Live => live;

    public void Hide() => Hidden = true;

    public bool Visible => IsActive && !Hidden && IsActiveAndEnabled;

    protected override void OnEnable() { if (!live.Contains(this)) live.Add(this); }
    protected override void OnDisable() => live.Remove(this);
}
