using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Frostline.Engine;

namespace Frostline.Desktop;

/// <summary>
/// Game pad button presses read from the Linux input devices themselves. The window library reads a pad's buttons
/// as held or not once a frame, so a tap shorter than a frame is lost there; the device's own event stream keeps it.
/// Which device code is which button is learnt from the window library's own reading: whenever exactly one code is
/// down and the library sees exactly one button down, that code is that button (the kernel's names for the face
/// buttons differ from pad to pad). Until a code is learnt, the common layout stands for it.
/// </summary>
internal sealed partial class EvdevPadPresses : IDisposable
{
    private const int EventSize = 24, EvKey = 1, BtnMisc = 0x100, BtnSouth = 0x130, MaxCode = 0x2ff;
    private const int RescanSeconds = 3;

    private readonly PadCodeMap map = new();
    private readonly Dictionary<string, int> open = new();
    private readonly HashSet<int> held = new();
    private readonly int[] pressed = new int[MaxCode + 1];
    private readonly byte[] buffer = new byte[EventSize * 64];
    private DateTime nextScan = DateTime.MinValue;

    public static EvdevPadPresses? TryOpen() => OperatingSystem.IsLinux() && Directory.Exists("/dev/input") ? new EvdevPadPresses() : null;

    /// <summary>Reads what the pads sent since the last call and adds the presses of known buttons to the counts.</summary>
    public void TakePresses(bool[] libraryHeld, int[] into)
    {
        if (DateTime.UtcNow >= nextScan) Scan();
        foreach (var fd in open.Values) Drain(fd);
        map.Learn(held, libraryHeld);
        for (int code = 0; code <= MaxCode; code++)
        {
            if (pressed[code] == 0) continue;
            if (map.ButtonOf(code) is { } b && (int)b < into.Length) into[(int)b] += pressed[code];
            pressed[code] = 0;
        }
    }

    /// <summary>Opens pads that appeared since the last look (a plugged-in pad), closes those that went away.</summary>
    private void Scan()
    {
        nextScan = DateTime.UtcNow.AddSeconds(RescanSeconds);
        string[] devices;
        try { devices = Directory.GetFiles("/dev/input", "event*"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var gone in open.Keys.Where(k => !devices.Contains(k)).ToList())
        {
            close(open[gone]);
            open.Remove(gone);
        }
        foreach (var dev in devices)
        {
            if (open.ContainsKey(dev) || !IsPad(dev)) continue;
            int fd = Open(dev, ORdOnly | ONonBlock);
            if (fd >= 0) open[dev] = fd;
        }
    }

    /// <summary>A device whose key capabilities include the bottom face button of a game pad.</summary>
    private static bool IsPad(string device)
    {
        try
        {
            string caps = File.ReadAllText($"/sys/class/input/{Path.GetFileName(device)}/device/capabilities/key");
            return HasBit(caps, BtnSouth);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>The kernel writes capability bits as hexadecimal words, the highest first.</summary>
    internal static bool HasBit(string caps, int bit)
    {
        var words = caps.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int index = words.Length - 1 - bit / 64;
        if (index < 0 || !ulong.TryParse(words[index], System.Globalization.NumberStyles.HexNumber, null, out ulong w)) return false;
        return (w >> (bit % 64) & 1) != 0;
    }

    private void Drain(int fd)
    {
        while (true)
        {
            long n = Read(fd, buffer, buffer.Length);
            if (n < EventSize) return;
            Take(buffer.AsSpan(0, (int)(n / EventSize * EventSize)));
        }
    }

    /// <summary>Takes a run of input events (x86-64 layout: two longs of time, type, code, value).</summary>
    internal void Take(ReadOnlySpan<byte> events)
    {
        for (int at = 0; at + EventSize <= events.Length; at += EventSize)
        {
            int type = BinaryPrimitives.ReadUInt16LittleEndian(events[(at + 16)..]);
            int code = BinaryPrimitives.ReadUInt16LittleEndian(events[(at + 18)..]);
            int value = BinaryPrimitives.ReadInt32LittleEndian(events[(at + 20)..]);
            if (type != EvKey || code < BtnMisc || code > MaxCode) continue;
            if (value == 1)
            {
                if (held.Add(code)) pressed[code]++;
            }
            else if (value == 0) held.Remove(code);
        }
    }

    public void Dispose()
    {
        foreach (var fd in open.Values) close(fd);
        open.Clear();
    }

    private const int ORdOnly = 0, ONonBlock = 0x800;

    private static int Open(string path, int flags) => open_native(path, flags);

    private static long Read(int fd, byte[] into, int count)
    {
        var h = GCHandle.Alloc(into, GCHandleType.Pinned);
        try { return (long)read(fd, h.AddrOfPinnedObject(), (nuint)count); }
        finally { h.Free(); }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open_native(string path, int flags);

    [LibraryImport("libc")]
    private static partial nint read(int fd, IntPtr buffer, nuint count);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
