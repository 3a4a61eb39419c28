/*
 * Turns button presses and slider moves into stored preferences, then repaints the labels from
 * what was stored. A handler clamps or steps its value, writes it with Prefs and ends in
 * ShowValues, which reads everything back through GameOptions, HudPalette and the readers here, so
 * a label never holds a value of its own. Display handlers must write before they call
 * GameOptions.ApplyDisplay, because that method reads the stored choices. Sliders are moved from
 * code only by SyncSliders, on opening and after a restore. A restore runs from AskRestore, which
 * remembers the page, through AnswerRestore to RestoreDefaults.
 */
using System.Globalization;
using Frostline.Engine;
using Frostline.Kit;
using Frostline.Packages;

namespace Frostline.Game;

/// <summary>
/// The settings dialog's options beyond the volume sliders and the quality buttons: display, controls, crosshair,
/// accessibility, the language and the advert of the start. Every label shows the stored state (for full screen,
/// the window's) in the current language each time the dialog opens and after every change; a change is stored at
/// once and reaches the engine at once where it can (sync, frame cap, interface scale, window). Each page can go
/// back to its defaults after a confirmation. The look options are stored under the shooter kit's keys and read
/// when a level starts.
/// </summary>
public sealed class GameSettingsPanel : Component
{
    /// <summary>
    /// The controls are optional: sliders and labels left null are skipped wherever they are used.
    /// </summary>
    public Slider? sensitivity;
    public Text? sensitivityValue;
    public Slider? fieldOfView;
    public Text? fieldOfViewValue;
    public Text? invertYValue;
    public Text? languageValue;
    public Text? startupAdvertsValue;

    public Text? windowSizeValue, vsyncValue, frameCapValue, fpsValue;
    public Slider? interfaceScale;
    public Text? interfaceScaleValue;
    public Text? aimValue, crouchValue, smoothingValue, touchControlsValue;
    public Slider? stickSensitivity, deadZone;
    public Text? stickSensitivityValue, deadZoneValue;
    public Text? crosshairStyleValue, crosshairColourValue;
    public Slider? crosshairSize;
    public Text? crosshairSizeValue;
    public Text? colourBlindValue, subtitlesValue, subtitleSizeValue, shakeValue, cameraEffectsValue;

    /// <summary>The "restore the defaults of this page?" question, and its text.</summary>
    public GameObject? restoreDialog;
    public Text? restoreQuestion;

    /// <summary>The page whose defaults the open question would restore.</summary>
    public string? PendingRestore { get; private set; }

    /// <summary>
    /// The mode Screen.FullScreen reported at the last repaint; Update compares against it to
    /// notice a change made outside this dialog.
    /// </summary>
    private bool shownFullScreen;

    protected override void OnEnable()
    {
        // Preferences may have changed while the dialog was closed, so the sliders take the stored
        // values before the labels are drawn.
        SyncSliders();
        LocalizationText.LanguageChanged += ShowValues;
        ShowValues();
    }

    protected override void OnDisable()
    {
        // LanguageChanged belongs to the type and not to this panel, so a handler left on it would
        // keep the panel referenced and repaint a closed dialog; a second opening would then add
        // it twice.
        LocalizationText.LanguageChanged -= ShowValues;
        // Closing the settings counts as no answer: the question and its page go together, so a
        // reopened dialog starts without a pending restore.
        restoreDialog?.SetActive(false);
        PendingRestore = null;
    }

    protected override void Update()
    {
        // F11 or Alt+Enter while the dialog is open changes the window under the label.
        if (Screen.FullScreen != shownFullScreen) ShowValues();
    }

    /// <summary>
    /// The values are set without notifying because a notification would run the change handlers,
    /// which write preferences: merely opening the dialog would then store defaults as if the
    /// player had chosen them.
    /// </summary>
    private void SyncSliders()
    {
        sensitivity?.SetValueWithoutNotify(Sensitivity);
        fieldOfView?.SetValueWithoutNotify(FieldOfView);
        interfaceScale?.SetValueWithoutNotify(GameOptions.InterfaceScale);
        stickSensitivity?.SetValueWithoutNotify(GameOptions.StickSensitivity);
        deadZone?.SetValueWithoutNotify(GameOptions.StickDeadZone);
        crosshairSize?.SetValueWithoutNotify(HudPalette.CrosshairSize);
    }

