namespace Frostline.Engine;

/// <summary>Something an interface object draws inside its rectangle.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic catches pointer presses (and so blocks what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a selectable on the same object applies (hover, press, disabled).</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <summary>Draws into the rectangle given in screen pixels; scale is pixels per canvas unit.</summary>
    public abstract void Paint(IUiPainter painter, Rect pixels, float scale);

    protected Color Effective => Color * StateTint;
}
