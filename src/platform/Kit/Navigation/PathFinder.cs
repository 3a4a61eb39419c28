using System.Numerics;

namespace Frostline.Kit;

/// <summary>
/// A* over a <see cref="NavGrid"/>: eight neighbours, no squeezing diagonally between two blocked tiles, octile
/// distance as the estimate, then the corners are pulled tight with line-of-sight checks. One instance keeps its
/// buffers between searches, so searching does not allocate once warmed up.
/// </summary>
public sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;
    private NavGrid? grid;
    private float[] g = Array.Empty<float>();
    private int[] parent = Array.Empty<int>();
    private int[] stamp = Array.Empty<int>();
    private bool[] closed = Array.Empty<bool>();
    private int search;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<int> cells = new();

    /// <summary>Cells expanded by the last search (for budgets and tests).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Upper bound of expansions per search, so an unreachable goal on a large map costs a bounded time.</summary>
    public int MaxExpansions { get; set; } = 20000;

    /// <summary>
    /// Finds a path from start to goal and writes its world points (start excluded, goal included, smoothed) into
    /// path. A goal on a blocked tile is moved to the nearest walkable one. False when no path exists.
    /// </summary>
    public bool FindPath(NavGrid nav, Vector3 start, Vector3 goal, List<Vector3> path, float clearance = 0f)
    {
        path.Clear();
        Prepare(nav);
        var (sx, sz) = nav.WorldToCell(start);
        if (!nav.IsWalkable(sx, sz) && !nav.TryNearestWalkable(start, out sx, out sz, 2)) return false;
        var (gx, gz) = nav.WorldToCell(goal);
        bool goalMoved = false;
        if (!nav.IsWalkable(gx, gz))
        {
            if (!nav.TryNearestWalkable(goal, out gx, out gz, 4)) return false;
            goalMoved = true;
        }
        int w = nav.Width;
        int startI = sz * w + sx, goalI = gz * w + gx;
        Vector3 goalPoint = goalMoved ? nav.CellToWorld(gx, gz) : goal with { Y = nav.Origin.Y };

        if (startI == goalI) { path.Add(goalPoint); return true; }

        search++;
        open.Clear();
        Touch(startI);
        g[startI] = 0;
        parent[startI] = -1;
        open.Enqueue(startI, Heuristic(sx, sz, gx, gz));
        LastExpanded = 0;
        bool found = false;
        while (open.TryDequeue(out int cur, out _))
        {
            if (closed[cur]) continue;
            closed[cur] = true;
            if (cur == goalI) { found = true; break; }
            if (++LastExpanded > MaxExpansions) break;
            int cx = cur % w, cz = cur / w;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (!nav.IsWalkable(nx, nz)) continue;
                    if (dx != 0 && dz != 0 && (!nav.IsWalkable(cx + dx, cz) || !nav.IsWalkable(cx, cz + dz))) continue;
                    int ni = nz * w + nx;
                    Touch(ni);
                    if (closed[ni]) continue;
                    float cost = g[cur] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (cost >= g[ni]) continue;
                    g[ni] = cost;
                    parent[ni] = cur;
                    open.Enqueue(ni, cost + Heuristic(nx, nz, gx, gz));
                }
        }
        if (!found) return false;

        cells.Clear();
        for (int c = goalI; c != -1; c = parent[c]) cells.Add(c);
        cells.Reverse();
        Smooth(nav, start with { Y = nav.Origin.Y }, goalPoint, path, clearance);
        return true;
    }

    /// <summary>String pulling: from each anchor, skip ahead to the farthest cell still in straight sight.</summary>
    private void Smooth(NavGrid nav, Vector3 start, Vector3 goalPoint, List<Vector3> path, float clearance)
    {
        int w = nav.Width;
        Vector3 anchor = start;
        int i = 0;
        while (i < cells.Count - 1)
        {
            int far = i + 1;
            for (int j = cells.Count - 1; j > i + 1; j--)
            {
                Vector3 p = j == cells.Count - 1 ? goalPoint : nav.CellToWorld(cells[j] % w, cells[j] / w);
                if (nav.HasLineOfSight(anchor, p, clearance)) { far = j; break; }
            }
            Vector3 next = far == cells.Count - 1 ? goalPoint : nav.CellToWorld(cells[far] % w, cells[far] / w);
            path.Add(next);
            anchor = next;
            i = far;
        }
        if (path.Count == 0 || path[^1] != goalPoint) path.Add(goalPoint);
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    private void Prepare(NavGrid nav)
    {
        int n = nav.Width * nav.Depth;
        if (grid != nav || g.Length != n)
        {
            grid = nav;
            g = new float[n];
            parent = new int[n];
            stamp = new int[n];
            closed = new bool[n];
            search = 0;
        }
    }

    private void Touch(int i)
    {
        if (stamp[i] == search) return;
        stamp[i] = search;
        g[i] = float.PositiveInfinity;
        closed[i] = false;
    }
}
