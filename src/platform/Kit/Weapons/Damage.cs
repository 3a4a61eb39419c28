using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>Finding what a hit collider belongs to.</summary>
public static class Damage
{
    /// <summary>The damage receiver on the collider's object or the nearest parent that has one.</summary>
    public static IDamageable? FindTarget(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            foreach (var comp in t.GameObject.Components)
                if (comp is IDamageable d && comp.IsActiveAndEnabled) return d;
        }
        return null;
    }
}
