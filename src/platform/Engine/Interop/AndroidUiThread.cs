namespace Frostline.Engine;

/// <summary>
/// The interface thread of the platform. On the desktop it is the main thread: posted actions run at the start of
/// the next frame, before the overlays, even while the game is suspended; an error in one is logged, not passed back.
/// </summary>
public static class AndroidUiThread
{
    private static readonly RuntimeLocal<Queue<Action>> queue = new(() => new Queue<Action>());

    private static Queue<Action> pending => queue.Value;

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
        var q = queue.For(runtime);
        Action[] batch;
        lock (q)
        {
            if (q.Count == 0) return;
            batch = q.ToArray();
            q.Clear();
        }
        foreach (var a in batch) runtime.GuardAction("interface-thread action", a);
    }

    public static void Clear()
    {
        lock (pending) pending.Clear();
    }
}
