namespace Frostline.Desktop;

/// <summary>One piece of a mesh small enough for 16-bit indices, laid out as raylib's vertex buffers want it.</summary>
public sealed class MeshChunk
{
    public MeshChunk(float[] positions, float[] normals, float[] uvs, byte[] colors, ushort[] indices)
    {
        Positions = positions; Normals = normals; Uvs = uvs; Colors = colors; Indices = indices;
    }

    /// <summary>x, y, z per vertex, in the engine's own coordinates.</summary>
    public float[] Positions { get; }
    public float[] Normals { get; }
    public float[] Uvs { get; }
    /// <summary>r, g, b, a bytes per vertex.</summary>
    public byte[] Colors { get; }
    /// <summary>Three per triangle, wound so that OpenGL's counter-clockwise front faces are the engine's front faces.</summary>
    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length / 3;
    public int TriangleCount => Indices.Length / 3;
}
