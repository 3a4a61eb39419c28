/*
 * Drives the settings dialog and its controls page through a MenuHost, then checks what lands in
 * Prefs and what the labels read. Stored state that a test needs goes in before Load; after that
 * come clicks, taps or direct calls, with frames run where input has to be handled before the
 * asserts. The starting language is decided by the test itself: where LocalizationText.InitText
 * runs before Load the first labels are Chinese, and where it is left out they are English. The
 * using declaration disposes the host when the test ends.
 */
using Frostline.Content;
using Frostline.Engine;
using Frostline.Kit;
using Frostline.Packages;
using Xunit;

namespace Frostline.Game.Tests.frontend;

public sealed class SettingsDialogTests
{
    [Fact]
    public void The_look_options_are_stored_under_the_kit_keys_within_their_ranges()
    {
        using var m = new MenuHost().Pref("showConsent", 1).Load();
        m.Menu.settingsDialoug(true);
        m.Host.Click("settings_Dialoug/panel/inputTab");
        var options = m.Host.FindComponent<GameSettingsPanel>()!;
        // 2.5 lies inside the slider's range and must come back unchanged. The 120 on the next
        // slider must come back as MaxFieldOfView, so this only tests the upper limit as long as
        // that constant stays at or below 120.
        m.Host.Get<Slider>("mouseSensitivitySlider").Value = 2.5f;
        m.Host.Get<Slider>("fieldOfViewSlider").Value = 120f;
        options.ToggleInvertY();
        Assert.Equal(2.5f, Prefs.GetFloat(KitSettingsKeys.MouseSensitivity, 0f), 3);
        Assert.Equal(KitSettingsKeys.MaxFieldOfView, Prefs.GetFloat(KitSettingsKeys.FieldOfView, 0f));
        // Invert Y starts off when nothing is stored, so the first toggle gives 1 and the second
        // gives 0. The label has to follow in the same call, as no frame is run between the toggle
        // and the assert.
        Assert.Equal(1, Prefs.GetInt(KitSettingsKeys.InvertY));
        Assert.Equal("INVERT Y: ON", m.Host.Get<Text>("invertYButton/label").Content);
        options.ToggleInvertY();
        Assert.Equal(0, Prefs.GetInt(KitSettingsKeys.InvertY));
    }

    [Fact]
    public void Rebinding_warns_about_a_key_in_use_keeps_pad_bindings_and_reset_restores_every_default()
    {
        using var m = new MenuHost().Pref("showConsent", 1).Load();
        // The page is switched on directly, without opening the dialog, because capturing a key
        // needs only an active ControlsPage.
        m.Host.Get("controlsPage").SetActive(true);
        var page = m.Host.FindComponent<ControlsPage>()!;
        page.BeginRebind("Reload");
        // This frame separates the start of the capture from the key press, and the one after the
        // tap lets the page read the key.
        m.Host.Frames(1);
        m.Host.Runtime.Input.TapKey(Key.G);
        m.Host.Frames(1);
        Assert.Null(page.Capturing);
        // Only the keyboard half of the binding is replaced: Reload goes from R to G while its pad
        // button X stays. G also belongs to Throw Grenade, which brings up the warning but does
        // not block the new binding.
        Assert.Equal("Key:G,Pad:X", Prefs.GetString("bind.Reload"));
        Assert.Contains("Throw Grenade", page.status!.Content);

        Assert.False(ControlsPage.CanRebind("Joystick Move X"));
        page.ResetAll();
        // Reset removes the stored entry instead of writing the default over it. InputBindings.Get
        // then falls back to the built-in list, whose first entry for Reload is the R key.
        Assert.False(Prefs.HasKey("bind.Reload"));
        Assert.Equal(InputBinding.OfKey(Key.R), InputBindings.Get("Reload")[0]);
    }

    [Fact]
    public void Escape_while_waiting_for_a_key_cancels_the_rebind_and_leaves_the_page_open()
    {
        using var m = new MenuHost().Pref("showConsent", 1).Load();
        // The dialog is opened under the page here, because the last asserts check that Escape
        // closes the page alone and not the dialog below it.
        m.Menu.settingsDialoug(true);
        m.Host.Get("controlsPage").SetActive(true);
        var page = m.Host.FindComponent<ControlsPage>()!;
        page.BeginRebind("Jump");
        m.Host.Frames(1);
        m.Host.Runtime.Input.TapKey(Key.Escape);
        m.Host.Frames(1);
        Assert.Null(page.Capturing);
        // A cancelled capture writes nothing at all, so Jump keeps using its default and has no
        // entry of its own.
        Assert.False(Prefs.HasKey("bind.Jump"));
        Assert.True(m.Active("controlsPage"));
        // Escape has two meanings, chosen by whether a capture is running. The first press only
        // ended the capture; with Capturing now null, the second one closes the page.
        m.Host.Frames(2);
        m.Host.Runtime.Input.TapKey(Key.Escape);
        m.Host.Frames(1);
        Assert.False(m.Active("controlsPage"));
        Assert.True(m.Active("settings_Dialoug"));
    }

