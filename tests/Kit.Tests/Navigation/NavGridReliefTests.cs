using System.Numerics;
using Frostline.Kit;
using Xunit;

namespace Frostline.Kit.Tests.Navigation;

public class NavGridReliefTests
{
    /// <summary>A ten-tile strip with a 3 m ridge at x = 5 whose sides are too steep to walk but open to the eye, and a wall at x = 8.</summary>
    private sealed class Ridge : IWalkableMap
    {
        public int Width => 10;
        public int Depth => 1;
        public float TileSize => 1f;
        public Vector3 Origin => Vector3.Zero;
        public bool IsWalkable(int x, int z) => x is not (4 or 5 or 6 or 8);
        public bool BlocksSight(int x, int z) => x == 8;
        public bool HasRelief => true;
        public float GroundHeight(float x, float z) => MathF.Max(0f, 3f - MathF.Abs(x - 5.5f) * 2f);
    }

    [Fact]
    public void Sight_passes_steep_open_ground_but_not_a_crest_or_a_wall_and_paths_keep_to_walkable_tiles()
    {
        var g = NavGrid.FromMap(new Ridge());
        Assert.True(g.HasRelief);
        Assert.Equal(3f, g.GroundHeight(new Vector3(5.5f, 0, 0.5f)));
        Assert.Equal(3f, g.CellToWorld(5, 0).Y);
        // From the foot, the far side is hidden by the crest; from above it the eye looks across the steep tiles.
        Assert.False(g.HasClearSight(new Vector3(1.5f, 1.6f, 0.5f), new Vector3(7.5f, 0.5f, 0.5f)));
        Assert.True(g.HasClearSight(new Vector3(1.5f, 10f, 0.5f), new Vector3(7.5f, 0.5f, 0.5f)));
        // The wall hides whatever the height.
        Assert.False(g.HasClearSight(new Vector3(7.5f, 5f, 0.5f), new Vector3(9.5f, 5f, 0.5f)));
        // Walking is another matter: the steep tiles block the way.
        Assert.False(g.HasLineOfSight(new Vector3(1.5f, 0, 0.5f), new Vector3(7.5f, 0, 0.5f)));
    }

    [Fact]
    public void A_grid_from_rows_keeps_its_flat_floor_and_its_old_sight_rules()
    {
        var g = NavGrid.FromRows(1f, Vector3.Zero, "....", ".#..");
        Assert.False(g.HasRelief);
        Assert.Equal(0f, g.GroundHeight(new Vector3(2f, 0, 1f)));
        Assert.False(g.HasClearSight(new Vector3(0.5f, 1f, 1.5f), new Vector3(2.5f, 1f, 1.5f)));
        Assert.True(g.HasClearSight(new Vector3(0.5f, 1f, 0.5f), new Vector3(3.5f, 1f, 0.5f)));
        g.AddObstacle(new Vector3(2.5f, 0, 0.5f), new Vector3(0.5f, 1, 0.5f));
        Assert.False(g.HasClearSight(new Vector3(0.5f, 1f, 0.5f), new Vector3(3.5f, 1f, 0.5f)));
    }
}
