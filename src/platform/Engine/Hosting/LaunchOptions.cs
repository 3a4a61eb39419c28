namespace Frostline.Engine;

/// <summary>
/// What the command line asked for, readable from any layer (the publisher bridge checks <see cref="NoAds"/>,
/// the game's random numbers use <see cref="Seed"/>). The app sets these once before the first scene is built.
/// </summary>
public static class LaunchOptions
{
    /// <summary>Run without the desktop advert host: the publisher bridge behaves as on a platform without its plug-in.</summary>
    public static bool NoAds { get; set; }

    /// <summary>No window and no sound device.</summary>
    public static bool Headless { get; set; }

    /// <summary>A developer run (--dev): shortcuts that would be cheats in a player's game work.</summary>
    public static bool Developer { get; set; }

    /// <summary>The seed of the game's random numbers, when one was given.</summary>
    public static int? Seed { get; set; }

    /// <summary>Where the settings database and the log file live.</summary>
    public static string DataDirectory { get; set; } = DefaultDataDirectory();

    /// <summary>The user's data directory: $XDG_DATA_HOME/Frostline or ~/.local/share/Frostline on Linux.</summary>
    public static string DefaultDataDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        // A service account without a home still gets somewhere writable.
        if (string.IsNullOrEmpty(root)) root = Path.GetTempPath();
        return Path.Combine(root, "Frostline");
    }

    public static void Reset()
    {
        NoAds = false;
        Headless = false;
        Seed = null;
        Developer = false;
        DataDirectory = DefaultDataDirectory();
    }
}
