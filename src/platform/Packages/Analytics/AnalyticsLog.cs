using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>
/// The local analytics table beside the settings: every event of every analytics service, in order, so that a run
/// can be inspected afterwards. The events are written through the settings store, which owns the file.
/// </summary>
public static class AnalyticsLog
{
    /// <summary>How many events <see cref="Recent"/> keeps; older ones fall off so a long run does not grow it.</summary>
    public const int RecentLimit = 256;

    private sealed class State
    {
        public IEventStore? Table;
        public readonly List<(string service, string name, string label, double value)> Recent = new();
    }

    private static readonly RuntimeLocal<State> state = new(() => new State());

    private static IEventStore? table => state.Value.Table;

    /// <summary>The latest events of this runtime, oldest first, also kept in memory for runs without a database (and for tests).</summary>
    public static List<(string service, string name, string label, double value)> Recent => state.Value.Recent;

    public static void Attach(IEventStore? store) => state.Value.Table = store;

    public static void Append(string service, string name, string label = "", double value = 0)
    {
        var recent = Recent;
        recent.Add((service, name, label, value));
        if (recent.Count > RecentLimit) recent.RemoveRange(0, recent.Count - RecentLimit);
        try
        {
            table?.AppendEvent(service, name, label, value);
        }
        catch (ObjectDisposedException e)
        {
            Log.Warn($"analytics event {name} not stored: {e.Message}");
        }
    }

    /// <summary>The stored events in the order they were sent (empty without a database).</summary>
    public static List<(string service, string name, double value)> ReadStored()
    {
        var rows = new List<(string, string, double)>();
        if (table == null) return rows;
        try
        {
            foreach (var e in table.ReadEvents()) rows.Add((e.Service, e.Name, e.Value));
        }
        catch (ObjectDisposedException) { }
        return rows;
    }

    public static void Reset() => state.Value = new State();
}
