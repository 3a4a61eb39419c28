using Frostline.Engine;

namespace Frostline.Content;

/// <summary>Fills the loading screen's bar over the arrival time each time the screen is shown, on real time.</summary>
public sealed class LoadingBar : Component
{
    public Image? fill;
    public float seconds = 2f;
    private float shownAt;

    protected override void OnEnable()
    {
        shownAt = Time.UnscaledTime;
        if (fill != null) fill.FillAmount = 0f;
    }

    protected override void Update()
    {
        if (fill == null) return;
        float t = (Time.UnscaledTime - shownAt) / MathF.Max(0.01f, seconds);
        // Eases towards full and holds just short of it until the screen goes away.
        fill.FillAmount = MathF.Min(0.98f, 1f - MathF.Pow(1f - Math.Clamp(t, 0f, 1f), 2f));
    }
}
