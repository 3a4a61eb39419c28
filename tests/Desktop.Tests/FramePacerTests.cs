namespace Frostline.Desktop.Tests;

public class FramePacerTests
{
    [Fact]
    public void WaitsOutTheRestOfEachPeriod()
    {
        double due = double.NaN;
        const double p = 1.0 / 60.0;
        Assert.Equal(0, FramePacer.Remaining(ref due, 10.0, p));            // first frame runs at once
        Assert.Equal(p - 0.004, FramePacer.Remaining(ref due, 10.004, p), 6); // a 4 ms frame waits the rest
        Assert.Equal(0, FramePacer.Remaining(ref due, 10.0 + 2 * p + 0.001, p)); // a slow frame does not wait
        Assert.Equal(p - 0.001, FramePacer.Remaining(ref due, 10.0 + 2 * p + 0.001, p), 6); // and the next catches up
    }

    [Fact]
    public void ALongStallDoesNotCauseABurstOfFrames()
    {
        double due = double.NaN;
        const double p = 0.01;
        FramePacer.Remaining(ref due, 0, p);
        Assert.Equal(0, FramePacer.Remaining(ref due, 5.0, p));
        Assert.Equal(p, FramePacer.Remaining(ref due, 5.0, p), 6);
    }

    [Fact]
    public void NoPeriodMeansNoWaiting()
    {
        double due = 3;
        Assert.Equal(0, FramePacer.Remaining(ref due, 1, 0));
        Assert.True(double.IsNaN(due));
    }
}
