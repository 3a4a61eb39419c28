using System.Diagnostics;
using SQLitePCL;

namespace Frostline.Engine;

/// <summary>
/// Settings in an SQLite file, one row per key with its type, and the local analytics table beside them.
/// <para>
/// Every write is committed before the call returns (WAL journal), so a killed process loses nothing it wrote. A write
/// never waits for the file: when another program holds it locked (or the disk is full) the write is kept in memory,
/// in order, and committed by a background writer as soon as it can be, at the latest when the store is closed;
/// reads see the newest value written all along. Reads come from the file on first use and are kept.
/// </para>
/// <para>
/// Opening never throws. A file that is damaged or not of this store's form is moved aside and every row that still
/// reads is carried into a fresh one. A file that cannot be written (read-only, a folder in its place, no folder at
/// all) is read as it is and the run's changes stay in memory; <see cref="Status"/> says so, for the player to see.
/// </para>
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IEventStore, IDisposable
{
    private const int TypeInt = 1, TypeFloat = 2, TypeText = 3;
    private const int SchemaVersion = 1;
    // Direct commits between two checkpoints; checkpoints run on the writer thread so no frame pays for one.
    private const int CheckpointEvery = 256;

    private readonly SqliteSettingsStoreOptions options;
    private readonly Dictionary<string, StoredValue> cache = new(StringComparer.Ordinal);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private readonly List<StoredEvent> memoryEvents = new();

    // Main thread only: reads that are not in the cache yet.
    private sqlite3? readerDb;
    private sqlite3_stmt? readStmt;
    private bool everythingDeleted;

    // The connection that writes, with its statements; used by one thread at a time under connLock.
    private readonly object connLock = new();
    private sqlite3? writerDb;
    private sqlite3_stmt? upsertStmt, deleteStmt, deleteAllStmt, eventStmt;
    private bool eventsInFile;

    // Writes waiting for the file, oldest first; under gate.
    private readonly object gate = new();
    private readonly List<StoreWrite> queue = new();
    private readonly Dictionary<string, int> queuedKey = new(StringComparer.Ordinal);
    private List<StoreWrite>? inFlight;
    private Thread? writerThread;
    private readonly AutoResetEvent wake = new(false);
    private volatile bool stopping;
    private int commitsSinceCheckpoint;
    private volatile bool checkpointWanted;

    private sealed record Trouble(StoreTrouble Kind, string Text);

    private volatile Trouble? detached;
    private volatile Trouble? writeTrouble;
    // What went wrong in the last step of opening, for the outcome that step returns.
    private StoreTrouble whyKind;
    private long lockedSinceTicks;
    private bool disposed;

    public SqliteSettingsStore(string path) : this(path, new SqliteSettingsStoreOptions()) { }

    public SqliteSettingsStore(string path, SqliteSettingsStoreOptions options)
    {
        this.options = options;
        Path = System.IO.Path.GetFullPath(path);
        var clock = Stopwatch.StartNew();
        Open();
        OpenMilliseconds = clock.Elapsed.TotalMilliseconds;
    }

    public string Path { get; }

    /// <summary>How long opening took, checks and any salvage included (start-up figures).</summary>
    public double OpenMilliseconds { get; }

    /// <summary>Rows carried over from a damaged file when this store was opened.</summary>
    public int SalvagedRows { get; private set; }

    public SettingsStoreStatus Status
    {
        get
        {
            int pending;
            lock (gate) pending = queue.Count + (inFlight?.Count ?? 0);
            var trouble = detached ?? writeTrouble;
            long since = Interlocked.Read(ref lockedSinceTicks);
            if (trouble == null && pending > 0 && since != 0 && Stopwatch.GetElapsedTime(since).TotalMilliseconds > options.LockNoticeMilliseconds)
                trouble = new Trouble(StoreTrouble.Locked, $"the settings file {Path} is locked by another program");
            return new SettingsStoreStatus(Path, trouble?.Text, pending, trouble?.Kind ?? StoreTrouble.None);
        }
    }

    private void Open()
    {
        string dir = System.IO.Path.GetDirectoryName(Path)!;
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Detach(StoreTrouble.Unusable, $"the folder {dir} cannot be used ({e.Message})");
            return;
        }
        if (Directory.Exists(Path))
        {
            Detach(StoreTrouble.Unusable, $"{Path} is a folder, not a settings file");
            return;
        }

        var outcome = OpenWriter(out string why);
        if (outcome == OpenOutcome.Damaged)
        {
            string aside = MoveAside(why);
            if (aside.Length == 0) return;
            outcome = OpenWriter(out why);
            if (outcome == OpenOutcome.Ready) Salvage(aside);
        }
        switch (outcome)
        {
            case OpenOutcome.Ready:
                OpenReader(readOnly: true);
                if (readStmt != null) break;
                // Writing what was never read would overwrite the player's progress with defaults.
                CloseWriter();
                Detach(StoreTrouble.Unusable, $"the settings file {Path} cannot be read back");
                break;
            case OpenOutcome.Unwritable:
                // The file may be perfectly good: keep reading it, keep this run's changes in memory.
                CloseWriter();
                OpenReader(readOnly: true);
                Detach(whyKind, why);
                break;
            default:
                CloseWriter();
                Detach(whyKind, why);
                break;
        }
    }

    private enum OpenOutcome { Ready, Damaged, Unwritable, Unreadable }

    private OpenOutcome OpenWriter(out string why)
    {
        why = "";
        writerDb = SqliteNative.Open(Path, SqliteNative.OpenReadWriteCreate, out int openRc, out string message);
        if (writerDb == null)
        {
            why = $"the settings file {Path} cannot be opened ({message})";
            whyKind = StoreTrouble.ReadOnly;
            return SqliteNative.IsDamage(openRc) ? OpenOutcome.Damaged : OpenOutcome.Unwritable;
        }
        var db = writerDb;
        // Opening may wait a little for a program that is just finishing with the file, never longer.
        raw.sqlite3_busy_timeout(db, options.OpenWaitMilliseconds);
        int rc = SqliteNative.Exec(db, "PRAGMA journal_mode=WAL;");
        if (rc != SqliteNative.Ok) return Classify(rc, db, "cannot be opened for writing", out why);
        SqliteNative.Exec(db, "PRAGMA synchronous=NORMAL;");
        SqliteNative.Exec(db, "PRAGMA wal_autocheckpoint=0;");
        if (options.CheckIntegrity)
        {
            using var check = SqliteNative.Prepare(db, "PRAGMA quick_check;");
            if (check == null) return Classify(raw.sqlite3_errcode(db), db, "cannot be checked", out why);
            rc = raw.sqlite3_step(check);
            if (rc != SqliteNative.Row) return Classify(rc, db, "cannot be checked", out why);
            string? verdict = SqliteNative.Text(check, 0);
            if (verdict != "ok")
            {
                why = $"its integrity check says {verdict}";
                return OpenOutcome.Damaged;
            }
        }
        string? form = CheckForm(db, "prefs", new[] { "key", "type", "ival", "fval", "sval" }, out bool prefsMissing);
        if (form != null) { why = form; return OpenOutcome.Damaged; }
        string? eventForm = CheckForm(db, "analytics", new[] { "id", "at", "service", "name", "label", "value" }, out bool eventsMissing);
        eventsInFile = eventForm == null;
        if (eventForm != null) Log.Warn($"settings store {Path}: {eventForm}; analytics events are kept in memory only");

        bool readOnly = raw.sqlite3_db_readonly(db, "main") == 1;
        if (readOnly)
        {
            why = $"the settings file {Path} is read-only";
            whyKind = StoreTrouble.ReadOnly;
            return OpenOutcome.Unwritable;
        }
        if (prefsMissing)
        {
            rc = SqliteNative.Exec(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT);");
            if (rc != SqliteNative.Ok) return Classify(rc, db, "cannot be written", out why);
        }
        if (eventsMissing)
        {
            rc = SqliteNative.Exec(db, "CREATE TABLE IF NOT EXISTS analytics (id INTEGER PRIMARY KEY AUTOINCREMENT, at TEXT NOT NULL, service TEXT NOT NULL, name TEXT NOT NULL, label TEXT, value REAL);");
            if (rc != SqliteNative.Ok) return Classify(rc, db, "cannot be written", out why);
        }
        // A write of our own proves the file takes writes; a lock only means they wait, which the queue handles.
        rc = SqliteNative.Exec(db, $"PRAGMA user_version = {SchemaVersion};");
        if (rc != SqliteNative.Ok && !SqliteNative.IsBusy(rc))
        {
            // A full disk may clear up during the run: the writes wait for it.
            if (DiskIsFull(rc)) writeTrouble = new Trouble(StoreTrouble.DiskFull, $"the disk holding {Path} is full");
            else return Classify(rc, db, "cannot be written", out why);
        }
        raw.sqlite3_busy_timeout(db, 0);
        upsertStmt = SqliteNative.Prepare(db, "INSERT INTO prefs(key, type, ival, fval, sval) VALUES(?1, ?2, ?3, ?4, ?5) " +
                                              "ON CONFLICT(key) DO UPDATE SET type = excluded.type, ival = excluded.ival, fval = excluded.fval, sval = excluded.sval;");
        deleteStmt = SqliteNative.Prepare(db, "DELETE FROM prefs WHERE key = ?1;");
        deleteAllStmt = SqliteNative.Prepare(db, "DELETE FROM prefs;");
        if (eventsInFile)
            eventStmt = SqliteNative.Prepare(db, "INSERT INTO analytics(at, service, name, label, value) VALUES(?1, ?2, ?3, ?4, ?5);");
        if (upsertStmt == null || deleteStmt == null || deleteAllStmt == null)
            return Classify(raw.sqlite3_errcode(db), db, "cannot be used", out why);
        return OpenOutcome.Ready;
    }

    private OpenOutcome Classify(int rc, sqlite3 db, string what, out string why)
    {
        why = $"the settings file {Path} {what} ({SqliteNative.Message(db)})";
        whyKind = (rc & 0xFF) is SqliteNative.ReadOnly or SqliteNative.CantOpen ? StoreTrouble.ReadOnly : StoreTrouble.Unusable;
        if (SqliteNative.IsDamage(rc)) return OpenOutcome.Damaged;
        if (SqliteNative.IsBusy(rc))
        {
            why = $"the settings file {Path} is locked by another program";
            whyKind = StoreTrouble.Locked;
            return OpenOutcome.Unreadable;
        }
        if (DiskIsFull(rc))
        {
            why = $"the disk holding {Path} is full";
            whyKind = StoreTrouble.DiskFull;
        }
        return OpenOutcome.Unwritable;
    }

    /// <summary>Null when the table is absent (<paramref name="missing"/>) or has this store's columns, else what is wrong.</summary>
    private static string? CheckForm(sqlite3 db, string table, string[] columns, out bool missing)
    {
        missing = false;
        using var kind = SqliteNative.Prepare(db, "SELECT type FROM sqlite_master WHERE name = ?1;");
        if (kind == null) return $"its schema cannot be read ({SqliteNative.Message(db)})";
        raw.sqlite3_bind_text(kind, 1, table);
        int rc = raw.sqlite3_step(kind);
        if (rc == SqliteNative.Done) { missing = true; return null; }
        if (rc != SqliteNative.Row) return $"its schema cannot be read ({SqliteNative.Message(db)})";
        string? type = SqliteNative.Text(kind, 0);
        if (type != "table") return $"its '{table}' is a {type}, not a table";
        using var info = SqliteNative.Prepare(db, $"PRAGMA table_info({table});");
        if (info == null) return $"its '{table}' table cannot be read";
        var found = new List<string>();
        bool keyed = false;
        while (raw.sqlite3_step(info) == SqliteNative.Row)
        {
            string name = SqliteNative.Text(info, 1) ?? "";
            found.Add(name);
            if (name == columns[0] && raw.sqlite3_column_int(info, 5) == 1) keyed = true;
        }
        foreach (var c in columns)
            if (!found.Contains(c)) return $"its '{table}' table has no column '{c}'";
        return keyed ? null : $"its '{table}' table is not keyed by '{columns[0]}'";
    }

    private void OpenReader(bool readOnly)
    {
        // A read-only folder cannot take the index file a shared read needs; an immutable read needs none.
        foreach (var (source, flags) in new[] { (Path, readOnly ? SqliteNative.OpenReadOnly : raw.SQLITE_OPEN_READWRITE), (new Uri(Path).AbsoluteUri + "?immutable=1", SqliteNative.OpenReadOnlyUri) })
        {
            var db = SqliteNative.Open(source, flags, out _, out _);
            if (db == null) continue;
            raw.sqlite3_busy_timeout(db, options.ReadWaitMilliseconds);
            var stmt = SqliteNative.Prepare(db, "SELECT type, ival, fval, sval FROM prefs WHERE key = ?1;");
            if (stmt == null) { db.Dispose(); continue; }
            readerDb = db;
            readStmt = stmt;
            return;
        }
    }

    private void Detach(StoreTrouble kind, string problem)
    {
        detached = new Trouble(kind, problem);
        Log.Error($"settings store: {problem}; progress is kept in memory for this run and will not be saved");
    }

    private string AsideName()
    {
        string stem = $"{Path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        string name = stem;
        for (int i = 2; File.Exists(name); i++) name = $"{stem}-{i}";
        return name;
    }

    /// <summary>Moves the damaged file and its journal aside; the empty text when that fails (the run goes on in memory).</summary>
    private string MoveAside(string why)
    {
        CloseWriter();
        string aside = AsideName();
        try
        {
            File.Move(Path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Detach(StoreTrouble.Unusable, $"the settings file {Path} is unreadable ({why}) and cannot be moved aside ({e.Message})");
            return "";
        }
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            try { if (File.Exists(Path + suffix)) File.Move(Path + suffix, aside + suffix, overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"could not move {Path + suffix} aside: {e.Message}"); }
        }
        Log.Error($"settings store {Path} is unreadable ({why}); moved aside to {aside}, starting a fresh one");
        return aside;
    }

    private void Salvage(string aside)
    {
        var db = writerDb!;
        using var source = SqliteNative.Open(aside, SqliteNative.OpenReadOnly, out _, out string message);
        if (source == null)
        {
            Log.Warn($"settings store {Path}: nothing could be read from the damaged file ({message})");
            return;
        }
        raw.sqlite3_busy_timeout(db, options.OpenWaitMilliseconds);
        try
        {
            if (SqliteNative.Exec(db, "BEGIN IMMEDIATE;") != SqliteNative.Ok) return;
            int prefs = StoreSalvage.CopyTable(source, db, "prefs", StoreSalvage.PrefsColumns, replace: true);
            int events = eventsInFile ? StoreSalvage.CopyTable(source, db, "analytics", StoreSalvage.EventColumns, replace: false) : 0;
            if (SqliteNative.Exec(db, "COMMIT;") != SqliteNative.Ok)
            {
                SqliteNative.Exec(db, "ROLLBACK;");
                Log.Error($"settings store {Path}: the rows read from the damaged file could not be written ({SqliteNative.Message(db)})");
                return;
            }
            SalvagedRows = prefs + events;
            Log.Warn($"settings store {Path}: carried {prefs} settings and {events} analytics events over from the damaged file");
        }
        finally
        {
            raw.sqlite3_busy_timeout(db, 0);
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    private StoredValue Lookup(string key)
    {
        ThrowIfDisposed();
        if (cache.TryGetValue(key, out var v)) return v;
        if (readStmt == null || everythingDeleted) return StoredValue.Absent;
        raw.sqlite3_reset(readStmt);
        raw.sqlite3_bind_text(readStmt, 1, key);
        int rc = raw.sqlite3_step(readStmt);
        if (rc == SqliteNative.Done) v = StoredValue.Absent;
        else if (rc == SqliteNative.Row) v = Decode(readStmt);
        else
        {
            // Not kept: the next read tries the file again.
            Warn(key, $"settings key '{key}' cannot be read ({SqliteNative.Message(readerDb!)}); it reads as its default");
            raw.sqlite3_reset(readStmt);
            return StoredValue.Absent;
        }
        raw.sqlite3_reset(readStmt);
        cache[key] = v;
        return v;
    }

    /// <summary>A row as the game's value, or malformed when it cannot be one (written by another tool or a newer game).</summary>
    private static StoredValue Decode(sqlite3_stmt row)
    {
        if (SqliteNative.Type(row, 0) != raw.SQLITE_INTEGER) return StoredValue.Malformed("its type is not a number");
        long type = raw.sqlite3_column_int64(row, 0);
        switch (type)
        {
            case TypeInt:
                if (SqliteNative.Type(row, 1) != raw.SQLITE_INTEGER) return StoredValue.Malformed("the int is not a whole number");
                long i = raw.sqlite3_column_int64(row, 1);
                return i is < int.MinValue or > int.MaxValue ? StoredValue.Malformed($"the int {i} is out of range") : StoredValue.Of((int)i);
            case TypeFloat:
                int ft = SqliteNative.Type(row, 2);
                if (ft is not (raw.SQLITE_FLOAT or raw.SQLITE_INTEGER)) return StoredValue.Malformed("the float is not a number");
                double f = raw.sqlite3_column_double(row, 2);
                return double.IsFinite(f) && Math.Abs(f) <= float.MaxValue ? StoredValue.Of((float)f) : StoredValue.Malformed($"the float {f} is out of range");
            case TypeText:
                return SqliteNative.Type(row, 3) == raw.SQLITE_TEXT ? StoredValue.Of(SqliteNative.Text(row, 3) ?? "") : StoredValue.Malformed("the text is not text");
            default:
                return StoredValue.Malformed($"its type {type} is unknown");
        }
    }

    private StoredValue Read(string key, StoredKind want)
    {
        var v = Lookup(key);
        if (v.Kind == StoredKind.Malformed) Warn(key, $"settings key '{key}' holds a value of the wrong form ({v.S}); it reads as its default");
        return v.Kind == want ? v : StoredValue.Absent;
    }

    private void Warn(string key, string message)
    {
        if (warned.Add(key)) Log.Warn(message);
    }

    public int GetInt(string key, int defaultValue) => Read(key, StoredKind.Int) is { Kind: StoredKind.Int } v ? (int)v.I : defaultValue;
    public float GetFloat(string key, float defaultValue) => Read(key, StoredKind.Float) is { Kind: StoredKind.Float } v ? (float)v.F : defaultValue;
    public string GetString(string key, string defaultValue) => Read(key, StoredKind.Text) is { Kind: StoredKind.Text } v ? v.S ?? "" : defaultValue;
    public bool HasKey(string key) => Lookup(key).Kind != StoredKind.Absent;

    public void SetInt(string key, int value) => Put(key, StoredValue.Of(value), new StoreWrite(StoreWriteKind.Upsert, key, TypeInt, value, 0, null));
    public void SetFloat(string key, float value) => Put(key, StoredValue.Of(value), new StoreWrite(StoreWriteKind.Upsert, key, TypeFloat, 0, value, null));
    public void SetString(string key, string value) => Put(key, StoredValue.Of(value ?? ""), new StoreWrite(StoreWriteKind.Upsert, key, TypeText, 0, 0, value ?? ""));
    public void DeleteKey(string key) => Put(key, StoredValue.Absent, new StoreWrite(StoreWriteKind.Delete, key, 0, 0, 0, null));

    public void DeleteAll()
    {
        ThrowIfDisposed();
        cache.Clear();
        everythingDeleted = true;
        Persist(new StoreWrite(StoreWriteKind.DeleteAll, "", 0, 0, 0, null));
    }

    private void Put(string key, StoredValue value, StoreWrite write)
    {
        ThrowIfDisposed();
        cache[key] = value;
        warned.Remove(key);
        Persist(write);
    }

    public void AppendEvent(string service, string name, string label, double value)
    {
        ThrowIfDisposed();
        var e = new StoredEvent(service, name, label, value);
        if (!eventsInFile || writerDb == null)
        {
            lock (gate) memoryEvents.Add(e);
            return;
        }
        Persist(new StoreWrite(StoreWriteKind.Event, service, 0, 0, value, name, label, DateTime.UtcNow.ToString("O")));
    }

    public IReadOnlyList<StoredEvent> ReadEvents()
    {
        ThrowIfDisposed();
        var events = new List<StoredEvent>();
        lock (connLock)
        {
            if (eventsInFile && writerDb is { } db)
            {
                using var q = SqliteNative.Prepare(db, "SELECT service, name, label, value FROM analytics ORDER BY id;");
                while (q != null && raw.sqlite3_step(q) == SqliteNative.Row)
                    events.Add(new StoredEvent(SqliteNative.Text(q, 0) ?? "", SqliteNative.Text(q, 1) ?? "", SqliteNative.Text(q, 2) ?? "", raw.sqlite3_column_double(q, 3)));
            }
            lock (gate)
            {
                events.AddRange(memoryEvents);
                // While this thread holds the connection, a batch taken by the writer is not in the file yet.
                foreach (var w in (IEnumerable<StoreWrite>?)inFlight ?? Array.Empty<StoreWrite>())
                    if (w.Kind == StoreWriteKind.Event) events.Add(new StoredEvent(w.Key, w.S ?? "", w.Label ?? "", w.F));
                foreach (var w in queue)
                    if (w.Kind == StoreWriteKind.Event) events.Add(new StoredEvent(w.Key, w.S ?? "", w.Label ?? "", w.F));
            }
        }
        return events;
    }

    /// <summary>Commits the write now when the file is free, else queues it behind the ones already waiting.</summary>
    private void Persist(StoreWrite write)
    {
        if (writerDb == null) return;
        lock (gate)
        {
            if (queue.Count == 0 && inFlight == null && Monitor.TryEnter(connLock))
            {
                int rc;
                try { rc = Commit(SingleWrite(write)); }
                finally { Monitor.Exit(connLock); }
                if (rc == SqliteNative.Ok)
                {
                    writeTrouble = null;
                    if (++commitsSinceCheckpoint >= CheckpointEvery)
                    {
                        commitsSinceCheckpoint = 0;
                        checkpointWanted = true;
                        EnsureWriterThread();
                        wake.Set();
                    }
                    return;
                }
                NoteFailure(rc);
            }
            Enqueue(write);
            EnsureWriterThread();
            wake.Set();
        }
    }

    private readonly StoreWrite[] single = new StoreWrite[1];

    private StoreWrite[] SingleWrite(StoreWrite w)
    {
        single[0] = w;
        return single;
    }

    private void Enqueue(StoreWrite w)
    {
        if (w.Kind == StoreWriteKind.DeleteAll)
        {
            queuedKey.Clear();
            for (int i = queue.Count - 1; i >= 0; i--)
                if (queue[i].IsKeyed) queue.RemoveAt(i);
        }
        else if (w.IsKeyed && queuedKey.TryGetValue(w.Key, out int at))
        {
            // Only the newest value of a key matters; changes to different keys do not depend on each other.
            queue[at] = w;
            return;
        }
        queue.Add(w);
        if (w.IsKeyed) queuedKey[w.Key] = queue.Count - 1;
        if (Interlocked.Read(ref lockedSinceTicks) == 0) Interlocked.Exchange(ref lockedSinceTicks, Stopwatch.GetTimestamp());
    }

    /// <summary>A full disk shows as "full" or, when SQLite could not even map its index file, as an I/O error.</summary>
    private bool DiskIsFull(int rc)
    {
        if ((rc & 0xFF) == SqliteNative.Full) return true;
        if ((rc & 0xFF) != SqliteNative.IoErr) return false;
        try { return new DriveInfo(System.IO.Path.GetDirectoryName(Path)!).AvailableFreeSpace < 64 * 1024; }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException) { return false; }
    }

    private void NoteFailure(int rc)
    {
        if (SqliteNative.IsBusy(rc)) return;
        var trouble = (rc & 0xFF) switch
        {
            _ when DiskIsFull(rc) => new Trouble(StoreTrouble.DiskFull, $"the disk holding {Path} is full"),
            SqliteNative.ReadOnly => new Trouble(StoreTrouble.ReadOnly, $"the settings file {Path} has become read-only"),
            SqliteNative.Corrupt or SqliteNative.NotADatabase => new Trouble(StoreTrouble.Unusable, $"the settings file {Path} is damaged"),
            _ => new Trouble(StoreTrouble.Unusable, $"the settings file {Path} cannot be written ({raw.sqlite3_errstr(rc).utf8_to_string()})"),
        };
        if (writeTrouble != trouble) Log.Error($"settings store: {trouble.Text}; changes are kept in memory and written when it can be");
        writeTrouble = trouble;
    }

    /// <summary>Writes a batch in one transaction; the SQLite result code (Ok when all of it is in the file).</summary>
    private int Commit(IReadOnlyList<StoreWrite> batch, int waitMilliseconds = 0)
    {
        var db = writerDb!;
        raw.sqlite3_busy_timeout(db, waitMilliseconds);
        int rc = SqliteNative.Exec(db, "BEGIN IMMEDIATE;");
        if (rc != SqliteNative.Ok) return rc;
        foreach (var w in batch)
        {
            rc = Apply(w);
            if (rc != SqliteNative.Done)
            {
                SqliteNative.Exec(db, "ROLLBACK;");
                return rc;
            }
        }
        rc = SqliteNative.Exec(db, "COMMIT;");
        if (rc != SqliteNative.Ok) SqliteNative.Exec(db, "ROLLBACK;");
        return rc;
    }

    private int Apply(StoreWrite w)
    {
        sqlite3_stmt stmt;
        switch (w.Kind)
        {
            case StoreWriteKind.Upsert:
                stmt = upsertStmt!;
                raw.sqlite3_reset(stmt);
                raw.sqlite3_bind_text(stmt, 1, w.Key);
                raw.sqlite3_bind_int(stmt, 2, w.Type);
                if (w.Type == TypeInt) raw.sqlite3_bind_int64(stmt, 3, w.I); else raw.sqlite3_bind_null(stmt, 3);
                if (w.Type == TypeFloat) raw.sqlite3_bind_double(stmt, 4, w.F); else raw.sqlite3_bind_null(stmt, 4);
                SqliteNative.BindNullable(stmt, 5, w.Type == TypeText ? w.S : null);
                break;
            case StoreWriteKind.Delete:
                stmt = deleteStmt!;
                raw.sqlite3_reset(stmt);
                raw.sqlite3_bind_text(stmt, 1, w.Key);
                break;
            case StoreWriteKind.DeleteAll:
                stmt = deleteAllStmt!;
                raw.sqlite3_reset(stmt);
                break;
            default:
                if (eventStmt == null) return SqliteNative.Done;
                stmt = eventStmt;
                raw.sqlite3_reset(stmt);
                raw.sqlite3_bind_text(stmt, 1, w.At ?? "");
                raw.sqlite3_bind_text(stmt, 2, w.Key);
                raw.sqlite3_bind_text(stmt, 3, w.S ?? "");
                raw.sqlite3_bind_text(stmt, 4, w.Label ?? "");
                raw.sqlite3_bind_double(stmt, 5, w.F);
                break;
        }
        int rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        return rc;
    }

    private void EnsureWriterThread()
    {
        if (writerThread != null) return;
        writerThread = new Thread(WriterLoop) { IsBackground = true, Name = "settings writer" };
        writerThread.Start();
    }

    /// <summary>Commits queued writes as soon as the file takes them and runs the checkpoints the frames skip.</summary>
    private void WriterLoop()
    {
        int retryMs = Timeout.Infinite;
        while (!stopping)
        {
            wake.WaitOne(retryMs);
            if (stopping) break;
            retryMs = FlushOnce(options.RetryWaitMilliseconds) switch
            {
                // A short breather lets readers of the events at the connection between attempts.
                FlushResult.Busy => 10,
                FlushResult.Failed => options.FailedRetryMilliseconds,
                _ => Timeout.Infinite,
            };
            if (checkpointWanted)
            {
                checkpointWanted = false;
                lock (connLock)
                {
                    if (writerDb is { } db)
                    {
                        raw.sqlite3_busy_timeout(db, 0);
                        SqliteNative.Exec(db, "PRAGMA wal_checkpoint(PASSIVE);");
                    }
                }
            }
        }
    }

    private enum FlushResult { Empty, Done, Busy, Failed }

    private FlushResult FlushOnce(int waitMilliseconds)
    {
        List<StoreWrite> batch;
        lock (gate)
        {
            if (queue.Count == 0) return FlushResult.Empty;
            batch = new List<StoreWrite>(queue);
            queue.Clear();
            queuedKey.Clear();
            inFlight = batch;
        }
        // The batch is settled (in the file, or back in the queue) before the connection is let go, so a reader of
        // the events never sees it in neither place.
        lock (connLock)
        {
            int rc = writerDb == null ? SqliteNative.CantOpen : Commit(batch, waitMilliseconds);
            lock (gate)
            {
                inFlight = null;
                if (rc == SqliteNative.Ok)
                {
                    writeTrouble = null;
                    if (queue.Count == 0) Interlocked.Exchange(ref lockedSinceTicks, 0);
                    return FlushResult.Done;
                }
                queue.InsertRange(0, batch);
                queuedKey.Clear();
                for (int i = 0; i < queue.Count; i++)
                {
                    if (queue[i].Kind == StoreWriteKind.DeleteAll) queuedKey.Clear();
                    else if (queue[i].IsKeyed) queuedKey[queue[i].Key] = i;
                }
                NoteFailure(rc);
                return SqliteNative.IsBusy(rc) ? FlushResult.Busy : FlushResult.Failed;
            }
        }
    }

    private void CloseWriter()
    {
        upsertStmt?.Dispose(); deleteStmt?.Dispose(); deleteAllStmt?.Dispose(); eventStmt?.Dispose();
        upsertStmt = deleteStmt = deleteAllStmt = eventStmt = null;
        writerDb?.Dispose();
        writerDb = null;
    }

    /// <summary>Writes what is still waiting (waiting a bounded time for a lock), then closes the file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        stopping = true;
        wake.Set();
        writerThread?.Join();
        if (writerDb != null && FlushOnce(options.CloseWaitMilliseconds) is FlushResult.Busy or FlushResult.Failed)
        {
            List<string> keys = new();
            int events = 0;
            lock (gate)
                foreach (var w in queue)
                {
                    if (w.IsKeyed) keys.Add(w.Key);
                    else if (w.Kind == StoreWriteKind.Event) events++;
                }
            Log.Error($"settings store {Path}: {queue.Count} changes could not be saved ({Status.Problem ?? "the file stayed locked"}): " +
                      $"{(keys.Count > 0 ? "keys " + string.Join(", ", keys) : "")}{(events > 0 ? $" {events} analytics events" : "")}");
        }
        readStmt?.Dispose();
        readStmt = null;
        readerDb?.Dispose();
        readerDb = null;
        CloseWriter();
        wake.Dispose();
    }
}
