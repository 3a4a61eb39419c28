using System.Numerics;

namespace Frostline.Engine;

/// <summary>
/// The software mixer: every playing source and one-shot is mixed here into stereo frames. The backend pulls
/// frames for its device; without a device the frame loop pulls them anyway, so playback time runs the same.
/// </summary>
public static class AudioMixer
{
    public const int OutputRate = 44100;

    private sealed class OneShot
    {
        public AudioClip Clip = null!;
        public double Position;
        public float Volume;
        public Vector3? At;
    }

    private static readonly List<AudioSource> sources = new();
    private static readonly List<OneShot> shots = new();
    private static readonly object Gate = new();

    /// <summary>While paused (the game is suspended) nothing advances and silence is produced.</summary>
    public static bool Paused { get; set; }

    /// <summary>Every clip name started since the last <see cref="ClearHistory"/> (tests read what played).</summary>
    public static List<string> History { get; } = new();

    internal static void Add(AudioSource s)
    {
        lock (Gate)
        {
            if (!sources.Contains(s)) sources.Add(s);
            if (s.Clip != null) History.Add(s.Clip.Name);
        }
    }

    public static void PlayOneShot(AudioClip clip, float volume, Vector3? at = null)
    {
        lock (Gate)
        {
            shots.Add(new OneShot { Clip = clip, Volume = volume, At = at });
            History.Add(clip.Name);
        }
    }

    public static void ClearHistory() { lock (Gate) History.Clear(); }

    public static void StopAll()
    {
        lock (Gate)
        {
            foreach (var s in sources) s.Ended();
            sources.Clear();
            shots.Clear();
        }
    }

    public static int PlayingCount
    {
        get { lock (Gate) { int n = shots.Count; foreach (var s in sources) if (s.IsPlaying) n++; return n; } }
    }

    /// <summary>Mixes the next frames into buffer (interleaved stereo; frames = buffer.Length / 2), or only advances when buffer is null.</summary>
    public static void Mix(float[]? buffer, int frames)
    {
        if (buffer != null) Array.Clear(buffer, 0, Math.Min(buffer.Length, frames * 2));
        if (Paused) return;
        lock (Gate)
        {
            var listener = AudioListener.Active;
            float master = AudioListener.Volume * (listener != null && listener.IsActiveAndEnabled ? 1f : 0f);
            Vector3 ear = listener != null && listener.IsAlive ? listener.Transform.Position : Vector3.Zero;
            Vector3 earRight = listener != null && listener.IsAlive ? listener.Transform.Right : Vector3.UnitX;
            for (int i = sources.Count - 1; i >= 0; i--)
            {
                var s = sources[i];
                if (!s.IsPlaying || !s.IsActiveAndEnabled) { if (!s.IsAlive || !s.IsPlaying) sources.RemoveAt(i); continue; }
                var clip = s.Clip!;
                Gains(s.SpatialBlend > 0 ? s.WorldPosition : null, s.SpatialBlend, s.MaxDistance, ear, earRight, out float gl, out float gr);
                float vol = s.Mute ? 0f : s.Volume * master;
                double pos = s.position;
                bool ended = MixClip(buffer, frames, clip, ref pos, clip.SampleRate * (double)s.Pitch / OutputRate, vol * gl, vol * gr, s.Loop);
                s.position = pos;
                if (ended) { s.Ended(); sources.RemoveAt(i); }
            }
            for (int i = shots.Count - 1; i >= 0; i--)
            {
                var o = shots[i];
                Gains(o.At, o.At.HasValue ? 1f : 0f, 60f, ear, earRight, out float gl, out float gr);
                float vol = o.Volume * master;
                if (MixClip(buffer, frames, o.Clip, ref o.Position, (double)o.Clip.SampleRate / OutputRate, vol * gl, vol * gr, false)) shots.RemoveAt(i);
            }
        }
    }

    private static void Gains(Vector3? at, float blend, float maxDistance, Vector3 ear, Vector3 earRight, out float left, out float right)
    {
        left = right = 1f;
        if (at is not { } p || blend <= 0f) return;
        var d = p - ear;
        float dist = d.Length();
        float fade = Math.Clamp(1f - dist / MathF.Max(1f, maxDistance), 0f, 1f);
        fade *= fade;
        float pan = dist > 1e-3f ? Vector3.Dot(d / dist, earRight) : 0f;
        float l = fade * MathF.Sqrt(0.5f * (1f - pan)) * 1.414f, r = fade * MathF.Sqrt(0.5f * (1f + pan)) * 1.414f;
        left = 1f + (MathF.Min(1f, l) - 1f) * blend;
        right = 1f + (MathF.Min(1f, r) - 1f) * blend;
    }

    // Returns true when a non-looping clip ran out.
    private static bool MixClip(float[]? buffer, int frames, AudioClip clip, ref double pos, double step, float gl, float gr, bool loop)
    {
        int n = clip.Frames;
        if (n == 0) return true;
        if (buffer == null || (gl == 0f && gr == 0f))
        {
            pos += step * frames;
            if (pos >= n) { if (!loop) return true; pos %= n; }
            return false;
        }
        var data = clip.Samples;
        int ch = clip.Channels;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!loop) return true;
                pos -= n;
            }
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            int i1 = i0 + 1 < n ? i0 + 1 : (loop ? 0 : i0);
            float l, r;
            if (ch == 1)
            {
                l = r = data[i0] + (data[i1] - data[i0]) * t;
            }
            else
            {
                l = data[i0 * 2] + (data[i1 * 2] - data[i0 * 2]) * t;
                r = data[i0 * 2 + 1] + (data[i1 * 2 + 1] - data[i0 * 2 + 1]) * t;
            }
            buffer[f * 2] += l * gl;
            buffer[f * 2 + 1] += r * gr;
            pos += step;
        }
        if (pos >= n && !loop) return true;
        return false;
    }
}
