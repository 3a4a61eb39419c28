using System.Numerics;
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>
/// Interface glides: moves an object to a position in a given time with an ease in and out. A new move of the same
/// object replaces the one under way, so a carousel pressed twice quickly glides on to the latest target.
/// </summary>
public static class Tween
{
    private static readonly RuntimeLocal<TweenSystem> systems = new(runtime =>
    {
        var s = new TweenSystem(runtime);
        runtime.AddFrameSystem(s);
        return s;
    });

    // Only a runtime that has tweened has a system; asking never makes one.
    private static TweenSystem? system => Runtime.Current is { } rt && systems.TryGet(rt, out var s) ? s : null;

    /// <summary>Starts moving the object's world position to target over seconds of scaled time; 0 or less jumps there.</summary>
    public static TweenMove MoveTo(GameObject target, Vector3 position, float seconds)
    {
        var move = new TweenMove(target, target.Transform.Position, position, seconds);
        if (seconds <= 0f)
        {
            move.Finish();
            return move;
        }
        Ensure(target.Runtime).Add(move);
        return move;
    }

    /// <summary>Swells the text to factor times its size and back over seconds; a punch under way restarts from the base size.</summary>
    public static void PunchText(Text text, float factor = 1.5f, float seconds = 0.35f)
    {
        if (!text.IsAlive) return;
        Ensure(text.GameObject.Runtime).Punch(text, factor, MathF.Max(0.01f, seconds));
    }

    public static bool IsPunching(Text text) => system?.IsPunching(text) ?? false;

    /// <summary>Stops the object's move where it is now.</summary>
    public static void Cancel(GameObject target) => system?.Cancel(target);

    public static bool IsMoving(GameObject target) => system?.Find(target) != null;

    private static TweenSystem Ensure(Runtime runtime) => systems.For(runtime);
}
