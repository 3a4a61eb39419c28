using System.Numerics;
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>The view seen through a shattered visor: one large spider-web of cracks reaching the screen's edges.</summary>
public sealed class BrokenGlassFilter : CameraFilter
{
    private static readonly float[] Rings = { 0.035f, 0.08f, 0.15f, 0.25f, 0.38f, 0.55f };
    private readonly CrackPattern pattern = new(seed: 4111, radials: 15, Rings, shardChance: 0.45f);

    /// <summary>Where the glass was struck, as fractions of the screen (0,0 top left).</summary>
    public Vector2 Impact { get; set; } = new(0.58f, 0.42f);

    internal int SegmentCount => pattern.SegmentCount;

    protected override void Draw(IUiPainter painter, Rect screen, float strength, float time)
    {
        float px = MathF.Max(1f, screen.Height / Screen.LayoutHeight);
        var centre = new Vector2(screen.X + Impact.X * screen.Width, screen.Y + Impact.Y * screen.Height);
        float reach = MathF.Max(screen.Width, screen.Height) * 1.05f;
        pattern.Draw(painter, centre, reach, strength, px);
        painter.FillCircle(centre, 9f * px, new Color(0.9f, 0.93f, 0.97f, 0.45f * strength));
        painter.StrokeCircle(centre, 14f * px, 2f * px, new Color(0.05f, 0.05f, 0.07f, 0.4f * strength));
    }
}
