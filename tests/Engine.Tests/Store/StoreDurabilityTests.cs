/*
 * Runs the game as a process of its own, kills it once it has written a setting, and checks that
 * the value is still in the file. The test polls the file through a separate read-only connection,
 * so the kill comes after the value is committed, and then reopens it with SqliteSettingsStore.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Frostline.Engine.Tests;

public class StoreDurabilityTests
{
    [Fact]
    public void A_value_written_by_a_game_that_is_then_killed_is_there_when_the_store_is_reopened()
    {
        using var dir = new TempDir();
        string script = dir.File("write.txt");
        // A long wait keeps the game running (headless frames go as fast as they can) until it is killed.
        File.WriteAllText(script, "set pref int k 7\nwait 3600\n");
        using var game = GameProcess.Start("--headless", "--data-dir", dir.Path, "--script", script);
        try
        {
            var clock = Stopwatch.StartNew();
            while (ReadK(dir.File("settings.db")) != 7)
            {
                Assert.False(game.HasExited, $"the game exited with {(game.HasExited ? game.ExitCode : 0)} before writing");
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the game never wrote the value");
                Thread.Sleep(50);
            }
        }
        finally
        {
            // Also reached when an assertion above fails, so no game is left running.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
        // Tells a killed game from one that ended normally and could have saved on its way out.
        Assert.NotEqual(0, game.ExitCode);

        using var reopened = new SqliteSettingsStore(dir.File("settings.db"));
        Assert.Equal(7, reopened.GetInt("k", 0));
    }

    /// <summary>Reads the value from the side, read-only, as another process would.</summary>
    private static int? ReadK(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
            c.Open();
            using var q = c.CreateCommand();
            q.CommandText = "SELECT ival FROM prefs WHERE key = 'k' AND type = 1;";
            // SQLite hands integers back as long; a missing row gives null, which the loop takes
            // as not yet written.
            return q.ExecuteScalar() is long v ? (int)v : null;
        }
        catch (SqliteException)
        {
            // The file can exist before its table does, or be locked, so the loop just tries
            // again.
            return null;
        }
    }
}