    [Fact]
    public void The_labels_show_the_stored_state_when_the_dialog_first_opens_in_Chinese()
    {
        // Both options are stored with values whose labels differ from the usual state, inverted
        // and adverts off, so a label that ignored Prefs on first opening would fail.
        var m = new MenuHost().Answered().Pref("opt_invertY", 1).Pref("opt_startupAds", 0);
        using var _ = m;
        // The text table has to be filled before Load, or the labels would come up in English.
        LocalizationText.InitText();
        m.Load();
        m.Host.Click("settingsButton");
        m.Host.Click("settings_Dialoug/panel/inputTab");
        m.Host.Frames(1);
        Assert.Equal("反转Y轴：开", m.Host.Get<Text>("invertYButton/label").Content);
        m.Host.Click("settings_Dialoug/panel/displayTab");
        m.Host.Frames(1);
        Assert.Equal("960 × 640", m.Host.Get<Text>("windowSize/label").Content);
        m.Host.Click("settings_Dialoug/panel/generalTab");
        m.Host.Frames(1);
        Assert.Equal("启动广告：关", m.Host.Get<Text>("startupAdvertsButton/label").Content);
        Assert.Equal("语言：中文", m.Host.Get<Text>("languageButton/label").Content);
    }

    [Fact]
    public void The_language_button_switches_every_text_on_screen_at_once_and_the_choice_is_kept()
    {
        var m = new MenuHost().Answered();
        using var _ = m;
        LocalizationText.InitText();
        m.Load();
        m.Host.Seconds(2.1f);
        m.Host.Click("settingsButton");
        Assert.Equal("设置", m.Host.Get<Text>("settingsButton/label").Content);
        // The game starts in Chinese here, so the first click stores "en" and the second one,
        // further down, goes back to "zh". No frame is run before the label asserts: the texts
        // must change within the click.
        m.Host.Click("languageButton");
        Assert.Equal("en", Prefs.GetString("opt_language"));
        Assert.Equal("LANGUAGE: English", m.Host.Get<Text>("languageButton/label").Content);
        Assert.Equal("SETTINGS", m.Host.Get<Text>("settingsButton/label").Content);
        Assert.Equal("SETTINGS", m.Host.Get<Text>("settings_Dialoug/panel/title").Content);
        Assert.Equal("EFFECTS VOLUME", m.Host.Get<Text>("effectsLabel").Content);
        Assert.StartsWith("FROSTLINE\n\nA winter front", m.Host.Get<Text>("aboutUs_Text_UI").Content);
        // Screens not on show follow too, when they next open.
        m.Menu.storeDisplay();
        m.Host.Frames(1);
        Assert.Equal("STORE", m.Host.Get<Text>("store/title").Content);
        Assert.Equal("+300 COINS FOR A WATCHED VIDEO", m.Host.Get<Text>("videoNote").Content);

        m.Host.Click("storeCloseButton");
        m.Host.Click("languageButton");
        Assert.Equal("设置", m.Host.Get<Text>("settingsButton/label").Content);
        Assert.Equal("zh", Prefs.GetString("opt_language"));
    }

    [Fact]
    public void The_advert_of_the_start_is_switched_off_and_on_from_the_settings()
    {
        using var m = new MenuHost().Answered().Load();
        m.Host.Click("settingsButton");
        m.Host.Click("startupAdvertsButton");
        // The button flips the stored value, 0 for off and 1 for on, so two clicks end at 1 again.
        Assert.Equal(0, Prefs.GetInt("opt_startupAds"));
        Assert.Equal("START-UP ADVERT: OFF", m.Host.Get<Text>("startupAdvertsButton/label").Content);
        m.Host.Click("startupAdvertsButton");
        Assert.Equal(1, Prefs.GetInt("opt_startupAds"));
    }

    [Fact]
    public void Touch_controls_are_switched_on_and_off_from_the_controls_page()
    {
        using var m = new MenuHost().Answered().Load();
        m.Host.Click("settingsButton");
        m.Host.Click("settings_Dialoug/panel/inputTab");
        m.Host.Click("touchControlsButton");
        // Off is stored as 0 and on as 1; the first click gives 1, which shows that touch controls
        // start off in this setup.
        Assert.Equal(1, Prefs.GetInt(GameOptions.TouchControlsKey));
        Assert.Equal("TOUCH CONTROLS: ON", m.Host.Get<Text>("touchControlsButton/label").Content);
        m.Host.Click("touchControlsButton");
        Assert.Equal(0, Prefs.GetInt(GameOptions.TouchControlsKey));
    }

    /// <summary>
    /// The dialog opens on page 0 and the order wraps around. E goes from 0 to 1 and the right
    /// bumper on to 2; Q goes from 0 back to 4 and the left bumper on to 3.
    /// </summary>
    [Theory]
    [InlineData(Key.E, GamepadButton.RightBumper, 1, 2)]
    [InlineData(Key.Q, GamepadButton.LeftBumper, 4, 3)]
    public void Q_and_E_or_the_pad_bumpers_turn_the_pages_of_the_settings(Key key, GamepadButton pad, int afterKey, int afterPad)
    {
        using var m = new MenuHost().Answered().Load();
        m.Host.Seconds(2.1f);
        m.Menu.settingsDialoug(true);
        m.Host.Frames(2);
        m.Host.Runtime.Input.TapKey(key);
        m.Host.Frames(1);
        string[] pages = { "generalPage", "displayPage", "inputPage", "crosshairPage", "accessibilityPage" };
        // Checking all five pages, not just the expected one, also catches an old page that was
        // left showing. The array must stay in tab order, since afterKey and afterPad are indexes
        // into it.
        for (int i = 0; i < pages.Length; i++) Assert.Equal(i == afterKey, m.Active(pages[i]));
        m.Host.Frames(1);
        m.Host.Runtime.Input.TapPad(pad);
        m.Host.Frames(1);
        for (int i = 0; i < pages.Length; i++) Assert.Equal(i == afterPad, m.Active(pages[i]));
    }
}
