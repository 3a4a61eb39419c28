/*
 * Builds the level's on-screen controls and read-outs in one pass and wires them to the objects
 * that drive them. BuildHud hangs three groups under one canvas, gives the groups and several
 * controls to the gameplay controller and the input control, and returns the few objects that the
 * survival and level builders need later. Control makes each switchable control, pairing a touch
 * widget with a key hint under one parent. The controller, the player rig and the input control
 * must exist before BuildHud runs, since it reads or fills all three.
 */
using System.Numerics;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Frostline.Packages;

namespace Frostline.Content;

// The level HUD: three control groups (movement, actions, read-outs), each control shown as a touch control or as
// a compact key hint by the player's setting, the kit's crosshair, scope, damage direction and map, the read-outs,
// and the countdown the survival warm-up and the bomb use.
public sealed partial class LevelScene
{
    /// <summary>The HUD objects other builders wire to.</summary>
    internal sealed class HudParts
    {
        public required GameObject Canvas { get; init; }
        /// <summary>The countdown's read-out (hidden until a countdown runs) and its text.</summary>
        public required GameObject Countdown { get; init; }
        /// <summary>
        /// Handed to each TimeScript that drives the countdown, in survival and in levels alike, so
        /// they write to one shared label.
        /// </summary>
        public required Text TimerText { get; init; }
        /// <summary>
        /// The whole plant control, touch button and key hint together; it is switched off when
        /// built, so whoever needs it must switch it on.
        /// </summary>
        public required GameObject BombButton { get; init; }
        /// <summary>
        /// The same label PickupHint has as its target.
        /// </summary>
        public required Text HintLine { get; init; }
    }

    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards, so (0, 0) is top left and (1,
    /// 1) bottom right. Offsets follow the same axes: the map's (-20, 20) from TopRight moves it
    /// left and down into the screen.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 0), TopRight = new(1, 0), TopCenter = new(0.5f, 0);
    private static readonly Vector2 BottomLeft = new(0, 1), BottomRight = new(1, 1), BottomCenter = new(0.5f, 1), Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Runs after BuildPlayer, which sets the rig and the input control used here, and before
    /// BuildSurvival or WireCountdown, which read the returned parts.
    /// </summary>
    private HudParts BuildHud()
    {
        var canvas = UiKit.Canvas("HUDCanvas", 5);
        // Anchored to the screen's edges, the HUD may grow with the player's interface scale as well as shrink.
        canvas.GetComponent<Canvas>()!.FillsLayout = false;
        var c = canvas.Transform;

        var gp1 = UiKit.Node(c, "gp_1");
        var gp2 = UiKit.Node(c, "gp_2");
        var gp3 = UiKit.Node(c, "gp_3");
        // The controller and the input control (controlGroups below) hold these same three
        // objects, so a group switched by one is switched for the other too.
        gsh.gp_1 = gp1;
        gsh.gp_2 = gp2;
        gsh.gp_3 = gp3;

        // Read-outs and the view's overlays.
        UiKit.Node(gp3.Transform, "scope").AddComponent(new ScopeOverlay { Weapons = rig.Weapons, RaycastTarget = false });
        UiKit.Node(gp3.Transform, "crosshair").AddComponent(new Crosshair { Weapons = rig.Weapons, RaycastTarget = false, Outline = true });
        var damage = UiKit.Node(gp3.Transform, "damageIndicator").AddComponent(new DamageIndicator { Player = rig.Player, RaycastTarget = false });
        // Subscribes the indicator to the player's hits; a second BuildHud on the same rig would
        // subscribe another one.
        rig.Player.HurtFrom.Add(damage.Add);
        UiKit.Node(gp3.Transform, "grenadeWarning").AddComponent(new GrenadeWarning { Player = rig.Player, RaycastTarget = false });
        UiKit.Node(gp3.Transform, "map", TopRight, new Vector2(-20, 20), new Vector2(150, 150)).AddComponent(new MarkerHud { MapRange = 45f });

        UiKit.IconButton(gp3.Transform, "pauseButton", IconKind.Pause, TopLeft, new Vector2(20, 20), 56, ButtonStyle.Normal, gsh.pause_game_play);
        // The pause button runs from x 20 to 76, so the bar starts at 90 to stay clear of it.
        var health = UiKit.Node(gp3.Transform, "health", TopLeft, new Vector2(90, 22), new Vector2(250, 30));
        health.AddComponent(new HealthBar { Player = rig.Player });
        var hpText = UiKit.Label(gp3.Transform, "hitPoints", "", 16, TopLeft, new Vector2(122, 50), new Vector2(120, 22), TextAnchor.MiddleLeft, localise: false);
        var multiplier = UiKit.Label(gp3.Transform, "healthState", "", 16, TopLeft, new Vector2(240, 50), new Vector2(100, 22), TextAnchor.MiddleRight, UiStyle.Accent, localise: false);
        // The label is made with localise off because its text changes in play; the read-out
        // translates through this delegate instead.
        multiplier.GameObject.AddComponent(new HealthReadout { Target = multiplier, Localize = s => LocalizationText.GetLocalizeTextByKey(s, s) });

        // Stands above the key hints: their top row reaches 108 + 26 = 134 from the bottom edge,
        // and this panel starts at 150.
        var ammo = UiKit.Node(gp3.Transform, "ammo", BottomRight, new Vector2(-24, -150), new Vector2(300, 84));
        // White figures over snow vanish: a soft dark backing keeps the rounds readable on every level.
        ammo.AddComponent(new Image { Color = new Color(0.02f, 0.03f, 0.03f, 0.4f), CornerRadius = 10f, RaycastTarget = false });
        // Fills five labels, two of which lie outside this panel: the hit points under the health
        // bar and the reload prompt in mid-screen.
        var readout = ammo.AddComponent(new WeaponReadout { Weapons = rig.Weapons });
        readout.weaponName = UiKit.Label(ammo.Transform, "weaponName", "", 17, TopRight, Vector2.Zero, new Vector2(300, 24), TextAnchor.MiddleRight, UiStyle.TextMuted, localise: false);
        // Right-aligned and ending 96 from the panel's edge, while the reserve is left-aligned and
        // 92 wide, so the two figures meet with a gap of 4 whatever their number of digits.
        readout.loaded = UiKit.Label(ammo.Transform, "ammoLoaded", "", 44, BottomRight, new Vector2(-96, 0), new Vector2(120, 58), TextAnchor.MiddleRight, Color.White, localise: false);
        readout.reserve = UiKit.Label(ammo.Transform, "ammoReserve", "", 24, BottomRight, Vector2.Zero, new Vector2(92, 40), TextAnchor.MiddleLeft, UiStyle.TextColor, localise: false);
        readout.hitPoints = hpText;

        // Placed at 68% of the height and the reload prompt at 74%, so both lines can show at
        // once.
        var hint = UiKit.Label(gp3.Transform, "hintLine", "", 19, new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(520, 28), color: UiStyle.Accent, localise: false);
        readout.prompt = UiKit.Label(gp3.Transform, "reloadPrompt", "", 19, new Vector2(0.5f, 0.74f), Vector2.Zero, new Vector2(520, 28), color: UiStyle.Accent, localise: false);
        gp3.AddComponent(new PickupHint { Target = hint });
        if (mode == LevelMode.Survival)
        {
            // Takes y 20 to 52, just above the countdown, which starts at 58.
            var wave = UiKit.Label(gp3.Transform, "waveReadout", "", 22, TopCenter, new Vector2(0, 20), new Vector2(420, 32), color: UiStyle.TextColor, localise: false);
            gp3.AddComponent(new WaveReadout { Target = wave });
        }

        // Movement: the stick (or WASD) and sprint.
        var joystick = Control(gp1.Transform, "joystick",
            touch: t => TouchControls.Stick(t, "moveStick", "Joystick Move X", "Joystick Move Y", BottomLeft, new Vector2(120, -130), "MOVE"),
            hintAnchor: BottomLeft, hintPos: new Vector2(24, -24), hintSize: new Vector2(200, 60), input: "Joystick Move Y", label: "MOVE", cluster: true);
        // The hint sits 92 up because the movement hint below it fills 24 to 84.
        var sprint = Control(gp1.Transform, "sprintButton",
            touch: t => TouchControls.AddButton(t, InputBindings.Run, "SPRINT", BottomLeft, new Vector2(230, -70), 64),
            hintAnchor: BottomLeft, hintPos: new Vector2(24, -92), hintSize: new Vector2(170, 30), input: InputBindings.Run, label: "SPRINT");
        gsh.joystick = joystick;
        gsh.sprintButton = sprint;

        // Actions: look stick and buttons on touch, two columns of key hints on the desktop.
        var look = UiKit.Node(gp2.Transform, "lookStick");
        // Has no key hint, so it is built by hand instead of through Control, which makes both
        // forms.
        look.AddComponent(new HudControl { touch = TouchControls.Stick(look.Transform, "touch", "Joystick Look X", "Joystick Look Y", BottomRight, new Vector2(-110, -130), "LOOK").GameObject });
        // touchAt holds positive distances from the bottom right corner, negated when used. Column
        // 0 is the left one and row 0 the top one.
        var actions = new (string name, string input, string label, Vector2 touchAt, int column, int row)[]
        {
            ("fireButton", "Fire", "FIRE", new(245, 75), 0, 0),
            ("aimButton", "Zoom", "AIM", new(265, 160), 0, 1),
            ("reloadButton", "Reload", "RELOAD", new(205, 238), 0, 2),
            ("meleeButton", "Melee Attack", "MELEE", new(345, 160), 0, 3),
            ("granade", "Throw Grenade", "GRENADE", new(125, 252), 1, 0),
            ("jumpButton", "Jump", "JUMP", new(45, 238), 1, 1),
            ("crouchButton", "Crouch", "CROUCH", new(325, 75), 1, 2),
            ("swapButton", "Select Next Weapon", "SWAP", new(60, 330), 1, 3),
        };
        foreach (var (name, input, label, at, column, row) in actions)
        {
            // FIRE (column 0, row 0) gets its hint at (-174, -108) and SWAP (column 1, row 3) at
            // (-24, -24), so the last row rests nearest the corner.
            var go = Control(gp2.Transform, name,
                touch: t => TouchControls.AddButton(t, input, label, BottomRight, new Vector2(-at.X, -at.Y)),
                hintAnchor: BottomRight, hintPos: new Vector2(-24 - (1 - column) * 150, -24 - (3 - row) * 28), hintSize: new Vector2(140, 26), input: input, label: label);
            // Matches the name in the table above; if the two differ, gsh.granade stays unset and
            // the count built below has no parent.
            if (name == "granade") gsh.granade = go;
        }
        // The grenade count belongs to the grenade control: a level without grenades hides both.
        var nades = UiKit.Node(gsh.granade!.Transform, "grenades", BottomRight, new Vector2(-330, -150), new Vector2(78, 40));
        nades.AddComponent(new Image { Color = new Color(0.02f, 0.03f, 0.03f, 0.45f), CornerRadius = 10, RaycastTarget = false });
        // The pivot moves to the icon's left middle, so the offset of 8 is measured from its left
        // edge.
        UiKit.Icon(nades.Transform, "icon", IconKind.Grenade, new Vector2(0, 0.5f), new Vector2(8, 0), 26).Rt().Pivot = new Vector2(0, 0.5f);
        gsh.granadeText = UiKit.Label(nades.Transform, "granadeText", "0", 24, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(40, 34), TextAnchor.MiddleRight, localise: false);
        // The ammo panel's top is at 150 + 84 = 234, so the hint at 246 clears it by 12.
        var bomb = Control(gp2.Transform, "bombButton",
            touch: t => TouchControls.AddButton(t, "Planting Bomb", "PLANT", BottomRight, new Vector2(-430, -90), 84),
            hintAnchor: BottomRight, hintPos: new Vector2(-24, -150 - 96), hintSize: new Vector2(140, 30), input: "Planting Bomb", label: "PLANT");
        bomb.SetActive(false);

        // These are the outer control objects, the same ones the controller holds for the
        // joystick, sprint and grenades.
        inputControl.joystickControl = joystick;
        inputControl.grenadeControl = gsh.granade;
        inputControl.sprintControl = sprint;
        inputControl.controlGroups = new GameObject?[] { gp1, gp2, gp3 };

        // The countdown's read-out: the survival warm-up and a bomb's fuse.
        var countdown = UiKit.Node(c, "countdown", TopCenter, new Vector2(0, 58), new Vector2(260, 70));
        var panel = UiKit.Node(countdown.Transform, "timerPanel");
        panel.AddComponent(new Image { Color = UiStyle.PanelHeader.WithAlpha(0.75f), CornerRadius = 10, RaycastTarget = false });
        // Only the survival warm-up has a caption; in the other modes the figures stand alone.
        UiKit.Label(panel.Transform, "label", mode == LevelMode.Survival ? LevelTexts.NextWave : "", 15, TopCenter, new Vector2(0, 4), new Vector2(240, 20), color: UiStyle.TextMuted);
        var timerText = UiKit.Label(panel.Transform, "TimerText", "", 34, new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(240, 44), color: Color.White, localise: false);
        // In survival the TimeScript sits on this object itself; in levels it sits on a holder,
        // and ShowWhileActive shows this object along with it.
        countdown.SetActive(false);

        // Levels show the HUD when the objective is accepted; survival has no objective and plays from the start.
        if (mode != LevelMode.Survival)
        {
            // Only the groups go off. The canvas stays on, and the countdown is its direct child,
            // so it can still be shown by itself.
            gp1.SetActive(false);
            gp2.SetActive(false);
            gp3.SetActive(false);
        }
        return new HudParts { Canvas = canvas, Countdown = countdown, TimerText = timerText, BombButton = bomb, HintLine = hint };
    }

    /// <summary>A control: its object holds a touch widget and a key hint, one of them shown by the setting.</summary>
    private static GameObject Control(Transform parent, string name, Func<Transform, Component> touch, Vector2 hintAnchor, Vector2 hintPos, Vector2 hintSize,
        string input, string label, bool cluster = false)
    {
        // Callers keep this outer object: switching it off hides both forms without disturbing
        // which of them the setting has chosen.
        var go = UiKit.Node(parent, name);
        // The builder returns a component; its object gets the fixed name "touch" whatever the
        // widget called it.
        var t = touch(go.Transform).GameObject;
        t.Name = "touch";
        var h = UiKit.Node(go.Transform, "hint", hintAnchor, hintPos, hintSize);
        h.AddComponent(new KeyHint { Input = input, Label = label, MoveCluster = cluster });
        go.AddComponent(new HudControl { touch = t, hint = h });
        return go;
    }
}
