/*
 * Exercises the ride and air sections of a level from text to running scene. Each test appends
 * section lines to the shared Road text, parses it with LevelParser, and either expects a
 * LevelFormatException or hands the map to LevelBuilder and steps a GameHost through simulated
 * time. The truck test depends on order, because each wait carries the ride from one state to the
 * next: waiting, starting, driving, halted, driving, arrived. The bed-holding rule is also tested
 * alone, on a bare PlayerCarrier with no level round it.
 */
using System.Numerics;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Xunit;

namespace Frostline.Content.Tests.Levels;

/// <summary>The ride section (the truck the player rides in) and the air section, read, built and driven headless.</summary>
public class LevelRideTests
{
    /// <summary>A road east along the middle row from the player's start, a squad at its halt, a zone of smoke on the way.</summary>
    private const string Road = """
        level: 3
        mode: developer
        environment: winter
        tile: 2
        map:
        ....................
        P...................
        ....................
        end
        marks:
        halt 10,1
        zones:
        smoke 13 0 2 3
        routes:
        road 0,1 halt 19,1
        groups:
        squad enemies
        npcs:
        Guard soldier 12,0 group=squad count=2 facing=270

        """;

    private const string Ride = "ride:\ntruck road speed=5 delay=1 weapons=lmg,sniper\nstop halt squad\n";

