/*
 * Checks how StaticBatcher merges static renderers into world-space meshes that are cheap to draw
 * and to cull. Build groups triangles by look, by area and by the way they face, and cuts batches
 * at a vertex limit. Each batch carries a cone around its normals, from which FacesAwayFrom
 * decides whether a camera can see only backs. Crate makes the usual input and Triangles the usual
 * check: a box has twelve triangles, so a lost or doubled one changes the total.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Desktop.Tests;

public class StaticBatcherTests
{
    /// <summary>
    /// The box mesh is one unit wide and centred on its position, which the expected bounds and
    /// seams below rely on.
    /// </summary>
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

    private static int Triangles(IEnumerable<StaticBatch> batches) => batches.Sum(b => b.TriangleCount);

    [Fact]
    public void MergesLikeRenderersAndSeparatesTheirLooks()
    {
        // The host comes before any game object here, as in the other tests that create them.
        using var host = new GameHost(memoryStore: true);
        var tex = new Texture("bricks", 2, 2);
        var all = new List<MeshRenderer>
        {
            Crate(new(0, 0, 0)), Crate(new(2, 0, 0), new Color(1, 0, 0)), Crate(new(4, 0, 0)),  // one look: colours bake in
            Crate(new(0, 0, 2), texture: tex), Crate(new(2, 0, 2), texture: tex),                 // textured
            Crate(new(0, 0, 4), unlit: true),
            Crate(new(0, 0, 6), transparent: true), Crate(new(2, 0, 6), new Color(1, 1, 1, 0.5f)), // both see-through
            Crate(new(0, 0, 8), layer: 9),
        };
        // Colour is stored per vertex and does not split a look, but an alpha below 1 does: the
        // last see-through crate has no transparent flag and still joins the one that has.
        var batches = StaticBatcher.Build(all);
        // GroupBy keeps the order of first appearance, so the indexed checks below also expect
        // Build to return looks in the order of their first crates.
        var looks = batches.GroupBy(b => (b.Texture, b.Unlit, b.Transparent, b.Layer)).ToList();
        Assert.Equal(5, looks.Count);
        // Twelve triangles a crate, each look keeping exactly its own crates' triangles.
        Assert.Equal(new[] { 36, 24, 12, 24, 12 }, looks.Select(g => Triangles(g)));
        Assert.Same(tex, looks[1].Key.Texture);
        Assert.True(looks[2].Key.Unlit);
        Assert.True(looks[3].Key.Transparent);
        Assert.Equal(9, looks[4].Key.Layer);
        // Axis-aligned crates give six facings (up, down and four sides), each merged across the crates of a look.
        Assert.Equal(6, looks[0].Count());
    }

    /// <summary>
    /// All five crates stand in the same place, and only the last qualifies. Any other that slipped
    /// in would raise the count from 12 to 24.
    /// </summary>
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
        Assert.Equal(12, Triangles(StaticBatcher.Build(new[] { moving, disabled, hidden, meshless, kept })));
    }

    [Fact]
    public void BakesTransformAndColourIntoWorldSpaceVertices()
    {
        using var host = new GameHost(memoryStore: true);
        var r = Crate(new Vector3(10, 1, -3), new Color(0.2f, 0.4f, 0.6f));
        r.Transform.LocalScale = new Vector3(2, 4, 2);
        r.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var batches = StaticBatcher.Build(new[] { r });
        // The facings lie in separate batches, so the crate's full extent appears only when their
        // bounds are combined. Half extents of 1, 2 and 1 around (10, 1, -3) give (9, -1, -4) to
        // (11, 3, -2); the quarter turn swaps two equal sides.
        var min = batches.Select(b => b.Mesh.BoundsMin).Aggregate(Vector3.Min);
        var max = batches.Select(b => b.Mesh.BoundsMax).Aggregate(Vector3.Max);
        Assert.Equal(new Vector3(9, -1, -4), min, new Vec3Near());
        Assert.Equal(new Vector3(11, 3, -2), max, new Vec3Near());
        Assert.All(batches.SelectMany(b => b.Mesh.Colors!), c => Assert.Equal(new Color(0.2f, 0.4f, 0.6f), c));
        // Normals are rotated with the crate: its +Z face now points along +X, and its batch faces that way.
        var east = Assert.Single(batches, b => Vector3.Distance(b.ConeAxis, Vector3.UnitX) < 1e-4f);
        Assert.All(east.Mesh.Normals, n => Assert.Equal(Vector3.UnitX, n, new Vec3Near()));
        // Parallel normals make a cone with no spread, so its sine is 0.
        Assert.Equal(0f, east.ConeSin, 4);
    }

    [Theory]
    [InlineData(100, 10)]  // a facing of ten crates (40 vertices) fits
    [InlineData(10, 10)]   // two crates' faces (8 vertices) a batch
    [InlineData(3, 10)]    // one triangle a batch
    public void CutsBatchesAtTheVertexLimitWithoutLosingTriangles(int maxVertices, int crates)
    {
        using var host = new GameHost(memoryStore: true);
        var all = Enumerable.Range(0, crates).Select(i => Crate(new Vector3(i * 2, 0, 0))).ToList();
        var batches = StaticBatcher.Build(all, maxVertices);
        // The number of batches is left open. What must hold is the vertex limit, indices that
        // stay inside their own batch, and an unchanged total of triangles.
        Assert.All(batches, b => Assert.InRange(b.Mesh.Vertices.Length, 3, maxVertices));
        Assert.All(batches, b => Assert.All(b.Mesh.Indices, i => Assert.InRange(i, 0, b.Mesh.Vertices.Length - 1)));
        Assert.Equal(12 * crates, Triangles(batches));
    }

    /// <summary>
    /// A sphere's normals point every way, unlike a crate's six directions, so this exercises
    /// batches whose cones have real width. A sine near 1 would mean normals spread over almost a
    /// half-space, leaving hardly any camera position from which the batch could be skipped.
    /// </summary>
    [Fact]
    public void ASphereSpreadsOverTheFacingsAndKeepsEveryTriangle()
    {
        using var host = new GameHost(memoryStore: true);
        var ball = Crate(Vector3.Zero);
        ball.Mesh = MeshFactory.Sphere;
        var batches = StaticBatcher.Build(new[] { ball }, maxVertices: 30);
        Assert.Equal(MeshFactory.Sphere.Indices.Length / 3, Triangles(batches));
        // Every batch keeps to one facing, so each has a cone narrower than a half-space.
        Assert.All(batches, b => Assert.True(b.ConeSin < 0.99f, $"cone of {b.ConeSin}"));
        Assert.True(batches.Count >= 10);
    }

    [Fact]
    public void FarApartAreasGetSeparateBatchesSoTheyCanBeCulled()
    {
        using var host = new GameHost(memoryStore: true);
        float cell = StaticBatcher.CellSize;
        var batches = StaticBatcher.Build(new[]
        {
            Crate(new Vector3(1, 0, 1)), Crate(new Vector3(5, 0, 5)),
            Crate(new Vector3(cell * 3, 0, 1)),
            Crate(new Vector3(1, 0, -cell * 2)),
        });
        // A batch joining the crate at x = 1 to the one three cells away would be almost three
        // cells wide, and so would stay in view whenever either end did.
        Assert.All(batches, b => Assert.True(b.Mesh.BoundsMax.X - b.Mesh.BoundsMin.X < cell && b.Mesh.BoundsMax.Z - b.Mesh.BoundsMin.Z < cell));
        Assert.Equal(48, Triangles(batches));
    }

    /// <summary>
    /// At 50 to the side and 0.1 up or down, the line to the camera is almost parallel to the
    /// floor. The answer must follow the side of the plane the camera is on, not a rough angle from
    /// the centre.
    /// </summary>
    [Theory]
    // a floor at y = 0 over x, z in [-5, 5]
    [InlineData(0f, 5f, 0f, false)]     // seen from above
    [InlineData(0f, -5f, 0f, true)]     // from below: only its back
    [InlineData(50f, -0.1f, 0f, true)]  // just under its plane, far to the side
    [InlineData(50f, 0.1f, 0f, false)]
    public void AFlatBatchIsSkippedOnlyFromBehind(float x, float y, float z, bool skipped)
    {
        using var host = new GameHost(memoryStore: true);
        var floor = new GameObject("floor");
        floor.AddComponent(new MeshRenderer { Mesh = MeshFactory.Plane, IsStatic = true });
        var batch = Assert.Single(StaticBatcher.Build(new[] { floor.GetComponent<MeshRenderer>()! }));
        Assert.Equal(skipped, batch.FacesAwayFrom(new Vector3(x, y, z)));
    }

    /// <summary>
    /// The test is one-sided: wrongly skipping a batch leaves a hole in the picture, while drawing
    /// one needlessly only costs time, so batches that are not skipped go unchecked.
    /// </summary>
    [Fact]
    public void NoCameraThatSeesAFaceSkipsItsBatch()
    {
        // Crates turned at random about Y: for many camera positions, any batch reported as facing away must
        // have every triangle turned from that camera.
        using var host = new GameHost(memoryStore: true);
        // The fixed seed repeats the same scene on each run, so a failure can be reproduced.
        var rng = new Random(3);
        var crates = new List<MeshRenderer>();
        for (int i = 0; i < 40; i++)
        {
            var c = Crate(new Vector3(rng.Next(-60, 60), 0, rng.Next(-60, 60)));
            // Arbitrary turns give side normals off the axes, so crates sharing a facing can
            // differ in direction and widen its cone.
            c.Transform.LocalEulerAngles = new Vector3(0, rng.Next(0, 360), 0);
            c.Transform.LocalScale = new Vector3(1 + rng.Next(3), 1 + rng.Next(3), 1);
            crates.Add(c);
        }
        var batches = StaticBatcher.Build(crates);
        int skipped = 0;
        for (int k = 0; k < 200; k++)
        {
            var cam = new Vector3(rng.Next(-150, 150), rng.Next(-20, 40), rng.Next(-150, 150));
            foreach (var b in batches)
            {
                if (!b.FacesAwayFrom(cam)) continue;
                skipped++;
                var m = b.Mesh;
                for (int t = 0; t < m.Indices.Length; t += 3)
                {
                    var p0 = m.Vertices[m.Indices[t]];
                    // The cross product in index order points out of the front of the triangle. A
                    // positive dot product with the direction to the camera means the front is
                    // visible; the small allowance absorbs rounding.
                    var face = Vector3.Cross(m.Vertices[m.Indices[t + 1]] - p0, m.Vertices[m.Indices[t + 2]] - p0);
                    Assert.True(Vector3.Dot(face, cam - p0) <= 1e-3f, $"a face of a skipped batch looks at {cam}");
                }
            }
        }
        // Without this floor, a FacesAwayFrom that always returned false would pass.
        Assert.True(skipped > 200, $"only {skipped} batches were ever skipped");
    }

    /// <summary>
    /// Lets xUnit compare vectors within a small distance, since rotation leaves rounding errors in
    /// positions and normals.
    /// </summary>
    private sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal must share a hash, and near neighbours could not be hashed
        /// apart reliably, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void World_mapped_textures_take_their_coordinates_from_where_a_face_lies_so_neighbours_meet_without_a_seam()
    {
        using var host = new GameHost(memoryStore: true);
        var tex = new Texture("planks", 2, 2);
        var a = Crate(new(0.5f, 0.5f, 0.5f), texture: tex);
        var b = Crate(new(1.5f, 0.5f, 0.5f), texture: tex);
        // At 0.5 the texture advances half a repeat per world unit, so the shared edge at x = 1
        // must read 0.5 from either crate.
        a.WorldUvScale = b.WorldUvScale = 0.5f;
        var batches = StaticBatcher.Build(new[] { a, b });
        // Every vertex of every face carries its own world position, projected and scaled, whichever crate it is on.
        foreach (var batch in batches)
        {
            var m = batch.Mesh;
            for (int i = 0; i < m.Vertices.Length; i++)
            {
                var p = m.Vertices[i];
                var uv = m.UVs[i];
                // Level faces are mapped from X and Z. Upright ones take their vertical coordinate
                // from height, negated so that it grows downwards; their horizontal coordinate is
                // not checked here.
                bool floorLike = MathF.Abs(m.Normals[i].Y) > 0.7f;
                if (floorLike) Assert.Equal(new Vector2(p.X, p.Z) * 0.5f, uv);
                else Assert.Equal(-p.Y * 0.5f, uv.Y, 4);
            }
        }
        // The two crates' top faces meet at x = 1 with the same coordinate on both sides.
        var top = batches.Where(bt => bt.ConeAxis.Y > 0.9f).SelectMany(bt => bt.Mesh.Vertices.Zip(bt.Mesh.UVs)).Where(v => MathF.Abs(v.First.X - 1f) < 1e-4f).Select(v => v.Second.X).Distinct().ToList();
        // Distinct leaves a single value only if both crates agree at the edge; a seam would add a
        // second one.
        Assert.Equal(new[] { 0.5f }, top);
    }
}
