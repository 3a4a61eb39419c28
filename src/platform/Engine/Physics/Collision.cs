/*
 * Holds one side's view of a contact: PhysicsWorld builds two per arbiter, swapping the collider
 * and negating normal and relative velocity for the second body.
 */
using System.Numerics;

namespace Frostline.Engine;

/// <summary>A contact delivered to both objects when two bodies start touching.</summary>
public sealed class Collision
{
    public Collision(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    /// <summary>
    /// Receiver's velocity minus the other body's, read at delivery.
    /// </summary>
    public Vector3 RelativeVelocity { get; }
}
