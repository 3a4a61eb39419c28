/*
 * Flies a crossbow bolt without a rigidbody, moving it by hand each fixed step and casting a ray
 * along that step. Spawn builds the object and gives it its velocity; FixedUpdate adds gravity and
 * advances it until the ray hits. Then the bolt stops for good, ApplyHit deals the damage, and the
 * bolt becomes a child of what it struck.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>A crossbow bolt: flies under gravity, damages what it strikes and sticks in it.</summary>
public sealed class Arrow : Component
{
    private Vector3 velocity;
    private bool stuck;

    public float Damage { get; set; }
    public float Gravity { get; set; } = 4f;
    public int Mask { get; set; } = KitLayers.PlayerShotMask;
    public Transform? Attacker { get; set; }
    public Vector3 Origin { get; set; }
    /// <summary>The player's weapons when the player shot it: its hits count head shots and show the marker.</summary>
    public PlayerWeapons? Holder { get; set; }
    public bool IsStuck => stuck;
    /// <summary>Called with the collider the bolt struck.</summary>
    public Callbacks<Collider> Struck { get; } = new();

    public static Arrow Spawn(Vector3 at, Vector3 velocity, float damage, Transform? attacker)
    {
        var go = new GameObject("arrow") { Layer = KitLayers.Projectile };
        go.Transform.Position = at;
        var model = new GameObject("shaft", go.Transform) { Layer = KitLayers.Projectile };
        model.Transform.LocalScale = new Vector3(0.012f, 0.012f, 0.5f);
        // Set back by half the shaft's 0.5 length, so the tip sits at the object's origin, the
        // point that is moved and placed on the hit.
        model.Transform.LocalPosition = new Vector3(0, 0, -0.25f);
        model.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = new Color(0.45f, 0.35f, 0.22f) });
        var a = go.AddComponent(new Arrow { Damage = damage, Attacker = attacker, Origin = at });
        a.velocity = velocity;
        a.Face();
        // The 20 seconds count from the shot, whether the bolt is flying or stuck.
        GameObject.Destroy(go, 20f);
        return a;
    }

    private void Face()
    {
        // A velocity near zero has no direction to normalize, so the last rotation stays.
        if (velocity.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(velocity), Vector3.UnitY);
    }

    protected override void FixedUpdate()
    {
        if (stuck) return;
        float dt = GameClock.FixedDeltaTime;
        var from = Transform.Position;
        velocity += new Vector3(0, -Gravity, 0) * dt;
        var step = velocity * dt;
        float len = step.Length();
        // The ray is as long as the step, so a fast bolt cannot skip a thin collider: at speed 70
        // and a 0.02 s step it checks 1.4 units. The length test also keeps the division from
        // zero.
        if (len > 1e-5f && Physics.Raycast(from, step / len, out var hit, len, Mask))
        {
            stuck = true;
            Transform.Position = hit.Point;
            ApplyHit(hit, step / len);
            Transform.SetParent(hit.Transform, true);
            // Raised last, so listeners find the bolt already placed and parented.
            Struck.Invoke(hit.Collider);
            return;
        }
        Transform.Position = from + step;
        Face();
    }

    private void ApplyHit(RaycastHit hit, Vector3 dir)
    {
        if (Holder != null && Holder.IsAlive)
        {
            Holder.DealHit(hit, Damage, dir, Origin, Attacker, 2f);
            return;
        }
        // Qualified with Kit because the Damage property hides the class of that name here.
        var target = Kit.Damage.FindTarget(hit.Collider);
        target?.ApplyDamage(Damage, dir, Origin, Attacker, true, false, hit.Rigidbody);
        hit.Rigidbody?.AddForceAtPosition(dir * 2f, hit.Point);
    }
}
