namespace Frostline.Engine;

/// <summary>The current runtime's screen: its size in pixels and full screen (see <see cref="ScreenState"/>).</summary>
public static class Screen
{
    public const int LayoutWidth = 960;
    public const int LayoutHeight = 640;

    private static ScreenState State => Runtime.Require().Display;

    public static int Width => State.Width;
    public static int Height => State.Height;
    public static bool FullScreen => State.FullScreen;

    /// <summary>The resolution asked for (by the splash, the settings dialog); the backend applies it.</summary>
    public static (int width, int height, bool fullScreen)? Requested => State.Requested;

    /// <summary>Set by the command line: full-screen requests keep the window instead.</summary>
    public static bool ForceWindowed { get => State.ForceWindowed; set => State.ForceWindowed = value; }

    public static void SetResolution(int width, int height, bool fullScreen) => State.SetResolution(width, height, fullScreen);

    public static void ToggleFullScreen() => State.ToggleFullScreen();

    /// <summary>The backend's report of what the window is now.</summary>
    public static void ReportActual(int width, int height, bool fullScreen) => State.ReportActual(width, height, fullScreen);

    public static (int width, int height, bool fullScreen)? TakeRequest() => State.TakeRequest();
}
