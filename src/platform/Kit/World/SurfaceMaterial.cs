using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Marks a collider (or everything under this object) as made of one material; the level builder puts it on its
/// ground, walls and props. Unmarked colliders count as <see cref="Default"/>.
/// </summary>
public sealed class SurfaceMaterial : Component
{
    public const SurfaceKind Default = SurfaceKind.Concrete;

    public SurfaceKind Kind { get; set; } = Default;

    /// <summary>The material of a collider: its own mark or the nearest parent's.</summary>
    public static SurfaceKind Of(Collider? c)
    {
        for (var t = c?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<SurfaceMaterial>() is { } m) return m.Kind;
        return Default;
    }
}
