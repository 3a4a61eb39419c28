using System.Diagnostics;

namespace Frostline.Kit;

/// <summary>Time spent in NPC thinking, walking and posing, summed over frames (the bench reports its share).</summary>
public static class NpcFrameStats
{
    private static long ticks;

    static NpcFrameStats() => Engine.EngineStatics.OnReset(() => ticks = 0);

    public static bool Enabled { get; set; }

    public static double TotalMilliseconds => ticks * 1000.0 / Stopwatch.Frequency;

    public static long Begin() => Enabled ? Stopwatch.GetTimestamp() : 0;

    public static void End(long start)
    {
        if (start != 0) ticks += Stopwatch.GetTimestamp() - start;
    }

    public static void Reset() => ticks = 0;
}
