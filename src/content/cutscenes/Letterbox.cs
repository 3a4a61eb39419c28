using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content.CutScenes;

/// <summary>Black bars that slide in over the top and bottom of the screen while a cut-scene plays, and out after.</summary>
public sealed class Letterbox : Component
{
    /// <summary>Height of each bar in layout units when fully in.</summary>
    public float BarHeight { get; set; } = 64f;
    public RectTransform? Top { get; set; }
    public RectTransform? Bottom { get; set; }

    private float shown;

    /// <summary>How far in the bars are, 0 to 1.</summary>
    public float Shown => shown;

    protected override void Update()
    {
        bool on = CutSceneSkip.Current != null && Gameplay_Script_Handler.gsh is not { level_complete_or_fail_event: true };
        // Unscaled, so the bars leave with the cut-scene even behind a paused clock.
        shown = MathUtil.MoveTowards(shown, on ? 1f : 0f, Time.UnscaledDeltaTime / 0.45f);
        float e = shown * shown * (3f - 2f * shown);
        if (Top != null) Top.SizeDelta = new(0, BarHeight * e);
        if (Bottom != null) Bottom.SizeDelta = new(0, BarHeight * e);
    }
}
