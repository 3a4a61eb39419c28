using Frostline.Engine;

namespace Frostline.Desktop.Tests;

/// <summary>The display settings' pacing: a frame cap spaces the frames, sync without a cap keeps to the display.</summary>
[Collection(RaylibDevices.Name)]
public class FramePacingTests
{
    [WindowFact]
    public void A_frame_cap_sets_the_frame_spacing_and_unlimited_without_sync_sets_none()
    {
        using var host = new GameHost(memoryStore: true);
        var backend = TestWindow.Open(host.Runtime);
        var loop = new GameLoop(host.Runtime, backend);
        var quality = host.Runtime.Quality;
        foreach (var (vsync, cap, period) in new[] { (0, 30, 1.0 / 30), (0, 144, 1.0 / 144), (0, 0, 0.0), (1, 30, 1.0 / 30) })
        {
            quality.VSyncCount = vsync;
            quality.FrameCap = cap;
            quality.MarkChanged();
            loop.RunFrame();
            Assert.Equal(period, backend.PacingPeriod, 4);
        }
        // Sync without a cap of its own keeps the display's rate (60 Hz on a virtual display).
        quality.VSyncCount = 1;
        quality.FrameCap = 0;
        quality.MarkChanged();
        loop.RunFrame();
        Assert.InRange(backend.PacingPeriod, 1.0 / 80, 1.0 / 40);
    }
}
