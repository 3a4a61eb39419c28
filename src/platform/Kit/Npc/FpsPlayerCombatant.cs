using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Presents the kit's player (controller and walker on this object) to NPCs and registers it in
/// <see cref="PlayerLink"/> while enabled. The weapons tell it about melee swings through <see cref="MeleeSwinging"/>.
/// </summary>
public sealed class FpsPlayerCombatant : Component, IPlayerCombatant
{
    private FpsPlayer? player;
    private FpsWalker? walker;
    private CharacterMover? mover;

    /// <summary>True while the current weapon is mid-melee; wired by the weapon holder.</summary>
    public Func<bool>? MeleeSwinging { get; set; }

    public float HitPoints => player != null && !player.IsDead ? player.HitPoints : 0f;
    public Vector3 EyePosition => Transform.Position + new Vector3(0, walker?.EyeHeight ?? 1.65f, 0);
    public Vector3 Velocity => walker?.Velocity ?? Vector3.Zero;
    public bool IsMeleeSwinging => MeleeSwinging?.Invoke() ?? false;
    public GameObject? WalkerObject => walker?.GameObject;
    public Collider? WalkerCapsule => mover?.Capsule;
    public float CapsuleHeight => mover?.Height ?? 1.8f;

    protected override void Awake()
    {
        player = GetComponent<FpsPlayer>();
        walker = GetComponent<FpsWalker>();
        mover = GetComponent<CharacterMover>();
    }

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
