using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Builds NPCs as articulated figures of boxes and spheres: a bone object per limb (hips, chest, head, upper and
/// lower arms and legs) carrying a kinematic body that becomes a ragdoll part on death, each with its mesh in a
/// child so the bone itself stays unscaled. The root carries the controller, agent, animator and voice.
/// </summary>
public static class NpcFigure
{
    /// <summary>Bone object names; the damage side pushes the one called "Chest".</summary>
    public static readonly string[] BoneNames = { "Hips", "Chest", "Head", "UpperArm_L", "Forearm_L", "UpperArm_R", "Forearm_R", "Thigh_L", "Shin_L", "Thigh_R", "Shin_R" };

    /// <summary>Mass of each bone in kilograms, in <see cref="BoneNames"/> order (about 75 kg in all).</summary>
    public static readonly float[] BoneMasses = { 12f, 18f, 5f, 2.5f, 2f, 2.5f, 2f, 8f, 5f, 8f, 5f };

    /// <summary>Half-sizes of each bone's box (the collider and the mesh), and where its centre sits from the joint.</summary>
    internal static readonly (Vector3 size, Vector3 center)[] BoneShapes =
    {
        (new(0.34f, 0.2f, 0.22f), new(0, 0.02f, 0)),
        (new(0.42f, 0.5f, 0.25f), new(0, 0.26f, 0)),
        (new(0.24f, 0.26f, 0.25f), new(0, 0.13f, 0)),
        (new(0.11f, 0.3f, 0.11f), new(0, -0.15f, 0)),
        (new(0.1f, 0.28f, 0.1f), new(0, -0.14f, 0)),
        (new(0.11f, 0.3f, 0.11f), new(0, -0.15f, 0)),
        (new(0.1f, 0.28f, 0.1f), new(0, -0.14f, 0)),
        (new(0.15f, 0.45f, 0.16f), new(0, -0.22f, 0)),
        (new(0.13f, 0.45f, 0.14f), new(0, -0.22f, 0)),
        (new(0.15f, 0.45f, 0.16f), new(0, -0.22f, 0)),
        (new(0.13f, 0.45f, 0.14f), new(0, -0.22f, 0)),
    };

    private static readonly Vector3[] BoneOffsets =
    {
        new(0, 0.95f, 0),      // hips from the feet
        new(0, 0.1f, 0),       // chest from the hips
        new(0, 0.52f, 0),      // head from the chest
        new(-0.27f, 0.47f, 0), new(0, -0.3f, 0),
        new(0.27f, 0.47f, 0), new(0, -0.3f, 0),
        new(-0.1f, -0.06f, 0), new(0, -0.45f, 0),
        new(0.1f, -0.06f, 0), new(0, -0.45f, 0),
    };

    private static readonly int[] BoneParents = { -1, 0, 1, 1, 3, 1, 5, 0, 7, 0, 9 };

    /// <summary>How far each joint may bend, in degrees (the hips have no joint of their own).</summary>
    private static readonly float[] JointCones = { 0f, 25f, 40f, 80f, 70f, 80f, 70f, 60f, 70f, 60f, 70f };

    /// <summary>Layer of the limbs: they do not collide with each other (one figure's parts overlap at the joints).</summary>
    public const int LimbLayer = KitLayers.Npc;

    public sealed record Look(Color Coat, Color Trousers, Color Headgear, Color Skin, Color Accent, bool Helmet, bool Armed);

    public static Look LookOf(NpcKind kind) => kind switch
    {
        NpcKind.Officer => new(new(0.3f, 0.33f, 0.3f), new(0.22f, 0.24f, 0.22f), new(0.2f, 0.21f, 0.2f), Skin, new(0.7f, 0.12f, 0.1f), false, true),
        NpcKind.Captain => new(new(0.12f, 0.12f, 0.14f), new(0.1f, 0.1f, 0.12f), new(0.55f, 0.08f, 0.08f), Skin, new(0.85f, 0.7f, 0.2f), false, true),
        NpcKind.Ally => new(new(0.36f, 0.42f, 0.25f), new(0.3f, 0.34f, 0.22f), new(0.27f, 0.32f, 0.2f), Skin, new(0.2f, 0.45f, 0.85f), true, true),
        NpcKind.Prisoner => new(new(0.52f, 0.44f, 0.34f), new(0.4f, 0.34f, 0.27f), new(0.3f, 0.22f, 0.15f), Skin, new(0.45f, 0.4f, 0.35f), false, false),
        _ => new(new(0.78f, 0.8f, 0.83f), new(0.58f, 0.6f, 0.63f), new(0.4f, 0.43f, 0.42f), Skin, new(0.25f, 0.27f, 0.3f), true, true),
    };

    private static readonly Color Skin = new(0.86f, 0.7f, 0.58f);

    public static NpcFaction DefaultFaction(NpcKind kind) => kind is NpcKind.Ally or NpcKind.Prisoner ? NpcFaction.Player : NpcFaction.Enemy;

    // Meshes shared by every figure of a kind; each runtime builds its own set.
    private static readonly RuntimeLocal<Dictionary<(NpcKind, int), Mesh>> boneMeshCache = new(() => new Dictionary<(NpcKind, int), Mesh>());
    private static readonly RuntimeLocal<Dictionary<int, (Mesh mesh, Vector3 muzzle)>> gunMeshCache = new(() => new Dictionary<int, (Mesh mesh, Vector3 muzzle)>());
    private static Dictionary<(NpcKind, int), Mesh> boneMeshes => boneMeshCache.Value;
    private static Dictionary<int, (Mesh mesh, Vector3 muzzle)> gunMeshes => gunMeshCache.Value;

    /// <summary>Builds a complete NPC standing at the origin of its object, facing +Z.</summary>
    /// <param name="weaponNumber">weapon model the NPC carries (0-7); ignored for unarmed kinds</param>
    /// <param name="armoured">a steel helmet and a vest, which take most of a head shot or body hit</param>
    /// <param name="role">what it does in a fight; it changes the kit it carries</param>
    public static GameObject Build(NpcKind kind, string name, int weaponNumber = 2, Transform? parent = null, bool armoured = false, NpcRole role = NpcRole.Rifleman)
    {
        var look = LookOf(kind);
        var root = new GameObject(name, parent);
        // Living limbs are kinematic: they need no contacts with the level or each other, only with the player and
        // shots. Limp limbs move to the ragdoll layer, which lies on the level but not on another figure's limbs.
        Physics.IgnoreLayerCollision(LimbLayer, LimbLayer);
        Physics.IgnoreLayerCollision(LimbLayer, KitLayers.Default);
        Physics.IgnoreLayerCollision(KitLayers.Ragdoll, KitLayers.Ragdoll);
        var bones = new Transform[BoneNames.Length];
        for (int i = 0; i < BoneNames.Length; i++)
        {
            var p = BoneParents[i] < 0 ? root.Transform : bones[BoneParents[i]];
            var bone = new GameObject(BoneNames[i], p);
            bone.Transform.LocalPosition = BoneOffsets[i];
            bones[i] = bone.Transform;
            bone.Layer = LimbLayer;
            var body = bone.AddComponent(new Rigidbody { Mass = BoneMasses[i], IsKinematic = true, AngularDrag = 2f, Drag = 0.1f, Friction = 0.8f });
            var (size, center) = BoneShapes[i];
            bone.AddComponent(new BoxCollider { Center = center, Size = size });
            if (BoneParents[i] >= 0)
            {
                var parentBody = bones[BoneParents[i]].GameObject.GetComponent<Rigidbody>();
                bone.AddComponent(new BallJoint { ConnectedBody = parentBody, ConeAngle = JointCones[i], Axis = Vector3.Normalize(center) });
            }
            body.Mass = BoneMasses[i];
            // One renderer per bone: its box and its details merged, shared by every figure of the kind.
            var mesh = new GameObject("mesh", bone.Transform);
            mesh.AddComponent(new MeshRenderer { Mesh = BoneMesh(kind, i, look) });
        }
        var rig = root.AddComponent(new FigureRig
        {
            Hips = bones[0], Chest = bones[1], Head = bones[2],
            UpperArmL = bones[3], ForearmL = bones[4], UpperArmR = bones[5], ForearmR = bones[6],
            ThighL = bones[7], ShinL = bones[8], ThighR = bones[9], ShinR = bones[10],
        });

        var agent = root.AddComponent(new NavAgent());
        var animator = root.AddComponent(new Animator { Driver = rig });
        var voice = root.AddComponent(new AudioSource { SpatialBlend = 1f, MaxDistance = 40f });
        NpcAttack? attack = null;
        if (look.Armed && WeaponCatalog.IsValid(weaponNumber))
        {
            var gun = new GameObject("Gun", bones[6]);
            gun.Transform.LocalPosition = new Vector3(0, -0.28f, 0.02f);
            gun.Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
            var (gunMesh, muzzleAt) = GunMesh(weaponNumber);
            gun.AddComponent(new MeshRenderer { Mesh = gunMesh });
            rig.Gun = gun.Transform;
            var muzzle = new GameObject(WeaponCatalog.MuzzleName, gun.Transform).Transform;
            muzzle.LocalPosition = muzzleAt;
            var flash = new GameObject("MuzzleFlash", muzzle);
            flash.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.22f);
            var flashR = flash.AddComponent(new MeshRenderer { Mesh = MeshFactory.Sphere, Color = new Color(1f, 0.85f, 0.4f), Unlit = true, Transparent = true });
            flashR.Enabled = false;
            var tracer = new GameObject("Tracer", root.Transform);
            var tracerR = tracer.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = new Color(1f, 0.9f, 0.55f, 0.7f), Unlit = true, Transparent = true });
            tracerR.Enabled = false;
            attack = gun.AddComponent(new NpcAttack { MuzzleFlash = flashR, Muzzle = muzzle, Tracer = tracerR, Source = voice });
        }
        var npc = root.AddComponent(new NpcController
        {
            Kind = kind,
            Faction = (int)DefaultFaction(kind),
            Agent = agent,
            Animator = animator,
            VocalAudio = voice,
            Attack = attack,
            Passive = kind == NpcKind.Prisoner,
            Armoured = armoured,
            Role = role,
        });
        if (kind == NpcKind.Prisoner) animator.SetBool("newAnim", true);
        return root;
    }

    private static Mesh BoneMesh(NpcKind kind, int i, Look look)
    {
        if (boneMeshes.TryGetValue((kind, i), out var m)) return m;
        var b = new MeshBuilder();
        void Part(Mesh mesh, Vector3 center, Vector3 size, Color color) =>
            b.Append(mesh, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), color);
        var (size, center) = BoneShapes[i];
        Color col = i switch { 0 or 7 or 8 or 9 or 10 => look.Trousers, 2 => look.Skin, _ => look.Coat };
        Part(i == 2 ? MeshFactory.Sphere : MeshFactory.Box, center, size, col);
        var boot = new Color(0.12f, 0.1f, 0.09f);
        switch (i)
        {
            case 1: Part(MeshFactory.Box, new(0, 0.03f, 0), new(0.44f, 0.06f, 0.27f), new(0.18f, 0.15f, 0.12f)); break;
            case 2:
                if (look.Helmet) Part(MeshFactory.Sphere, new(0, 0.2f, -0.01f), new(0.3f, 0.2f, 0.32f), look.Headgear);
                else if (kind == NpcKind.Captain) Part(MeshFactory.Cylinder, new(0.03f, 0.26f, 0), new(0.28f, 0.03f, 0.28f), look.Headgear);
                else if (kind == NpcKind.Officer)
                {
                    Part(MeshFactory.Cylinder, new(0, 0.27f, 0), new(0.28f, 0.05f, 0.3f), look.Headgear);
                    Part(MeshFactory.Cylinder, new(0, 0.23f, 0), new(0.27f, 0.02f, 0.29f), look.Accent);
                }
                break;
            case 3: Part(MeshFactory.Box, new(0, -0.08f, 0), new(0.12f, 0.06f, 0.12f), look.Accent); break;
            case 8:
            case 10: Part(MeshFactory.Box, new(0, -0.42f, 0.04f), new(0.14f, 0.1f, 0.22f), boot); break;
        }
        m = b.Build($"{kind}_{BoneNames[i]}");
        boneMeshes[(kind, i)] = m;
        return m;
    }

    /// <summary>A weapon model as one mesh (scaled to an NPC's hands) and where its muzzle sits.</summary>
    public static (Mesh mesh, Vector3 muzzle) GunMesh(int weaponNumber)
    {
        if (gunMeshes.TryGetValue(weaponNumber, out var g)) return g;
        var model = WeaponCatalog.BuildModel(weaponNumber);
        var b = new MeshBuilder();
        var scale = Matrix4x4.CreateScale(0.9f);
        Matrix4x4.Invert(model.Transform.LocalToWorld, out var toModel);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
            if (r.Mesh != null) b.Append(r.Mesh, r.Transform.LocalToWorld * toModel * scale, r.Color);
        var muzzle = model.Transform.Find(WeaponCatalog.MuzzleName);
        var at = muzzle != null ? Vector3.Transform(muzzle.Position, toModel) * 0.9f : new Vector3(0, 0.07f, 0.5f);
        model.SetActive(false);
        GameObject.Destroy(model);
        g = (b.Build("npc_weapon_" + weaponNumber), at);
        gunMeshes[weaponNumber] = g;
        return g;
    }
}
