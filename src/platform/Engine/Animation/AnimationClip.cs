using System.Numerics;

namespace Frostline.Engine;

/// <summary>
/// Keyframed local position, rotation (Euler degrees) and scale of an object and its named descendants, with
/// events at given times. Keys are linear between frames; each track is sorted as keys are added.
/// </summary>
public sealed class AnimationClip
{
    internal readonly List<Track> tracks = new();
    internal readonly List<(float time, Action action)> events = new();
    private float length;

    public AnimationClip(string name, AnimationWrapMode wrap = AnimationWrapMode.Once)
    {
        Name = name;
        WrapMode = wrap;
    }

    public string Name { get; }
    public AnimationWrapMode WrapMode { get; set; }

    /// <summary>The last key or event time, unless set longer.</summary>
    public float Length { get => length; set => length = Math.Max(length, value); }

    public AnimationClip Position(string path, float time, Vector3 value) => Key(path, TrackKind.Position, time, value);
    public AnimationClip Rotation(string path, float time, Vector3 euler) => Key(path, TrackKind.Rotation, time, euler);
    public AnimationClip Scale(string path, float time, Vector3 value) => Key(path, TrackKind.Scale, time, value);

    /// <summary>An event called when playback passes the time (once per loop).</summary>
    public AnimationClip Event(float time, Action action)
    {
        events.Add((time, action));
        events.Sort((a, b) => a.time.CompareTo(b.time));
        Length = time;
        return this;
    }

    private AnimationClip Key(string path, TrackKind kind, float time, Vector3 value)
    {
        var t = tracks.Find(x => x.Path == path && x.Kind == kind);
        if (t == null) { t = new Track(path, kind); tracks.Add(t); }
        t.Keys.Add((time, value));
        t.Keys.Sort((a, b) => a.time.CompareTo(b.time));
        Length = time;
        return this;
    }

    internal enum TrackKind { Position, Rotation, Scale }

    internal sealed class Track
    {
        public Track(string path, TrackKind kind) { Path = path; Kind = kind; }
        public string Path { get; }
        public TrackKind Kind { get; }
        public List<(float time, Vector3 value)> Keys { get; } = new();

        public Vector3 Sample(float t)
        {
            if (Keys.Count == 0) return Vector3.Zero;
            if (t <= Keys[0].time) return Keys[0].value;
            for (int i = 1; i < Keys.Count; i++)
            {
                if (t > Keys[i].time) continue;
                var (t0, v0) = Keys[i - 1];
                var (t1, v1) = Keys[i];
                float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
                return Vector3.Lerp(v0, v1, u);
            }
            return Keys[^1].value;
        }
    }
}
