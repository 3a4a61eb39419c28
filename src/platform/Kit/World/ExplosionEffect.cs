/*
 * Spawn creates an object whose component builds two spheres in Awake, and Tick then drives both
 * from a single age. The fire follows a fixed 0.45 s clock while the smoke uses the whole
 * Duration, after which the object destroys itself and its children.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>A fireball that swells and fades, then a drifting smoke puff; the object removes itself.</summary>
public sealed class ExplosionEffect : Component
{
    private MeshRenderer? fire, smoke;
    private float age;

    public float Radius { get; set; } = 3f;
    public float Duration { get; set; } = 1.6f;

    public static ExplosionEffect Spawn(Vector3 at, float radius)
    {
        var go = new GameObject("Explosion");
        go.Transform.Position = at;
        // Radius is set before the component is added because Awake already uses it.
        return go.AddComponent(new ExplosionEffect { Radius = radius });
    }

    protected override void Awake()
    {
        var f = new GameObject("fire", Transform);
        fire = f.AddComponent(new MeshRenderer { Mesh = MeshFactory.Sphere, Color = new Color(1f, 0.62f, 0.2f, 0.95f), Unlit = true, Transparent = true });
        var s = new GameObject("smoke", Transform);
        smoke = s.AddComponent(new MeshRenderer { Mesh = MeshFactory.Sphere, Color = new Color(0.25f, 0.24f, 0.23f, 0.6f), Transparent = true });
        // Applies the starting size and colour at once, so the spheres do not show at full scale
        // first.
        Tick(0f);
    }

    protected override void Update() => Tick(Time.DeltaTime);

    private void Tick(float dt)
    {
        age += dt;
        float u = age / Duration;
        if (u >= 1f) { GameObject.Destroy(GameObject); return; }
        float fireU = MathF.Min(1f, age / 0.45f);
        if (fire != null)
        {
            // The square root makes the growth fast at first: a quarter of the way through, the
            // scale is already 0.75 of Radius, on its way from 0.3 to 1.2.
            fire.Transform.LocalScale = Vector3.One * Radius * (0.3f + 0.9f * MathF.Sqrt(fireU));
            fire.Color = new Color(1f, 0.62f - 0.3f * fireU, 0.2f - 0.15f * fireU, 0.95f * (1f - fireU));
            fire.Enabled = fireU < 1f;
        }
        if (smoke != null)
        {
            smoke.Transform.LocalPosition = new Vector3(0, 0.3f + 2.5f * u, 0);
            smoke.Transform.LocalScale = Vector3.One * Radius * (0.4f + 0.8f * u);
            smoke.Color = new Color(0.25f, 0.24f, 0.23f, 0.6f * (1f - u));
        }
    }
}
