/*
 * Shows the stored look options when the panel is enabled and writes them back as the player
 * changes them. Each handler limits its value, stores it in Prefs and calls ShowValues, which
 * reads the store again through the static properties, so a label tells what was kept and not what
 * the slider sent. Full screen is not stored here: it is asked of Screen and switched there. A
 * widget left null is skipped.
 */
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>
/// The game options of the settings dialog beyond sound and quality: mouse sensitivity, invert Y, field of view and
/// full screen. The look options are stored under the shooter kit's keys and read when a level starts.
/// </summary>
public sealed class GameSettingsPanel : Component
{
    public Slider? sensitivity;
    public Text? sensitivityValue;
    public Slider? fieldOfView;
    public Text? fieldOfViewValue;
    public Text? invertYValue;
    public Text? fullScreenValue;

    protected override void OnEnable()
    {
        // Set without notifying, so that showing the stored value does not count as a change by
        // the player.
        sensitivity?.SetValueWithoutNotify(Sensitivity);
        fieldOfView?.SetValueWithoutNotify(FieldOfView);
        ShowValues();
    }

    /// <summary>
    /// Limited on reading as well as on writing, so a stored 50 reads as 10.
    /// </summary>
    public static float Sensitivity =>
        Math.Clamp(Prefs.GetFloat(KitSettingsKeys.MouseSensitivity, KitSettingsKeys.DefaultMouseSensitivity), 0.1f, 10f);

    public static float FieldOfView =>
        Math.Clamp(Prefs.GetFloat(KitSettingsKeys.FieldOfView, KitSettingsKeys.DefaultFieldOfView), KitSettingsKeys.MinFieldOfView, KitSettingsKeys.MaxFieldOfView);

    /// <summary>
    /// Just 1 counts as on; a missing key or another number reads as off, and the toggle then
    /// stores 1.
    /// </summary>
    public static bool InvertY => Prefs.GetInt(KitSettingsKeys.InvertY, 0) == 1;

    public void SensitivityChanged(float v)
    {
        // Two decimals, as the label shows: 1.234 is stored as 1.23.
        Prefs.SetFloat(KitSettingsKeys.MouseSensitivity, MathF.Round(Math.Clamp(v, 0.1f, 10f), 2));
        ShowValues();
    }

    public void FieldOfViewChanged(float v)
    {
        Prefs.SetFloat(KitSettingsKeys.FieldOfView, MathF.Round(Math.Clamp(v, KitSettingsKeys.MinFieldOfView, KitSettingsKeys.MaxFieldOfView)));
        ShowValues();
    }

    public void ToggleInvertY()
    {
        Prefs.SetInt(KitSettingsKeys.InvertY, InvertY ? 0 : 1);
        ShowValues();
    }

    public void ToggleFullScreen()
    {
        Screen.ToggleFullScreen();
        ShowFullScreen();
    }

    private static string L(string key) => LocalizationText.GetLocalizeTextByKey(key, key);

    private void ShowFullScreen()
    {
        // Names the mode a press leads to, so it reads WINDOW while the screen is full; the invert
        // Y text names the present state instead.
        if (fullScreenValue != null) fullScreenValue.Content = L(Screen.FullScreen ? "WINDOW" : "FULL SCREEN");
    }

    private void ShowValues()
    {
        if (sensitivityValue != null) sensitivityValue.Content = Sensitivity.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        if (fieldOfViewValue != null) fieldOfViewValue.Content = FieldOfView.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "°";
        if (invertYValue != null) invertYValue.Content = L(InvertY ? "INVERT Y: ON" : "INVERT Y: OFF");
        ShowFullScreen();
    }
}
