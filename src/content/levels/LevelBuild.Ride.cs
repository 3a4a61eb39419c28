using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Frostline.Packages;

namespace Frostline.Content.Levels;

internal sealed partial class LevelBuild
{
    /// <summary>Where the player stands in the truck's bed, in the truck's axes.</summary>
    public static readonly Vector3 BedSpot = new(0, 1.34f, -1.1f);

    /// <summary>The boxes of the truck the player rides: bed floor, its sides, tailgate and front board, the cab and bonnet.</summary>
    private static readonly (Vector3 center, Vector3 size)[] RideSolids =
    {
        (new Vector3(0, 1.2f, -0.9f), new Vector3(2.3f, 0.25f, 4f)),
        (new Vector3(-1.12f, 1.63f, -0.9f), new Vector3(0.12f, 0.62f, 4f)),
        (new Vector3(1.12f, 1.63f, -0.9f), new Vector3(0.12f, 0.62f, 4f)),
        (new Vector3(0, 1.58f, -2.87f), new Vector3(2.3f, 0.52f, 0.1f)),
        (new Vector3(0, 1.63f, 1.13f), new Vector3(2.3f, 0.62f, 0.1f)),
        (new Vector3(0, 1.55f, 2.1f), new Vector3(2.2f, 1.5f, 1.7f)),
        (new Vector3(0, 1.1f, 3.1f), new Vector3(2f, 0.7f, 0.4f)),
        (new Vector3(0, 0.72f, 0), new Vector3(2.1f, 0.4f, 6f)),
    };

