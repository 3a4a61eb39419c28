/*
 * Builds a tree of objects for touch play: a root stretched over the canvas, two sticks and one
 * button for each DefaultButtons entry. Build passes anchors and offsets to Stick and AddButton,
 * which create the child, place its rectangle by its centre and attach the component. The axis and
 * button strings are input names, so they must match the names the game reads.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>Lays out the on-screen sticks and action buttons on a HUD canvas (960 x 640 reference units).</summary>
public static class TouchControls
{
    /// <summary>Default buttons: (named button, label, position from the bottom-right corner).</summary>
    public static readonly (string button, string label, Vector2 fromBottomRight)[] DefaultButtons =
    {
        ("Fire", "FIRE", new(230, 110)),
        ("Zoom", "AIM", new(330, 70)),
        ("Jump", "JUMP", new(80, 260)),
        ("Crouch", "CROUCH", new(160, 300)),
        ("Reload", "R", new(240, 300)),
        ("Throw Grenade", "G", new(320, 300)),
        ("Select Next Weapon", "SWAP", new(400, 300)),
    };

    /// <summary>Builds the controls under the canvas, in a child named "TouchControls".</summary>
    public static GameObject Build(Transform canvas)
    {
        var root = new GameObject("TouchControls", canvas);
        root.AddComponent<RectTransform>().Stretch();
        // Y grows downwards, so anchor (0, 1) is the bottom-left corner and (120, -130) puts the
        // centre 120 units right of it and 130 above.
        Stick(root.Transform, "moveStick", "Joystick Move X", "Joystick Move Y", new Vector2(0, 1), new Vector2(120, -130), "MOVE");
        Stick(root.Transform, "lookStick", "Joystick Look X", "Joystick Look Y", new Vector2(1, 1), new Vector2(-110, -130), "LOOK");
        // The table holds positive distances from the corner, hence the negation: FIRE at (230,
        // 110) is centred at (730, 530) on a 960 x 640 canvas.
        foreach (var (button, label, at) in DefaultButtons) AddButton(root.Transform, button, label, new Vector2(1, 1), new Vector2(-at.X, -at.Y));
        return root;
    }

    public static TouchStick Stick(Transform parent, string name, string axisX, string axisY, Vector2 anchor, Vector2 pos, string label)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, pos, new Vector2(150, 150), new Vector2(0.5f, 0.5f));
        // The names are set before the component is attached, so it never runs with default ones.
        return go.AddComponent(new TouchStick { AxisX = axisX, AxisY = axisY, Label = label });
    }

    public static TouchButton AddButton(Transform parent, string button, string label, Vector2 anchor, Vector2 pos, float size = 70f)
    {
        var go = new GameObject("button " + button, parent);
        go.AddComponent<RectTransform>().Place(anchor, pos, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        return go.AddComponent(new TouchButton { Button = button, Label = label });
    }
}
