/*
 * Holds geometry as parallel arrays: one position in the per-vertex arrays describes one vertex,
 * and Indices names vertices in threes. Setting or editing an array leaves Version and the bounds
 * as they were, so call MarkChanged once the arrays are filled, as MeshBuilder.Build does.
 */
using System.Numerics;

namespace Frostline.Engine;

/// <summary>Triangles with per-vertex normals, colours and texture coordinates. Flat shading uses unshared vertices.</summary>
public sealed class Mesh
{
    public Mesh(string name) { Name = name; }

    public string Name { get; }
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] UVs { get; set; } = Array.Empty<Vector2>();
    /// <summary>Optional per-vertex colours, multiplied with the renderer's colour.</summary>
    public Color[]? Colors { get; set; }
    public int[] Indices { get; set; } = Array.Empty<int>();
    public int Version { get; private set; }
    public object? BackendHandle { get; set; }

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public void MarkChanged()
    {
        Version++;
        // Without vertices the loop below would leave min at the largest float and max at the
        // smallest, so an empty mesh gets zero bounds.
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = min; BoundsMax = max;
    }
}
