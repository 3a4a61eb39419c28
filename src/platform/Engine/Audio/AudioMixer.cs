using System.Numerics;

namespace Frostline.Engine;

/// <summary>The software mixer of the current runtime (see <see cref="Mixer"/>).</summary>
public static class AudioMixer
{
    public const int OutputRate = Mixer.OutputRate;

    private static Mixer Current => Runtime.Require().Audio;

    /// <summary>While paused (the game is suspended) nothing advances and silence is produced.</summary>
    public static bool Paused { get => Current.Paused; set => Current.Paused = value; }

    /// <summary>The latest clip names started since the last <see cref="ClearHistory"/>, oldest first (tests read what played).</summary>
    public static List<string> History => Current.History;

    public static void PlayOneShot(AudioClip clip, float volume, Vector3? at = null, float maxDistance = Mixer.DefaultReach) =>
        Current.PlayOneShot(clip, volume, at, maxDistance);

    public static void ClearHistory() => Current.ClearHistory();

    public static void StopAll() => Current.StopAll();

    public static int PlayingCount => Current.PlayingCount;

    /// <summary>Mixes the next frames into buffer (interleaved stereo; frames = buffer.Length / 2), or only advances when buffer is null.</summary>
    public static void Mix(float[]? buffer, int frames) => Current.Mix(buffer, frames);
}
