using System.Numerics;
using Frostline.Engine;

namespace Frostline.Content;

/// <summary>
/// The arrow buttons beside a horizontal list: each turns a page of the list and shows only while there is more
/// that way.
/// </summary>
public sealed class ScrollArrows : Component
{
    public ScrollRect? Scroll { get; set; }
    public GameObject? Left { get; set; }
    public GameObject? Right { get; set; }

    /// <summary>Turns the list by most of its width: one step of the arrows, -1 back and 1 on.</summary>
    public void Page(int direction)
    {
        if (Scroll == null) return;
        float width = Scroll.GetComponent<RectTransform>()?.LastRect.Width ?? 0f;
        if (width <= 0f) width = Scroll.WheelStep * 4f;
        Scroll.ScrollBy(new Vector2(-direction * MathF.Max(Scroll.WheelStep, width - Scroll.WheelStep), 0f));
    }

    protected override void LateUpdate()
    {
        if (Scroll?.Content is not { } content) return;
        float width = Scroll.GetComponent<RectTransform>()?.LastRect.Width ?? 0f;
        float x = content.AnchoredPosition.X;
        bool more = width > 0f && content.SizeDelta.X > width;
        SetShown(Left, more && x < -0.5f);
        SetShown(Right, more && x > width - content.SizeDelta.X + 0.5f);
    }

    private static void SetShown(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
