namespace Frostline.Engine;

/// <summary>The root of an interface tree, laid out in a 960 x 640 reference frame and scaled to the screen.</summary>
public sealed class Canvas : Component
{
    public CanvasMode Mode { get; set; } = CanvasMode.Overlay;
    public float PlaneDistance { get; set; } = 100f;
    public Camera? WorldCamera { get; set; }
    public int SortOrder { get; set; }
    public float ReferenceWidth { get; set; } = Screen.LayoutWidth;
    public float ReferenceHeight { get; set; } = Screen.LayoutHeight;
    /// <summary>
    /// With Expand (the default) the whole reference layout always fits the screen: the scale is the smaller of the
    /// two ratios and the spare room goes to the longer side. Otherwise 0 scales with the width, 1 with the height,
    /// and values in between blend the two.
    /// </summary>
    public bool Expand { get; set; } = true;
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// True (the default) for a canvas laid out over the whole reference frame (menus, dialogs): the player's
    /// interface scale only shrinks it, so nothing runs off the screen. A HUD anchored to the edges sets it false
    /// and grows with the scale too.
    /// </summary>
    public bool FillsLayout { get; set; } = true;

    /// <summary>Pixels per canvas unit for a screen of this size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        float user = GameObject.Runtime.Interface.UserScale;
        if (FillsLayout) user = MathF.Min(user, 1f);
        if (Expand) return MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight) * user;
        float lw = MathF.Log2(screenWidth / ReferenceWidth), lh = MathF.Log2(screenHeight / ReferenceHeight);
        return MathF.Pow(2f, lw + (lh - lw) * MatchWidthOrHeight) * user;
    }

    /// <summary>The enabled canvases of the current runtime.</summary>
    public static IReadOnlyList<Canvas> Live => Runtime.Require().Interface.Canvases;

    /// <summary>The current runtime's enabled canvases in drawing order (see <see cref="InterfaceSystem.InDrawOrder"/>).</summary>
    public static List<Canvas> InDrawOrder(List<Canvas> into) => Runtime.Require().Interface.InDrawOrder(into);

    /// <summary>Drawing order: camera canvases from far to near, then overlays by sort order, then creation order.</summary>
    internal static readonly Comparison<Canvas> DrawOrder = (a, b) =>
    {
        if (a.Mode != b.Mode) return a.Mode == CanvasMode.Camera ? -1 : 1;
        if (a.Mode == CanvasMode.Camera && a.PlaneDistance != b.PlaneDistance) return b.PlaneDistance.CompareTo(a.PlaneDistance);
        if (a.SortOrder != b.SortOrder) return a.SortOrder.CompareTo(b.SortOrder);
        return a.order.CompareTo(b.order);
    };

    protected override void OnEnable() => GameObject.Runtime.Interface.Add(this);
    protected override void OnDisable() => GameObject.Runtime.Interface.Remove(this);
}
