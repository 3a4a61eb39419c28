/*
 * Runs each script chosen by Takes through QaScriptTests, in a temporary folder that Dispose
 * deletes afterwards.
 */
namespace Frostline.App.Tests;

/// <summary>The QA scripts of campaign levels 13 to 25, beside the other script classes.</summary>
public class LateCampaignScriptTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frostline-qa-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The comparison goes by character, not by number: campaign-05 sorts below campaign-13, but
    /// campaign-5 would sort above it, so single-digit levels need the leading zero.
    /// </summary>
    public static bool Takes(string file) => file.StartsWith("campaign-", StringComparison.Ordinal) && string.CompareOrdinal(file, "campaign-13") >= 0;

    public static TheoryData<string> Scripts() => QaScriptTests.ScriptsWhere(Takes);

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_script_runs_headless_and_every_expectation_holds(string file) => QaScriptTests.Run(file, dir);
}
