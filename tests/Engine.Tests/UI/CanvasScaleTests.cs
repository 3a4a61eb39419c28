/*
 * Checks how a Canvas turns screen pixels into layout units, first through ScaleFor alone and then
 * through a full layout pass with a user scale. Each test creates a GameHost with an in-memory
 * store before any GameObject and disposes it at the end.
 */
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
        // The scale is pixels per unit. For 800 x 900 the ratios are 0.833 and 1.406; the smaller
        // one gives 960 by 1080 units, so both sides fit.
        float scale = canvas.ScaleFor(w, h);
        Assert.True(w / scale >= 960f - 0.01f, $"width {w / scale} units");
        Assert.True(h / scale >= 640f - 0.01f, $"height {h / scale} units");
        // One side must match exactly, or a needlessly small scale would pass too.
        Assert.True(MathF.Abs(w / scale - 960f) < 0.01f || MathF.Abs(h / scale - 640f) < 0.01f);
    }

    // A corner read-out at 100 % sits 20 units from the corner, 200 by 40 units in size.
    [Theory]
    [InlineData(0.8f, true, 0.8f)]
    [InlineData(1.5f, true, 1f)]
    [InlineData(0.8f, false, 0.8f)]
    [InlineData(1.5f, false, 1.5f)]
    public void The_interface_scale_sizes_the_layout_and_a_full_screen_layout_never_grows_past_the_screen(float userScale, bool fillsLayout, float drawn)
    {
        using var host = new GameHost(memoryStore: true);
        var canvas = new GameObject("c").AddComponent(new Canvas { FillsLayout = fillsLayout });
        var corner = new GameObject("readout", canvas.Transform);
        var rt = corner.AddComponent<RectTransform>().Place(new System.Numerics.Vector2(1, 1), new System.Numerics.Vector2(-20, -20), new System.Numerics.Vector2(200, 40));
        host.Runtime.Interface.UserScale = userScale;
        // Laying out at the reference size keeps the screen's own factor at 1, so only the user
        // scale shows.
        host.Runtime.Interface.Layout(960, 640);
        var px = rt.LastPixelRect;
        // With drawn = 0.8 the box is 160 by 32 pixels, and its right and bottom edges lie at 944
        // and 624.
        Assert.Equal(200f * drawn, px.Width, 2);
        Assert.Equal(40f * drawn, px.Height, 2);
        // Still anchored to the screen's corner, whatever the scale.
        Assert.Equal(960f - 20f * drawn, px.Right, 2);
        Assert.Equal(640f - 20f * drawn, px.Bottom, 2);
    }
}
