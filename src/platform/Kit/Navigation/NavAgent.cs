using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Walks its object along a grid path to a destination. Nearby agents push each other apart (separation
/// steering) and the agent never steps onto a blocked tile: it slides along the free axis instead.
/// </summary>
public sealed class NavAgent : Component
{
    private static readonly RuntimeLocal<List<NavAgent>> lives = new(() => new List<NavAgent>());

    // Each runtime keeps its own; the lifecycle hooks run with their runtime current.
    private static List<NavAgent> live => lives.Value;
    private readonly List<Vector3> corners = new();
    private readonly PathFinder finder = new();
    private int corner;
    private int gridVersion;
    private Vector3 velocity;
    private Vector3 destination;
    private bool hasPath;
    private float replanTimer;


    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 10f;
    /// <summary>Degrees per second the agent turns towards where it walks.</summary>
    public float AngularSpeed { get; set; } = 420f;
    public float StoppingDistance { get; set; } = 0.25f;
    public float Radius { get; set; } = 0.35f;
    /// <summary>Turn the object to face its direction of travel.</summary>
    public bool UpdateRotation { get; set; } = true;
    /// <summary>The grid to walk on; the level's surface when left empty.</summary>
    public NavGrid? Grid { get; set; }

    public bool IsStopped { get; set; }
    public bool HasPath => hasPath;
    public Vector3 Destination => destination;
    public Vector3 Velocity => velocity;
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Straight-line distance left along the remaining corners; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            float d = 0f;
            Vector3 p = Flat(Transform.Position);
            for (int i = corner; i < corners.Count; i++) { d += Vector3.Distance(p, Flat(corners[i])); p = Flat(corners[i]); }
            return d;
        }
    }

    /// <summary>True once the agent has stopped within the stopping distance of its destination.</summary>
    public bool Arrived { get; private set; }

    public static IReadOnlyList<NavAgent> Live => live;

    private NavGrid? ActiveGrid => Grid ?? NavSurface.CurrentGrid;

    /// <summary>Plans a path to the point; false (and no path) when the point cannot be reached.</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        Arrived = false;
        var grid = ActiveGrid;
        if (grid == null)
        {
            // Without a grid walk straight, as on open ground.
            corners.Clear();
            corners.Add(target);
            corner = 0;
            hasPath = true;
            return true;
        }
        hasPath = finder.FindPath(grid, Transform.Position, target, corners, Radius * 0.5f);
        gridVersion = grid.Version;
        corner = 0;
        replanTimer = 0f;
        return hasPath;
    }

    public void ResetPath()
    {
        hasPath = false;
        corners.Clear();
        corner = 0;
    }

    /// <summary>Stops walking at once and forgets the path.</summary>
    public void Stop()
    {
        IsStopped = true;
        velocity = Vector3.Zero;
        ResetPath();
    }

    public void Resume() => IsStopped = false;

    /// <summary>Moves the agent to a point at once, dropping its path.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        velocity = Vector3.Zero;
        ResetPath();
    }

    protected override void OnEnable() { if (!live.Contains(this)) live.Add(this); }

    protected override void OnDisable()
    {
        live.Remove(this);
        velocity = Vector3.Zero;
    }

    protected override void Update()
    {
        long t0 = NpcFrameStats.Begin();
        Tick(Time.DeltaTime);
        NpcFrameStats.End(t0);
    }

    internal void Tick(float dt)
    {
        if (dt <= 0f) return;
        var grid = ActiveGrid;
        Vector3 pos = Transform.Position;
        Vector3 desired = Vector3.Zero;

        if (hasPath && !IsStopped)
        {
            replanTimer += dt;
            if (grid != null && grid.Version != gridVersion && replanTimer > 0.25f) SetDestination(destination);
            while (corner < corners.Count - 1 && FlatDistance(pos, corners[corner]) < Math.Max(0.2f, Radius)) corner++;
            if (corner < corners.Count)
            {
                Vector3 to = Flat(corners[corner] - pos);
                bool last = corner == corners.Count - 1;
                float dist = to.Length();
                if (last && dist <= StoppingDistance)
                {
                    hasPath = false;
                    Arrived = true;
                }
                else if (dist > 1e-4f)
                {
                    // Ease in over the last metre so the agent does not overshoot and circle its goal.
                    float speed = last ? Speed * Math.Clamp(dist / 1f, 0.3f, 1f) : Speed;
                    desired = to / dist * speed;
                }
            }
        }

        desired += Separation(pos) * Speed;
        velocity = MathUtil.MoveTowards(velocity, desired, Acceleration * dt);
        if (velocity.LengthSquared() < 1e-8f) return;

        Vector3 next = pos + velocity * dt;
        if (grid != null && !grid.IsWalkable(next) && grid.IsWalkable(pos))
        {
            Vector3 slideX = new(next.X, pos.Y, pos.Z), slideZ = new(pos.X, pos.Y, next.Z);
            if (grid.IsWalkable(slideX)) { next = slideX; velocity.Z = 0; }
            else if (grid.IsWalkable(slideZ)) { next = slideZ; velocity.X = 0; }
            else { next = pos; velocity = Vector3.Zero; }
        }
        // On a map with relief the feet follow the ground; a post on a platform has no agent running.
        if (grid != null && grid.HasRelief) next.Y = grid.GroundHeight(next);
        Transform.Position = next;

        if (UpdateRotation)
        {
            var flat = Flat(velocity);
            if (flat.LengthSquared() > 0.01f)
            {
                float yaw = MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg;
                float cur = Transform.EulerAngles.Y;
                float step = MathUtil.DeltaAngle(cur, yaw);
                float max = AngularSpeed * dt;
                Transform.Rotation = MathUtil.FromEuler(0, cur + Math.Clamp(step, -max, max), 0);
            }
        }
    }

    /// <summary>A unit-scaled push away from agents that overlap this one's personal space.</summary>
    private Vector3 Separation(Vector3 pos)
    {
        Vector3 push = Vector3.Zero;
        for (int i = 0; i < live.Count; i++)
        {
            var o = live[i];
            if (o == this || !o.IsAlive) continue;
            Vector3 d = Flat(pos - o.Transform.Position);
            float reach = Radius + o.Radius + 0.3f;
            float len2 = d.LengthSquared();
            if (len2 >= reach * reach) continue;
            float len = MathF.Sqrt(len2);
            // Coincident agents split along a direction of their own so they do not stay stuck together.
            Vector3 dir = len > 1e-4f ? d / len : new Vector3(MathF.Sin(GetHashCode()), 0, MathF.Cos(GetHashCode()));
            push += dir * (1f - len / reach);
        }
        return push.LengthSquared() > 1f ? Vector3.Normalize(push) : push;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
    private static float FlatDistance(Vector3 a, Vector3 b) => Flat(a - b).Length();
}
