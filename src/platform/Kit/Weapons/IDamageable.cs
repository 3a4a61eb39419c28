using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Anything the player's weapons, explosions and other attackers can hurt. The weapons look for it on the hit
/// collider's object and then up its parents. The damage arrives final (upgrades already applied).
/// </summary>
public interface IDamageable
{
    /// <param name="damage">hit points to remove</param>
    /// <param name="attackDir">unit direction the hit travels in</param>
    /// <param name="attackerPos">where the attack came from (the camera for the player's shots)</param>
    /// <param name="attacker">the attacking weapon or character, when there is one</param>
    /// <param name="isPlayer">the player dealt it</param>
    /// <param name="isExplosion">an explosion dealt it</param>
    /// <param name="hitBody">the body that was struck, when it has one</param>
    void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody);
}
