/*
 * Shows one message for a set time and then marks itself finished. Tick adds up unscaled time
 * until Seconds is reached, and Paint works out the opacity from that same Elapsed, so no separate
 * fade state is kept. Dismiss skips the fade-out, because Paint draws nothing once IsFinished is
 * set.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>A short message in a dark pill near the bottom of the screen; it fades out by itself and never blocks the game.</summary>
public sealed class ToastOverlay : IOverlay
{
    private const float Fade = 0.25f;

    public ToastOverlay(string text, float seconds)
    {
        Text = text ?? "";
        // The floor of 0.1 s also covers zero and negative durations.
        Seconds = MathF.Max(0.1f, seconds);
    }

    public string Text { get; }
    public float Seconds { get; }
    public float Elapsed { get; private set; }
    public bool IsFinished { get; private set; }

    public void Tick(float unscaledDelta, InputState input)
    {
        if (IsFinished) return;
        Elapsed += MathF.Max(0f, unscaledDelta);
        if (Elapsed >= Seconds) IsFinished = true;
    }

    /// <summary>Taken down at once (a newer toast replaces it).</summary>
    public void Dismiss() => IsFinished = true;

    public void Paint(IUiPainter painter, float screenWidth, float screenHeight)
    {
        if (IsFinished || Text.Length == 0) return;
        var text = TextLookup.Get(Text);
        float k = MathF.Min(screenWidth / Screen.LayoutWidth, screenHeight / Screen.LayoutHeight);
        if (k <= 0f) k = 1f;
        // The nearer end of the lifetime sets the opacity: with Seconds = 2, both 0.1 s and 1.9 s
        // give 0.1 / 0.25 = 0.4.
        float alpha = Math.Clamp(MathF.Min(Elapsed, Seconds - Elapsed) / Fade, 0f, 1f);
        float size = 22 * k;
        var m = painter.MeasureText(text, size);
        float w = MathF.Min(m.X + 40 * k, screenWidth - 20 * k), h = size + 24 * k;
        var r = new Rect((screenWidth - w) / 2f, screenHeight - h - 70 * k, w, h);
        painter.FillRoundedRect(r, h / 2f, new Color(0.1f, 0.1f, 0.12f, 0.88f * alpha));
        painter.PushClip(r);
        // Text too wide for the capped pill starts 20 units in from its left edge, and the clip
        // cuts off the rest.
        painter.Text(text, new Vector2(r.X + MathF.Max(20 * k, (w - m.X) / 2f), r.Y + 12 * k), size, new Color(1f, 1f, 1f, alpha));
        painter.PopClip();
    }
}