    /// <summary>
    /// The stored number is clamped on reading as well as on writing, so a preference of 50 reads
    /// as 10. SensitivityChanged uses the same limits; change both together.
    /// </summary>
    public static float Sensitivity =>
        Math.Clamp(Prefs.GetFloat(KitSettingsKeys.MouseSensitivity, KitSettingsKeys.DefaultMouseSensitivity), 0.1f, 10f);

    public static float FieldOfView =>
        Math.Clamp(Prefs.GetFloat(KitSettingsKeys.FieldOfView, KitSettingsKeys.DefaultFieldOfView), KitSettingsKeys.MinFieldOfView, KitSettingsKeys.MaxFieldOfView);

    public static bool InvertY => Prefs.GetInt(KitSettingsKeys.InvertY, 0) == 1;

    public void SensitivityChanged(float v)
    {
        // Two decimals are kept, as many as the label shows: 1.236 is stored as 1.24.
        Prefs.SetFloat(KitSettingsKeys.MouseSensitivity, MathF.Round(Math.Clamp(v, 0.1f, 10f), 2));
        ShowValues();
    }

    public void FieldOfViewChanged(float v)
    {
        // Whole degrees only, so the label, which prints no decimals, matches the stored value
        // exactly.
        Prefs.SetFloat(KitSettingsKeys.FieldOfView, MathF.Round(Math.Clamp(v, KitSettingsKeys.MinFieldOfView, KitSettingsKeys.MaxFieldOfView)));
        ShowValues();
    }

    public void ToggleInvertY() => Flip(KitSettingsKeys.InvertY, InvertY);

    /// <summary>Chinese and English, one press each way; every text on screen changes at once.</summary>
    public void ToggleLanguage()
    {
        // Any current language other than Chinese leads to Chinese, so the button has just two
        // outcomes.
        LocalizationText.SetLanguage(LocalizationText.Curlanguage == LocalizationText.GameLanguage.Language_ZH
            ? LocalizationText.GameLanguage.Language_EN
            : LocalizationText.GameLanguage.Language_ZH);
        ShowValues();
    }

    public void ToggleStartupAdverts() => Flip(GameOptions.StartupAdvertsKey, GameOptions.StartupAdverts);

    /// <summary>
    /// One step along the window sizes that fit the display, then borderless full screen, then round again; the
    /// window changes at once.
    /// </summary>
    public void StepWindowSize(int direction)
    {
        // The list is rebuilt for the display at each press, because the sizes that fit, and with
        // them the index that means full screen, depend on it.
        var screen = Runtime.Require().Display;
        var sizes = GameOptions.SizesFor(screen.DisplayWidth, screen.DisplayHeight);
        // Full screen takes the extra position after the last size. With a forced window that
        // position does not exist, so next can never equal sizes.Count and the branch below is not
        // entered.
        int count = sizes.Count + (Screen.ForceWindowed ? 0 : 1);
        int at = CurrentSizeIndex(sizes);
        // The remainder in C# keeps the sign of the dividend, hence the added count. On a 1366 x
        // 768 display four sizes fit, so count is 5: a step of -1 from index 0 gives -1, then 4,
        // which is full screen; a step of +1 from there gives 0, the 960 x 640 window.
        int next = ((at + direction) % count + count) % count;
        if (next == sizes.Count)
        {
            Prefs.SetInt(GameOptions.FullScreenKey, 1);
            Screen.SetResolution(screen.DisplayWidth, screen.DisplayHeight, true);
            // The new mode is passed in, so the label does not depend on what the screen reports
            // right after the request.
            ShowValues(true);
            return;
        }
        var s = sizes[next];
        Prefs.SetString(GameOptions.WindowSizeKey, GameOptions.SizeText(s));
        // Under a forced window the stored full-screen choice is left as it was, since the player
        // could not choose it here.
        if (!Screen.ForceWindowed) Prefs.SetInt(GameOptions.FullScreenKey, 0);
        Screen.SetResolution(s.width, s.height, false);
        ShowValues(false);
    }

