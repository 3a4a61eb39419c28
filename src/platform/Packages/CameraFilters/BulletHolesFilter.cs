using System.Numerics;
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>
/// Broken glass with bullet holes: five fixed holes, A to E, each with its own small web of cracks. A hole's
/// weight (0 to 1) is how strongly it shows; 0 hides it.
/// </summary>
public sealed class BulletHolesFilter : CameraFilter
{
    public const int HoleCount = 5;

    // Away from the crosshair, one in each quarter and one high in the middle.
    private static readonly Vector2[] Places = { new(0.22f, 0.3f), new(0.77f, 0.26f), new(0.28f, 0.74f), new(0.74f, 0.7f), new(0.52f, 0.14f) };
    private static readonly float[] Rings = { 0.1f, 0.22f, 0.4f, 0.62f };
    private readonly CrackPattern[] patterns = new CrackPattern[HoleCount];
    private readonly float[] weights = new float[HoleCount];

    public BulletHolesFilter()
    {
        for (int i = 0; i < HoleCount; i++) patterns[i] = new CrackPattern(seed: 7001u + (uint)i * 977u, radials: 9 + i % 3, Rings, shardChance: 0.3f);
    }

    public float HoleA { get => weights[0]; set => weights[0] = value; }
    public float HoleB { get => weights[1]; set => weights[1] = value; }
    public float HoleC { get => weights[2]; set => weights[2] = value; }
    public float HoleD { get => weights[3]; set => weights[3] = value; }
    public float HoleE { get => weights[4]; set => weights[4] = value; }

    /// <summary>The weight of hole 0 (A) to 4 (E).</summary>
    public float this[int hole]
    {
        get => weights[hole];
        set => weights[hole] = value;
    }

    /// <summary>Where a hole sits, as fractions of the screen.</summary>
    public static Vector2 PlaceOf(int hole) => Places[hole];

    protected override void Draw(IUiPainter painter, Rect screen, float strength, float time)
    {
        float px = MathF.Max(1f, screen.Height / Screen.LayoutHeight);
        for (int i = 0; i < HoleCount; i++)
        {
            float a = Math.Clamp(weights[i], 0f, 1f) * strength;
            if (a <= 0.001f) continue;
            var c = new Vector2(screen.X + Places[i].X * screen.Width, screen.Y + Places[i].Y * screen.Height);
            float reach = screen.Height * (0.2f + 0.03f * i);
            patterns[i].Draw(painter, c, reach, a, px);
            // The hole itself: a frosted crater round a dark punched core.
            painter.FillCircle(c, 16f * px, new Color(0.85f, 0.88f, 0.92f, 0.5f * a));
            painter.StrokeCircle(c, 16f * px, 2f * px, new Color(0.1f, 0.1f, 0.12f, 0.5f * a));
            painter.FillCircle(c, 6.5f * px, new Color(0.04f, 0.04f, 0.05f, 0.9f * a));
            painter.StrokeCircle(c, 7.5f * px, 1.5f * px, new Color(1f, 1f, 1f, 0.7f * a));
        }
    }
}
