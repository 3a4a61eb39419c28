/*
 * Builds the settings dialog with its tabbed pages, the restore-defaults question and the separate
 * key bindings page. BuildSettings creates one GameSettingsPanel and passes it to the page
 * builders, which store their sliders and value texts in it and connect clicks to its methods; it
 * is attached to the panel only once they are done. Volume sliders and quality images go to msh
 * instead. ControlsPage is filled the same way by BuildControlsPage. The fields kept here let the
 * close methods and the back key reach both.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Packages;

namespace Frostline.Content;

public sealed partial class MenuScene
{
    /// <summary>
    /// The tab positions, the column constants and several literal 900s below are worked out for
    /// this width, so a change here has to be carried through to them.
    /// </summary>
    public static readonly Vector2 SettingsSize = new(900, 600);

    /// <summary>The pages of the settings, in tab order: object name, tab label, the page key of its defaults.</summary>
    private static readonly (string name, string label, string page)[] SettingsPages =
    {
        ("generalTab", "GENERAL", "general"),
        ("displayTab", "DISPLAY", "display"),
        ("inputTab", "CONTROLS", "controls"),
        ("crosshairTab", "CROSSHAIR", "crosshair"),
        ("accessibilityTab", "ACCESSIBILITY", "accessibility"),
    };

    /// <summary>
    /// Horizontal columns of a page in the 900 wide dialog: a margin of 48 on both sides (852 = 900
    /// - 48), with captions from 48 and values from 330.
    /// </summary>
    private const float RowLeft = 48f, ValueLeft = 330f, RowRight = 852f;

    /// <summary>
    /// Null until BuildControlsPage has run. The KEY BINDINGS button reads it when clicked, so the
    /// settings may be built before it.
    /// </summary>
    private GameObject? controlsPage;
    private ControlsPage? controls;
    private GameSettingsPanel? settingsOptions;

    /// <summary>The settings dialog: a row of tabs over the general, display, controls, crosshair and accessibility pages.</summary>
    private void BuildSettings(Transform root)
    {
        var dialog = UiKit.Dialog(root, "settings_Dialoug", "SETTINGS", SettingsSize, out var panel);
        msh.settings_Dialoug = dialog;
        UiKit.IconButton(panel, "closeButton", IconKind.Close, TopRight, new Vector2(-8, 6), 52, ButtonStyle.Quiet, CloseSettings);
        var options = new GameSettingsPanel();
        settingsOptions = options;
        var tabs = new TabGroup
        {
            markTab = (tab, on) =>
            {
                // Recolours the tab's graphic and its label child together, because the primary
                // style needs the accent text colour to stay readable. A tab lacking either part
                // is simply left as it is there.
                if (tab.GetComponent<ButtonGraphic>() is { } g) g.Style = on ? ButtonStyle.Primary : ButtonStyle.Normal;
                if (tab.Transform.Find("label")?.GameObject.GetComponent<Text>() is { } t) t.Color = on ? UiStyle.TextOnAccent : UiStyle.TextColor;
            },
        };
        // Matched to SettingsPages by index. A different order would put a page under the wrong
        // tab and let its restore button reset another page's defaults; a row without a builder
        // would run past the end of this array.
        Func<Transform, GameSettingsPanel, GameObject>[] builders = { BuildGeneralPage, BuildDisplayPage, BuildInputPage, BuildCrosshairPage, BuildAccessibilityPage };
        for (int i = 0; i < SettingsPages.Length; i++)
        {
            var (name, label, pageKey) = SettingsPages[i];
            var page = builders[i](panel, options);
            // Click runs first, then the question opens; nothing is restored until it is answered.
            // pageKey is declared inside the loop, so each button keeps the key of its own page.
            UiKit.Button(page.Transform, "restoreDefaultsButton", "RESTORE DEFAULTS", BottomLeft, new Vector2(RowLeft, -24), new Vector2(300, 52), IconKind.Refresh,
                fontSize: 19, onClick: new Action[] { Click, () => options.AskRestore(pageKey) });
            // Tabs of 162 on a step of 170 start at 30, 200, 370, 540 and 710; the last ends at
            // 872, so a sixth does not fit in 900. They end at y = 128, above the pages, which
            // begin at 140.
            var tab = UiKit.Button(panel, name, label, TopLeft, new Vector2(30 + i * 170, 80), new Vector2(162, 48), fontSize: 18, onClick: Click);
            tabs.Add(tab, page);
        }
        UiKit.Label(panel, "tabHint", "Q / E: pages", 16, BottomCenter, new Vector2(0, -36), new Vector2(180, 26), TextAnchor.MiddleCenter, UiStyle.TextMuted);
        BuildRestoreQuestion(panel, options);
        // Attached only now, when the pages and the restore question have filled its references,
        // so code that runs on attaching does not meet empty ones.
        panel.GameObject.AddComponent(options);
        panel.GameObject.AddComponent(tabs);
        dialog.SetActive(false);
    }

    private void BuildRestoreQuestion(Transform panel, GameSettingsPanel options)
    {
        var layer = UiKit.Dialog(panel, "restoreDialog", "RESTORE DEFAULTS", new Vector2(560, 300), out var box);
        options.restoreDialog = layer;
        // Left empty and unlocalised because the wording depends on which page asked; the options
        // panel writes it.
        options.restoreQuestion = UiKit.Label(box, "question", "", 24, TopCenter, new Vector2(0, 100), new Vector2(500, 70), localise: false);
        UiKit.Button(box, "restoreNoButton", "NO", BottomCenter, new Vector2(-125, -28), new Vector2(210, 62), IconKind.Back,
            onClick: new Action[] { Click, () => options.AnswerRestore(false) });
        UiKit.Button(box, "restoreYesButton", "YES", BottomCenter, new Vector2(125, -28), new Vector2(210, 62), IconKind.Refresh, ButtonStyle.Primary,
            onClick: new Action[] { Click, () => options.AnswerRestore(true) });
        layer.SetActive(false);
    }

    private static GameObject SettingsPage(Transform panel, string name)
    {
        var page = UiKit.Node(panel, name);
        // Keeps the top 140 of the panel free for the title and the tabs; the y values in the page
        // builders count from below that strip.
        page.Rt().Stretch(0, 140, 0, 0);
        return page;
    }

    /// <summary>
    /// A caption is 270 wide and so ends at 318, which leaves 12 before the value column at 330.
    /// </summary>
    private static Text RowLabel(Transform page, string name, string text, float y) =>
        UiKit.Label(page, name, text, 20, TopLeft, new Vector2(RowLeft, y), new Vector2(270, 40), TextAnchor.MiddleLeft);

    /// <summary>A button whose label the options panel writes (the stored state), so no table lookup may overwrite it.</summary>
    private static Text Toggle(Transform page, string name, float x, float y, float width, params Action[] onClick)
    {
        // The button gets no text of its own. A separate label child is added and its Text
        // returned, so that the caller can hand it to the options panel. With BestFit on and Wrap
        // off, a long state text shrinks on one line.
        var b = UiKit.Button(page, name, "", TopLeft, new Vector2(x, y), new Vector2(width, 50), fontSize: 19, localise: false, onClick: onClick);
        var go = new GameObject("label", b.Transform);
        go.AddComponent<RectTransform>().Stretch(18, 4, 18, 4);
        return go.AddComponent(new Text { FontSize = 19, Color = UiStyle.TextColor, BestFit = true, Wrap = false });
    }

    /// <summary>
    /// A labelled choice with arrows either side of its value, between <paramref name="left"/> and
    /// <paramref name="right"/> (the page's value column by default); the value itself steps on as well.
    /// </summary>
    private Text Stepper(Transform page, string name, string label, float y, Action<int> step, float left = ValueLeft, float right = RowRight)
    {
        RowLabel(page, name + "Label", label, y);
        UiKit.IconButton(page, name + "Prev", IconKind.ArrowLeft, TopLeft, new Vector2(left, y), 46, ButtonStyle.Normal, () => { Click(); step(-1); });
        // Fits the value between the two 46 wide arrows with gaps of 8. By default the arrows
        // cover 330 to 376 and 806 to 852, and the value starts at 384 and is 522 - 108 = 414
        // wide, ending at 798. It is 50 high against 46, hence y - 2 to centre it.
        var value = Toggle(page, name, left + 54, y - 2, right - left - 108, Click, () => step(1));
        UiKit.IconButton(page, name + "Next", IconKind.ArrowRight, TopLeft, new Vector2(right - 46, y), 46, ButtonStyle.Normal, () => { Click(); step(1); });
        return value;
    }

    private static Slider SliderRow(Transform page, string name, string label, float y, float min, float max, Action<float> changed, out Text value, float right = RowRight)
    {
        RowLabel(page, name + "Label", label, y);
        // By default the slider is 852 - 330 - 100 = 422 wide and ends at 752; the value text
        // takes 762 to 852. No starting value is set here, only the range, so the slider's owner
        // has to load the stored one.
        var slider = UiKit.Slider(page, name, TopLeft, new Vector2(ValueLeft, y), new Vector2(right - ValueLeft - 100, 40), min, max);
        slider.OnValueChanged.Add(changed);
        value = UiKit.Label(page, name + "Value", "", 19, TopLeft, new Vector2(right - 90, y), new Vector2(90, 40), TextAnchor.MiddleRight, UiStyle.Accent, localise: false);
        return slider;
    }

    private GameObject BuildGeneralPage(Transform panel, GameSettingsPanel options)
    {
        var page = SettingsPage(panel, "generalPage");
        float y = 16;
        RowLabel(page.Transform, "effectsLabel", "EFFECTS VOLUME", y);
        var fx = UiKit.Slider(page.Transform, "volumeSilder_ref", TopLeft, new Vector2(ValueLeft, y), new Vector2(RowRight - ValueLeft, 40));
        // Starts at full volume without raising a change, so building the page does not touch the
        // sound. The music slider does the same.
        fx.SetValueWithoutNotify(1f);
        // The new value is ignored and the sound manager is only told that something changed. It
        // is looked up on every change, and without a live one the call is skipped.
        fx.OnValueChanged.Add(_ => SoundManager_Script.Live?.changeVolume());
        msh.volumeSilder_ref = fx;
        y += 58;
        RowLabel(page.Transform, "musicLabel", "MUSIC VOLUME", y);
        var music = UiKit.Slider(page.Transform, "musicSilder_ref", TopLeft, new Vector2(ValueLeft, y), new Vector2(RowRight - ValueLeft, 40));
        music.SetValueWithoutNotify(1f);
        music.OnValueChanged.Add(_ => SoundManager_Script.Live?.changeMusic_Vol());
        msh.musicSilder_ref = music;
        y += 76;
        options.languageValue = Toggle(page.Transform, "languageButton", RowLeft, y, 395, Click, options.ToggleLanguage);
        // Two toggles share a row: 395 wide, the second starting 409 further on, so they cover 48
        // to 443 and 457 to 852 with a gap of 14. Other pages reuse these numbers.
        options.startupAdvertsValue = Toggle(page.Transform, "startupAdvertsButton", RowLeft + 409, y, 395, Click, options.ToggleStartupAdverts);
        y += 62;
        UiKit.Label(page.Transform, "startupAdvertsNote", "The small advert after the start can be switched off here.", 17, TopLeft, new Vector2(RowLeft, y),
            new Vector2(RowRight - RowLeft, 28), TextAnchor.MiddleLeft, UiStyle.TextMuted);
        return page;
    }

    private GameObject BuildDisplayPage(Transform panel, GameSettingsPanel options)
    {
        var page = SettingsPage(panel, "displayPage");
        float y = 12;
        UiKit.Label(page.Transform, "qualityTitle", "QUALITY SETTINGS", 20, TopLeft, new Vector2(RowLeft, y), new Vector2(270, 50), TextAnchor.MiddleLeft, UiStyle.Accent, localise: true);
        var on = ArtTextures.QualityOn("quality_on");
        var off = ArtTextures.QualityOff("quality_off");
        // The three quality levels share one pair of sprites, so msh can mark any of them by
        // swapping its image between the two.
        msh.lowButton_ON = msh.mediumButton_ON = msh.highButton_ON = on;
        msh.lowButton_OFF = msh.mediumButton_OFF = msh.highButton_OFF = off;
        string[] names = { "lowButton", "mediumButton", "highButton" };
        string[] labels = { "LOW", "MEDIUM", "HIGH" };
        var images = new Image[3];
        // Three equal buttons with two gaps of 12 fill the value column: (522 - 24) / 3 = 166, at
        // x = 330, 508 and 686, ending at 852.
        float w = (RowRight - ValueLeft - 24) / 3f;
        for (int i = 0; i < 3; i++)
        {
            var go = UiKit.Node(page.Transform, names[i], TopLeft, new Vector2(ValueLeft + i * (w + 12), y), new Vector2(w, 50));
            // Medium is the choice of a fresh install; the menu shows the stored one when it starts.
            images[i] = go.AddComponent(new Image { Sprite = i == 1 ? on : off });
            // Levels count from 1: low 1, medium 2, high 3. The copy is needed because the lambda
            // would otherwise capture the shared loop variable, which is 3 by the time anyone
            // clicks.
            int quality = i + 1;
            go.AddComponent<Button>().OnClick.Add(() => msh.changeQuality_Settings(quality));
            UiKit.FillLabel(go.Transform, "label", labels[i], 20);
        }
        // The image order follows the names array above; swapping entries there would make msh
        // highlight the wrong level.
        msh.lowButton = images[0];
        msh.mediumButton = images[1];
        msh.highButton = images[2];
        y += 58;
        options.windowSizeValue = Stepper(page.Transform, "windowSize", "WINDOW SIZE", y, options.StepWindowSize);
        y += 58;
        options.frameCapValue = Stepper(page.Transform, "frameCap", "FRAME CAP", y, options.StepFrameCap);
        y += 58;
        options.interfaceScale = SliderRow(page.Transform, "interfaceScaleSlider", "INTERFACE SCALE", y, 0.8f, 1.5f, options.InterfaceScaleChanged, out var scaleValue);
        options.interfaceScaleValue = scaleValue;
        y += 58;
        options.vsyncValue = Toggle(page.Transform, "vsyncButton", RowLeft, y, 395, Click, options.ToggleVSync);
        options.fpsValue = Toggle(page.Transform, "fpsButton", RowLeft + 409, y, 395, Click, options.ToggleFpsReadout);
        return page;
    }

    private GameObject BuildInputPage(Transform panel, GameSettingsPanel options)
    {
        var page = SettingsPage(panel, "inputPage");
        // This page is nearly full. The rows bring y to 326 and the last toggles end at 376, while
        // the bottom buttons begin at 384 (460 high, less 24 and 52). A further row needs tighter
        // steps.
        float y = 8;
        options.sensitivity = SliderRow(page.Transform, "mouseSensitivitySlider", "MOUSE SENSITIVITY", y, 0.1f, 3f, options.SensitivityChanged, out var sensValue);
        options.sensitivityValue = sensValue;
        y += 50;
        // The limits come from the shared settings keys and not from numbers here, so the slider
        // follows them when they change. WholeNumbers keeps it to whole steps.
        var fov = SliderRow(page.Transform, "fieldOfViewSlider", "FIELD OF VIEW", y, Kit.KitSettingsKeys.MinFieldOfView, Kit.KitSettingsKeys.MaxFieldOfView,
            options.FieldOfViewChanged, out var fovValue);
        fov.WholeNumbers = true;
        options.fieldOfView = fov;
        options.fieldOfViewValue = fovValue;
        y += 50;
        options.stickSensitivity = SliderRow(page.Transform, "stickSensitivitySlider", "STICK SENSITIVITY", y, 0.25f, 3f, options.StickSensitivityChanged, out var stickValue);
        options.stickSensitivityValue = stickValue;
        y += 50;
        options.deadZone = SliderRow(page.Transform, "deadZoneSlider", "STICK DEAD ZONE", y, 0.05f, 0.5f, options.DeadZoneChanged, out var deadValue);
        options.deadZoneValue = deadValue;
        y += 56;
        options.invertYValue = Toggle(page.Transform, "invertYButton", RowLeft, y, 395, Click, options.ToggleInvertY);
        options.smoothingValue = Toggle(page.Transform, "smoothingButton", RowLeft + 409, y, 395, Click, options.ToggleSmoothing);
        y += 56;
        options.aimValue = Toggle(page.Transform, "aimModeButton", RowLeft, y, 395, Click, options.ToggleAim);
        options.crouchValue = Toggle(page.Transform, "crouchModeButton", RowLeft + 409, y, 395, Click, options.ToggleCrouch);
        y += 56;
        options.touchControlsValue = Toggle(page.Transform, "touchControlsButton", RowLeft, y, 395, Click, options.ToggleTouchControls);
        UiKit.Label(page.Transform, "touchControlsNote", "Sticks and buttons on screen in a level; the mouse acts as a finger.", 17, TopLeft, new Vector2(RowLeft + 409, y),
            new Vector2(395, 50), TextAnchor.MiddleLeft, UiStyle.TextMuted);
        // The offset of -(900 - 852) = -48 lines the button up with the right margin. It opens the
        // key bindings over the settings, which stay open; before that page exists the click has
        // no further effect.
        UiKit.Button(page.Transform, "controlsButton", "KEY BINDINGS", BottomRight, new Vector2(-(900 - RowRight), -24), new Vector2(300, 52), IconKind.Keyboard,
            ButtonStyle.Primary, fontSize: 19, onClick: () => { Click(); controlsPage?.SetActive(true); });
        return page;
    }

    private GameObject BuildCrosshairPage(Transform panel, GameSettingsPanel options)
    {
        var page = SettingsPage(panel, "crosshairPage");
        // Shadows the default right edge to leave room for the preview. The steppers run from 210
        // to 646 and the preview, 190 wide and ending at 852, begins at 662.
        const float right = 600f;
        float y = 16;
        options.crosshairStyleValue = Stepper(page.Transform, "crosshairStyle", "STYLE", y, options.StepCrosshairStyle, ValueLeft - 120, right + 46);
        y += 66;
        options.crosshairColourValue = Stepper(page.Transform, "crosshairColour", "COLOUR", y, options.StepCrosshairColour, ValueLeft - 120, right + 46);
        y += 66;
        RowLabel(page.Transform, "crosshairSizeLabel", "SIZE", y);
        // Laid out by hand because SliderRow always starts at the value column, while this page
        // starts its controls 120 further left. The range of 0.5 to 2 allows half to double size.
        var size = UiKit.Slider(page.Transform, "crosshairSizeSlider", TopLeft, new Vector2(ValueLeft - 120, y), new Vector2(right - ValueLeft + 20, 40), 0.5f, 2f);
        size.OnValueChanged.Add(options.CrosshairSizeChanged);
        options.crosshairSize = size;
        options.crosshairSizeValue = UiKit.Label(page.Transform, "crosshairSizeValue", "", 19, TopLeft, new Vector2(right - 90 + 46, y), new Vector2(90, 40),
            TextAnchor.MiddleRight, UiStyle.Accent, localise: false);
        y += 60;
        UiKit.Label(page.Transform, "crosshairNote", "The dark outline keeps the crosshair readable on snow.", 17, TopLeft, new Vector2(RowLeft, y),
            new Vector2(right - RowLeft + 46, 28), TextAnchor.MiddleLeft, UiStyle.TextMuted);
        UiKit.Node(page.Transform, "crosshairPreview", TopRight, new Vector2(-(900 - RowRight), 16), new Vector2(190, 230)).AddComponent<CrosshairPreview>();
        return page;
    }

    private GameObject BuildAccessibilityPage(Transform panel, GameSettingsPanel options)
    {
        var page = SettingsPage(panel, "accessibilityPage");
        float y = 12;
        // The wide toggle covers 48 to 568 and the 270 wide palette preview 582 to 852, side by
        // side.
        options.colourBlindValue = Toggle(page.Transform, "colourBlindButton", RowLeft, y, 520, Click, options.ToggleColourBlind);
        UiKit.Node(page.Transform, "palettePreview", TopRight, new Vector2(-(900 - RowRight), 6), new Vector2(270, 88)).AddComponent<PalettePreview>();
        // A larger step than between the other rows: the preview reaches down to 94, and the next
        // row begins at 102.
        y += 90;
        options.subtitlesValue = Toggle(page.Transform, "subtitlesButton", RowLeft, y, 395, Click, options.ToggleSubtitles);
        y += 60;
        options.subtitleSizeValue = Stepper(page.Transform, "subtitleSize", "SUBTITLE SIZE", y, options.StepSubtitleSize);
        y += 58;
        options.shakeValue = Stepper(page.Transform, "screenShake", "SCREEN SHAKE", y, options.StepShake);
        y += 58;
        options.cameraEffectsValue = Stepper(page.Transform, "cameraEffects", "CAMERA EFFECTS", y, options.StepCameraEffects);
        return page;
    }

    private void BuildControlsPage(Transform root)
    {
        var dialog = UiKit.Dialog(root, "controlsPage", "KEY BINDINGS", new Vector2(860, 600), out var panel);
        controlsPage = dialog;
        // Stored in the field before any button is wired, since the handlers below go through the
        // field and not through a local.
        controls = new ControlsPage();
        UiKit.IconButton(panel, "closeButton", IconKind.Close, TopRight, new Vector2(-8, 6), 52, ButtonStyle.Quiet, CloseControls);
        controls.status = UiKit.Label(panel, "status", "", 19, TopLeft, new Vector2(32, 72), new Vector2(796, 30), TextAnchor.MiddleLeft, UiStyle.Accent);

        var view = UiKit.Node(panel, "bindingsScroll", TopLeft, new Vector2(24, 108), new Vector2(812, 400));
        view.AddComponent(new Image { Color = UiStyle.PanelHeader.WithAlpha(0.6f), CornerRadius = 4 });
        // One wheel step moves 92, exactly two rows of 46.
        var scroll = view.AddComponent(new ScrollRect { Horizontal = false, Vertical = true, WheelStep = 92 });
        var names = InputBindings.Names.ToList();
        const float rowH = 46f;
        // The list's height follows the number of bindings, with 4 spare above and below. Eight
        // rows give 376 and fit the 400 high view; nine give 422 and scroll.
        var content = UiKit.Node(view.Transform, "bindingsList", TopLeft, Vector2.Zero, new Vector2(812, names.Count * rowH + 8));
        scroll.Content = content.Rt();
        for (int i = 0; i < names.Count; i++)
        {
            // Declared inside the loop so that each REBIND button captures the name of its own
            // row.
            string name = names[i];
            var row = UiKit.Node(content.Transform, "row " + name, TopLeft, new Vector2(0, 4 + i * rowH), new Vector2(812, rowH));
            // Shades every other row, starting with the first. The strip is no raycast target, so
            // it does not take clicks or wheel input meant for the list.
            if (i % 2 == 0) row.AddComponent(new Image { Color = new Color(1, 1, 1, 0.03f), RaycastTarget = false });
            UiKit.Label(row.Transform, "name", name, 19, TopLeft, new Vector2(16, 4), new Vector2(250, 38), TextAnchor.MiddleLeft);
            var text = UiKit.Label(row.Transform, "bindings", "", 18, TopLeft, new Vector2(270, 4), new Vector2(380, 38), TextAnchor.MiddleLeft, UiStyle.TextMuted);
            var rebind = UiKit.Button(row.Transform, "rebind", "REBIND", TopRight, new Vector2(-10, 4), new Vector2(130, 38), fontSize: 17,
                onClick: () => { Click(); controls.BeginRebind(name); });
            // Hands the row to ControlsPage, which needs the text to show the current bindings and
            // the button to reflect a rebind. The binding text itself starts empty.
            controls.rows.Add((name, text, rebind));
        }
        UiKit.Button(panel, "resetControlsButton", "RESET TO DEFAULTS", BottomLeft, new Vector2(24, -20), new Vector2(300, 58), IconKind.Refresh,
            onClick: () => { Click(); controls.ResetAll(); });
        UiKit.Button(panel, "controlsBackButton", "BACK", BottomRight, new Vector2(-24, -20), new Vector2(200, 58), IconKind.Back, onClick: CloseControls);
        // Attached after all rows are registered and while the dialog is still active; it is
        // hidden only afterwards.
        dialog.AddComponent(controls);
        dialog.SetActive(false);
    }

    private void CloseControls()
    {
        // Shared by the close button, BACK and the back key. If a key capture was under way, this
        // call only cancels it and the page stays open; a second call then closes it.
        if (controls != null && controls.CancelCapture()) return;
        Click();
        controlsPage?.SetActive(false);
    }

    private void CloseSettings()
    {
        // The key bindings page is a dialog of its own, so it is hidden explicitly; otherwise it
        // could remain on screen after the settings are gone.
        controlsPage?.SetActive(false);
        msh.settingsDialoug(false);
    }
}