    private static int CurrentSizeIndex(List<(int width, int height)> sizes)
    {
        // A requested mode counts before the current one, so a second quick press steps on from
        // what the first one asked for.
        bool full = Screen.Requested is { } r ? r.fullScreen : Screen.FullScreen;
        if (full && !Screen.ForceWindowed) return sizes.Count;
        var screen = Runtime.Require().Display;
        var stored = GameOptions.WindowSize(screen.DisplayWidth, screen.DisplayHeight);
        int i = sizes.IndexOf(stored);
        // A stored size can be readable and fit the display yet not be in the list, such as
        // 1000x700; stepping then starts from the first entry.
        return i >= 0 ? i : 0;
    }

    public void ToggleVSync()
    {
        Flip(GameOptions.VSyncKey, GameOptions.VSync);
        GameOptions.ApplyDisplay(Runtime.Require());
    }

    public void StepFrameCap(int direction)
    {
        var caps = GameOptions.FrameCaps;
        // GameOptions.FrameCap gives 0 for a stored number outside the list, so the index is
        // always found. Stepping -1 from 0 (no cap) wraps to 144.
        int at = Array.IndexOf(caps, GameOptions.FrameCap);
        Prefs.SetInt(GameOptions.FrameCapKey, caps[((at + direction) % caps.Length + caps.Length) % caps.Length]);
        GameOptions.ApplyDisplay(Runtime.Require());
        ShowValues();
    }

    public void InterfaceScaleChanged(float v)
    {
        // Kept to tenths, the same rounding GameOptions.InterfaceScale does on reading: 1.26
        // becomes 12.6, then 13, and is stored as 1.3.
        Prefs.SetFloat(GameOptions.InterfaceScaleKey, MathF.Round(Math.Clamp(v, 0.8f, 1.5f) * 10f) / 10f);
        GameOptions.ApplyDisplay(Runtime.Require());
        ShowValues();
    }

    /// <summary>
    /// No call to the read-out is needed: it looks up this option itself whenever its
    /// quarter-second interval ends.
    /// </summary>
    public void ToggleFpsReadout() => Flip(GameOptions.FpsReadoutKey, GameOptions.FpsReadout);

    /// <summary>Touch sticks and buttons in a level instead of the key hints, from the next level on.</summary>
    public void ToggleTouchControls() => Flip(GameOptions.TouchControlsKey, GameOptions.TouchControls);

    public void ToggleAim() => Flip(GameOptions.AimToggleKey, GameOptions.AimToggle);

    public void ToggleCrouch() => Flip(GameOptions.CrouchToggleKey, GameOptions.CrouchToggle);

    public void ToggleSmoothing() => Flip(GameOptions.MouseSmoothingKey, GameOptions.MouseSmoothing);

    public void StickSensitivityChanged(float v)
    {
        Prefs.SetFloat(GameOptions.StickSensitivityKey, MathF.Round(Math.Clamp(v, 0.25f, 3f), 2));
        ShowValues();
    }

    public void DeadZoneChanged(float v)
    {
        // Hundredths of the stick's travel, so the percent label is a whole number without loss:
        // 0.234 is stored as 0.23 and shown as 23 %.
        Prefs.SetFloat(GameOptions.StickDeadZoneKey, MathF.Round(Math.Clamp(v, 0.05f, 0.5f), 2));
        ShowValues();
    }

    public void StepCrosshairStyle(int direction)
    {
        int n = Enum.GetValues<CrosshairStyle>().Length;
        // The style is stored as its enum number, and wrapping by the number of names works only
        // while the values run from 0 without gaps.
        Prefs.SetInt(KitSettingsKeys.CrosshairStyleKey, (((int)HudPalette.Style + direction) % n + n) % n);
        ShowValues();
    }

    public void CrosshairSizeChanged(float v)
    {
        Prefs.SetFloat(KitSettingsKeys.CrosshairSize, MathF.Round(Math.Clamp(v, 0.5f, 2f) * 10f) / 10f);
        ShowValues();
    }

    public void StepCrosshairColour(int direction)
    {
        int n = HudPalette.CrosshairColours.Length;
        Prefs.SetInt(KitSettingsKeys.CrosshairColour, ((HudPalette.CrosshairColourIndex + direction) % n + n) % n);
        ShowValues();
    }

    public void ToggleColourBlind() => Flip(KitSettingsKeys.ColourBlind, HudPalette.ColourBlind);

