using System.Numerics;
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>
/// Blotches of blood near the screen's edges, made once from a seed: each a lumpy pool of overlapping drops with
/// tapering splashes thrown outwards and a scatter of droplets. Positions are fractions of the screen, sizes of its height.
/// </summary>
internal sealed class BloodSplatter
{
    private readonly Vector2[] dotAt;
    private readonly float[] dotRadius;
    private readonly bool[] dotWet;
    private readonly Vector2[] shineAt;
    private readonly float[] shineRadius;
    private readonly Vector2[] lineA, lineB;
    private readonly float[] lineWidth;

    public BloodSplatter(uint seed, int blotches, float size, float reachIn)
    {
        var rng = new FilterNoise(seed);
        var da = new List<Vector2>(); var dr = new List<float>(); var dw = new List<bool>();
        var sa = new List<Vector2>(); var sr = new List<float>();
        var la = new List<Vector2>(); var lb = new List<Vector2>(); var lw = new List<float>();
        // Screen fractions are wider than tall: offsets in x shrink by the aspect so drops stay round on 3:2.
        const float aspect = 0.66f;
        for (int i = 0; i < blotches; i++)
        {
            float along = rng.Unit(), depth = rng.Unit() * rng.Unit() * reachIn;
            var p = (i % 4) switch
            {
                0 => new Vector2(along, depth),
                1 => new Vector2(1f - depth, along),
                2 => new Vector2(along, 1f - depth),
                _ => new Vector2(depth, along),
            };
            float r = size * rng.Range(0.5f, 1.2f) * (1.2f - depth / MathF.Max(0.01f, reachIn) * 0.6f);
            int lumps = 3 + (int)(rng.Unit() * 2);
            for (int k = 0; k < lumps; k++)
            {
                float ang = rng.Unit() * MathF.Tau, dist = r * rng.Range(0f, 0.5f);
                da.Add(p + new Vector2(MathF.Cos(ang) * dist * aspect, MathF.Sin(ang) * dist));
                dr.Add(r * rng.Range(0.5f, 0.8f));
                dw.Add(k == lumps - 1);
            }
            sa.Add(p + new Vector2(-0.3f * r * aspect, -0.32f * r)); sr.Add(r * 0.16f);
            // Splashes fly off to one side, as the drop struck the glass at a slant.
            float thrown = rng.Unit() * MathF.Tau;
            int splashes = 1 + (int)(rng.Unit() * 3);
            for (int k = 0; k < splashes; k++)
            {
                float ang = thrown + rng.Range(-0.55f, 0.55f), len = r * rng.Range(1.1f, 2.2f);
                var dir = new Vector2(MathF.Cos(ang) * aspect, MathF.Sin(ang));
                var mid = p + dir * len * 0.6f;
                var end = p + dir * len;
                la.Add(p); lb.Add(mid); lw.Add(r * 0.24f);
                la.Add(mid); lb.Add(end); lw.Add(r * 0.1f);
                da.Add(end + dir * r * 0.12f); dr.Add(r * 0.13f); dw.Add(false);
            }
            int droplets = 2 + (int)(rng.Unit() * 5);
            for (int k = 0; k < droplets; k++)
            {
                float ang = thrown + rng.Range(-1.2f, 1.2f), dist = r * rng.Range(1f, 2.6f);
                da.Add(p + new Vector2(MathF.Cos(ang) * dist * aspect, MathF.Sin(ang) * dist));
                dr.Add(r * rng.Range(0.06f, 0.2f)); dw.Add(false);
            }
        }
        dotAt = da.ToArray(); dotRadius = dr.ToArray(); dotWet = dw.ToArray();
        shineAt = sa.ToArray(); shineRadius = sr.ToArray();
        lineA = la.ToArray(); lineB = lb.ToArray(); lineWidth = lw.ToArray();
    }

    public int Count => dotAt.Length + lineA.Length;

    /// <summary>Draws the blotches, grown to a share of their size (0 to 1); a shine (0 to 1) adds wet highlights on the pools.</summary>
    public void Draw(IUiPainter painter, Rect screen, float alpha, float shine, Color dark, Color wet, float grown = 1f)
    {
        float h = screen.Height * Math.Clamp(grown, 0f, 1f);
        var d = dark.WithAlpha(dark.A * alpha);
        var w = wet.WithAlpha(wet.A * alpha);
        for (int i = 0; i < lineA.Length; i++)
            painter.Line(At(screen, lineA[i]), Vector2.Lerp(At(screen, lineA[i]), At(screen, lineB[i]), grown), lineWidth[i] * h, d);
        for (int i = 0; i < dotAt.Length; i++)
            painter.FillCircle(At(screen, dotAt[i]), dotRadius[i] * h, dotWet[i] ? w : d);
        if (shine <= 0.01f) return;
        var glint = new Color(1f, 0.85f, 0.85f, 0.7f * shine * alpha);
        for (int i = 0; i < shineAt.Length; i++) painter.FillCircle(At(screen, shineAt[i]), shineRadius[i] * h, glint);
    }

    private static Vector2 At(Rect screen, Vector2 f) => new(screen.X + f.X * screen.Width, screen.Y + f.Y * screen.Height);
}
