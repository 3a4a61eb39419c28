using SQLitePCL;

namespace Frostline.Engine;

/// <summary>
/// The few raw SQLite calls the store makes itself. The managed layer retries a busy database for whole seconds;
/// the store must fail at once (or after a wait it chooses in milliseconds) and queue the write instead.
/// </summary>
internal static class SqliteNative
{
    public const int Ok = 0, Busy = 5, Locked = 6, ReadOnly = 8, IoErr = 10, Corrupt = 11, Full = 13, CantOpen = 14, NotADatabase = 26;
    public const int Row = 100, Done = 101;

    public static bool IsBusy(int rc) => (rc & 0xFF) is Busy or Locked;

    public static bool IsDamage(int rc) => (rc & 0xFF) is Corrupt or NotADatabase;

    // Loading the native library once is all the set-up raw calls need (the managed connection's own start-up
    // costs some 40 ms more, which the game's start cannot spare).
    private static readonly Lazy<bool> Loaded = new(() => { Batteries_V2.Init(); return true; });

    /// <summary>Opens a database; on failure the handle is closed and the code and message are returned.</summary>
    public static sqlite3? Open(string path, int flags, out int rc, out string message)
    {
        _ = Loaded.Value;
        rc = raw.sqlite3_open_v2(path, out sqlite3 db, flags, null);
        if (rc == Ok)
        {
            message = "";
            raw.sqlite3_extended_result_codes(db, 0);
            return db;
        }
        message = db == null ? raw.sqlite3_errstr(rc).utf8_to_string() ?? "cannot open" : Message(db);
        db?.Dispose();
        return null;
    }

    public const int OpenReadWriteCreate = raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE;
    public const int OpenReadOnly = raw.SQLITE_OPEN_READONLY;
    public const int OpenReadOnlyUri = raw.SQLITE_OPEN_READONLY | raw.SQLITE_OPEN_URI;

    public static int Exec(sqlite3 db, string sql) => raw.sqlite3_exec(db, sql);

    public static string Message(sqlite3 db) => raw.sqlite3_errmsg(db).utf8_to_string() ?? "unknown error";

    /// <summary>A prepared statement, or null when it cannot be prepared (the caller reads the code from the handle).</summary>
    public static sqlite3_stmt? Prepare(sqlite3 db, string sql) =>
        raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt stmt) == Ok ? stmt : Dispose(stmt);

    private static sqlite3_stmt? Dispose(sqlite3_stmt? stmt)
    {
        stmt?.Dispose();
        return null;
    }

    public static string? Text(sqlite3_stmt stmt, int column) =>
        raw.sqlite3_column_type(stmt, column) == raw.SQLITE_NULL ? null : raw.sqlite3_column_text(stmt, column).utf8_to_string();

    public static int Type(sqlite3_stmt stmt, int column) => raw.sqlite3_column_type(stmt, column);

    public static void BindNullable(sqlite3_stmt stmt, int index, string? s)
    {
        if (s == null) raw.sqlite3_bind_null(stmt, index);
        else raw.sqlite3_bind_text(stmt, index, s);
    }

    /// <summary>Binds a column value read from another statement as it is, keeping its storage class.</summary>
    public static void BindCopy(sqlite3_stmt to, int index, sqlite3_stmt from, int column)
    {
        switch (raw.sqlite3_column_type(from, column))
        {
            case raw.SQLITE_INTEGER: raw.sqlite3_bind_int64(to, index, raw.sqlite3_column_int64(from, column)); break;
            case raw.SQLITE_FLOAT: raw.sqlite3_bind_double(to, index, raw.sqlite3_column_double(from, column)); break;
            case raw.SQLITE_TEXT: raw.sqlite3_bind_text(to, index, raw.sqlite3_column_text(from, column).utf8_to_string()); break;
            case raw.SQLITE_BLOB: raw.sqlite3_bind_blob(to, index, raw.sqlite3_column_blob(from, column)); break;
            default: raw.sqlite3_bind_null(to, index); break;
        }
    }
}