    public void ToggleSubtitles() => Flip(GameOptions.SubtitlesKey, GameOptions.Subtitles);

    public void StepSubtitleSize(int direction) => Step(GameOptions.SubtitleSizeKey, GameOptions.SubtitleSizes, GameOptions.SubtitleSize, direction);

    public void StepShake(int direction) => Step(KitSettingsKeys.ScreenShake, GameOptions.EffectLevels, HudPalette.ScreenShake, direction);

    public void StepCameraEffects(int direction) => Step(CameraFilterRig.StrengthKey, GameOptions.EffectLevels, GameOptions.CameraEffects, direction);

    /// <summary>Asks whether the page's settings go back to their defaults; nothing changes before the answer.</summary>
    public void AskRestore(string page)
    {
        // A page name missing from PageKeys is ignored, so the question never opens for something
        // that cannot be restored.
        if (!GameOptions.PageKeys.ContainsKey(page)) return;
        PendingRestore = page;
        if (restoreQuestion != null) restoreQuestion.Content = L("Restore the defaults of this page?");
        restoreDialog?.SetActive(true);
    }

    /// <summary>Yes restores the page asked about; no closes the question.</summary>
    public void AnswerRestore(bool yes)
    {
        // The page is taken and cleared before anything is restored, so one question restores at
        // most once and a yes without an open question does nothing.
        string? page = PendingRestore;
        PendingRestore = null;
        restoreDialog?.SetActive(false);
        if (yes && page != null) RestoreDefaults(page);
    }

    /// <summary>Every setting of the page back to its default, in effect at once.</summary>
    public void RestoreDefaults(string page)
    {
        if (!GameOptions.PageKeys.TryGetValue(page, out var keys)) return;
        // Removing the keys is the whole restore for controls, crosshair and accessibility, as the
        // readers return defaults for absent keys. The switch below handles only what is already
        // running and must be told.
        foreach (var key in keys) Prefs.DeleteKey(key);
        var runtime = Runtime.Require();
        switch (page)
        {
            case "general":
                if (SoundManager_Script.Live is { } sound)
                {
                    sound.set_AudioListinerVolume(1f);
                    sound.set_AudioListinerMusic(1f);
                }
                if (LocalizationText.Curlanguage != LocalizationText.GameLanguage.Language_ZH) LocalizationText.SetLanguage(LocalizationText.GameLanguage.Language_ZH);
                // Deleted once more after the language call, so the key ends up absent even if
                // that call stores its language.
                Prefs.DeleteKey(GameOptions.LanguageKey);
                break;
            case "display":
                // With its key gone, Quality returns 2, so medium is applied and its button is
                // lit.
                GraphicsQuality.Apply(GameOptions.Quality);
                Menus_Script_Handler.msh?.ShowQualityButtons(GameOptions.Quality);
                GameOptions.ApplyDisplay(runtime);
                // A window mode from the command line outranks stored choices, so the window is
                // then left alone although its keys were removed.
                if (!GameOptions.WindowModeFromCommandLine) Screen.SetResolution(Screen.LayoutWidth, Screen.LayoutHeight, false);
                break;
        }
        // The values changed without the sliders being dragged, so they have to be moved to the
        // defaults here.
        SyncSliders();
        ShowValues();
    }

    /// <summary>
    /// now is the state as its reader interprets it, not the raw number. That matters for options
    /// that default to on: with no subtitles key stored, now is true and the first press writes 0.
    /// </summary>
    private void Flip(string key, bool now)
    {
        Prefs.SetInt(key, now ? 0 : 1);
        ShowValues();
    }

    private void Step(string key, float[] choices, float now, int direction)
    {
        // The search compares floats exactly, so now should be an element of choices; SubtitleSize
        // and CameraEffects ensure that by snapping to the nearest one. In EffectLevels a step of
        // +1 from 0 (off, index 2) wraps to 1 (full).
        int at = Array.IndexOf(choices, now);
        Prefs.SetFloat(key, choices[((at + direction) % choices.Length + choices.Length) % choices.Length]);
        ShowValues();
    }

    private static string L(string key) => LocalizationText.GetLocalizeTextByKey(key, key);

