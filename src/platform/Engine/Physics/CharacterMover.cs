using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Frostline.Engine;

/// <summary>
/// Moves a character as an upright kinematic capsule by sweeps against the world: it slides along walls,
/// climbs steps up to <see cref="StepOffset"/>, stays on slopes up to <see cref="SlopeLimit"/> and is not
/// pushed by dynamic debris. The transform sits at the feet; the capsule stands on it.
/// </summary>
public sealed class CharacterMover : Component
{
    private const int Iterations = 4;
    private CapsuleCollider? capsule;
    private Rigidbody? body;
    private float radius = 0.35f, height = 1.8f;

    public float Radius { get => radius; set { radius = value; Resize(); } }
    /// <summary>Total height of the capsule, feet to head.</summary>
    public float Height { get => height; set { height = value; Resize(); } }
    public float StepOffset { get; set; } = 0.4f;
    /// <summary>Steepest walkable ground, in degrees.</summary>
    public float SlopeLimit { get; set; } = 50f;
    public float SkinWidth { get; set; } = 0.02f;
    /// <summary>Layers that block the character; by default the ones its layer collides with.</summary>
    public int? CollisionMask { get; set; }

    public bool IsGrounded { get; private set; }
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;
    public CollisionFlags LastFlags { get; private set; }
    /// <summary>The displacement of the last move divided by the frame time.</summary>
    public Vector3 Velocity { get; private set; }
    public CapsuleCollider? Capsule => capsule;

    private float MinGroundY => MathF.Cos(SlopeLimit * MathUtil.Deg2Rad);
    private int Mask => CollisionMask ?? Physics.GetLayerCollisionMask(GameObject.Layer);

    protected override void Awake()
    {
        capsule = GetComponent<CapsuleCollider>() ?? GameObject.AddComponent<CapsuleCollider>();
        body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        Resize();
    }

