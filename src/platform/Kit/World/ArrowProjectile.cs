using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// A crossbow bolt: flies under gravity, sticks into whatever it hits (parented to the struck limb) and hurts it.
/// When its host dies the bolt is released: it falls as a loose, usable object.
/// </summary>
public sealed class ArrowProjectile : Component
{
    public Rigidbody? Body { get; set; }
    public Collider? Collider { get; set; }
    /// <summary>Set when the arrow has been released from a body and drops freely.</summary>
    public bool Falling { get; set; }
    public bool Stuck { get; private set; }
    public Vector3 Velocity { get; set; }
    public float Damage { get; set; } = 60f;
    public float Gravity { get; set; } = 9.81f;
    public bool FromPlayer { get; set; } = true;
    public Transform? Shooter { get; set; }
    /// <summary>Finds what a segment of flight hits: the point and the object hit, or false. Ray casts by default.</summary>
    public static Func<Vector3, Vector3, (bool hit, Vector3 point, Transform? what, Rigidbody? body)>? Probe { get => probe.Value; set => probe.Value = value; }

    private static readonly RuntimeLocal<Func<Vector3, Vector3, (bool hit, Vector3 point, Transform? what, Rigidbody? body)>?> probe = new(() => RayProbe);

    private static (bool, Vector3, Transform?, Rigidbody?) RayProbe(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-5f || !Physics.Raycast(from, d / len, out var hit, len, KitLayers.PlayerShotMask)) return (false, to, null, null);
        return (true, hit.Point, hit.Transform, hit.Rigidbody);
    }

    protected override void FixedUpdate()
    {
        if (Stuck || Falling) return;
        float dt = Time.FixedDeltaTime;
        Velocity += new Vector3(0, -Gravity * dt, 0);
        Vector3 from = Transform.Position, to = from + Velocity * dt;
        if (Velocity.LengthSquared() > 1e-4f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(Velocity), Vector3.UnitY);
        var probe = Probe?.Invoke(from, to);
        if (probe is { hit: true } p)
        {
            StickInto(p.what, p.point, p.body);
            return;
        }
        Transform.Position = to;
        if (to.Y < -50f) GameObject.Destroy(GameObject);
    }

    /// <summary>Lodges the arrow at a point of an object and deals its damage to what can be hurt there.</summary>
    public void StickInto(Transform? what, Vector3 point, Rigidbody? body)
    {
        Stuck = true;
        Transform.Position = point;
        if (Body != null) Body.IsKinematic = true;
        if (Collider != null) Collider.IsTrigger = true;
        if (what == null) return;
        Transform.SetParent(what, true);
        var dir = Velocity.LengthSquared() > 1e-6f ? Vector3.Normalize(Velocity) : Transform.Forward;
        var target = what.GameObject.GetComponentInParent<IDamageable>();
        target?.ApplyDamage(Damage, dir, point - dir * 2f, Shooter, FromPlayer, false, body);
    }
}
