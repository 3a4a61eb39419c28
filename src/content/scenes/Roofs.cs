using System.Numerics;
using Frostline.Content.Levels;
using Frostline.Engine;

namespace Frostline.Content;

/// <summary>
/// Closes small walled rooms (a prisoners' hut, a guard shack) with a roof: every walkable area the walls and doors
/// shut in, away from the map's edge and no larger than a room, gets a slab over it and its walls.
/// </summary>
public static class Roofs
{
    public const int MaxRoomTiles = 48;

    /// <summary>The rooms of a grid as tile rectangles (inclusive, walls not counted).</summary>
    public static List<(int x0, int z0, int x1, int z1)> Rooms(LevelGrid g)
    {
        var seen = new bool[g.Width * g.Depth];
        var rooms = new List<(int, int, int, int)>();
        var stack = new Stack<(int x, int z)>();
        var cells = new List<(int x, int z)>();
        for (int z = 0; z < g.Depth; z++)
            for (int x = 0; x < g.Width; x++)
            {
                if (seen[z * g.Width + x] || !Open(g[x, z])) continue;
                bool closed = true;
                cells.Clear();
                stack.Push((x, z));
                seen[z * g.Width + x] = true;
                while (stack.Count > 0)
                {
                    var (cx, cz) = stack.Pop();
                    cells.Add((cx, cz));
                    if (cells.Count > MaxRoomTiles) closed = false;
                    foreach (var (nx, nz) in new[] { (cx + 1, cz), (cx - 1, cz), (cx, cz + 1), (cx, cz - 1) })
                    {
                        if (!g.InBounds(nx, nz)) { closed = false; continue; }
                        var t = g[nx, nz];
                        if (t is LevelTile.Wall or LevelTile.Door) continue;
                        if (!Open(t)) { closed = false; continue; }
                        if (seen[nz * g.Width + nx]) continue;
                        seen[nz * g.Width + nx] = true;
                        stack.Push((nx, nz));
                    }
                }
                if (!closed) continue;
                int x0 = int.MaxValue, z0 = int.MaxValue, x1 = int.MinValue, z1 = int.MinValue;
                foreach (var (cx, cz) in cells) { x0 = Math.Min(x0, cx); x1 = Math.Max(x1, cx); z0 = Math.Min(z0, cz); z1 = Math.Max(z1, cz); }
                rooms.Add((x0, z0, x1, z1));
            }
        return rooms;
    }

    // Open floor a room is made of; anything else met at its edge (a fence, a tree) means it is not shut in.
    private static bool Open(LevelTile t) => t is LevelTile.Ground or LevelTile.Road or LevelTile.Crate;

    public static GameObject? Build(LevelInstance level, Transform parent)
    {
        var g = level.Grid;
        var rooms = Rooms(g);
        if (rooms.Count == 0) return null;
        var pal = LevelPalette.For(level.Map.Descriptor.Environment);
        float s = g.TileSize, h = level.Map.Descriptor.WallHeight;
        var mb = new MeshBuilder();
        foreach (var (x0, z0, x1, z1) in rooms)
        {
            var a = g.CellCenter(x0 - 1, z0 - 1) - new Vector3(s / 2f, 0, s / 2f);
            var b = g.CellCenter(x1 + 1, z1 + 1) + new Vector3(s / 2f, 0, s / 2f);
            var centre = (a + b) / 2f;
            var size = b - a;
            // Planks under a snowy slab that overhangs the walls a little.
            mb.Box(centre + new Vector3(0, h + 0.12f, 0), new Vector3(size.X + 0.5f, 0.24f, size.Z + 0.5f), pal.Wood * 0.8f);
            mb.Box(centre + new Vector3(0, h + 0.3f, 0), new Vector3(size.X + 0.6f, 0.12f, size.Z + 0.6f), pal.Roof);
        }
        var go = new GameObject("roofs", parent);
        go.AddComponent(new MeshRenderer { Mesh = mb.Build("roofs"), IsStatic = true });
        return go;
    }
}
