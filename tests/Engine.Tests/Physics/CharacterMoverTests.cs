/*
 * Checks how CharacterMover moves a character against walls, steps, slopes, overlaps and trigger
 * zones. Walker creates the character, and Walk turns a velocity into one Move per frame, followed
 * by a host frame. Two tests call Move directly instead, because they look at the result of a
 * single call. The mover's transform marks the feet, and the shared floor has its top at Y 0, so a
 * height read from the transform is the height above the floor.
 */
using System.Numerics;
using Xunit;
using static Frostline.Engine.Tests.Physics.PhysicsFixture;

namespace Frostline.Engine.Tests.Physics;

public class CharacterMoverTests
{
    private static CharacterMover Walker(Vector3 feet)
    {
        var go = new GameObject("walker");
        go.Transform.Position = feet;
        return go.AddComponent<CharacterMover>();
    }

    private static void Walk(GameHost host, CharacterMover m, Vector3 velocity, float seconds)
    {
        // The cast drops a part frame; 2.5 seconds gives 150 moves.
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            // Move takes a distance, not a velocity, hence the division by 60. The constant 4 m/s
            // downwards keeps the character pressed to the ground, even when the given velocity is
            // zero.
            m.Move((velocity + new Vector3(0, -4f, 0)) / 60f);
            host.Frames(1);
        }
    }

    private static void Floor() => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    [Fact]
    public void A_character_cannot_walk_through_a_wall_and_slides_along_it()
    {
        using var host = new GameHost(memoryStore: true);
        Floor();
        Box("wall", new Vector3(0, 1.5f, 3), new Vector3(10, 3, 0.3f));
        var m = Walker(Vector3.Zero);
        Walk(host, m, new Vector3(0, 0, 5), 2f);
        // The wall is 0.3 m thick around Z 3, so its near face is at 2.85; the character must stop
        // at least 0.3 m short of it.
        Assert.InRange(m.Transform.Position.Z, 2.4f, 2.85f - 0.3f);
        Walk(host, m, new Vector3(3, 0, 3), 1f);
        Assert.True(m.Transform.Position.Z < 2.85f - 0.3f, "still in front of the wall");
        // Unhindered it would cover 3 m along X in that second, so the push into the wall may cost
        // less than a third of it.
        Assert.True(m.Transform.Position.X > 2f, $"slid sideways along it, at {m.Transform.Position}");
        Assert.True(m.IsGrounded);
    }

    [Fact]
    public void A_fast_character_does_not_tunnel_through_a_thin_wall()
    {
        using var host = new GameHost(memoryStore: true);
        Floor();
        Box("wall", new Vector3(0, 1.5f, 3), new Vector3(10, 3, 0.05f));
        var m = Walker(Vector3.Zero);
        // One 8 m move, far longer than the wall is thick: checking only the end position would
        // miss the wall.
        m.Move(new Vector3(0, 0, 8));
        Assert.True(m.Transform.Position.Z < 3f, $"went through to {m.Transform.Position}");
        Assert.True((m.LastFlags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.38f, true)]
    [InlineData(0.7f, false)]
    public void A_character_climbs_steps_up_to_its_step_offset(float stepHeight, bool climbs)
    {
        using var host = new GameHost(memoryStore: true);
        Floor();
        // Centred at half its height, the step has its top at stepHeight; it reaches from Z 2 to
        // 14, so there is room to walk on after climbing.
        Box("step", new Vector3(0, stepHeight / 2f, 8), new Vector3(6, stepHeight, 12));
        var m = Walker(Vector3.Zero);
        Walk(host, m, new Vector3(0, 0, 4), 2f);
        if (climbs)
        {
            // Two seconds at 4 m/s would cover 8 m, so passing 2.5 shows the edge at Z 2 was
            // climbed and not just reached.
            Assert.True(m.Transform.Position.Z > 2.5f, $"stopped at {m.Transform.Position}");
            Assert.Equal(stepHeight, m.Transform.Position.Y, 1);
        }
        else Assert.True(m.Transform.Position.Z < 2f - 0.3f, $"climbed to {m.Transform.Position}");
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(65f, false)]
    public void A_character_walks_up_gentle_slopes_and_is_held_back_by_steep_ones(float degrees, bool climbs)
    {
        using var host = new GameHost(memoryStore: true);
        Floor();
        // A 12 m ramp rising along +Z from the floor at z = 2.
        float a = degrees * MathF.PI / 180f;
        // The centre lies 6 m, half the length, up the slope from Z 2. At 20 degrees that is about
        // 2.05 m up and 5.64 m along; the 0.1 is half the ramp's thickness.
        var ramp = Box("ramp", new Vector3(0, 6f * MathF.Sin(a) - 0.1f, 2f + 6f * MathF.Cos(a)), new Vector3(6, 0.2f, 12));
        // The negative angle about X lifts the +Z end.
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
        var m = Walker(Vector3.Zero);
        Walk(host, m, new Vector3(0, 0, 3), 2.5f);
        if (climbs) Assert.True(m.Transform.Position.Y > 1f, $"did not climb: {m.Transform.Position}");
        else Assert.True(m.Transform.Position.Y < 0.6f, $"climbed a {degrees} degree slope: {m.Transform.Position}");
        // Standing on the slope without input keeps the character where it is (no sliding down).
        var before = m.Transform.Position;
        Walk(host, m, Vector3.Zero, 1f);
        Assert.True(Vector3.Distance(before, m.Transform.Position) < 0.15f, $"slid from {before} to {m.Transform.Position}");
    }

    [Fact]
    public void A_character_spawned_inside_a_crate_is_pushed_out()
    {
        using var host = new GameHost(memoryStore: true);
        Floor();
        Box("crate", new Vector3(0.3f, 0.5f, 0), new Vector3(1, 1, 1));
        var m = Walker(Vector3.Zero);
        // A move of zero length is enough to resolve the overlap, without any frame being run.
        m.Move(Vector3.Zero);
        // The crate covers X -0.2 to 0.8 and Y 0 to 1, so leaving by the near side or ending on
        // top both count as out.
        Assert.True(m.Transform.Position.X < -0.5f + 0.05f || m.Transform.Position.Y > 0.95f, $"still inside at {m.Transform.Position}");
    }

    [Fact]
    public void A_kinematic_character_enters_a_trigger_zone()
    {
        using var host = new GameHost(memoryStore: true);
        Floor();
        var zone = Box("zone", new Vector3(0, 1, 4), new Vector3(2, 2, 2), trigger: true);
        var rec = zone.GameObject.AddComponent<Recorder>();
        var m = Walker(Vector3.Zero);
        Walk(host, m, new Vector3(0, 0, 4), 1.2f);
        // 4 m/s for 1.2 s ends at about Z 4.8, inside the zone's span of 3 to 5, so no exit is
        // expected.
        Assert.Equal(new[] { "enter walker" }, rec.Events);
    }
}