    /// <summary>
    /// The ride: the army truck at the start of its route with the player's start in its bed and the bed's weapons,
    /// its path along the ground in steps of about 2 m, and its driver with the halts of the file. Its colliders
    /// are static ones that follow it, so the player's feet find the bed where it is now.
    /// </summary>
    public RideDriver? BuildRide(Transform playerSpawn, Population pop)
    {
        var ride = Map.Ride;
        if (ride == null) return null;
        var route = Map.Routes.First(r => r.Name == ride.Route);
        var corners = route.Points.Select(p => Grid.CellCenter(p.x, p.z)).ToList();
        var points = new List<Vector3>();
        var pointOf = new int[corners.Count];
        for (int k = 0; k < corners.Count; k++)
        {
            pointOf[k] = points.Count;
            points.Add(corners[k]);
            if (k == corners.Count - 1) break;
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(corners[k], corners[k + 1]) / 2f));
            for (int j = 1; j < steps; j++)
            {
                var p = Vector3.Lerp(corners[k], corners[k + 1], j / (float)steps);
                points.Add(p with { Y = Grid.GroundHeight(p.X, p.Z) });
            }
        }

        CheckWay(ride, points);
        var go = new GameObject("ride", Root.Transform);
        go.Transform.Position = points[0];
        go.Transform.Rotation = Yaw(YawAlong(points[0], points[1]));
        bool winter = Map.Descriptor.Environment == LevelEnvironment.Winter;
        var body = new GameObject("body", go.Transform);
        body.AddComponent(new MeshRenderer { Mesh = VehicleModels.TruckBody(winter, ringGun: false) });
        body.AddComponent(new Animation { Clip = Bounce(false), PlayAutomatically = true });
        var driver = go.AddComponent(new RideDriver { Delay = ride.Delay, Speed = ride.Speed });
        var wheelMesh = VehicleModels.WheelMesh(VehicleModels.TruckWheels[0].Diameter, VehicleModels.TruckWheels[0].Width, false);
        for (int i = 0; i < VehicleModels.TruckWheels.Length; i++)
        {
            var wheel = VehicleModels.TruckWheels[i];
            var w = new GameObject("wheel" + i, go.Transform);
            w.Transform.LocalPosition = wheel.Hub;
            w.AddComponent(new MeshRenderer { Mesh = wheelMesh });
            // Degrees a second that roll the wheel along the ground at the truck's speed; nought while it stands.
            driver.Wheels.Add(w.AddComponent(new Rotate { rot = new Vector3(360f / (MathF.PI * wheel.Diameter), 0, 0), speed = 0f }));
        }
        foreach (var (center, size) in RideSolids)
        {
            var s = new GameObject("truck", go.Transform);
            s.Transform.LocalPosition = center;
            s.AddComponent(new BoxCollider { Size = size });
            s.AddComponent(new SurfaceMaterial { Kind = SurfaceKind.Metal });
        }
        var mover = go.AddComponent(new PathMover { Speed = ride.Speed, TurnSpeed = 40f });
        mover.SetPoints(points);
        driver.Mover = mover;
        go.AddComponent(new PlayerCarrier { Bed = (new Vector3(0, 2.2f, -0.9f), new Vector3(2.3f, 2f, 4f)) });
        driver.Gate = pop.Enemies.FirstOrDefault() ?? pop.Groups.Values.FirstOrDefault();
        for (int i = 0; i < ride.Stops.Count; i++)
        {
            var stop = ride.Stops[i];
            driver.Halts.Add(new RideDriver.Halt(pointOf[stop.Point], stop.Groups.Select(g => pop.Groups[g]).ToList(), stop.Left));
            int halt = i;
            mover.OnPoint(pointOf[stop.Point]).Add(() => driver.Arrive(halt));
        }

        // The player starts in the bed, turned as the file says, and goes where the truck goes.
        var facing = playerSpawn.Rotation;
        playerSpawn.SetParent(go.Transform);
        playerSpawn.Position = go.Transform.TransformPoint(BedSpot);
        playerSpawn.Rotation = facing;
        for (int i = 0; i < ride.Weapons.Count; i++)
        {
            var at = go.Transform.TransformPoint(new Vector3(i % 2 == 0 ? -0.6f : 0.6f, 1.42f, -2.3f + (i / 2) * 2.3f));
            var gun = GameObject.Instantiate(NpcTemplates.DroppedWeapon(ride.Weapons[i]), at, go.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), go.Transform);
            // It rides in the bed: a body of its own would be left behind on the road.
            if (gun.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
            if (gun.GetComponent<WeaponPickup>() is { } pickup) pickup.Ammo = WeaponCatalog.Get(ride.Weapons[i]).DefaultReserve;
        }
        return driver;
    }

    /// <summary>The truck drives through whatever stands in its way, and would knock the player off: its way must be open.</summary>
    private void CheckWay(LevelRide ride, List<Vector3> points)
    {
        if (Nav == null) return;
        for (int i = 0; i < points.Count; i++)
        {
            var along = i + 1 < points.Count ? points[i + 1] - points[i] : points[i] - points[i - 1];
            along.Y = 0;
            if (along.LengthSquared() < 1e-6f) continue;
            var side = Vector3.Normalize(new Vector3(along.Z, 0, -along.X)) * 1.1f;
            foreach (var p in new[] { points[i], points[i] + side, points[i] - side })
            {
                if (Nav.IsWalkable(p)) continue;
                var (x, z) = Nav.WorldToCell(p);
                var (c, r) = Grid.ToText(x, z);
                throw new LevelFormatException(Map.File, ride.Line, 1,
                    $"expected the ride's way open for the truck: something solid stands at column {c}, row {r}, in its way or within 1 m of its sides");
            }
        }
    }

    /// <summary>The air section: a blend of sky and haze on each zone named there.</summary>
    public void BuildAir(IReadOnlyDictionary<string, BoxCollider> zones)
    {
        foreach (var a in Map.Airs)
        {
            var z = zones[a.Zone];
            z.GameObject.AddComponent(new AirBlend { Target = LevelPalette.For(a.Environment).Air, Seconds = a.Seconds, Zone = (z.Transform.Position, z.Size) });
        }
    }
}
