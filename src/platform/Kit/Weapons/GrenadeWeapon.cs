/*
 * Throws one hand grenade per press of the fire button while Ammo lasts and the cooldown is over.
 * Tick reads the press and Throw spends the grenade and spawns a Grenade, which then runs its own
 * fuse. Tick does not count the cooldown down; Cool does, so it has to be called with the elapsed
 * time as well.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>The hand grenades at slot 8: <see cref="PlayerWeapon.Ammo"/> is the count; each throw bounces and explodes.</summary>
public sealed class GrenadeWeapon : PlayerWeapon
{
    private float cooldown;

    public float ThrowSpeed { get; set; } = 12f;
    public float Cooldown { get; set; } = 1f;
    public override string DisplayName => "Grenade";
    public Grenade? LastThrown { get; private set; }

    public static GrenadeWeapon Create(Transform parent)
    {
        var go = new GameObject("Grenade", parent) { Layer = KitLayers.ViewModel };
        var g = go.AddComponent(new GrenadeWeapon { ConfiguredDamage = 150 });
        var model = new GameObject("model", go.Transform) { Layer = KitLayers.ViewModel };
        model.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0.35f);
        model.Transform.LocalScale = new Vector3(0.08f, 0.1f, 0.08f);
        model.AddComponent(new MeshRenderer { Mesh = MeshFactory.Sphere, Color = new Color(0.25f, 0.3f, 0.22f) });
        go.SetActive(false);
        return g;
    }

    /// <summary>Ready to throw: grenades left and the last throw long enough ago.</summary>
    public bool CanThrow => Ammo > 0 && cooldown <= 0f;

    internal void Cool(float dt) => cooldown -= dt;

    /// <summary>Throws one grenade from the eye along the view, a little upwards.</summary>
    public Grenade? Throw()
    {
        var holder = Holder;
        // Checked before anything is spent, so a refused throw costs no grenade and no cooldown.
        if (!CanThrow || holder?.Camera == null) return null;
        Ammo--;
        cooldown = Cooldown;
        var cam = holder.Camera.Transform;
        var dir = cam.Forward;
        // Half the walker's velocity carries over: looking level and walking forward at 4, the
        // grenade leaves at 12 + 2 = 14 forward and 3 up.
        var velocity = dir * ThrowSpeed + new Vector3(0, 3f, 0) + (holder.Walker?.Velocity ?? Vector3.Zero) * 0.5f;
        // Starts ahead of the eye and ignores the player's colliders, so it does not bounce off
        // the thrower.
        LastThrown = Grenade.Spawn(cam.Position + dir * 0.6f - new Vector3(0, 0.1f, 0), velocity, Damage, holder.Transform, holder.PlayerColliders);
        LastThrown.BlastSound = holder.BlastSound;
        holder.Cue(this, WeaponCue.Throw);
        return LastThrown;
    }

    internal override void Tick(IPlayerInput input, float dt)
    {
        // A press during the cooldown does nothing while grenades remain; only an empty count asks
        // for a refill.
        if (input.FirePress) { if (CanThrow) Throw(); else if (Ammo <= 0) Holder?.RaiseRefillNeeded(this); }
    }
}
