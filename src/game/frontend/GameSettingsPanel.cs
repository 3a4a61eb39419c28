using System.Globalization;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Game;

/// <summary>
/// The options of the settings dialog beyond the volumes and the quality buttons: mouse sensitivity, field of view,
/// invert Y, full screen, the language and the advert of the start. Every label shows the stored state (or, for
/// full screen, the window's), in the current language, each time the dialog opens and after every change. The look
/// options are stored under the shooter kit's keys and read when a level starts.
/// </summary>
public sealed class GameSettingsPanel : Component
{
    public Slider? sensitivity;
    public Text? sensitivityValue;
    public Slider? fieldOfView;
    public Text? fieldOfViewValue;
    public Text? invertYValue;
    public Text? fullScreenValue;
    public Text? languageValue;
    public Text? startupAdvertsValue;
    public Text? touchControlsValue;

    private bool shownFullScreen;

    protected override void OnEnable()
    {
        sensitivity?.SetValueWithoutNotify(Sensitivity);
        fieldOfView?.SetValueWithoutNotify(FieldOfView);
        LocalizationText.LanguageChanged += ShowValues;
        ShowValues();
    }

    protected override void OnDisable()
    {
        LocalizationText.LanguageChanged -= ShowValues;
    }

    protected override void Update()
    {
        // F11 or Alt+Enter while the dialog is open changes the window under the label.
        if (Screen.FullScreen != shownFullScreen) ShowValues();
    }

    public static float Sensitivity =>
        Math.Clamp(Prefs.GetFloat(KitSettingsKeys.MouseSensitivity, KitSettingsKeys.DefaultMouseSensitivity), 0.1f, 10f);

    public static float FieldOfView =>
        Math.Clamp(Prefs.GetFloat(KitSettingsKeys.FieldOfView, KitSettingsKeys.DefaultFieldOfView), KitSettingsKeys.MinFieldOfView, KitSettingsKeys.MaxFieldOfView);

    public static bool InvertY => Prefs.GetInt(KitSettingsKeys.InvertY, 0) == 1;

    public void SensitivityChanged(float v)
    {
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

    /// <summary>Switches between a window and full screen; the choice is kept for the next start.</summary>
    public void ToggleFullScreen()
    {
        bool wanted = !Screen.FullScreen;
        Screen.ToggleFullScreen();
        if (!Screen.ForceWindowed) Prefs.SetInt(GameOptions.FullScreenKey, wanted ? 1 : 0);
        ShowValues(wanted);
    }

    /// <summary>Chinese and English, one press each way; every text on screen changes at once.</summary>
    public void ToggleLanguage()
    {
        LocalizationText.SetLanguage(LocalizationText.Curlanguage == LocalizationText.GameLanguage.Language_ZH
            ? LocalizationText.GameLanguage.Language_EN
            : LocalizationText.GameLanguage.Language_ZH);
        ShowValues();
    }

    /// <summary>Touch sticks and buttons in a level instead of the key hints, from the next level on.</summary>
    public void ToggleTouchControls()
    {
        Prefs.SetInt(GameOptions.TouchControlsKey, GameOptions.TouchControls ? 0 : 1);
        ShowValues();
    }

    public void ToggleStartupAdverts()
    {
        Prefs.SetInt(GameOptions.StartupAdvertsKey, GameOptions.StartupAdverts ? 0 : 1);
        ShowValues();
    }

    private static string L(string key) => LocalizationText.GetLocalizeTextByKey(key, key);

    private static string OnOff(string label, bool on) => GameTexts.Format(label, L(on ? "ON" : "OFF"));

    private void ShowValues() => ShowValues(Screen.Requested is { } r ? r.fullScreen : Screen.FullScreen);

    private void ShowValues(bool fullScreen)
    {
        shownFullScreen = Screen.FullScreen;
        if (sensitivityValue != null) sensitivityValue.Content = Sensitivity.ToString("0.00", CultureInfo.InvariantCulture);
        if (fieldOfViewValue != null) fieldOfViewValue.Content = FieldOfView.ToString("0", CultureInfo.InvariantCulture) + "°";
        if (invertYValue != null) invertYValue.Content = OnOff("INVERT Y: {0}", InvertY);
        if (fullScreenValue != null) fullScreenValue.Content = OnOff("FULL SCREEN: {0}", fullScreen);
        if (startupAdvertsValue != null) startupAdvertsValue.Content = OnOff("START-UP ADVERT: {0}", GameOptions.StartupAdverts);
        if (touchControlsValue != null) touchControlsValue.Content = OnOff("TOUCH CONTROLS: {0}", GameOptions.TouchControls);
        // Each language is named in its own script, so a player who cannot read the other one still finds it.
        if (languageValue != null)
            languageValue.Content = GameTexts.Format("LANGUAGE: {0}", LocalizationText.Curlanguage == LocalizationText.GameLanguage.Language_EN ? "English" : "中文");
    }
}
