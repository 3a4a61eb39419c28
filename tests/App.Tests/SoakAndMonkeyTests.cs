using System.Diagnostics;

namespace Frostline.App.Tests;

/// <summary>
/// Short runs of the soak and the monkey (tools/soak, tools/monkey), each in a process of its own as anyone would run
/// them; the long runs (an hour of soak, ten minutes of monkey) are for before a release.
/// </summary>
public class SoakAndMonkeyTests
{
    private static (int code, string output) RunTool(string name, TimeSpan limit, params string[] args)
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        string dll = Repo.File(Path.Combine("tools", name, "bin", here.Parent!.Name, here.Name, name + ".dll"));
        Assert.True(File.Exists(dll), $"{name} is not built at {dll}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{name} did not end within {limit}");
        }
        p.WaitForExit();
        return (p.ExitCode, output.GetAwaiter().GetResult() + errors.GetAwaiter().GetResult());
    }

    private static string Report(string output) =>
        string.Join("\n", output.Split('\n').Where(l => l.StartsWith("soak", StringComparison.Ordinal) || l.StartsWith("monkey", StringComparison.Ordinal) || l.StartsWith("FAILED", StringComparison.Ordinal)));

    [Fact]
    public void Three_game_minutes_of_soak_over_every_scene_keep_memory_flat_and_the_log_clean()
    {
        var (code, output) = RunTool("soak", TimeSpan.FromMinutes(3), "--minutes", "3", "--round", "0.5");
        Assert.True(code == 0, Report(output));
        Assert.Contains("soak passed", output);
        Assert.Contains("0 warnings or errors in the log", output);
    }

    [DisplayFact]
    public void Forty_seconds_of_monkey_in_a_window_find_no_exception_stall_or_trap()
    {
        // The suite's machine is shared and busy: only a gross stall fails here; the release run holds 0.5 s.
        var (code, output) = RunTool("monkey", TimeSpan.FromMinutes(3), "--minutes", "0.67", "--seed", "7", "--stall", "2");
        Assert.True(code == 0, Report(output));
        Assert.Contains("monkey passed", output);
    }
}
