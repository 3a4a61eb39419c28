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
        foreach (var chunk in MeshConverter.Convert(source)) parts.Add(Upload(chunk));
        foreach (var m in parts) Triangles += m.TriangleCount;
    }

    public Engine.Mesh Source { get; }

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

    private static Mesh Upload(MeshChunk c)
    {
        var m = new Mesh
        {
            VertexCount = c.VertexCount,
            TriangleCount = c.TriangleCount,
            Vertices = (float*)Copy(c.Positions),
            Normals = (float*)Copy(c.Normals),
            TexCoords = (float*)Copy(c.Uvs),
            Colors = (byte*)Copy(c.Colors),
            Indices = (ushort*)Copy(c.Indices),
        };
        Raylib.UploadMesh(ref m, false);
        // The GPU holds the data now; drop the CPU copies so only the buffers stay.
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        Raylib.MemFree(m.Colors); m.Colors = null;
        Raylib.MemFree(m.Indices); m.Indices = null;
        return m;
    }

    private static void* Copy<T>(T[] data) where T : unmanaged
    {
        uint bytes = (uint)(data.Length * sizeof(T));
        void* p = Raylib.MemAlloc(Math.Max(bytes, 4u));
        fixed (T* src = data) Buffer.MemoryCopy(src, p, bytes, bytes);
        return p;
    }

    public void Dispose()
    {
        foreach (var m in parts) Raylib.UnloadMesh(m);
        parts.Clear();
    }
}
