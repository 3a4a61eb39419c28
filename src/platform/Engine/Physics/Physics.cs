using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Frostline.Engine;

/// <summary>
/// Queries against the current runtime's physics world and its layer collision matrix.
/// Layer masks have bit n set for layer n. Queries skip trigger colliders unless asked.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;
    public const int AllLayers = ~0;
    /// <summary>Every layer except "ignore ray cast" (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public static Vector3 Gravity
    {
        get => PhysicsWorld.Current?.Gravity ?? new Vector3(0, -9.81f, 0);
        set { if (Runtime.Current is { } rt) PhysicsWorld.Of(rt).Gravity = value; }
    }

    /// <summary>Makes two layers pass through each other (or collide again); also hides them from each other's triggers.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        Check(layerA); Check(layerB);
        PhysicsWorld.Of(Runtime.Require()).IgnoreLayers(layerA, layerB, ignore);
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        Check(layerA); Check(layerB);
        return PhysicsWorld.Current is { } w && !w.LayersCollide(layerA, layerB);
    }

    /// <summary>The mask of layers that collide with the given layer.</summary>
    public static int GetLayerCollisionMask(int layer)
    {
        Check(layer);
        return PhysicsWorld.Current?.CollisionMask(layer) ?? AllLayers;
    }

    /// <summary>Stops (or restores) contacts and trigger reports between two colliders.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (Runtime.Current is not { } rt) return;
        PhysicsWorld.Of(rt).SetIgnored(a, b, ignore);
    }

    public static bool GetIgnoreCollision(Collider a, Collider b) => PhysicsWorld.Current?.IsIgnored(a, b) ?? false;

    private static void Check(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
    }

    private static bool Accept(PhysicsWorld w, IDynamicTreeProxy proxy, int mask, bool hitTriggers, out Collider c) =>
        w.TryGetCollider(proxy, out c) && ((mask >> c.GameObject.Layer) & 1) != 0 && (hitTriggers || !c.IsTrigger);

    private static bool Normalize(ref Vector3 direction)
    {
        float len = direction.Length();
        if (len < 1e-8f || float.IsNaN(len)) return false;
        direction /= len;
        return true;
    }

    /// <summary>The nearest collider of the mask along the ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        hit = default;
        var w = PhysicsWorld.Current;
        if (w == null || !Normalize(ref direction) || maxDistance <= 0f) return false;
        w.SyncStatics();
        var jo = origin.J(); var jd = direction.J();
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        bool found = w.World.DynamicTree.RayCast(jo, jd, max, p => Accept(w, p, layerMask, hitTriggers, out _), null,
            out var proxy, out var normal, out var lambda);
        if (!found || proxy == null || !w.TryGetCollider(proxy, out var c)) return false;
        hit = new RaycastHit(origin + direction * lambda, normal.N(), lambda, c);
        return true;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Every collider of the mask along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        var w = PhysicsWorld.Current;
        if (w == null || !Normalize(ref direction) || maxDistance <= 0f) return Array.Empty<RaycastHit>();
        w.SyncStatics();
        var hits = new List<RaycastHit>();
        var jo = origin.J(); var jd = direction.J();
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        // The post filter sees every exact hit; refusing each one makes the tree report them all.
        w.World.DynamicTree.RayCast(jo, jd, max, p => Accept(w, p, layerMask, hitTriggers, out _), r =>
        {
            if (r.Entity != null && w.TryGetCollider(r.Entity, out var c) && r.Lambda <= max)
                hits.Add(new RaycastHit(origin + direction * r.Lambda, r.Normal.N(), r.Lambda, c));
            return false;
        }, out _, out _, out _);
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    /// <summary>Sweeps a sphere along the ray; the nearest collider of the mask it would touch.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        hit = default;
        var w = PhysicsWorld.Current;
        if (w == null || !Normalize(ref direction) || maxDistance <= 0f || radius <= 0f) return false;
        w.SyncStatics();
        var jo = origin.J(); var jd = direction.J();
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        bool found = w.World.DynamicTree.SweepCastSphere(radius, jo, jd, max, p => Accept(w, p, layerMask, hitTriggers, out _), null,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        if (!found || proxy == null || !w.TryGetCollider(proxy, out var c)) return false;
        hit = new RaycastHit(pointB.N(), FaceAgainst(normal.N(), direction), lambda, c);
        return true;
    }

    /// <summary>Sweep normals point out of the surface that was hit, against the sweep.</summary>
    internal static Vector3 FaceAgainst(Vector3 normal, Vector3 direction)
    {
        if (normal.LengthSquared() < 1e-12f) return -direction;
        normal = Vector3.Normalize(normal);
        return Vector3.Dot(normal, direction) > 0f ? -normal : normal;
    }

    /// <summary>Colliders of the mask overlapping a sphere (explosions, pickups in reach).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool hitTriggers = false)
    {
        var w = PhysicsWorld.Current;
        if (w == null || radius <= 0f) return Array.Empty<Collider>();
        w.SyncStatics();
        var candidates = new List<IDynamicTreeProxy>();
        var box = new JBoundingBox((center - new Vector3(radius)).J(), (center + new Vector3(radius)).J());
        w.World.DynamicTree.Query(candidates, box);
        var sphere = new SphereShape(radius);
        var result = new List<Collider>();
        var jc = center.J();
        var id = JQuaternion.Identity;
        foreach (var p in candidates)
        {
            if (p is not RigidBodyShape s || !Accept(w, p, layerMask, hitTriggers, out var c) || result.Contains(c)) continue;
            var b = s.RigidBody!;
            var ob = b.Orientation; var pb = b.Position;
            if (NarrowPhase.Overlap(sphere, s, id, ob, jc, pb)) result.Add(c);
        }
        return result.ToArray();
    }
}
