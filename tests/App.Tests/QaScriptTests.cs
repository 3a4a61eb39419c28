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

    /// <summary>The scripts the campaign and story classes leave; those run in classes of their own so they run side by side.</summary>
    public static TheoryData<string> Scripts() =>
        ScriptsWhere(f => !CampaignScriptTests.Takes(f) && !LateCampaignScriptTests.Takes(f) && !StoryScriptTests.Takes(f));

    public static TheoryData<string> ScriptsWhere(Func<string, bool> taken)
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Repo.File("tests/scripts"), "*.txt").OrderBy(f => f, StringComparer.Ordinal))
            if (taken(Path.GetFileName(f))) data.Add(Path.GetFileName(f));
        return data;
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

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_script_runs_headless_and_every_expectation_holds(string file) => Run(file, dir);

    /// <summary>Runs one script headless with a data directory under <paramref name="dir"/>; fails with the script's report.</summary>
    internal static void Run(string file, string dir)
    {
        string path = Repo.File(Path.Combine("tests", "scripts", file));
        var args = OptionsFor(File.ReadAllText(path), Path.Combine(dir, "data"));
        args.AddRange(new[] { "--script", path, "--frames", "7200" });
        var options = AppOptions.Parse(args);
        var capture = new StringWriter();
        int code = new GameApp(options) { Output = capture, Errors = capture }.Run();
        Assert.True(code == 0, $"{file} ({string.Join(' ', args)}):\n{capture}");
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
