using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Frostline.Engine;

/// <summary>One Jitter body and the scene side it belongs to: a rigid body component or a single static collider.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(JRigidBody jitter, Transform owner, Rigidbody? rigidbody)
    {
        Jitter = jitter;
        Owner = owner;
        Rigidbody = rigidbody;
        jitter.Tag = this;
    }

    public JRigidBody Jitter { get; }
    public Transform Owner { get; }
    public Rigidbody? Rigidbody { get; }
    public List<Collider> Colliders { get; } = new();
    /// <summary>The owner's transform version when the body and the transform last agreed.</summary>
    public int SyncedVersion = -1;

    public bool IsStatic => Rigidbody == null;
    public bool IsDynamic => Rigidbody is { IsKinematic: false };
}
