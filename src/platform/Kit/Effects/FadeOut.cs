using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Grows and fades a short-lived effect (drifting, optionally falling and changing colour as it goes), then
/// destroys its object.
/// </summary>
public sealed class FadeOut : Component
{
    private float age;
    private MeshRenderer? renderer;
    private Color baseColor;
    private Vector3 baseScale;

    public float Duration { get; set; } = 0.4f;
    public float EndScale { get; set; } = 2f;
    public Vector3 Drift { get; set; }
    /// <summary>Metres per second squared pulling the drift down (sparks, droplets).</summary>
    public float Gravity { get; set; }
    /// <summary>The share of the life after which the alpha starts to fall (0: from the start).</summary>
    public float FadeFrom { get; set; }
    /// <summary>The colour it turns to over its life (a fireball going to soot); none keeps the colour.</summary>
    public Color? EndColor { get; set; }
    /// <summary>How quickly the drift slows (per second), like smoke losing its push.</summary>
    public float Damping { get; set; }

    protected override void Start()
    {
        renderer = GetComponent<MeshRenderer>();
        baseColor = renderer?.Color ?? Color.White;
        baseScale = Transform.LocalScale;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        age += dt;
        float t = Math.Clamp(age / Duration, 0f, 1f);
        Transform.LocalScale = baseScale * (1f + (EndScale - 1f) * t);
        if (Gravity != 0f) Drift -= new Vector3(0, Gravity * dt, 0);
        if (Damping > 0f) Drift *= MathF.Max(0f, 1f - Damping * dt);
        Transform.Position += Drift * dt;
        if (renderer != null)
        {
            var c = EndColor is { } end ? Color.Lerp(baseColor, end, t) : baseColor;
            float fade = t <= FadeFrom ? 1f : 1f - (t - FadeFrom) / (1f - FadeFrom);
            renderer.Color = c.WithAlpha(baseColor.A * fade);
        }
        if (t >= 1f) GameObject.Destroy(GameObject);
    }
}
