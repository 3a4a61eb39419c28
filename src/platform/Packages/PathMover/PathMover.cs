using System.Numerics;
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>
/// Moves its object along a polyline of points at a speed: start, stop, pause, resume and change speed, with
/// callbacks when each point is reached (scene builders wire game operations to them).
/// </summary>
public sealed class PathMover : Component
{
    private readonly List<Vector3> points = new();
    private readonly Dictionary<int, Callbacks> pointEvents = new();
    private int target;
    private bool moving;
    private bool paused;

    public float Speed { get; set; } = 5f;
    public bool Loop { get; set; }
    /// <summary>Turn the object to face along the path while moving.</summary>
    public bool OrientToPath { get; set; } = true;
    /// <summary>Degrees per second of that turn; 0 snaps.</summary>
    public float TurnSpeed { get; set; } = 240f;
    /// <summary>Start from the first point whenever the component is enabled (for movers switched on by scene events).</summary>
    public bool StartOnEnable { get; set; }

    public IReadOnlyList<Vector3> Points => points;
    public bool IsMoving => moving && !paused;
    public bool IsPaused => paused;
    /// <summary>Index of the point being walked to; equals the point count once the path is done.</summary>
    public int TargetPoint => target;
    public bool Finished { get; private set; }

    /// <summary>Called after the last point's events when a path without Loop ends.</summary>
    public Callbacks OnEnd { get; } = new();

    public PathMover AddPoint(Vector3 p)
    {
        points.Add(p);
        return this;
    }

    public void SetPoints(IEnumerable<Vector3> list)
    {
        points.Clear();
        points.AddRange(list);
    }

    /// <summary>The callbacks run when the mover reaches point index (0 is the start).</summary>
    public Callbacks OnPoint(int index)
    {
        if (!pointEvents.TryGetValue(index, out var c)) pointEvents[index] = c = new Callbacks();
        return c;
    }

    /// <summary>Places the object on the first point and sets off; the first point's events run at once.</summary>
    public void StartMove()
    {
        Finished = false;
        paused = false;
        if (points.Count == 0) { moving = false; return; }
        Transform.Position = points[0];
        moving = true;
        target = 0;
        Reach(0);
    }

    /// <summary>Ends the movement where the object stands; StartMove begins again from the first point.</summary>
    public void Stop()
    {
        moving = false;
        paused = false;
    }

    /// <summary>Holds position until Resume; nothing resumes it by itself.</summary>
    public void Pause() { if (moving) paused = true; }

    public void Resume() => paused = false;

    public void ChangeSpeed(float speed) => Speed = Math.Max(0f, speed);

    protected override void OnEnable()
    {
        if (StartOnEnable) StartMove();
    }

    protected override void Update()
    {
        if (!moving || paused || target >= points.Count) return;
        float step = Speed * Time.DeltaTime;
        Vector3 pos = Transform.Position;
        while (step > 0f && moving && !paused && target < points.Count)
        {
            Vector3 to = points[target] - pos;
            float d = to.Length();
            if (OrientToPath && d > 1e-3f) Face(to);
            if (d <= step)
            {
                pos = points[target];
                step -= d;
                Transform.Position = pos;
                Reach(target);
            }
            else
            {
                pos += to / d * step;
                step = 0f;
                Transform.Position = pos;
            }
        }
    }

    private void Reach(int index)
    {
        target = index + 1;
        if (pointEvents.TryGetValue(index, out var c)) c.Invoke();
        if (target < points.Count || !moving) return;
        if (Loop && points.Count > 1) { target = 0; return; }
        moving = false;
        Finished = true;
        OnEnd.Invoke();
    }

    private void Face(Vector3 dir)
    {
        var flat = new Vector3(dir.X, 0, dir.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        var want = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        if (TurnSpeed <= 0f) { Transform.Rotation = want; return; }
        float maxRad = TurnSpeed * MathUtil.Deg2Rad * Time.DeltaTime;
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Transform.Rotation, want)), 0f, 1f));
        Transform.Rotation = angle <= maxRad ? want : Quaternion.Slerp(Transform.Rotation, want, maxRad / angle);
    }
}
