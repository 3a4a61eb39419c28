using Frostline.Engine;

namespace Frostline.Desktop;

/// <summary>
/// Merges static renderers into few large meshes: one group per texture, look (lit, transparent), layer and
/// area cell, so culling still drops far areas, each group cut where it would pass the vertex limit of a batch.
/// </summary>
public static class StaticBatcher
{
    /// <summary>Side of the square area cells, in metres.</summary>
    public const float CellSize = 64f;

    private readonly record struct GroupKey(Texture? Texture, bool Unlit, bool Transparent, int Layer, int CellX, int CellZ);

    public static List<StaticBatch> Build(IEnumerable<MeshRenderer> renderers, int maxVertices = MeshConverter.MaxVertices)
    {
        var groups = new Dictionary<GroupKey, List<MeshRenderer>>();
        var order = new List<GroupKey>();
        foreach (var r in renderers)
        {
            if (!r.IsStatic || !r.IsActiveAndEnabled || r.Mesh is not { } mesh || mesh.Vertices.Length == 0) continue;
            var pos = r.Transform.Position;
            var key = new GroupKey(r.Texture, r.Unlit, r.Transparent || r.Color.A < 1f, r.Layer,
                (int)MathF.Floor(pos.X / CellSize), (int)MathF.Floor(pos.Z / CellSize));
            if (!groups.TryGetValue(key, out var list)) { groups[key] = list = new List<MeshRenderer>(); order.Add(key); }
            list.Add(r);
        }

        var batches = new List<StaticBatch>();
        var builder = new MeshBuilder();
        foreach (var key in order)
        {
            int count = 0;
            foreach (var r in groups[key])
            {
                var mesh = r.Mesh!;
                if (builder.VertexCount > 0 && builder.VertexCount + mesh.Vertices.Length > maxVertices)
                {
                    batches.Add(Flush(key, builder, count));
                    count = 0;
                }
                builder.Append(mesh, r.Transform.LocalToWorld, r.Color);
                count++;
            }
            if (builder.VertexCount > 0) batches.Add(Flush(key, builder, count));
        }
        return batches;
    }

    private static StaticBatch Flush(GroupKey key, MeshBuilder builder, int count)
    {
        var mesh = builder.Build($"static batch {count}");
        builder.Clear();
        return new StaticBatch(key.Texture, key.Unlit, key.Transparent, key.Layer, mesh, count);
    }
}
