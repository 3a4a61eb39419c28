using System.Runtime.InteropServices;

namespace Frostline.Desktop;

/// <summary>
/// Linux: the pad's event device (/dev/input/by-id/...-event-joystick) that offers FF_RUMBLE. One rumble effect is
/// uploaded and played; the kernel times its length, so nothing needs stopping.
/// </summary>
internal sealed unsafe partial class EvdevRumble : PadRumble
{
    /// <summary>struct ff_effect of linux/input.h on 64-bit: the union after the replay starts at 16 (it holds a pointer).</summary>
    [StructLayout(LayoutKind.Explicit, Size = 48)]
    internal struct FfEffect
    {
        [FieldOffset(0)] public ushort Type;
        [FieldOffset(2)] public short Id;
        [FieldOffset(4)] public ushort Direction;
        [FieldOffset(10)] public ushort ReplayLength;
        [FieldOffset(12)] public ushort ReplayDelay;
        [FieldOffset(16)] public ushort StrongMagnitude;
        [FieldOffset(18)] public ushort WeakMagnitude;
    }

    /// <summary>struct input_event on 64-bit: a timeval, then type, code, value.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct InputEvent
    {
        public long Seconds, Microseconds;
        public ushort Type, Code;
        public int Value;
    }

    internal const ushort EvFf = 0x15, FfRumble = 0x50;
    // _IOW('E', 0x80, struct ff_effect) and _IOR('E', 0x20 + EV_FF, 16 bytes).
    internal const uint SetEffect = 0x40000000u | (48u << 16) | ('E' << 8) | 0x80u;
    internal const uint ForceFeedbackBits = 0x80000000u | (16u << 16) | ('E' << 8) | (0x20u + EvFf);
    private const int ReadWrite = 2, NonBlocking = 0x800, CloseOnExec = 0x80000;
    private const string Devices = "/dev/input/by-id";

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "ioctl")]
    private static partial int Ioctl(int fd, nuint request, void* argument);

    [LibraryImport("libc", EntryPoint = "write")]
    private static partial nint Write(int fd, void* buffer, nint count);

    private int fd = -1;
    private short effect = -1;
    private bool missing;

    public override bool Start(float strength, float seconds, double now)
    {
        if (missing) return false;
        try
        {
            if (fd < 0 && !OpenPad()) return false;
            var e = new FfEffect
            {
                Type = FfRumble,
                Id = effect,
                ReplayLength = (ushort)Math.Clamp(seconds * 1000f, 1f, 5000f),
                StrongMagnitude = Magnitude(strength),
                WeakMagnitude = Magnitude(strength * 0.6f),
            };
            if (Ioctl(fd, SetEffect, &e) < 0) { Drop(); return false; }
            effect = e.Id;
            var play = new InputEvent { Type = EvFf, Code = (ushort)effect, Value = 1 };
            if (Write(fd, &play, sizeof(InputEvent)) != sizeof(InputEvent)) { Drop(); return false; }
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return false;
        }
    }

    // The first joystick event device this user may open that has rumble motors.
    private bool OpenPad()
    {
        string[] candidates;
        try { candidates = Directory.Exists(Devices) ? Directory.GetFiles(Devices, "*-event-joystick") : Array.Empty<string>(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        Array.Sort(candidates, StringComparer.Ordinal);
        var bits = stackalloc byte[16];
        foreach (var path in candidates)
        {
            int d = Open(path, ReadWrite | NonBlocking | CloseOnExec);
            if (d < 0) continue;
            new Span<byte>(bits, 16).Clear();
            if (Ioctl(d, ForceFeedbackBits, bits) >= 0 && (bits[FfRumble / 8] & (1 << (FfRumble % 8))) != 0)
            {
                fd = d;
                effect = -1;
                return true;
            }
            Close(d);
        }
        return false;
    }

    // The pad went away (unplugged): look for one afresh next time.
    private void Drop()
    {
        if (fd >= 0) Close(fd);
        fd = -1;
        effect = -1;
    }

    public override void Dispose() => Drop();
}
