/*
 * Pairs engine keys and pad buttons with raylib's codes in two fixed tables, and reshapes raw axis
 * readings for the engine. BuildKeys fills the key table once, when the class is initialised;
 * ToRaylib and FromRaylib then search that one table in opposite directions, so a pair added there
 * works both ways. The tables are never changed afterwards, and the axis conversion uses neither
 * of them.
 */
using Frostline.Engine;
using RlKey = Raylib_cs.KeyboardKey;
using RlPad = Raylib_cs.GamepadButton;

namespace Frostline.Desktop;

/// <summary>Raylib's key and game pad button codes for the engine's keys and buttons.</summary>
public static class KeyMap
{
    private static readonly (Key key, RlKey raylib)[] keys = BuildKeys();

    /// <summary>
    /// Face buttons are matched by position: raylib names them by where they sit, so A is the lower
    /// one and Y the upper one. The analogue triggers have no row here; they go through
    /// AxisFromRaylib.
    /// </summary>
    private static readonly (GamepadButton button, RlPad raylib)[] pad =
    {
        (GamepadButton.A, RlPad.RightFaceDown),
        (GamepadButton.B, RlPad.RightFaceRight),
        (GamepadButton.X, RlPad.RightFaceLeft),
        (GamepadButton.Y, RlPad.RightFaceUp),
        (GamepadButton.LeftBumper, RlPad.LeftTrigger1),
        (GamepadButton.RightBumper, RlPad.RightTrigger1),
        (GamepadButton.Back, RlPad.MiddleLeft),
        (GamepadButton.Guide, RlPad.Middle),
        (GamepadButton.Start, RlPad.MiddleRight),
        (GamepadButton.LeftStick, RlPad.LeftThumb),
        (GamepadButton.RightStick, RlPad.RightThumb),
        (GamepadButton.DPadUp, RlPad.LeftFaceUp),
        (GamepadButton.DPadDown, RlPad.LeftFaceDown),
        (GamepadButton.DPadLeft, RlPad.LeftFaceLeft),
        (GamepadButton.DPadRight, RlPad.LeftFaceRight),
    };

    /// <summary>Every engine key with its raylib code (Key.None excluded).</summary>
    public static IReadOnlyList<(Key key, RlKey raylib)> Keys => keys;

    public static IReadOnlyList<(GamepadButton button, RlPad raylib)> PadButtons => pad;

    /// <summary>
    /// Scans the table from the start; a key without a row, Key.None included, gives RlKey.Null.
    /// </summary>
    public static RlKey ToRaylib(Key key)
    {
        foreach (var (k, r) in keys) if (k == key) return r;
        return RlKey.Null;
    }

    /// <summary>
    /// The reverse scan: a raylib code without a row gives Key.None, so callers need no separate
    /// check for unmapped keys.
    /// </summary>
    public static Key FromRaylib(RlKey code)
    {
        foreach (var (k, r) in keys) if (r == code) return k;
        return Key.None;
    }

    /// <summary>Raylib reports sticks with up negative; the engine wants up positive and triggers from 0 to 1.</summary>
    public static float AxisFromRaylib(GamepadAxis axis, float raw) => axis switch
    {
        GamepadAxis.LeftY or GamepadAxis.RightY => -raw,
        GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f),
        _ => raw,
    };

    private static (Key, RlKey)[] BuildKeys()
    {
        var list = new List<(Key, RlKey)>();
        // These three loops rely on both enums numbering each run without gaps and in the same
        // order: i = 2 pairs Key.A + 2 with RlKey.A + 2. Reordering either enum would silently
        // mispair keys.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, RlKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, RlKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, RlKey.F1 + i));
        // Keys outside those runs are paired by name, since their numbering need not agree between
        // the enums.
        list.AddRange(new (Key, RlKey)[]
        {
            (Key.Space, RlKey.Space), (Key.Enter, RlKey.Enter), (Key.Escape, RlKey.Escape), (Key.Tab, RlKey.Tab),
            (Key.Backspace, RlKey.Backspace), (Key.Delete, RlKey.Delete), (Key.Insert, RlKey.Insert),
            (Key.Home, RlKey.Home), (Key.End, RlKey.End), (Key.PageUp, RlKey.PageUp), (Key.PageDown, RlKey.PageDown),
            (Key.Up, RlKey.Up), (Key.Down, RlKey.Down), (Key.Left, RlKey.Left), (Key.Right, RlKey.Right),
            (Key.LeftShift, RlKey.LeftShift), (Key.RightShift, RlKey.RightShift),
            (Key.LeftControl, RlKey.LeftControl), (Key.RightControl, RlKey.RightControl),
            (Key.LeftAlt, RlKey.LeftAlt), (Key.RightAlt, RlKey.RightAlt),
            (Key.Minus, RlKey.Minus), (Key.Equals, RlKey.Equal), (Key.Comma, RlKey.Comma), (Key.Period, RlKey.Period),
            (Key.Slash, RlKey.Slash), (Key.Semicolon, RlKey.Semicolon), (Key.Apostrophe, RlKey.Apostrophe),
            (Key.LeftBracket, RlKey.LeftBracket), (Key.RightBracket, RlKey.RightBracket),
            (Key.Backslash, RlKey.Backslash), (Key.Grave, RlKey.Grave),
        });
        return list.ToArray();
    }
}
