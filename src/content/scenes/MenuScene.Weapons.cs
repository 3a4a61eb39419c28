/*
 * Builds the weapon selection screen in two halves: flat controls on a canvas, and a row of 3D
 * weapon models on their own layer, whose camera draws into a texture shown inside the screen's
 * frame. BuildWeaponSelection creates one WeaponSelection_Handler, hooks the buttons to it and
 * stores in it the objects it works on, calling StatsPanel for each weapon and BuildWeaponModels
 * once. Names, statistics panels, models and camera stops share the weapon's index in
 * WeaponCatalog. Both halves start inactive, and the back button leaves through
 * CloseWeaponSelection.
 */
using System.Globalization;
using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content;

public sealed partial class MenuScene
{
    // Extent of each model along its barrel (rear of the stock to the muzzle) and the middle of it, in metres.
    private static readonly float[] ModelLength = { 0.19f, 0.53f, 0.89f, 0.84f, 1.06f, 1.24f, 0.74f, 0.71f };
    /// <summary>
    /// Like the lengths, these are read by catalogue index, so a weapon added to WeaponCatalog
    /// needs an entry in both arrays; a ninth weapon without one would throw in BuildWeaponModels.
    /// </summary>
    private static readonly float[] ModelMiddle = { 0.07f, 0.07f, 0.12f, 0.08f, 0.18f, 0.21f, 0.09f, 0.05f };

    /// <summary>
    /// A 16:9 shape, the same as the 800 by 450 texture drawn inside it, so the picture is not
    /// stretched. Change one and the other must follow.
    /// </summary>
    public static readonly Vector2 WeaponViewSize = new(560, 315);

