using System.Numerics;
using Frostline.Engine;

namespace Frostline.Content.Levels;

/// <summary>
/// The moving enemy vehicles in low poly, facing +Z, in parts that move on their own: the body (which bounces on
/// its springs), each wheel (which turns), a tank's turret. Also where the crew sits, stands and jumps down.
/// </summary>
internal static class VehicleModels
{
    public sealed record Wheel(Vector3 Hub, float Diameter, float Width);

    /// <summary>A rider's place: its seat, the edge it jumps from and where it lands, and which way it sits.</summary>
    public sealed record Seat(Vector3 At, float Yaw, Vector3 Edge, Vector3 Ground);

    public static readonly Color Olive = new(0.3f, 0.33f, 0.25f);
    public static readonly Color Whitewash = new(0.68f, 0.7f, 0.68f);
    private static readonly Color Tyre = new(0.09f, 0.09f, 0.09f);
    private static readonly Color Steel = new(0.2f, 0.21f, 0.22f);
    private static readonly Color Glass = new(0.1f, 0.12f, 0.14f);

    private static readonly Matrix4x4 LieAlongX = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
    private static readonly Matrix4x4 LieAlongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    private static void Box(MeshBuilder mb, Vector3 c, Vector3 size, Color color, Matrix4x4? local = null) =>
        mb.Box(Vector3.Zero, size, color, (local ?? Matrix4x4.Identity) * Matrix4x4.CreateTranslation(c));

    private static void Cylinder(MeshBuilder mb, Vector3 c, float diameter, float length, Color color, Matrix4x4 lie) =>
        mb.Append(MeshFactory.Cylinder, Matrix4x4.CreateScale(diameter, length / 2f, diameter) * lie * Matrix4x4.CreateTranslation(c), color);

    public static readonly Wheel[] TruckWheels =
    {
        new(new Vector3(-1.05f, 0.48f, 2.1f), 0.95f, 0.3f), new(new Vector3(1.05f, 0.48f, 2.1f), 0.95f, 0.3f),
        new(new Vector3(-1.05f, 0.48f, -0.5f), 0.95f, 0.3f), new(new Vector3(1.05f, 0.48f, -0.5f), 0.95f, 0.3f),
        new(new Vector3(-1.05f, 0.48f, -1.9f), 0.95f, 0.3f), new(new Vector3(1.05f, 0.48f, -1.9f), 0.95f, 0.3f),
    };

    public static Wheel[] TankWheels { get; } = Enumerable.Range(-3, 7)
        .SelectMany(k => new[] { new Wheel(new Vector3(-1.82f, 0.45f, k * 0.9f), 0.7f, 0.12f), new Wheel(new Vector3(1.82f, 0.45f, k * 0.9f), 0.7f, 0.12f) })
        .ToArray();

