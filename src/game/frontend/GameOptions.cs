using System.Globalization;
using Frostline.Engine;
using Frostline.Kit;
using Frostline.Packages;

namespace Frostline.Game;

/// <summary>
/// The player's own choices of the settings dialog, by page: the keys, their defaults and readers that give the
/// default for anything absent or out of range, and how the display choices reach the engine. The look options the
/// shooter kit reads are under its own keys (<see cref="KitSettingsKeys"/>), the camera effects' under the filter
/// package's.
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
    /// <summary>Text: the window's size "1280x800"; sizes larger than the display are not used.</summary>
    public const string WindowSizeKey = "opt_windowSize";
    /// <summary>Int: 1 (default) waits for the display's refresh.</summary>
    public const string VSyncKey = "opt_vsync";
    /// <summary>Int: most frames a second, one of <see cref="FrameCaps"/>; 0 (default) no cap.</summary>
    public const string FrameCapKey = "opt_frameCap";
    /// <summary>Float: the interface's size, 0.8 to 1.5 (default 1).</summary>
    public const string InterfaceScaleKey = "opt_uiScale";
    /// <summary>Int: 1 shows frames a second in a corner.</summary>
    public const string FpsReadoutKey = "opt_showFps";
    /// <summary>Int: 1 makes the aim button a switch (press on, press off); 0 (default) aims while held.</summary>
    public const string AimToggleKey = "opt_aimToggle";
    /// <summary>Int: 1 makes crouch a switch; 0 (default) crouches while held.</summary>
    public const string CrouchToggleKey = "opt_crouchToggle";
    /// <summary>Int: 1 smooths the mouse look over a few frames; 0 (default) turns as the mouse moves.</summary>
    public const string MouseSmoothingKey = "opt_mouseSmoothing";
    /// <summary>Float: the look stick's speed, 0.25 to 3 (default 1).</summary>
    public const string StickSensitivityKey = "opt_stickSensitivity";
    /// <summary>Float: how far a stick must move before it counts, 0.05 to 0.5 of its travel (default 0.2).</summary>
    public const string StickDeadZoneKey = "opt_stickDeadZone";
    /// <summary>Int: 1 (default) shows the lines spoken in cut-scenes and story dialogs as text.</summary>
    public const string SubtitlesKey = "opt_subtitles";
    /// <summary>Float: the size of those lines, one of <see cref="SubtitleSizes"/> (default 1).</summary>
    public const string SubtitleSizeKey = "opt_subtitleSize";

    public const int DefaultQuality = 2;
    public const float DefaultDeadZone = 0.2f;

    public static readonly int[] FrameCaps = { 0, 30, 60, 120, 144 };
    public static readonly float[] SubtitleSizes = { 0.8f, 1f, 1.25f, 1.5f };
    /// <summary>The strengths the shake and the camera effects step through: full, half, off.</summary>
    public static readonly float[] EffectLevels = { 1f, 0.5f, 0f };

    /// <summary>Window sizes offered, where the display is large enough for them.</summary>
    public static readonly (int width, int height)[] WindowSizes =
    {
        (960, 640), (1152, 768), (1280, 720), (1280, 800), (1366, 768), (1440, 900), (1600, 900), (1920, 1080), (2560, 1440),
    };

    /// <summary>The keys each page of the settings restores to their defaults.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> PageKeys = new Dictionary<string, string[]>
    {
        ["general"] = new[] { MyGameConstants.fxVolume, MyGameConstants.musicVolume, LanguageKey, StartupAdvertsKey },
        ["display"] = new[] { QualityKey, WindowSizeKey, FullScreenKey, VSyncKey, FrameCapKey, InterfaceScaleKey, FpsReadoutKey },
        ["controls"] = new[]
        {
            KitSettingsKeys.MouseSensitivity, KitSettingsKeys.FieldOfView, KitSettingsKeys.InvertY, AimToggleKey, CrouchToggleKey, MouseSmoothingKey,
            StickSensitivityKey, StickDeadZoneKey, TouchControlsKey,
        },
        ["crosshair"] = new[] { KitSettingsKeys.CrosshairStyleKey, KitSettingsKeys.CrosshairSize, KitSettingsKeys.CrosshairColour },
        ["accessibility"] = new[] { KitSettingsKeys.ColourBlind, SubtitlesKey, SubtitleSizeKey, KitSettingsKeys.ScreenShake, CameraFilterRig.StrengthKey },
    };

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

    public static bool VSync => Prefs.GetInt(VSyncKey, 1) != 0;

    public static int FrameCap => Array.IndexOf(FrameCaps, Prefs.GetInt(FrameCapKey, 0)) >= 0 ? Prefs.GetInt(FrameCapKey, 0) : 0;

    public static float InterfaceScale => Round10(Math.Clamp(Prefs.GetFloat(InterfaceScaleKey, 1f), 0.8f, 1.5f));

    public static bool FpsReadout => Prefs.GetInt(FpsReadoutKey, 0) == 1;

    public static bool AimToggle => Prefs.GetInt(AimToggleKey, 0) == 1;

    public static bool CrouchToggle => Prefs.GetInt(CrouchToggleKey, 0) == 1;

    public static bool MouseSmoothing => Prefs.GetInt(MouseSmoothingKey, 0) == 1;

    public static float StickSensitivity => Math.Clamp(Prefs.GetFloat(StickSensitivityKey, 1f), 0.25f, 3f);

    public static float StickDeadZone => Math.Clamp(Prefs.GetFloat(StickDeadZoneKey, DefaultDeadZone), 0.05f, 0.5f);

    public static bool Subtitles => Prefs.GetInt(SubtitlesKey, 1) != 0;

    public static float SubtitleSize => Nearest(SubtitleSizes, Prefs.GetFloat(SubtitleSizeKey, 1f));

    /// <summary>The camera effects' overall strength, as the filter package reads it.</summary>
    public static float CameraEffects => Nearest(EffectLevels, Prefs.GetFloat(CameraFilterRig.StrengthKey, 1f));

    /// <summary>The stored window size when the display is large enough for it, else the game's own 960 x 640.</summary>
    public static (int width, int height) WindowSize(int displayWidth, int displayHeight)
    {
        if (TryParseSize(Prefs.GetString(WindowSizeKey, ""), out var size) && Fits(size, displayWidth, displayHeight)) return size;
        return (Screen.LayoutWidth, Screen.LayoutHeight);
    }

    /// <summary>The window sizes a display of this size can show; 960 x 640 always.</summary>
    public static List<(int width, int height)> SizesFor(int displayWidth, int displayHeight)
    {
        var list = new List<(int, int)>();
        foreach (var s in WindowSizes) if (list.Count == 0 || Fits(s, displayWidth, displayHeight)) list.Add(s);
        return list;
    }

    public static string SizeText((int width, int height) s) =>
        s.width.ToString(CultureInfo.InvariantCulture) + "x" + s.height.ToString(CultureInfo.InvariantCulture);

    public static bool TryParseSize(string text, out (int width, int height) size)
    {
        size = default;
        var parts = text.Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 320 || h < 240) return false;
        size = (w, h);
        return true;
    }

    private static bool Fits((int width, int height) s, int displayWidth, int displayHeight) => s.width <= displayWidth && s.height <= displayHeight;

    /// <summary>
    /// Hands the display choices to the runtime: vertical sync, the frame cap and the interface scale. The app does
    /// it before the window opens, the settings at every change.
    /// </summary>
    public static void ApplyDisplay(Runtime runtime)
    {
        runtime.Quality.VSyncCount = VSync ? 1 : 0;
        runtime.Quality.FrameCap = FrameCap;
        runtime.Quality.MarkChanged();
        runtime.Interface.UserScale = InterfaceScale;
    }

    private static float Round10(float v) => MathF.Round(v * 10f) / 10f;

    private static float Nearest(float[] choices, float v)
    {
        float best = choices[0];
        foreach (var c in choices) if (MathF.Abs(c - v) < MathF.Abs(best - v)) best = c;
        return best;
    }
}
