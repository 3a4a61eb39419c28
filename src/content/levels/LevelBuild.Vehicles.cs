/*
 * Builds the level's moving tanks and trucks and wires their crews, using characters that the
 * population already holds. For each vehicle, BuildVehicles makes the object with its hull, wheels
 * and colliders, puts a path mover on its route, hides the gunner at the stopping place and seats
 * the riders with walking paths of their own. Control then runs through events: the mover's last
 * point starts unloading and the arrival steps, riders' path points report to the controller, and
 * deaths go to the crew or controller. Wreck is called later, through a delegate held by the crew.
 */
using System.Numerics;
using Frostline.Content.Audio;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Frostline.Packages;

namespace Frostline.Content.Levels;

internal sealed partial class LevelBuild
{
    /// <summary>
    /// The vehicles section: each vehicle on its route, its wheels turning, its body bouncing, its crew placed and
    /// wired. A vehicle stands at the top of the scene, shown and hidden with its group, so its arrival hands
    /// nothing over to the objective; its gunner waits, hidden, in the group where the vehicle will stop.
    /// </summary>
    public Dictionary<string, VehicleController> BuildVehicles(Population pop)
    {
        var built = new Dictionary<string, VehicleController>();
        if (Map.Vehicles.Count == 0) return built;
        var wrecks = new GameObject("wrecks", Root.Transform);
        bool winter = Map.Descriptor.Environment == LevelEnvironment.Winter;
        foreach (var v in Map.Vehicles)
        {
            // The name must match a route, as First throws otherwise. The route needs at least one
            // point, since its last point is read as the stopping place.
            var route = Map.Routes.First(r => r.Name == v.Route);
            var points = route.Points.Select(p => Grid.CellCenter(p.x, p.z)).ToList();
            var group = pop.Groups[v.Group];
            // The final heading follows the last leg of the route. A single point has no leg, so
            // the vehicle's own facing is used, both here and for its starting rotation.
            // Everything placed round the stopped vehicle below depends on this heading.
            float endYaw = points.Count > 1 ? YawAlong(points[^2], points[^1]) : v.Facing;
            var end = points[^1];
            var endRot = Yaw(endYaw);

            var go = new GameObject(v.Name);
            go.Transform.Position = points[0];
            go.Transform.Rotation = points.Count > 1 ? Yaw(YawAlong(points[0], points[1])) : endRot;
            var tank = v.Kind == LevelVehicleKind.Tank;
            // The hull mesh sits on a child so that the bounce animation is not on the root, which
            // the path mover drives.
            var body = new GameObject("body", go.Transform);
            body.AddComponent(new MeshRenderer { Mesh = tank ? VehicleModels.TankHull(winter) : VehicleModels.TruckBody(winter) });
            body.AddComponent(new Animation { Clip = Bounce(tank), PlayAutomatically = true });
            Transform? turret = null;
            if (tank)
            {
                var t = new GameObject("turret", go.Transform);
                t.Transform.LocalPosition = VehicleModels.TurretPivot;
                t.AddComponent(new MeshRenderer { Mesh = VehicleModels.TankTurret(winter) });
                turret = t.Transform;
            }
            var wheels = tank ? VehicleModels.TankWheels : VehicleModels.TruckWheels;
            var wheelMesh = VehicleModels.WheelMesh(wheels[0].Diameter, wheels[0].Width, tank);
            // A wheel of diameter 1 rolls 360 / 3.1416, or about 114.6 degrees, per unit of road;
            // at a speed of 5 that is some 573 degrees a second. A smaller wheel turns faster by
            // the same rule.
            for (int i = 0; i < wheels.Length; i++)
            {
                var w = new GameObject("wheel" + i, go.Transform);
                w.Transform.LocalPosition = wheels[i].Hub;
                w.AddComponent(new MeshRenderer { Mesh = wheelMesh });
                // Degrees a second that roll the wheel along the ground at the vehicle's speed.
                w.AddComponent(new Rotate { rot = new Vector3(360f / (MathF.PI * wheels[i].Diameter), 0, 0), speed = v.Speed });
            }
            // Kinematic, because the path mover sets the position and physics must not push or
            // drop the vehicle. The solid boxes below are children, so they travel with it.
            go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            foreach (var (center, size) in VehicleModels.Solids(v.Kind))
            {
                var s = new GameObject("solid", go.Transform);
                s.Transform.LocalPosition = center;
                s.AddComponent(new BoxCollider { Size = size });
                s.AddComponent(new SurfaceMaterial { Kind = SurfaceKind.Metal });
            }
            var hull = go.AddComponent(new VehicleHull
            {
                HitPoints = tank ? 320f : 200f, BulletFactor = tank ? 0f : 0.25f, BlastRadius = tank ? 7f : 6f,
                BlastSound = SoundBank.Get(SoundBank.GrenadeBlast),
            });
            var mover = go.AddComponent(new PathMover { Speed = v.Speed, TurnSpeed = tank ? 45f : 90f });
            mover.SetPoints(points);
            var controller = go.AddComponent(new VehicleController { _enemiesInside = VehicleCrew.EnemiesInside, isLast = v.Last });
            var crew = go.AddComponent(new VehicleCrew { Controller = controller, Hull = hull, Ground = group.Transform });
            hull.Destroyed.Add(crew.OnDestroyed);
            var kind = tank ? LevelPropKind.Tank : LevelPropKind.Truck;
            // Runs only when the crew calls it, so the wreck takes the vehicle's place at that
            // moment, not its start. Its parent is the shared wrecks object and not the vehicle,
            // so hiding the vehicle doesn't hide the wreck.
            crew.BuildWreck = () => Wreck(kind, go.Transform, wrecks.Transform);

            // The gunner waits, hidden, where the vehicle will stop: two levels under the group that sets it off.
            var seat = new GameObject(v.Name + " crew", group.Transform);
            var gunner = pop.Npcs[v.GunnerName];
            gunner.Transform.SetParent(seat.Transform, false);
            // A world position, set after the parent so that it holds wherever the group stands.
            // The spot is given relative to the vehicle, so it is turned by the final heading and
            // added to the stopping point.
            gunner.Transform.Position = end + Vector3.Transform(VehicleModels.GunnerSpot(v.Kind), endRot);
            gunner.Transform.Rotation = endRot;
            gunner.HoldPosition = true;
            gunner.GameObject.SetActive(false);
            controller._vehicleEnemy = gunner.GameObject;
            crew.Gunner = gunner;
            gunner.GetComponent<CharacterDamage>()?.onDie.Add(controller.EnemyInVehicleKilled);
            // Ready is a delegate that reads the controller's Reached each time it is asked, so
            // the gun sees the arrival without being told of it.
            if (tank) go.AddComponent(new TankGun { Turret = turret, Commander = gunner, Hull = hull, Ready = () => controller.Reached, ShotSound = SoundBank.Get(SoundBank.ShotLauncher) });

            var soldiers = new List<GameObject?>();
            var drops = v.Dismount != null ? Map.Routes.First(r => r.Name == v.Dismount).Points.Select(p => Grid.CellCenter(p.x, p.z)).ToList() : null;
            for (int k = 0; k < v.Riders; k++)
            {
                var rider = pop.Npcs[v.RiderName(k)];
                var place = VehicleModels.SeatOf(v.Kind, k);
                rider.Transform.SetParent(go.Transform, false);
                rider.Transform.LocalPosition = place.At;
                rider.Transform.LocalRotation = Yaw(place.Yaw);
                rider.PathDriven = true;
                rider.Patrolling = true;
                rider.Animator?.SetBool("crouch", true);
                // With a dismount route, riders share its points in turn: with three points, rider
                // 3 gets the first again. Without one, a rider goes 1.8 times as far to the side
                // as where he lands, and back by 2.5 plus 0.6 per rider number, so rider 2 goes
                // 3.7 back and they don't all stop on one spot.
                var last = drops != null ? drops[k % drops.Count] : end + Vector3.Transform(place.Ground + new Vector3(place.Ground.X * 0.8f, 0, -2.5f - k * 0.6f), endRot);
                var edge = end + Vector3.Transform(place.Edge, endRot);
                var ground = end + Vector3.Transform(place.Ground, endRot);
                var path = rider.GameObject.AddComponent(new PathMover { Speed = VehicleController.WalkSpeed, TurnSpeed = 300f });
                // The four points are seat, edge, ground and last place, and the OnPoint numbers
                // below count on this order. They are world positions round the stopping point, so
                // they fit only once the vehicle has arrived. The last two take their height from
                // the ground.
                path.SetPoints(new[] { end + Vector3.Transform(place.At, endRot), edge, ground with { Y = Grid.GroundHeight(ground.X, ground.Z) }, last with { Y = Grid.GroundHeight(last.X, last.Z) } });
                var riderGo = rider.GameObject;
                var riderAi = rider;
                path.OnPoint(1).Add(() => controller.ReachedOnEdge(riderGo));
                path.OnPoint(2).Add(() => controller.ReachedOnGround(riderGo));
                path.OnPoint(3).Add(() => controller.ReachedOnLastPoint(riderGo));
                path.OnPoint(3).Add(() => VehicleCrew.Release(riderAi));
                rider.GetComponent<CharacterDamage>()?.onDie.Add(() => crew.RiderDied(riderAi));
                crew.Riders.Add(rider);
                soldiers.Add(riderGo);
            }
            controller._soldiers = soldiers.ToArray();
            // Off the riders go before the vehicle's own arrival steps start their paths.
            mover.OnPoint(points.Count - 1).Add(crew.Unload);
            mover.OnPoint(points.Count - 1).Add(controller.ReachedOnDestination);
            // Once stopped, the vehicle blocks walkers' paths. The box is 2 high and centred 1 up,
            // so it starts at the vehicle's base.
            mover.OnPoint(points.Count - 1).Add(() => Nav?.AddObstacle(go.Transform.Position + new Vector3(0, 1, 0), tank ? new Vector3(3.6f, 2f, 6.6f) : new Vector3(2.4f, 2f, 6.2f)));
            mover.OnPoint(points.Count - 1).Add(crew.AfterArrival);

            // Vehicles of one group share a single LinkedObjects component, so an existing one is
            // reused before another is added.
            var link = group.GetComponent<LinkedObjects>() ?? group.AddComponent<LinkedObjects>();
            link.Objects.Add(go);
            go.SetActive(group.ActiveSelf && Root.ActiveInHierarchy);
            built[v.Name] = controller;
        }
        return built;
    }

