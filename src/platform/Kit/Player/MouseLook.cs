using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Turns the player's body (yaw) and its camera (pitch) from the look input. Sensitivity, inverted Y, the field of
/// view and how much the view shakes come from the settings store; the starting yaw from a provider the game wires.
/// </summary>
public sealed class MouseLook : Component
{
    private float yaw, pitch, recoilYaw;
    private Vector3 punch, punchVelocity;

    /// <summary>The pitching child holding the camera.</summary>
    public Transform? CameraPivot { get; set; }
    public Camera? Camera { get; set; }
    /// <summary>Degrees of turn per look unit (one mouse unit is ten pixels of movement).</summary>
    public float DegreesPerUnit { get; set; } = 2.2f;
    public float MinPitch { get; set; } = -85f;
    public float MaxPitch { get; set; } = 85f;
    public float Sensitivity { get; set; } = KitSettingsKeys.DefaultMouseSensitivity;
    public bool InvertY { get; set; }
    public float FieldOfView { get; set; } = KitSettingsKeys.DefaultFieldOfView;
    /// <summary>Multiplies the sensitivity while aiming down the sights (weapons set it).</summary>
    public float AimSlowdown { get; set; } = 1f;
    /// <summary>Degrees of recoil kick still to be applied upward; decays back.</summary>
    public float RecoilOffset { get; private set; }
    /// <summary>Degrees the recoil has thrown the view sideways; settles back with the kick.</summary>
    public float RecoilYaw => recoilYaw;
    /// <summary>Degrees per second the kick settles at (the drawn weapon sets it).</summary>
    public float RecoilRecovery { get; set; } = 6f;
    /// <summary>Most sideways degrees per shot (the drawn weapon sets it).</summary>
    public float RecoilSideScale { get; set; } = 0.3f;
    /// <summary>The view's shake (pitch, yaw, roll in degrees) from shots, blows and landings, springing back.</summary>
    public Vector3 PunchAngles => punch;
    /// <summary>The player's screen shake setting: 1 full, 0.5 half, 0 none.</summary>
    public float ShakeScale { get; set; } = 1f;
    /// <summary>Gives the starting yaw in degrees when the look starts (the game's spawn facing).</summary>
    public Func<float>? StartYawProvider { get; set; }
    public bool Frozen { get; set; }
    /// <summary>The view models' root (under the camera), which the weapon offsets move.</summary>
    public Transform? WeaponRoot { get; set; }
    /// <summary>Offsets the scene animates onto the view; found on the player when left empty.</summary>
    public IViewOffsets? Offsets { get; set; }

    public float Yaw => yaw;
    public float Pitch => pitch;

    protected override void Start()
    {
        Offsets ??= GetComponent<IViewOffsets>();
        ReloadSettings();
        yaw = StartYawProvider?.Invoke() ?? Transform.EulerAngles.Y;
        Apply();
    }

    /// <summary>Reads sensitivity, inverted Y and field of view again (after the settings dialog closed).</summary>
    public void ReloadSettings()
    {
        Sensitivity = Math.Clamp(Prefs.GetFloat(KitSettingsKeys.MouseSensitivity, KitSettingsKeys.DefaultMouseSensitivity), 0.1f, 10f);
        InvertY = Prefs.GetInt(KitSettingsKeys.InvertY, 0) == 1;
        FieldOfView = Math.Clamp(Prefs.GetFloat(KitSettingsKeys.FieldOfView, KitSettingsKeys.DefaultFieldOfView), KitSettingsKeys.MinFieldOfView, KitSettingsKeys.MaxFieldOfView);
        ShakeScale = HudPalette.ScreenShake;
        if (Camera != null) Camera.FieldOfView = FieldOfView;
    }

    public void SetYaw(float degrees) { yaw = degrees; Apply(); }

    public void SetPitch(float degrees) { pitch = Math.Clamp(degrees, MinPitch, MaxPitch); Apply(); }

    /// <summary>Turns body and camera to look at a world point from the camera.</summary>
    public void LookAt(Vector3 point)
    {
        var from = Camera?.Transform.Position ?? Transform.Position;
        var d = point - from;
        if (d.LengthSquared() < 1e-8f) return;
        yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        SetPitch(-MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathUtil.Rad2Deg);
    }

    /// <summary>Kicks the view up (and sideways by <paramref name="side"/>, -1 to 1, of the weapon's side kick); the kick returns over a short time.</summary>
    public void AddRecoil(float degrees, float side = 0f)
    {
        RecoilOffset = Math.Min(RecoilOffset + degrees, 12f);
        recoilYaw = Math.Clamp(recoilYaw + side * RecoilSideScale, -4f, 4f);
    }

    /// <summary>Jolts the view by some degrees of pitch (up), yaw and roll; a spring brings it back within a fraction of a second.</summary>
    public void Punch(float pitchDegrees, float yawDegrees, float rollDegrees) =>
        punchVelocity += new Vector3(pitchDegrees, yawDegrees, rollDegrees) * (18f * ShakeScale);

    protected override void Update()
    {
        var player = GetComponent<FpsPlayer>();
        if (!Frozen && player is not { IsDead: true } && player is not { Restarting: true })
        {
            var input = player?.Controls;
            if (input != null)
            {
                float k = DegreesPerUnit * Sensitivity * AimSlowdown;
                yaw += input.LookX * k;
                pitch += (InvertY ? input.LookY : -input.LookY) * k;
                pitch = Math.Clamp(pitch, MinPitch, MaxPitch);
            }
        }
        float dt = Time.DeltaTime;
        RecoilOffset = MathUtil.MoveTowards(RecoilOffset, 0f, (RecoilRecovery * 0.7f + RecoilOffset * 6f) * dt);
        recoilYaw = MathUtil.MoveTowards(recoilYaw, 0f, (RecoilRecovery * 0.3f + MathF.Abs(recoilYaw) * 4f) * dt);
        // A stiff, well damped spring: the jolt is felt and gone.
        if (dt > 0f)
        {
            var accel = -punch * 220f - punchVelocity * 24f;
            punchVelocity += accel * MathF.Min(dt, 0.033f);
            punch += punchVelocity * MathF.Min(dt, 0.033f);
        }
        yaw = MathUtil.Wrap(yaw);
        Apply();
    }

    private void Apply()
    {
        Transform.LocalEulerAngles = new Vector3(0, yaw + recoilYaw, 0);
        if (CameraPivot != null) CameraPivot.LocalEulerAngles = new Vector3(Math.Clamp(pitch - RecoilOffset, MinPitch, MaxPitch), 0, CameraPivot.LocalEulerAngles.Z);
        // The shake turns the camera itself, so the pivot's lean and the aim it carries stay put.
        var o = Offsets;
        if (Camera != null)
        {
            Camera.Transform.LocalEulerAngles = new Vector3(-punch.X, punch.Y, punch.Z) + (o?.CameraAngles ?? Vector3.Zero);
            if (o != null) Camera.Transform.LocalPosition = o.CameraPosition;
        }
        if (o != null && WeaponRoot != null)
        {
            WeaponRoot.LocalPosition = o.WeaponPosition;
            WeaponRoot.LocalEulerAngles = o.WeaponAngles;
        }
    }
}
