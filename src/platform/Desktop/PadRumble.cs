namespace Frostline.Desktop;

/// <summary>
/// A game pad's rumble motors, reached past raylib: its desktop build (GLFW) has no pad vibration, so Windows goes
/// through XInput and Linux through the pad's force-feedback event device. Elsewhere there is none.
/// </summary>
internal abstract class PadRumble : IDisposable
{
    public static PadRumble? ForThisPlatform()
    {
        if (OperatingSystem.IsWindows()) return new XInputRumble();
        if (OperatingSystem.IsLinux()) return new EvdevRumble();
        return null;
    }

    /// <summary>Starts the motors; false when no pad can rumble.</summary>
    public abstract bool Start(float strength, float seconds, double now);

    /// <summary>Called every frame: stops the motors once their time is up (where the pad does not time itself).</summary>
    public virtual void Tick(double now) { }

    public virtual void Dispose() { }

    protected static ushort Magnitude(float strength) => (ushort)(Math.Clamp(float.IsNaN(strength) ? 0f : strength, 0f, 1f) * 65535f);
}
