namespace Frostline.Desktop.Tests;

/// <summary>A test that needs a real window: skipped where no display is available (set DISPLAY, e.g. under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() { Skip = NoDisplay(); }

    /// <summary>Why a window test cannot run here; null where a display is available.</summary>
    internal static string? NoDisplay() =>
        OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "no display (run under xvfb-run)"
            : null;
}
