/*
 * Takes an NPC from its first wound to its corpse. Damage arrives through ApplyDamage, which may
 * redirect the AI, lowers the hit points and, once they are used up, takes one of two death paths.
 * An NPC with two or more rigidbodies goes limp in place: RagDollDie raises ragdollActive, and
 * Update then hands the bodies from animation to physics. One with fewer goes through Die, which
 * can swap it for a separate dead object. The last attack's position, direction and kind are kept
 * in fields because both paths push the corpse after the damage call has done its own work.
 */
using System.Collections;
using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Game;

/// <summary>
/// Hit points of an enemy or ally NPC. Wounded NPCs turn on their attacker, a melee hit from behind is a
/// backstab, and at zero the NPC becomes a ragdoll (or is swapped for a dead body), drops its weapon and
/// reports the kill to the gameplay controller, which in some levels wins or loses the level.
/// </summary>
public sealed class CharacterDamage : Component, IDamageable
{
    private static readonly int[] waveLevels = { 5, 6, 10, 16, 20, 21 };
    private static readonly int[] protectedAllyLevels = { 9, 13, 22 };
    private static readonly int[] captainLevels = { 8, 12, 14, 15, 23 };
    private static readonly int[] generalLevels = { 8, 14 };

    public Callbacks onDie = new();
    public NpcController? AIComponent;
    public BodyRemover? RemoveBodyComponent;
    public float hitPoints = 100f;
    public float initialHitPoints;
    public float attackForce = 2.75f;
    public Template? gunItem;
    public Transform? gunObj;
    private GameObject? gunInst;
    public Vector3 gunItemRotation = new(0, 180, 180);
    public Rigidbody[] bodies = Array.Empty<Rigidbody>();
    public bool ragdollActive;
    /// <summary>
    /// True while the living pose is applied. Update compares it with ragdollActive so that each
    /// switch runs once, not every frame; clearing ragdollActive later brings the living pose back.
    /// </summary>
    private bool ragdollState;
    public Template? deadReplacement;
    public Transform? dead;
    public AudioClip? dieSound;
    /// <summary>
    /// When true, Die destroys the parent object, if there is one, together with everything under
    /// it, instead of this object alone.
    /// </summary>
    public bool notParent;
    public bool removeBody;
    public float bodyStayTime = 15f;
    /// <summary>
    /// Seconds before the dropped weapon is removed; zero or a negative value, like the default,
    /// sets no removal.
    /// </summary>
    public float gunStayTime = -1f;
    public float sloMoDeathChance;
    public bool sloMoBackstab = true;
    public float sloMoDeathTime = 0.9f;
    public float sloMoBackstabTime = 0.9f;
    public Vector3 attackerPos2;
    public Vector3 attackDir2;
    public Transform? myTransform;
    public bool explosionCheck;
    public int raymask = 1 << 13;

    /// <summary>The dropped weapon, while it lies in the world.</summary>
    public GameObject? DroppedWeapon => gunInst != null && gunInst.IsAlive ? gunInst : null;

