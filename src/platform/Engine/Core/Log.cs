using System.Text;

namespace Frostline.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The one logger of the game: console, a log file in the data directory, and an in-memory tail for scripts. The
/// console and the file belong to the process; the tail belongs to the runtime of the thread that writes, so runtimes
/// side by side (parallel tests) each read only their own lines.
/// </summary>
public static class Log
{
    private const int TailLimit = 20000;
    private static readonly object Gate = new();
    private static StreamWriter? file;
    private static readonly RuntimeLocal<List<string>> tail = new(() => new List<string>());

    // Lines written with no runtime on the thread (start-up, background workers) go to the console and the file only.
    private static List<string> lines => tail.ValueOr(NoTail);
    private static readonly List<string> NoTail = new();

    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Every line the current runtime's thread wrote since the runtime started (or since <see cref="ClearHistory"/>).</summary>
    public static IReadOnlyList<string> History
    {
        get { lock (Gate) { return lines.ToArray(); } }
    }

    public static event Action<LogLevel, string>? Written;

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                file?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                file = null;
                Console.Error.WriteLine($"[warn] log file {path} cannot be opened: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { file?.Dispose(); file = null; }
    }

    public static void ClearHistory()
    {
        lock (Gate) { lines.Clear(); }
    }

    public static bool HistoryContains(string text)
    {
        lock (Gate)
        {
            foreach (var l in lines) if (l.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        string tag = level switch { LogLevel.Debug => "debug", LogLevel.Info => "info", LogLevel.Warning => "warn", _ => "error" };
        lock (Gate)
        {
            var l = lines;
            if (!ReferenceEquals(l, NoTail))
            {
                l.Add(message);
                if (l.Count > TailLimit) l.RemoveRange(0, TailLimit / 4);
            }
            file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} [{tag}] {message}");
            if (ConsoleEnabled && level >= ConsoleLevel)
            {
                var w = level >= LogLevel.Warning ? Console.Error : Console.Out;
                w.WriteLine($"[{tag}] {message}");
            }
        }
        Written?.Invoke(level, message);
    }
}
