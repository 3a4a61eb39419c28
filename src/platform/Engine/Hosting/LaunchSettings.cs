namespace Frostline.Engine;

/// <summary>What the command line asked of one run; the app sets it once before the first scene is built.</summary>
public sealed class LaunchSettings
{
    /// <summary>Run without the desktop advert host: the publisher bridge behaves as on a platform without its plug-in.</summary>
    public bool NoAds { get; set; }

    /// <summary>No window and no sound device.</summary>
    public bool Headless { get; set; }

    /// <summary>A developer run (--dev): shortcuts that would be cheats in a player's game work.</summary>
    public bool Developer { get; set; }

    /// <summary>The seed given on the command line, if any; the app seeds the runtime's random numbers with it.</summary>
    public int? Seed { get; set; }

    /// <summary>Where the settings database and the log file live.</summary>
    public string DataDirectory { get; set; } = LaunchOptions.DefaultDataDirectory();
}
