using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content.CutScenes;

/// <summary>
/// Draws the scene's fade: the fade image is a switch the cut-scene triggers flip, and the veil eases to black
/// while it is on and back to the picture after, so a cut from one part to the next reads as a fade.
/// </summary>
public sealed class FadeVeil : Component
{
    public const float InSeconds = 0.5f, OutSeconds = 0.6f;

    public Image? Veil { get; set; }

    private float alpha;

    public float Alpha => alpha;

    protected override void Update()
    {
        bool on = CutSceneScreen.Fade is { IsAlive: true } f && f.ActiveInHierarchy;
        float dt = Time.DeltaTime > 0f ? Time.DeltaTime : Time.UnscaledDeltaTime;
        alpha = MathUtil.MoveTowards(alpha, on ? 1f : 0f, dt / (on ? InSeconds : OutSeconds));
        if (Veil != null) Veil.Color = Color.Black.WithAlpha(alpha * alpha * (3f - 2f * alpha));
    }
}
