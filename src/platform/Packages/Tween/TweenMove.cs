using System.Numerics;
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>One move under way; done once the object arrived, was replaced by a newer move or is gone.</summary>
public sealed class TweenMove
{
    private float elapsed;

    internal TweenMove(GameObject target, Vector3 from, Vector3 to, float seconds)
    {
        Target = target;
        From = from;
        To = to;
        Duration = seconds;
    }

    public GameObject Target { get; }
    public Vector3 From { get; }
    public Vector3 To { get; }
    public float Duration { get; }
    public bool IsDone { get; private set; }

    /// <summary>Advances the move; true while it still runs.</summary>
    internal bool Step(float dt)
    {
        if (IsDone) return false;
        if (!Target.IsAlive) { IsDone = true; return false; }
        elapsed += dt;
        float t = Duration > 0f ? Math.Clamp(elapsed / Duration, 0f, 1f) : 1f;
        float eased = t * t * (3f - 2f * t);
        Target.Transform.Position = Vector3.Lerp(From, To, eased);
        if (t >= 1f) IsDone = true;
        return !IsDone;
    }

    internal void Finish()
    {
        if (Target.IsAlive) Target.Transform.Position = To;
        IsDone = true;
    }

    internal void Stop() => IsDone = true;
}
