using System.Numerics;
using Frostline.Engine;
using Frostline.Packages;

namespace Frostline.Content;

public sealed partial class MenuScene
{
    private GameObject? controlsPage;
    private ControlsPage? controls;

    private void BuildGameSettings(Transform panel, GameObject page, float y)
    {
        var options = new GameSettingsPanel();
        UiKit.Label(page.Transform, "sensitivityLabel", "MOUSE SENSITIVITY", 21, TopLeft, new Vector2(48, y), new Vector2(250, 40), TextAnchor.MiddleLeft);
        var sens = UiKit.Slider(page.Transform, "mouseSensitivitySlider", TopLeft, new Vector2(310, y), new Vector2(320, 40), 0.1f, 3f);
        sens.OnValueChanged.Add(options.SensitivityChanged);
        options.sensitivity = sens;
        options.sensitivityValue = UiKit.Label(page.Transform, "sensitivityValue", "1.00", 20, TopLeft, new Vector2(640, y), new Vector2(70, 40), TextAnchor.MiddleRight, UiStyle.Accent);
        y += 54;
        UiKit.Label(page.Transform, "fovLabel", "FIELD OF VIEW", 21, TopLeft, new Vector2(48, y), new Vector2(250, 40), TextAnchor.MiddleLeft);
        var fov = UiKit.Slider(page.Transform, "fieldOfViewSlider", TopLeft, new Vector2(310, y), new Vector2(320, 40), Kit.KitSettingsKeys.MinFieldOfView, Kit.KitSettingsKeys.MaxFieldOfView);
        fov.WholeNumbers = true;
        fov.OnValueChanged.Add(options.FieldOfViewChanged);
        options.fieldOfView = fov;
        options.fieldOfViewValue = UiKit.Label(page.Transform, "fovValue", "70°", 20, TopLeft, new Vector2(640, y), new Vector2(70, 40), TextAnchor.MiddleRight, UiStyle.Accent);
        y += 62;
        var invert = UiKit.Button(page.Transform, "invertYButton", "INVERT Y: OFF", TopLeft, new Vector2(48, y), new Vector2(210, 56), fontSize: 20, onClick: new Action[] { Click, options.ToggleInvertY });
        options.invertYValue = invert.Transform.Find("label")!.GameObject.GetComponent<Text>();
        var full = UiKit.Button(page.Transform, "fullScreenButton", "FULL SCREEN", TopLeft, new Vector2(272, y), new Vector2(210, 56), fontSize: 20, onClick: new Action[] { Click, options.ToggleFullScreen });
        options.fullScreenValue = full.Transform.Find("label")!.GameObject.GetComponent<Text>();
        UiKit.Button(page.Transform, "controlsButton", "CONTROLS", TopLeft, new Vector2(496, y), new Vector2(214, 56), IconKind.Keyboard, ButtonStyle.Primary, fontSize: 20,
            onClick: () => { Click(); controlsPage?.SetActive(true); });
        page.AddComponent(options);
    }

    private void BuildControlsPage(Transform root)
    {
        var dialog = UiKit.Dialog(root, "controlsPage", "CONTROLS", new Vector2(860, 600), out var panel);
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
