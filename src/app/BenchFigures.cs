using System.Globalization;
using System.Text;
using Frostline.Engine;

namespace Frostline.App;

/// <summary>
/// Frame-time figures of a run: median, 99th percentile and worst frame in milliseconds, the frames over a 60 Hz
/// budget, frames per second, and the median and mean of each step of the frame.
/// </summary>
public sealed record BenchFigures(int Frames, double MedianMs, double P99Ms, double MeanMs, double WorstMs, int WorstFrame, int OverBudget, double WallSeconds)
{
    /// <summary>A frame of a 60 Hz display: anything longer shows as a stutter.</summary>
    public const double BudgetMs = 1000.0 / 60.0;

    /// <summary>Frames per second over the wall-clock time of the frames.</summary>
    public double FramesPerSecond => WallSeconds > 0 ? Frames / WallSeconds : 0;

    /// <summary>Median and mean milliseconds of each step of the frame, in frame order; empty without a profile.</summary>
    public IReadOnlyList<(FrameSection section, double median, double mean)> Sections { get; init; } = Array.Empty<(FrameSection, double, double)>();

    public static BenchFigures From(IReadOnlyList<float> frameMs, double wallSeconds, FrameProfile? profile = null)
    {
        if (frameMs.Count == 0) return new BenchFigures(0, 0, 0, 0, 0, -1, 0, wallSeconds);
        int worstFrame = 0, over = 0;
        double sum = 0;
        for (int i = 0; i < frameMs.Count; i++)
        {
            if (frameMs[i] > frameMs[worstFrame]) worstFrame = i;
            if (frameMs[i] > BudgetMs) over++;
            sum += frameMs[i];
        }
        var sorted = frameMs.ToArray();
        Array.Sort(sorted);
        var figures = new BenchFigures(sorted.Length, Percentile(sorted, 0.5), Percentile(sorted, 0.99), sum / sorted.Length,
            frameMs[worstFrame], worstFrame, over, wallSeconds);
        if (profile == null || profile.Frames == 0) return figures;
        var sections = new List<(FrameSection, double, double)>();
        var values = new float[profile.Frames];
        foreach (var s in Enum.GetValues<FrameSection>())
        {
            double total = 0;
            for (int f = 0; f < values.Length; f++) total += values[f] = profile.Milliseconds(f, s);
            Array.Sort(values);
            sections.Add((s, Percentile(values, 0.5), total / values.Length));
        }
        return figures with { Sections = sections };
    }

    /// <summary>The nearest-rank percentile of sorted values.</summary>
    public static double Percentile(float[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public string Format(double startupMs, long peakBytes)
    {
        var inv = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append(inv, $"bench: {Frames} frames, frame time median {MedianMs:F3} ms, p99 {P99Ms:F3} ms, mean {MeanMs:F3} ms, ");
        b.Append(inv, $"worst {WorstMs:F3} ms (frame {WorstFrame + 1}), {OverBudget} over {BudgetMs:F1} ms\n");
        b.Append(inv, $"bench: {FramesPerSecond:F1} frames per second over {WallSeconds:F2} s of wall time, uncapped\n");
        if (Sections.Count > 0)
        {
            b.Append("bench: per frame, median / mean ms:");
            foreach (var (section, median, mean) in Sections)
                b.Append(inv, $" {SectionName(section)} {median:F3} / {mean:F3},");
            b.Length--;
            b.Append('\n');
        }
        b.Append(inv, $"bench: start-up to first drawn frame {startupMs:F0} ms, peak memory {peakBytes / (1024.0 * 1024.0):F1} MiB");
        var gc = GC.GetGCMemoryInfo();
        b.Append(inv, $"\nbench: managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):F1} MiB live of {gc.TotalCommittedBytes / (1024.0 * 1024.0):F1} MiB committed, ");
        b.Append(inv, $"collections {GC.CollectionCount(0)} / {GC.CollectionCount(1)} / {GC.CollectionCount(2)} (gen 0 / 1 / 2)");
        return b.ToString();
    }

    private static string SectionName(FrameSection s) => s switch
    {
        FrameSection.EndOfFrame => "end of frame",
        _ => s.ToString().ToLowerInvariant(),
    };
}
