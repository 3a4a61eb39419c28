/*
 * Holds fixed colours and sizes as plain values with no logic or mutable state, so a change here
 * reaches the code that reads them.
 */
using Frostline.Engine;

namespace Frostline.Content;

/// <summary>The look shared by every screen: dark panels, one amber accent, large touch-sized controls.</summary>
public static class UiStyle
{
    public static readonly Color Backdrop = new(0.055f, 0.07f, 0.075f);
    public static readonly Color BackdropLow = new(0.1f, 0.12f, 0.11f);
    /// <summary>
    /// The fourth argument is opacity: at 0.78, about 22% of what lies behind still shows through.
    /// </summary>
    public static readonly Color Dim = new(0.02f, 0.03f, 0.03f, 0.78f);
    public static readonly Color Panel = new(0.1f, 0.12f, 0.125f, 0.97f);
    /// <summary>
    /// Lighter than Panel while PanelHeader is darker, so the three stay distinguishable only while
    /// that brightness order holds.
    /// </summary>
    public static readonly Color PanelRaised = new(0.15f, 0.175f, 0.18f);
    public static readonly Color PanelHeader = new(0.07f, 0.085f, 0.09f);
    public static readonly Color Edge = new(0.27f, 0.31f, 0.3f);
    public static readonly Color Accent = new(0.95f, 0.66f, 0.18f);
    /// <summary>
    /// Accent at roughly 0.44 of its brightness in each channel (0.95 to 0.42), which keeps the
    /// hue; change the two together.
    /// </summary>
    public static readonly Color AccentDark = new(0.42f, 0.29f, 0.08f);
    public static readonly Color TextColor = new(0.91f, 0.93f, 0.89f);
    public static readonly Color TextMuted = new(0.6f, 0.65f, 0.62f);
    public static readonly Color TextOnAccent = new(0.08f, 0.07f, 0.05f);
    public static readonly Color Lock = new(0.04f, 0.05f, 0.05f, 0.82f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.6f);

    public const float ButtonHeight = 64f;
    public const float ButtonWidth = 280f;
    /// <summary>
    /// Equals ButtonHeight but is a separate literal, so changing one leaves the other behind.
    /// </summary>
    public const float IconButtonSize = 64f;
    public const float TitleSize = 40f;
    public const float HeadingSize = 30f;
    public const float BodySize = 24f;
    public const float SmallSize = 19f;
    public const float Corner = 6f;
    public const float Margin = 24f;
}
