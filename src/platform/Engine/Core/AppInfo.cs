using System.Runtime.InteropServices;

namespace Frostline.Engine;

/// <summary>What the application reports about itself: its product name and the platform it runs on.</summary>
public static class AppInfo
{
    public const string ProductName = "Frostline";

    /// <summary>The running platform by name, as the engine reports it in feedback and logs.</summary>
    public static string PlatformName
    {
        get
        {
            if (OperatingSystem.IsLinux()) return "Linux";
            if (OperatingSystem.IsWindows()) return "Windows";
            if (OperatingSystem.IsMacOS()) return "macOS";
            return RuntimeInformation.OSDescription;
        }
    }
}
