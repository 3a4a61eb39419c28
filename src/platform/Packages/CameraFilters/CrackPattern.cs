/*
 * Works out a crack web once, in the constructor, and then only replays it: Draw scales the stored
 * points by a reach in pixels and moves them to a centre, so one pattern can be painted at any
 * size. The radial cracks come first because the ring pieces and shards are placed on them, using
 * Reach to test whether a crack extends far enough and At to find the point. The result is kept in
 * parallel arrays that do not change afterwards. The same arguments give the same pattern, since
 * the random numbers come from the seed.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>
/// A spider-web of cracks around one impact, made once from a seed in units of its reach: jagged radial cracks,
/// sagging ring cracks between neighbours, a few glinting shards. Drawn with lines and triangles only.
/// </summary>
internal sealed class CrackPattern
{
    /// <summary>
    /// Index i in segA, segB and segWidth describes one line; the shard arrays likewise share an
    /// index per triangle. They must be filled in step.
    /// </summary>
    private readonly Vector2[] segA, segB;
    private readonly float[] segWidth;
    private readonly Vector2[] shardA, shardB, shardC;
    private readonly float[] shardLight;

    public CrackPattern(uint seed, int radials, float[] rings, float shardChance)
    {
        var rng = new FilterNoise(seed);
        var cracks = new Vector2[radials][];
        const int points = 8;
        for (int j = 0; j < radials; j++)
        {
            // Each crack gets an equal slot and strays at most 0.3 of it. With 12 radials a slot
            // is 30 degrees, so neighbours start at least 12 degrees apart and keep their order.
            float angle = (j + rng.Range(-0.3f, 0.3f)) * MathF.Tau / radials;
            float length = rng.Range(0.55f, 1f);
            var line = new Vector2[points];
            for (int m = 0; m < points; m++)
            {
                angle += rng.Range(-0.09f, 0.09f);
                // The exponent packs points closer near the impact. The radius grows with m, from
                // 0 to the full length, and At relies on that order.
                float r = length * MathF.Pow(m / (float)(points - 1), 1.3f);
                line[m] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
            }
            cracks[j] = line;
        }

        var a = new List<Vector2>(); var b = new List<Vector2>(); var w = new List<float>();
        foreach (var line in cracks)
            for (int m = 1; m < line.Length; m++)
            {
                a.Add(line[m - 1]); b.Add(line[m]);
                // Cracks taper outwards: with 8 points the width goes from about 1.74 on the first
                // piece to 0.8 on the last.
                w.Add(1.9f - 1.1f * m / (line.Length - 1));
            }
        var sa = new List<Vector2>(); var sb = new List<Vector2>(); var sc = new List<Vector2>(); var sl = new List<float>();
        for (int ring = 0; ring < rings.Length; ring++)
        {
            for (int j = 0; j < radials; j++)
            {
                var l0 = cracks[j]; var l1 = cracks[(j + 1) % radials];
                float r0 = rings[ring] * rng.Range(0.9f, 1.1f), r1 = rings[ring] * rng.Range(0.9f, 1.1f);
                // Both cracks must extend to the ring, or At would pin the piece to a crack's tip.
                // A crack 0.55 long takes no piece at radius 0.6.
                if (r0 > Reach(l0) || r1 > Reach(l1)) continue;
                var p0 = At(l0, r0); var p1 = At(l1, r1);
                if (rng.Unit() < 0.8f)
                {
                    // The web sags towards the impact between two radial cracks.
                    var mid = (p0 + p1) * 0.5f * rng.Range(0.86f, 0.95f);
                    a.Add(p0); b.Add(mid); w.Add(0.9f);
                    a.Add(mid); b.Add(p1); w.Add(0.9f);
                }
                // A shard fills the gap out to the next ring, so the outermost ring starts none.
                if (ring + 1 < rings.Length && rng.Unit() < shardChance)
                {
                    float q0 = rings[ring + 1], q1 = rings[ring + 1] * rng.Range(0.85f, 1f);
                    if (q0 > Reach(l0) || q1 > Reach(l1)) continue;
                    var o0 = At(l0, q0); var o1 = At(l1, q1);
                    float light = rng.Range(-1f, 1f);
                    // Two triangles make up the four-sided shard; sharing one light value makes
                    // them look like a single piece.
                    sa.Add(p0); sb.Add(p1); sc.Add(o1); sl.Add(light);
                    sa.Add(p0); sb.Add(o1); sc.Add(o0); sl.Add(light);
                }
            }
        }
        segA = a.ToArray(); segB = b.ToArray(); segWidth = w.ToArray();
        shardA = sa.ToArray(); shardB = sb.ToArray(); shardC = sc.ToArray(); shardLight = sl.ToArray();
    }

    public int SegmentCount => segA.Length;

    private static float Reach(Vector2[] line) => line[^1].Length();

    // The point of a crack at a distance from its impact (the crack's points move steadily outwards).
    private static Vector2 At(Vector2[] line, float r)
    {
        for (int m = 1; m < line.Length; m++)
        {
            float r0 = line[m - 1].Length(), r1 = line[m].Length();
            // Blends by distance within the first piece that extends to r; the test on r1 avoids
            // dividing by zero when both ends are equally far out.
            if (r <= r1) return Vector2.Lerp(line[m - 1], line[m], r1 > r0 ? (r - r0) / (r1 - r0) : 0f);
        }
        return line[^1];
    }

    /// <summary>Draws the pattern around a centre, its unit being <paramref name="reach"/> pixels; px is one pixel at the layout scale.</summary>
    public void Draw(IUiPainter painter, Vector2 centre, float reach, float alpha, float px)
    {
        for (int i = 0; i < shardA.Length; i++)
        {
            float l = shardLight[i];
            // The sign of the light picks a pale glint or a dark tint, and its size sets the
            // opacity: -0.5 gives a dark 0.06 times alpha.
            var c = l >= 0f ? new Color(0.9f, 0.95f, 1f, 0.10f * l * alpha) : new Color(0.05f, 0.07f, 0.1f, -0.12f * l * alpha);
            painter.FillTriangle(centre + shardA[i] * reach, centre + shardB[i] * reach, centre + shardC[i] * reach, c);
        }
        var shadow = new Color(0.02f, 0.03f, 0.05f, 0.45f * alpha);
        var edge = new Color(0.92f, 0.96f, 1f, 0.8f * alpha);
        var offset = new Vector2(px, px);
        // All shadows go down before any bright edge, so one segment's shadow does not dull
        // another's edge where they meet.
        for (int i = 0; i < segA.Length; i++)
        {
            var p = centre + segA[i] * reach; var q = centre + segB[i] * reach;
            painter.Line(p + offset, q + offset, segWidth[i] * 1.6f * px, shadow);
        }
        for (int i = 0; i < segA.Length; i++)
            painter.Line(centre + segA[i] * reach, centre + segB[i] * reach, segWidth[i] * px, edge);
    }
}
