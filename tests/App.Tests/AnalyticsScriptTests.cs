/*
 * Runs the game headless on a QA script with a data folder of its own, then reads the analytics
 * table of the settings.db left there. The run must exit with 0 before the database is opened, and
 * the rows are compared in id order, so a missing, extra or swapped event fails the test.
 */
using Microsoft.Data.Sqlite;
using Xunit;

namespace Frostline.App.Tests;

public class AnalyticsScriptTests
{
    [Fact]
    public void A_script_run_leaves_its_screen_events_in_the_analytics_table_in_order()
    {
        string dir = Path.Combine(Path.GetTempPath(), "frostline-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = AppOptions.Parse(new[] { "--headless", "--data-dir", dir, "--script", Repo.File("tests/scripts/analytics.txt"), "--frames", "600" });
            Assert.Equal(0, new GameApp(options).Run());

            var rows = new List<(string service, string name)>();
            // Without pooling, disposing the connection closes settings.db, so no open handle
            // hinders deleting the folder.
            using (var db = new SqliteConnection($"Data Source={Path.Combine(dir, "settings.db")};Pooling=False"))
            {
                db.Open();
                using var c = db.CreateCommand();
                // The publisher bridge of the menu scene records its own start; only the screen events are checked here.
                c.CommandText = "SELECT service, name FROM analytics WHERE service <> 'publisher' ORDER BY id;";
                using var r = c.ExecuteReader();
                while (r.Read()) rows.Add((r.GetString(0), r.GetString(1)));
            }
            string[] sent = { "Showing Level Selection Screen", "User started playing (Compaign Mode) : 3", "User Completed LevelNo (Compaign Mode) : 3" };
            // Each message expands to two rows, gameanalytics before engine, so three messages
            // make six expected rows.
            var expected = sent.SelectMany(n => new[] { ("gameanalytics", n), ("engine", n) });
            Assert.Equal(expected, rows);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
