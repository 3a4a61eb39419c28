using System.Numerics;
using Frostline.Engine;

namespace Frostline.Desktop.Tests;

public class StaticBatcherTests
{
    private static MeshRenderer Crate(Vector3 at, Color? color = null, Texture? texture = null, bool unlit = false,
        bool transparent = false, int layer = 0, bool isStatic = true)
    {
        var go = new GameObject("crate") { Layer = layer };
        go.Transform.Position = at;
        return go.AddComponent(new MeshRenderer
        {
            Mesh = MeshFactory.Box, Color = color ?? Color.White, Texture = texture, Unlit = unlit, Transparent = transparent, IsStatic = isStatic,
        });
    }

    [Fact]
    public void MergesLikeRenderersAndSeparatesTheirLooks()
    {
        using var host = new GameHost(memoryStore: true);
        var tex = new Texture("bricks", 2, 2);
        var all = new List<MeshRenderer>
        {
            Crate(new(0, 0, 0)), Crate(new(2, 0, 0), new Color(1, 0, 0)), Crate(new(4, 0, 0)),  // one batch: colours bake in
            Crate(new(0, 0, 2), texture: tex), Crate(new(2, 0, 2), texture: tex),                 // textured
            Crate(new(0, 0, 4), unlit: true),
            Crate(new(0, 0, 6), transparent: true), Crate(new(2, 0, 6), new Color(1, 1, 1, 0.5f)), // both see-through
            Crate(new(0, 0, 8), layer: 9),
        };
        var batches = StaticBatcher.Build(all);
        Assert.Equal(5, batches.Count);
        Assert.Equal(new[] { 3, 2, 1, 2, 1 }, batches.Select(b => b.RendererCount));
        Assert.Same(tex, batches[1].Texture);
        Assert.True(batches[2].Unlit);
        Assert.True(batches[3].Transparent);
        Assert.Equal(9, batches[4].Layer);
    }

    [Fact]
    public void LeavesOutWhatIsNotDrawnStatically()
    {
        using var host = new GameHost(memoryStore: true);
        var moving = Crate(Vector3.Zero, isStatic: false);
        var disabled = Crate(Vector3.Zero);
        disabled.Enabled = false;
        var hidden = Crate(Vector3.Zero);
        hidden.GameObject.SetActive(false);
        var meshless = Crate(Vector3.Zero);
        meshless.Mesh = null;
        var kept = Crate(Vector3.Zero);
        var batch = Assert.Single(StaticBatcher.Build(new[] { moving, disabled, hidden, meshless, kept }));
        Assert.Equal(1, batch.RendererCount);
    }

    [Fact]
    public void BakesTransformAndColourIntoWorldSpaceVertices()
    {
        using var host = new GameHost(memoryStore: true);
        var r = Crate(new Vector3(10, 1, -3), new Color(0.2f, 0.4f, 0.6f));
        r.Transform.LocalScale = new Vector3(2, 4, 2);
        r.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var batch = Assert.Single(StaticBatcher.Build(new[] { r }));
        Assert.Equal(new Vector3(9, -1, -4), batch.Mesh.BoundsMin, new Vec3Near());
        Assert.Equal(new Vector3(11, 3, -2), batch.Mesh.BoundsMax, new Vec3Near());
        Assert.All(batch.Mesh.Colors!, c => Assert.Equal(new Color(0.2f, 0.4f, 0.6f), c));
        // Normals are rotated with the crate: its +Z face now points along +X.
        Assert.Contains(batch.Mesh.Normals, n => Vector3.Distance(n, Vector3.UnitX) < 1e-4f);
    }

    [Fact]
    public void CutsGroupsAtTheVertexLimit()
    {
        using var host = new GameHost(memoryStore: true);
        var crates = Enumerable.Range(0, 10).Select(i => Crate(new Vector3(i * 2, 0, 0))).ToList();
        var batches = StaticBatcher.Build(crates, maxVertices: 100); // four 24-vertex boxes a batch
        Assert.Equal(new[] { 4, 4, 2 }, batches.Select(b => b.RendererCount));
        Assert.All(batches, b => Assert.True(b.Mesh.Vertices.Length <= 100));
    }

    [Fact]
    public void AMeshAboveTheLimitStillGetsABatchOfItsOwn()
    {
        using var host = new GameHost(memoryStore: true);
        var small = Crate(Vector3.Zero);
        var big = Crate(new Vector3(2, 0, 0));
        big.Mesh = MeshFactory.Sphere;
        var batches = StaticBatcher.Build(new[] { small, big }, maxVertices: 30);
        Assert.Equal(2, batches.Count);
        Assert.Equal(MeshFactory.Sphere.Vertices.Length, batches[1].Mesh.Vertices.Length);
    }

    [Fact]
    public void FarApartAreasGetSeparateBatchesSoTheyCanBeCulled()
    {
        using var host = new GameHost(memoryStore: true);
        var batches = StaticBatcher.Build(new[]
        {
            Crate(new Vector3(1, 0, 1)), Crate(new Vector3(5, 0, 5)),
            Crate(new Vector3(StaticBatcher.CellSize * 3, 0, 1)),
            Crate(new Vector3(1, 0, -StaticBatcher.CellSize * 2)),
        });
        Assert.Equal(new[] { 2, 1, 1 }, batches.Select(b => b.RendererCount));
    }

    private sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
