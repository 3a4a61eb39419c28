using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Who a blast reaches, each once: a character's limbs count as one body (its nearest limb to the centre
/// stands for it), anything else by its damage receiver. Distances run to the nearest point of the body, so a
/// blast at a soldier's feet is as close as one at his chest. Solid level geometry between the blast and both
/// the nearest point and the middle of a body shields it.
/// </summary>
public static class BlastReach
{
    /// <summary>
    /// Fills <paramref name="into"/> with the receivers whose colliders overlap the sphere and are not walled off,
    /// nearest first. Colliders under <paramref name="source"/> (the exploding object itself) are left out.
    /// </summary>
    public static void Collect(Vector3 center, float radius, List<BlastVictim> into, Transform? source = null)
    {
        into.Clear();
        var owners = new Dictionary<object, int>();
        foreach (var c in Physics.OverlapSphere(center, radius))
        {
            if (source != null && c.Transform.IsChildOf(source)) continue;
            var target = Damage.FindTarget(c);
            if (target == null) continue;
            var point = ClosestPoint(c, center);
            float d = Vector3.Distance(center, point);
            var owner = OwnerOf(c);
            object key = (object?)owner ?? target;
            if (owners.TryGetValue(key, out int i))
            {
                if (d < into[i].Distance) into[i] = into[i] with { Target = target, Point = point, Distance = d, Body = c.AttachedRigidbody };
                continue;
            }
            var middle = owner != null ? owner.Transform.Position + new Vector3(0, 1f, 0) : ShapeCentre(c);
            owners[key] = into.Count;
            into.Add(new BlastVictim(target, point, d, c.AttachedRigidbody, middle));
        }
        for (int i = into.Count - 1; i >= 0; i--)
            if (Walled(center, into[i].Point, source) && Walled(center, into[i].Middle, source)) into.RemoveAt(i);
        into.Sort((a, b) => a.Distance.CompareTo(b.Distance));
    }

    /// <summary>The character a collider belongs to (an NPC or the player), or null for anything else.</summary>
    public static Component? OwnerOf(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.GetComponent<NpcController>() is { } npc) return npc;
            if (go.GetComponent<FpsPlayer>() is { } player) return player;
        }
        return null;
    }

    /// <summary>Static level geometry (walls, huts, crates) lies between the two points.</summary>
    public static bool Walled(Vector3 from, Vector3 to, Transform? source = null)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 0.05f) return false;
        foreach (var hit in Physics.RaycastAll(from, d / len, len - 0.05f, 1 << KitLayers.Default))
        {
            if (hit.Collider.AttachedRigidbody != null) continue;
            if (source != null && hit.Collider.Transform.IsChildOf(source)) continue;
            return true;
        }
        return false;
    }

    /// <summary>The point of a box, sphere or capsule collider nearest to a world point (the object's origin for other shapes).</summary>
    public static Vector3 ClosestPoint(Collider c, Vector3 p)
    {
        var t = c.Transform;
        switch (c)
        {
            case BoxCollider box:
            {
                var half = box.Size * 0.5f;
                return t.TransformPoint(Vector3.Clamp(t.InverseTransformPoint(p), box.Center - half, box.Center + half));
            }
            case SphereCollider sphere:
            {
                var s = Vector3.Abs(t.LossyScale);
                return TowardsWithin(t.TransformPoint(sphere.Center), p, sphere.Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
            }
            case CapsuleCollider capsule:
            {
                var s = Vector3.Abs(t.LossyScale);
                var centre = t.TransformPoint(capsule.Center);
                float r = capsule.Radius * MathF.Max(s.X, s.Z);
                float straight = MathF.Max(0f, capsule.Height * s.Y * 0.5f - r);
                var up = t.Up;
                float along = Math.Clamp(Vector3.Dot(p - centre, up), -straight, straight);
                return TowardsWithin(centre + up * along, p, r);
            }
            default:
                return t.Position;
        }
    }

    private static Vector3 ShapeCentre(Collider c) => c switch
    {
        BoxCollider b => c.Transform.TransformPoint(b.Center),
        SphereCollider s => c.Transform.TransformPoint(s.Center),
        CapsuleCollider k => c.Transform.TransformPoint(k.Center),
        _ => c.Transform.Position,
    };

    private static Vector3 TowardsWithin(Vector3 centre, Vector3 p, float radius)
    {
        var d = p - centre;
        float len = d.Length();
        return len <= radius ? p : centre + d / len * radius;
    }
}
