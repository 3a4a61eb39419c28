using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>An NPC's gun: magazine, fire rate, reload, muzzle flash and a short tracer; hits land by chance.</summary>
public sealed class NpcAttack : Component
{
    private float nextShot;
    private float flashUntil;
    private float reloadDone;
    private int burstLeft;

    public MeshRenderer? MuzzleFlash { get; set; }
    /// <summary>Where shots leave; the object itself when empty.</summary>
    public Transform? Muzzle { get; set; }
    public MeshRenderer? Tracer { get; set; }
    public AudioSource? Source { get; set; }
    public AudioClip? FireSound { get; set; }
    public AudioClip? ReloadSound { get; set; }

    public int Magazine { get; set; } = 25;
    public int Ammo { get; set; } = 25;
    public float FireInterval { get; set; } = 0.35f;
    public float ReloadTime { get; set; } = 2.4f;
    public float Damage { get; set; } = 6f;
    /// <summary>Multiplies <see cref="Damage"/> for shots at other NPCs.</summary>
    public float NpcDamageFactor { get; set; } = 3f;
    /// <summary>Shots in a burst, then a pause of <see cref="BurstPause"/> seconds.</summary>
    public int BurstMin { get; set; } = 3;
    public int BurstMax { get; set; } = 6;
    public float BurstPause { get; set; } = 0.9f;
    public bool IsReloading { get; private set; }

    public int ShotsFired { get; private set; }
    public int Hits { get; private set; }

    public Vector3 MuzzlePosition => (Muzzle ?? Transform).Position;

    public void Configure(NpcTuning t)
    {
        Magazine = Ammo = t.Magazine;
        FireInterval = t.FireInterval;
        ReloadTime = t.ReloadTime;
        Damage = t.ShotDamage;
        NpcDamageFactor = t.NpcDamageFactor;
    }

    public bool Ready => !IsReloading && Time.GameTime >= nextShot;

    /// <summary>Fires one shot at a point on the target if ready; true when a shot left the barrel.</summary>
    public bool Fire(NpcController owner, Vector3 aimPoint, Transform target, bool targetIsPlayer, float hitChance)
    {
        if (!Enabled || !Ready) return false;
        if (Ammo <= 0) { BeginReload(); return false; }
        Ammo--;
        ShotsFired++;
        nextShot = Time.GameTime + FireInterval * GameRandom.Range(0.85f, 1.2f);
        if (--burstLeft <= 0)
        {
            burstLeft = GameRandom.Range(BurstMin, BurstMax + 1);
            nextShot += BurstPause * GameRandom.Range(0.7f, 1.4f);
        }
        Vector3 from = MuzzlePosition;
        // Whether the round can reach is judged from the eye that aimed it: the barrel's tip swings low in some
        // poses, below a tower's boarding or a nest's sandbags that the shooter sees over.
        bool hit = GameRandom.Value < hitChance && NpcSight.Clear(owner.EyePosition, aimPoint);
        Vector3 end = aimPoint;
        if (!hit)
        {
            // A miss passes close by: the player hears it crack past.
            var side = Vector3.Cross(Vector3.Normalize(aimPoint - from + new Vector3(0, 1e-4f, 0)), Vector3.UnitY);
            end = aimPoint + side * GameRandom.Range(-1.2f, 1.2f) + new Vector3(0, GameRandom.Range(-0.6f, 0.9f), 0);
        }
        ShowFlash(from, end);
        if (Source != null && FireSound != null) Source.PlayOneShot(FireSound, 0.8f);
        NpcHearing.Report(from, 35f, owner.Transform, false);
        if (hit)
        {
            Hits++;
            Vector3 dir = Vector3.Normalize(aimPoint - from);
            if (targetIsPlayer) PlayerLink.Current?.TakeDamage(Damage, from);
            else
            {
                float dealt = Damage * NpcDamageFactor;
                target.GameObject.GetComponentInParent<IDamageable>()?.ApplyDamage(dealt, dir, from, owner.Transform, false, false, null);
                var struck = target.GameObject.GetComponent<NpcController>();
                if (struck != null && struck.IsActiveAndEnabled) struck.ReactToHit(dir, dealt, false);
            }
        }
        if (Ammo <= 0) BeginReload();
        return true;
    }

    public void BeginReload()
    {
        if (IsReloading) return;
        IsReloading = true;
        reloadDone = Time.GameTime + ReloadTime;
        if (Source != null && ReloadSound != null) Source.PlayOneShot(ReloadSound, 0.6f);
    }

    private void ShowFlash(Vector3 from, Vector3 to)
    {
        flashUntil = Time.GameTime + 0.06f;
        if (MuzzleFlash != null && MuzzleFlash.IsAlive) MuzzleFlash.Enabled = true;
        if (Tracer != null && Tracer.IsAlive)
        {
            var d = to - from;
            float len = d.Length();
            if (len > 0.5f)
            {
                var t = Tracer.Transform;
                t.Position = from + d * 0.5f;
                t.Rotation = MathUtil.LookRotation(d / len, Vector3.UnitY);
                t.LocalScale = new Vector3(0.02f, 0.02f, len);
                Tracer.Enabled = true;
            }
        }
    }

    protected override void Update()
    {
        if (IsReloading && Time.GameTime >= reloadDone) { IsReloading = false; Ammo = Magazine; }
        if (Time.GameTime >= flashUntil)
        {
            if (MuzzleFlash != null && MuzzleFlash.IsAlive && MuzzleFlash.Enabled) MuzzleFlash.Enabled = false;
            if (Tracer != null && Tracer.IsAlive && Tracer.Enabled) Tracer.Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        if (MuzzleFlash != null && MuzzleFlash.IsAlive) MuzzleFlash.Enabled = false;
        if (Tracer != null && Tracer.IsAlive) Tracer.Enabled = false;
    }
}
