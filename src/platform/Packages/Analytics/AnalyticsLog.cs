using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>
/// The local analytics table beside the settings: every event of every analytics service, in order, so that a run
/// can be inspected afterwards. The events are written through the settings store, which owns the file.
/// </summary>
public static class AnalyticsLog
{
    private static IEventStore? table;

    static AnalyticsLog()
    {
        EngineStatics.OnReset(Reset);
    }

    /// <summary>Events also kept in memory for runs without a database (and for tests).</summary>
    public static List<(string service, string name, string label, double value)> Recent { get; } = new();

    public static void Attach(IEventStore? store) => table = store;

    public static void Append(string service, string name, string label = "", double value = 0)
    {
        Recent.Add((service, name, label, value));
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

    public static void Reset()
    {
        Recent.Clear();
        table = null;
    }
}
