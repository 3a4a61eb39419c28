/*
 * Forwards static input reads to the current runtime's InputState, so game code needs no reference
 * to it. Button, axis, delta and wheel reads go through Live, which suspension turns off. Mouse
 * position, pad connection and cursor lock go straight to the state and keep their real values.
 */
using System.Numerics;

namespace Frostline.Engine;

/// <summary>This frame's input as the game logic reads it. While the game is suspended it reads as idle.</summary>
public static class Input
{
    /// <summary>
    /// Null while suspended, so a reader's ?. skips the call and its ?? supplies the idle value.
    /// Require runs first, so suspension does not remove the need for a runtime.
    /// </summary>
    private static InputState? Live
    {
        get
        {
            var rt = Runtime.Require();
            return rt.IsSuspended ? null : rt.Input;
        }
    }

    public static bool GetKey(Key k) => Live?.GetKey(k) ?? false;
    public static bool GetKeyDown(Key k) => Live?.GetKeyDown(k) ?? false;
    public static bool GetKeyUp(Key k) => Live?.GetKeyUp(k) ?? false;
    public static bool GetMouseButton(int b) => Live?.GetMouseButton(b) ?? false;
    public static bool GetMouseButtonDown(int b) => Live?.GetMouseButtonDown(b) ?? false;
    public static bool GetMouseButtonUp(int b) => Live?.GetMouseButtonUp(b) ?? false;
    public static bool GetPadButton(GamepadButton b) => Live?.GetPadButton(b) ?? false;
    public static bool GetPadButtonDown(GamepadButton b) => Live?.GetPadButtonDown(b) ?? false;
    public static float GetPadAxis(GamepadAxis a) => Live?.GetPadAxis(a) ?? 0f;
    /// <summary>
    /// Not routed through Live: a suspended game still reads the last position, not a jump to zero.
    /// </summary>
    public static Vector2 MousePosition => Runtime.Require().Input.MousePosition;
    public static Vector2 MouseDelta => Live?.MouseDelta ?? Vector2.Zero;
    public static float MouseWheel => Live?.MouseWheel ?? 0f;
    public static bool GamepadConnected => Runtime.Require().Input.GamepadConnected;
    public static bool BackPressed => Live?.BackPressed ?? false;

    public static bool CursorLocked
    {
        get => Runtime.Require().Input.CursorLocked;
        set => Runtime.Require().Input.CursorLocked = value;
    }
}
