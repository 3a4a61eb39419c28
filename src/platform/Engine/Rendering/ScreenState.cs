namespace Frostline.Engine;

/// <summary>The screen of one runtime: its size in pixels, full screen, and the resolution asked of the backend.</summary>
public sealed class ScreenState
{
    public int Width { get; private set; } = Screen.LayoutWidth;
    public int Height { get; private set; } = Screen.LayoutHeight;
    public bool FullScreen { get; private set; }

    /// <summary>
    /// The size of the display the window is on, which windows larger than it cannot have; an ordinary desktop
    /// display until the backend reports (a headless run never does).
    /// </summary>
    public int DisplayWidth { get; private set; } = 1920;
    public int DisplayHeight { get; private set; } = 1080;

    /// <summary>The resolution asked for (by the splash, the settings dialog); the backend applies it.</summary>
    public (int width, int height, bool fullScreen)? Requested { get; private set; }

    /// <summary>Set by the command line: full-screen requests keep the window instead.</summary>
    public bool ForceWindowed { get; set; }

    public void SetResolution(int width, int height, bool fullScreen) => Requested = (width, height, fullScreen && !ForceWindowed);

    public void ToggleFullScreen() => SetResolution(Width, Height, !FullScreen);

    /// <summary>The backend's report of what the window is now.</summary>
    public void ReportActual(int width, int height, bool fullScreen)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        FullScreen = fullScreen;
    }

    /// <summary>The backend's report of the display the window is on.</summary>
    public void ReportDisplay(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        DisplayWidth = width;
        DisplayHeight = height;
    }

    public (int width, int height, bool fullScreen)? TakeRequest()
    {
        var r = Requested;
        Requested = null;
        return r;
    }
}
