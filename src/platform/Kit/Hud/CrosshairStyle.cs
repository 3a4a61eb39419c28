namespace Frostline.Kit;

/// <summary>How the crosshair is drawn; the numbers are stored.</summary>
public enum CrosshairStyle
{
    /// <summary>Four ticks that open with the weapon's spread.</summary>
    Cross = 0,
    /// <summary>A single dot.</summary>
    Dot = 1,
    /// <summary>A ring that opens with the spread, with a dot in it.</summary>
    Circle = 2,
}
