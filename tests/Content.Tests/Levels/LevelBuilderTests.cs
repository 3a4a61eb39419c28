/*
 * Builds one small map with LevelBuilder and checks the result in world units, through physics
 * rays, a walking body, waypoints, a trigger zone and the navigation grid. The expected positions
 * follow from the tile size of 2: a tile's centre is its index plus a half, times 2.
 */
using System.Numerics;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Kit;
using Xunit;

namespace Frostline.Content.Tests.Levels;

public class LevelBuilderTests
{
    /// <summary>
    /// Column 0 is the west edge and the last map line is z row 0, so P, in column 1 and z row 3,
    /// stands at x = 1.5 * 2 = 3 and z = 3.5 * 2 = 7.
    /// </summary>
    private const string Text = """
        level: 2
        environment: winter
        tile: 2
        map:
        #######
        #P...c#
        #..H..#
        #.1..T#
        #######
        end
        zones:
        goal 4 1 2 1 Finish
        """;

    [Fact]
    public void Built_levels_block_rays_and_walkers_where_the_map_is_solid()
    {
        using var host = new GameHost(memoryStore: true);
        var level = LevelBuilder.Build(LevelParser.Parse(Text, "t.level"));
        var spawn = level.PlayerSpawn.Position;
        Assert.Equal(new Vector3(3, 0, 7), spawn);
        // East from the spawn, at chest height: the crate at column 5 of the same row.
        Assert.True(Frostline.Engine.Physics.Raycast(spawn + new Vector3(0, 0.5f, 0), Vector3.UnitX, out var hit, 50f));
        Assert.Equal("crate", hit.Collider.Name);
        // Down: the ground, with its top at y = 0.
        Assert.True(Frostline.Engine.Physics.Raycast(spawn + Vector3.UnitY, -Vector3.UnitY, out var ground, 5f));
        Assert.Equal(0f, ground.Point.Y, 3);
        // West: the wall behind the spawn.
        Assert.True(Frostline.Engine.Physics.Raycast(spawn + Vector3.UnitY, -Vector3.UnitX, out var wall, 50f));
        // The wall fills column 0, from x = 0 to 2, so a ray going west from x = 3 meets its face
        // at 2.
        Assert.Equal(("wall", 2f), (wall.Collider.Name, wall.Point.X));

        var walker = new GameObject("walker");
        walker.Transform.Position = spawn;
        var mover = walker.AddComponent<CharacterMover>();
        // 120 moves of 0.1 would carry the walker 12 units north, from z = 7 to 19, if nothing
        // stopped it; the north wall's face is at z = 8.
        for (int i = 0; i < 120; i++) { mover.Move(new Vector3(0, -0.1f, 0.1f)); host.Frames(1); }
        Assert.True(walker.Transform.Position.Z < 8f - 0.3f, $"walked into the north wall: {walker.Transform.Position}");
    }

    [Fact]
    public void Waypoints_zones_geometry_and_the_walkable_grid_come_out_of_the_build()
    {
        using var host = new GameHost(memoryStore: true);
        var level = LevelBuilder.Build(LevelParser.Parse(Text, "t.level"));
        Assert.Equal(new Vector3(5, 0, 3), level.Waypoints["waypoint1"].Position);
        var zone = level.Zones["goal"];
        Assert.True(zone.IsTrigger);
        Assert.Equal("Finish", zone.GameObject.Tag);
        // The zone's row counts from the top map line, unlike the grid's z: row 1 is z row 3,
        // which spans 6 to 8 with its centre at 7. Columns 4 and 5 span x = 8 to 12, centre 10.
        Assert.Equal(new Vector3(10, 1.5f, 7), zone.Transform.Position);
        Assert.Equal(new Vector3(4, 3, 2), zone.Size);
        Assert.Contains(level.Root.GetComponentsInChildren<MeshRenderer>(), r => r.IsStatic && r.Mesh!.Indices.Length > 0);
        var nav = NavGrid.FromMap(level.Grid);
        // Column 3 in z row 2 holds the H, which blocks walking; the next cell checked is the
        // player's spawn.
        Assert.False(nav.IsWalkable(3, 2));
        Assert.True(nav.IsWalkable(1, 3));
    }
}
