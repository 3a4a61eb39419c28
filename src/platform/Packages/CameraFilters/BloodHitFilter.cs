using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>
/// The damage flash: blood spattered round the edges of the view in a red frame. The reflection strength (0 to 1)
/// is the fresh, wet shine of the hit: a red wash over the whole view and glints on the blood, which the game
/// lowers over a few frames after each hit.
/// </summary>
public sealed class BloodHitFilter : CameraFilter
{
    private readonly BloodSplatter splatter = new(seed: 5150, blotches: 16, size: 0.05f, reachIn: 0.16f);

    public float ReflectionStrength { get; set; }

    protected override void Draw(IUiPainter painter, Rect screen, float strength, float time)
    {
        float shine = Math.Clamp(ReflectionStrength, 0f, 1f);
        if (shine > 0.01f) painter.FillRect(screen, new Color(0.75f, 0.04f, 0.02f, 0.3f * shine * strength));
        Vignette.Draw(painter, screen, 0.8f, new Color(0.5f, 0.02f, 0.02f, (0.55f + 0.3f * shine) * strength));
        splatter.Draw(painter, screen, strength, shine, new Color(0.32f, 0.01f, 0.01f, 0.93f), new Color(0.45f, 0.02f, 0.02f, 0.93f));
    }
}
