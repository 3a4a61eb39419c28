using System.Numerics;
using Frostline.Engine;
using Raylib_cs;
using EngineAxis = Frostline.Engine.GamepadAxis;
using RlAxis = Raylib_cs.GamepadAxis;

namespace Frostline.Desktop;

/// <summary>
/// Keyboard, mouse and the first game pad, and the pad's rumble where the platform has it. Held states come from
/// raylib once a frame; presses come from where they are kept between frames, so a tap shorter than a frame still
/// counts: raylib's key queue, the X server's raw button events for the mouse, and the pad's own input device.
/// </summary>
internal sealed class RaylibInput : IInputSource, IRumbleDevice, IDisposable
{
    private readonly PadRumble? rumble = PadRumble.ForThisPlatform();

    private static readonly (EngineAxis engine, RlAxis raylib)[] axes =
    {
        (EngineAxis.LeftX, RlAxis.LeftX), (EngineAxis.LeftY, RlAxis.LeftY),
        (EngineAxis.RightX, RlAxis.RightX), (EngineAxis.RightY, RlAxis.RightY),
        (EngineAxis.LeftTrigger, RlAxis.LeftTrigger), (EngineAxis.RightTrigger, RlAxis.RightTrigger),
    };

    private readonly int[] keyPresses = new int[InputSample.KeyCount];
    private X11RawButtons? mouseEvents;
    private EvdevPadPresses? padEvents;

    /// <summary>Starts reading the devices' own events; called once the window is open.</summary>
    public void OpenDevices()
    {
        mouseEvents ??= X11RawButtons.TryOpen();
        padEvents ??= EvdevPadPresses.TryOpen();
    }

    /// <summary>Set from Alt+Enter (which toggles full screen) until Enter is released, so the game does not also see Enter.</summary>
    public bool SwallowEnter { get; set; }

    /// <summary>
    /// Takes the keys raylib queued since its last event poll. Raylib empties its queue at every poll (inside each
    /// buffer swap), so the backend calls this right after every swap.
    /// </summary>
    public void Capture()
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib((KeyboardKey)code);
            if (key != Key.None && (int)key < keyPresses.Length) keyPresses[(int)key]++;
        }
        // Raw events are told apart from other windows' by where the focus and the pointer are now.
        mouseEvents?.Drain(Raylib.IsWindowFocused() && PointerInside());
    }

    private static bool PointerInside()
    {
        if (Raylib.IsCursorHidden()) return true;
        var p = Raylib.GetMousePosition();
        return p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();
    }

    /// <summary>Whether the key went down since the last poll (for the backend's own keys: F11, Alt+Enter).</summary>
    public bool Pressed(Key key) => keyPresses[(int)key] > 0 || Raylib.IsKeyPressed(KeyMap.ToRaylib(key));

    public void Poll(InputSample sample)
    {
        Capture();
        foreach (var (key, code) in KeyMap.Keys)
            if ((int)key < sample.Keys.Length && Raylib.IsKeyDown(code)) sample.Keys[(int)key] = true;
        Array.Copy(keyPresses, sample.KeyPresses, keyPresses.Length);
        Array.Clear(keyPresses);
        if (SwallowEnter)
        {
            sample.Keys[(int)Key.Enter] = false;
            sample.KeyPresses[(int)Key.Enter] = 0;
        }

        sample.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        sample.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        sample.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        mouseEvents?.TakePresses(sample.MousePresses);
        sample.MousePosition = Raylib.GetMousePosition();
        sample.MouseDelta = Raylib.GetMouseDelta();
        sample.Wheel = Raylib.GetMouseWheelMove();

        for (int cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x10000) sample.Typed.Add((char)cp);
            else if (cp <= 0x10FFFF) sample.Typed.AddRange(char.ConvertFromUtf32(cp));
        }

        rumble?.Tick(Raylib.GetTime());
        sample.GamepadConnected = Raylib.IsGamepadAvailable(0);
        if (!sample.GamepadConnected) return;
        foreach (var (button, code) in KeyMap.PadButtons)
            if ((int)button < sample.PadButtons.Length && Raylib.IsGamepadButtonDown(0, code)) sample.PadButtons[(int)button] = true;
        padEvents?.TakePresses(sample.PadButtons, sample.PadPresses);
        foreach (var (engine, raylib) in axes)
        {
            float raw = Raylib.GetGamepadAxisMovement(0, raylib);
            float v = KeyMap.AxisFromRaylib(engine, raw);
            if (engine is not (EngineAxis.LeftTrigger or EngineAxis.RightTrigger) && MathF.Abs(v) < 0.12f) v = 0f;
            if ((int)engine < sample.PadAxes.Length) sample.PadAxes[(int)engine] = v;
        }
    }

    public bool Rumble(float strength, float seconds) =>
        Raylib.IsGamepadAvailable(0) && rumble != null && rumble.Start(strength, seconds, Raylib.GetTime());

    public void Dispose()
    {
        mouseEvents?.Dispose();
        padEvents?.Dispose();
        mouseEvents = null;
        padEvents = null;
        rumble?.Dispose();
    }
}
