using System.Numerics;
using Frostline.Engine;

namespace Frostline.Desktop;

/// <summary>
/// Merges static renderers into few large meshes: one group per texture, look (lit, transparent), layer and
/// area cell, so culling still drops far areas; within a group the triangles are sorted by facing (up, down and
/// eight compass sectors) so that whole batches facing away from the camera are skipped; each batch is cut where
/// it would pass the vertex limit.
/// </summary>
public static class StaticBatcher
{
    /// <summary>Side of the square area cells, in metres.</summary>
    public const float CellSize = 64f;

    private const int Facings = 10;

    private readonly record struct GroupKey(Texture? Texture, bool Unlit, bool Transparent, int Layer, int CellX, int CellZ, float WorldUv);

    private sealed class Accumulator
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<Color> Colors = new();
        public readonly List<int> Indices = new();
        public readonly List<Vector3> Faces = new();
    }

    public static List<StaticBatch> Build(IEnumerable<MeshRenderer> renderers, int maxVertices = MeshConverter.MaxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        var groups = new Dictionary<GroupKey, List<MeshRenderer>>();
        var order = new List<GroupKey>();
        foreach (var r in renderers)
        {
            if (!r.IsStatic || !r.IsActiveAndEnabled || r.Mesh is not { } mesh || mesh.Vertices.Length == 0) continue;
            var pos = r.Transform.Position;
            var key = new GroupKey(r.Texture, r.Unlit, r.Transparent || r.Color.A < 1f, r.Layer,
                (int)MathF.Floor(pos.X / CellSize), (int)MathF.Floor(pos.Z / CellSize), r.Texture != null ? MathF.Max(0f, r.WorldUvScale) : 0f);
            if (!groups.TryGetValue(key, out var list)) { groups[key] = list = new List<MeshRenderer>(); order.Add(key); }
            list.Add(r);
        }

        var batches = new List<StaticBatch>();
        var acc = new Accumulator[Facings];
        for (int i = 0; i < Facings; i++) acc[i] = new Accumulator();
        var remap = Array.Empty<int>();
        foreach (var key in order)
        {
            foreach (var r in groups[key])
            {
                var mesh = r.Mesh!;
                int vcount = mesh.Vertices.Length;
                if (remap.Length < vcount * Facings) remap = new int[vcount * Facings];
                Array.Fill(remap, -1, 0, vcount * Facings);
                var model = r.Transform.LocalToWorld;
                var normalMatrix = GlMath.NormalMatrix(model);
                var idx = mesh.Indices;
                for (int t = 0; t + 2 < idx.Length; t += 3)
                {
                    int i0 = idx[t], i1 = idx[t + 1], i2 = idx[t + 2];
                    if ((uint)i0 >= (uint)vcount || (uint)i1 >= (uint)vcount || (uint)i2 >= (uint)vcount) continue;
                    var a = Vector3.Transform(mesh.Vertices[i0], model);
                    var b = Vector3.Transform(mesh.Vertices[i1], model);
                    var c = Vector3.Transform(mesh.Vertices[i2], model);
                    var face = Vector3.Cross(b - a, c - a);
                    face = face.LengthSquared() > 1e-20f ? Vector3.Normalize(face) : Vector3.UnitY;
                    int f = FacingOf(face);
                    var target = acc[f];
                    int fresh = (remap[i0 * Facings + f] < 0 ? 1 : 0) + (remap[i1 * Facings + f] < 0 ? 1 : 0) + (remap[i2 * Facings + f] < 0 ? 1 : 0);
                    if (target.Positions.Count + fresh > maxVertices)
                    {
                        batches.Add(Flush(key, target));
                        // Vertices already placed in the flushed batch must be placed again in the next one.
                        for (int v = 0; v < vcount; v++) remap[v * Facings + f] = -1;
                    }
                    target.Faces.Add(face);
                    target.Indices.Add(Place(i0, a));
                    target.Indices.Add(Place(i1, b));
                    target.Indices.Add(Place(i2, c));

                    int Place(int src, Vector3 world)
                    {
                        ref int slot = ref remap[src * Facings + f];
                        if (slot >= 0) return slot;
                        slot = target.Positions.Count;
                        target.Positions.Add(world);
                        var n = src < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[src], normalMatrix) : face;
                        target.Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : face);
                        target.Uvs.Add(key.WorldUv > 0f ? WorldUv(world, f, key.WorldUv) : src < mesh.UVs.Length ? mesh.UVs[src] : Vector2.Zero);
                        target.Colors.Add(mesh.Colors != null && src < mesh.Colors.Length ? mesh.Colors[src] * r.Color : r.Color);
                        return slot;
                    }
                }
            }
            foreach (var a in acc) if (a.Indices.Count > 0) batches.Add(Flush(key, a));
        }
        return batches;
    }

    /// <summary>
    /// Texture coordinates from a world position for faces of one facing: floors and ceilings take x and z, walls
    /// the position along the sector's wall and the height. One projection per facing keeps shared vertices whole.
    /// </summary>
    internal static Vector2 WorldUv(Vector3 p, int facing, float perMetre)
    {
        if (facing >= 8) return new Vector2(p.X, p.Z) * perMetre;
        float theta = facing * MathF.PI / 4f - MathF.PI;
        var along = new Vector3(MathF.Cos(theta), 0f, -MathF.Sin(theta));
        return new Vector2(Vector3.Dot(p, along), -p.Y) * perMetre;
    }

    /// <summary>Up, down, or one of eight compass sectors of 45 degrees.</summary>
    internal static int FacingOf(Vector3 n)
    {
        if (n.Y > 0.7f) return 8;
        if (n.Y < -0.7f) return 9;
        float angle = MathF.Atan2(n.X, n.Z);
        int sector = (int)MathF.Floor((angle + MathF.PI) / (MathF.PI / 4f) + 0.5f);
        return sector & 7;
    }

    private static StaticBatch Flush(GroupKey key, Accumulator a)
    {
        var axis = Vector3.Zero;
        foreach (var f in a.Faces) axis += f;
        float cosMin = -1f;
        if (axis.LengthSquared() > 1e-12f)
        {
            axis = Vector3.Normalize(axis);
            cosMin = 1f;
            foreach (var f in a.Faces) cosMin = MathF.Min(cosMin, Vector3.Dot(f, axis));
        }
        float sin = cosMin <= 0f ? 1f : MathF.Sqrt(MathF.Max(0f, 1f - cosMin * cosMin));
        var mesh = new Mesh($"static batch {a.Faces.Count}")
        {
            Vertices = a.Positions.ToArray(),
            Normals = a.Normals.ToArray(),
            UVs = a.Uvs.ToArray(),
            Colors = a.Colors.ToArray(),
            Indices = a.Indices.ToArray(),
        };
        mesh.MarkChanged();
        a.Positions.Clear(); a.Normals.Clear(); a.Uvs.Clear(); a.Colors.Clear(); a.Indices.Clear(); a.Faces.Clear();
        return new StaticBatch(key.Texture, key.Unlit, key.Transparent, key.Layer, mesh, axis, sin);
    }
}
