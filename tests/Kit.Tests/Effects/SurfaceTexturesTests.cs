using Frostline.Engine;
using Xunit;

namespace Frostline.Kit.Tests.Effects;

public class SurfaceTexturesTests
{
    private static float ColumnGap(Texture t, int a, int b)
    {
        float sum = 0f;
        for (int y = 0; y < t.Height; y++)
            for (int c = 0; c < 3; c++)
                sum += MathF.Abs(t.Pixels[(y * t.Width + a) * 4 + c] - t.Pixels[(y * t.Width + b) * 4 + c]);
        return sum / (t.Height * 3);
    }

    // The pictures repeat across level geometry: the step from the last column back to the first must look like any
    // other step between neighbours, or every tile would show its edge. Brick and planks are left out: their
    // mortar and gaps are meant to be edges.
    [Theory]
    [InlineData(SurfaceKind.Snow)]
    [InlineData(SurfaceKind.Ice)]
    [InlineData(SurfaceKind.Dirt)]
    [InlineData(SurfaceKind.Metal)]
    [InlineData(SurfaceKind.Concrete)]
    public void Materials_tile_without_a_seam_and_are_the_same_every_run(SurfaceKind kind)
    {
        byte[] first;
        using (new GameHost(memoryStore: true)) first = (byte[])SurfaceTextures.For(kind).Pixels.Clone();
        using var host = new GameHost(memoryStore: true);
        var t = SurfaceTextures.For(kind);
        Assert.Equal(first, t.Pixels);
        Assert.Same(t, SurfaceTextures.For(kind));
        float wrap = ColumnGap(t, t.Width - 1, 0);
        float inside = (ColumnGap(t, 30, 31) + ColumnGap(t, 64, 65) + ColumnGap(t, 97, 98)) / 3f;
        Assert.True(wrap <= inside * 2.5f + 3f, $"{kind}: the wrap steps {wrap:0.0} against {inside:0.0} inside");
        Assert.True(t.Mipmaps);
    }
}
