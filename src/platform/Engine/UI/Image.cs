/*
 * Draws one interface rectangle as a plain colour or a tinted texture, with an optional outline on
 * top. Paint receives the laid-out pixel rectangle and narrows it in stages, first to the filled
 * part and then to the picture's proportions, so the outline follows whatever rectangle those
 * stages leave. CornerRadius and Outline are in canvas units and are multiplied by scale before
 * they reach the painter.
 */
namespace Frostline.Engine;

/// <summary>A picture (or a plain colour when it has none), optionally rounded, filled partly or aspect-kept.</summary>
public sealed class Image : Graphic
{
    public Texture? Sprite { get; set; }
    public bool PreserveAspect { get; set; }
    public float CornerRadius { get; set; }
    public ImageFill Fill { get; set; } = ImageFill.Simple;
    public float FillAmount { get; set; } = 1f;
    /// <summary>An outline drawn on top, in canvas units (0 for none).</summary>
    public float Outline { get; set; }
    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Sizes the rectangle to the picture's own pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var rt = GetComponent<RectTransform>();
        // SizeDelta is added to the anchored span, so the rectangle matches the picture only while
        // AnchorMin equals AnchorMax.
        if (rt != null) rt.SizeDelta = new(Sprite.Width, Sprite.Height);
    }

    public override void Paint(IUiPainter painter, Rect r, float scale)
    {
        var col = Effective;
        if (col.A <= 0f) return;
        float amount = Math.Clamp(FillAmount, 0f, 1f);
        var uv = new Rect(0, 0, 1, 1);
        // Rectangle and texture part shrink by the same share, which crops the picture instead of
        // squeezing it. Vertical at 0.25 on a height of 200 keeps the bottom 50 pixels and samples
        // v from 0.75 to 1.
        if (Fill == ImageFill.Horizontal) { r = r with { Width = r.Width * amount }; uv = uv with { Width = amount }; }
        else if (Fill == ImageFill.Vertical) { r = new Rect(r.X, r.Bottom - r.Height * amount, r.Width, r.Height * amount); uv = new Rect(0, 1 - amount, 1, amount); }
        if (r.Width <= 0 || r.Height <= 0) return;
        if (Sprite == null)
        {
            if (CornerRadius > 0) painter.FillRoundedRect(r, CornerRadius * scale, col);
            else painter.FillRect(r, col);
        }
        else
        {
            if (PreserveAspect && Sprite.Height > 0)
            {
                float aspect = (float)Sprite.Width / Sprite.Height;
                float w = r.Width, h = r.Height;
                // Shrinks whichever side is too long: a square picture in 200 by 100 gets w = 100
                // and is centred with 50 pixels free on either side.
                if (w / h > aspect) w = h * aspect; else h = w / aspect;
                r = new Rect(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
            }
            painter.Image(Sprite, r, col, uv);
        }
        if (Outline > 0)
        {
            if (CornerRadius > 0) painter.StrokeRoundedRect(r, CornerRadius * scale, Outline * scale, OutlineColor * StateTint);
            else painter.StrokeRect(r, Outline * scale, OutlineColor * StateTint);
        }
    }
}
