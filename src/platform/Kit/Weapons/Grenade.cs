using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// A thrown grenade or a launcher shell: a small bouncing body that explodes when its fuse runs out, or on its
/// first hard contact when <see cref="ImpactFuse"/> is set.
/// </summary>
public sealed class Grenade : Component
{
    private static readonly RuntimeLocal<List<Grenade>> lives = new(() => new List<Grenade>());
    private float age, nextWarning;
    private bool exploded, landed;
    private Rigidbody? body;

    public float Fuse { get; set; } = 3f;
    public bool ImpactFuse { get; set; }
    /// <summary>Impact fuses arm after this long, so a shell does not go off in the launcher.</summary>
    public float ArmTime { get; set; } = 0.08f;
    public float Radius { get; set; } = 6f;
    public float Damage { get; set; } = 120f;
    public Transform? Attacker { get; set; }
    public bool ByPlayer { get; set; } = true;
    public bool Exploded => exploded;
    /// <summary>Seconds until it goes off by its fuse.</summary>
    public float SecondsLeft => MathF.Max(0f, Fuse - age);
    /// <summary>Grenades and shells in flight or lying live in the running game (the HUD's warning reads them).</summary>
    public static IReadOnlyList<Grenade> Live => lives.Value;
    public Callbacks<Vector3> Detonated { get; } = new();
    /// <summary>Played where it goes off, heard far (null: silent).</summary>
    public AudioClip? BlastSound { get; set; }

    /// <summary>Creates a live grenade at a point with a velocity; it ignores the thrower's colliders.</summary>
    public static Grenade Spawn(Vector3 at, Vector3 velocity, float damage, Transform? attacker, IEnumerable<Collider>? ignore = null, bool impactFuse = false)
    {
        var go = new GameObject(impactFuse ? "shell" : "grenade") { Layer = KitLayers.Projectile };
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(impactFuse ? 0.09f : 0.12f);
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Sphere, Color = impactFuse ? new Color(0.35f, 0.38f, 0.25f) : new Color(0.25f, 0.3f, 0.22f) });
        var col = go.AddComponent<SphereCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 0.4f;
        rb.Bounciness = 0.45f;
        rb.Friction = 0.5f;
        // Spheres roll for ever without resistance: drag stands in for it.
        rb.Drag = 0.6f;
        rb.AngularDrag = 4f;
        rb.Velocity = velocity;
        if (ignore != null) foreach (var c in ignore) Physics.IgnoreCollision(col, c);
        return go.AddComponent(new Grenade { Damage = damage, Attacker = attacker, ImpactFuse = impactFuse, Fuse = impactFuse ? 8f : 3f, Radius = impactFuse ? 5f : 6f });
    }

    protected override void OnEnable() { if (!lives.Value.Contains(this)) lives.Value.Add(this); }

    protected override void OnDisable() => lives.Value.Remove(this);

    protected override void FixedUpdate()
    {
        age += GameClock.FixedDeltaTime;
        if (age >= Fuse) { Explode(); return; }
        // Soldiers nearby see it land and run; a shell bursting on impact gives them no time.
        body ??= GetComponent<Rigidbody>();
        bool settling = landed || (body != null && body.Velocity.LengthSquared() < 9f);
        if (!ImpactFuse && settling && age >= nextWarning)
        {
            nextWarning = age + 0.25f;
            NpcDanger.Report(Transform.Position, Radius, Fuse - age);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        landed = true;
        if (ImpactFuse && age >= ArmTime) Explode();
    }

    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        var at = Transform.Position;
        Explosion.Detonate(at, Radius, Damage, Attacker, ByPlayer);
        PositionalAudio.PlayClipAt(BlastSound, at, 1f, 1f, 1f, 1f, 200f);
        Detonated.Invoke(at);
        GameObject.Destroy(GameObject);
    }
}
