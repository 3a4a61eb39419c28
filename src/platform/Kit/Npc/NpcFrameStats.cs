using System.Diagnostics;

namespace Frostline.Kit;

/// <summary>Time spent in NPC thinking, walking and posing, summed over frames (the bench reports its share).</summary>
public static class NpcFrameStats
{
    private sealed class Totals
    {
        public long Ticks;
        public bool Enabled;
    }

    private static readonly Engine.RuntimeLocal<Totals> totals = new(() => new Totals());

    public static bool Enabled { get => totals.Value.Enabled; set => totals.Value.Enabled = value; }

    public static double TotalMilliseconds => totals.Value.Ticks * 1000.0 / Stopwatch.Frequency;

    public static long Begin() => Enabled ? Stopwatch.GetTimestamp() : 0;

    public static void End(long start)
    {
        if (start != 0) totals.Value.Ticks += Stopwatch.GetTimestamp() - start;
    }

    public static void Reset() => totals.Value.Ticks = 0;
}
