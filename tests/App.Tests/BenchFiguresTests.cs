/*
 * Checks how BenchFigures.From reduces frame times in milliseconds and a wall time in seconds to
 * the figures of a bench report. Most cases pass made-up times; the last runs real frames in a
 * GameHost and passes its profile as well, from which the figures per frame section come.
 */
using Frostline.Engine;

namespace Frostline.App.Tests;

public class BenchFiguresTests
{
    [Fact]
    public void Median_and_99th_percentile_use_the_nearest_rank_and_ignore_input_order()
    {
        // The times are 100 down to 1. Rank 50 gives a median of 50, not the interpolated 50.5;
        // the mean is 5050 / 100 = 50.5, and 100 frames in 2 seconds make 50 per second.
        var times = Enumerable.Range(1, 100).Select(i => (float)i).Reverse().ToList();
        var f = BenchFigures.From(times, wallSeconds: 2);
        Assert.Equal((50.0, 99.0, 50.5, 50.0), (f.MedianMs, f.P99Ms, f.MeanMs, f.FramesPerSecond));
    }

    /// <summary>
    /// An empty run gives zeros instead of failing. With four times the median is rank 2, here 1,
    /// and the 99th percentile rounds up to rank 4, here 30.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0, 0)]
    [InlineData(new[] { 4f }, 4, 4)]
    [InlineData(new[] { 1f, 1f, 1f, 30f }, 1, 30)]
    public void Short_runs_give_sensible_figures(float[] times, double median, double p99)
    {
        var f = BenchFigures.From(times, 1);
        Assert.Equal((median, p99), (f.MedianMs, f.P99Ms));
    }

    [Fact]
    public void The_worst_frame_and_the_frames_over_a_60_hz_budget_are_counted()
    {
        // WorstFrame is a zero-based index, 3, but the text prints it as frame 4. Over budget are
        // 16.7, 40 and 17; 16.6 is within it.
        var f = BenchFigures.From(new[] { 5f, 16.6f, 16.7f, 40f, 17f, 3f }, 1);
        Assert.Equal((40.0, 3, 3), (Math.Round(f.WorstMs, 3), f.WorstFrame, f.OverBudget));
        Assert.Contains("worst 40.000 ms (frame 4), 3 over 16.7 ms", f.Format(0, 0));
    }

    [Fact]
    public void Each_step_of_the_frame_gets_its_median_and_mean_from_the_loops_own_timers()
    {
        using var host = new GameHost(memoryStore: true);
        // Recording has to be on before the frames run, or the profile would hold no times for
        // them.
        host.Runtime.Profile.Recording = true;
        var spin = new GameObject("spin").AddComponent<Spin>();
        host.Frames(5);
        var f = BenchFigures.From(new[] { 1f, 1f, 1f, 1f, 1f }, 1, host.Runtime.Profile);
        Assert.Equal(Enum.GetValues<FrameSection>(), f.Sections.Select(s => s.section));
        var simulation = f.Sections.Single(s => s.section == FrameSection.Simulation);
        // Each update spins for a millisecond; the frame's other steps do next to nothing.
        Assert.True(simulation.median >= 1.0 && simulation.mean >= 1.0, $"simulation {simulation.median} / {simulation.mean} ms");
        Assert.Contains("simulation ", f.Format(0, 0));
    }

    private sealed class Spin : Component
    {
        protected override void Update()
        {
            // Frequency is ticks per second, so a thousandth of it is one millisecond.
            var until = System.Diagnostics.Stopwatch.GetTimestamp() + System.Diagnostics.Stopwatch.Frequency / 1000;
            while (System.Diagnostics.Stopwatch.GetTimestamp() < until) { }
        }
    }
}
