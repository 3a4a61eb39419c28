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
        var options = m.Host.FindComponent<GameSettingsPanel>()!;
        m.Host.Get<Slider>("mouseSensitivitySlider").Value = 2.5f;
        m.Host.Get<Slider>("fieldOfViewSlider").Value = 120f;
        options.ToggleInvertY();
        Assert.Equal(2.5f, Prefs.GetFloat(KitSettingsKeys.MouseSensitivity, 0f), 3);
        Assert.Equal(KitSettingsKeys.MaxFieldOfView, Prefs.GetFloat(KitSettingsKeys.FieldOfView, 0f));
        Assert.Equal(1, Prefs.GetInt(KitSettingsKeys.InvertY));
        Assert.Equal("INVERT Y: ON", m.Host.Get<Text>("invertYButton/label").Content);
        options.ToggleInvertY();
        Assert.Equal(0, Prefs.GetInt(KitSettingsKeys.InvertY));
    }

    [Fact]
    public void Rebinding_warns_about_a_key_in_use_keeps_pad_bindings_and_reset_restores_every_default()
    {
        using var m = new MenuHost().Pref("showConsent", 1).Load();
        m.Host.Get("controlsPage").SetActive(true);
        var page = m.Host.FindComponent<ControlsPage>()!;
        page.BeginRebind("Reload");
        m.Host.Frames(1);
        m.Host.Runtime.Input.TapKey(Key.G);
        m.Host.Frames(1);
        Assert.Null(page.Capturing);
        Assert.Equal("Key:G,Pad:X", Prefs.GetString("bind.Reload"));
        Assert.Contains("Throw Grenade", page.status!.Content);

        Assert.False(ControlsPage.CanRebind("Joystick Move X"));
        page.ResetAll();
        Assert.False(Prefs.HasKey("bind.Reload"));
        Assert.Equal(InputBinding.OfKey(Key.R), InputBindings.Get("Reload")[0]);
    }

    [Fact]
    public void Escape_while_waiting_for_a_key_cancels_the_rebind_and_leaves_the_page_open()
    {
        using var m = new MenuHost().Pref("showConsent", 1).Load();
        m.Menu.settingsDialoug(true);
        m.Host.Get("controlsPage").SetActive(true);
        var page = m.Host.FindComponent<ControlsPage>()!;
        page.BeginRebind("Jump");
        m.Host.Frames(1);
        m.Host.Runtime.Input.TapKey(Key.Escape);
        m.Host.Frames(1);
        Assert.Null(page.Capturing);
        Assert.False(Prefs.HasKey("bind.Jump"));
        Assert.True(m.Active("controlsPage"));
        m.Host.Frames(2);
        m.Host.Runtime.Input.TapKey(Key.Escape);
        m.Host.Frames(1);
        Assert.False(m.Active("controlsPage"));
        Assert.True(m.Active("settings_Dialoug"));
    }
}