    private void BuildWeaponSelection(GameObject canvasObject)
    {
        var screen = UiKit.Node(canvasObject.Transform, "weaponSelectionObject");
        screen.AddComponent(new BackdropGraphic { RaycastTarget = true });
        msh.weaponSelectionObject = screen;
        // Created before the widgets because their callbacks capture it, though it becomes a
        // component only at the end of the method.
        var handler = new WeaponSelection_Handler { canvas = canvasObject.GetComponent<Canvas>() };
        handler.weaponNames = new string[WeaponCatalog.Count];
        for (int i = 0; i < WeaponCatalog.Count; i++) handler.weaponNames[i] = WeaponCatalog.Get(i).Name;

        var back = UiKit.Button(screen.Transform, "weaponBackButton", "BACK", TopLeft, new Vector2(24, 24), new Vector2(170, 58), IconKind.Back);
        back.OnClick.Add(() => CloseWeaponSelection(handler));
        UiKit.Label(screen.Transform, "title", "WEAPON SELECTION", UiStyle.HeadingSize, TopCenter, new Vector2(-60, 52), new Vector2(360, 50), color: UiStyle.Accent,
            localise: true).Rt().Pivot = new Vector2(0.5f, 0.5f);
        msh.weaponSelectionCashText = UiKit.CoinBadge(screen.Transform, "weaponSelectionCashText", TopRight, new Vector2(-24, 24));
        // The actions are bound to the objects as they exist now, so msh has to be assigned before
        // this method is called.
        UiKit.Button(screen.Transform, "weaponStoreButton", "STORE", TopRight, new Vector2(-228, 27), new Vector2(150, 52), IconKind.Cart, localise: true,
            onClick: new Action[] { handler.openStore, msh.storeDisplay });

        // The 3D view: the weapon camera draws into a picture shown here.
        var frame = UiKit.Panel(screen.Transform, "weaponFrame", new Vector2(0f, 0.5f), new Vector2(24, 6), WeaponViewSize + new Vector2(16, 16));
        frame.Rt().Pivot = new Vector2(0f, 0.5f);
        var viewTexture = new Texture("weaponView", 800, 450);
        var view = UiKit.Node(frame.Transform, "weaponView");
        // The 8 units on each side use up the 16 added to the frame's size, which leaves the view
        // exactly WeaponViewSize.
        view.Rt().Stretch(8, 8, 8, 8);
        view.AddComponent(new Image { Sprite = viewTexture, RaycastTarget = false });

        var left = UiKit.IconButton(frame.Transform, "moveLeft", IconKind.ArrowLeft, new Vector2(0f, 0.5f), new Vector2(16, 0), 64, ButtonStyle.Normal,
            () => handler.moveState("Left"));
        left.GameObject.Rt().Pivot = new Vector2(0f, 0.5f);
        var right = UiKit.IconButton(frame.Transform, "moveRight", IconKind.ArrowRight, new Vector2(1f, 0.5f), new Vector2(-16, 0), 64, ButtonStyle.Normal,
            () => handler.moveState("Right"));
        right.GameObject.Rt().Pivot = new Vector2(1f, 0.5f);
        handler.moveLeft = left.GameObject;
        handler.moveRight = right.GameObject;

        var effects = UiKit.Node(frame.Transform, "unlockEffects", TopCenter, new Vector2(0, 22), new Vector2(300, 54));
        effects.AddComponent(new Image { Color = UiStyle.Accent, CornerRadius = 27, RaycastTarget = false });
        UiKit.Icon(effects.Transform, "check", IconKind.Check, new Vector2(0f, 0.5f), new Vector2(18, 0), 30, UiStyle.TextOnAccent).Rt().Pivot = new Vector2(0f, 0.5f);
        UiKit.FillLabel(effects.Transform, "label", "WEAPON UNLOCKED", 22, TextAnchor.MiddleCenter, UiStyle.TextOnAccent).Rt().Stretch(40, 0, 10, 0);
        effects.SetActive(false);
        handler.unlockEffects = effects;

        // Statistics panels, one a weapon, at the right.
        var statsRoot = UiKit.Node(screen.Transform, "weaponStats", new Vector2(1f, 0.5f), new Vector2(-24, -40), new Vector2(336, 300), new Vector2(1f, 0.5f));
        var stats = new GameObject[WeaponCatalog.Count];
        // The panels all lie on the same spot and come back inactive; BuildWeaponModels turns on
        // the first.
        for (int i = 0; i < WeaponCatalog.Count; i++) stats[i] = StatsPanel(statsRoot.Transform, WeaponCatalog.Get(i));
        handler.weaponStats = stats;

        // Lock panel under the view: child 0 is the price text.
        var locked = UiKit.Panel(frame.Transform, "lockedWeapon", BottomCenter, new Vector2(0, -16), new Vector2(WeaponViewSize.X - 40, 64));
        // Added ahead of the icons and the button to stay at child 0, though it stands to the
        // right of the icons: lock 16 to 48, coin 58 to 88, price 96 to 216, then the button from
        // 260 in a panel 520 wide.
        var price = UiKit.Label(locked.Transform, "price", "0", 26, new Vector2(0f, 0.5f), new Vector2(96, 0), new Vector2(120, 40), TextAnchor.MiddleLeft, UiStyle.Accent);
        price.Rt().Pivot = new Vector2(0f, 0.5f);
        UiKit.Icon(locked.Transform, "lock", IconKind.Lock, new Vector2(0f, 0.5f), new Vector2(16, 0), 32).Rt().Pivot = new Vector2(0f, 0.5f);
        UiKit.Icon(locked.Transform, "coin", IconKind.Coin, new Vector2(0f, 0.5f), new Vector2(58, 0), 30).Rt().Pivot = new Vector2(0f, 0.5f);
        var videoUnlock = UiKit.Button(locked.Transform, "videoUnlockButton", "FREE WITH VIDEO", new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(250, 48),
            IconKind.Video, fontSize: 20, onClick: handler.VideounlockWeapon).GameObject;
        videoUnlock.Rt().Pivot = new Vector2(1f, 0.5f);
        videoUnlock.AddComponent<RewardedVideoButton>();
        handler.lockedWeapon = locked;

        var select = UiKit.Button(screen.Transform, "selectButton", "SELECT", BottomRight, new Vector2(-24, -24), new Vector2(336, 68), IconKind.Check, ButtonStyle.Primary,
            fontSize: 28, onClick: handler.selectWeapon);
        handler.selectButton = select.GameObject;
        // Takes the same rectangle as the select button, so the two would overlap if both were
        // active; the handler is given both objects.
        var unlock = UiKit.Button(screen.Transform, "unlockButton", "UNLOCK", BottomRight, new Vector2(-24, -24), new Vector2(336, 68), IconKind.Coin, ButtonStyle.Primary,
            fontSize: 28, onClick: handler.unlockWeapon);
        handler.unlockButton = unlock.GameObject;

        // Grenade button: child 0 is the count.
        var nade = UiKit.Node(screen.Transform, "buyGrandeButton", BottomRight, new Vector2(-24, -104), new Vector2(336, 58));
        nade.AddComponent(new ButtonGraphic());
        nade.AddComponent<Button>().OnClick.Add(handler.buyGrenade);
        var count = UiKit.Label(nade.Transform, "count", "0", 26, new Vector2(1f, 0.5f), new Vector2(-18, 0), new Vector2(70, 40), TextAnchor.MiddleRight, UiStyle.Accent);
        count.Rt().Pivot = new Vector2(1f, 0.5f);
        UiKit.Icon(nade.Transform, "icon", IconKind.Grenade, new Vector2(0f, 0.5f), new Vector2(22, 0), 32).Rt().Pivot = new Vector2(0f, 0.5f);
        // Read once while the scene is built, so the label keeps this figure; without a store
        // instance it shows 0.
        int grenadePrice = MyStoreHandler.myStoreInstance?.returnCostOfProduct(WeaponSelection_Handler.GrenadeProduct) ?? 0;
        UiKit.Label(nade.Transform, "label", "", 20, new Vector2(0f, 0.5f), new Vector2(66, 0), new Vector2(190, 40), TextAnchor.MiddleLeft, localise: false)
            .Pattern("BUY GRENADE  {0}", grenadePrice).Rt().Pivot = new Vector2(0f, 0.5f);
        handler.buyGrandeButton = nade;

        // Must follow the filling of handler.weaponStats, because it activates entry 0 of that
        // array.
        BuildWeaponModels(handler, viewTexture);
        // Attached only now, so that whatever runs on attaching finds the fields set above.
        screen.AddComponent(handler);
        screen.SetActive(false);
    }

