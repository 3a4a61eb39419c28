/*
 * Checks an enemy vehicle from setting off to arrival, destruction and removal, along with the
 * riders who leave it. Convoy lays out a level, a truck on a two-point path and the objects that
 * arrival should change, then runs one frame so the truck is under way. Tests let simulated time
 * pass or call the controller's events directly, then read its flags and the state of those
 * objects. Most timings follow from path length divided by speed, so changing either moves the
 * moments at which the checks hold.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Packages;
using Xunit;

namespace Frostline.Game.Tests.level;

/// <summary>An enemy vehicle as a level lays it out: in its group, a wheel, its own enemy, riders with their paths.</summary>
public class VehicleTests
{
    private sealed class Convoy : IDisposable
    {
        public readonly NpcFixture F = new(level: 4, story: true);
        public readonly GameObject Group, Vehicle, Enemy, Seat, CutScene, Objective;
        public readonly VehicleController Controller;
        public readonly PathMover Path;
        public readonly Rotate Wheel;
        public readonly MeshRenderer WheelMesh;
        /// <summary>
        /// Reads 0 when no current level is found, so an expected 4 or 5 also proves that the level
        /// was found.
        /// </summary>
        public int Left => F.Gsh.CurrentLevel?.totalEnemies ?? 0;

        /// <summary>
        /// At speed 10 the default path of 20 takes two seconds, and a path of 60 takes six.
        /// Without a parent the truck stands at the root of the scene and the group stays empty.
        /// </summary>
        public Convoy(bool withParent = true, int inside = 2, bool isLast = true, float pathLength = 20f)
        {
            // The level the kill reports land on.
            var root = new GameObject("mission_4");
            var level = root.AddComponent(new Level_EventHandler { totalEnemies = 5, containsCutScene = true });
            // The level sits at index 4 to match the level number given to the fixture; kill
            // reports reach it through this array.
            F.Gsh.totalLevels = new GameObject?[] { null, null, null, null, root };
            Group = new GameObject("convoy", withParent ? root.Transform : null);
            Vehicle = new GameObject("truck", withParent ? Group.Transform : null);
            var body = new GameObject("body", Vehicle.Transform);
            body.AddComponent(new Animation { Clip = Bounce(), PlayAutomatically = true });
            var wheel = new GameObject("wheel", Vehicle.Transform);
            WheelMesh = wheel.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box });
            Wheel = wheel.AddComponent(new Rotate { rot = new Vector3(360, 0, 0) });
            Path = Vehicle.AddComponent(new PathMover { Speed = 10f });
            Path.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, pathLength) });
            // The gate is two levels above the vehicle's enemy: the group.
            Enemy = new GameObject("gunner", Vehicle.Transform);
            // Hidden from the start, so that finding it active later shows that arrival brought it
            // out.
            Enemy.SetActive(false);
            CutScene = new GameObject("VehicleCutScene");
            CutScene.SetActive(false);
            Controller = Vehicle.AddComponent(new VehicleController { _vehicleEnemy = Enemy, _enemiesInside = inside, isLast = isLast, VehicleCutScene = CutScene });
            // Point 0 is the start, so point 1 is the end of the path and raises the arrival.
            Path.OnPoint(1).Add(Controller.ReachedOnDestination);
            Seat = new GameObject("cutScene");
            level.cutScene = Seat;
            Objective = new GameObject("objective_dailoug");
            Objective.SetActive(false);
            F.Gsh.objective_dailoug = Objective;
            F.Host.Frames(1);
        }

        private static AnimationClip Bounce()
        {
            // The clip loops and would never end by itself, so a stopped animation after arrival
            // means the controller stopped it.
            var clip = new AnimationClip("bounce", AnimationWrapMode.Loop);
            return clip.Position("", 0f, Vector3.Zero).Position("", 0.5f, new Vector3(0, 0.05f, 0));
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_vehicle_sets_off_on_the_first_frame_its_gate_is_shown_and_not_before()
    {
        using var host = new NpcFixture(level: 4, story: true);
        // The tank stands outside the group that gates it, as a vehicle that is not to hand over the opening does.
        var gate = new GameObject("reinforcement");
        gate.SetActive(false);
        var holder = new GameObject("crew", gate.Transform);
        var enemy = new GameObject("commander", holder.Transform);
        var tank = new GameObject("tank");
        var path = tank.AddComponent(new PathMover { Speed = 5f });
        path.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, 50) });
        tank.AddComponent(new VehicleController { _vehicleEnemy = enemy });
        host.Host.Seconds(10f);
        Assert.False(path.IsMoving);
        gate.SetActive(true);
        // Showing the gate isn't enough by itself: the vehicle notices it on the next frame, which
        // is why a frame is run before the last check.
        Assert.False(path.IsMoving);
        host.Host.Frames(1);
        Assert.True(path.IsMoving);
    }

    [Fact]
    public void Arrival_stops_wheels_and_bounce_brings_out_its_enemy_and_hands_the_opening_over_five_seconds_later()
    {
        using var c = new Convoy();
        Assert.True(c.Path.IsMoving);
        // Arrival comes at about 2.0 seconds, so the checks below see the state just after it.
        c.F.Host.Seconds(2.2f);
        Assert.True(c.Controller.Reached);
        Assert.True(c.Wheel.Stopped);
        Assert.False(c.Vehicle.Transform.GetChild(0).GameObject.GetComponent<Animation>()!.IsPlaying);
        Assert.False(c.Path.IsMoving);
        Assert.True(c.Enemy.ActiveSelf);
        // Brackets the five-second delay: 2.2 + 4.5 = 6.7 seconds is before the handover due at
        // about 7.0, and the further 0.6 passes it.
        c.F.Host.Seconds(4.5f);
        Assert.True(c.Seat.ActiveSelf);
        Assert.False(c.Objective.ActiveSelf);
        c.F.Host.Seconds(0.6f);
        Assert.False(c.Seat.ActiveSelf);
        Assert.True(c.Objective.ActiveSelf);
    }

    [Fact]
    public void Arrival_with_no_live_parent_hands_nothing_over()
    {
        using var c = new Convoy(withParent: false);
        // Eight seconds is beyond the seven at which a truck with a parent would have handed over.
        c.F.Host.Seconds(8f);
        Assert.True(c.Controller.Reached);
        Assert.True(c.Seat.ActiveSelf);
        Assert.False(c.Objective.ActiveSelf);
    }

    [Fact]
    public void Destroyed_on_its_way_in_it_counts_one_enemy_once_and_its_wheels_stop_and_vanish()
    {
        using var c = new Convoy(pathLength: 60f);
        c.F.Host.Seconds(1f);
        c.Controller.JeepDestroyed();
        // The second call must change nothing: the count goes from 5 to 4 and stays there.
        c.Controller.JeepDestroyed();
        Assert.Equal(4, c.Left);
        Assert.True(c.Wheel.Stopped);
        Assert.False(c.WheelMesh.Enabled);
        var at = c.Vehicle.Transform.Position;
        // About five seconds of travel were left, so eight would have brought a truck that was
        // still moving to its end.
        c.F.Host.Seconds(8f);
        Assert.Equal(at, c.Vehicle.Transform.Position);
        Assert.False(c.Controller.Reached);
        Assert.False(c.Enemy.ActiveSelf);
    }

    [Fact]
    public void Destroyed_after_arrival_it_counts_nothing()
    {
        using var c = new Convoy();
        // The truck has already arrived, so its destruction leaves the enemy count at 5, though
        // the wheels still vanish.
        c.F.Host.Seconds(2.5f);
        c.Controller.JeepDestroyed();
        Assert.Equal(5, c.Left);
        Assert.False(c.WheelMesh.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_everyone_inside_is_dead_it_is_removed_and_the_last_one_starts_its_cut_scene(bool isLast)
    {
        using var c = new Convoy(isLast: isLast);
        c.F.Host.Seconds(2.5f);
        c.Controller.EnemyInVehicleKilled();
        // One of the two inside is still alive. Three seconds is longer than the removal delay, so
        // a removal wrongly begun by the first death would show here.
        c.F.Host.Seconds(3f);
        Assert.True(c.Vehicle.ActiveSelf);
        Assert.False(c.CutScene.ActiveSelf);

        // The second death starts the cut scene at once if this is the last vehicle, while removal
        // follows between 1.5 and 2.1 seconds later.
        c.Controller.EnemyInVehicleKilled();
        Assert.Equal(isLast, c.CutScene.ActiveSelf);
        c.F.Host.Seconds(1.5f);
        Assert.True(c.Vehicle.ActiveSelf);
        c.F.Host.Seconds(0.6f);
        Assert.False(c.Vehicle.ActiveSelf);
    }

    [Fact]
    public void A_rider_jumps_at_its_edge_walks_on_from_the_ground_and_stands_at_its_last_point()
    {
        using var c = new Convoy();
        var rider = new GameObject("rider");
        var animator = rider.AddComponent<Animator>();
        var path = rider.AddComponent(new PathMover { Speed = 1f });
        path.SetPoints(new[] { new Vector3(0, 1.3f, 0), new Vector3(0, 1.3f, -2), new Vector3(0, 0, -3), new Vector3(0, 0, -4) });
        path.OnPoint(1).Add(() => c.Controller.ReachedOnEdge(rider));
        path.OnPoint(2).Add(() => c.Controller.ReachedOnGround(rider));
        path.OnPoint(3).Add(() => c.Controller.ReachedOnLastPoint(rider));
        // Riders listed here start walking when the truck arrives, at about 2.0 seconds, so the
        // first check finds this one 0.2 seconds into its walk.
        c.Controller._soldiers = new GameObject?[] { rider };
        c.F.Host.Seconds(2.2f);
        Assert.True(animator.GetBool("walk"));
        Assert.True(path.IsMoving);

        // The edge is 2 units along at speed 1, reached at about 4.0 seconds. The drop to the
        // ground is about 1.64 units, which at speed 3 takes 0.55 seconds, so 4.25 falls within
        // the jump and 4.75 after it.
        c.F.Host.Seconds(2.05f);
        Assert.True(animator.GetBool("jump"));
        Assert.Equal(3f, path.Speed);
        c.F.Host.Seconds(0.5f);
        Assert.False(animator.GetBool("jump"));
        Assert.Equal(1f, path.Speed);
        // The last unit is walked at speed 1 and ends at about 5.55 seconds, before this reading
        // at 5.85.
        c.F.Host.Seconds(1.1f);
        Assert.True(animator.GetBool("idle"));
        Assert.True(path.IsPaused);
        var at = rider.Transform.Position;
        c.F.Host.Seconds(3f);
        Assert.Equal(at, rider.Transform.Position);
    }
}