    /// <summary>
    /// Degrees round the vertical axis, with 0 along +Z and 90 along +X; height is ignored. From
    /// (0,0,0) to (1,0,1) gives 45, and two equal points give 0.
    /// </summary>
    private static float YawAlong(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    private static AnimationClip Bounce(bool tank)
    {
        // The rise and the length of one bounce: a tank moves less and more slowly than a truck.
        // The clip ends where it began, so the loop has no jump.
        float a = tank ? 0.025f : 0.045f, t = tank ? 0.9f : 0.55f;
        return new AnimationClip("bounce", AnimationWrapMode.Loop)
            .Position("", 0f, Vector3.Zero).Position("", t * 0.5f, new Vector3(0, a, 0)).Position("", t, Vector3.Zero);
    }

    /// <summary>The burnt-out vehicle where the live one stood, with its fire and its colliders.</summary>
    private GameObject Wreck(LevelPropKind kind, Transform vehicle, Transform under)
    {
        var go = new GameObject(vehicle.GameObject.Name + " wreck", under);
        go.Transform.Position = vehicle.Position;
        go.Transform.Rotation = vehicle.Rotation;
        var mb = new MeshBuilder();
        // This call both fills the mesh builder and returns the collision boxes, so it must come
        // before mb.Build. The model is built at the origin because the wreck object carries the
        // position and rotation.
        var solids = LevelModels.Build(kind, mb, Matrix4x4.Identity, 0.5f, Map.Descriptor.Environment, Palette);
        go.AddComponent(new MeshRenderer { Mesh = mb.Build(vehicle.GameObject.Name + " wreck") });
        foreach (var (center, size) in solids)
        {
            var s = new GameObject("solid", go.Transform);
            s.Transform.LocalPosition = center;
            s.AddComponent(new BoxCollider { Size = size });
        }
        Flames.Spawn(vehicle.Position + new Vector3(0, 1.6f, 0), kind == LevelPropKind.Tank ? 1.4f : 1.1f, 60f, go.Transform);
        return go;
    }
}
