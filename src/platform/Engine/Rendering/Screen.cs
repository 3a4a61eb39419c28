namespace Frostline.Engine;

/// <summary>The game's screen: its size in pixels, full screen and the sleep setting.</summary>
public static class Screen
{
    public const int LayoutWidth = 960;
    public const int LayoutHeight = 640;

    public static int Width { get; internal set; } = LayoutWidth;
    public static int Height { get; internal set; } = LayoutHeight;
    public static bool FullScreen { get; private set; }
    public static bool NeverSleep { get; set; }

    /// <summary>The resolution asked for (by the splash, the settings dialog); the backend applies it.</summary>
    public static (int width, int height, bool fullScreen)? Requested { get; private set; }

    /// <summary>Set by the command line: full-screen requests keep the window instead.</summary>
    public static bool ForceWindowed { get; set; }

    public static void SetResolution(int width, int height, bool fullScreen)
    {
        Requested = (width, height, fullScreen && !ForceWindowed);
    }

    public static void ToggleFullScreen() => SetResolution(Width, Height, !FullScreen);

    /// <summary>The backend's report of what the window is now.</summary>
    public static void ReportActual(int width, int height, bool fullScreen)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        FullScreen = fullScreen;
    }

    public static (int width, int height, bool fullScreen)? TakeRequest()
    {
        var r = Requested;
        Requested = null;
        return r;
    }
}
