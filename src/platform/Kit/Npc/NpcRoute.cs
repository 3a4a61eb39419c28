using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>A patrol route: its child objects' positions in order, or points given by the builder.</summary>
public sealed class NpcRoute : Component
{
    private readonly List<Vector3> points = new();

    /// <summary>Walk back and forth instead of round.</summary>
    public bool PingPong { get; set; }
    /// <summary>Walk to the last point and stay there (a prisoner led out, a messenger's errand).</summary>
    public bool Once { get; set; }
    /// <summary>Seconds to stand at each point.</summary>
    public float Wait { get; set; } = 1.5f;

    public NpcRoute AddPoint(Vector3 p) { points.Add(p); return this; }

    public int Count => points.Count > 0 ? points.Count : Transform.ChildCount;

    public Vector3 this[int i] => points.Count > 0 ? points[i] : Transform.GetChild(i).Position;

    /// <summary>The index after i along the route, honouring ping-pong (direction carried by the caller).</summary>
    public int Next(int i, ref int direction)
    {
        int n = Count;
        if (n <= 1) return 0;
        if (Once) return Math.Min(i + 1, n - 1);
        if (!PingPong) return (i + 1) % n;
        int j = i + direction;
        if (j < 0 || j >= n) { direction = -direction; j = i + direction; }
        return j;
    }
}
