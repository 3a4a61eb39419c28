using System.Numerics;

namespace Frostline.Kit;

/// <summary>
/// Whether a straight line between two points is open: walls of the level's grid and the rise of its ground always block; once a physics
/// world runs, <see cref="Blocker"/> adds its solid colliders (crates, vehicles, cover).
/// </summary>
public static class NpcSight
{
    private static readonly Engine.RuntimeLocal<Func<Vector3, Vector3, bool>?> blocker = new();

    /// <summary>Returns true when something solid lies between the points.</summary>
    public static Func<Vector3, Vector3, bool>? Blocker { get => blocker.Value; set => blocker.Value = value; }

    public static bool Clear(Vector3 from, Vector3 to)
    {
        var grid = NavSurface.CurrentGrid;
        if (grid != null && !grid.HasClearSight(from, to)) return false;
        return Blocker == null || !Blocker(from, to);
    }
}
