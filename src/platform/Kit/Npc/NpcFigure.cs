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

    public static NpcFaction DefaultFaction(NpcKind kind) => kind is NpcKind.Ally or NpcKind.Prisoner ? NpcFaction.Player : NpcFaction.Enemy;

    // Meshes shared by every figure of a kind, role and armour; each runtime builds its own set.
    private static readonly RuntimeLocal<Dictionary<(NpcKind, NpcRole, bool, int, bool, bool), Mesh>> boneMeshCache = new(() => new Dictionary<(NpcKind, NpcRole, bool, int, bool, bool), Mesh>());
    private static readonly RuntimeLocal<Dictionary<int, (Mesh mesh, Vector3 muzzle)>> gunMeshCache = new(() => new Dictionary<int, (Mesh mesh, Vector3 muzzle)>());
    private static Dictionary<(NpcKind, NpcRole, bool, int, bool, bool), Mesh> boneMeshes => boneMeshCache.Value;
    private static Dictionary<int, (Mesh mesh, Vector3 muzzle)> gunMeshes => gunMeshCache.Value;

    /// <summary>Builds a complete NPC standing at the origin of its object, facing +Z.</summary>
    /// <param name="weaponNumber">weapon model the NPC carries (0-7); ignored for unarmed kinds</param>
    /// <param name="armoured">a steel helmet and a vest, which take most of a head shot or body hit</param>
    /// <param name="role">what it does in a fight; it changes the kit it carries</param>
    public static GameObject Build(NpcKind kind, string name, int weaponNumber = 2, Transform? parent = null, bool armoured = false, NpcRole role = NpcRole.Rifleman)
    {
        var look = FigureStyle.For(kind, role, armoured);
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
            mesh.AddComponent(new MeshRenderer { Mesh = BoneMesh((kind, role, armoured, i), look), Texture = CamouflagedOf(kind, look) ? SurfaceTextures.Camouflage : null });
        }
        var rig = root.AddComponent(new FigureRig
        {
            Hips = bones[0], Chest = bones[1], Head = bones[2],
            UpperArmL = bones[3], ForearmL = bones[4], UpperArmR = bones[5], ForearmR = bones[6],
            ThighL = bones[7], ShinL = bones[8], ThighR = bones[9], ShinR = bones[10],
        });

        root.AddComponent(new BlobShadow { Follow = bones[0] });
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

    /// <summary>Riflemen of both sides wear patterned cloth; officers, the captain and prisoners plain.</summary>
    /// <remarks>The pattern costs a texture read per pixel of every uniform: the lowest quality goes without.</remarks>
    private static bool CamouflagedOf(NpcKind kind, FigureStyle st) => kind is NpcKind.Soldier or NpcKind.Ally && !st.Bare && QualitySettings.Level >= 2;

    // One bone's look: its limb rounded and shaded, with the clothes and kit that sit on it.
    private static Mesh BoneMesh((NpcKind kind, NpcRole role, bool armoured, int bone) key, FigureStyle st)
    {
        bool camo = CamouflagedOf(key.kind, st);
        // Fewer facets below the highest quality: every vertex is paid for once per soldier in view.
        bool fine = QualitySettings.Level >= 4;
        int D(int n) => fine ? n : Math.Max(3, (n * 2 + 2) / 3);
        if (boneMeshes.TryGetValue((key.kind, key.role, key.armoured, key.bone, camo, QualitySettings.Level >= 4), out var m)) return m;
        var b = new MeshBuilder();
        // Cloth in camouflage takes the pattern's part of the picture; everything else its plain white corner.
        void Part(Mesh mesh, Vector3 at, Color color, Matrix4x4? turn = null, bool cloth = false)
        {
            var uv = mesh.UVs;
            for (int i = 0; i < uv.Length; i++) uv[i] = camo && cloth ? uv[i] * SurfaceTextures.CamoReach : SurfaceTextures.PlainSpot;
            b.Append(mesh, (turn ?? Matrix4x4.Identity) * Matrix4x4.CreateTranslation(at), color);
        }
        void Box(Vector3 at, Vector3 size, Color color, float roundness = 0.3f, Matrix4x4? turn = null, bool cloth = false) => Part(SmoothShapes.RoundedBox(size, roundness, D(6), D(8)), at, color, turn, cloth);
        var tilt = (float deg) => Matrix4x4.CreateRotationZ(deg * MathF.PI / 180f);
        switch (key.bone)
        {
            case 0: // hips: trousers, the belt with its buckle and pouches, a greatcoat's skirt
                Box(new(0, 0.02f, 0), new(0.34f, 0.22f, 0.23f), st.Trousers, cloth: true);
                Box(new(0, 0.1f, 0), new(0.36f, 0.06f, 0.25f), st.Webbing, 0.2f);
                Box(new(0, 0.1f, 0.125f), new(0.05f, 0.04f, 0.02f), FigureStyle.GoldColor * 0.8f, 0.2f);
                if (st.LongCoat) Box(new(0, -0.1f, 0), new(0.38f, 0.34f, 0.27f), st.Coat * 0.95f, 0.4f);
                if (st.Armed && !st.LongCoat)
                {
                    Box(new(0.12f, 0.06f, 0.12f), new(0.08f, 0.08f, 0.05f), st.Webbing * 1.15f, 0.3f);
                    Box(new(-0.12f, 0.06f, 0.12f), new(0.08f, 0.08f, 0.05f), st.Webbing * 1.15f, 0.3f);
                }
                if (st.GrenadePouches)
                    for (int k = -1; k <= 1; k++) Part(SmoothShapes.Ellipsoid(new(0.06f, 0.08f, 0.06f), D(5), D(7)), new(k * 0.08f, 0.04f, -0.14f), new Color(0.22f, 0.27f, 0.18f));
                break;
            case 1: // chest: the torso, collar, webbing or bandolier, pack and bedroll, rank on the shoulders
                Box(new(0, 0.26f, 0), new(0.42f, 0.52f, 0.25f), st.Coat, 0.35f, cloth: true);
                Box(new(0, 0.5f, 0.01f), new(0.24f, 0.07f, 0.2f), st.LongCoat ? st.Accent : st.Coat * 0.9f, 0.4f);
                if (st.Vest)
                {
                    Box(new(0, 0.28f, 0.02f), new(0.44f, 0.36f, 0.3f), new Color(0.3f, 0.32f, 0.3f), 0.25f);
                }
                else if (st.Armed && !st.LongCoat)
                {
                    Box(new(0.1f, 0.26f, 0.128f), new(0.05f, 0.48f, 0.02f), st.Webbing, 0.2f);
                    Box(new(-0.1f, 0.26f, 0.128f), new(0.05f, 0.48f, 0.02f), st.Webbing, 0.2f);
                }
                if (st.LongCoat) Box(new(0.04f, 0.3f, 0.0f), new(0.05f, 0.62f, 0.27f), st.Webbing, 0.2f, tilt(-32f));
                if (st.Bandolier)
                {
                    var brass = new Color(0.72f, 0.55f, 0.22f);
                    Box(new(0, 0.28f, 0.13f), new(0.06f, 0.62f, 0.03f), brass, 0.3f, tilt(35f));
                    Box(new(0, 0.28f, -0.13f), new(0.06f, 0.62f, 0.03f), brass, 0.3f, tilt(-35f));
                }
                if (st.Pack)
                {
                    Box(new(0, 0.3f, -0.2f), new(0.32f, 0.34f, 0.16f), st.PackColor, 0.35f, cloth: true);
                    Part(SmoothShapes.Tube(0.36f, 0.1f, D(8)), new(0, 0.5f, -0.2f), st.PackColor * 0.8f, Matrix4x4.CreateRotationY(MathF.PI / 2f));
                }
                if (st.ShoulderBoards)
                {
                    var boards = key.kind == NpcKind.Captain ? FigureStyle.GoldColor : st.Accent;
                    Box(new(0.17f, 0.51f, 0), new(0.1f, 0.03f, 0.13f), boards, 0.3f);
                    Box(new(-0.17f, 0.51f, 0), new(0.1f, 0.03f, 0.13f), boards, 0.3f);
                }
                if (st.Medals)
                {
                    Box(new(-0.09f, 0.38f, 0.13f), new(0.03f, 0.04f, 0.015f), FigureStyle.GoldColor, 0.3f);
                    Box(new(-0.05f, 0.38f, 0.13f), new(0.03f, 0.04f, 0.015f), new Color(0.75f, 0.75f, 0.78f), 0.3f);
                    Box(new(-0.07f, 0.43f, 0.13f), new(0.07f, 0.02f, 0.015f), st.Accent, 0.2f);
                }
                break;
            case 2: // head: the face and what is worn on it
                Part(SmoothShapes.Ellipsoid(new(0.21f, 0.25f, 0.23f), D(7), D(10)), new(0, 0.13f, 0.01f), st.Skin);
                Box(new(0.045f, 0.15f, 0.112f), new(0.03f, 0.018f, 0.01f), new Color(0.1f, 0.08f, 0.07f), 0.3f);
                Box(new(-0.045f, 0.15f, 0.112f), new(0.03f, 0.018f, 0.01f), new Color(0.1f, 0.08f, 0.07f), 0.3f);
                Box(new(0, 0.115f, 0.12f), new(0.03f, 0.05f, 0.03f), st.Skin * 0.92f, 0.4f);
                switch (st.Headgear)
                {
                    case Headgear.Helmet:
                        Part(SmoothShapes.Dome(new(0.29f, 0.15f, 0.31f), D(5), D(12)), new(0, 0.17f, 0), st.HeadgearColor, cloth: !st.Vest);
                        Part(SmoothShapes.Ellipsoid(new(0.34f, 0.025f, 0.36f), D(4), D(12)), new(0, 0.17f, 0), st.HeadgearColor * 0.9f);
                        if (key.kind == NpcKind.Ally && !st.Vest)
                            Part(SmoothShapes.Ellipsoid(new(0.28f, 0.035f, 0.3f), D(4), D(10)), new(0, 0.25f, 0), st.HeadgearColor * 0.75f);
                        break;
                    case Headgear.OfficerCap:
                        Part(SmoothShapes.Ellipsoid(new(0.28f, 0.09f, 0.3f), D(5), D(10)), new(0, 0.28f, 0.005f), st.HeadgearColor);
                        Part(SmoothShapes.Tube(0.05f, 0.25f, D(12)), new(0, 0.23f, 0), st.Accent, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateScale(1f, 1f, 1.06f));
                        Box(new(0, 0.2f, 0.14f), new(0.2f, 0.02f, 0.09f), new Color(0.08f, 0.08f, 0.08f), 0.3f);
                        break;
                    case Headgear.CaptainCap:
                        Part(SmoothShapes.Ellipsoid(new(0.31f, 0.13f, 0.33f), D(5), D(10)), new(0, 0.32f, 0.01f), st.HeadgearColor);
                        Part(SmoothShapes.Tube(0.06f, 0.26f, D(12)), new(0, 0.255f, 0), st.Accent, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateScale(1f, 1f, 1.06f));
                        Box(new(0, 0.3f, 0.16f), new(0.05f, 0.05f, 0.02f), FigureStyle.GoldColor, 0.3f);
                        Box(new(0, 0.21f, 0.145f), new(0.21f, 0.02f, 0.1f), new Color(0.05f, 0.05f, 0.05f), 0.3f);
                        break;
                    case Headgear.Hood:
                        Part(SmoothShapes.Dome(new(0.27f, 0.2f, 0.29f), D(5), D(12)), new(0, 0.12f, -0.01f), st.HeadgearColor, cloth: true);
                        Box(new(0, 0.04f, -0.06f), new(0.26f, 0.16f, 0.18f), st.HeadgearColor * 0.95f, 0.5f, cloth: true);
                        break;
                    default:
                        Part(SmoothShapes.Dome(new(0.23f, 0.1f, 0.25f), D(5), D(12)), new(0, 0.17f, -0.005f), st.HeadgearColor);
                        break;
                }
                break;
            case 3:
            case 5: // upper arms, an armband on the left
                Part(SmoothShapes.Capsule(0.32f, 0.115f, 0.115f, D(6), D(8)), new(0, -0.15f, 0), st.Coat, cloth: true);
                if (st.Armband && key.bone == 3) Part(SmoothShapes.Tube(0.06f, 0.125f, D(10)), new(0, -0.08f, 0), st.Accent, Matrix4x4.CreateRotationX(MathF.PI / 2f));
                break;
            case 4:
            case 6: // forearms and hands
                Part(SmoothShapes.Capsule(0.32f, 0.1f, 0.1f, D(6), D(8)), new(0, -0.12f, 0), st.Coat * 0.97f, cloth: true);
                Part(SmoothShapes.Ellipsoid(new(0.085f, 0.1f, 0.09f), D(5), D(7)), new(0, -0.29f, 0.01f), st.Gloves);
                break;
            case 7:
            case 9: // thighs
                Part(SmoothShapes.Capsule(0.46f, 0.155f, 0.165f, D(6), D(8)), new(0, -0.21f, 0), st.Trousers, cloth: true);
                break;
            default: // shins and boots
                Part(SmoothShapes.Capsule(0.47f, 0.135f, 0.145f, D(6), D(8)), new(0, -0.18f, 0), st.Trousers * 0.95f, cloth: true);
                Box(new(0, -0.39f, 0.035f), new(0.14f, 0.15f, 0.25f), st.Boots, 0.35f);
                break;
        }
        m = b.Build($"{key.kind}_{key.role}_{(key.armoured ? "armoured_" : "")}{BoneNames[key.bone]}");
        boneMeshes[(key.kind, key.role, key.armoured, key.bone, camo, QualitySettings.Level >= 4)] = m;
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
