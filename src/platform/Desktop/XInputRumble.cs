/*
 * Start looks for a pad, sets its motors and notes a stop time; Tick, given the same clock,
 * switches them off once that time is reached. Between calls, pad and stopAt hold the running
 * rumble, with -1 meaning none, and missing turns later calls into no-ops once the XInput library
 * or its entry point could not be found.
 */
using System.Runtime.InteropServices;

namespace Frostline.Desktop;

/// <summary>Windows: XInput's two motors on the first connected pad, stopped by the frame clock.</summary>
internal sealed partial class XInputRumble : PadRumble
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Vibration
    {
        public ushort Left, Right;
    }

    /// <summary>
    /// XInputGetState writes 16 bytes. Only the first field is declared, so Size reserves the rest;
    /// without it the call would overwrite neighbouring memory.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Size = 16)]
    private struct State
    {
        public uint Packet;
    }

    [LibraryImport("xinput1_4.dll", EntryPoint = "XInputSetState")]
    private static partial uint SetState(uint user, ref Vibration vibration);

    [LibraryImport("xinput1_4.dll", EntryPoint = "XInputGetState")]
    private static partial uint GetState(uint user, out State state);

    private const uint Connected = 0;
    private int pad = -1;
    private double stopAt = -1;
    private bool missing;

    public override bool Start(float strength, float seconds, double now)
    {
        if (missing) return false;
        try
        {
            pad = -1;
            // The search runs on every start, so a pad plugged in or moved to another slot since
            // the last rumble is found.
            for (uint u = 0; u < 4 && pad < 0; u++) if (GetState(u, out _) == Connected) pad = (int)u;
            if (pad < 0) return false;
            var v = new Vibration { Left = Magnitude(strength), Right = Magnitude(strength * 0.6f) };
            if (SetState((uint)pad, ref v) != Connected) return false;
            stopAt = now + seconds;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return false;
        }
    }

    public override void Tick(double now)
    {
        if (stopAt < 0 || now < stopAt) return;
        Stop();
    }

    private void Stop()
    {
        // Cleared before the native call, so later ticks do not repeat the stop even if it fails.
        stopAt = -1;
        if (pad < 0 || missing) return;
        var off = new Vibration();
        try { SetState((uint)pad, ref off); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { missing = true; }
    }

    public override void Dispose() => Stop();
}
