/*
 * Puts the static Log through failing disks, refused renames, dead consoles and parallel runs, and
 * checks that it reports trouble once and keeps logging. Each test gets its own folder, runtime
 * and pair of string writers standing in for the console, as xUnit builds a new instance per test.
 * Tests open a file, log, and close it before reading it back; notices are counted in the error
 * writer and lines that reached no file are looked up in the history.
 */
namespace Frostline.Engine.Tests;

/// <summary>The log never throws at the game, whatever happens to its file or console.</summary>
[Collection(WholeProcess.Name)]
public class LogTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly StringWriter output = new(), errors = new();
    // The log's tail belongs to a runtime.
    private readonly Runtime runtime = new();

    /// <summary>
    /// The field initializers have already run, so a runtime exists by the time the console is
    /// attached.
    /// </summary>
    public LogTests() => Log.AttachConsole(output, errors);

    /// <summary>
    /// The order matters: the file is closed while its runtime still exists and before its folder
    /// is disposed.
    /// </summary>
    public void Dispose()
    {
        Log.CloseFile();
        Log.AttachConsole(null, null);
        runtime.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Counts lines, so a notice repeated for each failed write would show as a number above one.
    /// </summary>
    private int Notices(string text) => errors.ToString().Split('\n').Count(l => l.Contains(text));

    [Fact]
    public void A_log_file_whose_every_write_fails_is_given_up_with_one_notice_and_logging_goes_on()
    {
        // Every write to /dev/full fails for want of space, as on a full disk.
        string link = dir.File("frostline.log");
        File.CreateSymbolicLink(link, "/dev/full");
        // Opening succeeds here and only the writes fail, so the file has to be given up while
        // logging and not at the start.
        Log.OpenFile(link);
        for (int i = 0; i < 50; i++) Log.Info($"line {i}");
        Log.Error("the last-resort handler's line");
        Log.CloseFile();

        Assert.Equal(1, Notices("the game goes on without a log file"));
        Assert.False(Log.HasFile);
        Assert.True(Log.HistoryContains("the last-resort handler's line"));
        Assert.Contains("the last-resort handler's line", errors.ToString());
    }

    [RootFact]
    public void A_log_on_a_disk_that_fills_up_is_given_up_with_one_notice()
    {
        using var fs = new Scratch(256);
        Log.OpenFile(fs.File("frostline.log"));
        string text = new('x', 1000);
        // About a megabyte in all, so that the disk runs out partway through and many more lines
        // follow the first failure.
        for (int i = 0; i < 1000; i++) Log.Info(text);
        Log.CloseFile();
        Assert.Equal(1, Notices("the game goes on without a log file"));
    }

    [Fact]
    public void A_log_that_cannot_be_opened_or_rotated_says_so_and_the_game_logs_on()
    {
        // A plain file where the path needs a folder makes opening impossible.
        File.WriteAllText(dir.File("not a folder"), "");
        Log.OpenFile(Path.Combine(dir.File("not a folder"), "frostline.log"));
        Assert.False(Log.HasFile);
        Assert.Equal(1, Notices("cannot be opened"));

        string path = dir.File("frostline.log");
        File.WriteAllText(path, new string('o', 2000));
        // A folder by the rotated name cannot be replaced by the old log.
        Directory.CreateDirectory(path + ".1");
        // With a file inside, the folder is not empty and cannot be removed as an empty one could.
        File.WriteAllText(Path.Combine(path + ".1", "keep"), "");
        // The 2000 bytes are over the limit of 1000, so opening tries to rotate. When that is
        // refused, the log carries on under the same path.
        Log.OpenFile(path, rotateBytes: 1000);
        Log.Info("after a refused rotation");
        Log.CloseFile();
        Assert.Equal(1, Notices("could not be rotated"));
        Assert.Contains("after a refused rotation", File.ReadAllText(path));
    }

    [Fact]
    public void A_log_over_its_size_is_kept_as_the_previous_one_and_a_fresh_one_starts()
    {
        string path = dir.File("frostline.log");
        File.WriteAllText(path, new string('o', 2000));
        Log.OpenFile(path, rotateBytes: 1000);
        Log.Info("fresh");
        Log.CloseFile();
        // The length shows that the old content was moved whole, and the next check that none of
        // it stayed behind.
        Assert.Equal(2000, new FileInfo(path + ".1").Length);
        Assert.DoesNotContain("ooo", File.ReadAllText(path));
    }

    [Fact]
    public void A_console_that_is_gone_is_dropped_without_an_error()
    {
        var closed = new StringWriter();
        // A disposed StringWriter throws on every write, so an exception would reach the test if
        // Log let it through.
        closed.Dispose();
        Log.AttachConsole(closed, closed);
        Log.Info("to nowhere");
        Log.Error("to nowhere either");
        Assert.True(Log.HistoryContains("to nowhere either"));
    }

    [Fact]
    public void Runs_side_by_side_each_keep_their_own_file_and_a_worker_without_a_runtime_writes_to_the_last_opened()
    {
        string first = dir.File("first.log"), second = dir.File("second.log");
        Log.OpenFile(first);
        // The second run needs its own thread, because a runtime is current only for the thread
        // that made it.
        var other = new Thread(() =>
        {
            using var rt = new Runtime();
            Log.OpenFile(second);
            Log.Info("from the second run");
            // This thread has no runtime to lead to a file, so its line goes to the one opened
            // last, second.log. It is joined before CloseFile, or the line could come too late.
            var worker = new Thread(() => Log.Info("from a worker"));
            worker.Start();
            worker.Join();
            Log.CloseFile();
        });
        other.Start();
        other.Join();
        // Closing the second run's file left the first one's open.
        Assert.True(Log.HasFile);
        Log.Info("from the first run");
        Log.CloseFile();

        string a = File.ReadAllText(first), b = File.ReadAllText(second);
        Assert.Contains("from the first run", a);
        Assert.DoesNotContain("from the second run", a);
        Assert.Contains("from the second run", b);
        Assert.DoesNotContain("from the first run", b);
        Assert.Contains("from a worker", b);
    }
}
