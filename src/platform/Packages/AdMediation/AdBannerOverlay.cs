/*
 * Paints a captioned strip along the bottom edge while AdMediation.IsBannerShown is set.
 * AdMediationFacade registers a new instance when enabled and marks it finished when disabled, so
 * hiding the banner only skips the painting and the overlay stays registered.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>The banner strip along the bottom of the screen, drawn while the package shows its banner.</summary>
internal sealed class AdBannerOverlay : IOverlay
{
    private const float StripHeight = 50f;
    private const string Caption = "Advertisement";
    public bool IsFinished { get; set; }

    public static Rect StripFor(float screenWidth, float screenHeight)
    {
        // Scales with the screen to keep the same share of its height: at twice
        // Screen.LayoutHeight the strip is 100 high.
        float h = StripHeight * screenHeight / Screen.LayoutHeight;
        return new Rect(0, screenHeight - h, screenWidth, h);
    }

    public void Tick(float unscaledDelta, InputState input) { }

    public void Paint(IUiPainter painter, float screenWidth, float screenHeight)
    {
        // IsFinished stops the painting at once, before the runtime drops the overlay at the end
        // of the frame.
        if (!AdMediation.IsBannerShown || IsFinished) return;
        var r = StripFor(screenWidth, screenHeight);
        painter.FillRect(r, new Color(0.08f, 0.09f, 0.11f, 0.92f));
        painter.Line(new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y), 2f, new Color(0.9f, 0.75f, 0.2f));
        float size = r.Height * 0.45f;
        var caption = TextLookup.Get(Caption);
        var m = painter.MeasureText(caption, size);
        // Centred across by the measured width but down by the font size: a strip 50 high gives
        // size 22.5 and a top gap of 13.75.
        painter.Text(caption, new Vector2(r.X + (r.Width - m.X) / 2f, r.Y + (r.Height - size) / 2f), size, new Color(0.85f, 0.85f, 0.85f));
    }
}
