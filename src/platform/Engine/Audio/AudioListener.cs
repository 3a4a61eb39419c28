namespace Frostline.Engine;

/// <summary>The ears of the scene; the global volume scales (0 mutes) everything that plays.</summary>
public sealed class AudioListener : Component
{
    private static float volume = 1f;

    // Every enabled listener in enabling order; the newest one hears. A listener that goes away hands back to
    // the one before it, so a short-lived duplicate (a second copy of a surviving object) does not mute the game.
    private static readonly List<AudioListener> enabledListeners = new();

    public static AudioListener? Active => enabledListeners.Count > 0 ? enabledListeners[^1] : null;

    /// <summary>The global listener volume, 0 to 1.</summary>
    public static float Volume
    {
        get => volume;
        set => volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    protected override void OnEnable()
    {
        enabledListeners.Remove(this);
        enabledListeners.Add(this);
    }

    protected override void OnDisable() => enabledListeners.Remove(this);

    internal static void ClearAll() => enabledListeners.Clear();
}
