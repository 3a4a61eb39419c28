/*
 * Each frame the stick turns the pointer's offset from its centre into two axis values and hands
 * them to TouchInput, which adds them to the device input. A drag can start only inside the
 * rectangle, through TouchPointer.Began, then follows the pointer anywhere until Held fails, as on
 * release or when the cursor locks. Paint shows the same value as the knob's offset.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>An on-screen stick: dragging from its base sets two named axes, up positive, length at most 1.</summary>
public sealed class TouchStick : Graphic
{
    private bool dragging;
    private Vector2 value;

    public string AxisX { get; set; } = "Joystick Move X";
    public string AxisY { get; set; } = "Joystick Move Y";
    public string Label { get; set; } = "";
    public Vector2 Value => value;

    protected override void Update()
    {
        var r = GetComponent<RectTransform>()?.LastPixelRect ?? default;
        float radius = MathF.Min(r.Width, r.Height) / 2f;
        if (!dragging && TouchPointer.Began(r, out _)) dragging = true;
        if (dragging)
        {
            if (TouchPointer.Held(out var pos) && radius > 0)
            {
                // Pixel y grows downward, so y is negated to make up positive: with radius 50, a
                // pointer 30 right of and 40 above the centre gives (0.6, 0.8).
                var d = (pos - r.Center) / radius;
                if (d.Length() > 1f) d = Vector2.Normalize(d);
                value = new Vector2(d.X, -d.Y);
            }
            else { dragging = false; value = Vector2.Zero; }
        }
        // Written even at rest, so a released stick returns its axes to zero.
        TouchInput.SetVirtualAxis(AxisX, value.X);
        TouchInput.SetVirtualAxis(AxisY, value.Y);
    }

    protected override void OnDisable()
    {
        // TouchInput keeps an axis until it is set again, so a stick disabled mid-drag has to
        // clear both.
        dragging = false;
        value = Vector2.Zero;
        TouchInput.SetVirtualAxis(AxisX, 0);
        TouchInput.SetVirtualAxis(AxisY, 0);
    }

    public override void Paint(IUiPainter painter, Rect pixels, float scale)
    {
        float radius = MathF.Min(pixels.Width, pixels.Height) / 2f;
        var c = pixels.Center;
        painter.FillCircle(c, radius, new Color(0, 0, 0, 0.25f * Color.A));
        painter.StrokeCircle(c, radius, 2f * scale, new Color(1, 1, 1, 0.45f * Color.A));
        var knob = c + new Vector2(value.X, -value.Y) * radius * 0.6f;
        painter.FillCircle(knob, radius * 0.38f, new Color(1, 1, 1, (dragging ? 0.6f : 0.35f) * Color.A));
        if (Label.Length > 0)
        {
            float size = 14f * scale;
            var label = TextLookup.Get(Label);
            var m = painter.MeasureText(label, size);
            painter.Text(label, new Vector2(c.X - m.X / 2f, pixels.Bottom + 2f * scale), size, new Color(1, 1, 1, 0.6f * Color.A));
        }
    }
}
