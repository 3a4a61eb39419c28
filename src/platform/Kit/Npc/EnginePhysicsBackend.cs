/*
 * Passes ragdoll requests straight to the engine's static Physics calls or the body itself and
 * keeps no state, so callers can share Instance.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>The ragdoll calls carried out by the engine's physics world.</summary>
public sealed class EnginePhysicsBackend : IRagdollPhysicsBackend
{
    public static readonly EnginePhysicsBackend Instance = new();

    public void IgnoreCollision(Collider a, Collider b) => Physics.IgnoreCollision(a, b);

    public void AddImpulse(Rigidbody body, Vector3 impulse) => body.AddForce(impulse, ForceMode.Impulse);

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out Rigidbody? body)
    {
        // Assigned before the cast so that a miss returns null.
        body = null;
        if (!Physics.SphereCast(origin, radius, direction, out var hit, maxDistance, layerMask)) return false;
        // Not checked for null: true means the cast struck something, so callers test body
        // separately.
        body = hit.Rigidbody;
        return true;
    }
}
