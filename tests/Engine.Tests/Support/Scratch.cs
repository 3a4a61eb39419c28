using System.Diagnostics;

namespace Frostline.Engine.Tests;

/// <summary>
/// A small filesystem mounted for one test (tmpfs of a given size), so a full disk or a read-only folder is real
/// and not imitated; unmounted and removed afterwards.
/// </summary>
internal sealed class Scratch : IDisposable
{
    private static readonly Lazy<bool> canMount = new(Probe);

    public static bool CanMount => canMount.Value;

    public Scratch(int kilobytes)
    {
        Directory.CreateDirectory(Path);
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path);
    }

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "frostline-scratch-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Fills the filesystem until a write fails for want of space.</summary>
    public void Fill()
    {
        using var f = new FileStream(File("filler"), FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try { while (true) { f.Write(block); f.Flush(); } }
        catch (IOException) { }
    }

    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Path);

    /// <summary>Immutable even for root, which file modes are not.</summary>
    public static void SetImmutable(string file, bool on) => Run("chattr", on ? "+i" : "-i", file);

    /// <summary>Append-only even for root: it can be written but not renamed.</summary>
    public static void SetAppendOnly(string file, bool on) => Run("chattr", on ? "+a" : "-a", file);

    public void Dispose()
    {
        try { Run("umount", "-l", Path); } catch (InvalidOperationException) { }
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public static void Run(params string[] args)
    {
        var psi = new ProcessStartInfo(args[0]) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args.Skip(1)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{string.Join(' ', args)} failed: {err}");
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return false;
        try
        {
            using var s = new Scratch(64);
            System.IO.File.WriteAllText(s.File("probe"), "x");
            SetImmutable(s.File("probe"), true);
            SetImmutable(s.File("probe"), false);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return false;
        }
    }
}
