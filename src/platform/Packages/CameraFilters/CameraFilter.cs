using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>
/// A full-screen camera effect: switched on and off with <see cref="Component.Enabled"/>, drawn procedurally over
/// the 3D view and under the interface. It never catches the pointer.
/// </summary>
public abstract class CameraFilter : Graphic
{
    private float onSince;

    protected CameraFilter() => RaycastTarget = false;

    /// <summary>This effect's own level, 0 (invisible) to 1.</summary>
    public float Strength { get; set; } = 1f;

    /// <summary>The set the effect belongs to; its overall strength scales every effect.</summary>
    public CameraFilterRig? Rig { get; internal set; }

    /// <summary>Strength times the rig's overall strength, 0 to 1.</summary>
    public float EffectiveStrength => Math.Clamp(Strength, 0f, 1f) * (Rig != null && Rig.IsAlive ? Rig.OverallStrength : 1f);

    /// <summary>Unscaled seconds since the effect was last switched on.</summary>
    public float Age => MathF.Max(0f, Time.UnscaledTime - onSince);

    protected override void Awake() => Rig ??= GetComponentInParent<CameraFilterRig>();

    protected override void OnEnable() => onSince = Time.UnscaledTime;

    public sealed override void Paint(IUiPainter painter, Rect pixels, float scale)
    {
        float k = EffectiveStrength;
        if (k <= 0.001f || pixels.Width <= 0 || pixels.Height <= 0) return;
        Draw(painter, pixels, k, Time.UnscaledTime);
    }

    /// <summary>Draws the effect over the screen rectangle at the given strength (0 to 1); time in unscaled seconds.</summary>
    protected abstract void Draw(IUiPainter painter, Rect screen, float strength, float time);
}
