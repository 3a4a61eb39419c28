/*
 * Checks PathFinder together with the NavGrid it searches: walls, doors, obstacles, sight lines
 * and the mapping between tiles and world positions. Grids are drawn as text rows, with x along a
 * row and z counting down the rows. FindPath reports success as its result and fills a list the
 * caller owns; the points in it leave out the start. Walking checks use HasLineOfSight, while eye
 * checks use HasClearSight, where height can matter.
 */
using System.Numerics;
using Frostline.Kit;
using Xunit;

namespace Frostline.Kit.Tests.Navigation;

public class PathFinderTests
{
    // A room split by a wall with one gap at the top; start bottom-left, goal bottom-right.
    private static readonly string[] WallWithGap =
    {
        "..........",
        "....#.....",
        "....#.....",
        "....#.....",
        "....#.....",
        "....#.....",
    };

    /// <summary>
    /// Gives the centre of the tile, so starts and goals do not lie on a tile border.
    /// </summary>
    private static Vector3 Cell(NavGrid g, int x, int z) => g.CellToWorld(x, z);

    /// <summary>
    /// Checks each point and each straight leg between points, beginning at the start because the
    /// path does not hold it. An empty path passes, so callers must check the end point themselves.
    /// </summary>
    private static void AssertWalkablePath(NavGrid g, Vector3 start, List<Vector3> path)
    {
        Vector3 from = start;
        foreach (var p in path)
        {
            Assert.True(g.IsWalkable(p), $"path point {p} is on a blocked tile");
            Assert.True(g.HasLineOfSight(from, p), $"segment {from} -> {p} crosses a blocked tile");
            from = p;
        }
    }

    [Fact]
    public void PathGoesAroundAWallThroughItsGap()
    {
        var g = NavGrid.FromRows(1f, Vector3.Zero, WallWithGap);
        var start = Cell(g, 1, 5);
        var goal = Cell(g, 8, 5);
        var path = new List<Vector3>();

        Assert.True(new PathFinder().FindPath(g, start, goal, path));

        AssertWalkablePath(g, start, path);
        Assert.Equal(goal, path[^1]);
        // It must pass the gap row (z = 0), never through the wall's column below it.
        Assert.Contains(path, p => g.WorldToCell(p).z == 0);
        Assert.True(path.Count <= 4, $"smoothing should leave a few corners, got {path.Count}");
    }

    [Fact]
    public void OpenGroundSmoothsToTheGoalAlone()
    {
        var g = NavGrid.FromRows(1f, Vector3.Zero, "........", "........", "........", "........");
        var path = new List<Vector3>();
        Assert.True(new PathFinder().FindPath(g, Cell(g, 0, 0), Cell(g, 7, 3), path));
        // One point means one straight leg: the corners between start and goal have been smoothed
        // away.
        Assert.Single(path);
    }

