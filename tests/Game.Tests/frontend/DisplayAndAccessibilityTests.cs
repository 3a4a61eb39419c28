/*
 * Drives the settings pages of the real menu scene by clicking its buttons, then checks the stored
 * value, the label and the engine or overlay that uses the setting. Settings opens the menu on one
 * tab and hands back the host, which the test must dispose. The values live in the static Prefs,
 * so they outlast a reload of the scene, and a test can also read or plant them directly. Steps
 * that depend on time or on a key need frames to run before the result is checked.
 */
using System.Globalization;
using Frostline.Engine;
using Frostline.Kit;
using Frostline.Packages;
using Xunit;

namespace Frostline.Game.Tests.frontend;

public sealed class DisplayAndAccessibilityTests
{
    /// <summary>
    /// Answered has to come before Load, because it writes the consent values that the menu finds
    /// when it starts. The tab is a child of the settings panel, so the settings button is clicked
    /// first.
    /// </summary>
    private static MenuHost Settings(string tab)
    {
        var m = new MenuHost().Answered().Load();
        m.Host.Click("settingsButton");
        m.Host.Click("settings_Dialoug/panel/" + tab);
        return m;
    }

    private static string Label(MenuHost m, string button) => m.Host.Get<Text>(button + "/label").Content;

    /// <summary>
    /// Each row holds the tab, the button, the key, the stored value and the label after one click
    /// from the default. A label with an equals sign belongs to a choice with arrows: frameCapNext
    /// changes the text of frameCap, so that row reads "frameCap=30 FPS".
    /// </summary>
    public static TheoryData<string, string, string, string, string> Options => new()
    {
        { "displayTab", "vsyncButton", GameOptions.VSyncKey, "0", "VERTICAL SYNC: OFF" },
        { "displayTab", "fpsButton", GameOptions.FpsReadoutKey, "1", "FPS READ-OUT: ON" },
        { "displayTab", "frameCapNext", GameOptions.FrameCapKey, "30", "frameCap=30 FPS" },
        { "inputTab", "aimModeButton", GameOptions.AimToggleKey, "1", "AIM: TOGGLE" },
        { "inputTab", "crouchModeButton", GameOptions.CrouchToggleKey, "1", "CROUCH: TOGGLE" },
        { "inputTab", "smoothingButton", GameOptions.MouseSmoothingKey, "1", "MOUSE SMOOTHING: ON" },
        { "crosshairTab", "crosshairStyleNext", KitSettingsKeys.CrosshairStyleKey, "1", "crosshairStyle=DOT" },
        { "crosshairTab", "crosshairColourNext", KitSettingsKeys.CrosshairColour, "1", "crosshairColour=GREEN" },
        { "accessibilityTab", "colourBlindButton", KitSettingsKeys.ColourBlind, "1", "COLOUR-BLIND PALETTE: ON" },
        { "accessibilityTab", "subtitlesButton", GameOptions.SubtitlesKey, "0", "SUBTITLES: OFF" },
        { "accessibilityTab", "subtitleSizeNext", GameOptions.SubtitleSizeKey, "1.25", "subtitleSize=125 %" },
        { "accessibilityTab", "screenShakeNext", KitSettingsKeys.ScreenShake, "0.5", "screenShake=HALF" },
        { "accessibilityTab", "cameraEffectsNext", CameraFilterRig.StrengthKey, "0.5", "cameraEffects=HALF" },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void Each_option_is_stored_at_once_and_read_back_when_the_menu_starts_again(string tab, string button, string key, string stored, string label)
    {
        using var m = Settings(tab);
        m.Host.Click(button);
        // A decimal point in the expected text selects the float reader, so "1.25" goes through
        // GetFloat and "30" through GetInt. The invariant culture keeps the point from turning
        // into a comma on some systems.
        string actual = stored.Contains('.') ? Prefs.GetFloat(key).ToString(CultureInfo.InvariantCulture) : Prefs.GetInt(key).ToString(CultureInfo.InvariantCulture);
        Assert.Equal(stored, actual);
        // The label names its own button unless it is a choice with arrows ("value of that choice").
        var (shown, text) = label.Contains('=') ? (label.Split('=')[0], label.Split('=')[1]) : (button, label);
        Assert.Equal(text, Label(m, shown));

        // Loading the scene again builds new labels, so the second comparison can only pass if the
        // text is made from the stored value.
        m.Host.Load(1).Frames(1);
        m.Host.Click("settingsButton");
        m.Host.Click("settings_Dialoug/panel/" + tab);
        Assert.Equal(text, Label(m, shown));
    }

    [Fact]
    public void Sync_the_frame_cap_and_the_interface_scale_reach_the_engine_at_once()
    {
        using var m = Settings("displayTab");
        var rt = m.Host.Runtime;
        // Taken before any click, so that the later comparison shows the changes raised the
        // version.
        int version = rt.Quality.Version;
        m.Host.Click("vsyncButton");
        Assert.Equal(0, rt.Quality.VSyncCount);
        m.Host.Click("frameCapNext");
        m.Host.Click("frameCapNext");
        // The first step gives 30, as in the table of options, and the second gives 60.
        Assert.Equal(60, rt.Quality.FrameCap);
        Assert.True(rt.Quality.Version > version);
        m.Host.Click("frameCapPrev");
        m.Host.Click("frameCapPrev");
        m.Host.Click("frameCapPrev");
        // Three steps back from 60 pass 30 and the starting choice, then wrap round to the last
        // entry, 144.
        Assert.Equal(144, rt.Quality.FrameCap);

        // Setting the slider's value is enough to apply, show and store the scale; no confirming
        // click follows.
        m.Host.Get<Slider>("interfaceScaleSlider").Value = 1.3f;
        Assert.Equal(1.3f, rt.Interface.UserScale, 3);
        Assert.Equal("130 %", m.Host.Get<Text>("interfaceScaleSliderValue").Content);
        Assert.Equal(1.3f, Prefs.GetFloat(GameOptions.InterfaceScaleKey), 3);
    }

    [Fact]
    public void The_window_sizes_offered_fit_the_display_and_end_in_borderless_full_screen()
    {
        using var m = Settings("displayTab");
        var display = m.Host.Runtime.Display;
        // The sizes on offer depend on the display, so it is reported before the first press of an
        // arrow.
        display.ReportDisplay(1440, 900);
        var sizes = GameOptions.SizesFor(1440, 900);
        Assert.Equal(new[] { (960, 640), (1152, 768), (1280, 720), (1280, 800), (1366, 768), (1440, 900) }, sizes);
        m.Host.Click("windowSizeNext");
        // The request holds width, height and full screen. One step from the default 960 by 640
        // leads to 1152 by 768.
        Assert.Equal((1152, 768, false), Screen.TakeRequest());
        Assert.Equal("1152x768", Prefs.GetString(GameOptions.WindowSizeKey));
        Assert.Equal("1152 × 768", Label(m, "windowSize"));
        m.Host.Click("windowSizePrev");
        m.Host.Click("windowSizePrev");
        // The first step back returns to 960 by 640 and the second wraps to the end of the list,
        // which is full screen at the display's own size.
        Assert.Equal((1440, 900, true), Screen.TakeRequest());
        Assert.Equal(1, Prefs.GetInt(GameOptions.FullScreenKey));
        Assert.Equal("BORDERLESS FULL SCREEN", Label(m, "windowSize"));

        // A stored size larger than the display is not used.
        Prefs.SetString(GameOptions.WindowSizeKey, "2560x1440");
        Assert.Equal((960, 640), GameOptions.WindowSize(1440, 900));
    }

    [Fact]
    public void Restoring_a_page_asks_first_and_then_puts_every_setting_of_that_page_back()
    {
        using var m = Settings("crosshairTab");
        m.Host.Click("crosshairStyleNext");
        m.Host.Click("crosshairColourNext");
        // Planted as a control: it belongs to another page and must survive the restore below.
        Prefs.SetInt(KitSettingsKeys.ColourBlind, 1);
        m.Host.Click("crosshairPage/restoreDefaultsButton");
        Assert.True(m.Active("restoreDialog"));
        // The question alone changes nothing; the stored style is still there while the dialog is
        // open, and again after "no".
        Assert.Equal(1, Prefs.GetInt(KitSettingsKeys.CrosshairStyleKey));
        m.Host.Click("restoreNoButton");
        Assert.False(m.Active("restoreDialog"));
        Assert.Equal(1, Prefs.GetInt(KitSettingsKeys.CrosshairStyleKey));

        m.Host.Click("crosshairPage/restoreDefaultsButton");
        m.Host.Click("restoreYesButton");
        // Restoring removes the keys instead of writing default values, and the labels then fall
        // back to the defaults.
        Assert.False(Prefs.HasKey(KitSettingsKeys.CrosshairStyleKey));
        Assert.False(Prefs.HasKey(KitSettingsKeys.CrosshairColour));
        Assert.Equal("CROSS", Label(m, "crosshairStyle"));
        Assert.Equal("WHITE", Label(m, "crosshairColour"));
        // Only that page: the palette of the accessibility page stays.
        Assert.Equal(1, Prefs.GetInt(KitSettingsKeys.ColourBlind));
    }

    [Fact]
    public void The_back_key_answers_no_to_the_restore_question()
    {
        using var m = Settings("accessibilityTab");
        m.Host.Click("colourBlindButton");
        m.Host.Click("accessibilityPage/restoreDefaultsButton");
        m.Host.Frames(2);
        // The key is tapped between frames, and the single frame after it is the one in which the
        // menu answers.
        m.Host.Runtime.Input.TapKey(Key.Escape);
        m.Host.Frames(1);
        Assert.False(m.Active("restoreDialog"));
        // Escape closes just the question on top; the settings behind it stay open.
        Assert.True(m.Active("settings_Dialoug"));
        Assert.Equal(1, Prefs.GetInt(KitSettingsKeys.ColourBlind));
    }

    [Fact]
    public void The_frames_a_second_read_out_shows_in_the_corner_once_switched_on()
    {
        using var m = Settings("displayTab");
        Assert.False(m.Active("fpsLabel"));
        m.Host.Click("fpsButton");
        // The read-out needs some running time before it has a figure. The host's simulated frames
        // come to 60 a second, whatever the speed of the machine.
        m.Host.Seconds(0.6f);
        Assert.True(m.Active("fpsLabel"));
        Assert.Equal("60 FPS", m.Host.Get<Text>("fpsLabel").Content);
        m.Host.Click("fpsButton");
        m.Host.Seconds(0.3f);
        Assert.False(m.Active("fpsLabel"));
    }

    [Fact]
    public void Reduced_camera_effects_and_subtitle_settings_reach_the_overlays_that_read_them()
    {
        using var m = Settings("accessibilityTab");
        m.Host.Click("cameraEffectsNext");
        m.Host.Click("subtitlesButton");
        m.Host.Click("subtitleSizeNext");
        // Two steps take the text size from 1 through 1.25 to 1.5, the scale expected at the end.
        m.Host.Click("subtitleSizeNext");
        var rig = CameraFilterRig.Build();
        Assert.Equal(0.5f, rig.OverallStrength);
        Assert.Equal(0.5f, rig.BloodHit!.EffectiveStrength, 3);
        m.Host.Click("cameraEffectsNext");
        // The rig was built while the strength was 0.5, so it has to reload to pick up the second
        // step, which brings the strength to 0.
        rig.ReloadSettings();
        Assert.Equal(0f, rig.BrokenGlass!.EffectiveStrength);

        var holder = new GameObject("subtitles");
        var line = new GameObject("line", holder.Transform).AddComponent(new Text());
        var subs = holder.AddComponent(new CutSceneSubtitles { line = line });
        Assert.False(subs.ShowLines);
        Assert.Equal(1.5f, subs.TextScale);
    }
}
