using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>A red wedge on a ring around the centre pointing to where the last hits came from, fading out.</summary>
public sealed class DamageIndicator : Graphic
{
    private readonly List<(Vector3 from, float age)> hits = new();

    public FpsPlayer? Player { get; set; }
    public float ShowTime { get; set; } = 1.2f;
    public int Count => hits.Count;

    /// <summary>Records a hit from a world position (wired to the player's hurt-from hook).</summary>
    public void Add(Vector3 from)
    {
        hits.Add((from, 0f));
        if (hits.Count > 6) hits.RemoveAt(0);
    }

    protected override void Update()
    {
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var (f, a) = hits[i];
            a += Time.UnscaledDeltaTime;
            if (a >= ShowTime) hits.RemoveAt(i); else hits[i] = (f, a);
        }
    }

    /// <summary>Screen angle of a world point seen from the player: 0 straight ahead (up), clockwise positive.</summary>
    public static float AngleTo(Transform viewer, Vector3 from)
    {
        var d = viewer.InverseTransformDirection(from - viewer.Position);
        return MathF.Atan2(d.X, d.Z);
    }

    public override void Paint(IUiPainter painter, Rect pixels, float scale)
    {
        if (Player == null || hits.Count == 0) return;
        var c = pixels.Center;
        float r = MathF.Min(pixels.Width, pixels.Height) * 0.22f;
        foreach (var (from, age) in hits)
        {
            float ang = AngleTo(Player.Transform, from);
            var dir = new Vector2(MathF.Sin(ang), -MathF.Cos(ang));
            var side = new Vector2(-dir.Y, dir.X);
            var tip = c + dir * (r + 26f * scale);
            var a = c + dir * r + side * 22f * scale;
            var b = c + dir * r - side * 22f * scale;
            painter.FillTriangle(tip, a, b, new Color(0.9f, 0.1f, 0.05f, 0.75f * (1f - age / ShowTime)));
        }
    }
}
