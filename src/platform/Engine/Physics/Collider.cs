using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Frostline.Engine;

/// <summary>
/// A collision shape on a scene object. It joins the physics world while enabled in the active hierarchy:
/// as a shape of the nearest live <see cref="Rigidbody"/> on itself or a parent, otherwise as a static body
/// that follows its transform.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    internal PhysicsWorld? world;
    internal PhysicsBody? body;
    internal readonly List<RigidBodyShape> shapes = new();

    /// <summary>A trigger reports overlaps and has no collision response.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { isTrigger = value; world?.Invalidate(this); }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => body?.Rigidbody;

    /// <summary>Rebuilds the shape after its dimensions (or the object's scale) changed.</summary>
    public void Refresh() => world?.Rebuild(this);

    /// <summary>The collider's shapes in the frame of its body, built for the given world scale.</summary>
    internal abstract IEnumerable<RigidBodyShape> BuildShapes(Vector3 scale);

    protected override void OnEnable() => PhysicsWorld.Of(GameObject.Runtime).Add(this);

    protected override void OnDisable() => world?.Remove(this);

    protected override void OnDestroy() => PhysicsWorld.Current?.Forget(this);

    /// <summary>The component's own shape fields changed: rebuild if already in the world.</summary>
    protected void ShapeChanged() => world?.Rebuild(this);
}