    /// <summary>
    /// The label must contain {0}, which receives the translated ON or OFF.
    /// </summary>
    private static string OnOff(string label, bool on) => GameTexts.Format(label, L(on ? "ON" : "OFF"));

    private static string Percent(float v) => MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// The margins at both ends absorb small float differences; everything between them, not just
    /// 0.5, reads HALF.
    /// </summary>
    private static string Level(float v) => L(v >= 0.99f ? "FULL" : v <= 0.01f ? "OFF" : "HALF");

    private void ShowValues() => ShowValues(Screen.Requested is { } r ? r.fullScreen : Screen.FullScreen);

    private void ShowValues(bool fullScreen)
    {
        // Records the mode the screen reports, not the parameter, which may still be only a
        // request. When the reported mode changes later, Update sees the difference and repaints.
        shownFullScreen = Screen.FullScreen;
        Set(sensitivityValue, Sensitivity.ToString("0.00", CultureInfo.InvariantCulture));
        Set(fieldOfViewValue, FieldOfView.ToString("0", CultureInfo.InvariantCulture) + "°");
        Set(invertYValue, OnOff("INVERT Y: {0}", InvertY));
        Set(startupAdvertsValue, OnOff("START-UP ADVERT: {0}", GameOptions.StartupAdverts));
        // Each language is named in its own script, so a player who cannot read the other one still finds it.
        Set(languageValue, GameTexts.Format("LANGUAGE: {0}", LocalizationText.Curlanguage == LocalizationText.GameLanguage.Language_EN ? "English" : "中文"));

        var display = Runtime.Require().Display;
        // This is the stored size, or 960 x 640 if that does not fit the display, and not a
        // measurement of the window.
        var size = GameOptions.WindowSize(display.DisplayWidth, display.DisplayHeight);
        Set(windowSizeValue, fullScreen && !Screen.ForceWindowed ? L("BORDERLESS FULL SCREEN")
            : size.width.ToString(CultureInfo.InvariantCulture) + " × " + size.height.ToString(CultureInfo.InvariantCulture));
        Set(vsyncValue, OnOff("VERTICAL SYNC: {0}", GameOptions.VSync));
        Set(frameCapValue, GameOptions.FrameCap == 0 ? L("UNLIMITED") : GameTexts.Format("{0} FPS", GameOptions.FrameCap));
        Set(fpsValue, OnOff("FPS READ-OUT: {0}", GameOptions.FpsReadout));
        Set(interfaceScaleValue, Percent(GameOptions.InterfaceScale));

        Set(aimValue, GameTexts.Format("AIM: {0}", L(GameOptions.AimToggle ? "TOGGLE" : "HOLD")));
        Set(crouchValue, GameTexts.Format("CROUCH: {0}", L(GameOptions.CrouchToggle ? "TOGGLE" : "HOLD")));
        Set(smoothingValue, OnOff("MOUSE SMOOTHING: {0}", GameOptions.MouseSmoothing));
        Set(touchControlsValue, OnOff("TOUCH CONTROLS: {0}", GameOptions.TouchControls));
        Set(stickSensitivityValue, GameOptions.StickSensitivity.ToString("0.00", CultureInfo.InvariantCulture));
        Set(deadZoneValue, Percent(GameOptions.StickDeadZone));

        // A style other than dot or circle is shown as CROSS, so a new enum value needs its own
        // arm here.
        Set(crosshairStyleValue, L(HudPalette.Style switch { CrosshairStyle.Dot => "DOT", CrosshairStyle.Circle => "CIRCLE", _ => "CROSS" }));
        Set(crosshairSizeValue, Percent(HudPalette.CrosshairSize));
        Set(crosshairColourValue, L(HudPalette.CrosshairColourNames[HudPalette.CrosshairColourIndex]));

        Set(colourBlindValue, OnOff("COLOUR-BLIND PALETTE: {0}", HudPalette.ColourBlind));
        Set(subtitlesValue, OnOff("SUBTITLES: {0}", GameOptions.Subtitles));
        Set(subtitleSizeValue, Percent(GameOptions.SubtitleSize));
        Set(shakeValue, Level(HudPalette.ScreenShake));
        Set(cameraEffectsValue, Level(GameOptions.CameraEffects));
    }

    private static void Set(Text? t, string content)
    {
        if (t != null) t.Content = content;
    }
}
