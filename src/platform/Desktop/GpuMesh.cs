using Raylib_cs;

namespace Frostline.Desktop;

/// <summary>An engine mesh uploaded as one or more raylib meshes (vertex arrays without CPU copies).</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private readonly List<Mesh> parts = new();

    public GpuMesh(Engine.Mesh source)
    {
        Source = source;
        Version = source.Version;
        foreach (var chunk in MeshConverter.Convert(source))
        {
            parts.Add(Upload(chunk));
            if (Opaque && !AllOpaque(chunk.Colors)) Opaque = false;
        }
        foreach (var m in parts) Triangles += m.TriangleCount;
    }

    public Engine.Mesh Source { get; }

    /// <summary>Every vertex colour is fully opaque: on an opaque look it is drawn without blending.</summary>
    public bool Opaque { get; } = true;

    /// <summary>Triangles of one copy (benchmarks count what a frame draws).</summary>
    public int Triangles { get; private set; }
    public int Version { get; }
    public long LastUsedFrame { get; set; }

    public void Draw()
    {
        foreach (var m in parts)
        {
            if (!Rlgl.EnableVertexArray(m.VaoId)) continue;
            Rlgl.DrawVertexArrayElements(0, m.TriangleCount * 3, null);
            Rlgl.DisableVertexArray();
        }
    }

    /// <summary>
    /// Draws count copies whose model matrix and colour sit in instanceBuffer from byteOffset on, one
    /// <see cref="InstanceStride"/> record each: the matrix read into the four attribute slots from location on,
    /// the colour into colorLocation. The slots are switched off again so single draws of this mesh never see a
    /// stale buffer.
    /// </summary>
    public void DrawInstanced(uint location, uint colorLocation, uint instanceBuffer, int byteOffset, int count)
    {
        const int glFloat = 0x1406;
        foreach (var m in parts)
        {
            if (!Rlgl.EnableVertexArray(m.VaoId)) continue;
            Rlgl.EnableVertexBuffer(instanceBuffer);
            for (uint i = 0; i < 4; i++)
            {
                Rlgl.EnableVertexAttribute(location + i);
                Rlgl.SetVertexAttribute(location + i, 4, glFloat, false, InstanceStride, byteOffset + (int)i * 16);
                Rlgl.SetVertexAttributeDivisor(location + i, 1);
            }
            Rlgl.EnableVertexAttribute(colorLocation);
            Rlgl.SetVertexAttribute(colorLocation, 4, glFloat, false, InstanceStride, byteOffset + 64);
            Rlgl.SetVertexAttributeDivisor(colorLocation, 1);
            Rlgl.DrawVertexArrayElementsInstanced(0, m.TriangleCount * 3, null, count);
            for (uint i = 0; i < 4; i++) Rlgl.DisableVertexAttribute(location + i);
            Rlgl.DisableVertexAttribute(colorLocation);
            Rlgl.DisableVertexBuffer();
            Rlgl.DisableVertexArray();
        }
    }

    /// <summary>Bytes of one copy in an instance buffer: its model matrix, then its colour.</summary>
    public const int InstanceStride = 80;

    /// <summary>Whether every alpha of RGBA8 data is 255.</summary>
    internal static bool AllOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4) if (rgba[i] != 255) return false;
        return true;
    }

    private static Mesh Upload(MeshChunk c)
    {
        // The upload copies the arrays into GPU buffers and keeps no pointer to them: pinned for the call, they
        // need no copy of their own in raylib's memory.
        fixed (float* pos = c.Positions)
        fixed (float* nrm = c.Normals)
        fixed (float* uvs = c.Uvs)
        fixed (byte* col = c.Colors)
        fixed (ushort* idx = c.Indices)
        {
            var m = new Mesh
            {
                VertexCount = c.VertexCount,
                TriangleCount = c.TriangleCount,
                Vertices = pos,
                Normals = nrm,
                TexCoords = uvs,
                Colors = col,
                Indices = idx,
            };
            Raylib.UploadMesh(ref m, false);
            // Only the buffers stay: unloading must never free the managed arrays.
            m.Vertices = null; m.Normals = null; m.TexCoords = null; m.Colors = null; m.Indices = null;
            return m;
        }
    }

    public void Dispose()
    {
        foreach (var m in parts) Raylib.UnloadMesh(m);
        parts.Clear();
    }
}