    /// <summary>The truck's body: chassis, cab, open bed with benches, a machine gun on a ring over the cab (unless left off).</summary>
    public static Mesh TruckBody(bool winter, bool ringGun = true)
    {
        var mb = new MeshBuilder();
        var paint = winter ? Color.Lerp(Olive, Whitewash, 0.55f) : Olive;
        Box(mb, new Vector3(0, 0.75f, 0), new Vector3(2.1f, 0.35f, 6f), Steel);
        Box(mb, new Vector3(0, 1.55f, 2.1f), new Vector3(2.2f, 1.5f, 1.7f), paint);
        Box(mb, new Vector3(0, 1.95f, 2.97f), new Vector3(1.9f, 0.55f, 0.04f), Glass);
        foreach (float x in new[] { -1.11f, 1.11f }) Box(mb, new Vector3(x, 1.9f, 2.2f), new Vector3(0.04f, 0.5f, 0.9f), Glass);
        Box(mb, new Vector3(0, 1.1f, 3.1f), new Vector3(2.0f, 0.7f, 0.35f), paint * 0.85f);
        Box(mb, new Vector3(0, 0.9f, 3.32f), new Vector3(2.1f, 0.22f, 0.12f), Steel);
        foreach (float x in new[] { -0.75f, 0.75f }) Box(mb, new Vector3(x, 1.2f, 3.3f), new Vector3(0.22f, 0.18f, 0.05f), new Color(0.95f, 0.9f, 0.6f));
        // Mudguards over the wheels.
        foreach (var w in TruckWheels) Box(mb, w.Hub + new Vector3(0, 0.55f, 0), new Vector3(0.36f, 0.06f, 1.05f), Steel);
        // The bed: floor, low sides, tailgate, two benches along the sides.
        Box(mb, new Vector3(0, 1.25f, -0.9f), new Vector3(2.3f, 0.15f, 4f), paint * 0.8f);
        foreach (float x in new[] { -1.1f, 1.1f })
        {
            Box(mb, new Vector3(x, 1.6f, -0.9f), new Vector3(0.1f, 0.6f, 4f), paint * 0.9f);
            Box(mb, new Vector3(x * 0.72f, 1.5f, -1.1f), new Vector3(0.4f, 0.08f, 3.2f), new Color(0.38f, 0.28f, 0.18f));
        }
        Box(mb, new Vector3(0, 1.55f, -2.87f), new Vector3(2.3f, 0.5f, 0.08f), paint * 0.9f);
        Box(mb, new Vector3(0, 1.6f, 1.13f), new Vector3(2.3f, 0.6f, 0.08f), paint * 0.9f);
        // Ring mount and machine gun over the cab's back.
        if (!ringGun) return mb.Build(winter ? "truck winter, no gun" : "truck, no gun");
        Cylinder(mb, new Vector3(0, 2.4f, 1.35f), 0.08f, 1.3f, Steel, Matrix4x4.Identity);
        Box(mb, new Vector3(0, 3.02f, 1.55f), new Vector3(0.14f, 0.16f, 0.7f), Steel);
        Cylinder(mb, new Vector3(0, 3.03f, 2.15f), 0.06f, 0.7f, Steel, LieAlongZ);
        Box(mb, new Vector3(0, 2.98f, 1.7f), new Vector3(0.7f, 0.4f, 0.04f), paint * 0.7f);
        return mb.Build(winter ? "truck winter" : "truck");
    }

    /// <summary>The tank's hull and tracks (the turret is a part of its own).</summary>
    public static Mesh TankHull(bool winter)
    {
        var mb = new MeshBuilder();
        var hull = winter ? Color.Lerp(Olive, Whitewash, 0.6f) : new Color(0.34f, 0.36f, 0.3f);
        var track = new Color(0.13f, 0.13f, 0.12f);
        foreach (float x in new[] { -1.45f, 1.45f })
        {
            Box(mb, new Vector3(x, 0.55f, 0), new Vector3(0.72f, 1.0f, 6.6f), track);
            Box(mb, new Vector3(x, 1.12f, 0), new Vector3(0.8f, 0.08f, 6.7f), hull * 0.8f);
            Cylinder(mb, new Vector3(x * 1.0f, 0.6f, 3.2f), 0.8f, 0.7f, track * 1.4f, LieAlongX);
            Cylinder(mb, new Vector3(x * 1.0f, 0.6f, -3.2f), 0.8f, 0.7f, track * 1.4f, LieAlongX);
        }
        Box(mb, new Vector3(0, 1.2f, 0), new Vector3(3f, 0.8f, 6.2f), hull);
        Box(mb, new Vector3(0, 1.35f, 3.15f), new Vector3(2.8f, 0.5f, 0.6f), hull * 0.92f, Matrix4x4.CreateRotationX(-0.5f));
        Box(mb, new Vector3(0, 1.62f, -2.4f), new Vector3(2.4f, 0.06f, 1.2f), Steel);
        // Spare track links and stowage on the hull sides.
        for (int k = -2; k <= 2; k++) Box(mb, new Vector3(1.52f, 1.45f, k * 0.5f + 1.2f), new Vector3(0.05f, 0.3f, 0.4f), track * 1.3f);
        Box(mb, new Vector3(-1.2f, 1.75f, -1.6f), new Vector3(0.5f, 0.35f, 1.2f), new Color(0.4f, 0.36f, 0.26f));
        return mb.Build(winter ? "tank hull winter" : "tank hull");
    }

