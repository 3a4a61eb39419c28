using Frostline.Engine;
using Microsoft.Data.Sqlite;

namespace Frostline.Packages;

/// <summary>
/// The local analytics table beside the settings: every event of every analytics service, in order, with a
/// timestamp, so that a run can be inspected afterwards.
/// </summary>
public static class AnalyticsLog
{
    private static SqliteConnection? connection;

    /// <summary>Events also kept in memory for runs without a database (and for tests).</summary>
    public static List<(string service, string name, string label, double value)> Recent { get; } = new();

    public static void Attach(SqliteConnection? db)
    {
        connection = db;
        if (db == null) return;
        using var c = db.CreateCommand();
        c.CommandText = "CREATE TABLE IF NOT EXISTS analytics (id INTEGER PRIMARY KEY AUTOINCREMENT, at TEXT NOT NULL, service TEXT NOT NULL, name TEXT NOT NULL, label TEXT, value REAL);";
        c.ExecuteNonQuery();
    }

    public static void Append(string service, string name, string label = "", double value = 0)
    {
        Recent.Add((service, name, label, value));
        if (connection == null) return;
        try
        {
            using var c = connection.CreateCommand();
            c.CommandText = "INSERT INTO analytics(at, service, name, label, value) VALUES($at, $s, $n, $l, $v);";
            c.Parameters.AddWithValue("$at", DateTime.UtcNow.ToString("O"));
            c.Parameters.AddWithValue("$s", service);
            c.Parameters.AddWithValue("$n", name);
            c.Parameters.AddWithValue("$l", label);
            c.Parameters.AddWithValue("$v", value);
            c.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.Warn($"analytics event {name} not stored: {e.Message}");
        }
    }

    public static void Reset()
    {
        Recent.Clear();
        connection = null;
    }
}
