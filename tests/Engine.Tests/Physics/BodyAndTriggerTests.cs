/*
 * Checks how rigid bodies, colliders and trigger zones behave over simulated time. Tests build a
 * scene with the Box and Ball helpers, let the host run frames, and then read transforms,
 * velocities or the events a Recorder collected. Boxes without a Rigidbody act as fixed geometry,
 * while kinematic bodies are moved by writing to their Transform between frames. Such a write
 * reaches the body when the simulation steps, so tests that read the body run a few frames first.
 */
using System.Numerics;
using Xunit;
using static Frostline.Engine.Tests.Physics.PhysicsFixture;
using P = Frostline.Engine.Physics;

namespace Frostline.Engine.Tests.Physics;

public class BodyAndTriggerTests
{
    [Fact]
    public void A_dynamic_body_falls_onto_the_floor_and_its_transform_follows()
    {
        using var host = new GameHost(memoryStore: true);
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var ball = Ball("ball", new Vector3(0, 3, 0));
        var rec = ball.GameObject.AddComponent<Recorder>();
        host.Seconds(2f);
        // The floor's top is at Y 0 and the ball's radius is 0.25, so its centre should rest near
        // 0.25.
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.32f);
        Assert.Contains("hit floor", rec.Events);
        // Resting on the floor must not report the contact again, so one entry is expected after
        // two seconds.
        Assert.Equal(1, rec.Events.Count(e => e == "hit floor"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.02f)]
    public void An_impulse_changes_velocity_by_impulse_over_mass(float mass)
    {
        using var host = new GameHost(memoryStore: true);
        var ball = Ball("ball", new Vector3(0, 10, 0), mass: mass);
        ball.UseGravity = false;
        // Scaling the impulse by the mass gives the same result for both cases: 0.02 * 4 / 0.02 is
        // 4 m/s, as is 1 * 4 / 1.
        ball.AddForce(new Vector3(mass * 4f, 0, 0), ForceMode.Impulse);
        // Read before any frame has run, so the impulse must show in Velocity at once.
        Assert.Equal(4f, ball.Velocity.X, 2);
        host.Frames(30);
        // Thirty frames are half a second, and 4 m/s for that time gives about 2 m.
        Assert.InRange(ball.Transform.Position.X, 1.8f, 2.1f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_ignores_gravity()
    {
        using var host = new GameHost(memoryStore: true);
        var k = Ball("platform", new Vector3(0, 2, 0), kinematic: true);
        host.Frames(10);
        Assert.Equal(2f, k.Transform.Position.Y, 3);
        k.Transform.Position = new Vector3(1, 2, 0);
        // The body takes the new place through the simulation, so frames must run before Position
        // is compared.
        host.Frames(2);
        Assert.Equal(1f, k.Position.X, 2);
        k.IsKinematic = false;
        host.Seconds(0.5f);
        Assert.True(k.Transform.Position.Y < 1.2f, "switched to dynamic, it should fall");
    }

    /// <summary>
    /// The crate is 1 m high and the floor's top is at Y 0: at 0.5 its underside just touches, at
    /// 0.45 it starts 5 cm inside.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.45f)]
    public void A_body_set_free_where_it_stood_lands_on_what_it_already_touched(float height)
    {
        // While neither side could be pushed the broad phase kept no pair for them; setting one free must find it.
        using var host = new GameHost(memoryStore: true);
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = new GameObject("crate");
        crate.Transform.Position = new Vector3(0, height, 0);
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = crate.AddComponent(new Rigidbody { IsKinematic = true });
        var rec = crate.AddComponent<Recorder>();
        // Time passes while the crate is still kinematic, so the switch below happens with the two
        // shapes long since in touch.
        host.Seconds(0.5f);
        body.IsKinematic = false;
        host.Seconds(2f);
        // Resting height is 0.5; the range fails a crate that drops through the floor as well as
        // one thrown upwards.
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.55f);
        Assert.Contains("hit floor", rec.Events);
    }

    [Fact]
    public void An_animated_kinematic_limb_moves_and_turns_with_its_transform_by_the_step_and_a_jump_is_seen_at_once()
    {
        using var host = new GameHost(memoryStore: true);
        var limb = new GameObject("limb");
        limb.Transform.Position = new Vector3(0, 1, 0);
        limb.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 1f, 0.2f);
        var body = limb.AddComponent(new Rigidbody { IsKinematic = true });
        var other = limb.AddComponent<Recorder>();
        // A second limb overlapping the first: two kinematic bodies never make a contact.
        var arm = new GameObject("arm");
        arm.Transform.Position = new Vector3(0.1f, 1, 0);
        arm.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 1f, 0.2f);
        arm.AddComponent(new Rigidbody { IsKinematic = true });
        host.Frames(3);

