namespace Frostline.Engine;

/// <summary>Axes of a standard game pad; sticks run -1 to 1 (up is negative Y on the device, positive here), triggers 0 to 1.</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
