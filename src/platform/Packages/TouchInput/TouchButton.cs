/*
 * Turns a touch on the button's rectangle into a held virtual button in TouchInput. Update starts
 * the hold when a pointer begins inside the rectangle and ends it once the pointer is no longer
 * held. Button should not change during a hold, because Release clears whichever name it has at
 * that moment.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>An on-screen button holding a named button while pressed.</summary>
public sealed class TouchButton : Graphic
{
    private bool held;

    public string Button { get; set; } = "Fire";
    public string Label { get; set; } = "";
    public bool IsHeld => held;

    protected override void Update()
    {
        var r = GetComponent<RectTransform>()?.LastPixelRect ?? default;
        // The rectangle counts only for the start, so a finger may slide off without letting go.
        if (!held && TouchPointer.Began(r, out _)) { held = true; TouchInput.SetVirtualButton(Button, true); }
        else if (held && !TouchPointer.Held(out _)) Release();
    }

    /// <summary>
    /// Without this, a button disabled in mid-press would leave its virtual button set.
    /// </summary>
    protected override void OnDisable() { if (held) Release(); }

    private void Release()
    {
        held = false;
        TouchInput.SetVirtualButton(Button, false);
    }

    public override void Paint(IUiPainter painter, Rect pixels, float scale)
    {
        float radius = MathF.Min(pixels.Width, pixels.Height) / 2f;
        var c = pixels.Center;
        painter.FillCircle(c, radius, new Color(0, 0, 0, (held ? 0.45f : 0.28f) * Color.A));
        painter.StrokeCircle(c, radius, 2f * scale, new Color(1, 1, 1, 0.5f * Color.A));
        var label = TextLookup.Get(Label.Length > 0 ? Label : Button);
        float size = 13f * scale;
        var m = painter.MeasureText(label, size);
        painter.Text(label, new Vector2(c.X - m.X / 2f, c.Y - size / 2f), size, new Color(1, 1, 1, 0.85f * Color.A));
    }
}
