using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>One-off sounds at a place in the world, on a temporary object that goes when the clip ends.</summary>
public static class PositionalAudio
{
    public static AudioSource? PlayClipAt(AudioClip? clip, Vector3 position, float volume = 1f, float spatialBlend = 1f, float pitch = 1f, float minDistance = 1f, float maxDistance = 500f)
    {
        if (clip == null) return null;
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var src = go.AddComponent(new AudioSource { Clip = clip, Volume = volume, SpatialBlend = spatialBlend, Pitch = pitch, MaxDistance = MathF.Max(minDistance, maxDistance) });
        src.Play();
        GameObject.Destroy(go, clip.Length / MathF.Max(0.01f, pitch) + 0.1f);
        return src;
    }
}
