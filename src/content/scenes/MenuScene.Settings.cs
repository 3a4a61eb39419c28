using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Packages;

namespace Frostline.Content;

public sealed partial class MenuScene
{
    public static readonly Vector2 SettingsSize = new(820, 590);

    private GameObject? controlsPage;
    private ControlsPage? controls;

    /// <summary>The settings dialog: a row of tabs over the general, display and controls pages.</summary>
    private void BuildSettings(Transform root)
    {
        var dialog = UiKit.Dialog(root, "settings_Dialoug", "SETTINGS", SettingsSize, out var panel);
        msh.settings_Dialoug = dialog;
        UiKit.IconButton(panel, "closeButton", IconKind.Close, TopRight, new Vector2(-8, 6), 52, ButtonStyle.Quiet, CloseSettings);
        var options = new GameSettingsPanel();
        var tabs = new TabGroup
        {
            markTab = (tab, on) =>
            {
                if (tab.GetComponent<ButtonGraphic>() is { } g) g.Style = on ? ButtonStyle.Primary : ButtonStyle.Normal;
                if (tab.Transform.Find("label")?.GameObject.GetComponent<Text>() is { } t) t.Color = on ? UiStyle.TextOnAccent : UiStyle.TextColor;
            },
        };
        string[] names = { "generalTab", "displayTab", "inputTab" };
        string[] labels = { "GENERAL", "DISPLAY", "CONTROLS" };
        var pages = new[] { BuildGeneralPage(panel, options), BuildDisplayPage(panel, options), BuildInputPage(panel, options) };
        for (int i = 0; i < pages.Length; i++)
        {
            var tab = UiKit.Button(panel, names[i], labels[i], TopLeft, new Vector2(40 + i * 190, 80), new Vector2(180, 48), fontSize: 20, onClick: Click);
            tabs.Add(tab, pages[i]);
        }
        UiKit.Label(panel, "tabHint", "Q / E: pages", 16, TopRight, new Vector2(-40, 92), new Vector2(200, 26), TextAnchor.MiddleRight, UiStyle.TextMuted);
        panel.GameObject.AddComponent(options);
        panel.GameObject.AddComponent(tabs);
        dialog.SetActive(false);
    }

    private static GameObject SettingsPage(Transform panel, string name)
    {
        var page = UiKit.Node(panel, name);
        page.Rt().Stretch(0, 140, 0, 0);
        return page;
    }

    private static Text RowLabel(Transform page, string name, string text, float y) =>
        UiKit.Label(page, name, text, 21, TopLeft, new Vector2(48, y), new Vector2(260, 40), TextAnchor.MiddleLeft);

    /// <summary>A button whose label the options panel writes (the stored state), so no table lookup may overwrite it.</summary>
    private static Text Toggle(Transform page, string name, float x, float y, float width, params Action[] onClick)
    {
        var b = UiKit.Button(page, name, "", TopLeft, new Vector2(x, y), new Vector2(width, 56), fontSize: 20, localise: false, onClick: onClick);
        var go = new GameObject("label", b.Transform);
        go.AddComponent<RectTransform>().Stretch(18, 4, 18, 4);
        return go.AddComponent(new Text { FontSize = 20, Color = UiStyle.TextColor, BestFit = true, Wrap = false });
    }

    private GameObject BuildGeneralPage(Transform panel, GameSettingsPanel options)
    {
        var page = SettingsPage(panel, "generalPage");
        float y = 20;
        RowLabel(page.Transform, "effectsLabel", "EFFECTS VOLUME", y);
        var fx = UiKit.Slider(page.Transform, "volumeSilder_ref", TopLeft, new Vector2(320, y), new Vector2(440, 40));
        fx.SetValueWithoutNotify(1f);
        fx.OnValueChanged.Add(_ => SoundManager_Script.Live?.changeVolume());
        msh.volumeSilder_ref = fx;
        y += 60;
        RowLabel(page.Transform, "musicLabel", "MUSIC VOLUME", y);
        var music = UiKit.Slider(page.Transform, "musicSilder_ref", TopLeft, new Vector2(320, y), new Vector2(440, 40));
        music.SetValueWithoutNotify(1f);
        music.OnValueChanged.Add(_ => SoundManager_Script.Live?.changeMusic_Vol());
        msh.musicSilder_ref = music;
        y += 80;
        options.languageValue = Toggle(page.Transform, "languageButton", 48, y, 350, Click, options.ToggleLanguage);
        options.startupAdvertsValue = Toggle(page.Transform, "startupAdvertsButton", 412, y, 350, Click, options.ToggleStartupAdverts);
        y += 70;
        UiKit.Label(page.Transform, "startupAdvertsNote", "The small advert after the start can be switched off here.", 17, TopLeft, new Vector2(48, y),
            new Vector2(714, 28), TextAnchor.MiddleLeft, UiStyle.TextMuted);
        return page;
    }