    private void Resize()
    {
        if (capsule == null) return;
        height = MathF.Max(height, 2f * radius + 0.01f);
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0, height / 2f, 0);
    }

    /// <summary>True when a capsule of the given height would fit here (standing up from a crouch).</summary>
    public bool CanStand(float newHeight)
    {
        if (newHeight <= height) return true;
        var pos = Transform.Position;
        return !Sweep(pos, Vector3.UnitY, newHeight - height + SkinWidth, out _);
    }

    /// <summary>Moves by a displacement this frame and reports what was touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var start = Transform.Position;
        var pos = Depenetrate(start);
        var flags = CollisionFlags.None;
        var horizontal = new Vector3(motion.X, 0, motion.Z);
        float vertical = motion.Y;
        bool wasGrounded = IsGrounded;

        if (horizontal.LengthSquared() > 1e-12f)
        {
            var flat = Slide(pos, horizontal, ref flags, walls: true);
            if ((flags & CollisionFlags.Sides) != 0 && StepOffset > 0f && vertical <= 0.01f && wasGrounded)
            {
                var stepped = TryStep(pos, horizontal);
                if (stepped is { } s && Flat(s - pos).LengthSquared() > Flat(flat - pos).LengthSquared() + 1e-6f) flat = s;
            }
            pos = flat;
        }

        IsGrounded = false;
        var vflags = CollisionFlags.None;
        if (MathF.Abs(vertical) > 1e-7f) pos = Slide(pos, new Vector3(0, vertical, 0), ref vflags, walls: false);
        flags |= vflags;
        if ((vflags & CollisionFlags.Below) != 0) IsGrounded = true;

        // Walking down stairs and slopes: stick to ground just below instead of floating off it.
        if (!IsGrounded && vertical <= 0f && wasGrounded && Sweep(pos, -Vector3.UnitY, StepOffset + SkinWidth, out var g)
            && IsWalkable(g, pos - new Vector3(0, g.Distance, 0)))
        {
            pos += -Vector3.UnitY * MathF.Max(g.Distance - SkinWidth, 0f);
            IsGrounded = true;
            GroundNormal = g.Normal.Y >= MinGroundY ? g.Normal : Vector3.UnitY;
            flags |= CollisionFlags.Below;
        }
        else if (!IsGrounded && vertical <= 0f && Sweep(pos, -Vector3.UnitY, 2f * SkinWidth, out var g2) && IsWalkable(g2, pos))
        {
            IsGrounded = true;
            GroundNormal = g2.Normal.Y >= MinGroundY ? g2.Normal : Vector3.UnitY;
        }

        Transform.Position = pos;
        LastFlags = flags;
        float dt = GameObject.Runtime.Clock.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        return flags;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private Vector3? TryStep(Vector3 pos, Vector3 horizontal)
    {
        var dummy = CollisionFlags.None;
        float up = StepOffset;
        if (Sweep(pos, Vector3.UnitY, up + SkinWidth, out var ceiling)) up = MathF.Max(ceiling.Distance - SkinWidth, 0f);
        if (up < 0.05f) return null;
        var raised = pos + new Vector3(0, up, 0);
        var moved = Slide(raised, horizontal, ref dummy, walls: true);
        if (!Sweep(moved, -Vector3.UnitY, up + SkinWidth * 2f, out var floor) || !IsWalkable(floor, moved - new Vector3(0, floor.Distance, 0))) return null;
        return moved - new Vector3(0, MathF.Max(floor.Distance - SkinWidth, 0f), 0);
    }

    private Vector3 Slide(Vector3 pos, Vector3 motion, ref CollisionFlags flags, bool walls)
    {
        var original = motion;
        for (int i = 0; i < Iterations; i++)
        {
            float dist = motion.Length();
            if (dist < 1e-6f) break;
            var dir = motion / dist;
            if (!Sweep(pos, dir, dist + SkinWidth, out var hit)) { pos += motion; break; }
            float travel = MathF.Max(hit.Distance - SkinWidth, 0f);
            pos += dir * travel;
            var n = hit.Normal;
            if (!walls && dir.Y < 0f && IsWalkable(hit, pos))
            {
                // Landed on ground or on the edge of a step: stand there instead of sliding off.
                flags |= CollisionFlags.Below; GroundNormal = n.Y >= MinGroundY ? n : Vector3.UnitY; IsGrounded = true;
                break;
            }
            if (n.Y >= MinGroundY) { flags |= CollisionFlags.Below; GroundNormal = n; }
            else if (n.Y < -0.7f) flags |= CollisionFlags.Above;
            else flags |= CollisionFlags.Sides;
            var remaining = dir * (dist - travel);
            // Walking into a steep face: treat it as a wall, so the character cannot climb it.
            if (walls && n.Y < MinGroundY)
            {
                n = new Vector3(n.X, 0, n.Z);
                n = n.LengthSquared() > 1e-8f ? Vector3.Normalize(n) : -dir;
            }
            motion = remaining - n * Vector3.Dot(remaining, n);
            // Never slide back against the wanted direction (corners would make it jitter).
            if (Vector3.Dot(motion, original) <= 0f) break;
            if (!walls) break;
        }
        return pos;
    }

    private bool Sweep(Vector3 feet, Vector3 dir, float distance, out RaycastHit hit)
    {
        hit = default;
        var w = PhysicsWorld.Current;
        if (w == null || capsule == null) return false;
        w.SyncStatics();
        float r = radius;
        float halfLength = MathF.Max(height / 2f - r, 0.001f);
        var center = (feet + new Vector3(0, height / 2f, 0)).J();
        var jd = dir.J();
        var orientation = JQuaternion.Identity;
        int mask = Mask;
        // A shape we already touch (the floor under our feet) blocks only a move towards the contact.
        var c0 = center.N();
        bool found = w.World.DynamicTree.SweepCastCapsule(r, halfLength, orientation, center, jd, distance,
            p => Blocks(w, p, mask), res => res.Lambda > 1e-6f || Toward(res.PointB.N() - AxisPoint(c0, halfLength, res.PointB.N()), dir),
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        if (!found || proxy == null || !w.TryGetCollider(proxy, out var c)) return false;
        var n = lambda > 1e-6f ? Physics.FaceAgainst(normal.N(), dir) : Away(AxisPoint(c0, halfLength, pointB.N()) - pointB.N(), dir);
        hit = new RaycastHit(pointB.N(), n, lambda, c);
        return true;
    }

    /// <summary>The point of the capsule's axis segment nearest to a world point.</summary>
    private static Vector3 AxisPoint(Vector3 center, float halfLength, Vector3 p) =>
        new(center.X, Math.Clamp(p.Y, center.Y - halfLength, center.Y + halfLength), center.Z);

    private static bool Toward(Vector3 toContact, Vector3 dir) =>
        toContact.LengthSquared() > 1e-10f && Vector3.Dot(Vector3.Normalize(toContact), dir) > 0.5f;

    private static Vector3 Away(Vector3 fromContact, Vector3 dir) =>
        fromContact.LengthSquared() > 1e-10f ? Vector3.Normalize(fromContact) : -dir;

    /// <summary>
    /// Ground under the capsule: a walkable face, or the edge of one (a step or kerb under the rounded bottom),
    /// told from a steep slope by a short ray just beyond the contact.
    /// </summary>
    private bool IsWalkable(RaycastHit hit, Vector3 feet)
    {
        if (hit.Normal.Y >= MinGroundY) return true;
        if (hit.Normal.Y <= 0.05f) return false;
        var w = PhysicsWorld.Current;
        if (w == null) return false;
        var outward = new Vector3(hit.Point.X - feet.X, 0, hit.Point.Z - feet.Z);
        outward = outward.LengthSquared() > 1e-8f ? Vector3.Normalize(outward) : Vector3.Zero;
        var from = hit.Point + outward * 0.03f + new Vector3(0, 0.25f, 0);
        int mask = Mask;
        var jo = from.J(); var jd = (-Vector3.UnitY).J();
        if (!w.World.DynamicTree.RayCast(jo, jd, 0.4f, p => Blocks(w, p, mask), null, out var proxy, out var normal, out _) || proxy == null)
            return false;
        return Physics.FaceAgainst(normal.N(), -Vector3.UnitY).Y >= MinGroundY;
    }

    private bool Blocks(PhysicsWorld w, IDynamicTreeProxy p, int mask)
    {
        if (!w.TryGetCollider(p, out var c) || c.IsTrigger || c == capsule) return false;
        if (((mask >> c.GameObject.Layer) & 1) == 0) return false;
        if (capsule != null && Physics.GetIgnoreCollision(capsule, c)) return false;
        var rb = c.AttachedRigidbody;
        if (rb == body && rb != null) return false;
        return rb == null || rb.IsKinematic;
    }

    /// <summary>Pushes the capsule out of anything it overlaps (a door closed on it, a spawn inside a crate).</summary>
    private Vector3 Depenetrate(Vector3 feet)
    {
        var w = PhysicsWorld.Current;
        if (w == null || capsule == null) return feet;
        int mask = Mask;
        var shape = new CapsuleShape(radius, MathF.Max(height - 2f * radius, 0.001f));
        var candidates = new List<IDynamicTreeProxy>();
        for (int iter = 0; iter < 3; iter++)
        {
            var center = feet + new Vector3(0, height / 2f, 0);
            var ext = new Vector3(radius, height / 2f, radius);
            candidates.Clear();
            w.World.DynamicTree.Query(candidates, new JBoundingBox((center - ext).J(), (center + ext).J()));
            bool moved = false;
            foreach (var p in candidates)
            {
                if (p is not RigidBodyShape s || !Blocks(w, p, mask)) continue;
                var b = s.RigidBody!;
                var oa = JQuaternion.Identity; var ob = b.Orientation; var pa = center.J(); var pb = b.Position;
                if (!NarrowPhase.Collision(shape, s, oa, ob, pa, pb, out _, out _, out var normal, out var depth)) continue;
                if (depth <= 1e-4f) continue;
                var n = normal.N();
                if (n.LengthSquared() < 1e-10f) continue;
                // The normal points from us into the other shape; back out against it.
                feet -= Vector3.Normalize(n) * (depth + 1e-3f);
                center = feet + new Vector3(0, height / 2f, 0);
                moved = true;
            }
            if (!moved) break;
        }
        return feet;
    }
}
