using Frostline.Engine;

namespace Frostline.App;

public static class Program
{
    /// <summary>Exit codes: 0 fine, 1 a script expectation or command failed, 2 a bad command line, 3 the game failed.</summary>
    public static int Main(string[] args)
    {
        Log.AttachConsole(Console.Out, Console.Error);
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Frostline: {e.Message}");
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Log.Error($"unexpected error on a background thread: {e.ExceptionObject}");
        // Nothing may reach the player as a crash dialog: whatever escapes the game is logged and ends the run.
        try
        {
            return new GameApp(options).Run();
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Frostline: {e.Message}");
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        catch (Exception e)
        {
            Log.Error($"the game stopped after an unexpected error: {e}");
            Log.CloseFile();
            return 3;
        }
    }
}
