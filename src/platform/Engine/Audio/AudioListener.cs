namespace Frostline.Engine;

/// <summary>The ears of the scene; the global volume scales (0 mutes) everything that plays.</summary>
public sealed class AudioListener : Component
{
    private static float volume = 1f;

    public static AudioListener? Active { get; private set; }

    /// <summary>The global listener volume, 0 to 1.</summary>
    public static float Volume
    {
        get => volume;
        set => volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    protected override void OnEnable() => Active = this;

    protected override void OnDisable()
    {
        if (Active == this) Active = null;
    }
}