    private GameObject BuildDisplayPage(Transform panel, GameSettingsPanel options)
    {
        var page = SettingsPage(panel, "displayPage");
        float y = 20;
        UiKit.Label(page.Transform, "qualityTitle", "QUALITY SETTINGS", 22, TopLeft, new Vector2(48, y), new Vector2(714, 34), TextAnchor.MiddleLeft, UiStyle.Accent, localise: true);
        y += 44;
        var on = ArtTextures.QualityOn("quality_on");
        var off = ArtTextures.QualityOff("quality_off");
        msh.lowButton_ON = msh.mediumButton_ON = msh.highButton_ON = on;
        msh.lowButton_OFF = msh.mediumButton_OFF = msh.highButton_OFF = off;
        string[] names = { "lowButton", "mediumButton", "highButton" };
        string[] labels = { "LOW", "MEDIUM", "HIGH" };
        var images = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var go = UiKit.Node(page.Transform, names[i], TopLeft, new Vector2(48 + i * 244, y), new Vector2(226, 60));
            // Medium is the choice of a fresh install; the menu shows the stored one when it starts.
            images[i] = go.AddComponent(new Image { Sprite = i == 1 ? on : off });
            int quality = i + 1;
            go.AddComponent<Button>().OnClick.Add(() => msh.changeQuality_Settings(quality));
            UiKit.FillLabel(go.Transform, "label", labels[i], 22);
        }
        msh.lowButton = images[0];
        msh.mediumButton = images[1];
        msh.highButton = images[2];
        y += 72;
        UiKit.Label(page.Transform, "qualityNote", "Low and medium draw a shorter view into thicker fog; high draws the full view with smooth edges (from the next start).",
            17, TopLeft, new Vector2(48, y), new Vector2(714, 48), TextAnchor.UpperLeft, UiStyle.TextMuted);
        y += 74;
        options.fullScreenValue = Toggle(page.Transform, "fullScreenButton", 48, y, 350, Click, options.ToggleFullScreen);
        UiKit.Label(page.Transform, "fullScreenNote", "F11 / Alt+Enter", 17, TopLeft, new Vector2(412, y), new Vector2(350, 56), TextAnchor.MiddleLeft, UiStyle.TextMuted);
        return page;
    }

    private GameObject BuildInputPage(Transform panel, GameSettingsPanel options)
    {
        var page = SettingsPage(panel, "inputPage");
        float y = 20;
        RowLabel(page.Transform, "sensitivityLabel", "MOUSE SENSITIVITY", y);
        var sens = UiKit.Slider(page.Transform, "mouseSensitivitySlider", TopLeft, new Vector2(320, y), new Vector2(350, 40), 0.1f, 3f);
        sens.OnValueChanged.Add(options.SensitivityChanged);
        options.sensitivity = sens;
        options.sensitivityValue = UiKit.Label(page.Transform, "sensitivityValue", "1.00", 20, TopLeft, new Vector2(682, y), new Vector2(80, 40),
            TextAnchor.MiddleRight, UiStyle.Accent, localise: false);
        y += 60;
        RowLabel(page.Transform, "fovLabel", "FIELD OF VIEW", y);
        var fov = UiKit.Slider(page.Transform, "fieldOfViewSlider", TopLeft, new Vector2(320, y), new Vector2(350, 40), Kit.KitSettingsKeys.MinFieldOfView, Kit.KitSettingsKeys.MaxFieldOfView);
        fov.WholeNumbers = true;
        fov.OnValueChanged.Add(options.FieldOfViewChanged);
        options.fieldOfView = fov;
        options.fieldOfViewValue = UiKit.Label(page.Transform, "fovValue", "70°", 20, TopLeft, new Vector2(682, y), new Vector2(80, 40),
            TextAnchor.MiddleRight, UiStyle.Accent, localise: false);
        y += 80;
        options.invertYValue = Toggle(page.Transform, "invertYButton", 48, y, 350, Click, options.ToggleInvertY);
        UiKit.Button(page.Transform, "controlsButton", "KEY BINDINGS", TopLeft, new Vector2(412, y), new Vector2(350, 56), IconKind.Keyboard, ButtonStyle.Primary, fontSize: 20,
            onClick: () => { Click(); controlsPage?.SetActive(true); });
        y += 70;
        options.touchControlsValue = Toggle(page.Transform, "touchControlsButton", 48, y, 350, Click, options.ToggleTouchControls);
        UiKit.Label(page.Transform, "touchControlsNote", "Sticks and buttons on screen in a level; the mouse acts as a finger.", 17, TopLeft, new Vector2(412, y),
            new Vector2(350, 56), TextAnchor.MiddleLeft, UiStyle.TextMuted);
        return page;
    }

    private void BuildControlsPage(Transform root)
    {
        var dialog = UiKit.Dialog(root, "controlsPage", "KEY BINDINGS", new Vector2(860, 600), out var panel);
        controlsPage = dialog;
        controls = new ControlsPage();
        UiKit.IconButton(panel, "closeButton", IconKind.Close, TopRight, new Vector2(-8, 6), 52, ButtonStyle.Quiet, CloseControls);
        controls.status = UiKit.Label(panel, "status", "", 19, TopLeft, new Vector2(32, 72), new Vector2(796, 30), TextAnchor.MiddleLeft, UiStyle.Accent);

        var view = UiKit.Node(panel, "bindingsScroll", TopLeft, new Vector2(24, 108), new Vector2(812, 400));
        view.AddComponent(new Image { Color = UiStyle.PanelHeader.WithAlpha(0.6f), CornerRadius = 4 });
        var scroll = view.AddComponent(new ScrollRect { Horizontal = false, Vertical = true, WheelStep = 92 });
        var names = InputBindings.Names.ToList();
        const float rowH = 46f;
        var content = UiKit.Node(view.Transform, "bindingsList", TopLeft, Vector2.Zero, new Vector2(812, names.Count * rowH + 8));
        scroll.Content = content.Rt();
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i];
            var row = UiKit.Node(content.Transform, "row " + name, TopLeft, new Vector2(0, 4 + i * rowH), new Vector2(812, rowH));
            if (i % 2 == 0) row.AddComponent(new Image { Color = new Color(1, 1, 1, 0.03f), RaycastTarget = false });
            UiKit.Label(row.Transform, "name", name, 19, TopLeft, new Vector2(16, 4), new Vector2(250, 38), TextAnchor.MiddleLeft);
            var text = UiKit.Label(row.Transform, "bindings", "", 18, TopLeft, new Vector2(270, 4), new Vector2(380, 38), TextAnchor.MiddleLeft, UiStyle.TextMuted);
            var rebind = UiKit.Button(row.Transform, "rebind", "REBIND", TopRight, new Vector2(-10, 4), new Vector2(130, 38), fontSize: 17,
                onClick: () => { Click(); controls.BeginRebind(name); });
            controls.rows.Add((name, text, rebind));
        }
        UiKit.Button(panel, "resetControlsButton", "RESET TO DEFAULTS", BottomLeft, new Vector2(24, -20), new Vector2(300, 58), IconKind.Refresh,
            onClick: () => { Click(); controls.ResetAll(); });
        UiKit.Button(panel, "controlsBackButton", "BACK", BottomRight, new Vector2(-24, -20), new Vector2(200, 58), IconKind.Back, onClick: CloseControls);
        dialog.AddComponent(controls);
        dialog.SetActive(false);
    }

    private void CloseControls()
    {
        if (controls != null && controls.CancelCapture()) return;
        Click();
        controlsPage?.SetActive(false);
    }

    private void CloseSettings()
    {
        controlsPage?.SetActive(false);
        msh.settingsDialoug(false);
    }
}
