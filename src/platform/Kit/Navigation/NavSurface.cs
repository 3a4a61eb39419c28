using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>The navigation grid of the loaded level, on a scene object so that it goes away with its scene.</summary>
public sealed class NavSurface : Component
{
    private static readonly RuntimeLocal<NavSurface?> slot = new();

    public NavGrid? Grid { get; set; }

    /// <summary>The live surface of the running scene, or null.</summary>
    public static NavSurface? Current => slot.Value is { IsAlive: true } s ? s : null;

    public static NavGrid? CurrentGrid => Current?.Grid;

    protected override void Awake() => slot.Value = this;

    protected override void OnDestroy()
    {
        if (slot.Value == this) slot.Value = null;
    }
}
