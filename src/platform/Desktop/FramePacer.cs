using System.Diagnostics;

namespace Frostline.Desktop;

/// <summary>
/// Sleeps between frames to a target rate. With working vertical sync the swap already waits and no sleep is
/// left to do; without it (or when the driver ignores the hint) this keeps the game from spinning.
/// </summary>
public sealed class FramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double next = double.NaN;

    /// <summary>Seconds per frame; 0 or less runs unpaced.</summary>
    public double Period { get; set; } = 1.0 / 60.0;

    /// <summary>How long to wait from now, given the time the next frame is due; resets after a long stall.</summary>
    public static double Remaining(ref double due, double now, double period)
    {
        if (period <= 0) { due = double.NaN; return 0; }
        if (double.IsNaN(due) || now - due > period * 2) due = now;
        double wait = due - now;
        due += period;
        return wait > 0 ? wait : 0;
    }

    public void Wait()
    {
        double wait = Remaining(ref next, clock.Elapsed.TotalSeconds, Period);
        if (wait <= 0) return;
        double until = clock.Elapsed.TotalSeconds + wait;
        // Sleep coarsely, then spin the last stretch: timer sleeps overshoot by about a millisecond.
        while (until - clock.Elapsed.TotalSeconds > 0.002) Thread.Sleep(1);
        while (clock.Elapsed.TotalSeconds < until) Thread.SpinWait(64);
    }
}
