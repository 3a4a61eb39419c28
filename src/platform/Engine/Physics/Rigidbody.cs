using System.Numerics;

namespace Frostline.Engine;

/// <summary>A body moved by the physics world; without one a collider is static (or follows its transform when kinematic).</summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public Vector3 Velocity { get; set; }
}
