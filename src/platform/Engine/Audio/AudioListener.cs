namespace Frostline.Engine;

/// <summary>The ears of the scene; the global volume scales (0 mutes) everything that plays.</summary>
public sealed class AudioListener : Component
{
    /// <summary>The listener that hears in the current runtime: the one enabled last.</summary>
    public static AudioListener? Active => Runtime.Require().Audio.ActiveListener;

    /// <summary>The global listener volume of the current runtime, 0 to 1.</summary>
    public static float Volume
    {
        get => Runtime.Require().Audio.ListenerVolume;
        set => Runtime.Require().Audio.ListenerVolume = value;
    }

    protected override void OnEnable() => GameObject.Runtime.Audio.Enable(this);

    protected override void OnDisable() => GameObject.Runtime.Audio.Disable(this);
}
