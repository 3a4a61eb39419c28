using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>
/// The armour of an enemy vehicle: rifle rounds barely scratch it (a tank not at all), blasts do the work. When
/// its hit points run out it blows up once, hurting whoever stands close, and <see cref="Destroyed"/> runs.
/// </summary>
public sealed class VehicleHull : Component, IDamageable
{
    public float HitPoints { get; set; } = 250f;
    /// <summary>Share of a bullet's damage that gets through.</summary>
    public float BulletFactor { get; set; } = 0.25f;
    public float BlastRadius { get; set; } = 6f;
    public float BlastDamage { get; set; } = 140f;
    public AudioClip? BlastSound { get; set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>The last hit came from the player.</summary>
    public bool LastByPlayer { get; private set; }

    /// <summary>Called once, right after the blast (the vehicle's crew and wreck are wired to it).</summary>
    public Callbacks Destroyed { get; } = new();

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody)
    {
        if (IsDestroyed || damage <= 0f) return;
        HitPoints -= isExplosion ? damage : damage * BulletFactor;
        LastByPlayer = isPlayer;
        if (HitPoints <= 0f) BlowUp();
    }

    /// <summary>Blows the vehicle up now (once).</summary>
    public void BlowUp()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        HitPoints = 0f;
        var c = Transform.Position + new Vector3(0, 1.2f, 0);
        Effects.Explosion(c, BlastRadius);
        PositionalAudio.PlayClipAt(BlastSound, c);
        NpcHearing.Report(c, 100f, Transform, LastByPlayer);
        Explosion.Detonate(c, BlastRadius, BlastDamage, Transform, LastByPlayer, showEffect: false);
        Destroyed.Invoke();
    }
}
