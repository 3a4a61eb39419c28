/*
 * Checks how MeshConverter turns an engine mesh into chunks ready for upload, with flat arrays and
 * 16-bit indices local to each chunk. The engine winds its triangles the opposite way to OpenGL,
 * so the converter swaps the second and third index of each one, and several tests depend on that
 * swap. Others cover default attributes, invalid indices and splitting at a vertex limit.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Desktop.Tests;

public class MeshConverterTests
{
    /// <summary>
    /// Positions are packed as x, y, z, so vertex i starts at i * 3.
    /// </summary>
    private static Vector3 Pos(MeshChunk c, int i) => new(c.Positions[i * 3], c.Positions[i * 3 + 1], c.Positions[i * 3 + 2]);

    /// <summary>Signed area of a triangle in normalised device coordinates: positive is counter-clockwise, OpenGL's front.</summary>
    private static float NdcArea(Vector3 a, Vector3 b, Vector3 c, Matrix4x4 vp)
    {
        Vector2 P(Vector3 w) { var q = GlMath.ToClip(w, vp); return new Vector2(q.X / q.W, q.Y / q.W); }
        var (pa, pb, pc) = (P(a), P(b), P(c));
        // This cross product is twice the area; callers use only its sign.
        return (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
    }

    [Theory]
    [InlineData(0f, 0f, -5f)]  // in front of the -Z face, looking along +Z
    [InlineData(0f, 0f, 5f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(-5f, 0f, 0f)]
    [InlineData(0f, 5f, 0.01f)]
    [InlineData(0f, -5f, 0.01f)]
    [InlineData(4f, 3f, -4f)]
    public void BoxFacesTowardsTheCameraAreFrontFacingForOpenGl(float x, float y, float z)
    {
        var eye = new Vector3(x, y, z);
        // Looking almost straight up or down, the Y axis is nearly parallel to the view and cannot
        // serve as the up direction, so Z takes over.
        var rot = MathUtil.LookRotation(-eye, MathF.Abs(eye.Y) > 4f ? Vector3.UnitZ : Vector3.UnitY);
        var vp = GlMath.View(eye, rot) * GlMath.Perspective(60f, 1.5f, 0.1f, 100f);
        var chunk = Assert.Single(MeshConverter.Convert(MeshFactory.Box));
        int front = 0, back = 0;
        for (int t = 0; t < chunk.TriangleCount; t++)
        {
            int a = chunk.Indices[t * 3], b = chunk.Indices[t * 3 + 1], c = chunk.Indices[t * 3 + 2];
            var n = new Vector3(chunk.Normals[a * 3], chunk.Normals[a * 3 + 1], chunk.Normals[a * 3 + 2]);
            // The stored normal decides which side should be visible, independently of the winding
            // that the projected area measures. A disagreement means the triangle would be culled
            // wrongly.
            bool facesEye = Vector3.Dot(n, eye - Pos(chunk, a)) > 0;
            float area = NdcArea(Pos(chunk, a), Pos(chunk, b), Pos(chunk, c), vp);
            if (facesEye) { Assert.True(area > 0, $"triangle {t} facing the eye is culled"); front++; }
            else { Assert.True(area < 0, $"triangle {t} facing away is drawn"); back++; }
        }
        // At least one side of two triangles must be seen each way, or the loop could pass without
        // testing both branches.
        Assert.True(front >= 2 && back >= 2);
    }

    /// <summary>
    /// A bare mesh gets normals pointing up, zero texture coordinates and opaque white. The indices
    /// 0, 1, 2 come out as 0, 2, 1, the winding swap at its smallest.
    /// </summary>
    [Fact]
    public void FillsMissingNormalsUvsAndColours()
    {
        var mesh = new Mesh("bare") { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, Indices = new[] { 0, 1, 2 } };
        mesh.MarkChanged();
        var c = Assert.Single(MeshConverter.Convert(mesh));
        Assert.Equal(new float[] { 0, 1, 0, 0, 1, 0, 0, 1, 0 }, c.Normals);
        Assert.Equal(new float[6], c.Uvs);
        Assert.All(c.Colors, b => Assert.Equal(255, b));
        Assert.Equal(new ushort[] { 0, 2, 1 }, c.Indices);
    }

    [Fact]
    public void KeepsVertexColours()
    {
        var b = new MeshBuilder();
        b.Triangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new Color(1f, 0.5f, 0f, 0.2f));
        var c = Assert.Single(MeshConverter.Convert(b.Build("t")));
        // Channels are scaled by 255 and rounded: 0.5 gives 127.5 and becomes 128, 0.2 becomes 51.
        // Four bytes make up the first vertex.
        Assert.Equal(new byte[] { 255, 128, 0, 51 }, c.Colors[..4]);
    }

    [Fact]
    public void DropsTrianglesWithIndicesOutsideTheMesh()
    {
        // Only 0, 1, 2 is usable: the next triple names vertex 7 of three, the one after has -1,
        // and the last two indices do not complete a triangle.
        var mesh = new Mesh("broken") { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, Indices = new[] { 0, 1, 2, 0, 7, 1, -1, 0, 1, 2, 1 } };
        var c = Assert.Single(MeshConverter.Convert(mesh));
        Assert.Equal(1, c.TriangleCount);
    }

    [Fact]
    public void EmptyMeshesGiveNoChunks()
    {
        Assert.Empty(MeshConverter.Convert(new Mesh("empty")));
        // A chunk limited to two vertices could not hold a single triangle, so the limit is
        // refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshConverter.Convert(MeshFactory.Box, 2));
    }

    /// <summary>
    /// The limit 65535 keeps indices within a ushort. With a limit of 5, one quad takes 4 vertices
    /// and the next triangle would need 3 more, so each of the 2 * 6 quads gets its own chunk.
    /// </summary>
    [Theory]
    [InlineData(1, 65535, 1)]      // one box: 24 vertices
    [InlineData(3000, 65535, 2)]   // 72,000 vertices need two chunks
    [InlineData(10, 24, 10)]       // one box a chunk
    [InlineData(10, 50, 5)]        // two boxes a chunk
    [InlineData(2, 5, 12)]         // a quad (4 vertices) a chunk: 12 quads
    public void SplitsLargeMeshesWithoutLosingTriangles(int boxes, int maxVertices, int expectedChunks)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < boxes; i++) b.Box(new Vector3(i * 2, 0, 0), Vector3.One, Color.White);
        var mesh = b.Build("boxes");
        var chunks = MeshConverter.Convert(mesh, maxVertices);
        Assert.Equal(expectedChunks, chunks.Count);

        // The expected corners are listed as 0, 2, 1 to match the converter's swap.
        var expected = new List<(Vector3, Vector3, Vector3)>();
        for (int t = 0; t < mesh.Indices.Length / 3; t++)
            expected.Add((mesh.Vertices[mesh.Indices[t * 3]], mesh.Vertices[mesh.Indices[t * 3 + 2]], mesh.Vertices[mesh.Indices[t * 3 + 1]]));
        var actual = new List<(Vector3, Vector3, Vector3)>();
        foreach (var c in chunks)
        {
            Assert.InRange(c.VertexCount, 3, maxVertices);
            // Indices restart in each chunk, so they are checked against that chunk's own vertex
            // count.
            Assert.All(c.Indices, i => Assert.True(i < c.VertexCount));
            for (int t = 0; t < c.TriangleCount; t++)
                actual.Add((Pos(c, c.Indices[t * 3]), Pos(c, c.Indices[t * 3 + 1]), Pos(c, c.Indices[t * 3 + 2])));
        }
        // List equality also requires the triangles to keep their order across chunks.
        Assert.Equal(expected, actual);
    }
}
