using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Frostline.Engine;

/// <summary>
/// The physics of one runtime, on Jitter2: bodies for colliders and rigid bodies, the layer matrix and ignored
/// pairs as a broad-phase filter, triggers found by an overlap pass after each step, and the callbacks.
/// </summary>
public sealed class PhysicsWorld : IPhysicsStepper, IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly Dictionary<RigidBodyShape, Collider> owners = new(ReferenceEqualityComparer.Instance);
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<PhysicsBody> moved = new();
    private readonly List<Collider> triggers = new();
    private readonly HashSet<(Collider, Collider)> ignored = new();
    private HashSet<(Collider trigger, Collider other)> touching = new(), nextTouching = new();
    private readonly List<(bool enter, Collider trigger, Collider other)> triggerEvents = new();
    private readonly List<Arbiter> newContacts = new();
    private readonly HashSet<Arbiter> seenContacts = new(ReferenceEqualityComparer.Instance);
    private readonly List<IDynamicTreeProxy> queryHits = new();
    // Bit b of entry a set: layers a and b pass through each other.
    private readonly uint[] ignoredLayers = new uint[32];

    public PhysicsWorld()
    {
        // Jitter's regular solver takes contacts in an order that follows the hashes of its arbiter keys, and those are
        // seeded anew in every process: the same seeded fight then ends differently from one run to the next. The
        // deterministic mode takes them in key order, the order their shapes were made in.
        World = new World
        {
            SubstepCount = 2, Gravity = new JVector(0, -9.81f, 0), BroadPhaseFilter = this, NarrowPhaseFilter = this,
            SolveMode = SolveMode.Deterministic,
        };
        World.DynamicTree.Filter = MayTouch;
    }

    /// <summary>The Jitter world, for joints and other advanced uses.</summary>
    public World World { get; }

    public Vector3 Gravity { get => World.Gravity.N(); set => World.Gravity = value.J(); }

    /// <summary>Steps taken so far (tests and benchmarks).</summary>
    public long StepCount { get; private set; }

    public int BodyCount => bodies.Count;

    /// <summary>
    /// Steps on Jitter's worker threads as well as the calling one. Off by default: measured on the fights and the
    /// bench field with 8 to 90 soldiers, waking the workers costs more than the many small islands of a battle
    /// gain. Jitter keeps one worker pool for the whole process, so runtimes that step side by side (parallel tests)
    /// must leave it off.
    /// </summary>
    public bool MultiThreaded { get; set; }

    /// <summary>The world of a runtime, created and installed on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime)
    {
        if (runtime.Physics is PhysicsWorld w) return w;
        w = new PhysicsWorld();
        runtime.Physics = w;
        return w;
    }

    /// <summary>The world of the current runtime, if any collider ever made one.</summary>
    public static PhysicsWorld? Current => Runtime.Current?.Physics as PhysicsWorld;

    internal bool TryGetCollider(IDynamicTreeProxy proxy, out Collider collider)
    {
        if (proxy is RigidBodyShape s && owners.TryGetValue(s, out var c)) { collider = c; return true; }
        collider = null!;
        return false;
    }

    internal void Add(Collider c)
    {
        if (c.world == this && c.body != null) return;
        c.world = this;
        var rb = FindRigidbody(c.Transform);
        PhysicsBody body;
        if (rb?.body != null) body = rb.body;
        else
        {
            var jb = World.CreateRigidBody();
            jb.MotionType = MotionType.Static;
            body = new PhysicsBody(this, jb, c.Transform, null);
            jb.Position = c.Transform.Position.J();
            jb.Orientation = c.Transform.Rotation.J();
            body.SyncedVersion = c.Transform.Version;
            bodies.Add(body);
        }
        Attach(c, body);
        if (c.IsTrigger) triggers.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (c.body == null) { c.world = null; return; }
        var body = c.body;
        Detach(c);
        triggers.Remove(c);
        DropPairs(c);
        if (body.IsStatic && body.Colliders.Count == 0) DestroyBody(body);
        c.world = null;
    }

    /// <summary>Shape fields or scale changed: rebuild the collider in place.</summary>
    internal void Rebuild(Collider c)
    {
        if (c.body == null) return;
        var body = c.body;
        Detach(c);
        Attach(c, body);
    }

    internal void Invalidate(Collider c)
    {
        if (c.body == null) return;
        if (c.IsTrigger) { if (!triggers.Contains(c)) triggers.Add(c); }
        else { triggers.Remove(c); DropPairs(c); }
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.body != null) return;
        rb.world = this;
        var jb = World.CreateRigidBody();
        var body = new PhysicsBody(this, jb, rb.Transform, rb);
        rb.body = body;
        jb.Position = rb.Transform.Position.J();
        jb.Orientation = rb.Transform.Rotation.J();
        body.SyncedVersion = rb.Transform.Version;
        bodies.Add(body);
        jb.BeginCollide += OnBeginCollide;
        // Colliders already in the world under this object now belong to this body.
        foreach (var c in rb.GetComponentsInChildren<Collider>())
            if (c.body != null && FindRigidbody(c.Transform) == rb) { Remove(c); Add(c); }
        rb.Apply();
        rb.TakePending(out var v, out var w);
        if (!rb.IsKinematic) { jb.Velocity = v.J(); jb.AngularVelocity = w.J(); }
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var body = rb.body;
        if (body == null) return;
        var colliders = body.Colliders.ToArray();
        foreach (var c in colliders) Remove(c);
        body.Jitter.BeginCollide -= OnBeginCollide;
        rb.body = null;
        DestroyBody(body);
        rb.world = null;
        // The colliders stay in the world, now static or part of a body further up.
        foreach (var c in colliders) if (c.IsActiveAndEnabled) Add(c);
    }

    private static Rigidbody? FindRigidbody(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var rb = p.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.body != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    private void Attach(Collider c, PhysicsBody body)
    {
        c.body = body;
        body.Colliders.Add(c);
        Quaternion relRot = Quaternion.Identity;
        Vector3 relPos = Vector3.Zero;
        if (c.Transform != body.Owner)
        {
            var inv = Quaternion.Inverse(body.Owner.Rotation);
            relRot = inv * c.Transform.Rotation;
            relPos = Vector3.Transform(c.Transform.Position - body.Owner.Position, inv);
        }
        bool offset = c.Transform != body.Owner;
        var mode = body.IsDynamic ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve;
        foreach (var raw in c.BuildShapes(c.Transform.LossyScale))
        {
            var s = offset ? new TransformedShape(raw, relPos.J(), relRot.ToMatrix()) : raw;
            c.shapes.Add(s);
            owners[s] = c;
            body.Jitter.AddShape(s, mode);
        }
        body.Rigidbody?.Apply();
    }

    private void Detach(Collider c)
    {
        var body = c.body;
        if (body == null) return;
        foreach (var s in c.shapes)
        {
            owners.Remove(s);
            if (body.Jitter.Shapes.Contains(s)) body.Jitter.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
        body.Colliders.Remove(c);
        c.body = null;
        body.Rigidbody?.Apply();
    }

    private void DestroyBody(PhysicsBody body)
    {
        bodies.Remove(body);
        body.Unlink();
        if (body.Moved) { body.Moved = false; moved.Remove(body); }
        World.Remove(body.Jitter);
    }

    /// <summary>
    /// A body's transform moved: the next query puts a static body right, and a kinematic one only when it jumped
    /// (placed or teleported). A kinematic body that walks or is animated follows its transform once a step, by
    /// velocity: a query between steps sees it where the last step left it (a frame behind at most), which spares a
    /// thousand animated limbs a broad-phase update each before the frame's queries.
    /// </summary>
    internal void Moved(PhysicsBody body)
    {
        if (body.Moved || body.IsDynamic) return;
        body.Moved = true;
        moved.Add(body);
    }

    private void DropPairs(Collider c)
    {
        touching.RemoveWhere(p => p.trigger == c || p.other == c);
    }

    internal void SetIgnored(Collider a, Collider b, bool ignore)
    {
        var key = Key(a, b);
        if (ignore) ignored.Add(key); else ignored.Remove(key);
    }

    internal bool IsIgnored(Collider a, Collider b) => ignored.Contains(Key(a, b));

    private static (Collider, Collider) Key(Collider a, Collider b) =>
        a.order <= b.order ? (a, b) : (b, a);

    internal void Forget(Collider c) => ignored.RemoveWhere(p => p.Item1 == c || p.Item2 == c);

    /// <summary>
    /// Which overlapping shapes the broad phase keeps as a pair at all: only those with a free body among them. The
    /// limbs of a standing figure overlap each other and the ground the whole time; as pairs they would be looked at
    /// and refused on every step. A body set free (a limb going limp) is paired with what it overlaps at its next
    /// step, as Jitter looks again at the pairs of a body whose motion type changes.
    /// </summary>
    private static bool MayTouch(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        World.DefaultDynamicTreeFilter(a, b) && (IsFree(a) || IsFree(b));

    private static bool IsFree(IDynamicTreeProxy p) => p is RigidBodyShape { RigidBody.MotionType: MotionType.Dynamic };

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Only a free body can be pushed: two static or kinematic ones (a figure's own limbs, a limb on the ground)
        // need no contact at all. Triggers find their overlaps in a pass of their own.
        if (proxyA is RigidBodyShape { RigidBody.Tag: PhysicsBody pa } && proxyB is RigidBodyShape { RigidBody.Tag: PhysicsBody pb }
            && !pa.IsDynamic && !pb.IsDynamic) return false;
        if (!TryGetCollider(proxyA, out var a) || !TryGetCollider(proxyB, out var b)) return true;
        return CanCollide(a, b);
    }

    internal void IgnoreLayers(int a, int b, bool ignore)
    {
        if (ignore) { ignoredLayers[a] |= 1u << b; ignoredLayers[b] |= 1u << a; }
        else { ignoredLayers[a] &= ~(1u << b); ignoredLayers[b] &= ~(1u << a); }
    }

    internal bool LayersCollide(int a, int b) => (ignoredLayers[a] & (1u << b)) == 0;

    internal int CollisionMask(int layer) => (int)~ignoredLayers[layer];

    private bool CanCollide(Collider a, Collider b) =>
        LayersCollide(a.GameObject.Layer, b.GameObject.Layer) && (ignored.Count == 0 || !ignored.Contains(Key(a, b)));

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        // Triggers never push; their overlaps are found by the trigger pass. Most bodies have none to look up.
        if (shapeA.RigidBody?.Tag is PhysicsBody { HasTrigger: false } && shapeB.RigidBody?.Tag is PhysicsBody { HasTrigger: false }) return true;
        if (owners.TryGetValue(shapeA, out var a) && a.IsTrigger) return false;
        if (owners.TryGetValue(shapeB, out var b) && b.IsTrigger) return false;
        return true;
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        lock (newContacts) if (seenContacts.Add(arbiter)) newContacts.Add(arbiter);
    }

    public void Step(float fixedDelta)
    {
        // The step brings every body up to date with its transform; nothing waits for a query any more.
        foreach (var b in moved) b.Moved = false;
        moved.Clear();
        PushTransforms(fixedDelta);
        World.Step(fixedDelta, MultiThreaded);
        PullTransforms();
        FindTriggerOverlaps();
        StepCount++;
    }

    /// <summary>Transforms moved by game code reach their bodies before the step.</summary>
    private void PushTransforms(float dt)
    {
        foreach (var b in bodies)
        {
            var t = b.Owner;
            var jb = b.Jitter;
            if (b.Rigidbody is { IsKinematic: true })
            {
                if (t.Version == b.SyncedVersion && jb.Velocity.LengthSquared() == 0f && jb.AngularVelocity.LengthSquared() == 0f) continue;
                var target = t.Position;
                var delta = target - jb.Position.N();
                var turn = TurnBetween(jb.Orientation.N(), t.Rotation);
                if (delta.LengthSquared() > 25f || turn.LengthSquared() > 2.5f)
                {
                    // Too far to travel in one step (a teleport): put it there.
                    jb.Position = target.J();
                    jb.Orientation = t.Rotation.J();
                    jb.Velocity = JVector.Zero;
                    jb.AngularVelocity = JVector.Zero;
                }
                else
                {
                    // Moving and turning by velocity lets the solver push dynamic bodies out of the way, and the
                    // step's own update of the broad phase is the only one the move costs.
                    jb.Velocity = (delta / dt).J();
                    jb.AngularVelocity = (turn / dt).J();
                    if (!jb.IsActive && (delta.LengthSquared() > 1e-10f || turn.LengthSquared() > 1e-10f)) jb.SetActivationState(true);
                }
                b.SyncedVersion = t.Version;
            }
            else if (t.Version != b.SyncedVersion)
            {
                jb.Position = t.Position.J();
                jb.Orientation = t.Rotation.J();
                b.SyncedVersion = t.Version;
            }
        }
    }

    private void PullTransforms()
    {
        foreach (var b in bodies)
        {
            if (!b.IsDynamic || !b.Jitter.IsActive) continue;
            var t = b.Owner;
            t.Position = b.Jitter.Position.N();
            t.Rotation = b.Jitter.Orientation.N();
            b.SyncedVersion = t.Version;
        }
    }

    /// <summary>
    /// Brings static bodies that moved since the last query up to date with their transforms, and kinematic ones that
    /// jumped more than <see cref="KinematicJump"/>, so a query right after such a move sees it. Each moved body is
    /// looked at once, however many queries follow.
    /// </summary>
    internal void SyncStatics()
    {
        if (moved.Count == 0) return;
        for (int i = 0; i < moved.Count; i++)
        {
            var b = moved[i];
            b.Moved = false;
            if (b.Owner.Version == b.SyncedVersion) continue;
            var jb = b.Jitter;
            var at = b.Owner.Position;
            if (b.Rigidbody == null)
            {
                jb.Position = at.J();
                jb.Orientation = b.Owner.Rotation.J();
                b.SyncedVersion = b.Owner.Version;
            }
            else if (Vector3.DistanceSquared(at, jb.Position.N()) > KinematicJump * KinematicJump)
            {
                // The step still gives the body the velocity of whatever is left of the move.
                jb.Position = at.J();
                jb.Orientation = b.Owner.Rotation.J();
            }
        }
        moved.Clear();
    }

    /// <summary>Metres a kinematic body must jump between steps before a query puts it right at once.</summary>
    public const float KinematicJump = 0.5f;

    /// <summary>The rotation from one orientation to another as an axis scaled by its angle in radians (world frame).</summary>
    internal static Vector3 TurnBetween(Quaternion from, Quaternion to)
    {
        var d = to * Quaternion.Inverse(from);
        if (d.W < 0f) d = -d;
        float s = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        if (s < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return new Vector3(d.X, d.Y, d.Z) * (angle / s);
    }

    private void FindTriggerOverlaps()
    {
        nextTouching.Clear();
        foreach (var trig in triggers)
        {
            if (trig.body == null) continue;
            foreach (var ts in trig.shapes)
            {
                queryHits.Clear();
                var box = ts.WorldBoundingBox;
                World.DynamicTree.Query(queryHits, box);
                foreach (var proxy in queryHits)
                {
                    if (proxy is not RigidBodyShape os || !owners.TryGetValue(os, out var other)) continue;
                    if (other == trig || other.body == trig.body) continue;
                    // Static geometry inside a zone is not a visitor: one side must be a rigid body.
                    if (trig.body.IsStatic && other.body!.IsStatic) continue;
                    if (!CanCollide(trig, other)) continue;
                    var key = other.IsTrigger && other.order < trig.order ? (other, trig) : (trig, other);
                    if (nextTouching.Contains(key)) continue;
                    if (Overlaps(ts, os)) nextTouching.Add(key);
                }
            }
        }
        foreach (var p in nextTouching) if (!touching.Contains(p)) triggerEvents.Add((true, p.trigger, p.other));
        foreach (var p in touching) if (!nextTouching.Contains(p)) triggerEvents.Add((false, p.trigger, p.other));
        (touching, nextTouching) = (nextTouching, touching);
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody!; var bb = b.RigidBody!;
        var oa = ba.Orientation; var ob = bb.Orientation; var pa = ba.Position; var pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    public void DeliverCallbacks()
    {
        if (triggerEvents.Count > 0)
        {
            var events = triggerEvents.ToArray();
            triggerEvents.Clear();
            foreach (var (enter, trig, other) in events)
            {
                Send(trig, other, enter);
                Send(other, trig, enter);
            }
        }
        Arbiter[] contacts;
        lock (newContacts) { contacts = newContacts.ToArray(); newContacts.Clear(); seenContacts.Clear(); }
        foreach (var arb in contacts) DeliverContact(arb);
    }

    private void DeliverContact(Arbiter arb)
    {
        if (arb.Body1.Tag is not PhysicsBody b1 || arb.Body2.Tag is not PhysicsBody b2) return;
        if (b1.Colliders.Count == 0 || b2.Colliders.Count == 0) return;
        var c1 = b1.Colliders[0]; var c2 = b2.Colliders[0];
        Vector3 point = (arb.Body1.Position.N() + arb.Body2.Position.N()) * 0.5f, normal = Vector3.UnitY;
        if (!arb.Handle.IsZero)
        {
            ref var cd = ref arb.Handle.Data;
            if ((cd.UsageMask & 1) != 0)
            {
                point = arb.Body1.Position.N() + cd.Contact0.RelativePosition1.N();
                normal = cd.Contact0.Normal.N();
            }
        }
        var rel = arb.Body1.Velocity.N() - arb.Body2.Velocity.N();
        Deliver(c1, new Collision(c2, point, normal, rel));
        Deliver(c2, new Collision(c1, point, -normal, -rel));
    }

    private static void Send(Collider to, Collider other, bool enter)
    {
        if (!to.IsAlive) return;
        var runtime = to.GameObject.Runtime;
        SendTo(to.GameObject, other, enter, runtime);
        var rbObject = to.AttachedRigidbody?.GameObject;
        if (rbObject != null && rbObject != to.GameObject) SendTo(rbObject, other, enter, runtime);
    }

    private static void SendTo(GameObject go, Collider other, bool enter, Runtime runtime)
    {
        foreach (var comp in go.Components.ToArray())
        {
            if (!comp.live || comp.destroyed) continue;
            try
            {
                if (enter) comp.CallOnTriggerEnter(other); else comp.CallOnTriggerExit(other);
            }
            catch (Exception e)
            {
                Log.Error($"{(enter ? "OnTriggerEnter" : "OnTriggerExit")} of {comp.GetType().Name} on '{go.Path}' failed: {e}");
                if (runtime.RethrowHookErrors) throw;
            }
        }
    }

    private static void Deliver(Collider to, Collision collision)
    {
        if (!to.IsAlive) return;
        var go = to.AttachedRigidbody?.GameObject ?? to.GameObject;
        foreach (var comp in go.Components.ToArray())
        {
            if (!comp.live || comp.destroyed) continue;
            try { comp.CallOnCollisionEnter(collision); }
            catch (Exception e)
            {
                Log.Error($"OnCollisionEnter of {comp.GetType().Name} on '{go.Path}' failed: {e}");
                if (go.Runtime.RethrowHookErrors) throw;
            }
        }
    }

    /// <summary>True when the trigger pass last saw the two colliders overlap.</summary>
    public bool AreTouching(Collider trigger, Collider other) =>
        touching.Contains((trigger, other)) || touching.Contains((other, trigger));
}
