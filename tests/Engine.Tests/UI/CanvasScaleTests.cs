using Frostline.Engine;
using Xunit;

namespace Frostline.Engine.Tests.UI;

public class CanvasScaleTests
{
    // The 960 x 640 layout must fit on any screen shape, or anchored edges run into each other.
    [Theory]
    [InlineData(960, 640)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 900)]
    public void The_reference_layout_fits_the_screen_in_both_directions(int w, int h)
    {
        using var host = new GameHost(memoryStore: true);
        var canvas = new GameObject("c").AddComponent<Canvas>();
        float scale = canvas.ScaleFor(w, h);
        Assert.True(w / scale >= 960f - 0.01f, $"width {w / scale} units");
        Assert.True(h / scale >= 640f - 0.01f, $"height {h / scale} units");
        Assert.True(MathF.Abs(w / scale - 960f) < 0.01f || MathF.Abs(h / scale - 640f) < 0.01f);
    }
}
