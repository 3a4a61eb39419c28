using System.Numerics;
using Frostline.Content.Audio;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>
/// Complete NPCs and world objects as level scenes place them: the kit's figure with its damage component, body
/// parts that pass hits on, a map marker, the weapon it drops; dropped weapons; explosive barrels and fuel tanks.
/// </summary>
public static class NpcTemplates
{
    /// <summary>Hit points by kind of figure.</summary>
    public static float HitPointsOf(NpcKind kind) => kind switch
    {
        NpcKind.Officer => 150f,
        NpcKind.Captain => 250f,
        NpcKind.Ally => 160f,
        NpcKind.Prisoner => 60f,
        _ => 100f,
    };

    /// <param name="armoured">a helmet and vest: head shots and body hits do less (an armoured captain survives a sniper's head shot)</param>
    /// <param name="role">what it does in a fight (snipers get the sniper rifle, machine gunners the machine gun)</param>
    public static GameObject Build(NpcKind kind, string name, int weaponNumber = 2, Transform? parent = null, bool armoured = false, NpcRole role = NpcRole.Rifleman)
    {
        if (role == NpcRole.Sniper) weaponNumber = 5;
        else if (role == NpcRole.MachineGunner) weaponNumber = 4;
        var go = NpcFigure.Build(kind, name, weaponNumber, parent, armoured, role);
        WeaponSounds.ApplyNpc(go, weaponNumber);
        var ai = go.GetComponent<NpcController>()!;
        ai.Role = role;
        var rig = go.GetComponent<FigureRig>()!;
        // The player's stray shots do not turn its own side against it.
        ai.IgnoreFriendlyFire = ai.IsAlly;
        foreach (var bone in rig.Bones())
            bone.GameObject.AddComponent(new LocationDamageModified { AIComponent = ai, isHeadShot = bone.Name == "Head" });
        go.AddComponent(new BodyRemover { StayTime = 30f }).Enabled = false;
        go.AddComponent(new MapMarker { Color = ai.IsAlly ? new Color(0.3f, 0.6f, 1f) : new Color(0.95f, 0.25f, 0.2f), Side = ai.IsAlly ? MarkerSide.Friend : MarkerSide.Foe });
        var damage = go.AddComponent(new CharacterDamage
        {
            hitPoints = HitPointsOf(kind),
            gunObj = rig.Gun,
            gunItem = rig.Gun != null ? DroppedWeapon(weaponNumber) : null,
            removeBody = true,
            bodyStayTime = 30f,
            gunStayTime = 45f,
            sloMoDeathChance = 0.05f,
            dieSound = SoundBank.Get(SoundBank.DeathCry),
        });
        // The badly hurt fall back: the brain reads how much of its hit points are left.
        ai.HealthRatio = () => damage.initialHitPoints > 0f ? damage.hitPoints / damage.initialHitPoints : 1f;
        return go;
    }

    public static Template Npc(NpcKind kind, string name, int weaponNumber, NpcRole role) => new(name, () => Build(kind, name, weaponNumber, role: role));

    /// <summary>A squad to put soldiers in (they share what they see, keep apart, flank, take turns with grenades).</summary>
    public static NpcSquad Squad(string name, Transform? parent = null, bool flanking = false) =>
        new GameObject(name, parent).AddComponent(new NpcSquad { Flanking = flanking });

    /// <summary>A machine-gun post facing a direction with its gunner behind the gun.</summary>
    public static (MachineGunPost post, NpcController gunner) MachineGunNest(Vector3 at, float yawDegrees, string gunnerName, Transform? parent = null)
    {
        var post = MachineGunPost.Build(at, yawDegrees, parent);
        var gunner = Build(NpcKind.Soldier, gunnerName, 4, parent, role: NpcRole.MachineGunner);
        var ai = gunner.GetComponent<NpcController>()!;
        gunner.Transform.Position = post.GunnerSpot;
        gunner.Transform.EulerAngles = new Vector3(0, yawDegrees, 0);
        post.Assign(ai);
        return (post, ai);
    }

    public static Template Npc(NpcKind kind, string name, int weaponNumber = 2) => new(name, () => Build(kind, name, weaponNumber));

    private static readonly RuntimeLocal<Dictionary<int, Template>> droppedWeaponTemplates = new(() => new Dictionary<int, Template>());

    private static Dictionary<int, Template> droppedWeapons => droppedWeaponTemplates.Value;

    /// <summary>A weapon lying loose: its model, a box to tumble with, and the pickup.</summary>
    public static Template DroppedWeapon(int weaponNumber)
    {
        if (droppedWeapons.TryGetValue(weaponNumber, out var t)) return t;
        var info = WeaponCatalog.Get(weaponNumber);
        t = new Template("Pickup " + info.Name, () =>
        {
            var go = new GameObject("Pickup " + info.Name) { Layer = KitLayers.Pickup };
            go.AddComponent(new MeshRenderer { Mesh = NpcFigure.GunMesh(weaponNumber).mesh });
            go.AddComponent(new Rigidbody { Mass = 3.5f, AngularDrag = 1f, Friction = 0.9f });
            go.AddComponent(new BoxCollider { Size = new Vector3(0.09f, 0.2f, 0.75f), Center = new Vector3(0, 0, 0.1f) });
            go.AddComponent(new WeaponPickup { WeaponNumber = weaponNumber, Ammo = Math.Max(info.Magazine, 12), Loaded = -1 });
            return go;
        });
        droppedWeapons[weaponNumber] = t;
        return t;
    }

    /// <summary>An explosive barrel (red) or fuel tank (larger, bigger blast) standing on the ground at a point.</summary>
    public static ExplosiveObject Explosive(ExplosiveKind kind, Vector3 at, Transform? parent = null)
    {
        bool tank = kind == ExplosiveKind.FuelTank;
        var go = new GameObject(tank ? "fuel tank" : "barrel", parent);
        go.Transform.Position = at;
        var size = tank ? new Vector3(1.3f, 1.4f, 2.4f) : new Vector3(0.6f, 0.9f, 0.6f);
        go.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2f, 0) });
        var intact = new GameObject("intact", go.Transform);
        var body = new GameObject("body", intact.Transform);
        if (tank)
        {
            body.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
            body.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            body.Transform.LocalScale = new Vector3(1.2f, 1.15f, 1.2f);
        }
        else
        {
            body.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
            body.Transform.LocalScale = new Vector3(0.58f, 0.45f, 0.58f);
        }
        body.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder, Color = tank ? new Color(0.78f, 0.72f, 0.25f) : new Color(0.72f, 0.14f, 0.1f) });
        var band = new GameObject("band", intact.Transform);
        band.Transform.LocalPosition = body.Transform.LocalPosition;
        band.Transform.LocalRotation = body.Transform.LocalRotation;
        band.Transform.LocalScale = body.Transform.LocalScale * new Vector3(1.03f, 0.08f, 1.03f);
        band.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder, Color = new Color(0.15f, 0.15f, 0.15f) });
        var wreck = new GameObject("wreck", go.Transform);
        wreck.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        wreck.Transform.LocalScale = new Vector3(size.X * 1.1f, 0.1f, size.Z * 1.1f);
        wreck.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder, Color = new Color(0.08f, 0.07f, 0.07f) });
        wreck.SetActive(false);
        return go.AddComponent(new ExplosiveObject
        {
            Kind = kind,
            HitPoints = tank ? 60f : 25f,
            Radius = tank ? 9f : 6f,
            MaxDamage = tank ? 220f : 160f,
            Intact = intact,
            Wreck = wreck,
            BlastSound = SoundBank.Get(SoundBank.BombDetonation),
        });
    }
}
