/*
 * Plants a fault on disk, opens SqliteSettingsStore over it and checks which of three ways it
 * copes. Where it cannot write, the run goes on in memory and Status names the trouble; where the
 * file is malformed or damaged, it is moved aside and readable rows go into a fresh one; where a
 * single value is wrong, that key reads as the caller's default. The helpers prepare and inspect
 * the file through SQLite connections of their own, mostly while no store has it open, so that
 * what they see is what reached the disk.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Frostline.Engine.Tests;

/// <summary>What the store does when the file is not what it should be: read-only, in the wrong place, of the wrong form, damaged.</summary>
public class StoreFaultTests : IDisposable
{
    private readonly TempDir dir = new();
    // Prefs and the log's tail belong to a runtime.
    private readonly Runtime runtime = new();

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so no case sees
    /// another's folder or runtime.
    /// </summary>
    public void Dispose()
    {
        runtime.Dispose();
        dir.Dispose();
    }

    private string DbPath => dir.File("settings.db");

    private static void Sql(string path, string sql)
    {
        // Without pooling the file is closed when the connection is disposed; a pooled one would
        // keep it open while the test reads, moves or rewrites it.
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static long? ReadSide(string path, string key)
    {
        using var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT ival FROM prefs WHERE key = $k;";
        q.Parameters.AddWithValue("$k", key);
        // Gives null when there is no such row or the value is not an integer.
        return q.ExecuteScalar() as long?;
    }

    /// <summary>
    /// Files moved aside carry a "corrupt-" suffix. Their -wal and -shm companions are left out, so
    /// one damaged store counts as one file.
    /// </summary>
    private static string[] Aside(string folder) =>
        Directory.GetFiles(folder, "settings.db.corrupt-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();

    private void SaveCoins(int coins)
    {
        // Disposing the store at the end of the method gets the value into the file before the
        // caller changes the file's state.
        using var s = new SqliteSettingsStore(DbPath);
        s.SetInt("totalCoins_Earned", coins);
    }

    /// <summary>A run on a store it cannot write: the old progress reads, the run's changes stick in memory, the player is told.</summary>
    private static void PlaysOnInMemory(SqliteSettingsStore s, int? coinsBefore, StoreTrouble trouble)
    {
        Assert.NotNull(s.Status.Problem);
        Assert.Equal(trouble, s.Status.Trouble);
        Assert.False(s.Status.Saving);
        // A null coinsBefore means there was no earlier progress, so the read must give its
        // default of 0.
        Assert.Equal(coinsBefore ?? 0, s.GetInt("totalCoins_Earned", 0));
        s.SetInt("totalCoins_Earned", 900);
        s.SetString("WeaponNumber3", "bought");
        Assert.Equal(900, s.GetInt("totalCoins_Earned", 0));
        Assert.Equal("bought", s.GetString("WeaponNumber3", ""));
        // Deletes have to work on the values in memory too, not just sets.
        s.DeleteKey("WeaponNumber3");
        Assert.False(s.HasKey("WeaponNumber3"));
    }

    [Fact]
    public void A_folder_in_the_place_of_the_file_keeps_the_run_in_memory_and_is_left_alone()
    {
        Directory.CreateDirectory(DbPath);
        File.WriteAllText(Path.Combine(DbPath, "inside.txt"), "mine");
        using (var s = new SqliteSettingsStore(DbPath))
        {
            PlaysOnInMemory(s, null, StoreTrouble.Unusable);
            Assert.Contains("folder", s.Status.Problem);
        }
        // Both the folder and its content must be untouched, and nothing may have been moved
        // aside.
        Assert.Equal("mine", File.ReadAllText(Path.Combine(DbPath, "inside.txt")));
        Assert.Empty(Aside(dir.Path));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_keeps_the_run_in_memory()
    {
        // A file stands where the parent folder should be, so settings.db can be neither created
        // nor opened below it.
        string notAFolder = dir.File("data");
        File.WriteAllText(notAFolder, "a file where the data folder should be");
        using var s = new SqliteSettingsStore(Path.Combine(notAFolder, "settings.db"));
        PlaysOnInMemory(s, null, StoreTrouble.Unusable);
        Assert.Contains(notAFolder, s.Status.Problem);
        Assert.Equal("a file where the data folder should be", File.ReadAllText(notAFolder));
    }

    /// <summary>
    /// Each row is a label and the SQL that makes the file: wrong columns, right columns without a
    /// primary key, and a view instead of a table. The view selects from an empty table, so it has
    /// no rows to carry over.
    /// </summary>
    public static TheoryData<string, string> WrongForms => new()
    {
        { "prefs has other columns", "CREATE TABLE prefs (name TEXT, value TEXT); INSERT INTO prefs VALUES ('a', 'b');" },
        { "prefs is not keyed", "CREATE TABLE prefs (key TEXT, type INTEGER, ival INTEGER, fval REAL, sval TEXT);" },
        { "prefs is a view", "CREATE TABLE t (x); CREATE VIEW prefs AS SELECT 'totalCoins_Earned' AS key, 1 AS type, 77 AS ival, NULL AS fval, NULL AS sval FROM t;" },
    };

    [Theory]
    [MemberData(nameof(WrongForms))]
    public void A_file_of_the_wrong_form_is_moved_aside_like_a_damaged_one_and_a_fresh_store_saves(string what, string sql)
    {
        Sql(DbPath, sql);
        byte[] before = File.ReadAllBytes(DbPath);
        using (var s = new SqliteSettingsStore(DbPath))
        {
            Assert.True(s.Status.Saving, $"{what}: {s.Status.Problem}");
            s.SetInt("totalCoins_Earned", 250);
        }
        string aside = Assert.Single(Aside(dir.Path));
        Assert.True(File.ReadAllBytes(aside).Length >= before.Length / 2, what);
        Assert.Equal(250, ReadSide(DbPath, "totalCoins_Earned"));
    }

    [Fact]
    public void A_view_that_reads_carries_its_rows_into_the_fresh_store()
    {
        // Here t has one row, so the view yields one row with 77. It must be read through the view
        // before the file is replaced by a real table.
        Sql(DbPath, "CREATE TABLE t (x); INSERT INTO t VALUES (1); CREATE VIEW prefs AS SELECT 'totalCoins_Earned' AS key, 1 AS type, 77 AS ival, NULL AS fval, NULL AS sval FROM t;");
        using var s = new SqliteSettingsStore(DbPath);
        Assert.Equal(77, s.GetInt("totalCoins_Earned", 0));
    }

    [Fact]
    public void A_read_only_file_keeps_its_progress_readable_and_the_run_in_memory_and_is_not_moved()
    {
        SaveCoins(1200);
        MakeReadOnly(DbPath, true);
        try
        {
            using (var s = new SqliteSettingsStore(DbPath)) PlaysOnInMemory(s, 1200, StoreTrouble.ReadOnly);
            // The old file is in good form and merely cannot be written, so it must stay where it
            // is.
            Assert.Empty(Aside(dir.Path));
        }
        finally { MakeReadOnly(DbPath, false); }
        // Reads 1200 and not the 900 set during the read-only run: changes kept in memory do not
        // reach the file later.
        using var again = new SqliteSettingsStore(DbPath);
        Assert.Equal(1200, again.GetInt("totalCoins_Earned", 0));
        Assert.True(again.Status.Saving);
    }

    /// <summary>Root writes through file modes, so as root the file is made immutable instead.</summary>
    private static void MakeReadOnly(string file, bool on)
    {
        // CanMount serves as the sign of running as root. The caller must switch this off again,
        // since an immutable file can be neither written nor deleted.
        if (Scratch.CanMount) Scratch.SetImmutable(file, on);
        else File.SetUnixFileMode(file, on ? UnixFileMode.UserRead : UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    [RootFact]
    public void A_read_only_folder_keeps_its_progress_readable_and_the_run_in_memory()
    {
        using var fs = new Scratch(1024);
        string path = fs.File("settings.db");
        // The store is closed before the file system turns read-only, so 640 is on disk by then.
        using (var s = new SqliteSettingsStore(path)) s.SetInt("totalCoins_Earned", 640);
        fs.MakeReadOnly();
        using (var s = new SqliteSettingsStore(path)) PlaysOnInMemory(s, 640, StoreTrouble.ReadOnly);
        Assert.Empty(Aside(fs.Path));
    }

    [RootFact]
    public void A_disk_full_at_the_start_keeps_the_progress_readable_and_the_run_in_memory()
    {
        using var fs = new Scratch(512);
        string path = fs.File("settings.db");
        using (var s = new SqliteSettingsStore(path)) s.SetInt("totalCoins_Earned", 10);
        // The space is used up after the first store has closed, so the second one meets a full
        // disk as it opens.
        fs.Fill();
        using (var s = new SqliteSettingsStore(path))
        {
            PlaysOnInMemory(s, 10, StoreTrouble.DiskFull);
            Assert.Contains("full", s.Status.Problem);
        }
        Assert.Empty(Aside(fs.Path));
    }

    [RootFact]
    public void A_disk_that_fills_up_during_the_run_keeps_the_writes_and_commits_them_once_there_is_room()
    {
        using var fs = new Scratch(512);
        string path = fs.File("settings.db");
        // The short retry time lets the failed writes be tried again well inside the 20 seconds
        // that WaitFor allows.
        using (var s = new SqliteSettingsStore(path, new SqliteSettingsStoreOptions { FailedRetryMilliseconds = 50 }))
        {
            s.SetInt("totalCoins_Earned", 10);
            fs.Fill();
            // 100 notes of 4000 characters make 400,000 characters to store on a disk with no room
            // left.
            for (int i = 0; i < 100; i++) s.SetString("note" + i, new string('x', 4000));
            s.SetInt("totalCoins_Earned", 20);
            // The newest value is served from memory while it still waits to be written.
            Assert.Equal(20, s.GetInt("totalCoins_Earned", 0));
            Assert.Contains("full", s.Status.Problem);
            Assert.True(s.Status.PendingWrites > 0);
            // Removing the filler makes room, and the store's own retry must then commit what is
            // pending without another call to set a value.
            File.Delete(fs.File("filler"));
            WaitFor(() => s.Status.PendingWrites == 0);
            Assert.True(s.Status.Saving);
        }
        // Read from the file after the store has closed: 20 is the value set while the disk was
        // full, 10 the one from before.
        Assert.Equal(20, ReadSide(path, "totalCoins_Earned"));
    }

    private static void WaitFor(Func<bool> done)
    {
        // Polls every 10 ms and fails the test after 20 seconds, so a condition that never comes
        // true cannot hang the run.
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "timed out");
            Thread.Sleep(10);
        }
    }

    /// <summary>
    /// Each string fills the columns type, ival, fval and sval, with type 1 for an int, 2 for a
    /// float and 3 for text. 1099511627776 is 2 to the power 40, far above the int limit of
    /// 2147483647, and 1e300 is far above the largest float, about 3.4e38.
    /// </summary>
    public static TheoryData<string, string> WrongValues => new()
    {
        { "an int beyond the int range", "1, 1099511627776, NULL, NULL" },
        { "an int below the int range", "1, -3000000000, NULL, NULL" },
        { "an int that is text", "1, 'lots', NULL, NULL" },
        { "an int that is a fraction", "1, 2.5, NULL, NULL" },
        { "an unknown type", "7, 5, NULL, NULL" },
        { "a type that is text", "'int', 5, NULL, NULL" },
        { "a float beyond the float range", "2, NULL, 1e300, NULL" },
        { "a float that is text", "2, NULL, 'loud', NULL" },
        { "text that is a blob", "3, NULL, NULL, x'00ff'" },
        { "text that is missing", "3, NULL, NULL, NULL" },
    };

    [Theory]
    [MemberData(nameof(WrongValues))]
    public void A_value_of_the_wrong_form_reads_as_the_default_with_one_warning_for_its_key(string what, string row)
    {
        // Opening and closing a store once creates the prefs table that the INSERT below needs.
        using (new SqliteSettingsStore(DbPath)) { }
        Sql(DbPath, $"INSERT INTO prefs(key, type, ival, fval, sval) VALUES ('odd', {row}), ('fine', 1, 42, NULL, NULL);");
        using var s = new SqliteSettingsStore(DbPath);
        Prefs.Use(s);
        Log.ClearHistory();
        // Nine reads through three getters, each giving its own default, must together leave a
        // single warning for the key.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(-1, Prefs.GetInt("odd", -1));
            Assert.Equal(-1.5f, Prefs.GetFloat("odd", -1.5f));
            Assert.Equal("d", Prefs.GetString("odd", "d"));
        }
        // The good row beside the bad one must still read.
        Assert.Equal(42, Prefs.GetInt("fine", 0));
        Assert.True(Log.History.Count(l => l.Contains("'odd'")) == 1, $"{what}: {string.Join(" | ", Log.History)}");
        // A new value replaces the bad row, so the key can be used again.
        Prefs.SetInt("odd", 3);
        Assert.Equal(3, Prefs.GetInt("odd", -1));
    }

    /// <summary>Builds a store of many rows whose text values can be found in the file, and wrecks the page holding one of them.</summary>
    private int WreckOnePage(int rows, string victim)
    {
        // The store creates the table; the rows then go in over a second connection inside one
        // transaction, which spares a commit for each row.
        using (var s = new SqliteSettingsStore(DbPath))
        {
            Prefs.Use(s);
            using var c = new SqliteConnection($"Data Source={DbPath};Pooling=False");
            c.Open();
            using var t = c.BeginTransaction();
            using var ins = c.CreateCommand();
            ins.CommandText = "INSERT INTO prefs(key, type, sval) VALUES ($k, 3, $v);";
            ins.Parameters.Add("$k", SqliteType.Text);
            ins.Parameters.Add("$v", SqliteType.Text);
            for (int i = 0; i < rows; i++)
            {
                ins.Parameters["$k"].Value = "k" + i;
                ins.Parameters["$v"].Value = $"value-{i}-payload";
                ins.ExecuteNonQuery();
            }
            t.Commit();
            using var cp = c.CreateCommand();
            // Moves what is in the write-ahead log into the main file. Without this the victim's
            // text could still be in the log and not in the bytes read below.
            cp.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
            cp.ExecuteNonQuery();
        }
        var bytes = File.ReadAllBytes(DbPath);
        // SQLite keeps its page size as a big-endian number at offset 16 of the header: bytes 0x10
        // and 0x00 give 4096.
        int pageSize = (bytes[16] << 8) | bytes[17];
        int at = IndexOf(bytes, System.Text.Encoding.ASCII.GetBytes(victim));
        Assert.True(at > 0, "the victim's row is not in the file");
        // Integer division gives the page's index from 0: with pages of 4096, offset 10000 lies in
        // page 2, which is bytes 8192 to 12287.
        int page = at / pageSize;
        // Page starts are multiples of 256, so the first byte written is 7, which is no valid
        // b-tree page type in SQLite. The pattern is the same on each run.
        for (int i = page * pageSize; i < (page + 1) * pageSize; i++) bytes[i] = (byte)(i * 31 + 7);
        File.WriteAllBytes(DbPath, bytes);
        // A leftover log could put good pages back over the damage. File.Delete does nothing if
        // the file is absent.
        File.Delete(DbPath + "-wal");
        File.Delete(DbPath + "-shm");
        return pageSize;
    }

    private static int IndexOf(byte[] hay, byte[] needle)
    {
        // Finds the first match; a needle longer than the data skips the loop and gives -1.
        for (int i = 0; i + needle.Length <= hay.Length; i++)
            if (hay.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        return -1;
    }

    [Fact]
    public void A_damaged_store_is_moved_aside_and_every_row_that_still_reads_is_carried_into_the_fresh_one()
    {
        // The victim is in the middle of 20000 rows, so rows on both sides of the damage have to
        // be carried over, the first and last among them.
        const int rows = 20000;
        int pageSize = WreckOnePage(rows, "value-10000-payload");
        Log.ClearHistory();
        using var s = new SqliteSettingsStore(DbPath);
        Assert.True(Log.HistoryContains("moved aside"));
        Assert.Single(Aside(dir.Path));
        Assert.True(s.Status.Saving);

        // A lost row reads as the empty default and is not counted. At least one must be lost, or
        // the damage missed its mark; with pages of 4096 bytes at most 4096 / 20 = 204 may be.
        int kept = 0;
        for (int i = 0; i < rows; i++)
            if (s.GetString("k" + i, "") is { Length: > 0 } v)
            {
                Assert.Equal($"value-{i}-payload", v);
                kept++;
            }
        // One page holds at most pageSize / 20 of these rows; every other row is there.
        Assert.InRange(rows - kept, 1, pageSize / 20);
        Assert.Equal("value-0-payload", s.GetString("k0", ""));
        Assert.Equal($"value-{rows - 1}-payload", s.GetString("k" + (rows - 1), ""));
        // The store's own count of carried rows must agree with what can be read back.
        Assert.Equal(kept, s.SalvagedRows);
    }
}
