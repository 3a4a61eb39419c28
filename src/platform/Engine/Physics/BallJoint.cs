using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Frostline.Engine;

/// <summary>
/// Ties this object's body to a connected body at this object's position, free to turn within a cone around
/// the line from the joint to the body's centre (ragdoll shoulders, hips and knees). The constraint is made once
/// both bodies are in the physics world and again if either is rebuilt.
/// </summary>
public sealed class BallJoint : Component
{
    private BallSocket? socket;
    private ConeLimit? cone;
    private RigidBody? madeA, madeB;
    private World? madeIn;

    public Rigidbody? ConnectedBody { get; set; }
    /// <summary>Largest bend away from the rest direction, in degrees.</summary>
    public float ConeAngle { get; set; } = 60f;
    /// <summary>The rest direction of the bend, in this object's local space (down the limb by default).</summary>
    public Vector3 Axis { get; set; } = -Vector3.UnitY;

    public bool IsConnected => socket != null;

    protected override void FixedUpdate() => Connect();

    /// <summary>Makes the constraint now if both bodies are ready; true when it exists.</summary>
    public bool Connect()
    {
        var self = GetComponent<Rigidbody>();
        var a = self?.body?.Jitter;
        var b = ConnectedBody != null && ConnectedBody.IsAlive ? ConnectedBody.body?.Jitter : null;
        var world = self?.world?.World;
        if (a == null || b == null || world == null) { Drop(); return false; }
        // Two kinematic bodies follow their transforms anyway; the joint matters only once one of them is free.
        if (self!.IsKinematic && ConnectedBody!.IsKinematic) { Drop(); return false; }
        if (socket != null && madeA == a && madeB == b && madeIn == world) return true;
        Drop();
        socket = world.CreateConstraint<BallSocket>(a, b);
        socket.Initialize(Transform.Position.J());
        var axis = Vector3.Normalize(Transform.TransformDirection(Axis));
        cone = world.CreateConstraint<ConeLimit>(a, b);
        cone.Initialize(axis.J(), AngularLimit.FromDegree(0f, ConeAngle));
        madeA = a; madeB = b; madeIn = world;
        return true;
    }

    private void Drop()
    {
        if (madeIn != null)
        {
            // Removing a body already removes its constraints; only live ones are taken out here.
            if (socket != null && madeA != null && madeB != null && IsInWorld(madeA) && IsInWorld(madeB))
            {
                madeIn.Remove(socket);
                if (cone != null) madeIn.Remove(cone);
            }
        }
        socket = null; cone = null; madeA = madeB = null; madeIn = null;
    }

    private bool IsInWorld(RigidBody b)
    {
        foreach (var x in madeIn!.RigidBodies) if (x == b) return true;
        return false;
    }

    protected override void OnDisable() => Drop();
}