    /// <summary>The turret with its gun along +Z and the commander's hatch, round its own centre.</summary>
    public static Mesh TankTurret(bool winter)
    {
        var mb = new MeshBuilder();
        var paint = winter ? Color.Lerp(Olive, Whitewash, 0.65f) : new Color(0.36f, 0.38f, 0.32f);
        Box(mb, new Vector3(0, 0, 0), new Vector3(2.2f, 0.8f, 2.8f), paint);
        Box(mb, new Vector3(0, 0.05f, 1.5f), new Vector3(1.2f, 0.6f, 0.3f), paint * 0.9f);
        Cylinder(mb, new Vector3(0, 0.05f, 3.1f), 0.22f, 3.4f, paint * 0.8f, LieAlongZ);
        Cylinder(mb, new Vector3(0, 0.05f, 4.75f), 0.32f, 0.35f, Steel, LieAlongZ);
        Cylinder(mb, new Vector3(0.5f, 0.48f, -0.4f), 0.75f, 0.18f, paint * 0.85f, Matrix4x4.Identity);
        Box(mb, new Vector3(-0.6f, 0.5f, -0.2f), new Vector3(0.4f, 0.2f, 0.5f), paint * 0.8f);
        return mb.Build(winter ? "turret winter" : "turret");
    }

    /// <summary>A wheel lying along its axle (x), with tread blocks and a hub so that its turning shows.</summary>
    public static Mesh WheelMesh(float diameter, float width, bool road)
    {
        var mb = new MeshBuilder();
        Cylinder(mb, Vector3.Zero, diameter, width, road ? new Color(0.22f, 0.23f, 0.2f) : Tyre, LieAlongX);
        Cylinder(mb, Vector3.Zero, diameter * 0.5f, width * 1.15f, Steel, LieAlongX);
        int blocks = road ? 4 : 10;
        for (int k = 0; k < blocks; k++)
        {
            float a = k * MathF.Tau / blocks;
            var at = new Vector3(0, MathF.Cos(a) * diameter * (road ? 0.3f : 0.5f), MathF.Sin(a) * diameter * (road ? 0.3f : 0.5f));
            Box(mb, at, new Vector3(width * 1.05f, diameter * 0.08f, diameter * 0.14f), road ? Steel : Tyre * 1.6f, Matrix4x4.CreateRotationX(-a));
        }
        return mb.Build(road ? "road wheel" : "tyre");
    }

    /// <summary>Where a truck's gunner stands (behind the gun, on the bed) and a tank's commander (in the hatch).</summary>
    public static Vector3 GunnerSpot(LevelVehicleKind kind) => kind == LevelVehicleKind.Tank ? new Vector3(0.5f, 1.55f, -0.8f) : new Vector3(0, 1.32f, 0.75f);

    /// <summary>Where the turret turns, over the hull.</summary>
    public static readonly Vector3 TurretPivot = new(0, 2f, -0.4f);

    /// <summary>Rider k's place: on the truck's benches (jumping off the tailgate) or on the tank's engine deck (off the side).</summary>
    public static Seat SeatOf(LevelVehicleKind kind, int k)
    {
        if (kind == LevelVehicleKind.Tank)
        {
            float side = k % 2 == 0 ? -1f : 1f;
            float z = -1.6f - (k / 2) * 0.9f;
            return new Seat(new Vector3(side * 0.95f, 1.62f, z), side * 90f, new Vector3(side * 1.65f, 1.62f, z), new Vector3(side * 2.6f, 0f, z - 0.3f));
        }
        float s = k % 2 == 0 ? -1f : 1f;
        float bz = 0.2f - (k / 2) * 0.75f;
        float x = s * 0.6f;
        return new Seat(new Vector3(s * 0.75f, 1.32f, bz), -s * 90f, new Vector3(x * 0.6f, 1.32f, -2.95f), new Vector3(x, 0f, -4f));
    }

    /// <summary>The boxes that stop bullets, blasts and walkers, in the vehicle's own axes.</summary>
    public static (Vector3 center, Vector3 size)[] Solids(LevelVehicleKind kind) => kind == LevelVehicleKind.Tank
        ? new[] { (new Vector3(0, 0.95f, 0), new Vector3(3.6f, 1.5f, 6.6f)), (TurretPivot, new Vector3(2.2f, 0.8f, 2.8f)) }
        : new[] { (new Vector3(0, 1.45f, 2.1f), new Vector3(2.2f, 1.7f, 1.9f)), (new Vector3(0, 0.95f, -0.9f), new Vector3(2.3f, 0.9f, 4f)), (new Vector3(0, 1.6f, -0.9f), new Vector3(2.3f, 0.6f, 0.2f)) };
}
