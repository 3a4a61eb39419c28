using System.Numerics;

namespace Frostline.Engine;

/// <summary>
/// The software mixer of one runtime: every playing source and one-shot is mixed here into stereo frames, for the
/// listener that hears. The backend pulls frames for its device; without a device the frame loop pulls them anyway,
/// so playback time runs the same.
/// </summary>
public sealed class Mixer
{
    /// <summary>How many clip names <see cref="History"/> keeps; older ones fall off so a long run does not grow it.</summary>
    public const int HistoryLimit = 512;

    public const int OutputRate = 44100;

    private sealed class OneShot
    {
        public AudioClip Clip = null!;
        public double Position;
        public float Volume;
        public Vector3? At;
        public float MaxDistance;
    }

    /// <summary>How far a placed one-shot carries when its player does not say.</summary>
    public const float DefaultReach = 60f;

    private readonly List<AudioSource> sources = new();
    private readonly List<OneShot> shots = new();
    // Finished one-shots are kept for the next ones: shots and impacts play many times a second.
    private readonly Stack<OneShot> spare = new();
    private readonly object Gate = new();

    /// <summary>While paused (the game is suspended) nothing advances and silence is produced.</summary>
    public bool Paused { get; set; }

    private float listenerVolume = 1f;

    // Every enabled listener in enabling order; the newest one hears. A listener that goes away hands back to
    // the one before it, so a short-lived duplicate (a second copy of a surviving object) does not mute the game.
    private readonly List<AudioListener> listeners = new();

    /// <summary>The latest clip names started since the last <see cref="ClearHistory"/>, oldest first (tests read what played).</summary>
    public List<string> History { get; } = new();

    public AudioListener? ActiveListener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>The global listener volume, 0 to 1.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    internal void Enable(AudioListener l)
    {
        listeners.Remove(l);
        listeners.Add(l);
    }

    internal void Disable(AudioListener l) => listeners.Remove(l);

    private void Played(string name)
    {
        History.Add(name);
        if (History.Count > HistoryLimit) History.RemoveRange(0, History.Count - HistoryLimit);
    }

    internal void Add(AudioSource s)
    {
        lock (Gate)
        {
            if (!sources.Contains(s)) sources.Add(s);
            if (s.Clip != null) { s.Clip.Want(); Played(s.Clip.Name); }
        }
    }

    /// <summary>Plays a clip once; placed at a point it pans and fades out towards <paramref name="maxDistance"/> metres.</summary>
    public void PlayOneShot(AudioClip clip, float volume, Vector3? at = null, float maxDistance = DefaultReach)
    {
        lock (Gate)
        {
            var o = spare.Count > 0 ? spare.Pop() : new OneShot();
            o.Clip = clip;
            o.Volume = volume;
            o.At = at;
            o.MaxDistance = maxDistance;
            o.Position = 0;
            shots.Add(o);
            clip.Want();
            Played(clip.Name);
        }
    }

    // Order does not matter to the mix: the last one takes the finished one's place.
    private void EndShot(int i)
    {
        var o = shots[i];
        shots[i] = shots[^1];
        shots.RemoveAt(shots.Count - 1);
        o.Clip = null!;
        spare.Push(o);
    }

    public void ClearHistory() { lock (Gate) History.Clear(); }

    public void StopAll()
    {
        lock (Gate)
        {
            foreach (var s in sources) s.Ended();
            sources.Clear();
            for (int i = shots.Count - 1; i >= 0; i--) EndShot(i);
        }
    }

    public int PlayingCount
    {
        get { lock (Gate) { int n = shots.Count; foreach (var s in sources) if (s.IsPlaying) n++; return n; } }
    }

    /// <summary>Mixes the next frames into buffer (interleaved stereo; frames = buffer.Length / 2), or only advances when buffer is null.</summary>
    public void Mix(float[]? buffer, int frames)
    {
        if (buffer != null) Array.Clear(buffer, 0, Math.Min(buffer.Length, frames * 2));
        if (Paused) return;
        lock (Gate)
        {
            var listener = ActiveListener;
            float master = listenerVolume * (listener != null && listener.IsActiveAndEnabled ? 1f : 0f);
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
                Gains(o.At, o.At.HasValue ? 1f : 0f, o.MaxDistance, ear, earRight, out float gl, out float gr);
                float vol = o.Volume * master;
                if (MixClip(buffer, frames, o.Clip, ref o.Position, (double)o.Clip.SampleRate / OutputRate, vol * gl, vol * gr, false)) EndShot(i);
            }
            if (buffer != null) Limit(buffer, frames);
        }
    }

    /// <summary>The level the output is held under: a firefight's many shots add up past full scale.</summary>
    public const float Ceiling = 0.95f;
    private const float LimiterRelease = 0.9997f;   // about 75 ms back to unity gain
    private float limiterPeak;

    // A peak limiter: the gain drops at once to keep the loudest sample at the ceiling, and recovers smoothly,
    // so loud volleys duck the mix instead of clipping into harsh distortion.
    private void Limit(float[] buffer, int frames)
    {
        float peak = limiterPeak;
        for (int f = 0; f < frames; f++)
        {
            float l = buffer[f * 2], r = buffer[f * 2 + 1];
            float level = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            peak = MathF.Max(level, peak * LimiterRelease);
            if (peak <= Ceiling) continue;
            float g = Ceiling / peak;
            buffer[f * 2] = l * g;
            buffer[f * 2 + 1] = r * g;
        }
        limiterPeak = float.IsFinite(peak) ? peak : 0f;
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
        // A clip whose samples are not in yet is silence, its time running like any other.
        if (buffer == null || (gl == 0f && gr == 0f) || !clip.IsReady)
        {
            pos += step * frames;
            if (pos >= n) { if (!loop) return true; pos %= n; }
            return false;
        }
        var data = clip.Samples;
        int ch = clip.Channels;
        // The samples are PCM steps: the step's worth rides on the gains, one multiply fewer a sample.
        gl *= AudioClip.Step;
        gr *= AudioClip.Step;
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
