using System.Diagnostics;
using System.Text.RegularExpressions;
using Frostline.Engine;

namespace Frostline.App.Tests;

/// <summary>
/// Every QA script under tests/scripts runs headless with the options its own "Run:" line gives, and every
/// expectation in it holds: a script nobody runs would rot.
/// </summary>
public class QaScriptTests : IDisposable
{
    private static readonly Regex RunLine = new(@"dotnet run [^\n]*?-- (?<args>.*?)--script tests/scripts/", RegexOptions.Compiled);

    private readonly string dir = Path.Combine(Path.GetTempPath(), "frostline-qa-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The options of the script's first run line, made headless, with a data directory of the test's own; a line
    /// without a seed gets seed 1, so that every run of the suite plays the same game.
    /// </summary>
    public static List<string> OptionsFor(string text, string dataDir)
    {
        var m = RunLine.Match(text);
        var args = new List<string> { "--headless", "--data-dir", dataDir };
        if (!m.Success || !m.Groups["args"].Value.Contains("--seed ", StringComparison.Ordinal)) args.AddRange(new[] { "--seed", "1" });
        if (!m.Success) return args;
        var given = m.Groups["args"].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < given.Length; i++)
        {
            switch (given[i])
            {
                case "--windowed" or "--fullscreen" or "--headless": break;
                case "--data-dir": i++; break;
                case "--scene" or "--seed" or "--lang": args.Add(given[i]); args.Add(given[++i]); break;
                default: args.Add(given[i]); break;
            }
        }
        return args;
    }

    /// <summary>
    /// Each script runs as a game of its own, a few at once: the scripts are many, a run of the game is single
    /// threaded, and separate processes share nothing. Every failure is reported with the script's output.
    /// </summary>
    [Fact]
    public void Every_script_runs_headless_and_every_expectation_holds()
    {
        var files = Directory.GetFiles(Repo.File("tests/scripts"), "*.txt").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        Assert.NotEmpty(files);
        string app = Path.Combine(AppContext.BaseDirectory, "Frostline.dll");
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(files, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 6) }, file =>
        {
            var args = OptionsFor(File.ReadAllText(file), Path.Combine(dir, Path.GetFileNameWithoutExtension(file)));
            args.AddRange(new[] { "--script", file, "--frames", "7200" });
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Repo.Root };
            psi.ArgumentList.Add(app);
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(TimeSpan.FromMinutes(3))) { p.Kill(true); output += "\n(still running after three minutes)"; }
            if (p.ExitCode != 0) failures.Add($"{Path.GetFileName(file)} ({string.Join(' ', args)}): exit {p.ExitCode}\n{Tail(output + err.Result)}");
        });
        Assert.True(failures.IsEmpty, string.Join("\n\n", failures));
    }

    private static string Tail(string text)
    {
        var lines = text.Split('\n');
        return string.Join('\n', lines.Where(l => l.Contains("FAILED", StringComparison.Ordinal) || l.Contains("STOPPED", StringComparison.Ordinal)
            || l.Contains("script ", StringComparison.Ordinal) || l.Contains("[error]", StringComparison.Ordinal)).Take(20));
    }

    [Fact]
    public void A_run_line_gives_its_options_without_the_window_and_data_directory_it_names()
    {
        var args = OptionsFor("# Run: xvfb-run -a dotnet run --project src/app -- --windowed --no-ads --scene 1 --data-dir /tmp/x --script tests/scripts/a.txt", "/d");
        Assert.Equal(new[] { "--headless", "--data-dir", "/d", "--seed", "1", "--no-ads", "--scene", "1" }, args);
        var seeded = OptionsFor("# Run: dotnet run --project src/app -- --scene 1 --seed 3 --script tests/scripts/a.txt", "/d");
        Assert.Equal(new[] { "--headless", "--data-dir", "/d", "--scene", "1", "--seed", "3" }, seeded);
    }
}
