using Frostline.Engine;

namespace Frostline.App;

/// <summary>
/// A run of the game played by a tool (the soak, the monkey): the game's own options follow the tool's, and without
/// a data directory the run starts from fresh settings in a folder of its own, removed afterwards.
/// </summary>
public static class ToolRun
{
    public static int Run(string tool, IReadOnlyList<string> gameArgs, Func<IRunDriver> driver, string banner)
    {
        var args = new List<string>(gameArgs);
        string? temp = null;
        if (!args.Contains("--data-dir"))
        {
            temp = Path.Combine(Path.GetTempPath(), $"frostline-{tool}-" + Guid.NewGuid().ToString("N"));
            args.AddRange(new[] { "--data-dir", temp });
        }
        try
        {
            Log.AttachConsole(Console.Out, Console.Error);
            var options = AppOptions.Parse(args);
            Console.Out.WriteLine($"{tool}: {banner}");
            return new GameApp(options) { Driver = driver() }.Run();
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"{tool}: {e.Message}");
            return 2;
        }
        finally
        {
            if (temp != null) try { Directory.Delete(temp, true); } catch (IOException) { }
        }
    }
}
