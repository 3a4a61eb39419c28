using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>Grows and fades a short-lived effect, then destroys its object.</summary>
public sealed class FadeOut : Component
{
    private float age;
    private MeshRenderer? renderer;
    private Color baseColor;
    private Vector3 baseScale;

    public float Duration { get; set; } = 0.4f;
    public float EndScale { get; set; } = 2f;
    public Vector3 Drift { get; set; }

    protected override void Start()
    {
        renderer = GetComponent<MeshRenderer>();
        baseColor = renderer?.Color ?? Color.White;
        baseScale = Transform.LocalScale;
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        float t = Math.Clamp(age / Duration, 0f, 1f);
        Transform.LocalScale = baseScale * (1f + (EndScale - 1f) * t);
        Transform.Position += Drift * Time.DeltaTime;
        if (renderer != null) renderer.Color = baseColor.WithAlpha(baseColor.A * (1f - t));
        if (t >= 1f) GameObject.Destroy(GameObject);
    }
}
