using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// A catalogue weapon in the player's hands: fire modes and rate, magazine and reload, spread that grows while
/// firing and shrinks when aiming, recoil, ray hits within range (or arrows and shells), aim-down-sights zoom
/// (the sniper's scope), melee, muzzle flash, tracers and impact puffs.
/// </summary>
public sealed class Gun : PlayerWeapon
{
    private float cooldown, reloadLeft, meleeHitAt = -1f, kick, bob, dryClickCooldown, sinceShot = 10f;
    private int burstLeft;
    private Transform? model, muzzle, sight;
    private MeshRenderer[] renderers = Array.Empty<MeshRenderer>();

    public required WeaponInfo Info { get; init; }
    public FireModes Mode { get; set; }
    public int Magazine => Info.Magazine;
    public float Range => Info.Range;
    public bool IsReloading => reloadLeft > 0f;
    public float ReloadProgress => IsReloading ? 1f - reloadLeft / Info.ReloadTime : 0f;
    /// <summary>0 at the hip, 1 fully aimed down the sights.</summary>
    public float Aim { get; private set; }
    public bool IsAiming => Aim > 0.5f;
    /// <summary>The cone half-angle, in degrees, the next shot may stray by.</summary>
    public float Spread { get; private set; }
    public float CurrentSpread => Spread * (1f - 0.75f * Aim);
    public float MeleeDamage { get; set; } = 60f;
    public float MeleeRange { get; set; } = 2f;
    public override string DisplayName => Info.Name;

    /// <summary>Where the view model sits at the hip and how far in front of the eye the sight sits when aimed.</summary>
    public Vector3 HipOffset { get; set; } = new(0.2f, -0.24f, 0.45f);
    public float AimDistance { get; set; } = 0.42f;