    /// <summary>
    /// Columns count from 1 and point at the faulty value, not at the start of its option: in
    /// "truck road speed=30" the option begins at column 12 and the 30 at 18. In a list the bad
    /// item is marked, so "axe" after "lmg," gives 24. A missing or misplaced entry is reported at
    /// column 1 of its line.
    /// </summary>
    [Theory]
    [InlineData("ride:\ntruck nowhere\n", 21, 7, "expected a route of the routes section")]
    [InlineData("ride:\ntruck road\ntruck road\n", 22, 1, "one truck")]
    [InlineData("ride:\nstop halt squad\n", 21, 1, "expected a \"truck <route> ...\" line")]
    [InlineData("ride:\ntruck road speed=30\n", 21, 18, "a speed in metres per second from 0.5 to 10")]
    [InlineData("ride:\ntruck road weapons=lmg,axe\n", 21, 24, "expected a weapon")]
    [InlineData("ride:\ntruck road\nhalt halt squad\n", 22, 1, "expected \"truck\" or \"stop\"")]
    [InlineData("ride:\ntruck road\nstop 5,2 squad\n", 22, 6, "a point of the route \"road\"")]
    [InlineData("ride:\ntruck road\nstop halt\n", 22, 1, "expected \"stop <point> <group>")]
    [InlineData("ride:\ntruck road\nstop halt crowd\n", 22, 11, "expected a group of the groups section")]
    [InlineData("ride:\ntruck road\nstop halt squad left=99\n", 22, 22, "a number of NPCs still alive from 0 to 16")]
    [InlineData("ride:\ntruck road\nstop 19,1 squad\nstop halt squad\n", 23, 6, "after the start and after the stop before")]
    [InlineData("air:\nfog burnt\n", 21, 1, "expected a zone of the zones section")]
    [InlineData("air:\nsmoke lava\n", 21, 7, "expected an environment")]
    [InlineData("air:\nsmoke burnt seconds=99\n", 21, 21, "from 0 to 60")]
    public void A_malformed_ride_or_air_names_its_line_column_and_what_was_expected(string sections, int line, int column, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse(Road + sections, "ride.level"));
        Assert.Equal((line, column), (e.Line, e.Column));
        Assert.Contains(expected, e.Problem);
    }

    [Fact]
    public void A_ride_must_start_where_the_player_does()
    {
        // P stands at column 0, row 1, so moving the first route point to 1,1 puts the start one
        // cell off the player.
        var moved = Road.Replace("road 0,1 halt 19,1", "road 1,1 halt 19,1");
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse(moved + Ride, "ride.level"));
        Assert.Contains("the player's start P on the first point", e.Problem);
    }

    [Fact]
    public void A_ride_whose_way_runs_into_a_prop_fails_at_its_line_when_built()
    {
        using var host = new GameHost(memoryStore: true);
        // The crates stand on the route, in a cell between the halt at column 10 and the end at
        // 19. The text still parses; only the build finds the clash.
        var map = LevelParser.Parse(Road + Ride + "props:\ncrates 15,1\n", "ride.level");
        var e = Assert.Throws<LevelFormatException>(() => LevelBuilder.Build(map));
        Assert.Equal(("ride.level", 21), (e.File, e.Line));
        Assert.Matches("column 1[45], row 1", e.Problem);
    }

    [Fact]
    public void The_truck_waits_for_the_enemies_carries_the_player_halts_until_its_squad_is_down_and_drives_to_the_end()
    {
        using var host = new GameHost(memoryStore: true);
        var level = LevelBuilder.Build(LevelParser.Parse(Road + Ride, "ride.level"));
        var ride = level.Ride!;
        var carrier = ride.GetComponent<PlayerCarrier>()!;
        Assert.Same(ride.Transform, level.PlayerSpawn.Parent);
        Assert.True(carrier.InBed(level.PlayerSpawn.Position));
        // One pickup for each weapon in the truck's list, lmg and sniper.
        Assert.Equal(2, ride.GetComponentsInChildren<WeaponPickup>().Length);

        // The player's own rig, standing and falling on the bed's colliders as in play.
        var rig = PlayerRig.Build(level.PlayerSpawn.Position, 90f);
        var player = rig.Root;
        carrier.Rider = player.Transform;
        carrier.Look = rig.Look;
        // Three seconds is well past the truck's delay=1, so a ride still waiting here is held by
        // the inactive enemies and not by its delay.
        host.Seconds(3f);
        Assert.Equal(RideState.Waiting, ride.State);

        foreach (var g in level.Enemies) g.SetActive(true);
        host.Seconds(0.5f);
        // Half a second after the enemies appear is inside the one-second delay; the next wait
        // brings the total to 2 s, beyond it.
        Assert.Equal(RideState.Starting, ride.State);
        host.Seconds(1.5f);
        Assert.Equal(RideState.Driving, ride.State);
        Assert.True(carrier.Carrying);
        // The halt is 10 cells of 2 m from the start, 20 m or 4 s at speed 5. This wait outlasts
        // the drive, so the truck must have stopped by itself.
        host.Seconds(4.5f);
        Assert.Equal(RideState.Halted, ride.State);
        // Halted at the halt's point, the player still in the bed where he started.
        Assert.Equal(level.Waypoints["halt"].Position.X, ride.Transform.Position.X, 1);
        Assert.True(carrier.InBed(player.Transform.Position));
        Assert.All(ride.Wheels, w => Assert.Equal(0f, w.speed));

        // One of the two down is not enough; both are.
        Kill(level.Npcs["Guard 1"]);
        host.Seconds(1f);
        Assert.Equal(RideState.Halted, ride.State);
        Kill(level.Npcs["Guard 2"]);
        host.Seconds(1f);
        Assert.Equal(RideState.Driving, ride.State);
        Assert.All(ride.Wheels, w => Assert.Equal(5f, w.speed));
        // From column 10 to column 19 is 18 m, 3.6 s at speed 5, so six seconds after the second
        // kill the route is finished.
        host.Seconds(5f);
        Assert.Equal(RideState.Arrived, ride.State);
        Assert.True(carrier.InBed(player.Transform.Position));
        Assert.True(player.Transform.Position.X > 35f, $"the player was left at {player.Transform.Position}");
    }

    [Fact]
    public void A_rider_is_held_in_the_bed_and_turned_with_the_carrier()
    {
        using var host = new GameHost(memoryStore: true);
        var truck = new GameObject("truck");
        var carrier = truck.AddComponent(new PlayerCarrier { Bed = (new Vector3(0, 1f, 0), new Vector3(2f, 2f, 4f)) });
        var rider = new GameObject("rider");
        rider.Transform.Position = new Vector3(0.5f, 0.5f, 1f);
        var look = rider.AddComponent<MouseLook>();
        carrier.Rider = rider.Transform;
        carrier.Look = look;
        // One frame passes with the truck at rest, so the yaw read next is a settled baseline for
        // the turn.
        host.Frames(1);
        float yaw = look.Yaw;

        truck.Transform.Position = new Vector3(10f, 0, 0);
        truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        host.Frames(1);
        // Turned a quarter east about the truck: local (0.5, 0.5, 1) is now (1, 0.5, -0.5) from it.
        Assert.Equal(new Vector3(11f, 0.5f, -0.5f), Round(rider.Transform.Position));
        Assert.Equal(yaw + 90f, look.Yaw, 2);

        // Knocked sideways out of the bed, the rider is put back inside its sides.
        rider.Transform.Position += new Vector3(0, 0, -3f);
        // After the quarter turn world -Z is the truck's local +X, so the push of 3 moves the
        // rider from local x 0.5 to 3.5, past the side of the bed.
        host.Frames(1);
        Assert.True(carrier.InBed(rider.Transform.Position), $"{rider.Transform.Position}");
    }

    [Fact]
    public void The_air_turns_to_the_zones_environment_when_the_player_enters_and_the_fog_keeps_its_density()
    {
        using var host = new GameHost(memoryStore: true);
        var level = LevelBuilder.Build(LevelParser.Parse(Road + "air:\nsmoke burnt seconds=1\n", "ride.level"));
        // Set after the build to a known value, so the last assertion can tell whether the change
        // of air touched the density.
        RenderSettings.FogDensity = 0.006f;
        var before = RenderSettings.SkyTop;
        // The player is built inside the zone, on the ground, so no walking is needed to enter it.
        var player = PlayerRig.Build(level.Zones["smoke"].Transform.Position with { Y = 0f }, 0f).Root;
        // Twice the zone's seconds=1, so the blend has ended and the colours can be compared with
        // the target itself.
        host.Seconds(2f);
        Assert.NotEqual(before, RenderSettings.SkyTop);
        Assert.True(Near(Atmosphere.Burnt.SkyTop, RenderSettings.SkyTop) && Near(Atmosphere.Burnt.Fog, RenderSettings.FogColor), $"{RenderSettings.SkyTop}");
        Assert.Equal(0.006f, RenderSettings.FogDensity);
    }

    /// <summary>
    /// Sums the differences of the three colour channels and ignores alpha; the small tolerance
    /// absorbs float error left by the blend.
    /// </summary>
    private static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 1e-4f;

    /// <summary>
    /// Two decimals hide the float error of the quaternion turn, so the vectors can be compared for
    /// equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    /// <summary>
    /// Deals 100 more than the hit points left, along +Z from a point one unit behind the NPC, so a
    /// single call is enough to bring him down.
    /// </summary>
    private static void Kill(NpcController npc)
    {
        var d = npc.GetComponent<CharacterDamage>()!;
        d.ApplyDamage(d.hitPoints + 100f, Vector3.UnitZ, npc.Transform.Position - Vector3.UnitZ, null, true, false, null);
    }
}
