using System.Numerics;

namespace Frostline.Kit;

/// <summary>
/// Picking a place to fight from on the level's floor plan: behind something solid (hidden from the threat) with
/// a spot beside it that has a clear line to the threat, at a fighting distance, not on top of a squad-mate, and
/// for a flanker off to the side. Heights are ignored like everywhere on the grid: what blocks a line blocks it
/// from floor to sky.
/// </summary>
public static class NpcTactics
{
    private static readonly (int dx, int dz)[] Around = { (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, 1), (1, -1), (-1, -1) };

    /// <summary>
    /// The best place for the query within its search radius: where to stand (hidden) and where to lean out to
    /// fire (the same point for an open firing spot). False when nowhere suits.
    /// </summary>
    /// <param name="keepApart">positions of squad-mates and the spots they have taken</param>
    public static bool FindSpot(NavGrid grid, in SpotQuery q, IReadOnlyList<Vector3> keepApart, float spacing, out Vector3 stand, out Vector3 fireFrom)
    {
        stand = fireFrom = default;
        float ts = grid.TileSize;
        int reach = Math.Max(1, (int)MathF.Ceiling(q.SearchRadius / ts));
        var (cx, cz) = grid.WorldToCell(q.From);
        float nowDist = Flat(q.From - q.Threat).Length();
        Vector3 flankDir = q.FlankFrom is { } ff ? SafeFlat(ff - q.Threat) : Vector3.Zero;
        float best = float.MaxValue;
        bool found = false;
        for (int dz = -reach; dz <= reach; dz++)
            for (int dx = -reach; dx <= reach; dx++)
            {
                int x = cx + dx, z = cz + dz;
                if (!grid.IsWalkable(x, z)) continue;
                var p = grid.CellToWorld(x, z) with { Y = q.From.Y };
                float travel = Flat(p - q.From).Length();
                if (travel > q.SearchRadius) continue;
                if (q.Anchor is { } anchor && Flat(p - anchor).Length() > q.Leash) continue;
                float d = Flat(p - q.Threat).Length();
                if (q.Retreat && d < nowDist + 4f) continue;
                bool hidden = !grid.HasLineOfSight(p, q.Threat);
                Vector3 fire = p;
                if (q.NeedCover)
                {
                    if (!hidden) continue;
                    if (!q.Retreat && !PeekSpot(grid, x, z, q.Threat, q.From.Y, out fire)) continue;
                }
                else if (hidden) continue;

                // Not just anywhere in the band: nearer its middle, where shots tell.
                float ideal = q.MinDistance + (q.MaxDistance - q.MinDistance) * 0.45f;
                float cost = travel * 0.35f + MathF.Abs(d - ideal) * (q.NeedCover ? 0.15f : 0.6f);
                if (d < q.MinDistance) cost += (q.MinDistance - d) * 2.5f;
                if (d > q.MaxDistance) cost += (d - q.MaxDistance) * 2f;
                if (q.Retreat) cost -= (d - nowDist) * 0.8f;
                for (int i = 0; i < keepApart.Count; i++)
                {
                    float gap = Flat(p - keepApart[i]).Length();
                    if (gap < spacing) cost += (spacing - gap) * 5f;
                }
                if (flankDir != Vector3.Zero)
                {
                    // Best at a right angle to the squad's line of approach, worst straight down it.
                    float cos = Vector3.Dot(SafeFlat(p - q.Threat), flankDir);
                    cost += cos * 8f;
                }
                if (q.FireLineFrom is { } origin)
                {
                    var to = Flat(p - origin);
                    float along = Vector3.Dot(to, q.FireLineDirection);
                    if (along > 0f && (to - q.FireLineDirection * along).Length() < 2.5f) cost += 25f;
                }
                if (cost < best) { best = cost; stand = p; fireFrom = fire; found = true; }
            }
        return found;
    }

    /// <summary>A walkable neighbour of a hidden tile that has a clear line to the threat: where one leans out.</summary>
    public static bool PeekSpot(NavGrid grid, int x, int z, Vector3 threat, float y, out Vector3 spot)
    {
        spot = default;
        float best = float.MaxValue;
        bool found = false;
        foreach (var (dx, dz) in Around)
        {
            int nx = x + dx, nz = z + dz;
            if (!grid.IsWalkable(nx, nz)) continue;
            // Diagonal steps need both sides open, or the step cuts a corner.
            if (dx != 0 && dz != 0 && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz))) continue;
            var p = grid.CellToWorld(nx, nz) with { Y = y };
            if (!grid.HasLineOfSight(p, threat)) continue;
            float d = dx * dx + dz * dz;
            if (d < best) { best = d; spot = p; found = true; }
        }
        return found;
    }

    /// <summary>Whether a point stands in the line of fire from an origin along a direction (within a lane of the given half-width and range).</summary>
    public static bool InLineOfFire(Vector3 point, Vector3 origin, Vector3 direction, float halfWidth, float range)
    {
        var to = point - origin;
        float along = Vector3.Dot(to, direction);
        if (along <= 0.3f || along > range) return false;
        var off = to - direction * along;
        return new Vector3(off.X, 0, off.Z).Length() < halfWidth && MathF.Abs(off.Y) < 1.6f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static Vector3 SafeFlat(Vector3 v)
    {
        var f = Flat(v);
        return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }
}
