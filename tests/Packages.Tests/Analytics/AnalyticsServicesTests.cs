/*
 * Tests that two analytics services write to one shared log, which keeps recent events in memory
 * and, once attached to a store, also in a SQLite table. The services and the log are static, so
 * every test opens a GameHost around its events, and some tests check what carries over from one
 * host to the next.
 */
using Frostline.Engine;
using Xunit;

namespace Frostline.Packages.Tests;

public class AnalyticsServicesTests
{
    [Fact]
    public void Both_services_append_to_the_table_in_the_order_sent_with_a_timestamp()
    {
        using var host = new GameHost();
        AnalyticsLog.Attach(host.SqliteStore!);
        GameAnalytics.NewDesignEvent("first", 1.0f);
        EngineAnalytics.CustomEvent("second");
        GameAnalytics.NewDesignEvent("third", 1.0f);

        // EngineAnalytics takes no value, so its row is stored with 0.0.
        Assert.Equal(new[]
        {
            (GameAnalytics.ServiceName, "first", 1.0),
            (EngineAnalytics.ServiceName, "second", 0.0),
            (GameAnalytics.ServiceName, "third", 1.0),
        }, AnalyticsLog.ReadStored());

        // A second, read-only connection sees only what was really committed to the file. Pooling
        // is off so that disposing it closes the file handle.
        using var side = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={host.SqliteStore!.Path};Mode=ReadOnly;Pooling=False");
        side.Open();
        using var c = side.CreateCommand();
        c.CommandText = "SELECT at FROM analytics ORDER BY id LIMIT 1;";
        Assert.True(DateTime.TryParse((string)c.ExecuteScalar()!, out _));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_service_made_to_fail_throws_and_records_nothing(bool gameAnalytics)
    {
        using var host = new GameHost(memoryStore: true);
        var error = new InvalidOperationException("offline");
        if (gameAnalytics) GameAnalytics.FailWith = error;
        else EngineAnalytics.FailWith = error;

        Action send = gameAnalytics ? () => GameAnalytics.NewDesignEvent("x", 1f) : () => EngineAnalytics.CustomEvent("x");
        // Same, not just equal: the service must throw the very exception it was given, without
        // wrapping it.
        Assert.Same(error, Assert.Throws<InvalidOperationException>(send));
        Assert.Empty(AnalyticsLog.Recent);
    }

    [Fact]
    public void A_failure_switch_does_not_outlive_its_game()
    {
        // The host is disposed at the end of this statement, straight after the switch is set, so
        // the next host must start with the failure cleared.
        using (new GameHost(memoryStore: true)) GameAnalytics.FailWith = new InvalidOperationException();
        using var next = new GameHost(memoryStore: true);
        GameAnalytics.NewDesignEvent("after", 1f);
        Assert.Single(AnalyticsLog.Recent);
    }

    [Fact]
    public void Events_after_the_database_closed_are_kept_in_memory_without_an_error()
    {
        // Disposed by hand halfway through, because the event must be sent after the attached
        // database has closed.
        var host = new GameHost();
        AnalyticsLog.Attach(host.SqliteStore!);
        host.Dispose();
        using var next = new GameHost(memoryStore: true);
        EngineAnalytics.CustomEvent("late");
        Assert.Single(AnalyticsLog.Recent);
    }
}
