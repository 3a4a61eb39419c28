using System.Diagnostics;
using System.Text.RegularExpressions;
using Xunit;

namespace Frostline.App.Tests;

public class FightRepeatTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frostline-repeat-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // The QA fight script, closed by a digest of every body's pose and the next random number.
    private string Script()
    {
        var lines = File.ReadAllLines(Repo.File("tests/scripts/sandbox-fight.txt")).Where(l => l.Trim() != "quit").ToList();
        lines.Add("call FightWatcher.Fingerprint");
        lines.Add("call GameRandom.Range 0 1000000");
        lines.Add("quit");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "fight-repeat.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    // Each run is a process of its own, as a player starts the game: whatever the runtime seeds anew per process
    // (hash codes among them) differs between the two.
    private static string RunFight(string script, string dataDir)
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        string dll = Repo.File(Path.Combine("src", "app", "bin", here.Parent!.Name, here.Name, "Frostline.dll"));
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in new[] { "--headless", "--no-ads", "--seed", "1", "--scene", "sandbox-battle", "--data-dir", dataDir, "--script", script, "--frames", "3000" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the fight did not end within 3 minutes");
        }
        p.WaitForExit();
        string printed = output.GetAwaiter().GetResult() + errors.GetAwaiter().GetResult();
        Assert.True(p.ExitCode == 0, printed);
        string Value(string member) => Regex.Match(printed, Regex.Escape(member) + " = ([^\r\n]*)").Groups[1].Value;
        return Value("FightWatcher.Fingerprint") + ", then " + Value("GameRandom.Range");
    }

    [Fact]
    public void A_seeded_fight_ends_the_same_in_a_fresh_data_directory_and_in_a_used_one()
    {
        string script = Script(), data = Path.Combine(dir, "data");
        string fresh = RunFight(script, data);
        // The first run made the settings file and everything else a first start leaves in the folder.
        Assert.True(File.Exists(Path.Combine(data, "settings.db")));
        string used = RunFight(script, data);
        Assert.Equal(fresh, used);
        Assert.Matches(@"^\d+ bodies [0-9a-f]{16}, then \d+$", fresh);
    }
}
