using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// A catalogue weapon in the player's hands: fire modes and rate, magazine and reload (or rounds one by one),
/// a cone that blooms while firing and closes when aiming still, recoil that kicks and settles, view punch,
/// ray hits within range (or arrows and shells), aim-down-sights zoom (the sniper's scope), melee, muzzle
/// flash and smoke, ejected casings, and a view model that bobs, sways, cycles its action and reloads.
/// </summary>
public sealed class Gun : PlayerWeapon
{
    private float cooldown, reloadLeft, reloadStep, meleeHitAt = -1f, kick, bob, dryClickCooldown, sinceShot = 10f;
    private float bloom, cycleLeft, sprintPose, swayX, swayY, lastYaw, lastPitch, breath;
    private bool ejectPending, cyclePending, lookSeen;
    private int burstLeft;
    private Transform? model, muzzle, sight, magazine;
    private MeshRenderer[] renderers = Array.Empty<MeshRenderer>();

    public const float CycleTime = 0.55f;

    public required WeaponInfo Info { get; init; }
    public FireModes Mode { get; set; }
    public int Magazine => Info.Magazine;
    public float Range => Info.Range;
    public bool IsReloading => reloadLeft > 0f;
    /// <summary>0 to 1 through a magazine change, or through the round being pushed in.</summary>
    public float ReloadProgress => IsReloading && reloadStep > 0f ? 1f - reloadLeft / reloadStep : 0f;
    /// <summary>0 at the hip, 1 fully aimed down the sights.</summary>
    public float Aim { get; private set; }
    public bool IsAiming => Aim > 0.5f;
    /// <summary>The hip cone half-angle, in degrees, including the bloom of recent shots.</summary>
    public float Spread => HipRest + bloom;
    /// <summary>The cone half-angle, in degrees, the next shot may stray by: the hip cone blended to the aimed one.</summary>
    public float CurrentSpread => MathUtil.Lerp(HipRest + bloom, AimRest + bloom * 0.4f, Aim);
    public float MeleeDamage { get; set; } = 60f;
    public float MeleeRange { get; set; } = 2f;
    public override string DisplayName => Info.Name;
    /// <summary>The pump or bolt is being worked after a shot (shotgun, sniper).</summary>
    public bool IsCycling => cycleLeft > 0f;

    /// <summary>Where the view model sits at the hip and how far in front of the eye the sight sits when aimed.</summary>
    public Vector3 HipOffset { get; set; } = new(0.2f, -0.24f, 0.45f);
    public float AimDistance { get; set; } = 0.42f;

    private bool CyclesAction => Info.Ejects != ShellEjection.None && Info.FireRate <= 1.5f;

    private bool Moving => Holder?.Walker is { } w && new Vector3(w.Velocity.X, 0, w.Velocity.Z).LengthSquared() > 1f;

    private float StanceSteadiness => Holder?.Walker switch
    {
        { IsGrounded: false } => 2.5f,
        { Stance: WalkerStance.Prone } => 0.5f,
        { Stance: WalkerStance.Crouching } => 0.75f,
        _ => 1f,
    };

    private float HipRest => Info.BaseSpread * (Moving ? 1.6f : 1f) * StanceSteadiness;

