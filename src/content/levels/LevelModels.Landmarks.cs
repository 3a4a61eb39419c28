/*
 * Builds a level's landmark props out of boxes, cylinders and loose faces. Each prop method adds
 * its shapes to the mesh builder it is handed, sized in metres in the prop's own axes with the
 * ground at y = 0, and the matrix m carries them to their place. It returns a few coarse boxes as
 * pairs of centre and size, still in the prop's own axes, so m has yet to be applied to them.
 * Colours come from the level's palette, and where a method takes n, that number alone varies the
 * prop, so equal inputs give equal props.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Content.Levels;

/// <summary>The tall and large props that give a campaign level its landmark.</summary>
internal static partial class LevelModels
{
    /// <summary>
    /// The heights below the stack are fixed, while everything above the fourth course is placed
    /// from the y and w that the loop leaves behind.
    /// </summary>
    private static IReadOnlyList<(Vector3, Vector3)> Chimney(MeshBuilder mb, Matrix4x4 m, LevelPalette p)
    {
        var brick = p.Wall * 0.88f;
        Box(mb, m, new Vector3(0, 1.5f, 0), new Vector3(3.4f, 3f, 3.4f), brick);
        Box(mb, m, new Vector3(0, 3.1f, 0), new Vector3(3.7f, 0.25f, 3.7f), p.Concrete);
        Box(mb, m, new Vector3(0, 3.25f, 0), new Vector3(3.6f, 0.05f, 3.6f), p.WallTop);
        // The stoking door, a dark arch on the south face.
        Box(mb, m, new Vector3(0, 0.9f, -1.71f), new Vector3(1f, 1.8f, 0.02f), p.Window);
        // The stack tapers in four courses, a band at each.
        float y = 3.2f, w = 2.6f;
        // Each pass starts where the last one ended. Four courses of 5.7 m take y from 3.2 to 26,
        // and w shrinks by 0.22 a time from 2.6 to 1.72; the soot, rim, flue, conductor and
        // returned box all read these final values.
        for (int k = 0; k < 4; k++)
        {
            const float h = 5.7f;
            float top = w - 0.22f;
            // A box cannot taper, so each course takes the mean of its lower and upper width: the
            // first is (2.6 + 2.38) / 2 = 2.49 m. The brick also lightens a little with height.
            Box(mb, m, new Vector3(0, y + h / 2f, 0), new Vector3((w + top) / 2f, h, (w + top) / 2f), brick * (0.96f + 0.04f * k));
            Box(mb, m, new Vector3(0, y + h, 0), new Vector3(top + 0.18f, 0.3f, top + 0.18f), brick * 0.8f);
            y += h;
            w = top;
        }
        // Soot round the mouth and the dark flue.
        Box(mb, m, new Vector3(0, y - 0.9f, 0), new Vector3(w + 0.06f, 1.6f, w + 0.06f), new Color(0.14f, 0.12f, 0.11f));
        Box(mb, m, new Vector3(0, y + 0.2f, 0), new Vector3(w + 0.3f, 0.4f, w + 0.3f), brick * 0.7f);
        // The rim's top is at y + 0.4 and this slab fills the 2 cm above it, so the flue shows as
        // a dark square with no hole cut.
        Box(mb, m, new Vector3(0, y + 0.41f, 0), new Vector3(w - 0.3f, 0.02f, w - 0.3f), p.Window);
        // The lightning conductor up the north face.
        Box(mb, m, new Vector3(0, y / 2f + 1f, w / 2f + 0.45f), new Vector3(0.05f, y - 1f, 0.05f), p.Metal * 0.5f);
        // The second box runs from 3.2 to the final y, 22.8 m high. Its single width of 2.3 m
        // stands for all four courses, which go from 2.49 down to 1.83.
        return new[] { (new Vector3(0, 1.5f, 0), new Vector3(3.4f, 3f, 3.4f)), (new Vector3(0, (3.2f + y) / 2f, 0), new Vector3(2.3f, y - 3.2f, 2.3f)) };
    }

    private static IReadOnlyList<(Vector3, Vector3)> Mast(MeshBuilder mb, Matrix4x4 m, LevelPalette p)
    {
        const float height = 16f;
        var steel = p.Metal * 0.7f;
        Box(mb, m, new Vector3(0, 0.15f, 0), new Vector3(1.6f, 0.3f, 1.6f), p.Concrete);
        // Three legs leaning in from a 1.2 m base to a 0.3 m head, with a rung of bracing every 2 m.
        var legs = new Vector3[3];
        for (int k = 0; k < 3; k++)
        {
            float a = k * MathF.PI * 2f / 3f;
            // Unit directions 120 degrees apart, the first along +Z. The legs and the guy anchors
            // both scale them, so each wire runs out on the side of its own leg.
            legs[k] = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        }
        // The point on leg k at height y. The distance from the axis falls in a straight line: 0.6
        // m at the ground, 0.375 at 8 m, 0.15 at the 16 m head.
        Vector3 Leg(int k, float y) => legs[k] * (0.6f - 0.45f * y / height) + new Vector3(0, y, 0);
        for (int k = 0; k < 3; k++)
        {
            // The legs start at 0.3 m, the top of the concrete pad.
            var a = Leg(k, 0.3f);
            var b = Leg(k, height);
            Strut(mb, m, a, b, 0.07f, steel);
        }
        // Heights 2 to 14, as the strict test leaves out the head. Each brace drops 1 m on its way
        // to the next leg, and the remainder by 3 leads the last leg back to the first.
        for (float y = 2f; y < height; y += 2f)
            for (int k = 0; k < 3; k++)
                Strut(mb, m, Leg(k, y), Leg((k + 1) % 3, y - 1f), 0.04f, steel);
        // The whip aerial and its warning lamp.
        Box(mb, m, new Vector3(0, height + 1.5f, 0), new Vector3(0.05f, 3f, 0.05f), steel);
        Box(mb, m, new Vector3(0, height + 0.1f, 0), new Vector3(0.25f, 0.2f, 0.25f), new Color(0.85f, 0.15f, 0.1f));
        // Guy wires to three anchors on the ground.
        for (int k = 0; k < 3; k++)
        {
            // Anchors lie 7 m out from the axis, so the mast's drawn footprint is far wider than
            // the box it returns.
            var anchor = legs[k] * 7f + new Vector3(0, 0.1f, 0);
            Strut(mb, m, Leg(k, height * 0.8f), anchor, 0.025f, p.Metal * 0.5f);
            Box(mb, m, anchor, new Vector3(0.4f, 0.2f, 0.4f), p.Concrete * 0.9f);
        }
        // One upright box as wide as the legs' base; the aerial, wires and anchors add nothing to
        // it.
        return new[] { (new Vector3(0, height / 2f, 0), new Vector3(1.2f, height, 1.2f)) };
    }

    /// <summary>A square bar from a to b (both in the prop's own axes).</summary>
    private static void Strut(MeshBuilder mb, Matrix4x4 m, Vector3 a, Vector3 b, float thickness, Color c)
    {
        var d = b - a;
        float len = d.Length();
        // A bar this short has no usable direction, and dividing by a zero length would spread NaN
        // through its matrix.
        if (len < 1e-4f) return;
        var dir = d / len;
        // Turn the box's Y axis onto the bar's direction.
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN,
        // hence the clamp.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f));
        // For a vertical bar the cross product is near zero and cannot be normalised. No turn is
        // needed then, even for a bar pointing straight down, because the box is the same either
        // way up.
        var turn = axis.LengthSquared() > 1e-8f ? Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), angle) : Matrix4x4.Identity;
        // The order matters: the box is turned about its own centre, moved to the middle of the
        // bar, and only then placed with the prop.
        mb.Box(Vector3.Zero, new Vector3(thickness, len, thickness), c, turn * Matrix4x4.CreateTranslation((a + b) / 2f) * m);
    }

    /// <summary>
    /// The gun points along +Z. Besides the shade of the paint, n slides the camouflage stripes
    /// along the hull by n metres.
    /// </summary>
    private static IReadOnlyList<(Vector3, Vector3)> Armour(MeshBuilder mb, Matrix4x4 m, float n, LevelPalette p)
    {
        var paint = new Color(0.31f, 0.35f, 0.25f) * (0.92f + 0.12f * n);
        var stripe = new Color(0.24f, 0.22f, 0.17f);
        var track = new Color(0.14f, 0.14f, 0.13f);
        foreach (float x in new[] { -1.45f, 1.45f })
        {
            Box(mb, m, new Vector3(x, 0.55f, 0), new Vector3(0.62f, 1f, 6.4f), track);
            // Seven road wheels a side, 0.88 m apart. Scaling x by 1.26 moves them outward for
            // either sign: 1.45 becomes 1.83, past the track's outer face at 1.76.
            for (int k = -3; k <= 3; k++)
                Cylinder(mb, m, new Vector3(x * 1.26f, 0.45f, k * 0.88f), 0.72f, 0.08f, track * 1.7f, LieAlongX);
            Cylinder(mb, m, new Vector3(x * 1.26f, 0.75f, 3.05f), 0.6f, 0.1f, p.Metal * 0.45f, LieAlongX);
            // Track guards along the top of each run.
            Box(mb, m, new Vector3(x, 1.1f, 0), new Vector3(0.78f, 0.06f, 6.5f), paint * 0.9f);
        }
        Box(mb, m, new Vector3(0, 1.2f, -0.1f), new Vector3(2.8f, 0.75f, 6f), paint);
        Box(mb, m, new Vector3(0, 1.32f, 3.05f), new Vector3(2.7f, 0.5f, 0.6f), paint * 0.92f, Matrix4x4.CreateRotationX(-0.5f));
        // Camouflage on the hull's flanks, the engine grille aft.
        foreach (float x in new[] { -1.41f, 1.41f })
            for (int k = 0; k < 3; k++)
                Box(mb, m, new Vector3(x, 1.2f, -2f + k * 1.9f + n), new Vector3(0.02f, 0.5f, 0.9f), stripe);
        for (int k = 0; k < 5; k++) Box(mb, m, new Vector3(0, 1.58f, -2.4f + k * 0.22f), new Vector3(1.9f, 0.02f, 0.08f), p.Window);
        // The turret, its mantlet and long gun with a muzzle brake.
        Box(mb, m, new Vector3(0, 1.95f, -0.35f), new Vector3(2.1f, 0.75f, 2.7f), paint * 1.04f);
        Box(mb, m, new Vector3(0, 1.95f, 1.1f), new Vector3(0.95f, 0.6f, 0.35f), paint * 0.8f);
        // The barrel runs from z = 1.15 to 4.75, its root buried in the mantlet; the muzzle brake
        // starts at 4.65, so the two overlap without a gap.
        Cylinder(mb, m, new Vector3(0, 1.97f, 2.95f), 0.2f, 3.6f, paint * 0.78f, LieAlongZ);
        Cylinder(mb, m, new Vector3(0, 1.97f, 4.8f), 0.3f, 0.3f, paint * 0.6f, LieAlongZ);
        // The turret's side is at x = 1.05, so this 2 cm panel lies just outside it instead of
        // sharing its plane, which would flicker.
        Box(mb, m, new Vector3(1.06f, 2f, -0.35f), new Vector3(0.02f, 0.3f, 0.7f), new Color(0.85f, 0.85f, 0.8f));
        Box(mb, m, new Vector3(-1.06f, 2f, -0.35f), new Vector3(0.02f, 0.3f, 0.7f), new Color(0.85f, 0.85f, 0.8f));
        // The commander's cupola with its lid thrown open, jerrycans and a spare wheel on the back.
        Cylinder(mb, m, new Vector3(0.5f, 2.45f, -0.85f), 0.62f, 0.3f, paint * 0.9f);
        Box(mb, m, new Vector3(0.5f, 2.78f, -1.25f), new Vector3(0.55f, 0.06f, 0.55f), paint * 0.85f, Matrix4x4.CreateRotationX(1.1f));
        foreach (float x in new[] { -0.9f, -0.5f })
            Box(mb, m, new Vector3(x, 1.82f, -2.9f), new Vector3(0.3f, 0.45f, 0.18f), stripe * 1.3f);
        Cylinder(mb, m, new Vector3(0.7f, 1.8f, -3.05f), 0.7f, 0.12f, track * 1.7f, LieAlongZ);
        // Dust (or snow) on the deck and the turret roof.
        Box(mb, m, new Vector3(0, 2.33f, -0.35f), new Vector3(1.9f, 0.02f, 2.4f), p.WallTop * 0.9f);
        // Hull with tracks, then turret. The hull box ends at z = 3.3, so the gun reaches about
        // 1.65 m beyond it with no box of its own.
        return new[] { (new Vector3(0, 0.9f, 0), new Vector3(3.6f, 1.8f, 6.6f)), (new Vector3(0, 1.95f, -0.35f), new Vector3(2.1f, 0.8f, 2.7f)) };
    }

    private static IReadOnlyList<(Vector3, Vector3)> Net(MeshBuilder mb, Matrix4x4 m, float n, LevelPalette p)
    {
        const float halfW = 4.5f, halfL = 5f, top = 3.4f;
        const int cells = 6;
        var pole = p.Wood * 0.8f;
        // Only the poles are added here, which leaves the space under the net open.
        var solids = new List<(Vector3, Vector3)>();
        foreach (float x in new[] { -halfW, halfW })
            foreach (float z in new[] { -halfL, halfL })
            {
                Box(mb, m, new Vector3(x, top / 2f, z), new Vector3(0.12f, top, 0.12f), pole);
                // Thicker than the drawn pole, 0.2 m against 0.12.
                solids.Add((new Vector3(x, top / 2f, z), new Vector3(0.2f, top, 0.2f)));
            }
        // The net sags between its poles; scrim of two colours is tied in patches. Both faces are drawn, since
        // it is seen from under it as well as from the hill.
        Vector3 At(int i, int j)
        {
            float u = (float)i / cells, v = (float)j / cells;
            // Both sines are zero on the net's edges and one in its middle, so the sag grows from
            // nothing at the rim to 0.7 m at i = j = 3.
            float sag = 0.7f * MathF.Sin(u * MathF.PI) * MathF.Sin(v * MathF.PI);
            // The unevenness depends only on the grid point and n. Neighbouring cells therefore
            // get the same height for a shared corner and the net has no cracks, while another n
            // gives another shape.
            float lump = 0.15f * MathF.Sin(i * 2.3f + j * 1.7f + n * 6f);
            return new Vector3(-halfW + 2f * halfW * u, top - sag + lump, -halfL + 2f * halfL * v);
        }
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                var c = ((i * 3 + j * 5 + (int)(n * 7)) % 3) switch { 0 => p.Leaves, 1 => p.Canvas * 0.8f, _ => p.Leaves * 0.75f };
                // Quad takes no matrix, so the corners go through m here.
                Vector3 a = Vector3.Transform(At(i, j), m), b = Vector3.Transform(At(i + 1, j), m), cc = Vector3.Transform(At(i + 1, j + 1), m), d = Vector3.Transform(At(i, j + 1), m);
                mb.Quad(a, d, cc, b, c);
                // The same corners in reverse order turn the face the other way; its darker colour
                // sets the two sides apart.
                mb.Quad(b, cc, d, a, c * 0.8f);
            }
        // Skirts hanging down the long sides.
        foreach (float x in new[] { -halfW, halfW })
        {
            var a = Vector3.Transform(new Vector3(x, top, -halfL), m);
            var b = Vector3.Transform(new Vector3(x, top, halfL), m);
            // The hem hangs at 1.1 m, flared outward by 12% (4.5 to 5.04 m) and drawn in by a
            // tenth at each end.
            var c2 = Vector3.Transform(new Vector3(x * 1.12f, 1.1f, halfL * 0.9f), m);
            var d = Vector3.Transform(new Vector3(x * 1.12f, 1.1f, -halfL * 0.9f), m);
            mb.Quad(a, b, c2, d, p.Leaves * 0.85f);
            mb.Quad(d, c2, b, a, p.Leaves * 0.7f);
        }
        // Four pole boxes, with nothing for the net or its skirts.
        return solids;
    }

    /// <summary>
    /// Heights build on one another: the shaft ends at 14, the belfry stands from 14.2 to 18.7 and
    /// the spire's tip is at 27.2. A change to shaft or belfry moves all that is above it, but the
    /// windows, clock and bands at 5 and 10 m have fixed heights.
    /// </summary>
    private static IReadOnlyList<(Vector3, Vector3)> BellTower(MeshBuilder mb, Matrix4x4 m, LevelPalette p)
    {
        var stone = p.Stone * 1.15f;
        var slate = p.Metal * 0.55f;
        const float w = 5f, shaft = 14f, belfry = 4.5f;
        Box(mb, m, new Vector3(0, shaft / 2f, 0), new Vector3(w, shaft, w), stone);
        foreach (float y in new[] { 0.4f, 5f, 10f, shaft })
            Box(mb, m, new Vector3(0, y, 0), new Vector3(w + 0.3f, 0.35f, w + 0.3f), stone * 0.9f);
        // The west door and two lancet windows above it, dark.
        Box(mb, m, new Vector3(0, 1.5f, -w / 2f - 0.01f), new Vector3(1.6f, 3f, 0.02f), p.Window);
        foreach (float y in new[] { 6.5f, 11f })
            Box(mb, m, new Vector3(0, y, -w / 2f - 0.01f), new Vector3(0.5f, 1.8f, 0.02f), p.Window);
        // The clock on the same face, its hands at twenty past seven.
        Cylinder(mb, m, new Vector3(0, 12.6f, -w / 2f - 0.06f), 1.7f, 0.1f, new Color(0.9f, 0.88f, 0.8f), LieAlongZ);
        // The hands sit 1 cm clear of the clock's face, which ends 0.11 m out from the wall.
        Box(mb, m, new Vector3(0.2f, 12.35f, -w / 2f - 0.13f), new Vector3(0.08f, 0.65f, 0.02f), p.Window, Matrix4x4.CreateRotationZ(0.6f));
        Box(mb, m, new Vector3(-0.1f, 12.8f, -w / 2f - 0.13f), new Vector3(0.07f, 0.5f, 0.02f), p.Window, Matrix4x4.CreateRotationZ(-2.6f));
        // The belfry: four piers round open arches, the bell dark inside.
        float b0 = shaft + 0.2f;
        // The half-metre inset puts the outer sides of the 1 m piers flush with the shaft.
        foreach (float x in new[] { -w / 2f + 0.5f, w / 2f - 0.5f })
            foreach (float z in new[] { -w / 2f + 0.5f, w / 2f - 0.5f })
                Box(mb, m, new Vector3(x, b0 + belfry / 2f, z), new Vector3(1f, belfry, 1f), stone * 0.95f);
        // This sill and the lintel after it bound the openings, from 15.2 to 17.9 m, and the bell
        // hangs between them at 15.7 to 17.1.
        Box(mb, m, new Vector3(0, b0 + 0.5f, 0), new Vector3(w - 0.6f, 1f, w - 0.6f), stone * 0.85f);
        Box(mb, m, new Vector3(0, b0 + belfry - 0.4f, 0), new Vector3(w, 0.8f, w), stone * 0.9f);
        Cylinder(mb, m, new Vector3(0, b0 + 2.2f, 0), 1.3f, 1.4f, p.Rust * 0.8f);
        // The spire, slated, with its cross.
        float s0 = b0 + belfry, top = s0 + 8.5f;
        var apex = Vector3.Transform(new Vector3(0, top, 0), m);
        // The corners go round the tower in order, which the spire's loop relies on: each face
        // joins a corner, the tip and the next corner, and any other order would cross faces or
        // turn them inward.
        var c = new[] { new Vector3(-w / 2f, s0, -w / 2f), new Vector3(w / 2f, s0, -w / 2f), new Vector3(w / 2f, s0, w / 2f), new Vector3(-w / 2f, s0, w / 2f) };
        // The remainder by 4 closes the last face onto the first corner. The spire has no
        // underside, since the lintel's top lies at the same height and covers it.
        for (int k = 0; k < 4; k++)
            mb.Triangle(Vector3.Transform(c[k], m), apex, Vector3.Transform(c[(k + 1) % 4], m), k % 2 == 0 ? slate : slate * 0.85f);
        Box(mb, m, new Vector3(0, top + 0.7f, 0), new Vector3(0.12f, 1.4f, 0.12f), p.Metal * 0.4f);
        Box(mb, m, new Vector3(0, top + 1f, 0), new Vector3(0.7f, 0.12f, 0.12f), p.Metal * 0.4f);
        // One closed box of 18.5 m, arches included; the spire and cross are left out.
        return new[] { (new Vector3(0, (shaft + belfry) / 2f, 0), new Vector3(w, shaft + belfry, w)) };
    }

    /// <summary>
    /// Here n also picks the marker: below 0.4 a headstone, below 0.75 a cross, otherwise a slab.
    /// The mound is drawn for all three but has no box.
    /// </summary>
    private static IReadOnlyList<(Vector3, Vector3)> Grave(MeshBuilder mb, Matrix4x4 m, float n, LevelPalette p)
    {
        var stone = p.Stone * (0.95f + 0.25f * n);
        // The low mound of the grave itself, then its marker at the head (+Z).
        Box(mb, m, new Vector3(0, 0.08f, -0.1f), new Vector3(0.9f, 0.16f, 1.8f), p.Bank * 0.9f);
        if (n < 0.4f)
        {
            // The stone leans by up to 0.08 radians either way: n = 0 gives -0.08, 0.2 stands
            // upright and just under 0.4 gives almost +0.08.
            Box(mb, m, new Vector3(0, 0.5f, 0.85f), new Vector3(0.7f, 1f, 0.16f), stone, Matrix4x4.CreateRotationX((n - 0.2f) * 0.4f));
            // A disc as wide as the stone, centred on its top edge, gives it a rounded head.
            Cylinder(mb, m, new Vector3(0, 1f, 0.85f), 0.7f, 0.16f, stone, LieAlongZ);
            return new[] { (new Vector3(0, 0.55f, 0.85f), new Vector3(0.8f, 1.1f, 0.25f)) };
        }
        if (n < 0.75f)
        {
            Box(mb, m, new Vector3(0, 0.65f, 0.85f), new Vector3(0.12f, 1.3f, 0.12f), stone);
            Box(mb, m, new Vector3(0, 0.95f, 0.85f), new Vector3(0.6f, 0.12f, 0.12f), stone);
            Box(mb, m, new Vector3(0, 0.08f, 0.85f), new Vector3(0.4f, 0.16f, 0.3f), stone * 0.9f);
            return new[] { (new Vector3(0, 0.65f, 0.85f), new Vector3(0.6f, 1.3f, 0.25f)) };
        }
        // A kerbed slab over the whole grave.
        Box(mb, m, new Vector3(0, 0.22f, 0), new Vector3(1f, 0.44f, 2.1f), stone);
        Box(mb, m, new Vector3(0, 0.46f, 0), new Vector3(0.8f, 0.04f, 1.8f), stone * 0.85f);
        return new[] { (new Vector3(0, 0.22f, 0), new Vector3(1f, 0.44f, 2.1f)) };
    }

    private static IReadOnlyList<(Vector3, Vector3)> Tomb(MeshBuilder mb, Matrix4x4 m, float n, LevelPalette p)
    {
        var stone = p.Stone * (1.05f + 0.15f * n);
        const float w = 3f, l = 4f, h = 2.8f, ridge = 4f;
        Box(mb, m, new Vector3(0, 0.15f, -0.2f), new Vector3(w + 0.6f, 0.3f, l + 0.8f), stone * 0.85f);
        Box(mb, m, new Vector3(0, h / 2f + 0.3f, 0), new Vector3(w, h, l), stone);
        Box(mb, m, new Vector3(0, 1.35f, -l / 2f - 0.01f), new Vector3(1f, 2f, 0.02f), p.Metal * 0.35f);
        // Places a roof corner, as the faces below are given straight to the builder without a
        // matrix.
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), m);
        // The body stands on a 0.3 m plinth, so the eaves are at 3.1 m and the ridge at 4.3.
        float y0 = h + 0.3f, y1 = ridge + 0.3f;
        // The two slopes reach 0.2 m past the walls on all sides. They are drawn on one side only,
        // so the corner order must keep them facing outward.
        mb.Quad(P(-w / 2f - 0.2f, y0, -l / 2f - 0.2f), P(-w / 2f - 0.2f, y0, l / 2f + 0.2f), P(0, y1, l / 2f + 0.2f), P(0, y1, -l / 2f - 0.2f), stone * 0.8f);
        mb.Quad(P(w / 2f + 0.2f, y0, l / 2f + 0.2f), P(w / 2f + 0.2f, y0, -l / 2f - 0.2f), P(0, y1, -l / 2f - 0.2f), P(0, y1, l / 2f + 0.2f), stone * 0.72f);
        // The gables stay in the plane of the end walls, under the overhang, and close the gap
        // between wall top and ridge.
        mb.Triangle(P(w / 2f, y0, -l / 2f), P(-w / 2f, y0, -l / 2f), P(0, y1, -l / 2f), stone * 0.92f);
        mb.Triangle(P(-w / 2f, y0, l / 2f), P(w / 2f, y0, l / 2f), P(0, y1, l / 2f), stone * 0.92f);
        Box(mb, m, new Vector3(0, y1 + 0.35f, -l / 2f), new Vector3(0.1f, 0.7f, 0.1f), stone);
        Box(mb, m, new Vector3(0, y1 + 0.45f, -l / 2f), new Vector3(0.45f, 0.1f, 0.1f), stone);
        // Stops at the eaves, 3.1 m up; the roof has no box.
        return new[] { (new Vector3(0, (h + 0.3f) / 2f, 0), new Vector3(w + 0.2f, h + 0.3f, l + 0.2f)) };
    }

    private static IReadOnlyList<(Vector3, Vector3)> Stall(MeshBuilder mb, Matrix4x4 m, float n, LevelPalette p)
    {
        var wood = p.Wood * (0.9f + 0.2f * n);
        // n picks red stripes below 0.5 and blue from there on.
        var stripe = n < 0.5f ? new Color(0.55f, 0.18f, 0.15f) : new Color(0.2f, 0.32f, 0.45f);
        Box(mb, m, new Vector3(0, 0.5f, 0), new Vector3(2.4f, 1f, 1.1f), wood);
        Box(mb, m, new Vector3(0, 1.02f, 0), new Vector3(2.5f, 0.05f, 1.2f), wood * 0.8f);
        // The posts at z < 0 are 0.3 m longer because the awning's tilt lifts that edge.
        foreach (float x in new[] { -1.15f, 1.15f })
            foreach (float z in new[] { -0.5f, 0.5f })
                Box(mb, m, new Vector3(x, 1.2f, z), new Vector3(0.08f, z < 0 ? 2.4f : 2.1f, 0.08f), wood * 0.7f);
        // The awning in stripes, sloping to the front, and the wares left on the counter.
        for (int k = 0; k < 6; k++)
        {
            // Strips start at x = -1 and are 0.42 m wide at a spacing of 0.4167, so they overlap
            // by about 3 mm and leave no slits.
            float x = -1.25f + 0.25f + k * 0.4167f;
            Box(mb, m, new Vector3(x, 2.3f, -0.05f), new Vector3(0.42f, 0.03f, 1.6f), k % 2 == 0 ? stripe : p.Canvas * 1.3f, Matrix4x4.CreateRotationX(0.22f));
        }
        for (int k = 0; k < 3; k++)
            Box(mb, m, new Vector3(-0.7f + k * 0.7f, 1.18f, 0.1f), new Vector3(0.45f, 0.28f, 0.4f), p.Crate * (0.8f + 0.15f * k));
        // Covers the counter alone; posts, awning and wares have no box.
        return new[] { (new Vector3(0, 0.55f, 0), new Vector3(2.5f, 1.1f, 1.2f)) };
    }

    private static IReadOnlyList<(Vector3, Vector3)> Fountain(MeshBuilder mb, Matrix4x4 m, LevelPalette p)
    {
        var stone = p.Stone * 1.15f;
        Cylinder(mb, m, new Vector3(0, 0.1f, 0), 5.4f, 0.2f, stone * 0.85f);
        Cylinder(mb, m, new Vector3(0, 0.45f, 0), 5f, 0.7f, stone);
        Cylinder(mb, m, new Vector3(0, 0.78f, 0), 4.4f, 0.04f, p.Ice * 0.8f);
        Cylinder(mb, m, new Vector3(0, 1.6f, 0), 0.7f, 2.2f, stone * 0.95f);
        Cylinder(mb, m, new Vector3(0, 2.7f, 0), 1.8f, 0.25f, stone);
        Cylinder(mb, m, new Vector3(0, 3.2f, 0), 0.35f, 0.8f, stone * 0.9f);
        // Scaling comes before the move; the other way round, the height of 3.8 would shrink too.
        mb.Append(MeshFactory.Sphere, Matrix4x4.CreateScale(0.55f) * Matrix4x4.CreateTranslation(0, 3.8f, 0) * m, stone * 0.9f);
        // Square boxes stand in for round shapes: the 4.6 m one is narrower than the 5 m basin at
        // its sides but passes it at the corners. The second follows the column, not the wider
        // bowl.
        return new[] { (new Vector3(0, 0.45f, 0), new Vector3(4.6f, 0.9f, 4.6f)), (new Vector3(0, 1.8f, 0), new Vector3(0.8f, 3.6f, 0.8f)) };
    }

    private static IReadOnlyList<(Vector3, Vector3)> FieldGun(MeshBuilder mb, Matrix4x4 m, float n, LevelPalette p)
    {
        var paint = new Color(0.3f, 0.33f, 0.27f) * (0.92f + 0.12f * n);
        var tyre = new Color(0.1f, 0.1f, 0.1f);
        // Two wheels on their axle, the shield in front of the breech, the barrel raised over the sandbags.
        foreach (float x in new[] { -1.05f, 1.05f })
        {
            Cylinder(mb, m, new Vector3(x, 0.65f, 0), 1.3f, 0.22f, tyre, LieAlongX);
            // The hub is 4 cm longer than the tyre along the axle, so it shows on both sides.
            Cylinder(mb, m, new Vector3(x, 0.65f, 0), 0.6f, 0.26f, paint * 0.8f, LieAlongX);
        }
        Cylinder(mb, m, new Vector3(0, 0.65f, 0), 0.14f, 2.1f, paint * 0.7f, LieAlongX);
        Box(mb, m, new Vector3(0, 1.25f, 0.45f), new Vector3(2.2f, 1.2f, 0.06f), paint, Matrix4x4.CreateRotationX(-0.12f));
        Box(mb, m, new Vector3(0, 1.05f, -0.1f), new Vector3(0.6f, 0.5f, 1.2f), paint * 0.85f);
        // A negative turn about X lifts the +Z end, here by 0.45 radians or about 26 degrees. The
        // tubes are first laid along Z and then raised, both by this one matrix, which keeps them
        // parallel.
        var raise = Matrix4x4.CreateRotationX(-0.45f);
        Cylinder(mb, m, new Vector3(0, 1.55f, 1.7f), 0.24f, 3.6f, paint * 0.75f, LieAlongZ * raise);
        Cylinder(mb, m, new Vector3(0, 1.28f, 0.1f), 0.42f, 1.1f, paint * 0.65f, LieAlongZ * raise);
        // Split trails spread behind, their spades dug into the ground.
        foreach (float side in new[] { -1f, 1f })
        {
            // The sign of side mirrors the angle, so the trails open away from each other.
            var splay = Matrix4x4.CreateRotationY(side * 0.32f);
            Box(mb, m, new Vector3(side * 0.55f, 0.45f, -1.7f), new Vector3(0.18f, 0.22f, 3f), paint * 0.8f, splay * Matrix4x4.CreateRotationX(0.16f));
            Box(mb, m, new Vector3(side * 1.1f, 0.2f, -3.1f), new Vector3(0.5f, 0.4f, 0.08f), paint * 0.6f, splay);
        }
        // Shells stacked by the wheel, a layer of snow or dust on the shield's top.
        for (int k = 0; k < 4; k++)
            Cylinder(mb, m, new Vector3(1.6f, 0.12f + 0.2f * (k / 2), -0.3f + 0.22f * (k % 2)), 0.18f, 0.8f, p.Rust * 1.4f, LieAlongX);
        Box(mb, m, new Vector3(0, 1.87f, 0.52f), new Vector3(2.1f, 0.04f, 0.1f), p.WallTop);
        // Wheels, shield and breech, then the lower trails behind; the boxes overlap by 0.1 m in
        // z. The raised barrel and the stacked shells have none.
        return new[] { (new Vector3(0, 0.9f, 0.2f), new Vector3(2.4f, 1.8f, 1.6f)), (new Vector3(0, 0.4f, -1.8f), new Vector3(2f, 0.8f, 2.6f)) };
    }
}
