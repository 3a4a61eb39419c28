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
        public int PruneImpulsesAt = PruneFloor;
        public int PruneIgnoredAt = PruneFloor;
    }

    private const int PruneFloor = 256;
    private const int IgnoredCap = 4096;
    private const int ImpulsesCap = 512;

    private static readonly RuntimeLocal<State> state = new(() => new State());

    /// <summary>The physics world's side of these calls; null makes them only record.</summary>
    public static IRagdollPhysicsBackend? Backend { get => state.Value.Backend; set => state.Value.Backend = value; }

    /// <summary>
    /// Every impulse asked for, newest last, for tests and debugging. Entries whose bodies are gone are dropped as the
    /// list grows, so the records never keep a finished scene's ragdolls alive.
    /// </summary>
    public static List<(Rigidbody body, Vector3 impulse)> Impulses => state.Value.Impulses;
    public static List<(Collider a, Collider b)> Ignored => state.Value.Ignored;

    public static void IgnoreCollision(Collider? a, Collider? b)
    {
        if (a == null || b == null || !a.IsAlive || !b.IsAlive || a == b) return;
        var st = state.Value;
        if (st.Ignored.Count >= st.PruneIgnoredAt)
        {
            st.Ignored.RemoveAll(static p => !p.a.IsAlive || !p.b.IsAlive);
            if (st.Ignored.Count >= IgnoredCap) st.Ignored.RemoveRange(0, st.Ignored.Count - IgnoredCap + 1);
            st.PruneIgnoredAt = Math.Max(PruneFloor, Math.Min(IgnoredCap, st.Ignored.Count * 2));
        }
        st.Ignored.Add((a, b));
        Backend?.IgnoreCollision(a, b);
    }

    /// <summary>A velocity change of the given size along the vector, whatever the body's mass.</summary>
    public static void AddImpulse(Rigidbody? body, Vector3 perKilogram)
    {
        if (body == null || !body.IsAlive) return;
        var st = state.Value;
        if (st.Impulses.Count >= st.PruneImpulsesAt)
        {
            st.Impulses.RemoveAll(static i => !i.body.IsAlive);
            if (st.Impulses.Count >= ImpulsesCap) st.Impulses.RemoveRange(0, st.Impulses.Count - ImpulsesCap + 1);
            st.PruneImpulsesAt = Math.Max(PruneFloor, Math.Min(ImpulsesCap, st.Impulses.Count * 2));
        }
        st.Impulses.Add((body, perKilogram));
        Backend?.AddImpulse(body, perKilogram * body.Mass);
    }

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out Rigidbody? body)
    {
        body = null;
        return Backend != null && Backend.SphereCast(origin, radius, direction, maxDistance, layerMask, out body);
    }
}
