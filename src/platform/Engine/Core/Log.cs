using System.Text;

namespace Frostline.Engine;

/// <summary>
/// The one logger of the game: the console the app attaches, a log file in the data directory, and an in-memory
/// tail for scripts. Logging never throws at the game: a log file that cannot be opened, rotated, written or
/// closed (a full disk, a vanished drive) is given up and the game goes on without it, saying so once on the
/// error console; a console that cannot be written is given up the same way. The console belongs to the process;
/// a file belongs to the runtime that opened it and the tail to the runtime of the thread that writes, so runtimes
/// side by side (parallel tests) each keep only their own lines. Lines from threads with no runtime of their own
/// (background workers) go to the file opened last, which in the game is its one file.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly RuntimeLocal<FileSlot> fileOfRuntime = new(() => new FileSlot());
    private static readonly FileSlot fileOfNoRuntime = new();
    // Every open file, the one opened last at the end.
    private static readonly List<LogFile> openFiles = new();
    private static TextWriter? consoleOut, consoleError;
    private const int TailLimit = 20000;
    private static readonly RuntimeLocal<List<string>> tail = new(() => new List<string>());

    // Lines written with no runtime on the thread (start-up, background workers) go to the console and the file only.
    private static List<string> lines => tail.ValueOr(NoTail);
    private static readonly List<string> NoTail = new();

    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>True while a log file is open and writable.</summary>
    public static bool HasFile
    {
        get { lock (Gate) { return Target()?.Writer != null; } }
    }

    /// <summary>Every line the current runtime's thread wrote since the runtime started (or since <see cref="ClearHistory"/>).</summary>
    public static IReadOnlyList<string> History
    {
        get { lock (Gate) { return lines.ToArray(); } }
    }

    public static event Action<LogLevel, string>? Written;

    /// <summary>Where console lines go: the app hands over its standard output and error; without them there is no console.</summary>
    public static void AttachConsole(TextWriter? output, TextWriter? error)
    {
        lock (Gate)
        {
            consoleOut = output;
            consoleError = error;
        }
    }

    /// <summary>
    /// Opens (appends to) the log file. When <paramref name="rotateBytes"/> is positive and the file is larger, it is
    /// first kept as one previous log ("name.1"), so a long-lived installation does not grow without end; a rotation
    /// that is refused only means the old log grows on.
    /// </summary>
    public static void OpenFile(string path, long rotateBytes = 0)
    {
        lock (Gate)
        {
            var slot = Slot();
            if (slot.File != null) DropFile(slot.File);
            var file = new LogFile(path);
            slot.File = file;
            try
            {
                string full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                if (rotateBytes > 0) Rotate(full, rotateBytes);
                file.Writer = new StreamWriter(new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
                openFiles.Add(file);
            }
            catch (Exception e)
            {
                FileTrouble(file, "cannot be opened", e);
            }
        }
    }

    private static void Rotate(string path, long rotateBytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > rotateBytes) File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            WriteConsole(LogLevel.Warning, $"[warn] the log {path} could not be rotated ({e.Message}); it grows on");
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            var slot = Slot();
            if (slot.File != null) DropFile(slot.File);
            slot.File = null;
        }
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
            if (Target() is { Writer: { } writer } file)
            {
                try { writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} [{tag}] {message}"); }
                catch (Exception e) { FileTrouble(file, "cannot be written", e); }
            }
            if (ConsoleEnabled && level >= ConsoleLevel) WriteConsole(level, $"[{tag}] {message}");
        }
        Written?.Invoke(level, message);
    }

    /// <summary>Gives the file up and says so once on the error console (the file itself is no place to say it).</summary>
    private static void FileTrouble(LogFile file, string what, Exception e)
    {
        // The slot keeps the given-up file, so its runtime's lines are not sent to another run's file instead.
        DropFile(file);
        if (file.TroubleReported) return;
        file.TroubleReported = true;
        WriteConsole(LogLevel.Error, $"[error] the log file {file.Path} {what} ({e.Message}); the game goes on without a log file");
    }

    private static void DropFile(LogFile file)
    {
        openFiles.Remove(file);
        var w = file.Writer;
        file.Writer = null;
        if (w == null) return;
        // A full disk fails the final flush as well; what could not be written is lost either way.
        try { w.Dispose(); }
        catch (Exception) { try { w.BaseStream.Dispose(); } catch (Exception) { } }
    }

    private static FileSlot Slot() => Runtime.Current is { } rt ? fileOfRuntime.For(rt) : fileOfNoRuntime;

    /// <summary>The file this thread's lines go to: its own runtime's, else the one opened last.</summary>
    private static LogFile? Target()
    {
        if (Runtime.Current is { } rt && fileOfRuntime.TryGet(rt, out var own) && own.File != null) return own.File;
        if (fileOfNoRuntime.File != null) return fileOfNoRuntime.File;
        return openFiles.Count > 0 ? openFiles[^1] : null;
    }

    private sealed class FileSlot
    {
        public LogFile? File;
    }

    private sealed class LogFile
    {
        public LogFile(string path) { Path = path; }
        public string Path { get; }
        public StreamWriter? Writer;
        public bool TroubleReported;
    }

    private static void WriteConsole(LogLevel level, string line)
    {
        var w = level >= LogLevel.Warning ? consoleError : consoleOut;
        if (w == null) return;
        try { w.WriteLine(line); }
        catch (Exception)
        {
            // A closed pipe or terminal: that console is gone for the rest of the run.
            if (ReferenceEquals(w, consoleError)) consoleError = null;
            else consoleOut = null;
        }
    }
}
