using Microsoft.Data.Sqlite;

namespace Frostline.Engine;

/// <summary>
/// Settings in an SQLite file, one row per key with its type. Every write is its own committed transaction
/// (WAL journal), so a killed process loses nothing it wrote. A file that is not a readable database is moved
/// aside and a fresh one is started.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    private const int TypeInt = 1, TypeFloat = 2, TypeText = 3;
    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;
    private readonly int busyTimeout;
    private bool closed;
    private SqliteConnection connection = null!;
    private SqliteCommand read = null!, write = null!, delete = null!;

    /// <param name="busyTimeoutSeconds">How long to wait for another process that holds the database locked.</param>
    public SqliteSettingsStore(string path, int busyTimeoutSeconds = 5)
    {
        Path = System.IO.Path.GetFullPath(path);
        // Zero would mean waiting for ever.
        busyTimeout = Math.Max(1, busyTimeoutSeconds);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        try
        {
            Open();
        }
        catch (Exception e) when (IsCorruption(e))
        {
            Close();
            string aside = AsideName();
            Log.Error($"settings store {Path} is unreadable ({e.Message}); moved aside to {aside}, starting a fresh one");
            MoveAside(Path, aside);
            MoveAside(Path + "-wal", aside + "-wal");
            MoveAside(Path + "-shm", aside + "-shm");
            Open();
        }
        catch
        {
            // Locked by another process, no permission, a full disk: the file may be fine, so it is left alone.
            Close();
            throw;
        }
    }

    /// <summary>Only a file that is not a database or fails its check is moved aside; other errors may pass.</summary>
    private static bool IsCorruption(Exception e) =>
        e is InvalidDataException || (e is SqliteException se && (se.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase);

    private string AsideName()
    {
        string stem = $"{Path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        string name = stem;
        for (int i = 2; File.Exists(name); i++) name = $"{stem}-{i}";
        return name;
    }

    public string Path { get; }

    /// <summary>The open database, for tables that live beside the settings (the analytics log).</summary>
    public SqliteConnection Connection => connection;

    private void Open()
    {
        closed = false;
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path, Pooling = false, DefaultTimeout = busyTimeout }.ToString());
        connection.Open();
        Exec("PRAGMA journal_mode=WAL;");
        Exec("PRAGMA synchronous=NORMAL;");
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new InvalidDataException($"integrity check says {result}");
        }
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT);");
        using (var probe = connection.CreateCommand())
        {
            probe.CommandText = "SELECT count(*) FROM prefs;";
            probe.ExecuteScalar();
        }
        read = connection.CreateCommand();
        read.CommandText = "SELECT type, ival, fval, sval FROM prefs WHERE key = $k;";
        read.Parameters.Add("$k", SqliteType.Text);
        read.Prepare();
        write = connection.CreateCommand();
        write.CommandText = "INSERT INTO prefs(key, type, ival, fval, sval) VALUES($k, $t, $i, $f, $s) " +
                            "ON CONFLICT(key) DO UPDATE SET type = excluded.type, ival = excluded.ival, fval = excluded.fval, sval = excluded.sval;";
        write.Parameters.Add("$k", SqliteType.Text);
        write.Parameters.Add("$t", SqliteType.Integer);
        write.Parameters.Add("$i", SqliteType.Integer);
        write.Parameters.Add("$f", SqliteType.Real);
        write.Parameters.Add("$s", SqliteType.Text);
        write.Prepare();
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
        delete.Parameters.Add("$k", SqliteType.Text);
        delete.Prepare();
    }

    private void Exec(string sql)
    {
        ThrowIfClosed();
        using var c = connection.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private static void MoveAside(string from, string to)
    {
        try { if (File.Exists(from)) File.Move(from, to, overwrite: true); }
        catch (IOException e) { Log.Warn($"could not move {from} aside: {e.Message}"); }
    }

    private void Close()
    {
        read?.Dispose(); write?.Dispose(); delete?.Dispose();
        closed = true;
        connection?.Dispose();
        SqliteConnection.ClearAllPools();
    }

    private void ThrowIfClosed() => ObjectDisposedException.ThrowIf(closed, this);

    private (int type, long i, double f, string? s)? Read(string key)
    {
        ThrowIfClosed();
        read.Parameters["$k"].Value = key;
        using var r = read.ExecuteReader();
        if (!r.Read()) return null;
        return (r.GetInt32(0), r.IsDBNull(1) ? 0 : r.GetInt64(1), r.IsDBNull(2) ? 0 : r.GetDouble(2), r.IsDBNull(3) ? null : r.GetString(3));
    }

    private void Write(string key, int type, object i, object f, object s)
    {
        ThrowIfClosed();
        write.Parameters["$k"].Value = key;
        write.Parameters["$t"].Value = type;
        write.Parameters["$i"].Value = i;
        write.Parameters["$f"].Value = f;
        write.Parameters["$s"].Value = s;
        write.ExecuteNonQuery();
    }

    public int GetInt(string key, int defaultValue) => Read(key) is { type: TypeInt } v ? (int)v.i : defaultValue;
    public float GetFloat(string key, float defaultValue) => Read(key) is { type: TypeFloat } v ? (float)v.f : defaultValue;
    public string GetString(string key, string defaultValue) => Read(key) is { type: TypeText } v ? v.s ?? "" : defaultValue;

    public void SetInt(string key, int value) => Write(key, TypeInt, value, DBNull.Value, DBNull.Value);
    public void SetFloat(string key, float value) => Write(key, TypeFloat, DBNull.Value, (double)value, DBNull.Value);
    public void SetString(string key, string value) => Write(key, TypeText, DBNull.Value, DBNull.Value, value ?? "");

    public void DeleteKey(string key)
    {
        ThrowIfClosed();
        delete.Parameters["$k"].Value = key;
        delete.ExecuteNonQuery();
    }

    public bool HasKey(string key) => Read(key) != null;

    public void DeleteAll() => Exec("DELETE FROM prefs;");

    public void Dispose() => Close();
}
