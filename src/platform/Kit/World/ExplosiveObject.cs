using System.Collections;
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Something that blows up when shot enough (barrels, fuel tanks, a turret) or when told to: it hurts and pushes
/// everything within its radius, sets off other explosives nearby, and leaves a charred wreck. A turret marked
/// <see cref="IsAntiAircraftTurret"/> reports one kill through <see cref="AntiAircraftKill"/> when it goes.
/// </summary>
public sealed class ExplosiveObject : Component, IDamageable
{
    private static readonly RuntimeLocal<List<ExplosiveObject>> lives = new(() => new List<ExplosiveObject>());

    // Each runtime keeps its own; the lifecycle hooks run with their runtime current.
    private static List<ExplosiveObject> live => lives.Value;
    private static readonly RuntimeLocal<Callbacks> antiAircraftKill = new(() => new Callbacks());
    private readonly HashSet<object> struck = new();
    private readonly List<BlastVictim> victims = new();
    private bool lastByPlayer;


    public ExplosiveKind Kind { get; set; } = ExplosiveKind.Barrel;
    public float HitPoints { get; set; } = 30f;
    public float Radius { get; set; } = 6f;
    public float MaxDamage { get; set; } = 160f;
    /// <summary>Speed (m/s) given to loose bodies at the centre.</summary>
    public float Push { get; set; } = 9f;
    public bool IsAntiAircraftTurret { get; set; }
    /// <summary>Objects hidden when it blows (the intact model) and shown (the wreck).</summary>
    public GameObject? Intact { get; set; }
    public GameObject? Wreck { get; set; }
    public AudioClip? BlastSound { get; set; }
    public bool Detonated { get; private set; }

    /// <summary>Called once when this object blows up.</summary>
    public Callbacks OnDetonated { get; } = new();

    /// <summary>Called once per anti-aircraft turret that blows up; the game counts it as a kill.</summary>
    public static Callbacks AntiAircraftKill => antiAircraftKill.Value;

    public static IReadOnlyList<ExplosiveObject> Live => live;

    protected override void OnEnable() { if (!live.Contains(this)) live.Add(this); }
    protected override void OnDisable() => live.Remove(this);

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody)
    {
        if (Detonated || HitPoints <= 0f) return;
        HitPoints -= damage;
        lastByPlayer = isPlayer;
        if (HitPoints > 0f) return;
        // A blast sets its neighbours off a moment later, so chains ripple instead of going at once.
        if (isExplosion) StartCoroutine(DelayedDetonate(GameRandom.Range(0.12f, 0.3f)));
        else Detonate(isPlayer);
    }

    private IEnumerator DelayedDetonate(float delay)
    {
        yield return new WaitForSeconds(delay);
        Detonate(lastByPlayer);
    }

    /// <summary>Blows up now (once).</summary>
    public void Detonate(bool byPlayer = false)
    {
        if (Detonated) return;
        Detonated = true;
        HitPoints = 0f;
        Vector3 c = Transform.Position + new Vector3(0, 0.5f, 0);
        Effects.Explosion(c, Radius);
        // What is left burns on for a while.
        Flames.Spawn(Transform.Position + new Vector3(0, 0.15f, 0), Kind == ExplosiveKind.FuelTank ? 1.3f : 0.7f, Kind == ExplosiveKind.FuelTank ? 35f : 18f);
        PositionalAudio.PlayClipAt(BlastSound, c);
        NpcHearing.Report(c, 90f, Transform, byPlayer);
        if (Intact != null) Intact.SetActive(false);
        if (Wreck != null) Wreck.SetActive(true);
        HurtAround(c, byPlayer);
        OnDetonated.Invoke();
        if (IsAntiAircraftTurret) AntiAircraftKill.Invoke();
    }

    private void HurtAround(Vector3 c, bool byPlayer)
    {
        struck.Clear();
        struck.Add(this);
        BlastReach.Collect(c, Radius, victims, Transform);
        foreach (var v in victims)
        {
            if (!struck.Add(v.Target)) continue;
            v.Target.ApplyDamage(Falloff(v.Distance), SafeNormal(v.Point - c), c, Transform, byPlayer, true, v.Body);
        }
        foreach (var col in Physics.OverlapSphere(c, Radius))
        {
            var body = col.AttachedRigidbody;
            if (body != null && !body.IsKinematic && struck.Add(body))
                body.AddForce(SafeNormal(body.Position - c + new Vector3(0, 0.5f, 0)) * Push * (1f - Vector3.Distance(body.Position, c) / Radius) * body.Mass, ForceMode.Impulse);
        }
        // Explosives whose colliders are missing (no physics world) still chain by distance.
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var e = live[i];
            if (e.Detonated || !struck.Add(e)) continue;
            float d = Vector3.Distance(e.Transform.Position, Transform.Position);
            if (d < Radius) e.ApplyDamage(Falloff(d), SafeNormal(e.Transform.Position - c), c, Transform, byPlayer, true, null);
        }
    }

    /// <summary>Full damage within a metre of the centre, falling off linearly to none at the radius.</summary>
    public float Falloff(float distance) => distance >= Radius ? 0f : MaxDamage * Math.Clamp(1f - (distance - 1f) / (Radius - 1f), 0f, 1f);

    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.UnitY;
}
