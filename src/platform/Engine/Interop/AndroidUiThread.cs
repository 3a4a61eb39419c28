namespace Frostline.Engine;

/// <summary>
/// The interface thread of the platform. On the desktop it is the main thread: posted actions run at the start of
/// the next frame, before the overlays, even while the game is suspended; an error in one is logged, not passed back.
/// </summary>
public static class AndroidUiThread
{
    private static readonly Queue<Action> pending = new();

    public static void Post(Action action)
    {
        lock (pending) pending.Enqueue(action);
    }

    public static int PendingCount
    {
        get { lock (pending) return pending.Count; }
    }

    /// <summary>Runs everything posted so far; what those actions post runs next frame.</summary>
    public static void RunPending(Runtime runtime)
    {
        Action[] batch;
        lock (pending)
        {
            if (pending.Count == 0) return;
            batch = pending.ToArray();
            pending.Clear();
        }
        foreach (var a in batch) runtime.GuardAction("interface-thread action", a);
    }

    public static void Clear()
    {
        lock (pending) pending.Clear();
    }
}
