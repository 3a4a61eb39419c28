namespace Frostline.Packages;

/// <summary>The device part one binding reads.</summary>
public enum InputBindingKind
{
    Key,
    /// <summary>A pair of keys giving +1 and -1 on an axis (WASD on the movement stick).</summary>
    KeyAxis,
    MouseButton,
    MouseX,
    MouseY,
    Wheel,
    PadButton,
    PadAxis,
}
