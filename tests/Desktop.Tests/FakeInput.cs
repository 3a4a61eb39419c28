using System.Runtime.InteropServices;

namespace Frostline.Desktop.Tests;

/// <summary>
/// Presses keys and mouse buttons through the X server's test extension, as a player's devices would: the events
/// reach the window the way real ones do, timing included.
/// </summary>
internal sealed partial class FakeInput : IDisposable
{
    private const string LibX11 = "libX11.so.6", LibXtst = "libXtst.so.6";
    private readonly IntPtr display;

    public FakeInput()
    {
        display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("no X display");
    }

    public void MovePointer(int x, int y)
    {
        XTestFakeMotionEvent(display, 0, x, y, 0);
        XFlush(display);
    }

    /// <summary>Presses a key (by X keysym, e.g. 0x20 for space) for the given time and lets it go.</summary>
    public void TapKey(int keysym, TimeSpan length)
    {
        int code = XKeysymToKeycode(display, (IntPtr)keysym);
        XTestFakeKeyEvent(display, code, 1, 0);
        XFlush(display);
        Thread.Sleep(length);
        XTestFakeKeyEvent(display, code, 0, 0);
        XFlush(display);
    }

    /// <summary>Presses a mouse button (1 left, 2 middle, 3 right) for the given time and lets it go.</summary>
    public void TapButton(int button, TimeSpan length)
    {
        XTestFakeButtonEvent(display, button, 1, 0);
        XFlush(display);
        Thread.Sleep(length);
        XTestFakeButtonEvent(display, button, 0, 0);
        XFlush(display);
    }

    public void Dispose() => XCloseDisplay(display);

    [LibraryImport(LibX11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(LibX11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(LibX11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(LibX11)] private static partial int XKeysymToKeycode(IntPtr display, IntPtr keysym);
    [LibraryImport(LibXtst)] private static partial int XTestFakeKeyEvent(IntPtr display, int keycode, int isPress, nuint delay);
    [LibraryImport(LibXtst)] private static partial int XTestFakeButtonEvent(IntPtr display, int button, int isPress, nuint delay);
    [LibraryImport(LibXtst)] private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
}
