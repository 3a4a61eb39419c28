using System.Runtime.InteropServices;

namespace Frostline.Desktop;

/// <summary>
/// Mouse button presses as the X server reports them, on a connection of our own. The window library reads buttons
/// as held or not once a frame, so a click released within a frame (a touchpad tap, a remote desktop's click) never
/// shows there; the server's raw button events keep every press. They carry no window, so the backend counts them
/// only while its window has the focus and the pointer. Where there is no X server (or no XInput 2), this reports
/// nothing and the held states alone drive the buttons.
/// </summary>
internal sealed partial class X11RawButtons : IDisposable
{
    private const string LibX11 = "libX11.so.6", LibXi = "libXi.so.6";
    private const int GenericEvent = 35, XIRawButtonPress = 15, XIAllMasterDevices = 1;
    // Sizes and offsets of the x86-64 layouts of XEvent, XGenericEventCookie and XIRawEvent.
    private const int EventSize = 192, CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly IntPtr eventBuffer;
    private readonly byte[] buttonMap = new byte[32];
    private readonly int mappedButtons;
    private readonly int[] presses = new int[3];

    private X11RawButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        eventBuffer = Marshal.AllocHGlobal(EventSize);
        // Raw events name the physical button; a left-handed mapping swaps what the game must see.
        mappedButtons = XGetPointerMapping(display, buttonMap, buttonMap.Length);
    }

    /// <summary>A reader, or null where X11 with XInput 2 is not there to be read.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            int major = 2, minor = 1;
            if (!XQueryExtension(d, "XInputExtension", out int op, out _, out _) || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                XCloseDisplay(d);
                return null;
            }
            var mask = new byte[4];
            mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            var handle = GCHandle.Alloc(mask, GCHandleType.Pinned);
            try
            {
                var em = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = mask.Length, Mask = handle.AddrOfPinnedObject() };
                XISelectEvents(d, XDefaultRootWindow(d), ref em, 1);
            }
            finally { handle.Free(); }
            XFlush(d);
            return new X11RawButtons(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>Reads every event waiting; presses count only when <paramref name="ours"/> says the window had them.</summary>
    public void Drain(bool ours)
    {
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent || Marshal.ReadInt32(eventBuffer, CookieExtension) != opcode) continue;
            if (Marshal.ReadInt32(eventBuffer, CookieEvType) != XIRawButtonPress) continue;
            if (!XGetEventData(display, eventBuffer)) continue;
            try
            {
                IntPtr raw = Marshal.ReadIntPtr(eventBuffer, CookieData);
                int physical = Marshal.ReadInt32(raw, RawDetail);
                int button = physical >= 1 && physical <= mappedButtons ? buttonMap[physical - 1] : physical;
                // X numbers left, middle, right as 1, 2, 3; the engine as 0, 2, 1. Wheel steps are 4 and up.
                int slot = button switch { 1 => 0, 2 => 2, 3 => 1, _ => -1 };
                if (ours && slot >= 0) presses[slot]++;
            }
            finally { XFreeEventData(display, eventBuffer); }
        }
    }

    /// <summary>Presses since the last call, added to the counts given; the counts start again from zero.</summary>
    public void TakePresses(int[] into)
    {
        for (int i = 0; i < presses.Length && i < into.Length; i++) into[i] += presses[i];
        Array.Clear(presses);
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [LibraryImport(LibX11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(LibX11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(LibX11)] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport(LibX11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(LibX11)] private static partial int XPending(IntPtr display);
    [LibraryImport(LibX11)] private static partial int XNextEvent(IntPtr display, IntPtr ev);
    [LibraryImport(LibX11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(IntPtr display, IntPtr cookie);
    [LibraryImport(LibX11)] private static partial void XFreeEventData(IntPtr display, IntPtr cookie);
    [LibraryImport(LibX11)] private static partial int XGetPointerMapping(IntPtr display, byte[] map, int count);
    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(LibXi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(LibXi)] private static partial int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
