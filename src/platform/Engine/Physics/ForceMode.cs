namespace Frostline.Engine;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting over the next step.</summary>
    Force,
    /// <summary>Newton-seconds, changing the velocity at once by impulse / mass.</summary>
    Impulse,
    /// <summary>Metres per second added to the velocity whatever the mass.</summary>
    VelocityChange,
    /// <summary>Metres per second squared, acting over the next step whatever the mass.</summary>
    Acceleration,
}
