using System.Numerics;

namespace Frostline.Engine;

/// <summary>A player of one clip: play, stop, volume, loop; optionally placed in the world.</summary>
public sealed class AudioSource : Component
{
    internal double position;   // in clip frames
    private bool playing;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    /// <summary>0 plays flat; 1 is fully positioned (panned and fading with distance).</summary>
    public float SpatialBlend { get; set; }
    public float MaxDistance { get; set; } = 60f;
    public bool Mute { get; set; }

    public bool IsPlaying => playing && Clip != null && IsAlive;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => Clip == null ? 0f : (float)(position / Clip.SampleRate);
        set => position = Clip == null ? 0 : Math.Clamp(value, 0f, Clip.Length) * Clip.SampleRate;
    }

    public void Play()
    {
        if (Clip == null) return;
        position = 0;
        playing = true;
        GameObject.Runtime.Audio.Add(this);
    }

    public void Stop()
    {
        playing = false;
        position = 0;
    }

    public void Pause() => playing = false;

    public void UnPause()
    {
        if (Clip == null) return;
        playing = true;
        GameObject.Runtime.Audio.Add(this);
    }

    /// <summary>Plays a clip once over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) =>
        GameObject.Runtime.Audio.PlayOneShot(clip, Volume * volumeScale, SpatialBlend > 0 ? Transform.Position : null, MaxDistance);

    internal void Ended() { playing = false; position = 0; }

    internal Vector3 WorldPosition => Transform.Position;

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => playing = false;
}
