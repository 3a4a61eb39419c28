using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Prints left in the snow by the player and the soldiers: each step on snow lays a shallow oval, left and right
/// of the line of walk by turns, that fades after a while. One trail serves a level; figures find it as
/// <see cref="Current"/>.
/// </summary>
public sealed class FootprintTrail : Component
{
    private static readonly RuntimeLocal<FootprintTrail?> current = new();
    private DecalPool? pool;

    public static FootprintTrail? Current => current.Value is { IsAlive: true } t ? t : null;

    public static readonly Color PrintColor = new(0.52f, 0.6f, 0.74f, 0.45f);

    /// <summary>A trail for the level; fewer prints at medium quality, none at the lowest (each print is a see-through draw).</summary>
    public static FootprintTrail Create(int capacity = 120) =>
        new GameObject("footprints") { Layer = KitLayers.IgnoreRaycast }.AddComponent(new FootprintTrail
        {
            Capacity = QualitySettings.Level >= 4 ? capacity : QualitySettings.Level >= 2 ? capacity / 2 : 0,
        });

    public int Capacity { get; set; } = 120;
    public int Laid => pool?.Laid ?? 0;

    protected override void Awake()
    {
        pool = GameObject.AddComponent(new DecalPool { Capacity = Capacity, Life = 30f, FadeTime = 8f });
    }

    protected override void OnEnable() => current.Value = this;

    protected override void OnDisable()
    {
        if (current.Value == this) current.Value = null;
    }

    /// <summary>A step at a point heading a way; <paramref name="rightFoot"/> puts it on the right of the line.</summary>
    public void Step(Vector3 feet, Vector3 heading, bool rightFoot, SurfaceKind ground)
    {
        if (ground != SurfaceKind.Snow || pool == null || Capacity == 0) return;
        var flat = new Vector3(heading.X, 0, heading.Z);
        if (flat.LengthSquared() < 1e-4f) return;
        flat = Vector3.Normalize(flat);
        var side = new Vector3(flat.Z, 0, -flat.X) * (rightFoot ? 0.12f : -0.12f);
        float yaw = MathF.Atan2(flat.X, flat.Z);
        pool.Lay(feet + side, Vector3.UnitY, PrintColor, 0.11f, 0.26f, yaw);
    }

    /// <summary>A step where the ground is found under the point (a figure's step).</summary>
    public void StepHere(Vector3 feet, Vector3 heading, bool rightFoot)
    {
        if (!Physics.Raycast(feet + new Vector3(0, 0.4f, 0), -Vector3.UnitY, out var hit, 1.2f, 1 << KitLayers.Default)) return;
        Step(hit.Point, heading, rightFoot, SurfaceMaterial.Of(hit.Collider));
    }
}