    [Fact]
    public void EnclosedGoalHasNoPath()
    {
        // Tile (6, 1) is itself walkable but ringed by walls, so the search must fail for want of
        // a way in, not because the goal is blocked.
        var g = NavGrid.FromRows(1f, Vector3.Zero,
            ".....###",
            ".....#.#",
            ".....###");
        var path = new List<Vector3>();
        Assert.False(new PathFinder().FindPath(g, Cell(g, 0, 0), Cell(g, 6, 1), path));
        Assert.Empty(path);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void DoorsOpenAndShutTheWay(bool open, bool reachable)
    {
        var g = NavGrid.FromRows(1f, Vector3.Zero,
            "...#...",
            "...D...",
            "...#...");
        // The door at (3, 1) is the one opening in the wall column, so its state alone decides the
        // result.
        g.SetDoor(3, 1, open);
        var path = new List<Vector3>();
        Assert.Equal(reachable, new PathFinder().FindPath(g, Cell(g, 0, 1), Cell(g, 6, 1), path));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ObstaclesBlockUntilRemoved(bool seeThrough)
    {
        var g = NavGrid.FromRows(1f, Vector3.Zero, "...#...", ".......", "...#...");
        // The crate spans x 3.05 to 3.95 and z 1.05 to 1.95, inside the single gap tile (3, 1).
        var crate = (center: new Vector3(3.5f, 0, 1.5f), size: new Vector3(0.9f, 1, 0.9f));
        var finder = new PathFinder();
        var path = new List<Vector3>();
        int v = g.Version;
        var (eye, far) = (new Vector3(0.5f, 1.6f, 1.5f), new Vector3(6.5f, 1.6f, 1.5f));

        g.AddObstacle(crate.center, crate.size, seeThrough);
        Assert.False(finder.FindPath(g, Cell(g, 0, 1), Cell(g, 6, 1), path));
        // Adding an obstacle must change the version, so code that remembers the old number can
        // tell that the grid is different.
        Assert.NotEqual(v, g.Version);
        // A low obstacle (a mounted gun) stops walkers but not the eye.
        Assert.Equal(seeThrough, g.HasClearSight(eye, far));

        // Removal gets the same centre, size and seeThrough flag as the adding call. The same
        // finder and list then serve again, so the failed search must leave nothing behind that
        // spoils the next.
        g.RemoveObstacle(crate.center, crate.size, seeThrough);
        Assert.True(finder.FindPath(g, Cell(g, 0, 1), Cell(g, 6, 1), path));
        Assert.True(g.HasClearSight(eye, far));
    }

    [Theory]
    // A sentry on the tower's deck looks out over it, and over a crate on the way.
    [InlineData(4.6f + 1.6f, 0f, true)]
    [InlineData(4.6f + 1.6f, 1f, true)]
    // A second tower half way stands in the line.
    [InlineData(4.6f + 1.6f, 4.6f, false)]
    // At head height the tower's legs and planking stay in the way.
    [InlineData(1.6f, 0f, false)]
    public void An_eye_on_a_platform_looks_out_over_the_prop_it_stands_on_and_over_lower_ones(float towerEye, float between, bool clear)
    {
        var g = NavGrid.FromRows(1f, Vector3.Zero, "..........", "..........", "..........");
        // The tower reaches from 0 to 4.6. From an eye at 6.2 the line to the field at 1.6 is
        // still at 5.28 over the tower's edge at x = 3.1, and at 3.9 half way, which clears a 1 m
        // crate but not a second 4.6 m tower.
        g.AddObstacle(new Vector3(1.5f, 2.3f, 1.5f), new Vector3(3.2f, 4.6f, 3.2f));
        // Half the height as the centre puts the base of the box on the ground.
        if (between > 0f) g.AddObstacle(new Vector3(5.5f, between / 2f, 1.5f), new Vector3(0.9f, between, 0.9f));
        var (tower, field) = (new Vector3(1.5f, towerEye, 1.5f), new Vector3(9.5f, 1.6f, 1.5f));
        // Both ways: the sentry sees the field, and the field sees him.
        Assert.Equal((clear, clear), (g.HasClearSight(tower, field), g.HasClearSight(field, tower)));
    }

    [Fact]
    public void From_the_ground_a_crate_hides_what_is_behind_it_whatever_its_height()
    {
        var g = NavGrid.FromRows(1f, Vector3.Zero, "..........");
        // The crate's top is at 0.5 and the level sight line runs at 1.6, yet the line counts as
        // blocked: passing above a prop is not enough for an eye on the ground.
        g.AddObstacle(new Vector3(5.5f, 0.25f, 0.5f), new Vector3(0.9f, 0.5f, 0.9f));
        Assert.False(g.HasClearSight(new Vector3(1.5f, 1.6f, 0.5f), new Vector3(9.5f, 1.6f, 0.5f)));
    }

    [Fact]
    public void NoSqueezingDiagonallyBetweenTwoBlockedTiles()
    {
        var g = NavGrid.FromRows(1f, Vector3.Zero,
            ".#",
            "#.");
        // The two open tiles touch at a corner alone, and neither the straight line nor the search
        // may slip through it.
        Assert.False(g.HasLineOfSight(Cell(g, 0, 0), Cell(g, 1, 1)));
        Assert.False(new PathFinder().FindPath(g, Cell(g, 0, 0), Cell(g, 1, 1), new List<Vector3>()));
    }

    [Fact]
    public void GoalOnAWallMovesToTheNearestFloor()
    {
        var g = NavGrid.FromRows(1f, Vector3.Zero, "....#", "....#");
        var path = new List<Vector3>();
        Assert.True(new PathFinder().FindPath(g, Cell(g, 0, 0), Cell(g, 4, 0), path));
        // The goal tile is a wall, so the path must end on another tile that can be walked on.
        Assert.True(g.IsWalkable(path[^1]));
    }

    [Fact]
    public void GridOffsetAndTileSizeMapBothWays()
    {
        var g = new NavGrid(10, 10, 2f, new Vector3(-10, 0, -10));
        // (0.5 + 10) / 2 = 5.25 and (1.9 + 10) / 2 = 5.95 both round down to 5, and the height
        // plays no part. The way back gives the tile's centre, -10 + 5.5 * 2 = 1.
        Assert.Equal((5, 5), g.WorldToCell(new Vector3(0.5f, 3f, 1.9f)));
        Assert.Equal(new Vector3(1, 0, 1), g.CellToWorld(5, 5));
        // Just outside the grid's west edge, where a position counts as blocked.
        Assert.False(g.IsWalkable(new Vector3(-10.1f, 0, 0)));
    }

    [Fact]
    public void ClearanceKeepsWideBodiesOffWallCorners()
    {
        var g = NavGrid.FromRows(1f, Vector3.Zero, "....", ".#..", "....");
        // A thin ray grazes past the pillar's corner, a body of 0.4 m radius does not fit that line.
        var a = new Vector3(0.5f, 0, 0.5f);
        // At x = 2 this line is at z = 0.725, about 0.27 from the pillar's corner at (2, 1):
        // enough for a thin ray, too little for a radius of 0.4.
        var b = new Vector3(3.5f, 0, 0.95f);
        Assert.True(g.HasLineOfSight(a, b));
        Assert.False(g.HasLineOfSight(a, b, 0.4f));
    }
}
