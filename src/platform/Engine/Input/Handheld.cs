namespace Frostline.Engine;

/// <summary>The device's vibrator: on the desktop, a game pad's rumble where the pad and platform support it.</summary>
public static class Handheld
{
    /// <summary>Strength and length of one buzz (a phone's short vibration).</summary>
    public const float Strength = 0.7f, Seconds = 0.4f;

    /// <summary>Vibrates once. Without a pad that can rumble it writes one log line instead; it never fails.</summary>
    public static void Vibrate()
    {
        var device = Runtime.Current?.InputSource as IRumbleDevice;
        bool done;
        try { done = device != null && device.Rumble(Strength, Seconds); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn($"vibrate: the game pad's rumble failed: {e.Message}");
            return;
        }
        if (!done) Log.Info("vibrate: no game pad that can rumble, skipped");
    }
}
