using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// A small thing flung by a shot or a blast (a shell casing, a chip, a clod): it flies under gravity, tumbles,
/// bounces off the floor found below it when it was thrown, settles and fades. No physics body, so dozens cost
/// nothing.
/// </summary>
public sealed class Debris : Component
{
    private float age, floorY = float.NegativeInfinity;
    private bool resting;
    private MeshRenderer? renderer;
    private Color baseColor;

    public Vector3 Velocity { get; set; }
    /// <summary>Degrees per second about each axis.</summary>
    public Vector3 Spin { get; set; }
    public float Gravity { get; set; } = 9.8f;
    public float Bounce { get; set; } = 0.35f;
    public float Life { get; set; } = 2.5f;
    /// <summary>Raised once when it first strikes the floor (casings tinkle there).</summary>
    public Callbacks<Vector3> Landed { get; } = new();

    protected override void Start()
    {
        renderer = GetComponent<MeshRenderer>();
        baseColor = renderer?.Color ?? Color.White;
        if (Physics.Raycast(Transform.Position + new Vector3(0, 0.05f, 0), -Vector3.UnitY, out var hit, 30f, 1 << KitLayers.Default)) floorY = hit.Point.Y + 0.01f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        age += dt;
        if (!resting)
        {
            Velocity -= new Vector3(0, Gravity * dt, 0);
            var p = Transform.Position + Velocity * dt;
            if (p.Y <= floorY)
            {
                p.Y = floorY;
                if (Landed.Count > 0 && age < Life) { Landed.Invoke(p); Landed.Clear(); }
                Velocity = new Vector3(Velocity.X * 0.5f, -Velocity.Y * Bounce, Velocity.Z * 0.5f);
                Spin *= 0.5f;
                if (Velocity.Y < 0.4f) resting = true;
            }
            Transform.Position = p;
            Transform.LocalRotation *= MathUtil.FromEuler(Spin * dt);
        }
        float fadeStart = Life * 0.7f;
        if (renderer != null && age > fadeStart) renderer.Color = baseColor.WithAlpha(baseColor.A * MathF.Max(0f, 1f - (age - fadeStart) / (Life - fadeStart)));
        if (age >= Life) GameObject.Destroy(GameObject);
    }
}
