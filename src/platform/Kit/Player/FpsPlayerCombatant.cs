using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Presents the kit's player (controller, walker and weapons on this object) to NPCs and registers it in
/// <see cref="PlayerLink"/> while enabled. Its shots are reported as gunfire NPCs can hear.
/// </summary>
public sealed class FpsPlayerCombatant : Component, IPlayerCombatant
{
    private FpsPlayer? player;
    private FpsWalker? walker;
    private CharacterMover? mover;
    private PlayerWeapons? weapons;

    /// <summary>True while the current weapon is mid-melee; the weapon holder's current weapon when not wired.</summary>
    public Func<bool>? MeleeSwinging { get; set; }

    /// <summary>How far the player's shots carry to NPC ears, in metres.</summary>
    public float ShotLoudness { get; set; } = 45f;

    public float HitPoints => player != null && !player.IsDead ? player.HitPoints : 0f;
    public Vector3 EyePosition => Transform.Position + new Vector3(0, walker?.EyeHeight ?? 1.65f, 0);
    public Vector3 Velocity => walker?.Velocity ?? Vector3.Zero;
    public bool IsMeleeSwinging => MeleeSwinging?.Invoke() ?? weapons?.Current?.IsMidMelee ?? false;
    public GameObject? WalkerObject => walker?.GameObject;
    public Collider? WalkerCapsule => mover?.Capsule;
    public float CapsuleHeight => mover?.Height ?? 1.8f;
    public Vector3 AimDirection => weapons?.Camera?.Transform.Forward ?? Transform.Forward;

    protected override void Awake()
    {
        player = GetComponent<FpsPlayer>();
        walker = GetComponent<FpsWalker>();
        mover = GetComponent<CharacterMover>();
        weapons = GetComponent<PlayerWeapons>();
        weapons?.ShotFired.Add(OnShot);
    }

    private void OnShot(PlayerWeapon weapon) => NpcHearing.Report(EyePosition, ShotLoudness, Transform, true);

    protected override void OnDestroy() => weapons?.ShotFired.Remove(OnShot);

    protected override void OnEnable() => PlayerLink.Current = this;

    protected override void OnDisable()
    {
        if (PlayerLink.Current == this) PlayerLink.Current = null;
    }

    public void StartBulletTime(float seconds) => player?.BulletTime(seconds);

    public void TakeDamage(float damage, Vector3 attackerPosition)
    {
        if (player == null) return;
        var dir = Transform.Position - attackerPosition;
        player.ApplyDamage(damage, dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.UnitZ, attackerPosition, null, false, false, null);
    }
}
