/*
 * Checks the main menu's notice that progress cannot be saved, using real SQLite files in a
 * temporary folder of its own for each test. A test that needs a failing store hands it to Prefs
 * before the menu loads. The notice looks at the store's state again at intervals, so a change
 * during the visit shows only after SaveNotice.CheckEvery has passed in simulated time.
 */
using System.Diagnostics;
using Frostline.Engine;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Frostline.Game.Tests.frontend;

public class SaveNoticeTests : IDisposable
{
    private readonly MenuHost menu = new();
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frostline-notice-" + Guid.NewGuid().ToString("N"));
    private SqliteSettingsStore? store;

    public SaveNoticeTests()
    {
        Directory.CreateDirectory(dir);
        // As the splash does before the menu.
        LocalizationText.InitText();
    }

    public void Dispose()
    {
        // The menu and the store are closed before the folder goes, since an open database file
        // can block its deletion. A folder that still cannot be deleted does not fail the test.
        menu.Dispose();
        store?.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private bool Shown => menu.Active("saveNotice/panel");

    private string Reason => menu.Get("saveNotice/panel/reason").GetComponent<Text>()!.Content;

    [Fact]
    public void A_store_that_saves_shows_no_notice()
    {
        menu.Load();
        Assert.False(Shown);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_named_on_the_main_menu_in_the_players_language()
    {
        string notAFolder = Path.Combine(dir, "data");
        // A plain file takes the place of the data folder, so no database can be created beneath
        // it, without touching access rights.
        File.WriteAllText(notAFolder, "");
        store = new SqliteSettingsStore(Path.Combine(notAFolder, "settings.db"));
        Prefs.Use(store);
        menu.Load();
        Assert.True(Shown);
        Assert.Equal("游戏进度将无法保存", menu.Get("saveNotice/panel/headline").GetComponent<Text>()!.Content);
        Assert.Contains("无法写入数据文件夹", Reason);
        Assert.Contains(Path.Combine(notAFolder, "settings.db"), Reason);
    }

    [Fact]
    public void A_lock_that_comes_during_the_visit_shows_the_notice_and_its_end_clears_it()
    {
        string path = Path.Combine(dir, "settings.db");
        // With a limit of 0 a lock is reported without a waiting period.
        store = new SqliteSettingsStore(path, new SqliteSettingsStoreOptions { LockNoticeMilliseconds = 0 });
        Prefs.Use(store);
        menu.Load();
        Assert.False(Shown);

        // Without pooling, disposing the connection really closes it, which ends its transaction
        // and frees the lock.
        var locker = new SqliteConnection($"Data Source={path};Pooling=False");
        locker.Open();
        // BEGIN IMMEDIATE takes the write lock at once, so the store's next write has to wait.
        using (var c = locker.CreateCommand()) { c.CommandText = "BEGIN IMMEDIATE;"; c.ExecuteNonQuery(); }
        Prefs.SetInt("totalCoins_Earned", 321);
        menu.Host.Seconds(SaveNotice.CheckEvery + 0.1f);
        Assert.True(Shown);
        Assert.Contains("其他程序", Reason);

        locker.Dispose();
        // The waiting write finishes in real time, not in simulated frames, so this polls for up
        // to 20 seconds before the menu checks again.
        var clock = Stopwatch.StartNew();
        while (Prefs.Status.PendingWrites > 0 && clock.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(5);
        menu.Host.Seconds(SaveNotice.CheckEvery + 0.1f);
        Assert.False(Shown);
    }
}
