using System.Numerics;

namespace Frostline.Engine;

/// <summary>A clipped viewport over a larger content rectangle, scrolled by dragging, the wheel or the focus.</summary>
public sealed class ScrollRect : Component
{
    public RectTransform? Content { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }
    /// <summary>Canvas units moved by one wheel notch.</summary>
    public float WheelStep { get; set; } = 80f;
    public Callbacks<Vector2> OnScrolled { get; } = new();

    internal Vector2 dragStart;
    internal Vector2 contentStart;

    /// <summary>Moves the content so that it stays within the viewport's range.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (Content == null) return;
        var p = Content.AnchoredPosition;
        if (Horizontal) p.X += delta.X;
        if (Vertical) p.Y += delta.Y;
        SetContentPosition(p);
    }

    public void SetContentPosition(Vector2 p)
    {
        if (Content == null) return;
        var (width, height) = ViewSize();
        var size = Content.SizeDelta;
        if (Horizontal && width > 0) p.X = Math.Clamp(p.X, MathF.Min(0, width - size.X), 0);
        if (Vertical && height > 0) p.Y = Math.Clamp(p.Y, MathF.Min(0, height - size.Y), 0);
        if (p == Content.AnchoredPosition) return;
        Content.AnchoredPosition = p;
        OnScrolled.Invoke(p);
    }

    // Before its first layout a view of a fixed size already knows its extent: a list scrolled on the frame it
    // opens (to the next level after the last one, say) stays within range instead of showing empty space.
    private (float width, float height) ViewSize()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return (0f, 0f);
        var laid = rt.LastRect;
        float width = laid.Width > 0 ? laid.Width : rt.AnchorMin.X == rt.AnchorMax.X ? rt.SizeDelta.X : 0f;
        float height = laid.Height > 0 ? laid.Height : rt.AnchorMin.Y == rt.AnchorMax.Y ? rt.SizeDelta.Y : 0f;
        return (width, height);
    }

    /// <summary>Scrolls just enough to show a descendant's rectangle (the focused button).</summary>
    public void Reveal(RectTransform child)
    {
        var view = GetComponent<RectTransform>()?.LastRect ?? default;
        if (Content == null || view.Width <= 0) return;
        var r = child.LastRect;
        var d = Vector2.Zero;
        if (Horizontal)
        {
            if (r.X < view.X) d.X = view.X - r.X;
            else if (r.Right > view.Right) d.X = view.Right - r.Right;
        }
        if (Vertical)
        {
            if (r.Y < view.Y) d.Y = view.Y - r.Y;
            else if (r.Bottom > view.Bottom) d.Y = view.Bottom - r.Bottom;
        }
        if (d != Vector2.Zero) ScrollBy(d);
    }
}
