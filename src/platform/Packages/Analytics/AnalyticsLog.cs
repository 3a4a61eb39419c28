using System.Data;
using Frostline.Engine;
using Microsoft.Data.Sqlite;

namespace Frostline.Packages;

/// <summary>
/// The local analytics table beside the settings: every event of every analytics service, in order, with a
/// timestamp, so that a run can be inspected afterwards.
/// </summary>
public static class AnalyticsLog
{
    /// <summary>How many events <see cref="Recent"/> keeps; older ones fall off so a long run does not grow it.</summary>
    public const int RecentLimit = 256;

    private sealed class State
    {
        // The connection belongs to the settings store and is left alone: a closed one is simply skipped.
        public SqliteConnection? Connection;
        public readonly List<(string service, string name, string label, double value)> Recent = new();
    }

    private static readonly RuntimeLocal<State> state = new(() => new State());

    private static SqliteConnection? connection { get => state.Value.Connection; set => state.Value.Connection = value; }

    /// <summary>The latest events of this runtime, oldest first, also kept in memory for runs without a database (and for tests).</summary>
    public static List<(string service, string name, string label, double value)> Recent => state.Value.Recent;

    public static void Attach(SqliteConnection? db)
    {
        state.Value.Connection = db;
        if (db == null) return;
        using var c = db.CreateCommand();
        c.CommandText = "CREATE TABLE IF NOT EXISTS analytics (id INTEGER PRIMARY KEY AUTOINCREMENT, at TEXT NOT NULL, service TEXT NOT NULL, name TEXT NOT NULL, label TEXT, value REAL);";
        c.ExecuteNonQuery();
    }

    public static void Append(string service, string name, string label = "", double value = 0)
    {
        var recent = Recent;
        recent.Add((service, name, label, value));
        if (recent.Count > RecentLimit) recent.RemoveRange(0, recent.Count - RecentLimit);
        if (connection is not { State: ConnectionState.Open } db) return;
        try
        {
            using var c = db.CreateCommand();
            c.CommandText = "INSERT INTO analytics(at, service, name, label, value) VALUES($at, $s, $n, $l, $v);";
            c.Parameters.AddWithValue("$at", DateTime.UtcNow.ToString("O"));
            c.Parameters.AddWithValue("$s", service);
            c.Parameters.AddWithValue("$n", name);
            c.Parameters.AddWithValue("$l", label);
            c.Parameters.AddWithValue("$v", value);
            c.ExecuteNonQuery();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or ObjectDisposedException)
        {
            Log.Warn($"analytics event {name} not stored: {e.Message}");
        }
    }

    /// <summary>The stored events in the order they were sent (empty without a database).</summary>
    public static List<(string service, string name, double value)> ReadStored()
    {
        var rows = new List<(string, string, double)>();
        if (connection is not { State: ConnectionState.Open } db) return rows;
        using var c = db.CreateCommand();
        c.CommandText = "SELECT service, name, value FROM analytics ORDER BY id;";
        using var r = c.ExecuteReader();
        while (r.Read()) rows.Add((r.GetString(0), r.GetString(1), r.IsDBNull(2) ? 0 : r.GetDouble(2)));
        return rows;
    }

    public static void Reset()
    {
        Recent.Clear();
        connection = null;
    }
}
