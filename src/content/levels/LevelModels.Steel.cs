using System.Numerics;
using Frostline.Engine;

namespace Frostline.Content.Levels;

/// <summary>
/// Steel structures of the late campaign: the radio tower, the harbour's portal crane, shipping containers and the
/// moored freighter, and the truss bridge. They are big, so they stay cheap: lattices of plain boxes in one chunk.
/// </summary>
internal static partial class LevelModels
{
    private static readonly Color CranePaint = new(0.82f, 0.58f, 0.16f);
    private static readonly Color MastRed = new(0.72f, 0.2f, 0.15f);
    private static readonly Color MastWhite = new(0.86f, 0.86f, 0.84f);
    private static readonly Color ContainerBars = new(0.2f, 0.2f, 0.2f);

    /// <summary>
    /// A broadcasting station's guyed radio tower, 32 m tall: a tapering square lattice in red and white bands on a concrete footing, a
    /// service platform halfway up, dishes and a beacon at the top.
    /// </summary>
    private static IReadOnlyList<(Vector3, Vector3)> RadioTower(MeshBuilder mb, Matrix4x4 m, LevelPalette p)
    {
        Box(mb, m, new Vector3(0, 0.2f, 0), new Vector3(3.4f, 0.6f, 3.4f), p.Concrete);
        const int sections = 10;
        const float sectionH = 3f, baseHalf = 1.2f, topHalf = 0.35f;
        float Half(float y) => baseHalf + (topHalf - baseHalf) * (y / (sections * sectionH));
        var corners = new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) };
        for (int s = 0; s < sections; s++)
        {
            float y0 = 0.5f + s * sectionH, y1 = y0 + sectionH;
            float h0 = Half(y0), h1 = Half(y1);
            var paint = (s / 2) % 2 == 0 ? MastRed : MastWhite;
            for (int k = 0; k < 4; k++)
            {
                var c0 = corners[k]; var c1 = corners[(k + 1) % 4];
                var a0 = new Vector3(c0.X * h0, y0, c0.Y * h0);
                var a1 = new Vector3(c0.X * h1, y1, c0.Y * h1);
                var b1 = new Vector3(c1.X * h1, y1, c1.Y * h1);
                var b0 = new Vector3(c1.X * h0, y0, c1.Y * h0);
                Strut(mb, m, a0, a1, 0.16f, paint);
                Strut(mb, m, a1, b1, 0.08f, paint * 0.9f);
                // The diagonals zig-zag from one section to the next.
                if ((s + k) % 2 == 0) Strut(mb, m, a0, b1, 0.06f, paint * 0.85f);
                else Strut(mb, m, b0, a1, 0.06f, paint * 0.85f);
            }
        }
        float top = 0.5f + sections * sectionH;
        // Service platform with its rail, and the ladder cage running up one leg.
        float deck = 15.5f, dh = Half(deck) + 0.9f;
        Box(mb, m, new Vector3(0, deck, 0), new Vector3(dh * 2f, 0.12f, dh * 2f), p.Metal * 0.7f);
        foreach (var (c, s) in new[] { (new Vector3(0, deck + 0.5f, dh), new Vector3(dh * 2f, 0.06f, 0.06f)), (new Vector3(0, deck + 0.5f, -dh), new Vector3(dh * 2f, 0.06f, 0.06f)),
                     (new Vector3(dh, deck + 0.5f, 0), new Vector3(0.06f, 0.06f, dh * 2f)), (new Vector3(-dh, deck + 0.5f, 0), new Vector3(0.06f, 0.06f, dh * 2f)) })
            Box(mb, m, c, s, p.Metal * 0.7f);
        Strut(mb, m, new Vector3(-baseHalf, 0.5f, -baseHalf - 0.35f), new Vector3(-topHalf, top, -topHalf - 0.35f), 0.05f, p.Metal * 0.5f);
        // Two dishes on the upper sections, turned different ways, and the antenna rod with its red beacon.
        foreach (var (y, yaw) in new[] { (22f, 0.4f), (25.5f, 2.6f) })
        {
            var face = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateRotationY(yaw);
            Cylinder(mb, m, new Vector3(MathF.Sin(yaw) * 0.1f, y, MathF.Cos(yaw) * 0.1f) + Vector3.Transform(new Vector3(0.9f, 0, 0), Matrix4x4.CreateRotationY(yaw)), 1.6f, 0.35f, MastWhite * 0.95f, face);
        }
        Cylinder(mb, m, new Vector3(0, top + 2.5f, 0), 0.12f, 5f, p.Metal * 0.6f);
        Box(mb, m, new Vector3(0, top + 5.1f, 0), new Vector3(0.35f, 0.35f, 0.35f), new Color(0.95f, 0.15f, 0.1f));
        // Three guy wires down to anchors on the hilltop.
        for (int k = 0; k < 3; k++)
        {
            float a = k * MathF.Tau / 3f + 0.5f;
            var anchor = new Vector3(MathF.Cos(a) * 9f, -0.4f, MathF.Sin(a) * 9f);
            Strut(mb, m, new Vector3(MathF.Cos(a) * 0.5f, 18f, MathF.Sin(a) * 0.5f), anchor, 0.04f, p.Metal * 0.4f);
            Box(mb, m, anchor + new Vector3(0, 0.3f, 0), new Vector3(0.8f, 0.6f, 0.8f), p.Concrete * 0.9f);
        }
        return new[] { (new Vector3(0, 0.2f, 0), new Vector3(3.4f, 0.6f, 3.4f)), (new Vector3(0, 4f, 0), new Vector3(2.2f, 7f, 2.2f)) };
    }

    /// <summary>Where an NPC stands on a portal crane: the slewing deck in front of the machinery house.</summary>
    private const float CraneDeck = 12.7f;

    /// <summary>
    /// A harbour portal crane: four legs on bogies straddling its rails (along x), a slewing deck with the
    /// machinery house, cab and counterweight, and a jib reaching 24 m out over the water (+z) with its hook.
    /// </summary>
    private static IReadOnlyList<(Vector3, Vector3)> Crane(MeshBuilder mb, Matrix4x4 m, float n, LevelPalette p)
    {
        var paint = CranePaint * (0.92f + 0.12f * n);
        var dark = p.Metal * 0.45f;
        var solids = new List<(Vector3, Vector3)>();
        foreach (float x in new[] { -4f, 4f })
            foreach (float z in new[] { -3f, 3f })
            {
                Box(mb, m, new Vector3(x, 0.45f, z), new Vector3(1f, 0.9f, 2.2f), dark);
                Strut(mb, m, new Vector3(x, 0.9f, z), new Vector3(x * 0.55f, 12f, z * 0.7f), 0.6f, paint);
                solids.Add((new Vector3(x * 0.85f, 3f, z * 0.92f), new Vector3(0.9f, 6f, 0.9f)));
            }
        // Bracing between the legs and the portal's top frame.
        foreach (float z in new[] { -3f, 3f }) Strut(mb, m, new Vector3(-4f, 0.9f, z), new Vector3(2.2f, 12f, z * 0.7f), 0.25f, paint * 0.9f);
        Box(mb, m, new Vector3(0, 12f, 0), new Vector3(5.2f, 0.7f, 4.8f), paint * 0.95f);
        Cylinder(mb, m, new Vector3(0, 12.45f, 0), 5f, 0.5f, dark * 1.3f);
        // The machinery house sits back on the deck, the cab forward on the jib side.
        Box(mb, m, new Vector3(0, 14.5f, -1.9f), new Vector3(3.6f, 3.6f, 4.4f), paint);
        Box(mb, m, new Vector3(0, 16.35f, -1.9f), new Vector3(3.8f, 0.15f, 4.6f), p.WallTop);
        Box(mb, m, new Vector3(1.82f, 14.8f, -1.9f), new Vector3(0.03f, 0.9f, 3f), p.Window);
        Box(mb, m, new Vector3(-1.5f, 13.9f, 1.6f), new Vector3(1.5f, 1.9f, 1.8f), paint * 1.05f);
        Box(mb, m, new Vector3(-1.5f, 14.2f, 2.52f), new Vector3(1.3f, 0.9f, 0.03f), p.Window);
        Box(mb, m, new Vector3(0, 14f, -4.9f), new Vector3(3f, 2.4f, 1.6f), p.Concrete * 0.75f);
        // A-frame, jib and the ties between them.
        var apex = new Vector3(0, 21.5f, -1.2f);
        Strut(mb, m, new Vector3(-1.6f, 16.3f, -3.5f), apex, 0.35f, paint);
        Strut(mb, m, new Vector3(1.6f, 16.3f, -3.5f), apex, 0.35f, paint);
        Strut(mb, m, new Vector3(-1.6f, 16.3f, 0.2f), apex, 0.3f, paint);
        Strut(mb, m, new Vector3(1.6f, 16.3f, 0.2f), apex, 0.3f, paint);
        var heel = new Vector3(0, 13.4f, 1.4f);
        var tip = new Vector3(0, 23.5f, 24f);
        Strut(mb, m, heel + new Vector3(-0.45f, 0, 0), tip, 0.45f, paint);
        Strut(mb, m, heel + new Vector3(0.45f, 0, 0), tip, 0.45f, paint);
        for (int k = 1; k < 8; k++)
        {
            var a = Vector3.Lerp(heel, tip, k / 8f);
            Strut(mb, m, a + new Vector3(-0.4f, 0, 0), a + new Vector3(0.4f, 0.5f, 0.3f), 0.12f, paint * 0.9f);
        }
        Strut(mb, m, apex, tip, 0.08f, dark);
        Strut(mb, m, apex, new Vector3(0, 14f, -5.6f), 0.08f, dark);
        // The hook hangs on its cable above the quay's edge.
        var hook = tip + new Vector3(0, -12f, 0);
        Strut(mb, m, tip, hook, 0.05f, dark);
        Box(mb, m, hook + new Vector3(0, -0.3f, 0), new Vector3(0.6f, 0.6f, 0.4f), p.Metal * 0.6f);
        Box(mb, m, hook + new Vector3(0, -0.8f, 0), new Vector3(0.12f, 0.5f, 0.12f), p.Metal * 0.6f);
        solids.Add((new Vector3(0, 12f, 0), new Vector3(5.2f, 0.7f, 4.8f)));
        solids.Add((new Vector3(0, 14.5f, -1.9f), new Vector3(3.6f, 3.6f, 4.4f)));
        return solids;
    }

    private static Color ContainerPaint(float n) => ((int)(n * 5f)) switch
    {
        0 => new Color(0.55f, 0.2f, 0.14f),
        1 => new Color(0.16f, 0.3f, 0.5f),
        2 => new Color(0.22f, 0.4f, 0.26f),
        3 => new Color(0.72f, 0.45f, 0.16f),
        _ => new Color(0.52f, 0.52f, 0.5f),
    };

    /// <summary>One shipping container along z, ribbed sides, doors with their bars on the -z end.</summary>
    private static void ContainerBox(MeshBuilder mb, Matrix4x4 m, Vector3 at, Color c)
    {
        const float l = 6.1f, w = 2.44f, h = 2.59f;
        Box(mb, m, at + new Vector3(0, h / 2f, 0), new Vector3(w, h, l), c);
        for (int k = 0; k < 11; k++)
        {
            float z = -l / 2f + 0.35f + k * (l - 0.7f) / 10f;
            foreach (float x in new[] { -w / 2f - 0.02f, w / 2f + 0.02f })
                Box(mb, m, at + new Vector3(x, h / 2f, z), new Vector3(0.04f, h - 0.2f, 0.12f), c * 0.82f);
        }
        Box(mb, m, at + new Vector3(0, h + 0.01f, 0), new Vector3(w - 0.1f, 0.02f, l - 0.1f), c * 0.9f);
        foreach (float x in new[] { -0.35f, 0.35f, -0.9f, 0.9f })
            Box(mb, m, at + new Vector3(x, h / 2f, -l / 2f - 0.03f), new Vector3(0.05f, h - 0.3f, 0.05f), ContainerBars);
    }

    /// <summary>A shipping container on its own, the colour by the spot.</summary>
    private static IReadOnlyList<(Vector3, Vector3)> Container(MeshBuilder mb, Matrix4x4 m, float n)
    {
        ContainerBox(mb, m, Vector3.Zero, ContainerPaint(n));
        return new[] { (new Vector3(0, 1.3f, 0), new Vector3(2.44f, 2.59f, 6.1f)) };
    }

    /// <summary>Height of the top of a stack of containers, where a marksman can lie.</summary>
    private const float ContainerStackTop = 5.18f;

    /// <summary>Three containers: two side by side and one across their tops, astride the gap.</summary>
    private static IReadOnlyList<(Vector3, Vector3)> Containers(MeshBuilder mb, Matrix4x4 m, float n)
    {
        ContainerBox(mb, m, new Vector3(-1.27f, 0, 0), ContainerPaint(n));
        ContainerBox(mb, m, new Vector3(1.27f, 0, 0.2f), ContainerPaint((n + 0.37f) % 1f));
        ContainerBox(mb, m, new Vector3(0, 2.59f, -0.3f), ContainerPaint((n + 0.71f) % 1f));
        return new[]
        {
            (new Vector3(0, 1.3f, 0.1f), new Vector3(5f, 2.59f, 6.3f)),
            (new Vector3(0, 3.9f, -0.3f), new Vector3(2.44f, 2.59f, 6.1f)),
        };
    }

    /// <summary>Where NPCs stand on the freighter: its main deck.</summary>
    private const float ShipDeck = 5f;

    /// <summary>
    /// A freighter moored along z, 44 m long, the bow to +z: a black hull with a red boot-top rising from the ice,
    /// bulwarks, three hatches, two derrick masts, and the white bridge house with its funnel astern.
    /// </summary>
    private static IReadOnlyList<(Vector3, Vector3)> Ship(MeshBuilder mb, Matrix4x4 m, LevelPalette p)
    {
        var hull = new Color(0.16f, 0.17f, 0.18f);
        var boot = new Color(0.5f, 0.17f, 0.13f);
        var white = new Color(0.84f, 0.84f, 0.8f);
        const float half = 5f, deck = ShipDeck, aft = -22f, waist = 14f, bow = 22f;
        Box(mb, m, new Vector3(0, 0.3f, (aft + waist) / 2f), new Vector3(half * 2f, 1.4f, waist - aft), boot);
        Box(mb, m, new Vector3(0, (1f + deck) / 2f, (aft + waist) / 2f), new Vector3(half * 2f, deck - 1f, waist - aft), hull);
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), m);
        // The bow narrows to a stem and rises a little.
        mb.Quad(P(half, -0.4f, waist), P(0, -0.4f, bow), P(0, deck + 0.8f, bow), P(half, deck, waist), hull * 1.05f);
        mb.Quad(P(0, -0.4f, bow), P(-half, -0.4f, waist), P(-half, deck, waist), P(0, deck + 0.8f, bow), hull * 0.95f);
        mb.Triangle(P(-half, deck, waist), P(half, deck, waist), P(0, deck + 0.8f, bow), p.Metal * 0.8f);
        Box(mb, m, new Vector3(0, deck + 0.02f, (aft + waist) / 2f), new Vector3(half * 2f - 0.1f, 0.04f, waist - aft - 0.1f), p.Metal * 0.8f);
        foreach (float x in new[] { -half + 0.08f, half - 0.08f })
            Box(mb, m, new Vector3(x, deck + 0.5f, (aft + waist) / 2f), new Vector3(0.16f, 1f, waist - aft), hull * 1.1f);
        foreach (float z in new[] { -7f, 3f, 10.5f })
        {
            Box(mb, m, new Vector3(0, deck + 0.35f, z), new Vector3(5.6f, 0.7f, 4.6f), p.Metal * 0.65f);
            Box(mb, m, new Vector3(0, deck + 0.72f, z), new Vector3(5.4f, 0.04f, 4.4f), p.WallTop);
        }
        foreach (float z in new[] { -2f, 7f })
        {
            Cylinder(mb, m, new Vector3(0, deck + 5f, z), 0.45f, 10f, p.Metal * 0.55f);
            Strut(mb, m, new Vector3(0, deck + 1f, z), new Vector3(0, deck + 8f, z + 4.5f), 0.2f, p.Metal * 0.5f);
        }
        // The bridge house astern: two decks, a band of windows, the wings, the funnel.
        Box(mb, m, new Vector3(0, deck + 2.4f, -16.5f), new Vector3(8.4f, 4.8f, 7f), white);
        Box(mb, m, new Vector3(0, deck + 6.1f, -17f), new Vector3(9.8f, 2.6f, 4.4f), white * 0.97f);
        Box(mb, m, new Vector3(0, deck + 6.3f, -14.77f), new Vector3(9.4f, 1f, 0.03f), p.Window);
        Box(mb, m, new Vector3(0, deck + 7.45f, -17f), new Vector3(10f, 0.12f, 4.6f), p.WallTop);
        Cylinder(mb, m, new Vector3(0, deck + 9.3f, -19.5f), 2.4f, 4.4f, new Color(0.2f, 0.22f, 0.35f));
        Cylinder(mb, m, new Vector3(0, deck + 11.6f, -19.5f), 2.5f, 0.4f, hull);
        // Mooring lines to the quay side (-x).
        foreach (float z in new[] { -19f, 17f })
            Strut(mb, m, new Vector3(-half, deck + 0.6f, z), new Vector3(-half - 4f, 0.4f, z + (z > 0 ? 3f : -3f)), 0.06f, p.Canvas);
        return new[]
        {
            (new Vector3(0, deck / 2f, (aft + waist) / 2f), new Vector3(half * 2f, deck + 1f, waist - aft)),
            (new Vector3(0, deck / 2f, (waist + bow) / 2f), new Vector3(half, deck + 1f, bow - waist)),
            (new Vector3(0, deck + 2.4f, -16.5f), new Vector3(8.4f, 4.8f, 7f)),
        };
    }

    /// <summary>
    /// One 12 m span of a steel truss bridge along z over a road 8 m wide: the deck with its edge girders hiding
    /// the bank below, two trusses with their diagonals and the overhead bracing, and a pier at each end. Only the
    /// trusses' lower part stops walkers and bullets, so the road between them stays open.
    /// </summary>
    private static IReadOnlyList<(Vector3, Vector3)> Bridge(MeshBuilder mb, Matrix4x4 m, LevelPalette p)
    {
        const float half = 4.6f, len = 12f, high = 5.6f;
        var steel = p.Metal * 0.95f;
        Box(mb, m, new Vector3(0, 0.02f, 0), new Vector3(half * 2f, 0.3f, len), p.Road * 0.95f);
        foreach (float x in new[] { -half, half })
        {
            Box(mb, m, new Vector3(x, -0.6f, 0), new Vector3(0.45f, 1.5f, len), steel * 0.8f);
            Strut(mb, m, new Vector3(x, 0.2f, -len / 2f), new Vector3(x, 0.2f, len / 2f), 0.4f, steel);
            Strut(mb, m, new Vector3(x, high, -len / 2f + 1.5f), new Vector3(x, high, len / 2f - 1.5f), 0.4f, steel);
            // The end posts slope down to the deck; verticals and diagonals between.
            Strut(mb, m, new Vector3(x, 0.2f, -len / 2f), new Vector3(x, high, -len / 2f + 1.5f), 0.4f, steel);
            Strut(mb, m, new Vector3(x, 0.2f, len / 2f), new Vector3(x, high, len / 2f - 1.5f), 0.4f, steel);
            for (int k = 0; k < 4; k++)
            {
                float z0 = -len / 2f + 1.5f + k * 3f;
                Strut(mb, m, new Vector3(x, 0.2f, z0), new Vector3(x, high, z0), 0.22f, steel * 0.9f);
                Strut(mb, m, new Vector3(x, 0.2f, z0 + (k % 2 == 0 ? 3f : 0f)), new Vector3(x, high, z0 + (k % 2 == 0 ? 0f : 3f)), 0.18f, steel * 0.85f);
            }
            Strut(mb, m, new Vector3(x, 0.2f, len / 2f - 1.5f), new Vector3(x, high, len / 2f - 1.5f), 0.22f, steel * 0.9f);
            Box(mb, m, new Vector3(x * 0.97f, 1f, 0), new Vector3(0.08f, 0.08f, len), steel * 0.7f);
        }
        for (int k = 0; k < 4; k++)
        {
            float z = -len / 2f + 1.5f + k * 3f;
            Strut(mb, m, new Vector3(-half, high, z), new Vector3(half, high, z), 0.2f, steel * 0.9f);
            if (k < 3) Strut(mb, m, new Vector3(-half, high, z), new Vector3(half, high, z + 3f), 0.1f, steel * 0.8f);
        }
        foreach (float z in new[] { -len / 2f, len / 2f })
            Box(mb, m, new Vector3(0, -2.6f, z), new Vector3(half * 2f + 0.6f, 5f, 1.2f), p.Concrete * 0.85f);
        return new[]
        {
            (new Vector3(-half, 0.65f, 0), new Vector3(0.45f, 1.3f, len)),
            (new Vector3(half, 0.65f, 0), new Vector3(0.45f, 1.3f, len)),
        };
    }
}
