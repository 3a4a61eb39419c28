/*
 * Drives routines written as iterators. Start runs a body up to its first wait; after that each
 * Tick asks Ready whether the wait stored in the routine is over and, if so, lets Advance run it
 * to the next one. Nested iterators sit on the routine's stack, and only the top one runs.
 * Stopping just clears IsRunning, and the next full Tick drops such routines from the list, so
 * Count can include stopped ones until then.
 */
using System.Collections;

namespace Frostline.Engine;

/// <summary>Runs the timed routines of all components between frames.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    private readonly List<Routine> routines = new();
    private readonly List<Routine> snapshot = new();

    internal RoutineScheduler(Runtime runtime) { this.runtime = runtime; }

    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warn($"routine of {owner.GetType().Name} not started: its object is inactive");
            // The caller still gets a handle, already finished, so a routine that yields it goes
            // straight on instead of waiting forever.
            r.Finish();
            return r;
        }
        r.stack.Push(body);
        routines.Add(r);
        // Code before the first wait runs inside this call, before the caller has the handle.
        Advance(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines) if (r.Owner == owner) r.Stop();
    }

    internal void StopAllOf(GameObject go)
    {
        foreach (var r in routines) if (r.Owner.Owner == go) r.Stop();
    }

    internal void Tick(RoutineTick tick)
    {
        if (routines.Count == 0) return;
        // A routine may start others while it runs, which would break a loop over the live list.
        // The copy is a shared field, so Tick must not be called from inside a routine.
        snapshot.Clear();
        snapshot.AddRange(routines);
        var clock = runtime.Clock;
        foreach (var r in snapshot)
        {
            // An earlier routine in this same pass may have stopped this one.
            if (!r.IsRunning) continue;
            if (Ready(r, tick, clock)) Advance(r);
        }
        routines.RemoveAll(r => !r.IsRunning);
    }

    private static bool Ready(Routine r, RoutineTick tick, GameClock clock)
    {
        switch (r.waiting)
        {
            // The frame check stops a second step in one frame: a routine that yields null in
            // frame 7 goes on in frame 8 at the earliest.
            case null: return tick == RoutineTick.Frame && clock.FrameCount > r.resumeFrame;
            case Routine other: return tick == RoutineTick.Frame && !other.IsRunning && clock.FrameCount > r.resumeFrame;
            case WaitForSeconds: return tick == RoutineTick.Frame && clock.Time >= r.resumeAt;
            case WaitForSecondsRealtime: return tick == RoutineTick.Frame && clock.UnscaledTime >= r.resumeAt;
            case WaitUntil u: return tick == RoutineTick.Frame && u.Condition();
            case WaitWhile w: return tick == RoutineTick.Frame && !w.Condition();
            case WaitForEndOfFrame: return tick == RoutineTick.EndOfFrame;
            case WaitForFixedUpdate: return tick == RoutineTick.Fixed;
            case IAsyncOperation op: return tick == RoutineTick.Frame && op.IsDone;
            default: return tick == RoutineTick.Frame && clock.FrameCount > r.resumeFrame;
        }
    }

    private void Advance(Routine r)
    {
        var clock = runtime.Clock;
        while (r.IsRunning)
        {
            if (r.stack.Count == 0) { r.Finish(); return; }
            var top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"routine of {r.Owner.GetType().Name} failed: {e}");
                r.Finish();
                if (runtime.RethrowHookErrors) throw;
                return;
            }
            // The body may have stopped its own routine during MoveNext; what it yielded then no
            // longer matters.
            if (!r.IsRunning) return;
            // A finished nested iterator hands control back to its parent within the same call,
            // without losing a frame; once the stack is empty, the routine finishes.
            if (!more) { r.stack.Pop(); continue; }
            object? y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case WaitForSeconds s:
                    // The wait becomes a point in time: at Time 10, waiting 0.5 seconds resumes on
                    // the first Frame tick at 10.5 or later.
                    r.resumeAt = clock.Time + s.Seconds;
                    break;
                case WaitForSecondsRealtime rs:
                    r.resumeAt = clock.UnscaledTime + rs.Seconds;
                    break;
                case WaitUntil u when SafeCheck(u.Condition):
                    continue;
                case WaitWhile w when !SafeCheck(w.Condition):
                    continue;
                case Routine other when !other.IsRunning:
                    continue;
            }
            // Reached only when the routine really has to wait; the cases that continue above
            // leave the stored wait untouched.
            r.resumeFrame = clock.FrameCount;
            r.waiting = y;
            return;
        }
    }

    private static bool SafeCheck(Func<bool> f)
    {
        try { return f(); }
        catch (Exception e) { Log.Error($"routine condition failed: {e}"); return true; }
    }
}
