/*
 * Update keeps a trailing value that follows the player's hit point ratio, and Paint draws it as a
 * pale strip behind the fill. The fill reads the ratio directly, so damage shows at once and only
 * the strip lags. Without a player nothing is painted.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>The player's hit points as a bar with its figure; it turns red and pulses when low.</summary>
public sealed class HealthBar : Graphic
{
    public HealthBar() => RaycastTarget = false;

    public FpsPlayer? Player { get; set; }
    private float shown = 1f;

    protected override void Update()
    {
        var p = Player;
        float target = p != null && p.MaxHitPoints > 0f ? Math.Clamp(p.HitPoints / p.MaxHitPoints, 0f, 1f) : 0f;
        // Drains 1.5 bar lengths a second on the unscaled clock: a fall from 1 to 0.4 takes 0.4
        // seconds.
        shown = MathUtil.MoveTowards(shown, target, Time.UnscaledDeltaTime * 1.5f);
        // Healing skips the easing, so the strip is never shorter than the current ratio.
        if (target > shown) shown = target;
    }

    public override void Paint(IUiPainter painter, Rect r, float scale)
    {
        var p = Player;
        if (p == null) return;
        float ratio = p.MaxHitPoints > 0f ? Math.Clamp(p.HitPoints / p.MaxHitPoints, 0f, 1f) : 0f;
        var bar = new Rect(r.X + 30f * scale, r.Y + r.Height / 2f - 7f * scale, r.Width - 30f * scale, 14f * scale);
        painter.FillRoundedRect(bar, 7f * scale, new Color(0.03f, 0.04f, 0.04f, 0.7f));
        // The part just lost drains away behind the bar.
        if (shown > ratio) painter.FillRoundedRect(bar with { X = bar.X + 2f * scale, Width = (bar.Width - 4f * scale) * shown, Y = bar.Y + 2f * scale, Height = bar.Height - 4f * scale }, 5f * scale, new Color(0.9f, 0.85f, 0.8f, 0.55f));
        bool low = ratio < 0.3f;
        // Swings between 0.5 and 1, and serves as the fill's alpha; the icon below resets alpha to
        // 1 and stays steady.
        float pulse = low ? 0.75f + 0.25f * MathF.Sin(Time.UnscaledTime * 8f) : 1f;
        var fill = low ? new Color(0.92f, 0.22f, 0.16f, pulse) : new Color(0.45f, 0.85f, 0.45f);
        if (ratio > 0f) painter.FillRoundedRect(bar with { X = bar.X + 2f * scale, Width = (bar.Width - 4f * scale) * ratio, Y = bar.Y + 2f * scale, Height = bar.Height - 4f * scale }, 5f * scale, fill);
        painter.StrokeRoundedRect(bar, 7f * scale, 1.5f * scale, new Color(1, 1, 1, 0.5f));
        UiIcon.Draw(painter, IconKind.Health, new Vector2(r.X + 12f * scale, r.Y + r.Height / 2f), 20f * scale, fill.WithAlpha(1f));
    }
}
