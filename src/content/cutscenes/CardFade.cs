/*
 * Awake stores the texts' starting colours, OnEnable rewinds the fade, and Update advances it
 * until t reaches 1, with Apply writing each step.
 */
using Frostline.Engine;

namespace Frostline.Content.CutScenes;

/// <summary>A closing card that comes up out of the picture: its backing darkens and its texts fade in.</summary>
public sealed class CardFade : Component
{
    public const float Seconds = 1.2f;

    public Image? Back { get; set; }
    public Text[] Texts { get; set; } = Array.Empty<Text>();

    private float t;
    private Color[] colors = Array.Empty<Color>();

    protected override void Awake()
    {
        // Apply indexes this by Texts, so Texts must be set before Awake and not grow afterwards.
        colors = new Color[Texts.Length];
        for (int i = 0; i < Texts.Length; i++) colors[i] = Texts[i].Color;
    }

    protected override void OnEnable()
    {
        t = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (t >= 1f) return;
        t = MathF.Min(1f, t + Time.DeltaTime / Seconds);
        Apply();
    }

    private void Apply()
    {
        // Smoothstep softens both ends: t = 0.25 gives e = 0.156, a backing alpha of about 0.13.
        float e = t * t * (3f - 2f * t);
        if (Back != null) Back.Color = Color.Black.WithAlpha(0.85f * e);
        for (int i = 0; i < Texts.Length; i++) Texts[i].Color = colors[i].WithAlpha(colors[i].A * e);
    }
}
