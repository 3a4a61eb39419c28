using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>Blast damage and push in a radius, shared by grenades, launcher shells and timed explosives.</summary>
public static class Explosion
{
    /// <summary>
    /// Damages every receiver in reach once, by the distance to the nearest point of its body (full at the
    /// centre, falling to a quarter at the edge), and pushes rigid bodies away. Returns how many were damaged.
    /// </summary>
    public static int Detonate(Vector3 center, float radius, float damage, Transform? attacker, bool byPlayer, float push = 8f, bool showEffect = true)
    {
        if (showEffect) Effects.Explosion(center, radius);
        var victims = new List<BlastVictim>();
        BlastReach.Collect(center, radius, victims);
        foreach (var v in victims)
        {
            var dir = v.Distance > 1e-3f ? (v.Point - center) / v.Distance : Vector3.UnitY;
            v.Target.ApplyDamage(damage * Falloff(v.Distance, radius), dir, center, attacker, byPlayer, true, v.Body);
        }
        var pushed = new HashSet<Rigidbody>();
        foreach (var c in Physics.OverlapSphere(center, radius))
        {
            var rb = c.AttachedRigidbody;
            if (rb != null && !rb.IsKinematic && pushed.Add(rb)) rb.AddExplosionForce(push * rb.Mass, center, radius * 1.5f, 0.4f);
        }
        return victims.Count;
    }

    /// <summary>The share of a blast's damage at a distance: 1 at the centre, a quarter at the edge, none beyond it.</summary>
    public static float Falloff(float distance, float radius) => distance > radius ? 0f : Math.Clamp(1f - distance / radius, 0.25f, 1f);
}
