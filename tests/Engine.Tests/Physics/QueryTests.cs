/*
 * Checks the physics queries: rays, sphere casts and overlaps, with their layer masks, lengths and
 * treatment of triggers. Tests place boxes with the Box helper and query straight away; no frame
 * is run, so colliders just created, moved or switched off must already count as they now stand.
 * Corridor supplies the shared row of walls for the ray tests.
 */
using System.Numerics;
using Xunit;
using static Frostline.Engine.Tests.Physics.PhysicsFixture;
using P = Frostline.Engine.Physics;

namespace Frostline.Engine.Tests.Physics;

public class QueryTests
{
    // Three walls along +Z: near (layer 0), middle (layer 8), far (layer 9), and a trigger in front of them all.
    private static void Corridor()
    {
        Box("zone", new Vector3(0, 0, 1), new Vector3(2, 2, 0.5f), trigger: true);
        Box("near", new Vector3(0, 0, 3), new Vector3(2, 2, 0.2f));
        Box("middle", new Vector3(0, 0, 6), new Vector3(2, 2, 0.2f), layer: 8);
        Box("far", new Vector3(0, 0, 9), new Vector3(2, 2, 0.2f), layer: 9);
    }

    /// <summary>
    /// A mask has one bit per layer. With bits 8 and 9 the near wall on layer 0 is skipped and the
    /// middle one is hit; its centre is at 6 and it is 0.2 thick, so the distance is 5.9.
    /// </summary>
    [Theory]
    [InlineData(P.DefaultRaycastLayers, "near", 2.9f)]
    [InlineData((1 << 8) | (1 << 9), "middle", 5.9f)]
    [InlineData(1 << 9, "far", 8.9f)]
    public void A_ray_hits_the_nearest_collider_of_its_mask(int mask, string expected, float distance)
    {
        using var host = new GameHost(memoryStore: true);
        Corridor();
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask));
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 2);
        Assert.Equal(new Vector3(0, 0, distance), hit.Point, new Vector3Comparer(0.01f));
        // The normal points back along the ray, towards its start.
        Assert.Equal(-1f, hit.Normal.Z, 2);
        // The walls are built without a Rigidbody, so the hit has none to report.
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void Rays_stop_at_their_length_skip_triggers_unless_asked_and_ignore_a_zero_direction()
    {
        using var host = new GameHost(memoryStore: true);
        Corridor();
        // 2.5 falls short of the near wall's face at 2.9 but goes beyond the trigger, which starts
        // at 0.75; the same ray therefore hits only when triggers are asked for.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 2.5f));
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var t, 2.5f, hitTriggers: true));
        Assert.Equal("zone", t.Collider.Name);
        // A zero direction gives no hit rather than an exception.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.Zero, out _, 100f));
        Assert.False(P.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, 100f));
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        using var host = new GameHost(memoryStore: true);
        Corridor();
        var hits = P.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        // The trigger stands in front of the walls yet is missing from the list, as triggers are
        // left out by default here too.
        Assert.Equal(new[] { "near", "middle", "far" }, hits.Select(h => h.Collider.Name));
    }

    [Fact]
    public void A_sphere_cast_touches_a_wall_its_centre_ray_would_miss()
    {
        using var host = new GameHost(memoryStore: true);
        // The post spans X 0.5 to 0.7, so a ray along X 0 passes it while a sphere of radius 0.6
        // catches its edge.
        Box("post", new Vector3(0.6f, 0, 5), new Vector3(0.2f, 2, 0.2f));
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 20f));
        Assert.True(P.SphereCast(Vector3.Zero, 0.6f, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("post", hit.Collider.Name);
        // The sphere meets the edge at X 0.5, Z 4.9 when its centre is sqrt(0.36 - 0.25), about
        // 0.33, before it: a distance of about 4.57, with a normal Z of about -0.55.
        Assert.InRange(hit.Distance, 4.3f, 4.95f);
        Assert.True(hit.Normal.Z < -0.3f, $"normal {hit.Normal} should face the caster");
    }

    [Fact]
    public void A_moved_static_collider_is_found_where_it_now_is()
    {
        using var host = new GameHost(memoryStore: true);
        var box = Box("door", new Vector3(0, 0, 4), Vector3.One);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));
        box.Transform.Position = new Vector3(5, 0, 4);
        // The old place must be empty as soon as the transform is written, with no step in
        // between.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));
        box.GameObject.SetActive(false);
        // Aimed at the door's new place, so the miss comes from the object being inactive and not
        // from the move.
        Assert.False(P.Raycast(new Vector3(5, 0, 0), Vector3.UnitZ, out _, 10f));
    }

    [Fact]
    public void OverlapSphere_finds_colliders_in_reach_of_the_mask()
    {
        using var host = new GameHost(memoryStore: true);
        Box("close", new Vector3(1, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        Box("other layer", new Vector3(-1, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), layer: 5);
        Box("away", new Vector3(6, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var all = P.OverlapSphere(Vector3.Zero, 2f);
        // Sorted by name, so the test does not depend on the order in which the query returns
        // colliders.
        Assert.Equal(new[] { "close", "other layer" }, all.Select(c => c.Name).OrderBy(n => n));
        // Mask 1 has only the bit of layer 0, which drops the box on layer 5.
        Assert.Equal(new[] { "close" }, P.OverlapSphere(Vector3.Zero, 2f, 1).Select(c => c.Name));
    }

    internal sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        private readonly float tolerance;
        public Vector3Comparer(float tolerance) => this.tolerance = tolerance;
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, and equal values must share a hash code; a
        /// constant is a simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
