using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Builds the player: a root with the controller, walker, mouse look and weapon holder on a kinematic capsule
/// (layer Player), a camera pivot at eye height holding the main camera and the view models. The game adds its
/// input bridge to <see cref="Root"/> and wires the hooks.
/// </summary>
public sealed class PlayerRig
{
    public required GameObject Root { get; init; }
    public required FpsPlayer Player { get; init; }
    public required FpsWalker Walker { get; init; }
    public required MouseLook Look { get; init; }
    public required PlayerWeapons Weapons { get; init; }
    public required Camera Camera { get; init; }
    public required Transform CameraPivot { get; init; }
    public required CharacterMover Mover { get; init; }

    public static PlayerRig Build(Vector3 feet, float yaw = 0f, Transform? parent = null, float hitPoints = 100f, string name = "Player")
    {
        var root = new GameObject(name, parent) { Layer = KitLayers.Player, Tag = "Player" };
        root.Transform.Position = feet;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var player = root.AddComponent(new FpsPlayer { ConfiguredHitPoints = hitPoints });
        var mover = root.AddComponent<CharacterMover>();
        var pivot = new GameObject("CameraPivot", root.Transform) { Layer = KitLayers.Player };
        pivot.Transform.LocalPosition = new Vector3(0, 1.65f, 0);
        var camGo = new GameObject("Main Camera", pivot.Transform) { Tag = "MainCamera", Layer = KitLayers.Player };
        var cam = camGo.AddComponent(new Camera { Near = 0.03f, Far = 400f, FieldOfView = KitSettingsKeys.DefaultFieldOfView });
        camGo.AddComponent<AudioListener>();
        var viewRoot = new GameObject("Weapons", camGo.Transform) { Layer = KitLayers.ViewModel };
        var walker = root.AddComponent(new FpsWalker { CameraPivot = pivot.Transform });
        var look = root.AddComponent(new MouseLook { CameraPivot = pivot.Transform, Camera = cam, WeaponRoot = viewRoot.Transform });
        look.StartYawProvider = () => yaw;
        var weapons = root.AddComponent(new PlayerWeapons { Player = player, Walker = walker, Look = look, Camera = cam });
        weapons.CreateStandardSet(viewRoot.Transform);
        if (mover.Capsule != null) weapons.PlayerColliders.Add(mover.Capsule);
        weapons.Decals = DecalPool.Create("bullet marks", 48, 14f, 4f);
        // Steps on snow leave prints (the soldiers' too, through the same trail).
        var trail = FootprintTrail.Create();
        bool right = false;
        walker.Stepped.Add(step =>
        {
            right = !right;
            if (!step.Landing) trail.Step(step.Position, root.Transform.Forward, right, step.Ground);
        });
        // How NPCs see the player, including whether it is mid-melee for backstabs.
        root.AddComponent(new FpsPlayerCombatant { MeleeSwinging = () => weapons.Current?.IsMidMelee ?? false });
        return new PlayerRig { Root = root, Player = player, Walker = walker, Look = look, Weapons = weapons, Camera = cam, CameraPivot = pivot.Transform, Mover = mover };
    }
}