    /// <summary>
    /// Builds one weapon's panel from four rows, each a label, a formatted value and a bar, and
    /// returns it inactive. Rows are data in a local array, so a new statistic is one more entry,
    /// as long as the panel has the height for it.
    /// </summary>
    private static GameObject StatsPanel(Transform parent, WeaponInfo w)
    {
        var panel = UiKit.Panel(parent, "stats " + w.Number.ToString(CultureInfo.InvariantCulture), Center, Vector2.Zero, new Vector2(336, 300), header: 58f);
        // Shown in capitals, looked up by the name the kit and the HUD use.
        var name = UiKit.Label(panel.Transform, "name", w.Name.ToUpperInvariant(), 26, TopCenter, new Vector2(0, 29), new Vector2(300, 44), color: UiStyle.Accent, localise: false);
        name.Rt().Pivot = new Vector2(0.5f, 0.5f);
        name.GameObject.AddComponent(new LangaugeLocalize { WY_key = w.Name });
        // Damage of a whole shot: 8 pellets of 10 each would show as 80.
        int damage = w.Damage * w.Pellets;
        // Each amount is the statistic divided by the figure that fills its bar: 120, 12, 100 and
        // 400. The text keeps the true value when the bar is already full.
        var rows = new (string label, string pattern, string value, float amount)[]
        {
            ("DAMAGE", "{0}", damage.ToString(CultureInfo.InvariantCulture), damage / 120f),
            ("FIRE RATE", "{0}/s", w.FireRate.ToString("0.#", CultureInfo.InvariantCulture), w.FireRate / 12f),
            ("MAGAZINE", "{0}", w.Magazine.ToString(CultureInfo.InvariantCulture), w.Magazine / 100f),
            ("RANGE", "{0} m", w.Range.ToString("0", CultureInfo.InvariantCulture), w.Range / 400f),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows start at 80, 134, 188 and 242; the last bar ends at 242 + 30 + 12 = 284, just
            // inside the panel's 300.
            float y = 80 + i * 54;
            UiKit.Label(panel.Transform, "label " + i, rows[i].label, 18, TopLeft, new Vector2(22, y), new Vector2(150, 26), TextAnchor.MiddleLeft, UiStyle.TextMuted);
            UiKit.Label(panel.Transform, "value " + i, "", 20, TopRight, new Vector2(-22, y), new Vector2(120, 26), TextAnchor.MiddleRight, localise: false)
                .Pattern(rows[i].pattern, rows[i].value);
            var bar = UiKit.ProgressBar(panel.Transform, "bar " + i, TopLeft, new Vector2(22, y + 30), new Vector2(292, 12));
            // The square root lifts small values so that weak weapons still differ visibly: 30
            // damage is 0.25 of the scale and fills half the bar. The inner clamp keeps the root's
            // input from 0 to 1, and the outer one leaves a sliver of 0.08 even at zero.
            bar.FillAmount = Math.Clamp(MathF.Sqrt(Math.Clamp(rows[i].amount, 0f, 1f)), 0.08f, 1f);
        }
        panel.SetActive(false);
        return panel;
    }

