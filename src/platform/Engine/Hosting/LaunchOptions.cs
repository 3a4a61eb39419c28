namespace Frostline.Engine;

/// <summary>
/// What the command line asked of the current run, readable from any layer (the publisher bridge checks
/// <see cref="NoAds"/>). The app sets these on its runtime before the first scene is built (see <see cref="LaunchSettings"/>).
/// </summary>
public static class LaunchOptions
{
    private static LaunchSettings Current => Runtime.Require().Launch;

    /// <summary>Run without the desktop advert host: the publisher bridge behaves as on a platform without its plug-in.</summary>
    public static bool NoAds { get => Current.NoAds; set => Current.NoAds = value; }

    /// <summary>No window and no sound device.</summary>
    public static bool Headless { get => Current.Headless; set => Current.Headless = value; }

    /// <summary>A developer run (--dev): shortcuts that would be cheats in a player's game work.</summary>
    public static bool Developer { get => Current.Developer; set => Current.Developer = value; }

    /// <summary>
    /// The seed given on the command line, if any. It is a record of the option: the app seeds the runtime's random
    /// numbers (<see cref="Runtime.Random"/>, which <see cref="GameRandom"/> draws from) with it before the first scene.
    /// </summary>
    public static int? Seed { get => Current.Seed; set => Current.Seed = value; }

    /// <summary>Where the settings database and the log file live.</summary>
    public static string DataDirectory { get => Current.DataDirectory; set => Current.DataDirectory = value; }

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

    /// <summary>Back to a plain run: adverts on, a window, no developer shortcuts, no seed, the user's data directory.</summary>
    public static void Reset() => Runtime.Require().Launch = new LaunchSettings();
}
