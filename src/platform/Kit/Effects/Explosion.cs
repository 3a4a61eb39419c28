using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>Blast damage and push in a radius, shared by grenades, launcher shells and timed explosives.</summary>
public static class Explosion
{
    /// <summary>
    /// Damages every <see cref="IDamageable"/> in reach once (full at the centre, falling to a quarter at the edge)
    /// and pushes rigid bodies away. Returns how many targets were damaged.
    /// </summary>
    public static int Detonate(Vector3 center, float radius, float damage, Transform? attacker, bool byPlayer, float push = 8f, bool showEffect = true)
    {
        if (showEffect) Effects.Explosion(center, radius);
        var hitTargets = new HashSet<IDamageable>();
        var pushed = new HashSet<Rigidbody>();
        foreach (var c in Physics.OverlapSphere(center, radius, Physics.AllLayers))
        {
            var closest = c.Transform.Position;
            float d = Vector3.Distance(center, closest);
            float falloff = Math.Clamp(1f - d / radius, 0.25f, 1f);
            var target = Damage.FindTarget(c);
            if (target != null && hitTargets.Add(target))
            {
                var dir = d > 1e-3f ? (closest - center) / d : Vector3.UnitY;
                target.ApplyDamage(damage * falloff, dir, center, attacker, byPlayer, true, c.AttachedRigidbody);
            }
            var rb = c.AttachedRigidbody;
            if (rb != null && !rb.IsKinematic && pushed.Add(rb)) rb.AddExplosionForce(push * rb.Mass, center, radius * 1.5f, 0.4f);
        }
        return hitTargets.Count;
    }
}