    private static void BuildWeaponModels(WeaponSelection_Handler handler, Texture viewTexture)
    {
        var root = new GameObject("weaponsObjects") { Layer = WeaponLayer };
        handler.weaponsObjects = root;
        var models = new GameObject[WeaponCatalog.Count];
        var stops = new float[WeaponCatalog.Count];
        for (int i = 0; i < WeaponCatalog.Count; i++)
        {
            // Stands lie along X at 0, 3, 6 and so on; the same numbers go to the handler as
            // camera stops.
            stops[i] = i * WeaponSpacing;
            var stand = new GameObject("weapon " + i.ToString(CultureInfo.InvariantCulture), root.Transform);
            stand.Transform.LocalPosition = new Vector3(stops[i], 0f, 0f);
            stand.AddComponent(new Turntable { baseYaw = 90f, swing = 22f, period = 7f });
            // Scales each model to 1.35 long, but by no more than 2.6 times. The 1.24 model gets
            // about 1.09; the 0.19 one would need 7.1, so it is capped and ends up about 0.49
            // long.
            float k = MathF.Min(2.6f, 1.35f / ModelLength[i]);
            var model = WeaponCatalog.BuildModel(i, stand.Transform);
            model.Transform.LocalScale = new Vector3(k, k, k);
            // Moves the middle of the barrel onto the stand's origin, so that the turntable swings
            // the model about its centre. The offset is measured on the unscaled model and
            // therefore has to be multiplied by k.
            model.Transform.LocalPosition = new Vector3(0f, -0.06f * k, -ModelMiddle[i] * k);
            // Runs after the model is built so that its parts are included; a part left on another
            // layer would be missing from the weapon picture.
            SetLayer(stand, WeaponLayer);
            stand.SetActive(i == 0);
            models[i] = stand;
        }
        handler.weapons = models;
        // These are X positions, whatever the field's name says.
        handler.cameraLookAt_ZAxis = stops;
        handler.weaponStats[0].SetActive(true);

        var cam = new GameObject("weaponCamera", root.Transform) { Layer = WeaponLayer };
        cam.Transform.LocalPosition = new Vector3(0f, 0.12f, -1.7f);
        cam.Transform.LocalEulerAngles = new Vector3(4f, 0f, 0f);
        // Sees only the weapon layer, which the main camera leaves out, and draws into the texture
        // on the screen instead of the display. It starts opposite the first stand, at X 0.
        cam.AddComponent(new Camera
        {
            FieldOfView = 34f, Near = 0.05f, Far = 20f, Clear = CameraClear.SolidColor, BackgroundColor = new Color(0.09f, 0.11f, 0.115f),
            CullingMask = 1 << WeaponLayer, TargetTexture = viewTexture, Depth = -1,
        });
        handler.weaponCamera = cam;
        // The selection opens in overlay mode until shown.
        root.SetActive(false);
    }

    private static void SetLayer(GameObject go, int layer)
    {
        // Sets the layer on the object and then, by recursion, on its whole subtree.
        go.Layer = layer;
        foreach (var child in go.Transform.Children) SetLayer(child.GameObject, layer);
    }

    private void CloseWeaponSelection(WeaponSelection_Handler handler)
    {
        Click();
        // The handler is told while its screen is still active; the screen is hidden afterwards.
        handler.notInWeaponSelection();
        msh.weaponSelectionObject?.SetActive(false);
        msh.loadingScreenObject?.SetActive(false);
    }
}
