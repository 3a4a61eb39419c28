using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>What <see cref="RagdollPhysics"/> asks of the physics world.</summary>
public interface IRagdollPhysicsBackend
{
    void IgnoreCollision(Collider a, Collider b);
    void AddImpulse(Rigidbody body, Vector3 impulse);
    bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out Rigidbody? body);
}
