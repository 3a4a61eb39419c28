using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>The navigation grid of the loaded level, on a scene object so that it goes away with its scene.</summary>
public sealed class NavSurface : Component
{
    private static NavSurface? current;

    static NavSurface() => EngineStatics.OnReset(() => current = null);

    public NavGrid? Grid { get; set; }

    /// <summary>The live surface of the running scene, or null.</summary>
    public static NavSurface? Current => current != null && current.IsAlive ? current : null;

    public static NavGrid? CurrentGrid => Current?.Grid;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }
}
