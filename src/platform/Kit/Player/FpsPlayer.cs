using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// The player controller: hit points (scaled by the health upgrade when created), invulnerability (from god mode
/// at start, settable at run time), the restarting flag, bullet time and death. Scene builders wire the hooks;
/// the kit never calls game code directly.
/// </summary>
public sealed class FpsPlayer : Component, IDamageable
{
    private float bulletTimeLeft;
    private bool bulletTimeOn;
    private float timeScaleBefore = 1f;

    /// <summary>Hit points before the health upgrade; set by the builder before the object wakes.</summary>
    public float ConfiguredHitPoints { get; set; } = 100f;
    public float HitPoints { get; set; }
    public float MaxHitPoints { get; set; }
    public bool Invulnerable { get; set; }
    /// <summary>Set while the level restarts; input is ignored and the player takes no damage.</summary>
    public bool Restarting { get; set; }
    public bool IsDead { get; private set; }
    /// <summary>The time scale while bullet time runs.</summary>
    public float BulletTimeScale { get; set; } = 0.35f;
    public bool InBulletTime => bulletTimeOn;

    /// <summary>Called with the damage taken, after hit points dropped (the game flashes the screen).</summary>
    public Callbacks<float> Hurt { get; } = new();
    /// <summary>Where each hit came from (world position of the attacker), for the damage-direction indicator.</summary>
    public Callbacks<Vector3> HurtFrom { get; } = new();
    /// <summary>Called once when hit points reach zero.</summary>
    public Callbacks Died { get; } = new();
    /// <summary>Called when a dead player is brought back (a practice ground's respawn).</summary>
    public Callbacks Revived { get; } = new();

    /// <summary>The input record the player and its weapons read; found on the object when not wired.</summary>
    public IPlayerInput? InputSource { get; set; }
    public IPlayerInput Controls => InputSource ??= GetComponent<IPlayerInput>() ?? new ScriptedInput();

    protected override void Awake()
    {
        int mult = Prefs.GetInt(KitSettingsKeys.HealthState, 1);
        HitPoints = MaxHitPoints = ConfiguredHitPoints * mult;
    }

    protected override void Start()
    {
        if (Prefs.GetInt(KitSettingsKeys.GodMode, 0) == 1) Invulnerable = true;
    }

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody)
    {
        if (IsDead || damage <= 0f || Invulnerable || Restarting) return;
        HitPoints = MathF.Max(0f, HitPoints - damage);
        Hurt.Invoke(damage);
        HurtFrom.Invoke(attackerPos);
        if (HitPoints <= 0f) Die();
    }

    /// <summary>Restores hit points, never above the maximum.</summary>
    public void Heal(float amount)
    {
        if (IsDead || amount <= 0) return;
        HitPoints = MathF.Min(MaxHitPoints, HitPoints + amount);
    }

    public void Die()
    {
        if (IsDead) return;
        IsDead = true;
        HitPoints = 0f;
        EndBulletTime();
        Died.Invoke();
    }

    /// <summary>Brings a dead player back with full hit points (levels end on death; practice grounds do not).</summary>
    public void Revive()
    {
        if (!IsDead) return;
        IsDead = false;
        HitPoints = MaxHitPoints;
        Revived.Invoke();
    }

    /// <summary>Slows the game for the given real seconds (a later call extends it).</summary>
    public void BulletTime(float seconds)
    {
        if (IsDead || seconds <= 0f) return;
        if (!InBulletTime) timeScaleBefore = Time.TimeScale > 0f ? Time.TimeScale : 1f;
        bulletTimeLeft = MathF.Max(bulletTimeLeft, seconds);
        bulletTimeOn = true;
        Time.TimeScale = BulletTimeScale;
    }

    public void EndBulletTime()
    {
        if (!bulletTimeOn) return;
        bulletTimeOn = false;
        bulletTimeLeft = 0f;
        // Someone else (a pause) may have changed the scale meanwhile: only undo our own.
        if (MathF.Abs(Time.TimeScale - BulletTimeScale) < 1e-4f) Time.TimeScale = timeScaleBefore;
    }

    protected override void Update()
    {
        if (InBulletTime)
        {
            bulletTimeLeft -= Time.UnscaledDeltaTime;
            if (bulletTimeLeft <= 0f) EndBulletTime();
        }
        if (!IsDead && !Restarting && Controls.BulletTimePress && !InBulletTime) BulletTime(4f);
    }

    protected override void OnDisable() => EndBulletTime();
}
