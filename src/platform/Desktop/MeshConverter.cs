/*
 * Splits an engine mesh into vertex buffers that 16-bit indices can address. A mesh within the
 * vertex limit becomes at most one chunk with its numbering kept; a larger one is cut greedily in
 * triangle order, and a vertex used by several chunks is copied into each. Both paths drop
 * triangles with out-of-range indices, swap the last two corners of the rest and hand Build a list
 * saying which mesh vertex fills each chunk slot.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Desktop;

/// <summary>
/// Turns an engine mesh into chunks for raylib: 16-bit indices, so at most 65,535 vertices a chunk, and the
/// triangle winding reversed because the view's Z mirror turns the engine's front faces clockwise on screen.
/// </summary>
public static class MeshConverter
{
    public const int MaxVertices = 65535;

    public static List<MeshChunk> Convert(Mesh mesh, int maxVertices = MaxVertices)
    {
        // A chunk must hold at least one whole triangle, or the splitting below could flush an
        // empty chunk.
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        var result = new List<MeshChunk>();
        var idx = mesh.Indices;
        int vcount = mesh.Vertices.Length;
        if (vcount == 0 || idx.Length < 3) return result;
        // Integer division ignores one or two leftover indices at the end.
        int triCount = idx.Length / 3;
        if (vcount <= maxVertices)
        {
            // Identity map: all vertices are copied, even unused ones, so the original indices
            // stay right.
            var map = new int[vcount];
            for (int i = 0; i < vcount; i++) map[i] = i;
            var indices = new List<ushort>(triCount * 3);
            for (int t = 0; t < triCount; t++)
            {
                int a = idx[t * 3], b = idx[t * 3 + 1], c = idx[t * 3 + 2];
                if (!Valid(a, vcount) || !Valid(b, vcount) || !Valid(c, vcount)) continue;
                // Writing a, c, b reverses the winding.
                indices.Add((ushort)a); indices.Add((ushort)c); indices.Add((ushort)b);
            }
            if (indices.Count > 0) result.Add(Build(mesh, map, vcount, indices.ToArray()));
            return result;
        }

        // Larger meshes: gather triangles into chunks, renumbering the vertices each chunk uses.
        var local = new Dictionary<int, int>();
        var order = new List<int>();
        var chunkIdx = new List<ushort>();
        for (int t = 0; t < triCount; t++)
        {
            int a = idx[t * 3], b = idx[t * 3 + 1], c = idx[t * 3 + 2];
            if (!Valid(a, vcount) || !Valid(b, vcount) || !Valid(c, vcount)) continue;
            // Counts the corners this chunk lacks. With a limit of 4 and vertices 0, 1, 2 held,
            // triangle (2, 1, 3) adds one and fits; (3, 4, 5) would then make 6, so the chunk is
            // closed first. A new corner repeated within a triangle counts twice, which can only
            // close a chunk early.
            int fresh = (local.ContainsKey(a) ? 0 : 1) + (local.ContainsKey(b) ? 0 : 1) + (local.ContainsKey(c) ? 0 : 1);
            if (order.Count + fresh > maxVertices)
            {
                result.Add(Build(mesh, order.ToArray(), order.Count, chunkIdx.ToArray()));
                local.Clear(); order.Clear(); chunkIdx.Clear();
            }
            chunkIdx.Add(Local(a)); chunkIdx.Add(Local(c)); chunkIdx.Add(Local(b));
        }
        // The last chunk never reaches the flush in the loop, so it is added here.
        if (chunkIdx.Count > 0) result.Add(Build(mesh, order.ToArray(), order.Count, chunkIdx.ToArray()));
        return result;

        // Gives a mesh vertex its slot in the current chunk, taking the next free one on first
        // use; local and order must grow and be cleared together.
        ushort Local(int v)
        {
            if (!local.TryGetValue(v, out int l)) { l = order.Count; local[v] = l; order.Add(v); }
            return (ushort)l;
        }
    }

    /// <summary>
    /// The unsigned cast turns a negative index into a huge number, so one comparison checks both
    /// ends.
    /// </summary>
    private static bool Valid(int i, int count) => (uint)i < (uint)count;

    private static MeshChunk Build(Mesh mesh, int[] source, int count, ushort[] indices)
    {
        var pos = new float[count * 3];
        var nrm = new float[count * 3];
        var uvs = new float[count * 2];
        var col = new byte[count * 4];
        var colors = mesh.Colors;
        for (int i = 0; i < count; i++)
        {
            int s = source[i];
            var p = mesh.Vertices[s];
            pos[i * 3] = p.X; pos[i * 3 + 1] = p.Y; pos[i * 3 + 2] = p.Z;
            // Normals, UVs and colours may be missing or shorter than the vertices; the gaps get
            // an upward normal, zero UV and white, which leaves a multiplied colour unchanged.
            var n = s < mesh.Normals.Length ? mesh.Normals[s] : Vector3.UnitY;
            nrm[i * 3] = n.X; nrm[i * 3 + 1] = n.Y; nrm[i * 3 + 2] = n.Z;
            var uv = s < mesh.UVs.Length ? mesh.UVs[s] : Vector2.Zero;
            uvs[i * 2] = uv.X; uvs[i * 2 + 1] = uv.Y;
            var c = colors != null && s < colors.Length ? colors[s] : Color.White;
            col[i * 4] = c.R8; col[i * 4 + 1] = c.G8; col[i * 4 + 2] = c.B8; col[i * 4 + 3] = c.A8;
        }
        return new MeshChunk(pos, nrm, uvs, col, indices);
    }
}