        // Swung a little each frame, as a pose does, until it lies along X.
        for (int i = 0; i < 30; i++)
        {
            limb.Transform.Position += new Vector3(0.02f, 0, 0);
            // Three degrees a frame: the last pass, with i at 29, gives 90 degrees, while the
            // position has moved 30 * 0.02 = 0.6 m along X.
            limb.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i + 1) * 3f * MathF.PI / 180f);
            host.Frames(1);
        }
        // Extra frames let the last pose reach the body before the two are compared.
        host.Frames(2);
        Assert.Equal(limb.Transform.Position.X, body.Position.X, 3);
        // Lying flat it reaches 0.5 m either side of its centre; standing it would reach 0.1 m.
        Assert.True(P.Raycast(new Vector3(limb.Transform.Position.X + 0.4f, 3, 0), -Vector3.UnitY, out var flat, 5f));
        Assert.Same(limb, flat.Collider.GameObject);

        // Put somewhere else at once: a query right away finds it there, before any step.
        limb.Transform.Position = new Vector3(20, 1, 0);
        Assert.True(P.Raycast(new Vector3(20, 3, 0), -Vector3.UnitY, out var moved, 5f));
        Assert.Same(limb, moved.Collider.GameObject);
        // The recorder sits on the limb itself; it would have noted the overlapping arm had the
        // two kinematic bodies made a contact.
        Assert.DoesNotContain("hit arm", other.Events);
    }

    [Fact]
    public void Ignored_layers_and_ignored_pairs_pass_through_each_other()
    {
        using var host = new GameHost(memoryStore: true);
        // Set with 0 first and queried at the end with 7 first, which shows that the order of the
        // layers does not matter.
        P.IgnoreLayerCollision(0, 7);
        Box("floorA", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), layer: 7);
        var a = Ball("a", new Vector3(0, 1, 0));
        var floorB = Box("floorB", new Vector3(10, -0.5f, 0), new Vector3(4, 1, 4));
        var b = Ball("b", new Vector3(10, 1, 0));
        P.IgnoreCollision(b.GetComponent<Collider>()!, floorB);
        // Starts 1 m beside b, more than the two radii together, so the balls do not touch. It
        // lands on the floor b falls through, which shows the ignored pair covers those two
        // colliders and not their layer.
        var c = Ball("c", new Vector3(10, 1, 1));
        host.Seconds(1f);
        Assert.True(a.Transform.Position.Y < -1f, "layer 7 is ignored by layer 0");
        Assert.True(b.Transform.Position.Y < -1f, "the pair is ignored");
        Assert.True(c.Transform.Position.Y > 0.1f, "others still land");
        Assert.True(P.GetIgnoreLayerCollision(7, 0));
    }

    [Fact]
    public void A_body_passing_through_a_zone_enters_and_leaves_once_on_both_objects()
    {
        using var host = new GameHost(memoryStore: true);
        // The zone spans Z 4 to 6, so a ball of radius 0.25 starts to overlap it at about 3.75 and
        // is clear at about 6.25.
        var zone = Box("zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true);
        var zoneRec = zone.GameObject.AddComponent<Recorder>();
        var walker = Ball("walker", new Vector3(0, 0, 0), kinematic: true);
        var walkerRec = walker.GameObject.AddComponent<Recorder>();
        Box("wall", new Vector3(0, 0, 5), new Vector3(0.5f, 0.5f, 0.5f)); // static geometry inside the zone reports nothing
        host.Frames(3);
        // The wall already overlaps the zone and the walker is still far off, so an entry here
        // could only come from fixed geometry.
        Assert.Empty(zoneRec.Events);
        for (int i = 0; i < 60; i++)
        {
            // Sixty moves of a sixth of a metre carry the walker from Z 0 to 10, right through the
            // zone in steps far shorter than its depth.
            walker.Transform.Position += new Vector3(0, 0, 10f / 60f);
            host.Frames(1);
        }
        Assert.Equal(new[] { "enter walker", "exit walker" }, zoneRec.Events);
        Assert.Equal(new[] { "enter zone", "exit zone" }, walkerRec.Events);
    }

    [Fact]
    public void A_body_coming_to_rest_inside_a_zone_does_not_leave_it()
    {
        using var host = new GameHost(memoryStore: true);
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var zone = Box("zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
        var rec = zone.GameObject.AddComponent<Recorder>();
        // Starts at the zone's centre and settles at about Y 0.25, still within its span of Y 0 to
        // 2.
        Ball("crate", new Vector3(0, 1, 0));
        // Long enough for the ball to stop moving; a body at rest must still count as inside, so
        // no exit may appear.
        host.Seconds(6f);
        Assert.Equal(new[] { "enter crate" }, rec.Events);
    }

    [Fact]
    public void A_zone_switched_off_and_on_reports_its_visitor_again()
    {
        using var host = new GameHost(memoryStore: true);
        var zone = Box("zone", Vector3.Zero, new Vector3(3, 3, 3), trigger: true);
        var rec = zone.GameObject.AddComponent<Recorder>();
        Ball("visitor", Vector3.Zero, kinematic: true);
        host.Frames(3);
        zone.GameObject.SetActive(false);
        // Frames run between the two switches, so the simulation steps without the zone and has to
        // find the visitor afresh.
        host.Frames(3);
        zone.GameObject.SetActive(true);
        host.Frames(3);
        // Switching the zone off adds no exit to its own recorder; only the second enter shows the
        // change.
        Assert.Equal(new[] { "enter visitor", "enter visitor" }, rec.Events);
    }
}
