using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// The player's own choices of the settings dialog that the game itself reads (the look and control options the
/// shooter kit reads are under its own keys). Every value reads as its default when absent or out of range.
/// </summary>
public static class GameOptions
{
    /// <summary>Text: "zh" or "en".</summary>
    public const string LanguageKey = "opt_language";
    /// <summary>Int: 1 (default) lets the small advert of the start show once a run, 0 keeps it off.</summary>
    public const string StartupAdvertsKey = "opt_startupAds";
    /// <summary>Int: the quality button last pressed, 1 low, 2 medium (default), 3 high.</summary>
    public const string QualityKey = "opt_quality";
    /// <summary>Int: 1 when the player last chose full screen; a fresh install starts in a window.</summary>
    public const string FullScreenKey = "opt_fullScreen";
    /// <summary>Int: 1 shows touch sticks and buttons in a level (the mouse then acts as a finger); 0 (default) key hints.</summary>
    public const string TouchControlsKey = "opt_touchControls";

    public const int DefaultQuality = 2;

    /// <summary>Set when the command line asked for a window or full screen: it then wins over the stored choice.</summary>
    public static bool WindowModeFromCommandLine { get => windowModeFromCommandLine.Value; set => windowModeFromCommandLine.Value = value; }

    private static readonly RuntimeLocal<bool> windowModeFromCommandLine = new();

    public static bool StartupAdverts => Prefs.GetInt(StartupAdvertsKey, 1) != 0;

    public static bool TouchControls => Prefs.GetInt(TouchControlsKey, 0) == 1;

    public static int Quality
    {
        get
        {
            int q = Prefs.GetInt(QualityKey, DefaultQuality);
            return q is >= 1 and <= 3 ? q : DefaultQuality;
        }
    }

    public static bool FullScreen => Prefs.GetInt(FullScreenKey, 0) == 1;
}