    // Aimed and still the cone is the weapon's own (none for the scoped rifle); walking spoils it.
    private float AimRest => Info.AimedSpread * StanceSteadiness + (Moving ? Info.BaseSpread * 0.6f : 0f);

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
        gun.magazine = m.Transform.Find(WeaponCatalog.MagazineName);
        gun.renderers = m.GetComponentsInChildren<MeshRenderer>(true);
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
            if (reloadLeft <= 0f) ReloadStepDone();
        }
        if (cycleLeft > 0f)
        {
            cycleLeft -= dt;
            if (ejectPending && cycleLeft < CycleTime * 0.5f) { ejectPending = false; Eject(); }
            // The hand goes to the pump or bolt a moment after the shot.
            if (cyclePending && cycleLeft < CycleTime - 0.12f) { cyclePending = false; holder.Cue(this, WeaponCue.Cycle); }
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
        // Rounds pushed in one by one: a pull of the trigger stops loading and fires what is in.
        if (trigger && IsReloading && Info.Reload == ReloadStyle.OneByOne && LoadedAmmo > 0) reloadLeft = 0f;
        if (trigger && cooldown <= 0f && !IsReloading && !IsCycling && MeleeSwingDelay <= 0f && !sprinting)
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
                    holder.Cue(this, WeaponCue.DryFire);
                    holder.RaiseRefillNeeded(this);
                }
            }
        }

        // The cone closes again only once the trigger has rested a moment.
        if (sinceShot > 0.2f) bloom = MathUtil.MoveTowards(bloom, 0f, dt * (Info.MaxSpread - Info.BaseSpread + 1f) * 1.5f);
        Pose(dt, sprinting);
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
        reloadStep = Info.Reload == ReloadStyle.OneByOne ? Info.ReloadTime / Info.Magazine : Info.ReloadTime;
        reloadLeft = reloadStep;
        Aim = MathF.Min(Aim, 0.3f);
        cycleLeft = 0f;
        cyclePending = false;
        if (Info.Reload == ReloadStyle.Magazine) Holder?.Cue(this, WeaponCue.Reload);
    }

    private void ReloadStepDone()
    {
        reloadLeft = 0f;
        int take = Info.Reload == ReloadStyle.OneByOne ? Math.Min(1, Ammo) : Math.Min(Info.Magazine - LoadedAmmo, Ammo);
        LoadedAmmo += take;
        Ammo -= take;
        if (Info.Reload != ReloadStyle.OneByOne) return;
        if (take > 0) Holder?.Cue(this, WeaponCue.RoundIn);
        if (LoadedAmmo < Info.Magazine && Ammo > 0) reloadLeft = reloadStep;
        else Holder?.Cue(this, WeaponCue.Cycle);
    }

    private void StartMelee()
    {
        MeleeSwingDelay = 0.45f;
        meleeHitAt = 0.25f;
        IsMeleeing = true;
        burstLeft = 0;
        Holder?.Cue(this, WeaponCue.Swing);
    }

    private void MeleeHit()
    {
        var cam = Holder?.Camera;
        if (cam == null) return;
        var origin = cam.Transform.Position;
        var dir = cam.Transform.Forward;
        if (Physics.SphereCast(origin, 0.25f, dir, out var hit, MeleeRange, KitLayers.PlayerShotMask))
            Holder!.DealHit(hit, MeleeDamage * Prefs.GetInt(KitSettingsKeys.DamageState, 1), dir, origin, Transform, 3f);
        Holder?.Look?.Punch(1.2f, 0f, -2f);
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
        float cone = CurrentSpread;
        for (int p = 0; p < Info.Pellets; p++)
        {
            var dir = Scatter(forward, cone, rng);
            switch (Info.Projectile)
            {
                case WeaponProjectile.Arrow:
                    Arrow.Spawn(muzzlePos, dir * 70f, Damage, Transform).Holder = holder;
                    break;
                case WeaponProjectile.Shell:
                    Grenade.Spawn(muzzlePos, dir * 30f + new Vector3(0, 1.5f, 0), Damage, Transform, holder.PlayerColliders, impactFuse: true).BlastSound = holder.BlastSound;
                    break;
                default:
                    RayShot(origin, dir, muzzlePos, p == 0);
                    break;
            }
        }
        bloom = MathF.Min(Info.MaxSpread - Info.BaseSpread, bloom + Info.SpreadPerShot);
        float steady = (IsAiming ? 0.6f : 1f) * (holder.Walker?.Stance == WalkerStance.Standing ? 1f : 0.75f);
        var look = holder.Look;
        if (look != null)
        {
            // The kick's wander comes from the game's dice, so the weapon's own scatter keeps its sequence.
            look.RecoilRecovery = Info.RecoilRecovery;
            look.RecoilSideScale = Info.RecoilSide;
            look.AddRecoil(Info.Recoil * steady, GameRandom.Range(-1f, 1f));
            look.Punch(Info.Punch * steady, GameRandom.Range(-0.5f, 0.5f) * Info.Punch, GameRandom.Range(-1f, 1f) * Info.Punch);
        }
        kick = MathF.Min(kick + 0.02f + Info.Recoil * 0.006f, 0.09f);
        bool scoped = Info.HasScope && holder.ScopeActive;
        if (muzzle != null && Info.FlashSize > 0f)
        {
            if (!scoped) Effects.MuzzleFlash(muzzle, Info.FlashSize);
            Effects.MuzzleSmoke(muzzlePos + forward * 0.05f, forward, KitLayers.IgnoreRaycast, Info.FlashSize * 0.4f);
        }
        if (CyclesAction) { cycleLeft = CycleTime; ejectPending = true; cyclePending = true; }
        else Eject();
        holder.ShotFired.Invoke(this);
    }

    // A spent case leaves the port on the right, carried along with the player.
    private void Eject()
    {
        if (Info.Ejects == ShellEjection.None || model == null) return;
        var holder = Holder;
        var cam = holder?.Camera?.Transform;
        if (cam == null) return;
        var port = model.TransformPoint(new Vector3(0.03f, 0.09f, 0.08f));
        Effects.ShellCasing(port, cam.Right, cam.Up, holder!.Walker?.Velocity ?? Vector3.Zero, Info.Ejects == ShellEjection.ShotgunShell);
    }

    private void RayShot(Vector3 origin, Vector3 dir, Vector3 muzzlePos, bool first)
    {
        var holder = Holder!;
        Vector3 end;
        if (Physics.Raycast(origin, dir, out var hit, Info.Range, KitLayers.PlayerShotMask))
        {
            end = hit.Point;
            // Shotgun pellets share one set of effects, or a blast of eight would bury the target in puffs.
            holder.DealHit(hit, Damage, dir, origin, Transform, MathF.Min(Damage * 0.05f, 4f), effects: first || Info.Pellets <= 1 || holder.Random.NextSingle() < 0.35f);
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

    // The view model: hip or sights, lowered while sprinting, bobbing with the walk, lagging behind the look,
    // kicked by recoil, working its action, and going through the reload or the swing.
    private void Pose(float dt, bool sprinting)
    {
        if (model == null) return;
        var holder = Holder!;
        var walker = holder.Walker;
        float speed = walker != null ? new Vector3(walker.Velocity.X, 0, walker.Velocity.Z).Length() : 0f;
        bool grounded = walker?.IsGrounded ?? true;
        float sway = Info.Sway * (1f - 0.85f * Aim);
        bob += dt * (speed > 0.2f && grounded ? 3.2f + speed * 1.4f : 1.2f);
        breath += dt * 1.4f;
        float bobAmount = (grounded ? MathF.Min(speed, 7f) * 0.0045f : 0f) * sway + 0.0015f * sway;
        sprintPose = MathUtil.MoveTowards(sprintPose, sprinting ? 1f : 0f, dt * 5f);

        // The gun trails the turn of the view a little and springs back.
        var look = holder.Look;
        if (look != null)
        {
            if (!lookSeen) { lastYaw = look.Yaw; lastPitch = look.Pitch; lookSeen = true; }
            float dYaw = MathUtil.DeltaAngle(lastYaw, look.Yaw), dPitch = look.Pitch - lastPitch;
            lastYaw = look.Yaw; lastPitch = look.Pitch;
            swayX = Math.Clamp(swayX - dYaw * 0.0016f * sway, -0.05f, 0.05f);
            swayY = Math.Clamp(swayY + dPitch * 0.0016f * sway, -0.04f, 0.04f);
        }
        float back = 1f - MathF.Exp(-9f * dt);
        swayX -= swayX * back;
        swayY -= swayY * back;

        var sightLocal = sight?.LocalPosition ?? new Vector3(0, 0.1f, 0);
        var aimPos = new Vector3(-sightLocal.X, -sightLocal.Y, AimDistance - sightLocal.Z);
        var pos = Vector3.Lerp(HipOffset, aimPos, Aim);
        pos += new Vector3(MathF.Sin(bob) * bobAmount, MathF.Abs(MathF.Cos(bob)) * bobAmount + MathF.Sin(breath) * 0.0015f * sway, -kick);
        pos += new Vector3(swayX, swayY, 0);

        float dip = 0f, roll = 0f, magDrop = 0f;
        if (IsReloading)
        {
            float u = ReloadProgress;
            if (Info.Reload == ReloadStyle.OneByOne)
            {
                dip = 0.55f;
                roll = 22f;
                pos += new Vector3(0, -0.015f * MathF.Sin(u * MathF.PI), 0.02f * MathF.Sin(u * MathF.PI));
            }
            else
            {
                dip = MathF.Sin(MathF.Min(1f, u * 1.15f) * MathF.PI);
                roll = -18f * dip;
                // The old magazine drops away, a fresh one comes up from below and is slapped home.
                magDrop = u < 0.35f ? u / 0.35f : u < 0.5f ? 1f : u < 0.8f ? 1f - (u - 0.5f) / 0.3f : 0f;
            }
        }
        float cycle = IsCycling ? MathF.Sin((1f - cycleLeft / CycleTime) * MathF.PI) : 0f;
        float swing = MeleeSwingDelay > 0f ? MathF.Sin((1f - MeleeSwingDelay / 0.45f) * MathF.PI) : 0f;
        pos += new Vector3(0, -0.12f * dip, 0.25f * swing - 0.03f * cycle);
        pos += new Vector3(-0.08f * sprintPose, -0.06f * sprintPose, -0.05f * sprintPose);
        pos += new Vector3(0, -0.3f * holder.LowerAmount, 0);
        model.LocalPosition = pos;
        model.LocalEulerAngles = new Vector3(
            -kick * 60f + dip * 25f + 40f * holder.LowerAmount + 18f * sprintPose - swayY * 120f + 6f * cycle,
            swing * -25f - 35f * sprintPose + swayX * 150f,
            roll - 12f * cycle + 10f * sprintPose);
        if (magazine != null) magazine.LocalPosition = new Vector3(0, -0.22f * magDrop, 0.02f * magDrop);
        kick = MathUtil.MoveTowards(kick, 0f, dt * 0.6f);

        bool scoped = Info.HasScope && Aim > 0.9f;
        holder.ScopeActive = scoped;
        foreach (var r in renderers) r.Enabled = !scoped;
        var cam = holder.Camera;
        if (cam != null && look != null)
        {
            float fov = look.FieldOfView;
            cam.FieldOfView = fov + (Info.AimFieldOfView - fov) * Aim + 5f * sprintPose;
            look.AimSlowdown = 1f - (1f - Info.AimFieldOfView / fov) * Aim * 0.8f;
        }
    }

    internal override void Lowered()
    {
        base.Lowered();
        reloadLeft = 0f;
        burstLeft = 0;
        cycleLeft = 0f;
        ejectPending = false;
        Aim = 0f;
        sprintPose = 0f;
        lookSeen = false;
        if (magazine != null) magazine.LocalPosition = Vector3.Zero;
        var holder = Holder;
        if (holder != null)
        {
            holder.ScopeActive = false;
            if (holder.Camera != null && holder.Look != null) { holder.Camera.FieldOfView = holder.Look.FieldOfView; holder.Look.AimSlowdown = 1f; }
        }
        foreach (var r in renderers) r.Enabled = true;
    }
}
