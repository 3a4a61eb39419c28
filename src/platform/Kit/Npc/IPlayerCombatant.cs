using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// What NPCs need of the player: where it is and looks from, whether it lives, its weapon's melee state, bullet
/// time and its walker's capsule. The player controller (or an adapter beside it) registers itself in
/// <see cref="PlayerLink"/>.
/// </summary>
public interface IPlayerCombatant
{
    Transform Transform { get; }
    bool IsAlive { get; }
    float HitPoints { get; }
    Vector3 EyePosition { get; }
    Vector3 Velocity { get; }
    /// <summary>The current weapon is mid-melee (its swing delay is running or its melee flag is set).</summary>
    bool IsMeleeSwinging { get; }
    GameObject? WalkerObject { get; }
    Collider? WalkerCapsule { get; }
    float CapsuleHeight { get; }
    /// <summary>Where the player aims (allies keep out of this line); the body's facing unless told better.</summary>
    Vector3 AimDirection => Transform.Forward;
    void StartBulletTime(float seconds);
    void TakeDamage(float damage, Vector3 attackerPosition);
}