    /// <summary>Creates a gun from the catalogue with its view model under <paramref name="parent"/>.</summary>
    public static Gun Create(int weaponNumber, Transform parent)
    {
        var info = WeaponCatalog.Get(weaponNumber);
        var go = new GameObject(info.Name, parent) { Layer = KitLayers.ViewModel };
        var gun = go.AddComponent(new Gun { Info = info, ConfiguredDamage = info.Damage, LoadedAmmo = info.Magazine, Mode = info.DefaultMode });
        var m = WeaponCatalog.BuildModel(weaponNumber, go.Transform);
        SetLayer(m.Transform, KitLayers.ViewModel);
        gun.model = m.Transform;
        gun.muzzle = m.Transform.Find(WeaponCatalog.MuzzleName);
        gun.sight = m.Transform.Find(WeaponCatalog.SightName);
        gun.renderers = m.GetComponentsInChildren<MeshRenderer>(true);
        gun.Spread = info.BaseSpread;
        go.SetActive(false);
        return gun;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var c in t.Children) SetLayer(c, layer);
    }

    internal override void Tick(IPlayerInput input, float dt)
    {
        var holder = Holder!;
        cooldown -= dt;
        dryClickCooldown -= dt;
        sinceShot += dt;
        bool sprinting = holder.Walker is { IsSprinting: true };

        if (IsReloading)
        {
            reloadLeft -= dt;
            if (reloadLeft <= 0f) FinishReload();
        }
        if (MeleeSwingDelay > 0f)
        {
            MeleeSwingDelay -= dt;
            if (meleeHitAt >= 0f && MeleeSwingDelay <= meleeHitAt) { meleeHitAt = -1f; MeleeHit(); }
            if (MeleeSwingDelay <= 0f) { MeleeSwingDelay = 0f; IsMeleeing = false; }
        }

        bool wantAim = input.ZoomHold && !IsReloading && !sprinting && MeleeSwingDelay <= 0f;
        Aim = MathUtil.MoveTowards(Aim, wantAim ? 1f : 0f, dt * 5f);

        if (input.FireModePress) CycleMode();
        if (input.ReloadPress) StartReload();
        if (input.MeleePress && MeleeSwingDelay <= 0f && !IsReloading) StartMelee();

        bool trigger = Mode == FireModes.Auto ? input.FireHold : input.FirePress;
        if (Mode == FireModes.Burst && input.FirePress && burstLeft == 0) burstLeft = Info.BurstCount;
        if (Mode == FireModes.Burst) trigger = burstLeft > 0;
        if (trigger && cooldown <= 0f && !IsReloading && MeleeSwingDelay <= 0f && !sprinting)
        {
            if (LoadedAmmo > 0)
            {
                Shoot();
                if (burstLeft > 0) burstLeft--;
            }
            else
            {
                burstLeft = 0;
                if (Ammo > 0) StartReload();
                else if (input.FirePress || dryClickCooldown <= 0f)
                {
                    // Out of everything: the game offers a refill.
                    dryClickCooldown = 0.5f;
                    holder.RaiseRefillNeeded(this);
                }
            }
        }

        float rest = Info.BaseSpread * (holder.Walker is { } w && w.Velocity.LengthSquared() > 1f ? 1.6f : 1f);
        // The cone closes again only once the trigger has rested a moment.
        if (sinceShot > 0.2f) Spread = MathUtil.MoveTowards(Spread, rest, dt * (Info.MaxSpread - Info.BaseSpread + 1f) * 1.5f);
        else if (Spread < rest) Spread = rest;
        kick = MathUtil.MoveTowards(kick, 0f, dt * 0.6f);
        Pose(dt);
    }

    private void CycleMode()
    {
        FireModes[] order = { FireModes.Auto, FireModes.Burst, FireModes.Single };
        int i = Array.IndexOf(order, Mode);
        for (int k = 1; k <= 3; k++)
        {
            var next = order[(i + k) % 3];
            if ((Info.Modes & next) != 0) { Mode = next; return; }
        }
    }

    public void StartReload()
    {
        if (IsReloading || LoadedAmmo >= Info.Magazine || Ammo <= 0) return;
        reloadLeft = Info.ReloadTime;
        Aim = MathF.Min(Aim, 0.3f);
    }

    private void FinishReload()
    {
        reloadLeft = 0f;
        int take = Math.Min(Info.Magazine - LoadedAmmo, Ammo);
        LoadedAmmo += take;
        Ammo -= take;
    }

    private void StartMelee()
    {
        MeleeSwingDelay = 0.45f;
        meleeHitAt = 0.25f;
        IsMeleeing = true;
        burstLeft = 0;
    }

    private void MeleeHit()
    {
        var cam = Holder?.Camera;
        if (cam == null) return;
        var origin = cam.Transform.Position;
        var dir = cam.Transform.Forward;
        if (Physics.SphereCast(origin, 0.25f, dir, out var hit, MeleeRange, KitLayers.PlayerShotMask))
        {
            var target = Kit.Damage.FindTarget(hit.Collider);
            target?.ApplyDamage(MeleeDamage * Prefs.GetInt(KitSettingsKeys.DamageState, 1), dir, origin, Transform, true, false, hit.Rigidbody);
            if (target != null) Holder!.ShowHitMarker();
            hit.Rigidbody?.AddForceAtPosition(dir * 3f, hit.Point);
        }
    }

    /// <summary>Fires one round now (also used by tests and scripted demos).</summary>
    public void Shoot()
    {
        var holder = Holder!;
        var cam = holder.Camera;
        LoadedAmmo--;
        // Keep the remainder so the rate holds whatever the frame length.
        cooldown = MathF.Max(cooldown, -GameClock.FixedDeltaTime) + 1f / Info.FireRate;
        sinceShot = 0f;
        var origin = cam?.Transform.Position ?? Transform.Position;
        var forward = cam?.Transform.Forward ?? Transform.Forward;
        var muzzlePos = muzzle?.Position ?? origin + forward * 0.5f;
        var rng = holder.Random;
        for (int p = 0; p < Info.Pellets; p++)
        {
            var dir = Scatter(forward, CurrentSpread, rng);
            switch (Info.Projectile)
            {
                case WeaponProjectile.Arrow:
                    Arrow.Spawn(muzzlePos, dir * 70f, Damage, Transform);
                    break;
                case WeaponProjectile.Shell:
                    Grenade.Spawn(muzzlePos, dir * 30f + new Vector3(0, 1.5f, 0), Damage, Transform, holder.PlayerColliders, impactFuse: true);
                    break;
                default:
                    RayShot(origin, dir, muzzlePos);
                    break;
            }
        }
        Spread = MathF.Min(Info.MaxSpread, Spread + Info.SpreadPerShot);
        holder.Look?.AddRecoil(Info.Recoil * (IsAiming ? 0.55f : 1f));
        kick = MathF.Min(kick + 0.02f + Info.Recoil * 0.006f, 0.09f);
        if (muzzle != null && !(Info.HasScope && holder.ScopeActive)) Effects.MuzzleFlash(muzzle, Info.Pellets > 1 ? 0.18f : 0.12f);
        holder.ShotFired.Invoke(this);
    }

    private void RayShot(Vector3 origin, Vector3 dir, Vector3 muzzlePos)
    {
        var holder = Holder!;
        Vector3 end;
        if (Physics.Raycast(origin, dir, out var hit, Info.Range, KitLayers.PlayerShotMask))
        {
            end = hit.Point;
            var target = Kit.Damage.FindTarget(hit.Collider);
            if (target != null)
            {
                target.ApplyDamage(Damage, dir, origin, Transform, true, false, hit.Rigidbody);
                holder.ShowHitMarker();
            }
            hit.Rigidbody?.AddForceAtPosition(dir * MathF.Min(Damage * 0.05f, 4f), hit.Point);
            Effects.ImpactPuff(hit.Point, hit.Normal, target != null ? new Color(0.6f, 0.08f, 0.06f) : new Color(0.85f, 0.85f, 0.82f));
        }
        else end = origin + dir * Info.Range;
        if (Info.Pellets == 1 || holder.Random.NextSingle() < 0.3f) Effects.Tracer(muzzlePos, end);
    }

    /// <summary>A direction within a cone of the given half-angle around forward.</summary>
    internal static Vector3 Scatter(Vector3 forward, float halfAngleDegrees, Random rng)
    {
        if (halfAngleDegrees <= 0f) return forward;
        float a = halfAngleDegrees * MathUtil.Deg2Rad * MathF.Sqrt(rng.NextSingle());
        float phi = rng.NextSingle() * 2f * MathF.PI;
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var realUp = Vector3.Cross(forward, right);
        return Vector3.Normalize(forward * MathF.Cos(a) + (right * MathF.Cos(phi) + realUp * MathF.Sin(phi)) * MathF.Sin(a));
    }

    // The view model: hip or sights, bobbing with the walk, kicked by recoil, dipped while reloading or swinging.
    private void Pose(float dt)
    {
        if (model == null) return;
        var holder = Holder!;
        float speed = holder.Walker?.Velocity.Length() ?? 0f;
        bob += dt * (4f + speed * 1.6f);
        float bobAmount = MathF.Min(speed, 6f) * 0.004f * (1f - 0.8f * Aim);
        var sightLocal = sight?.LocalPosition ?? new Vector3(0, 0.1f, 0);
        var aimPos = new Vector3(-sightLocal.X, -sightLocal.Y, AimDistance - sightLocal.Z);
        var pos = Vector3.Lerp(HipOffset, aimPos, Aim);
        pos += new Vector3(MathF.Sin(bob) * bobAmount, MathF.Abs(MathF.Cos(bob)) * bobAmount, -kick);
        float dip = IsReloading ? MathF.Sin(ReloadProgress * MathF.PI) : 0f;
        float swing = MeleeSwingDelay > 0f ? MathF.Sin((1f - MeleeSwingDelay / 0.45f) * MathF.PI) : 0f;
        pos += new Vector3(0, -0.12f * dip, 0.25f * swing);
        pos += new Vector3(0, -0.3f * holder.LowerAmount, 0);
        model.LocalPosition = pos;
        model.LocalEulerAngles = new Vector3(-kick * 60f + dip * 25f + 40f * holder.LowerAmount, swing * -25f, dip * -20f);
        bool scoped = Info.HasScope && Aim > 0.9f;
        holder.ScopeActive = scoped;
        foreach (var r in renderers) r.Enabled = !scoped;
        var cam = holder.Camera;
        if (cam != null && holder.Look != null)
        {
            float fov = holder.Look.FieldOfView;
            cam.FieldOfView = fov + (Info.AimFieldOfView - fov) * Aim;
            holder.Look.AimSlowdown = 1f - (1f - Info.AimFieldOfView / fov) * Aim * 0.8f;
        }
    }

    internal override void Lowered()
    {
        base.Lowered();
        reloadLeft = 0f;
        burstLeft = 0;
        Aim = 0f;
        var holder = Holder;
        if (holder != null)
        {
            holder.ScopeActive = false;
            if (holder.Camera != null && holder.Look != null) { holder.Camera.FieldOfView = holder.Look.FieldOfView; holder.Look.AimSlowdown = 1f; }
        }
        foreach (var r in renderers) r.Enabled = true;
    }
}
