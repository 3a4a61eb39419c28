using System.Numerics;
using Frostline.Engine;
using Raylib_cs;
using EngineAxis = Frostline.Engine.GamepadAxis;
using RlAxis = Raylib_cs.GamepadAxis;

namespace Frostline.Desktop;

/// <summary>Keyboard, mouse and the first game pad, read from raylib once a frame; the pad's rumble where the platform has it.</summary>
internal sealed class RaylibInput : IInputSource, IRumbleDevice, IDisposable
{
    private readonly PadRumble? rumble = PadRumble.ForThisPlatform();

    private static readonly (EngineAxis engine, RlAxis raylib)[] axes =
    {
        (EngineAxis.LeftX, RlAxis.LeftX), (EngineAxis.LeftY, RlAxis.LeftY),
        (EngineAxis.RightX, RlAxis.RightX), (EngineAxis.RightY, RlAxis.RightY),
        (EngineAxis.LeftTrigger, RlAxis.LeftTrigger), (EngineAxis.RightTrigger, RlAxis.RightTrigger),
    };

    /// <summary>Set from Alt+Enter (which toggles full screen) until Enter is released, so the game does not also see Enter.</summary>
    public bool SwallowEnter { get; set; }

    public void Poll(bool[] keys, bool[] mouseButtons, bool[] padButtons, float[] padAxes, List<char> typed,
        out Vector2 mousePosition, out Vector2 mouseDelta, out float wheel, out bool gamepadConnected)
    {
        foreach (var (key, code) in KeyMap.Keys)
            if ((int)key < keys.Length && Raylib.IsKeyDown(code)) keys[(int)key] = true;
        if (SwallowEnter) keys[(int)Key.Enter] = false;

        if (mouseButtons.Length >= 3)
        {
            mouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
            mouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
            mouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        }
        mousePosition = Raylib.GetMousePosition();
        mouseDelta = Raylib.GetMouseDelta();
        wheel = Raylib.GetMouseWheelMove();

        for (int cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x10000) typed.Add((char)cp);
            else if (cp <= 0x10FFFF) typed.AddRange(char.ConvertFromUtf32(cp));
        }

        rumble?.Tick(Raylib.GetTime());
        gamepadConnected = Raylib.IsGamepadAvailable(0);
        if (!gamepadConnected) return;
        foreach (var (button, code) in KeyMap.PadButtons)
            if ((int)button < padButtons.Length && Raylib.IsGamepadButtonDown(0, code)) padButtons[(int)button] = true;
        foreach (var (engine, raylib) in axes)
        {
            float raw = Raylib.GetGamepadAxisMovement(0, raylib);
            float v = KeyMap.AxisFromRaylib(engine, raw);
            if (engine is not (EngineAxis.LeftTrigger or EngineAxis.RightTrigger) && MathF.Abs(v) < 0.12f) v = 0f;
            if ((int)engine < padAxes.Length) padAxes[(int)engine] = v;
        }
    }

    public bool Rumble(float strength, float seconds) =>
        Raylib.IsGamepadAvailable(0) && rumble != null && rumble.Start(strength, seconds, Raylib.GetTime());

    public void Dispose() => rumble?.Dispose();
}
