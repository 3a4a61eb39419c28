/*
 * Holds the running moves and text punches and steps them in Tick, dropping each one whose Step
 * returns false. Add cancels an earlier move of the same object first, so an object has at most
 * one move. Tween forwards its calls here.
 */
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>Ticks the moves once a frame after the per-frame hooks, on scaled time.</summary>
internal sealed class TweenSystem : IFrameSystem
{
    private readonly List<TweenMove> moves = new();
    private readonly List<TextPunch> punches = new();

    public TweenSystem(Runtime runtime) { Runtime = runtime; }

    public Runtime Runtime { get; }

    public void Add(TweenMove move)
    {
        Cancel(move.Target);
        moves.Add(move);
    }

    public TweenMove? Find(GameObject target)
    {
        foreach (var m in moves) if (m.Target == target && !m.IsDone) return m;
        return null;
    }

    public void Cancel(GameObject target)
    {
        for (int i = moves.Count - 1; i >= 0; i--)
            if (moves[i].Target == target) { moves[i].Stop(); moves.RemoveAt(i); }
    }

    public void Punch(Text text, float factor, float seconds)
    {
        float baseSize = text.FontSize;
        for (int i = punches.Count - 1; i >= 0; i--)
        {
            if (punches[i].Target != text) continue;
            // Stop writes the base size back first; reading FontSize before it would take a
            // half-swollen size as the new base.
            punches[i].Stop();
            baseSize = text.FontSize;
            punches.RemoveAt(i);
        }
        punches.Add(new TextPunch(text, baseSize, factor, seconds));
    }

    public bool IsPunching(Text text)
    {
        foreach (var p in punches) if (p.Target == text) return true;
        return false;
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        // Punches run on unscaled time, moves on scaled; going backwards keeps the indexes still
        // to visit valid after RemoveAt.
        for (int i = punches.Count - 1; i >= 0; i--)
            if (!punches[i].Step(unscaledDeltaTime)) punches.RemoveAt(i);
        for (int i = moves.Count - 1; i >= 0; i--)
            if (!moves[i].Step(deltaTime)) moves.RemoveAt(i);
    }
}
