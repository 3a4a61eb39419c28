/*
 * Runs the built game through the dotnet command for tests that need a real process. AppDll finds
 * the assembly, and both launchers pass it as the first argument, ahead of the caller's own. Start
 * returns a running process that the caller must stop and dispose, while Run waits for the end and
 * hands back the results.
 */
using System.Diagnostics;

namespace Frostline.Engine.Tests;

/// <summary>Starts the built game in a process of its own (the test project builds it first).</summary>
internal static class GameProcess
{
    public static string AppDll
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            // Taken before the loop moves dir upwards: a base folder ending in bin/Debug/net8.0
            // gives "net8.0" and "Debug", so the game is looked up in the same configuration as
            // the tests.
            string tfm = dir.Name, config = dir.Parent!.Name;
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Frostline.slnx"))) dir = dir.Parent;
            Assert.NotNull(dir);
            string dll = Path.Combine(dir!.FullName, "src", "app", "bin", config, tfm, "Frostline.dll");
            Assert.True(File.Exists(dll), $"the game is not built at {dll}");
            return dll;
        }
    }

    public static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        // The output is read and dropped, because a child whose redirected pipe fills up would
        // block.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Runs the game to its end and returns its exit code and what it printed.</summary>
    public static (int code, string output, string errors) Run(TimeSpan limit, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs; waiting for the exit first could hang on a
        // full pipe.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not end within {limit}");
        }
        p.WaitForExit();
        return (p.ExitCode, output.GetAwaiter().GetResult(), errors.GetAwaiter().GetResult());
    }
}
