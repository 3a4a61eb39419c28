/*
 * Turns pointer positions and sideways focus moves into a value within a range, and draws the
 * control from that value. InterfaceSystem drives the pointer methods, MoveHorizontal and
 * PaintSelf; user input goes through Value into Set, which limits, rounds and compares before
 * storing. DragTo and PaintSelf both inset the track by half the rectangle's height, so they must
 * change together or the knob drifts from the pointer.
 */
using System.Numerics;

namespace Frostline.Engine;

/// <summary>A horizontal slider with a range, a value and change callbacks; it draws its own track, fill and knob.</summary>
public sealed class Slider : Selectable
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public Callbacks<float> OnValueChanged { get; } = new();
    public Color TrackColor { get; set; } = new(0.16f, 0.18f, 0.2f, 0.95f);
    public Color FillColor { get; set; } = new(0.86f, 0.62f, 0.18f);
    public Color KnobColor { get; set; } = new(0.92f, 0.93f, 0.9f);

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>
    /// An empty or reversed range gives 0, which avoids a division by zero.
    /// </summary>
    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    /// <summary>Sets the value without running the change callbacks (scene set-up).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        // Bounds are ordered first because Math.Clamp throws when the minimum exceeds the maximum.
        v = Math.Clamp(v, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        if (WholeNumbers) v = MathF.Round(v);
        // A held pointer calls this each frame, so callbacks run only when the value really
        // changes.
        if (v == value) return;
        value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    internal override void PointerDown(Vector2 pos, Rect pixels) => DragTo(pos, pixels);
    internal override void PointerDrag(Vector2 pos, Rect pixels) => DragTo(pos, pixels);

    private void DragTo(Vector2 pos, Rect r)
    {
        float pad = r.Height / 2f;
        // At X 0, 200 wide and 20 high, pad is 10 and a pointer at 55 gives 45 / 180 = 0.25. The
        // floor of 1 keeps the divisor positive when the rectangle is no wider than it is high.
        float t = (pos.X - r.X - pad) / MathF.Max(1f, r.Width - 2 * pad);
        Value = MinValue + Math.Clamp(t, 0f, 1f) * (MaxValue - MinValue);
    }

    internal override bool MoveHorizontal(int direction)
    {
        float step = WholeNumbers ? 1f : (MaxValue - MinValue) / 10f;
        Value += direction * step;
        // True even at the end of the range, so left and right never move the focus off a slider.
        return true;
    }

    /// <summary>Called by the interface painter after the slider's own graphics.</summary>
    internal void PaintSelf(IUiPainter p, Rect r, float scale)
    {
        float h = MathF.Min(r.Height, 14f * scale);
        var track = new Rect(r.X + r.Height / 2f, r.Center.Y - h / 2f, r.Width - r.Height, h);
        var tint = !Interactable ? DisabledTint : Color.White;
        p.FillRoundedRect(track, h / 2f, TrackColor * tint);
        float fx = track.X + track.Width * NormalizedValue;
        // Never narrower than its height, leaving room for both rounded ends at low values.
        p.FillRoundedRect(track with { Width = MathF.Max(h, fx - track.X) }, h / 2f, FillColor * tint);
        float knob = r.Height * 0.42f;
        var c = new Vector2(fx, r.Center.Y);
        if (IsFocused || IsHovered) p.FillCircle(c, knob * 1.35f, FillColor.WithAlpha(0.35f));
        p.FillCircle(c, knob, KnobColor * tint);
    }
}
