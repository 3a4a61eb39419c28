using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// A mounted machine gun behind a low ring of sandbags, facing along its object's forward direction. Its gunner
/// (an NPC whose <see cref="NpcController.Post"/> is this) crouches behind it, sweeps its arc with long bursts and
/// keeps firing into the cover where its target went to ground. The gun on its tripod turns after the gunner's aim.
/// </summary>
public sealed class MachineGunPost : Component
{
    private Transform? gun;

    /// <summary>Degrees either side of the post's facing the gun can turn.</summary>
    public float HalfArc { get; set; } = 60f;
    public NpcController? Gunner { get; set; }
    /// <summary>Where the gunner crouches: behind the gun.</summary>
    public Vector3 GunnerSpot => Transform.Position - Flat(Transform.Forward) * 0.85f;
    public bool Manned => Gunner != null && Gunner.IsAlive && Gunner.IsActiveAndEnabled && Gunner.Post == this;

    /// <summary>Builds the post: sandbags (solid to shots and to the player), the tripod and the gun.</summary>
    public static MachineGunPost Build(Vector3 at, float yawDegrees, Transform? parent = null)
    {
        var root = new GameObject("machine-gun post", parent);
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0, yawDegrees, 0);
        var bags = new MeshBuilder();
        var bagColor = new Color(0.55f, 0.5f, 0.38f);
        for (int row = 0; row < 3; row++)
            for (int i = -3; i <= 3; i++)
            {
                float a = (i * 22f + (row % 2) * 11f) * MathUtil.Deg2Rad;
                var c = new Vector3(MathF.Sin(a) * 1.05f, 0.14f + row * 0.26f, MathF.Cos(a) * 1.05f - 0.35f);
                var m = Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(c);
                bags.Box(Vector3.Zero, new Vector3(0.5f, 0.26f, 0.3f), bagColor * (0.9f + 0.04f * ((i + row) % 3)), m);
            }
        var bagsGo = new GameObject("sandbags", root.Transform);
        bagsGo.AddComponent(new MeshRenderer { Mesh = bags.Build("sandbags") });
        bagsGo.AddComponent(new SurfaceMaterial { Kind = SurfaceKind.Dirt });
        var wall = new GameObject("sandbag wall", root.Transform);
        wall.Transform.LocalPosition = new Vector3(0, 0.4f, 0.55f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(2.0f, 0.8f, 0.45f) });

        var tripod = new MeshBuilder();
        var metal = new Color(0.18f, 0.19f, 0.2f);
        for (int k = 0; k < 3; k++)
        {
            float a = (k * 120f + 60f) * MathUtil.Deg2Rad;
            var foot = new Vector3(MathF.Sin(a) * 0.35f, 0, MathF.Cos(a) * 0.35f + 0.1f);
            var top = new Vector3(0, 0.85f, 0.1f);
            var mid = (foot + top) / 2f;
            var dir = Vector3.Normalize(top - foot);
            var axis = Vector3.Cross(Vector3.UnitY, dir);
            var rot = axis.LengthSquared() > 1e-6f ? Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Vector3.Dot(Vector3.UnitY, dir))) : Matrix4x4.Identity;
            tripod.Box(Vector3.Zero, new Vector3(0.04f, Vector3.Distance(foot, top), 0.04f), metal, rot * Matrix4x4.CreateTranslation(mid));
        }
        var tripodGo = new GameObject("tripod", root.Transform);
        tripodGo.AddComponent(new MeshRenderer { Mesh = tripod.Build("tripod") });

        var mount = new GameObject("gun", root.Transform);
        mount.Transform.LocalPosition = new Vector3(0, 0.9f, 0.1f);
        var model = WeaponCatalog.BuildModel(4, mount.Transform);
        model.Transform.LocalScale = new Vector3(1.35f);
        model.Transform.LocalPosition = new Vector3(0, -0.08f, -0.25f);
        var post = root.AddComponent(new MachineGunPost());
        post.gun = mount.Transform;
        return post;
    }

    /// <summary>The point nearest to <paramref name="look"/> that the gun can bear on from its arc.</summary>
    public Vector3 ClampToArc(Vector3 from, Vector3 look)
    {
        var fwd = Flat(Transform.Forward);
        var to = Flat(look - from);
        if (to.LengthSquared() < 1e-4f || fwd.LengthSquared() < 1e-4f) return look;
        float baseYaw = MathF.Atan2(fwd.X, fwd.Z) * MathUtil.Rad2Deg;
        float yaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        float d = Math.Clamp(MathUtil.DeltaAngle(baseYaw, yaw), -HalfArc, HalfArc);
        float r = (baseYaw + d) * MathUtil.Deg2Rad;
        return from + new Vector3(MathF.Sin(r), 0, MathF.Cos(r)) * to.Length() + new Vector3(0, look.Y - from.Y, 0);
    }

    /// <summary>Turns the gun on its tripod towards a point (within its arc).</summary>
    public void AimAt(Vector3 point)
    {
        if (gun == null) return;
        var to = point - gun.Position;
        var flat = Flat(to);
        if (flat.LengthSquared() < 1e-4f) return;
        float worldYaw = MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg;
        float baseYaw = Transform.EulerAngles.Y;
        float yaw = Math.Clamp(MathUtil.DeltaAngle(baseYaw, worldYaw), -HalfArc, HalfArc);
        float pitch = -MathF.Atan2(to.Y, flat.Length()) * MathUtil.Rad2Deg;
        gun.LocalEulerAngles = new Vector3(Math.Clamp(pitch, -20f, 25f), yaw, 0);
    }

    /// <summary>Makes an NPC the post's gunner.</summary>
    public void Assign(NpcController gunner)
    {
        Gunner = gunner;
        gunner.Post = this;
        gunner.Role = NpcRole.MachineGunner;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
