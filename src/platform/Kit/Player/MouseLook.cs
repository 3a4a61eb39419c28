using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Turns the player's body (yaw) and its camera (pitch) from the look input. Sensitivity, inverted Y and the
/// field of view come from the settings store; the starting yaw from a provider the game wires.
/// </summary>
public sealed class MouseLook : Component
{
    private float yaw, pitch;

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
    /// <summary>Gives the starting yaw in degrees when the look starts (the game's spawn facing).</summary>
    public Func<float>? StartYawProvider { get; set; }
    public bool Frozen { get; set; }

    public float Yaw => yaw;
    public float Pitch => pitch;

    protected override void Start()
    {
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
        if (Camera != null) Camera.FieldOfView = FieldOfView;
    }

    public void SetYaw(float degrees) { yaw = degrees; Apply(); }

    public void SetPitch(float degrees) { pitch = Math.Clamp(degrees, MinPitch, MaxPitch); Apply(); }

    /// <summary>Turns body and camera to look at a world point from the camera.</summary>
    public void LookAt(System.Numerics.Vector3 point)
    {
        var from = Camera?.Transform.Position ?? Transform.Position;
        var d = point - from;
        if (d.LengthSquared() < 1e-8f) return;
        yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        SetPitch(-MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathUtil.Rad2Deg);
    }

    /// <summary>Kicks the view up; the kick returns over a short time.</summary>
    public void AddRecoil(float degrees) => RecoilOffset = Math.Min(RecoilOffset + degrees, 12f);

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
        RecoilOffset = MathUtil.MoveTowards(RecoilOffset, 0f, (4f + RecoilOffset * 6f) * Time.DeltaTime);
        yaw = MathUtil.Wrap(yaw);
        Apply();
    }

    private void Apply()
    {
        Transform.LocalEulerAngles = new System.Numerics.Vector3(0, yaw, 0);
        if (CameraPivot != null) CameraPivot.LocalEulerAngles = new System.Numerics.Vector3(Math.Clamp(pitch - RecoilOffset, MinPitch, MaxPitch), 0, CameraPivot.LocalEulerAngles.Z);
    }
}
