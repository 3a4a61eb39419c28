/*
 * Pins down the contract of ISettingsStore and how SqliteSettingsStore survives reopening, damaged
 * files and being closed. Theories fed by Kinds run once on SQLite and once in memory, with Make
 * building the store, so both implementations must agree. The remaining tests work on a
 * settings.db in a temp folder of their own. Two tests go through the static Prefs, which first
 * needs a store handed over with Prefs.Use.
 */
using Microsoft.Data.Sqlite;

namespace Frostline.Engine.Tests;

public class StoreTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly List<IDisposable> open = new();
    // Prefs and the log's tail belong to a runtime.
    private readonly Runtime runtime = new();

    public void Dispose()
    {
        // Open stores are closed before the folder that holds their database is deleted.
        foreach (var d in open) d.Dispose();
        runtime.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Only the SQLite store is registered for disposal, and any kind other than "memory" yields
    /// one.
    /// </summary>
    private ISettingsStore Make(string kind)
    {
        if (kind == "memory") return new MemorySettingsStore();
        var s = new SqliteSettingsStore(dir.File("settings.db"));
        open.Add(s);
        return s;
    }

    public static TheoryData<string> Kinds => new() { "sqlite", "memory" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Values_of_each_type_read_back_as_written(string kind)
    {
        var s = Make(kind);
        s.SetInt("max", int.MaxValue);
        s.SetInt("min", int.MinValue);
        s.SetFloat("f", 0.1f);
        // The smallest positive float turns into zero under any rounding on the way, and the
        // comparison below is exact.
        s.SetFloat("tiny", float.Epsilon);
        s.SetString("cn", "冰封前线 \"quoted\" 'single'");
        s.SetString("empty", "");
        // The key holds a quote and SQL text, so it would break a statement built by pasting keys
        // in. Reading "max" again at the end shows the table is still there.
        s.SetString("x'); DROP TABLE prefs;--", "still a key");

        Assert.Equal(int.MaxValue, s.GetInt("max", 0));
        Assert.Equal(int.MinValue, s.GetInt("min", 0));
        Assert.Equal(0.1f, s.GetFloat("f", 0));
        Assert.Equal(float.Epsilon, s.GetFloat("tiny", 0));
        Assert.Equal("冰封前线 \"quoted\" 'single'", s.GetString("cn", "d"));
        // An empty string is a stored value and not an absence, so the default "d" must not come
        // back.
        Assert.Equal("", s.GetString("empty", "d"));
        Assert.True(s.HasKey("empty"));
        Assert.Equal("still a key", s.GetString("x'); DROP TABLE prefs;--", ""));
        Assert.Equal(int.MaxValue, s.GetInt("max", 0));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_value_written_as_one_type_reads_as_the_default_as_another_and_a_rewrite_changes_its_type(string kind)
    {
        var s = Make(kind);
        s.SetInt("k", 5);
        // The stored 5 is not converted to 5.0: a read as another type acts as if the key were
        // absent. A key has one type at a time, that of its last write.
        Assert.Equal(1.5f, s.GetFloat("k", 1.5f));
        Assert.Equal("d", s.GetString("k", "d"));
        s.SetString("k", "text");
        Assert.Equal(-1, s.GetInt("k", -1));
        Assert.Equal("text", s.GetString("k", "d"));
        s.SetFloat("k", 2.5f);
        Assert.Equal(2.5f, s.GetFloat("k", 0));
        Assert.Equal("d", s.GetString("k", "d"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Absent_keys_read_as_the_given_default_or_as_zero_and_empty_without_one(string kind)
    {
        // Prefs is static, so this makes the store under test the one behind the calls below.
        Prefs.Use(Make(kind));
        Assert.Equal(9, Prefs.GetInt("nothing", 9));
        Assert.Equal(0.5f, Prefs.GetFloat("nothing", 0.5f));
        Assert.Equal("d", Prefs.GetString("nothing", "d"));
        Assert.Equal(0, Prefs.GetInt("nothing"));
        Assert.Equal(0f, Prefs.GetFloat("nothing"));
        Assert.Equal("", Prefs.GetString("nothing"));
        Assert.False(Prefs.HasKey("nothing"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Delete_removes_one_key_and_delete_all_removes_every_key(string kind)
    {
        var s = Make(kind);
        s.SetInt("a", 1);
        s.SetString("b", "2");
        s.DeleteKey("a");
        // Deleting a key that does not exist must pass without an exception.
        s.DeleteKey("never there");
        Assert.False(s.HasKey("a"));
        Assert.Equal(7, s.GetInt("a", 7));
        Assert.True(s.HasKey("b"));
        s.DeleteAll();
        Assert.False(s.HasKey("b"));
    }

    [Fact]
    public void Values_are_there_when_the_store_is_opened_again()
    {
        string path = dir.File("settings.db");
        // The block closes the store before the second one opens, so the values below must come
        // from the file.
        using (var s = new SqliteSettingsStore(path))
        {
            s.SetInt("unlockLevel", 5);
            s.SetFloat("savedVolume", 0.25f);
            s.SetString("name", "冬");
            s.SetInt("gone", 1);
            s.DeleteKey("gone");
        }
        using var again = new SqliteSettingsStore(path);
        Assert.Equal(5, again.GetInt("unlockLevel", 0));
        Assert.Equal(0.25f, again.GetFloat("savedVolume", 0));
        Assert.Equal("冬", again.GetString("name", ""));
        Assert.False(again.HasKey("gone"));
    }

    /// <summary>
    /// Each case pairs a label, used only in the failure message, with the file's content. The
    /// "random" bytes are a fixed formula that wraps at 256, for instance i = 7 gives 270 and so
    /// 14, which makes each run identical.
    /// </summary>
    public static TheoryData<string, byte[]> Garbage => new()
    {
        { "random bytes", Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 + 11)).ToArray() },
        { "text", "this is not a database, it is a note"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void A_file_that_is_not_a_database_is_moved_aside_with_a_log_line_and_a_fresh_store_starts(string what, byte[] bytes)
    {
        string path = dir.File("settings.db");
        File.WriteAllBytes(path, bytes);
        Log.ClearHistory();

        using var s = new SqliteSettingsStore(path);
        Assert.True(Log.HistoryContains("moved aside"), $"no move-aside line for {what}");
        Assert.False(s.HasKey("anything"));
        s.SetInt("k", 3);
        Assert.Equal(3, s.GetInt("k", 0));

        // Companion files ending in -wal or -shm may match the pattern too, so they are left out
        // to count databases only.
        var kept = Directory.GetFiles(dir.Path, "settings.db.corrupt-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();
        Assert.Single(kept);
        // The moved file must be byte for byte what was there, so nothing of the player's data is
        // altered.
        Assert.Equal(bytes, File.ReadAllBytes(kept[0]));
    }

    [Fact]
    public void A_database_damaged_inside_is_moved_aside_and_a_second_damage_keeps_both_copies()
    {
        string path = dir.File("settings.db");
        for (int round = 0; round < 2; round++)
        {
            // 500 values of 200 characters make about 100,000 characters, enough to fill many
            // pages beyond the 4096 bytes that are spared below.
            using (var s = new SqliteSettingsStore(path))
                for (int i = 0; i < 500; i++) s.SetString("key" + i, new string('x', 200));
            // Closes pooled connections that could still hold the file open while it is read and
            // overwritten.
            SqliteConnection.ClearAllPools();
            var bytes = File.ReadAllBytes(path);
            // Keep the header so it still looks like a database, wreck the pages behind it.
            for (int i = 4096; i < bytes.Length; i += 7) bytes[i] = 0xA5;
            File.WriteAllBytes(path, bytes);
            // A leftover write-ahead log could supply intact pages in place of the wrecked ones;
            // deleting a file that is not there does nothing.
            File.Delete(path + "-wal");
            File.Delete(path + "-shm");
            // Disposed at the end of each round, so the next round can open and damage the same
            // path again.
            using var fresh = new SqliteSettingsStore(path);
            Assert.False(fresh.HasKey("key1"));
        }
        // Two rounds must leave two copies, so the second move may not overwrite the first.
        Assert.Equal(2, Directory.GetFiles(dir.Path, "settings.db.corrupt-*").Count(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")));
    }

    [Fact]
    public void Prefs_on_a_closed_store_log_and_fall_back_to_defaults_instead_of_throwing()
    {
        var s = new SqliteSettingsStore(dir.File("settings.db"));
        s.SetInt("k", 1);
        Prefs.Use(s);
        s.Dispose();
        Log.ClearHistory();
        // The store held 1 before it closed, so getting 4 shows that the caller's default is used.
        Assert.Equal(4, Prefs.GetInt("k", 4));
        Prefs.SetInt("k", 2);
        Assert.True(Log.HistoryContains("settings store failed"));
    }
}
