using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// The few physics calls that deaths, ragdolls and dropped weapons make, in one place: collision ignoring
/// between pairs, the death-push sphere cast, and impulses. Impulses are given per kilogram, so a push means
/// the same change of speed on a 2 kg forearm as on an 18 kg chest.
/// </summary>
public static class RagdollPhysics
{
    private sealed class State
    {
        public IRagdollPhysicsBackend? Backend = EnginePhysicsBackend.Instance;
        public readonly List<(Rigidbody body, Vector3 impulse)> Impulses = new();
        public readonly List<(Collider a, Collider b)> Ignored = new();
    }

    private static readonly RuntimeLocal<State> state = new(() => new State());

    /// <summary>The physics world's side of these calls; null makes them only record.</summary>
    public static IRagdollPhysicsBackend? Backend { get => state.Value.Backend; set => state.Value.Backend = value; }

    /// <summary>Every impulse asked for, newest last (kept short; for tests and debugging).</summary>
    public static List<(Rigidbody body, Vector3 impulse)> Impulses => state.Value.Impulses;
    public static List<(Collider a, Collider b)> Ignored => state.Value.Ignored;

    public static void IgnoreCollision(Collider? a, Collider? b)
    {
        if (a == null || b == null || !a.IsAlive || !b.IsAlive || a == b) return;
        if (Ignored.Count < 4096) Ignored.Add((a, b));
        Backend?.IgnoreCollision(a, b);
    }

    /// <summary>A velocity change of the given size along the vector, whatever the body's mass.</summary>
    public static void AddImpulse(Rigidbody? body, Vector3 perKilogram)
    {
        if (body == null || !body.IsAlive) return;
        if (Impulses.Count >= 512) Impulses.RemoveAt(0);
        Impulses.Add((body, perKilogram));
        Backend?.AddImpulse(body, perKilogram * body.Mass);
    }

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out Rigidbody? body)
    {
        body = null;
        return Backend != null && Backend.SphereCast(origin, radius, direction, maxDistance, layerMask, out body);
    }
}
