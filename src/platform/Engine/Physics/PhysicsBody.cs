using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Frostline.Engine;

/// <summary>One Jitter body and the scene side it belongs to: a rigid body component or a single static collider.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(PhysicsWorld world, JRigidBody jitter, Transform owner, Rigidbody? rigidbody)
    {
        World = world;
        Jitter = jitter;
        Owner = owner;
        Rigidbody = rigidbody;
        jitter.Tag = this;
        // The owner tells its bodies when it moves (see Transform.MarkDirty), so queries re-sync only what moved.
        NextOnOwner = owner.bodies;
        owner.bodies = this;
    }

    public PhysicsWorld World { get; }

    public JRigidBody Jitter { get; }
    public Transform Owner { get; }
    public Rigidbody? Rigidbody { get; }
    public List<Collider> Colliders { get; } = new();
    /// <summary>The owner's transform version when the body and the transform last agreed.</summary>
    public int SyncedVersion = -1;

    /// <summary>Waiting in the world's list of moved bodies for the next query to bring it up to date.</summary>
    public bool Moved;

    /// <summary>The next body of the same owner transform (an object with several colliders and no rigid body).</summary>
    public PhysicsBody? NextOnOwner;

    /// <summary>Takes the body out of its owner's list when it leaves the world.</summary>
    public void Unlink()
    {
        if (Owner.bodies == this) { Owner.bodies = NextOnOwner; return; }
        for (var b = Owner.bodies; b != null; b = b.NextOnOwner)
            if (b.NextOnOwner == this) { b.NextOnOwner = NextOnOwner; return; }
    }

    public bool IsStatic => Rigidbody == null;

    /// <summary>Some collider of the body is a trigger (the contact filter must look closer).</summary>
    public bool HasTrigger
    {
        get
        {
            for (int i = 0; i < Colliders.Count; i++) if (Colliders[i].IsTrigger) return true;
            return false;
        }
    }
    public bool IsDynamic => Rigidbody is { IsKinematic: false };
}
