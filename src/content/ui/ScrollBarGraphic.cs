using Frostline.Engine;

namespace Frostline.Content;

/// <summary>
/// A thin bar under (or beside) a scrolled list: the track is the whole list, the thumb the part in view. It tells
/// the player at a glance that the list goes on and where they are in it.
/// </summary>
public sealed class ScrollBarGraphic : Graphic
{
    public ScrollRect? Scroll { get; set; }

    public ScrollBarGraphic() { RaycastTarget = false; }

    public override void Paint(IUiPainter p, Rect r, float scale)
    {
        if (Scroll?.Content is not { } content) return;
        var view = Scroll.GetComponent<RectTransform>()?.LastRect ?? default;
        bool horizontal = Scroll.Horizontal;
        float viewLen = horizontal ? view.Width : view.Height;
        float total = horizontal ? content.SizeDelta.X : content.SizeDelta.Y;
        if (viewLen <= 0f || total <= viewLen) return;
        float offset = horizontal ? -content.AnchoredPosition.X : -content.AnchoredPosition.Y;
        float along = horizontal ? r.Width : r.Height;
        float thumb = MathF.Max(along * viewLen / total, 24f * scale);
        float at = (along - thumb) * Math.Clamp(offset / (total - viewLen), 0f, 1f);
        float radius = (horizontal ? r.Height : r.Width) / 2f;
        p.FillRoundedRect(r, radius, UiStyle.PanelHeader.WithAlpha(0.9f * Effective.A));
        var t = horizontal ? new Rect(r.X + at, r.Y, thumb, r.Height) : new Rect(r.X, r.Y + at, r.Width, thumb);
        p.FillRoundedRect(t, radius, UiStyle.Accent.WithAlpha(Effective.A));
    }
}
