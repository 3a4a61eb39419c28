/*
 * Plays one clip at a time by sampling its tracks into transforms. Play resets the clock and poses
 * the object at once; after that AnimationSystem calls Tick, which advances time, fires the events
 * passed, handles the clip's end by wrap mode and applies the new pose. Event actions may stop
 * playback or start another clip, so the code compares playing with the clip it began with before
 * going on.
 */
using System.Numerics;

namespace Frostline.Engine;

/// <summary>
/// Legacy clip playback: named clips that key this object's transform and its descendants, played one at a time,
/// with events that fire as playback passes them.
/// </summary>
public sealed class Animation : Component
{
    private readonly Dictionary<string, AnimationClip> clips = new();
    private AnimationClip? playing;
    private float time;
    private int direction = 1;
    /// <summary>
    /// Set by Play and used up by the next tick, which then treats playback as coming from before
    /// zero so that events at time 0 are included.
    /// </summary>
    private bool fresh;

    /// <summary>The clip Play() starts and PlayAutomatically plays when the object is enabled.</summary>
    public AnimationClip? Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;
    public float Speed { get; set; } = 1f;

    public bool IsPlaying => playing != null;
    public string? PlayingClip => playing?.Name;
    public float Time => time;

    public void AddClip(AnimationClip clip)
    {
        // A clip with a name already in use replaces the earlier one.
        clips[clip.Name] = clip;
        Clip ??= clip;
    }

    public AnimationClip? GetClip(string name) => clips.TryGetValue(name, out var c) ? c : null;

    public bool IsPlayingClip(string name) => playing?.Name == name;

    /// <summary>
    /// Goes through the lookup by name, so a Clip that was assigned but not registered with AddClip
    /// returns false.
    /// </summary>
    public bool Play() => Clip != null && Play(Clip.Name);

    public bool Play(string name)
    {
        // An unknown name leaves the current clip running.
        if (!clips.TryGetValue(name, out var clip)) return false;
        playing = clip;
        time = 0f;
        direction = 1;
        fresh = true;
        Apply(clip, 0f);
        return true;
    }

    /// <summary>Stops playback, leaving the pose where it is.</summary>
    public void Stop() => playing = null;

    protected override void OnEnable()
    {
        AnimationSystem.For(GameObject.Runtime).Add(this);
        // Disabling keeps playing and time, so a clip interrupted that way resumes where it was
        // instead of restarting.
        if (PlayAutomatically && playing == null && Clip != null) Play(Clip.Name);
    }

    protected override void OnDisable() => AnimationSystem.For(GameObject.Runtime).Remove(this);

    internal void Tick(float dt)
    {
        var clip = playing;
        if (clip == null || dt <= 0f) return;
        float len = clip.Length;
        float before = fresh ? -1f : time;
        fresh = false;
        time += dt * Speed * direction;
        // A clip without length fires its events at 0 and ends in whichever wrap mode; in the loop
        // below, subtracting zero would never finish.
        if (len <= 0f) { FireEvents(clip, -1f, 0f); Finish(clip); return; }

        switch (clip.WrapMode)
        {
            case AnimationWrapMode.Loop:
                FireEvents(clip, before, Math.Min(time, len));
                // One pass per completed round, so a long frame skips no events. With len = 1,
                // time going from 0.9 to 1.2 fires events up to 1, then wraps to 0.2 and fires
                // those from 0 to 0.2. The clip check leaves the loop when an action stops or
                // changes playback.
                while (time >= len && playing == clip)
                {
                    time -= len;
                    FireEvents(clip, -1f, Math.Min(time, len));
                }
                break;
            case AnimationWrapMode.PingPong:
                // Overshoot is reflected at either end: with len = 2, a time of 2.3 becomes 1.7
                // and playback turns backwards.
                if (time >= len) { time = 2 * len - time; direction = -1; }
                else if (time <= 0) { time = -time; direction = 1; }
                break;
            default:
                FireEvents(clip, before, Math.Min(time, len));
                if (time >= len)
                {
                    // ClampForever keeps playing with time pinned to the end, so the next tick
                    // starts from len and end events do not fire again.
                    time = len;
                    if (playing == clip) Apply(clip, len);
                    if (clip.WrapMode == AnimationWrapMode.Once) Finish(clip);
                    return;
                }
                break;
        }
        if (playing == clip) Apply(clip, Math.Clamp(time, 0f, len));
    }

    private void Finish(AnimationClip clip)
    {
        // An event action may already have started another clip, which must not be cleared here.
        if (playing == clip) playing = null;
    }

    /// <summary>Events with before &lt; time &lt;= now (an event at 0 fires on the first tick after Play).</summary>
    private void FireEvents(AnimationClip clip, float before, float now)
    {
        foreach (var (t, action) in clip.events)
        {
            if (t <= before || t > now) continue;
            GameObject.Runtime.GuardAction($"animation event of {clip.Name}", action);
            if (playing != clip || !IsAlive) return;
        }
    }

    private void Apply(AnimationClip clip, float t)
    {
        foreach (var track in clip.tracks)
        {
            // An empty path means this object itself. A path that finds no descendant is skipped
            // and the other tracks still apply.
            var target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
            if (target == null) continue;
            Vector3 v = track.Sample(t);
            switch (track.Kind)
            {
                case AnimationClip.TrackKind.Position: target.LocalPosition = v; break;
                case AnimationClip.TrackKind.Rotation: target.LocalEulerAngles = v; break;
                default: target.LocalScale = v; break;
            }
        }
    }
}
