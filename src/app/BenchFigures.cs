using System.Globalization;

namespace Frostline.App;

/// <summary>Frame-time figures of a run: median and 99th percentile in milliseconds, frames per second.</summary>
public sealed record BenchFigures(int Frames, double MedianMs, double P99Ms, double MeanMs, double WallSeconds)
{
    /// <summary>Frames per second over the wall-clock time of the frames (including waits for the display).</summary>
    public double FramesPerSecond => WallSeconds > 0 ? Frames / WallSeconds : 0;

    public static BenchFigures From(IReadOnlyList<float> frameMs, double wallSeconds)
    {
        if (frameMs.Count == 0) return new BenchFigures(0, 0, 0, 0, wallSeconds);
        var sorted = frameMs.ToArray();
        Array.Sort(sorted);
        return new BenchFigures(sorted.Length, Percentile(sorted, 0.5), Percentile(sorted, 0.99), sorted.Average(), wallSeconds);
    }

    /// <summary>The nearest-rank percentile of sorted values.</summary>
    public static double Percentile(float[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public string Format(double startupMs, long peakBytes) => string.Create(CultureInfo.InvariantCulture,
        $"bench: {Frames} frames, frame time median {MedianMs:F3} ms, p99 {P99Ms:F3} ms, mean {MeanMs:F3} ms\n" +
        $"bench: {FramesPerSecond:F1} frames per second over {WallSeconds:F2} s of wall time ({(MeanMs > 0 ? 1000.0 / MeanMs : 0):F0} by frame work alone)\n" +
        $"bench: start-up to first drawn frame {startupMs:F0} ms, peak memory {peakBytes / (1024.0 * 1024.0):F1} MiB");
}