    protected override void OnEnable()
    {
        myTransform = Transform;
        RemoveBodyComponent = GetComponent<BodyRemover>();
        // The remover stays off while the NPC lives; SetUpBodyRemover turns it on at death.
        if (removeBody && RemoveBodyComponent != null) RemoveBodyComponent.Enabled = false;
        if (AIComponent == null) AIComponent = GetComponent<NpcController>();
        // The wound ratio in ApplyDamage is measured against this, so hitPoints must hold the full
        // health before the component is enabled.
        initialHitPoints = hitPoints;
        bodies = GetComponentsInChildren<Rigidbody>(true);
    }

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody)
    {
        // Further hits on a corpse stop here, so the death callbacks and the kill report do not
        // run again.
        if (hitPoints <= 0f) return;
        var ai = AIComponent != null && AIComponent.IsAlive ? AIComponent : null;

        // The ratio uses the health before this hit. With 100 points and hits of 40, the first
        // sees 1.0 and changes nothing; the second sees 0.6 and turns the NPC on its attacker.
        // Damaged then blocks later changes of target here, and explosions do not cause one.
        if (ai != null && !ai.Damaged && !ai.HuntPlayer && hitPoints / initialHitPoints < 0.65f && attacker != null && !isExplosion)
        {
            if (isPlayer)
            {
                var playerObject = ai.PlayerObject;
                if (!ai.IgnoreFriendlyFire && playerObject != null) ai.Target = playerObject.Transform;
                // A quarter of the player's capsule height, or 0.5 when no height is available and
                // 2 is assumed.
                ai.TargetEyeHeight = (ai.PlayerWeapons?.CapsuleHeight ?? 2f) * 0.25f;
                ai.PlayerAttacked = true;
                ai.TargetNpc = null;
                ai.Damaged = true;
            }
            else
            {
                var other = attacker.GameObject.GetComponent<NpcController>();
                // A hit from the NPC's own faction does not make it turn.
                if (other != null && other.Faction != ai.Faction)
                {
                    ai.Target = attacker;
                    ai.TargetNpc = other;
                    ai.TargetEyeHeight = other.EyeHeight;
                    ai.Damaged = true;
                }
            }
        }

        // The backstab bonus and its slow motion apply only to a hit that would not kill by
        // itself; a plain lethal hit goes straight to zero.
        if (hitPoints - damage > 0f)
        {
            var player = ai?.PlayerWeapons;
            if (ai != null && ai.PlayerIsBehind && player != null && player.IsMeleeSwinging)
            {
                // The result may fall below zero: 100 points and a damage of 5 give 100 - 160 =
                // -60. Death is therefore tested as "not above zero", never as equal to zero.
                hitPoints -= damage * 32f;
                if (sloMoBackstab) player.StartBulletTime(sloMoBackstabTime);
            }
            else hitPoints -= damage;
        }
        else hitPoints = 0f;

        attackerPos2 = attackerPos;
        attackDir2 = attackDir;
        explosionCheck = isExplosion;
        if (ai != null) ai.LastAttackTime = Time.GameTime;

        if (hitPoints > 0f) return;

        onDie.Invoke();
        if (ai?.VocalAudio != null && ai.VocalAudio.IsAlive) ai.VocalAudio.Stop();
        GetComponent<MapMarker>()?.Hide();
        float r = GameRandom.Value;
        if (sloMoDeathChance >= r && isPlayer) ai?.PlayerWeapons?.StartBulletTime(sloMoDeathTime);
        // A ragdoll needs at least two bodies, the same limit Update uses. With one or none, Die
        // handles the death.
        if (bodies.Length <= 1) Die();
        else if (!ragdollActive) RagDollDie(hitBody);
    }

    protected override void Update()
    {
        if (bodies.Length < 2) return;
        if (!ragdollActive && !ragdollState)
        {
            foreach (var b in bodies) if (b.IsAlive) b.IsKinematic = true;
            if (AIComponent?.Animator != null) AIComponent.Animator.Enabled = true;
            if (gunObj != null)
            {
                gunObj.GameObject.SetActive(true);
                if (gunInst != null && gunInst.IsAlive) GameObject.Destroy(gunInst);
            }
            ragdollState = true;
        }
        else if (ragdollActive && ragdollState)
        {
            var ai = AIComponent;
            if (ai?.Animator != null) ai.Animator.Enabled = false;
            var walker = ai?.PlayerWalker;
            // The limp body must not block or shove the player, so its colliders ignore the
            // player's capsule before the bodies are released to physics.
            if (ai != null && walker != null && walker.ActiveInHierarchy)
                foreach (var c in ai.Colliders) RagdollPhysics.IgnoreCollision(c, ai.PlayerCapsule);
            foreach (var b in bodies) if (b.IsAlive) b.IsKinematic = false;
            if (gunObj != null)
            {
                gunObj.GameObject.SetActive(false);
                if (gunItem != null) DropWeapon();
            }
            ragdollState = false;
        }
    }

    /// <summary>
    /// Update calls this only after checking that both gunItem and gunObj are set. The weapon
    /// ignores the NPC's colliders and is moved 0.45 forward, so that it does not collide with the
    /// body it falls from.
    /// </summary>
    private void DropWeapon()
    {
        gunInst = GameObject.Instantiate(gunItem!, gunObj!.Position, gunObj.Rotation);
        var gunCollider = gunInst.GetComponentInChildren<Collider>(true);
        if (AIComponent != null) foreach (var c in AIComponent.Colliders) RagdollPhysics.IgnoreCollision(c, gunCollider);
        gunInst.Transform.Rotate(gunItemRotation);
        gunInst.Transform.Position += Transform.Forward * 0.45f;
        var pickup = gunInst.GetComponent<WeaponPickup>();
        if (gunStayTime > 0f && pickup != null) pickup.DestroyAfter(gunStayTime);
    }

    public void Die()
    {
        var ai = AIComponent != null && AIComponent.IsAlive ? AIComponent : null;
        if (dieSound != null) PositionalAudio.PlayClipAt(dieSound, Transform.Position, 1f, 1f, 1f, 1f, 500f);
        var g = Gameplay_Script_Handler.gsh;
        if (g != null && !g.isInSurvivalMode) g.callEnemyDeath_Handler();
        var marker = GetComponent<MapMarker>();
        if (marker != null) marker.IsActive = false;
        // Leaves the registry and the spawner before the object is destroyed, so neither keeps a
        // dead NPC.
        Unregister(ai);
        if (ai != null)
        {
            ai.Agent?.Stop();
            ai.StopAllCoroutines();
            // A dead NPC left standing must not go on fighting.
            if (ai.Attack != null) ai.Attack.Enabled = false;
            ai.Enabled = false;
        }
        // Without a replacement the NPC's object stays in the scene, with its AI switched off.
        if (deadReplacement == null) return;

        // Arrows stuck in the NPC are its children and would be destroyed with it, so they are
        // detached and made to fall as usable objects.
        foreach (var arrow in GetComponentsInChildren<ArrowProjectile>(true))
        {
            arrow.Transform.SetParent(null, true);
            if (arrow.Body != null) arrow.Body.IsKinematic = false;
            if (arrow.Collider != null) arrow.Collider.IsTrigger = false;
            arrow.GameObject.Tag = "Usable";
            arrow.Falling = true;
        }

        var deadObj = GameObject.Instantiate(deadReplacement, Transform.Position, Transform.Rotation);
        dead = deadObj.Transform;
        // From here on the remover is the dead object's, so SetUpBodyRemover acts on the corpse
        // and not on the NPC about to be destroyed.
        RemoveBodyComponent = deadObj.GetComponent<BodyRemover>();
        CopyTransformsRecurse(Transform, dead);
        var capsule = ai?.PlayerCapsule;
        foreach (var c in deadObj.GetComponentsInChildren<Collider>(true)) RagdollPhysics.IgnoreCollision(c, capsule);

        // Repeats the attack's path to find the part of the corpse it struck. If that finds
        // nothing, an explosion pushes every body and any other attack only the one named "Chest".
        if (RagdollPhysics.SphereCast(attackerPos2, 0.2f, attackDir2, 750f, raymask, out var hitBody) && hitBody != null && attackDir2.X != 0f)
            RagdollPhysics.AddImpulse(hitBody, attackDir2 * 10f);
        else
        {
            foreach (var b in deadObj.GetComponentsInChildren<Rigidbody>(true))
            {
                // The push starts 2.5 below the blast, which adds lift: a corpse level with the
                // blast and 2.5 away flies off at 45 degrees.
                if (explosionCheck)
                    RagdollPhysics.AddImpulse(b, SafeNormal(Transform.Position - (attackerPos2 + new Vector3(0, -2.5f, 0))) * GameRandom.Range(4.5f, 7.5f));
                else if (b.GameObject.Name == "Chest")
                    RagdollPhysics.AddImpulse(b, SafeNormal(Transform.Position - attackerPos2) * 10f);
            }
        }

        SetUpBodyRemover();
        GameObject.Destroy(notParent && Transform.Parent != null ? Transform.Parent.GameObject : GameObject);
    }

    public void RagDollDie(Rigidbody? hitBody)
    {
        var ai = AIComponent != null && AIComponent.IsAlive ? AIComponent : null;
        if (dieSound != null) PositionalAudio.PlayClipAt(dieSound, Transform.Position, 1f, 1f, 1f, 1f, 500f);
        Unregister(ai);
        if (ai?.Animator != null) ai.Animator.Enabled = false;
        ragdollActive = true;
        if (ai?.Attack?.MuzzleFlash != null) ai.Attack.MuzzleFlash.Enabled = false;

        // Runs after Unregister, so the registry walked in ReportKill has already been told to
        // drop this NPC.
        ReportKill(ai);

        GetComponent<ObjectiveIndicator>()?.Deactivate();
        if (ai != null)
        {
            if (ai.Attack != null) ai.Attack.Enabled = false;
            // Stops the controller's coroutines only; the delayed failure and the push are started
            // on this component.
            ai.StopAllCoroutines();
            if (ai.Agent != null) ai.Agent.Enabled = false;
            ai.Enabled = false;
        }
        StartCoroutine(ApplyForce(hitBody));
        SetUpBodyRemover();
    }

    /// <summary>
    /// Story mode counts each kill and stops there. Otherwise the name, faction and level number
    /// decide, and the order matters: on level 8 a dead captain is counted and then wins the level,
    /// while another NPC's death is counted, sets the remaining non-captains hunting the player and
    /// moves the waypoint.
    /// </summary>
    private void ReportKill(NpcController? ai)
    {
        var g = Gameplay_Script_Handler.gsh;
        if (g == null) return;
        string name = ai != null ? ai.GameObject.Name : GameObject.Name;
        int level = g.selectedLevel_Prefs;
        if (g.isInStoryMode)
        {
            g.callEnemyDeath_Handler();
            return;
        }
        bool survival = g.isInSurvivalMode;
        if (!survival && !name.Contains("Allies", StringComparison.Ordinal))
        {
            if (Array.IndexOf(waveLevels, level) >= 0) g.callEnemyDeathWaveHandler();
            else g.callEnemyDeath_Handler();
        }
        // Tested before the survival exit, so losing a faction 1 NPC on these level numbers fails
        // the run in survival mode too.
        if (Array.IndexOf(protectedAllyLevels, level) >= 0 && ai != null && ai.Faction == 1)
        {
            StartCoroutine(delayedLevelFailed());
            return;
        }
        if (survival) return;
        bool captain = name.Contains("Captain", StringComparison.Ordinal);
        if (Array.IndexOf(captainLevels, level) >= 0 && captain)
        {
            g.levelComplete_FailStatus(true);
            return;
        }
        if (Array.IndexOf(generalLevels, level) >= 0 && !captain)
        {
            var reg = ai?.Registry;
            if (reg != null && reg.IsAlive)
                for (int i = 0; i < reg.Count; i++)
                {
                    var npc = reg[i];
                    if (npc.IsAlive && !npc.GameObject.Name.Contains("Captain", StringComparison.Ordinal)) npc.HuntPlayer = true;
                }
            g.assignNewWaypointGeneral();
        }
    }

    public IEnumerator ApplyForce(Rigidbody? hitBody)
    {
        // The bodies are still kinematic when death is declared, and an impulse does not move a
        // kinematic body. The short wait gives Update time to release them.
        yield return new WaitForSeconds(0.02f);
        if (explosionCheck)
        {
            foreach (var b in bodies)
                RagdollPhysics.AddImpulse(b, SafeNormal(Transform.Position - (attackerPos2 + new Vector3(0, -2.5f, 0))) * GameRandom.Range(2.5f, 4.5f));
        }
        else if (hitBody != null) RagdollPhysics.AddImpulse(hitBody, attackDir2 * attackForce);
    }

    public IEnumerator delayedLevelFailed()
    {
        var g = Gameplay_Script_Handler.gsh;
        g?.hide_all_game_play_buttons();
        yield return new WaitForSeconds(2f);
        // The controller is looked up again because the scene may have changed during the wait. If
        // the level has already ended, the call shows no second outcome.
        Gameplay_Script_Handler.gsh?.level_fail_dailoug();
    }

    /// <summary>Gives dst the world pose of src, then does the same for each child of dst that has a namesake child in src.</summary>
    public static void CopyTransformsRecurse(Transform src, Transform dst)
    {
        // The parent is placed before its children, since moving it afterwards would carry them
        // away from their copied world poses.
        dst.Position = src.Position;
        dst.Rotation = src.Rotation;
        foreach (var child in dst.Children)
        {
            Transform? twin = null;
            foreach (var s in src.Children) if (s.Name == child.Name) { twin = s; break; }
            if (twin != null) CopyTransformsRecurse(twin, child);
        }
    }

    private void Unregister(NpcController? ai)
    {
        if (ai == null) return;
        if (ai.Registry != null && ai.Registry.IsAlive) ai.Registry.Unregister(ai);
        if (ai.Spawned && ai.Spawner != null && ai.Spawner.IsAlive) ai.Spawner.Unregister(ai);
    }

    private void SetUpBodyRemover()
    {
        var remover = RemoveBodyComponent;
        if (remover == null || !remover.IsAlive) return;
        if (removeBody)
        {
            // The stay time is set before the remover is enabled, so it starts with the right
            // value.
            remover.StayTime = bodyStayTime;
            remover.Enabled = true;
        }
        else remover.Enabled = false;
    }

    /// <summary>
    /// Normalizing a zero vector gives NaN, which would spoil the impulse. Lengths up to about
    /// 0.000001 give zero, so no push.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
}
