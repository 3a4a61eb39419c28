using System.Numerics;
using Jitter2.Dynamics;

namespace Frostline.Engine;

/// <summary>
/// A body moved by the physics world. Colliders on this object and on children without a body of their own
/// become its shapes. A kinematic body follows its transform; a dynamic one writes its pose to the transform.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic, useGravity = true, freezeRotation;
    private float drag, angularDrag = 0.05f, bounciness, friction = 0.6f;
    private Vector3 pendingVelocity, pendingAngular;

    internal PhysicsBody? body;
    internal PhysicsWorld? world;

    /// <summary>Kilograms; the inertia follows the shapes.</summary>
    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(value, 1e-4f); Apply(); }
    }

    public bool IsKinematic { get => isKinematic; set { isKinematic = value; Apply(); } }
    public bool UseGravity { get => useGravity; set { useGravity = value; Apply(); } }
    /// <summary>Keeps the body upright (characters, pickups that should slide and not roll).</summary>
    public bool FreezeRotation { get => freezeRotation; set { freezeRotation = value; Apply(); } }
    /// <summary>Share of the linear velocity lost per second (0 none, 1 most).</summary>
    public float Drag { get => drag; set { drag = Math.Clamp(value, 0f, 50f); Apply(); } }
    public float AngularDrag { get => angularDrag; set { angularDrag = Math.Clamp(value, 0f, 50f); Apply(); } }
    /// <summary>0 no bounce, 1 a perfect bounce.</summary>
    public float Bounciness { get => bounciness; set { bounciness = Math.Clamp(value, 0f, 1f); Apply(); } }
    public float Friction { get => friction; set { friction = Math.Max(0f, value); Apply(); } }

    public Vector3 Velocity
    {
        get => body != null ? body.Jitter.Velocity.N() : pendingVelocity;
        set
        {
            if (body != null) { body.Jitter.Velocity = value.J(); body.Jitter.SetActivationState(true); }
            else pendingVelocity = value;
        }
    }

    public Vector3 AngularVelocity
    {
        get => body != null ? body.Jitter.AngularVelocity.N() : pendingAngular;
        set
        {
            if (body != null) { body.Jitter.AngularVelocity = value.J(); body.Jitter.SetActivationState(true); }
            else pendingAngular = value;
        }
    }

    public Vector3 Position => body != null ? body.Jitter.Position.N() : Transform.Position;

    /// <summary>True while the body is asleep (at rest); a force or a velocity wakes it.</summary>
    public bool IsSleeping => body != null && !body.Jitter.IsActive;

    public void WakeUp() => body?.Jitter.SetActivationState(true);

    /// <summary>Applies a force; impulses divide by the mass as they should, so set the mass first.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
            case ForceMode.Acceleration:
                if (body != null) { var f = (force * mass).J(); body.Jitter.AddForce(f); } else pendingVelocity += force * GameClock.FixedDeltaTime;
                break;
            default:
                if (body != null) { var f = force.J(); body.Jitter.AddForce(f); } else pendingVelocity += force / mass * GameClock.FixedDeltaTime;
                break;
        }
        WakeUp();
    }

    /// <summary>An impulse at a world point, so it also spins the body.</summary>
    public void AddForceAtPosition(Vector3 impulse, Vector3 point)
    {
        if (isKinematic) return;
        if (body == null) { pendingVelocity += impulse / mass; return; }
        var i = impulse.J(); var p = point.J();
        body.Jitter.ApplyImpulse(i, p);
        WakeUp();
    }

    /// <summary>A push away from <paramref name="center"/> falling off linearly to zero at <paramref name="radius"/>, as a velocity impulse.</summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f)
    {
        var to = Position - center;
        float d = to.Length();
        if (d > radius || radius <= 0f) return;
        var dir = d > 1e-4f ? to / d : Vector3.UnitY;
        dir = Vector3.Normalize(dir + new Vector3(0, upwardsModifier, 0));
        AddForce(dir * force * (1f - d / radius), ForceMode.Impulse);
    }

    /// <summary>Moves a kinematic body (or teleports a dynamic one) to a pose now.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    protected override void OnEnable() => PhysicsWorld.Of(GameObject.Runtime).AddBody(this);

    protected override void OnDisable() => world?.RemoveBody(this);

    internal void TakePending(out Vector3 velocity, out Vector3 angular)
    {
        velocity = pendingVelocity; angular = pendingAngular;
        pendingVelocity = pendingAngular = Vector3.Zero;
    }

    internal void Apply()
    {
        if (body == null) return;
        var jb = body.Jitter;
        jb.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AffectedByGravity = useGravity && !isKinematic;
        jb.Restitution = bounciness;
        jb.Friction = friction;
        // Per-step damping factors for the engine's 0.02 s step split in two substeps.
        float perStep(float perSecond) => Math.Clamp(1f - MathF.Exp(-perSecond * GameClock.FixedDeltaTime / 2f), 0f, 1f);
        jb.Damping = (perStep(drag), Math.Max(perStep(angularDrag), 0.005f));
        if (jb.Shapes.Count > 0) jb.SetMassInertia(mass);
        jb.AllowedMotion = freezeRotation ? MotionAxes.Linear : MotionAxes.Linear | MotionAxes.Angular;
    }
}
