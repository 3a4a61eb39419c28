namespace Frostline.App.Tests;

public class BenchFiguresTests
{
    [Fact]
    public void Median_and_99th_percentile_use_the_nearest_rank_and_ignore_input_order()
    {
        var times = Enumerable.Range(1, 100).Select(i => (float)i).Reverse().ToList();
        var f = BenchFigures.From(times, wallSeconds: 2);
        Assert.Equal((50.0, 99.0, 50.5, 50.0), (f.MedianMs, f.P99Ms, f.MeanMs, f.FramesPerSecond));
    }

    [Theory]
    [InlineData(new float[0], 0, 0)]
    [InlineData(new[] { 4f }, 4, 4)]
    [InlineData(new[] { 1f, 1f, 1f, 30f }, 1, 30)]
    public void Short_runs_give_sensible_figures(float[] times, double median, double p99)
    {
        var f = BenchFigures.From(times, 1);
        Assert.Equal((median, p99), (f.MedianMs, f.P99Ms));
    }
}
