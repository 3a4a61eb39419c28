/*
 * Exercises SqliteSettingsStore while a second SQLite connection holds a lock on the same
 * settings.db. The usual path is to open a store, take the lock with Lock, write through the
 * store, then compare what the store returns with what FileRows reads from disk, before or after
 * Release. Status.PendingWrites links the two views: once WaitFor sees it at zero, the file can be
 * checked. Other tests cover closing under a lock, the status shown to the player, and a file
 * already locked when the store opens.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Frostline.Engine.Tests;

/// <summary>Another program holding the settings file locked: no write waits for it, none is lost, reads see the newest.</summary>
public class StoreLockTests : IDisposable
{
    private readonly TempDir dir = new();
    /// <summary>
    /// Holds the stores made by Store, so that they close even when an assertion fails halfway
    /// through a test.
    /// </summary>
    private readonly List<IDisposable> open = new();
    // The log's tail belongs to a runtime.
    private readonly Runtime runtime = new();

    public void Dispose()
    {
        // Stores close first because they still use the database in the temp folder and may log
        // while closing; the folder goes last.
        foreach (var d in open) d.Dispose();
        runtime.Dispose();
        dir.Dispose();
    }

    private string DbPath => dir.File("settings.db");

    /// <summary>A second connection that takes the write lock and keeps it until disposed.</summary>
    private SqliteConnection Lock()
    {
        // Pooling is off so that disposing the connection really closes it, instead of leaving an
        // open handle in the pool.
        var c = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        // BEGIN IMMEDIATE takes the write lock at once, and the UPDATE leaves values as they are.
        // The prefs table must already exist, so a store has to be opened on the file before this
        // is called. The transaction belongs to the connection and outlives the command.
        cmd.CommandText = "BEGIN IMMEDIATE; UPDATE prefs SET ival = ival WHERE key = 'nothing';";
        cmd.ExecuteNonQuery();
        return c;
    }

    private static void Release(SqliteConnection locker)
    {
        using (var cmd = locker.CreateCommand())
        {
            cmd.CommandText = "ROLLBACK;";
            cmd.ExecuteNonQuery();
        }
        locker.Dispose();
    }

    private Dictionary<string, long?> FileRows()
    {
        // Reads through a separate read-only connection, so it sees only committed rows and none
        // of the store's waiting writes. A row without an integer value comes back as null.
        using var c = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT key, ival FROM prefs;";
        using var r = q.ExecuteReader();
        var rows = new Dictionary<string, long?>();
        while (r.Read()) rows[r.GetString(0)] = r.IsDBNull(1) ? null : r.GetInt64(1);
        return rows;
    }

    /// <summary>
    /// Tests that dispose the store as a step of their own construct it directly instead of calling
    /// this.
    /// </summary>
    private SqliteSettingsStore Store(SqliteSettingsStoreOptions? options = null)
    {
        var s = new SqliteSettingsStore(DbPath, options ?? new SqliteSettingsStoreOptions());
        open.Add(s);
        return s;
    }

    /// <summary>
    /// Checks the condition every 5 ms and fails the test after 20 seconds; a condition that
    /// already holds returns at once.
    /// </summary>
    private static void WaitFor(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "timed out");
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void Writes_while_the_file_is_locked_do_not_wait_read_back_at_once_and_reach_the_file_in_order_when_it_is_free()
    {
        var s = Store();
        // Both keys are written before the lock, so the file holds a known older state to compare
        // with later.
        s.SetInt("unlockLevel", 3);
        s.SetInt("gone", 1);
        var locker = Lock();
        var clock = Stopwatch.StartNew();
        double slowest = 0;
        // The last round, i = 200, leaves 200 * 10 = 2000 and 300 - 200 = 100, the values expected
        // in the file at the end. Each timing covers a pair of writes, and only the slowest pair
        // is kept.
        for (int i = 1; i <= 200; i++)
        {
            double before = clock.Elapsed.TotalMilliseconds;
            s.SetInt("totalCoins_Earned", i * 10);
            s.SetInt("CurrWeap_Ammo1", 300 - i);
            slowest = Math.Max(slowest, clock.Elapsed.TotalMilliseconds - before);
        }
        s.DeleteKey("gone");
        s.SetInt("unlockLevel", 4);
        // A write that waited for the lock would take the lock's whole timeout (a second and more).
        Assert.True(slowest < 250, $"a write waited {slowest:F1} ms");
        Assert.Equal(2000, s.GetInt("totalCoins_Earned", 0));
        Assert.Equal(4, s.GetInt("unlockLevel", 0));
        Assert.False(s.HasKey("gone"));
        Assert.True(s.Status.PendingWrites > 0);
        // The store already answers 4 while the file still has 3, which shows that the newer value
        // is served from the waiting writes.
        Assert.Equal(3, FileRows()["unlockLevel"]);

        Release(locker);
        WaitFor(() => s.Status.PendingWrites == 0);
        var rows = FileRows();
        Assert.Equal(2000, rows["totalCoins_Earned"]);
        Assert.Equal(100, rows["CurrWeap_Ammo1"]);
        Assert.Equal(4, rows["unlockLevel"]);
        Assert.False(rows.ContainsKey("gone"));
        Assert.True(s.Status.Saving);
    }

    [Fact]
    public void A_delete_all_while_locked_keeps_its_place_between_the_writes_around_it()
    {
        var s = Store();
        s.SetInt("old", 1);
        var locker = Lock();
        // This write is still waiting when DeleteAll arrives. If the delete were replayed too
        // early, "before" would survive; if too late, "after" would be lost. Only { after = 2 }
        // proves the order.
        s.SetInt("before", 1);
        s.DeleteAll();
        s.SetInt("after", 2);
        Assert.False(s.HasKey("old"));
        Assert.False(s.HasKey("before"));
        Release(locker);
        WaitFor(() => s.Status.PendingWrites == 0);
        Assert.Equal(new Dictionary<string, long?> { ["after"] = 2 }, FileRows());
    }

    [Fact]
    public void Analytics_events_written_while_locked_keep_their_order_with_the_ones_before()
    {
        var s = Store();
        s.AppendEvent("game", "first", "design", 1);
        var locker = Lock();
        s.AppendEvent("engine", "second", "custom", 0);
        s.AppendEvent("game", "third", "design", 1);
        // The first event was appended before the lock and the other two during it, so this read
        // has to join both groups in order.
        Assert.Equal(new[] { "first", "second", "third" }, s.ReadEvents().Select(e => e.Name));
        Release(locker);
        WaitFor(() => s.Status.PendingWrites == 0);
        Assert.Equal(new[] { "first", "second", "third" }, s.ReadEvents().Select(e => e.Name));
    }

    [Fact]
    public void Closing_commits_what_waits_once_the_lock_goes_within_the_closing_wait()
    {
        var s = new SqliteSettingsStore(DbPath);
        s.SetInt("k", 1);
        var locker = Lock();
        s.SetInt("k", 2);
        // The lock is released from another thread because Dispose blocks this one. The test
        // depends on the default closing wait being longer than these 300 ms.
        var release = new Thread(() => { Thread.Sleep(300); Release(locker); });
        release.Start();
        s.Dispose();
        release.Join();
        Assert.Equal(2, FileRows()["k"]);
    }

    [Fact]
    public void Closing_while_the_lock_outlasts_the_wait_names_every_change_that_could_not_be_saved()
    {
        // The lock is released only after Dispose has returned, so the 100 ms wait is bound to run
        // out.
        var s = new SqliteSettingsStore(DbPath, new SqliteSettingsStoreOptions { CloseWaitMilliseconds = 100 });
        var locker = Lock();
        s.SetInt("totalCoins_Earned", 5);
        s.SetString("currentWeapon", "2");
        // Cleared just before closing, so the single matching line must come from Dispose and has
        // to name both keys.
        Log.ClearHistory();
        s.Dispose();
        Release(locker);
        string line = Assert.Single(Log.History, l => l.Contains("could not be saved"));
        Assert.Contains("totalCoins_Earned", line);
        Assert.Contains("currentWeapon", line);
    }

    [Fact]
    public void A_lock_that_holds_on_tells_the_player_that_progress_is_not_being_saved()
    {
        var s = Store(new SqliteSettingsStoreOptions { LockNoticeMilliseconds = 100 });
        var locker = Lock();
        s.SetInt("k", 1);
        // The lock has only just begun to matter here, so saving still counts as working; the 200
        // ms sleep then passes the 100 ms notice limit.
        Assert.True(s.Status.Saving);
        Thread.Sleep(200);
        Assert.Contains("locked", s.Status.Problem);
        Assert.Equal(StoreTrouble.Locked, s.Status.Trouble);
        Release(locker);
        WaitFor(() => s.Status.Saving);
    }

    [Fact]
    public void A_file_locked_at_the_start_is_left_alone_and_the_run_plays_in_memory()
    {
        using (var s = new SqliteSettingsStore(DbPath)) s.SetInt("unlockLevel", 9);
        using (var locker = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            locker.Open();
            using (var c = locker.CreateCommand())
            {
                // Another program that takes the file for itself, readers included.
                c.CommandText = "PRAGMA journal_mode=DELETE; PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET ival = ival;";
                // The UPDATE gives each row its own value and is never committed, so the saved 9
                // stays untouched.
                c.ExecuteNonQuery();
            }
            // Declared inside the locker's block, so this store is disposed while the lock is
            // still held and its value 1 gets no chance to reach the file.
            using var s = new SqliteSettingsStore(DbPath, new SqliteSettingsStoreOptions { OpenWaitMilliseconds = 100 });
            Assert.Equal(StoreTrouble.Locked, s.Status.Trouble);
            s.SetInt("unlockLevel", 1);
            Assert.Equal(1, s.GetInt("unlockLevel", 0));
        }
        // A locked file must not be mistaken for a damaged one and moved aside.
        Assert.Empty(Directory.GetFiles(dir.Path, "settings.db.corrupt-*"));
        using var again = new SqliteSettingsStore(DbPath);
        Assert.Equal(9, again.GetInt("unlockLevel", 0));
    }
}
