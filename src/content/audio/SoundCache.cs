using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Frostline.Engine;

namespace Frostline.Content.Audio;

/// <summary>
/// Rendered sounds kept on disk between runs, one raw 16-bit PCM file per sound, named by a key of the sound's
/// shape, the sample format and the build of the code that renders it: a changed recipe or format is a new file,
/// never a stale one.
/// Every failure is a miss: the sound is simply rendered again.
/// </summary>
public sealed class SoundCache
{
    private readonly string directory;
    private readonly Guid build;

    public SoundCache(string directory, Guid build)
    {
        this.directory = directory;
        this.build = build;
    }

    /// <summary>Makes the directory; false (and nothing is kept) when it cannot be made.</summary>
    public bool Prepare()
    {
        try
        {
            Directory.CreateDirectory(directory);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"sounds are not kept in {directory}: {e.Message}");
            return false;
        }
    }

    // Part of every key: files of floats left by earlier versions are never read as PCM, and are cleared.
    private static string Format => BitConverter.IsLittleEndian ? "s16le" : "s16be";

    /// <summary>The file name a sound is kept under.</summary>
    public string FileName(string name, int channels, int frames, int rate)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes($"{build}|{name}|{channels}|{frames}|{rate}|{Format}"));
        return $"{name}.{Convert.ToHexString(hash, 0, 8).ToLowerInvariant()}.pcm";
    }

    /// <summary>Reads a kept sound straight into its clip's samples; false when it is missing or not whole.</summary>
    public bool TryRead(string fileName, short[] into)
    {
        try
        {
            using var fs = new FileStream(Path.Combine(directory, fileName), FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var bytes = MemoryMarshal.AsBytes(into.AsSpan());
            if (fs.Length != bytes.Length) return false;
            fs.ReadExactly(bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Keeps a rendered sound; written aside and moved in whole, so a kill never leaves half a file. A directory
    /// removed meanwhile is not made again.
    /// </summary>
    public void Write(string fileName, short[] samples)
    {
        string file = Path.Combine(directory, fileName);
        string part = file + ".part";
        try
        {
            using (var fs = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None, 1))
                fs.Write(MemoryMarshal.AsBytes(samples.AsSpan()));
            File.Move(part, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"sound cache not written ({e.Message}); the sound is made again next time");
            try { File.Delete(part); } catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Removes every other file, so the cache never grows past the current set of sounds.</summary>
    public void KeepOnly(IReadOnlySet<string> fileNames)
    {
        try
        {
            if (!Directory.Exists(directory)) return;
            foreach (var f in Directory.EnumerateFiles(directory))
                if (!fileNames.Contains(Path.GetFileName(f))) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"old sounds in {directory} not cleared: {e.Message}");
        }
    }
}
