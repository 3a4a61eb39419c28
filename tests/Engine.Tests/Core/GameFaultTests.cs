namespace Frostline.Engine.Tests;

/// <summary>The real game started on a machine that is in trouble: it plays on and says what is wrong, once.</summary>
public class GameFaultTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    private static string Script(string folder, string text)
    {
        string path = Path.Combine(folder, "run.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [RootFact]
    public void A_full_disk_leaves_the_game_playing_with_progress_in_memory_and_one_notice_on_the_console()
    {
        using var fs = new Scratch(512);
        using var scripts = new TempDir();
        string data = Path.Combine(fs.Path, "data");
        Directory.CreateDirectory(data);
        fs.Fill();
        var (code, output, errors) = GameProcess.Run(Limit, "--headless", "--data-dir", data, "--scene", "showcase",
            "--script", Script(scripts.Path, "set pref int unlockLevel 4\nwait 0.5\nexpect pref int unlockLevel 4\n"));
        Assert.True(code == 0, output + errors);
        Assert.Single(errors.Split('\n'), l => l.Contains("the game goes on without a log file"));
        Assert.Contains("will not be saved", errors);
    }

    [RootFact]
    public void A_log_that_may_not_be_rotated_leaves_the_settings_store_alone()
    {
        using var data = new TempDir();
        string log = data.File("frostline.log");
        File.WriteAllText(log, new string('o', 9 * 1024 * 1024));
        // Append-only: the game may write to its log but not rename it, as on a drive that denies the rename.
        Scratch.SetAppendOnly(log, true);
        try
        {
            var (code, output, errors) = GameProcess.Run(Limit, "--headless", "--data-dir", data.Path, "--scene", "showcase",
                "--script", Script(data.Path, "set pref int unlockLevel 4\n"));
            Assert.True(code == 0, output + errors);
            Assert.Contains("could not be rotated", errors);
        }
        finally { Scratch.SetAppendOnly(log, false); }
        using var store = new SqliteSettingsStore(data.File("settings.db"));
        Assert.Equal(4, store.GetInt("unlockLevel", 0));
    }
}
