using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Game;

/// <summary>
/// A body part of an NPC: passes hits on to the NPC's <see cref="CharacterDamage"/> (without the struck body, so
/// limb hits give no directed push) and stops living NPCs bumping into the limbs of dead ones.
/// </summary>
public sealed class LocationDamageModified : Component, IDamageable
{
    public NpcController? AIComponent;
    public bool isHeadShot;
    public Transform? myTransform;

    protected override void OnEnable() => myTransform = Transform;

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        var target = AIComponent != null && AIComponent.IsAlive ? AIComponent.GetComponent<CharacterDamage>() : null;
        if (target == null)
        {
            Log.Error($"body part '{GameObject.Path}' has no reference to its NPC; the hit is dropped");
            return;
        }
        target.ApplyDamage(damage, attackDir, attackerPos, attacker, isPlayer, isExplosion, null);
    }

    void IDamageable.ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody) =>
        ApplyDamage(damage, attackDir, attackerPos, attacker, isPlayer, isExplosion);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (AIComponent == null || !AIComponent.IsAlive || !AIComponent.Enabled) return;
        var other = collision.Collider.GetComponent<LocationDamageModified>();
        if (other == null || other.AIComponent == null || !other.AIComponent.IsAlive || other.AIComponent.Enabled) return;
        RagdollPhysics.IgnoreCollision(collision.Collider, GetComponent<Collider>());
    }
}
