using Frostline.Engine;

namespace Frostline.Desktop;

/// <summary>
/// Which Linux input code is which pad button. It starts from the kernel's common layout for the buttons every pad
/// names alike and learns the rest (and corrects the start) from moments when exactly one code is down and the
/// window library sees exactly one button down.
/// </summary>
internal sealed class PadCodeMap
{
    private readonly Dictionary<int, GamepadButton> known = new()
    {
        [0x130] = GamepadButton.A, [0x131] = GamepadButton.B,
        [0x136] = GamepadButton.LeftBumper, [0x137] = GamepadButton.RightBumper,
        [0x13a] = GamepadButton.Back, [0x13b] = GamepadButton.Start, [0x13c] = GamepadButton.Guide,
        [0x13d] = GamepadButton.LeftStick, [0x13e] = GamepadButton.RightStick,
        [0x220] = GamepadButton.DPadUp, [0x221] = GamepadButton.DPadDown,
        [0x222] = GamepadButton.DPadLeft, [0x223] = GamepadButton.DPadRight,
    };

    public GamepadButton? ButtonOf(int code) => known.TryGetValue(code, out var b) ? b : null;

    /// <summary>Learns from this frame: the codes held on the devices and the buttons the library holds.</summary>
    public void Learn(HashSet<int> heldCodes, bool[] libraryHeld)
    {
        if (heldCodes.Count != 1) return;
        int button = -1;
        for (int i = 0; i < libraryHeld.Length; i++)
        {
            if (!libraryHeld[i]) continue;
            if (button >= 0) return;
            button = i;
        }
        if (button < 0) return;
        foreach (int code in heldCodes) known[code] = (GamepadButton)button;
    }
}
