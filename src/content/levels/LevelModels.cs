/*
 * Turns a prop kind into low-poly geometry plus the collision boxes that go with it. Build picks a
 * builder by kind; the builder appends shapes to the shared MeshBuilder through the transform m
 * and hands back its solids as centre and size pairs in the prop's own axes, not passed through m.
 * Geometry and solids are written out separately, so a change to one means checking the other.
 * Variation comes from the number n through fixed formulas instead of a random source, so equal
 * inputs give an equal prop. Watchtower and Bunker read their deck heights from PlatformHeight,
 * which keeps NPC posts level with the drawn floors.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Content.Levels;

/// <summary>
/// Low-poly models of the props levels place, built into a mesh chunk through a transform (scale, facing,
/// position on the ground). Each prop also names the boxes that stop bullets and walkers, in its own axes.
/// </summary>
internal static partial class LevelModels
{
    /// <summary>Height of the floor NPCs stand on, for props that carry a post (the tower's platform, the bunker's roof).</summary>
    public static float PlatformHeight(LevelPropKind kind) => kind switch
    {
        LevelPropKind.Watchtower => 4.6f,
        LevelPropKind.Bunker => 2.2f,
        LevelPropKind.Crane => CraneDeck,
        LevelPropKind.Containers => ContainerStackTop,
        LevelPropKind.Ship => ShipDeck,
        _ => 0f,
    };

    /// <summary>
    /// Appends one prop to mb and returns its solids untransformed, so whoever uses them has to
    /// place them the way m placed the mesh. The formulas suit n between 0 and 1: Pine gets 1 - n
    /// as its second number, and Car splits the range at 0.33 and 0.66. Of the builders, just Pine
    /// and Logs depend on env.
    /// </summary>
    public static IReadOnlyList<(Vector3 center, Vector3 size)> Build(LevelPropKind kind, MeshBuilder mb, Matrix4x4 m, float n, LevelEnvironment env, LevelPalette p)
    {
        switch (kind)
        {
            case LevelPropKind.Pine:
                // The enlargement comes before m, so the tree grows about its foot and stays on
                // its spot. Passing 1 - n as the width number makes tall pines slim and short ones
                // broad.
                Pine(mb, Matrix4x4.CreateScale(1.25f) * m, n, 1f - n, env, p);
                // Written at final size, since the 1.25 above reaches the mesh alone. It covers
                // the trunk and leaves the branches open to walkers and bullets.
                return new[] { (new Vector3(0, 1.8f, 0), new Vector3(0.6f, 3.6f, 0.6f)) };
            case LevelPropKind.Rock:
                // The size 2.6 and the solid below belong together; a different size needs a new
                // box.
                Rock(mb, m, 2.6f, n, p);
                return new[] { (new Vector3(0, 0.9f, 0), new Vector3(2.3f, 1.8f, 2.1f)) };
            case LevelPropKind.Truck: return Truck(mb, m, p);
            case LevelPropKind.Tank: return Tank(mb, m, p);
            case LevelPropKind.Car: return Car(mb, m, n, p);
            case LevelPropKind.Sandbags:
                // Three sections of 1.4 m at x = -1.4, 0 and 1.4 make the 4.2 m of the solid.
                // Shifting n by 0.3 per section changes the jitter, so the sections don't repeat
                // one pattern.
                for (int k = -1; k <= 1; k++) SandbagRow(mb, Matrix4x4.CreateTranslation(k * 1.4f, 0, 0) * m, 1.4f, n + k * 0.3f, p);
                return new[] { (new Vector3(0, SandbagHeightOf, 0), new Vector3(4.2f, 2f * SandbagHeightOf, 0.8f)) };
            case LevelPropKind.Watchtower: return Watchtower(mb, m, p);
            case LevelPropKind.Wire:
                // The length of 4 is repeated as the width of the solid below, which also rises to
                // 0.9, just over the top strand at 0.88.
                Wire(mb, m, 4f, p);
                return new[] { (new Vector3(0, 0.45f, 0), new Vector3(4f, 0.9f, 0.7f)) };
            case LevelPropKind.RuinWall: return RuinWall(mb, m, n, p);
            case LevelPropKind.Tent: return Tent(mb, m, p);
            case LevelPropKind.AaGun: return AaGun(mb, m, p);
            case LevelPropKind.Wagon: return Wagon(mb, m, n, p);
            case LevelPropKind.Crates: return Crates(mb, m, n, p);
            case LevelPropKind.Lamp: return Lamp(mb, m, p);
            case LevelPropKind.Bunker: return Bunker(mb, m, p);
            case LevelPropKind.FuelSilo: return FuelSilo(mb, m, p);
            case LevelPropKind.Chimney: return Chimney(mb, m, p);
            case LevelPropKind.Mast: return Mast(mb, m, p);
            case LevelPropKind.Armour: return Armour(mb, m, n, p);
            case LevelPropKind.Net: return Net(mb, m, n, p);
            case LevelPropKind.RadioTower: return RadioTower(mb, m, p);
            case LevelPropKind.Crane: return Crane(mb, m, n, p);
            case LevelPropKind.Container: return Container(mb, m, n);
            case LevelPropKind.Containers: return Containers(mb, m, n);
            case LevelPropKind.Ship: return Ship(mb, m, p);
            case LevelPropKind.Bridge: return Bridge(mb, m, p);
            case LevelPropKind.BellTower: return BellTower(mb, m, p);
            case LevelPropKind.Grave: return Grave(mb, m, n, p);
            case LevelPropKind.Tomb: return Tomb(mb, m, n, p);
            case LevelPropKind.Stall: return Stall(mb, m, n, p);
            case LevelPropKind.Fountain: return Fountain(mb, m, p);
            case LevelPropKind.FieldGun: return FieldGun(mb, m, n, p);
            // The snow test names the same two environments as the one in Pine; keep them in step,
            // or snowy trees will stand beside bare logs.
            case LevelPropKind.Logs: return Logs(mb, m, n, env is LevelEnvironment.Winter or LevelEnvironment.City, p);
            // A kind without a case of its own ends up here as a heap of debris instead of raising
            // an error, so a forgotten case shows only in the level.
            default: return Debris(mb, m, n, p);
        }
    }

    /// <summary>
    /// Half the height of a sandbag wall: Build uses it as the centre and doubles it for the size,
    /// so the solid runs from the ground to 0.94, just above the snow crust of SandbagRow at 0.91.
    /// </summary>
    private const float SandbagHeightOf = 0.47f;

    /// <summary>
    /// The order of the product matters: local turns the box about its own centre while it is still
    /// at the origin, then it moves to center, then m places the whole prop. With local after the
    /// translation, a tilted part would swing round the prop's origin.
    /// </summary>
    private static void Box(MeshBuilder mb, Matrix4x4 m, Vector3 center, Vector3 size, Color c, Matrix4x4? local = null) =>
        mb.Box(Vector3.Zero, size, c, (local ?? Matrix4x4.Identity) * Matrix4x4.CreateTranslation(center) * m);

    /// <summary>A cylinder standing on its base at a point (or lying, when turned by local).</summary>
    private static void Cylinder(MeshBuilder mb, Matrix4x4 m, Vector3 center, float diameter, float length, Color c, Matrix4x4? local = null) =>
        mb.Append(MeshFactory.Cylinder, Matrix4x4.CreateScale(diameter, length / 2f, diameter) * (local ?? Matrix4x4.Identity) * Matrix4x4.CreateTranslation(center) * m, c);

    /// <summary>
    /// Quarter turns that lay a cylinder's upright axis along X, for wheels and axles, or along Z,
    /// for barrels, logs and pipes. Pass them as local, so the turn happens before the part is
    /// moved into place.
    /// </summary>
    private static readonly Matrix4x4 LieAlongX = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
    private static readonly Matrix4x4 LieAlongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    /// <summary>
    /// A pine: a four-sided trunk and three tiers of six-sided cones, each tier's tip in the snow colour fading
    /// into green at its rim, the lowest with a dark underside. About 90 vertices, so forests of a thousand stay cheap.
    /// </summary>
    public static void Pine(MeshBuilder mb, Matrix4x4 m, float n, float n2, LevelEnvironment env, LevelPalette p)
    {
        // The height runs from 3.5 at n = 0 to 5.5 at n = 1, before any scale in m. The trunk
        // stops at 0.55 of it, hidden within the foliage, while the top cone ends at 0.3 + 0.42 +
        // 0.42 = 1.14 of it, so the visible tree is taller than h.
        float h = 3.5f + 2f * n;
        Prism(mb, m, 4, 0.17f, 0f, h * 0.55f, p.Trunk, p.Trunk * 0.85f, n * 3f);
        // Burnt trees leave the method early, so neither cones nor snow are added. Each limb is
        // centred on the trunk and therefore sticks out on both sides.
        if (env == LevelEnvironment.Burnt)
        {
            // Charred: bare trunk with a few broken limbs.
            for (int k = 0; k < 3; k++)
                mb.Box(Vector3.Zero, new Vector3(0.1f, 0.1f, 1.1f), p.Trunk,
                    Matrix4x4.CreateRotationX(-0.6f) * Matrix4x4.CreateRotationY(k * 2.1f + n2 * 3f) * Matrix4x4.CreateTranslation(0, h * (0.35f + 0.12f * k), 0) * m);
            // Starts where the lower trunk ends, with radius 0.12 against that trunk's tapered
            // 0.17 * 0.8 = 0.136, so the joint has no overhang.
            Prism(mb, m, 4, 0.12f, h * 0.55f, h * 0.85f, p.Trunk * 0.8f, p.Trunk * 0.7f, n);
            return;
        }
        bool snow = env is LevelEnvironment.Winter or LevelEnvironment.City;
        // Tiers overlap because each cone is 0.42 h tall while the bases rise by only 0.21 h. With
        // h = 4.5 they span 1.35 to 3.24, 2.30 to 4.19 and 3.24 to 5.13. Radii shrink by 0.28 per
        // tier, and adding k to the turn keeps the corners of the tiers from lining up.
        for (int k = 0; k < 3; k++)
        {
            float r = (1.15f - 0.28f * k) * (0.85f + 0.3f * n2);
            float baseY = h * (0.3f + 0.21f * k), tipY = baseY + h * 0.42f;
            var tip = snow ? p.LeavesTip : p.Leaves * 1.15f;
            // Only the lowest tier gets an underside, as it is the one seen from below; the others
            // pass null and save six triangles each.
            Cone(mb, m, 6, r, baseY, tipY, p.Leaves * (0.92f + 0.1f * k), tip, k == 0 ? p.Leaves * 0.55f : null, n * 6f + k);
        }
    }

    /// <summary>A cone of the given sides standing at baseY: colour rim to tip, and a flat underside when it has a colour.</summary>
    private static void Cone(MeshBuilder mb, Matrix4x4 m, int sides, float radius, float baseY, float tipY, Color rim, Color tip, Color? under, float turn)
    {
        // The triangle calls take no matrix, so each point is carried through m here first.
        var t = Vector3.Transform(new Vector3(0, tipY, 0), m);
        var centre = Vector3.Transform(new Vector3(0, baseY, 0), m);
        for (int i = 0; i < sides; i++)
        {
            float a0 = turn + i * MathF.Tau / sides, a1 = turn + (i + 1) * MathF.Tau / sides;
            var p0 = Vector3.Transform(new Vector3(MathF.Cos(a0) * radius, baseY, MathF.Sin(a0) * radius), m);
            var p1 = Vector3.Transform(new Vector3(MathF.Cos(a1) * radius, baseY, MathF.Sin(a1) * radius), m);
            // The rim points are given in reverse for the side and in order for the underside, so
            // that the two faces look outwards and downwards. Swapping either pair turns that face
            // inside out, as would a mirroring m.
            mb.Triangle(p1, p0, t, rim, rim, tip);
            if (under is { } u) mb.Triangle(p0, p1, centre, u);
        }
    }

    /// <summary>An upright prism of the given sides between two heights, without caps.</summary>
    private static void Prism(MeshBuilder mb, Matrix4x4 m, int sides, float radius, float y0, float y1, Color c, Color c2, float turn)
    {
        // The upper ring has 0.8 of the lower radius, so the prism tapers. The ends stay open,
        // which works as long as they are buried in the ground or in other geometry, or are too
        // thin to notice. The two colours alternate by side to make the edges readable.
        for (int i = 0; i < sides; i++)
        {
            float a0 = turn + i * MathF.Tau / sides, a1 = turn + (i + 1) * MathF.Tau / sides;
            var b0 = Vector3.Transform(new Vector3(MathF.Cos(a0) * radius, y0, MathF.Sin(a0) * radius), m);
            var b1 = Vector3.Transform(new Vector3(MathF.Cos(a1) * radius, y0, MathF.Sin(a1) * radius), m);
            var t0 = Vector3.Transform(new Vector3(MathF.Cos(a0) * radius * 0.8f, y1, MathF.Sin(a0) * radius * 0.8f), m);
            var t1 = Vector3.Transform(new Vector3(MathF.Cos(a1) * radius * 0.8f, y1, MathF.Sin(a1) * radius * 0.8f), m);
            mb.Quad(b1, b0, t0, t1, i % 2 == 0 ? c : c2);
        }
    }

    /// <summary>A boulder: an irregular six-sided lump with a crust of snow on its crown. About 40 vertices.</summary>
    public static void Rock(MeshBuilder mb, Matrix4x4 m, float size, float n, LevelPalette p)
    {
        const int sides = 6;
        // The ring is kept in local axes because each corner is used again below, both as it is
        // and dropped to the ground.
        var ring = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides + n * 2f;
            // The remainders act as a repeatable scatter, one per corner. At size 2.6 the radius
            // lies between 0.99 and 1.35 and the corner height between 0.73 and 1.04, always under
            // the crown at 1.43, so the top never caves in.
            float r = size * (0.38f + 0.14f * (((n * 13f + i * 0.61f) % 1f)));
            float y = size * (0.28f + 0.12f * (((n * 7f + i * 0.37f) % 1f)));
            ring[i] = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
        }
        var crown = Vector3.Transform(new Vector3((n - 0.5f) * size * 0.15f, size * 0.55f, 0), m);
        for (int i = 0; i < sides; i++)
        {
            // The index wraps at the last corner, so side 5 joins back to corner 0 and closes the
            // lump.
            var a = ring[i]; var b = ring[(i + 1) % sides];
            var wa = Vector3.Transform(a, m); var wb = Vector3.Transform(b, m);
            // The foot is 12 percent wider than the ring and sunk 0.2 below the origin, which
            // hides the open bottom where the ground is slightly uneven.
            var ga = Vector3.Transform(a with { Y = -0.2f } * new Vector3(1.12f, 1f, 1.12f), m);
            var gb = Vector3.Transform(b with { Y = -0.2f } * new Vector3(1.12f, 1f, 1.12f), m);
            var stone = p.Stone * (0.8f + 0.25f * ((i * 0.37f + n) % 1f));
            // The stone colour at the rim blends into the snow colour at the crown, so the crust
            // needs no geometry of its own.
            mb.Triangle(wb, wa, crown, stone, stone, p.WallTop);
            mb.Quad(gb, ga, wa, wb, stone * 0.9f);
        }
    }

    /// <summary>
    /// Draws a cube of side cs centred on the origin of m, not standing on it: a caller has to lift
    /// it by half its side, as Crates does.
    /// </summary>
    public static void CrateBox(MeshBuilder mb, Matrix4x4 m, float cs, Color c)
    {
        mb.Box(Vector3.Zero, new Vector3(cs), c, m);
        // Battens across two faces and a lid strip.
        mb.Box(new Vector3(0, cs / 2f + 0.001f, 0), new Vector3(cs * 0.9f, 0.02f, 0.12f), c * 0.7f, m);
        // Set just off the face, so the batten stands 0.015 proud and doesn't flicker against the
        // crate's surface. The lid strip follows the same idea.
        mb.Box(new Vector3(0, 0, cs / 2f + 0.005f), new Vector3(cs * 0.92f, 0.1f, 0.02f), c * 0.72f, m);
        mb.Box(new Vector3(0, 0, -cs / 2f - 0.005f), new Vector3(cs * 0.92f, 0.1f, 0.02f), c * 0.72f, m);
    }

    /// <summary>Two courses of bags along X, length metres long, standing on the local origin; each bag a slightly turned block.</summary>
    public static void SandbagRow(MeshBuilder mb, Matrix4x4 m, float length, float n, LevelPalette p)
    {
        // The bag length is stretched to fill the row exactly: 1.4 m gives 2.26, rounded to 2 bags
        // of 0.7. The minimum of 2 avoids a division by zero on very short rows and leaves one bag
        // for the top course, which has one fewer.
        int count = Math.Max(2, (int)MathF.Round(length / 0.62f));
        float bag = length / count;
        for (int course = 0; course < 3; course++)
            for (int k = 0; k < count - (course == 2 ? 1 : 0); k++)
            {
                // Each course is shifted against the one below like brickwork. For a 1.4 m row the
                // centres are -0.35 and 0.35, then -0.175 and 0.525, then a single bag at 0. The
                // middle course thus reaches a little past the +X end, where the next section of a
                // longer wall meets it.
                float x = -length / 2f + bag * (k + 0.5f + (course == 1 ? 0.25f : course == 2 ? 0.5f : 0f));
                // For n from 0 up this is one of 0, 0.2, 0.4, 0.6 or 0.8. The same number drives
                // turn, offset and shade, so each bag differs from its neighbours without a random
                // source.
                float jitter = ((k * 7 + course * 3 + (int)(n * 10)) % 5) / 5f;
                var local = Matrix4x4.CreateRotationY((jitter - 0.5f) * 0.16f) * Matrix4x4.CreateTranslation(x, 0.15f + course * 0.3f, (jitter - 0.5f) * 0.06f);
                mb.Box(Vector3.Zero, new Vector3(bag * 0.98f, 0.3f, 0.62f - course * 0.08f), p.Sandbag * (0.86f + 0.18f * jitter), local * m);
            }
        // A crust of snow on the top course.
        mb.Box(new Vector3(0, 0.91f, 0), new Vector3(length * 0.85f, 0.03f, 0.36f), p.WallTop, m);
    }

    /// <summary>Barbed wire on a crossed stake along X: three strands and two loose loops.</summary>
    public static void Wire(MeshBuilder mb, Matrix4x4 m, float length, LevelPalette p)
    {
        var wood = p.Wood * 0.8f;
        // The stakes belong 0.2 m in from the -X end; there is no pair at the other end.
        float x = -length / 2f + 0.2f;
        mb.Box(new Vector3(x, 0.5f, 0), new Vector3(0.08f, 1.15f, 0.08f), wood, Matrix4x4.CreateRotationZ(0.45f) * m);
        mb.Box(new Vector3(x, 0.5f, 0), new Vector3(0.08f, 1.15f, 0.08f), wood, Matrix4x4.CreateRotationZ(-0.45f) * m);
        var wire = p.Metal * 0.6f;
        foreach (float y in new[] { 0.3f, 0.6f, 0.88f })
            mb.Box(new Vector3(0, y, 0), new Vector3(length, 0.025f, 0.025f), wire, m);
        for (int k = 0; k < 2; k++)
            mb.Box(new Vector3(-length / 4f + k * length / 2f, 0.3f, 0), new Vector3(0.03f, 0.55f, 0.5f), wire, Matrix4x4.CreateRotationX(0.6f + k * 0.9f) * m);
    }

    /// <summary>
    /// The cab faces +z. A single solid from the ground to 2.4 covers the whole vehicle, gap under
    /// the chassis included, so nobody crawls or shoots beneath it.
    /// </summary>
    private static IReadOnlyList<(Vector3, Vector3)> Truck(MeshBuilder mb, Matrix4x4 m, LevelPalette p)
    {
        var body = new Color(0.26f, 0.3f, 0.22f);
        Box(mb, m, new Vector3(0, 0.75f, 0), new Vector3(2.1f, 0.35f, 6f), p.Metal * 0.6f);        // chassis
        Box(mb, m, new Vector3(0, 1.55f, 2.1f), new Vector3(2.2f, 1.5f, 1.7f), body);               // cab
        Box(mb, m, new Vector3(0, 1.95f, 2.97f), new Vector3(1.9f, 0.55f, 0.04f), p.Window);       // windscreen
        Box(mb, m, new Vector3(0, 1.1f, 3.05f), new Vector3(2.0f, 0.6f, 0.3f), body * 0.8f);       // bonnet front
        Box(mb, m, new Vector3(0, 1.25f, -0.9f), new Vector3(2.3f, 0.15f, 4f), body * 0.85f);      // bed floor
        Box(mb, m, new Vector3(1.1f, 1.65f, -0.9f), new Vector3(0.1f, 0.7f, 4f), body * 0.9f);     // sides
        Box(mb, m, new Vector3(-1.1f, 1.65f, -0.9f), new Vector3(0.1f, 0.7f, 4f), body * 0.9f);
        Box(mb, m, new Vector3(0, 1.65f, -2.85f), new Vector3(2.3f, 0.7f, 0.1f), body * 0.9f);
        // A torn canvas hood over the bed, half collapsed.
        Box(mb, m, new Vector3(0, 2.45f, -0.4f), new Vector3(2.3f, 0.08f, 2.8f), p.Canvas, Matrix4x4.CreateRotationX(0.18f));
        // One axle under the cab and two under the bed. A centre height of 0.48 with a diameter of
        // 0.95 sets the tyres on the ground; change the two together.
        foreach (float z in new[] { 2.1f, -0.5f, -1.9f })
            foreach (float x in new[] { -1.05f, 1.05f })
                Cylinder(mb, m, new Vector3(x, 0.48f, z), 0.95f, 0.3f, new Color(0.09f, 0.09f, 0.09f), LieAlongX);
        return new[] { (new Vector3(0, 1.2f, 0), new Vector3(2.4f, 2.4f, 6.2f)) };
    }

    /// <summary>
    /// Two solids follow the stepped outline, hull and turret, overlapping between 1.6 and 1.8 so
    /// that no shot slips between them. The barrel, which reaches z = 3.8, stops nothing.
    /// </summary>
    private static IReadOnlyList<(Vector3, Vector3)> Tank(MeshBuilder mb, Matrix4x4 m, LevelPalette p)
    {
        var hull = new Color(0.3f, 0.32f, 0.27f);
        var track = new Color(0.13f, 0.13f, 0.12f);
        Box(mb, m, new Vector3(-1.45f, 0.55f, 0), new Vector3(0.7f, 1.1f, 6.6f), track);
        Box(mb, m, new Vector3(1.45f, 0.55f, 0), new Vector3(0.7f, 1.1f, 6.6f), track);
        for (int k = -3; k <= 3; k++)
            foreach (float x in new[] { -1.82f, 1.82f })
                Cylinder(mb, m, new Vector3(x, 0.45f, k * 0.9f), 0.7f, 0.08f, track * 1.6f, LieAlongX);
        Box(mb, m, new Vector3(0, 1.2f, 0), new Vector3(3f, 0.8f, 6.2f), hull);                     // hull
        Box(mb, m, new Vector3(0, 1.35f, 3.15f), new Vector3(2.8f, 0.5f, 0.6f), hull * 0.9f, Matrix4x4.CreateRotationX(-0.5f)); // glacis
        Box(mb, m, new Vector3(0, 2f, -0.4f), new Vector3(2.2f, 0.8f, 2.8f), hull * 1.05f);         // turret
        // The barrel is 3.4 long about z = 2.1, so its rear end at 0.4 is buried in the turret,
        // whose front is at 1.0.
        Cylinder(mb, m, new Vector3(0, 2f, 2.1f), 0.22f, 3.4f, hull * 0.8f, LieAlongZ);          // gun
        Cylinder(mb, m, new Vector3(0.5f, 2.5f, -0.8f), 0.7f, 0.25f, hull * 0.85f);              // hatch
        // Scorch marks: it has burnt out.
        Box(mb, m, new Vector3(0.3f, 2.42f, -0.2f), new Vector3(1.4f, 0.02f, 1.6f), new Color(0.08f, 0.07f, 0.07f));
        return new[] { (new Vector3(0, 0.9f, 0), new Vector3(3.6f, 1.8f, 6.6f)), (new Vector3(0, 2f, -0.4f), new Vector3(2.2f, 0.8f, 2.8f)) };
    }

    private static IReadOnlyList<(Vector3, Vector3)> Car(MeshBuilder mb, Matrix4x4 m, float n, LevelPalette p)
    {
        // Below 0.33 the car is red, below 0.66 blue-grey, and from there on it takes the
        // palette's rust.
        var paint = n < 0.33f ? new Color(0.35f, 0.12f, 0.1f) : n < 0.66f ? new Color(0.2f, 0.24f, 0.3f) : p.Rust;
        Box(mb, m, new Vector3(0, 0.65f, 0), new Vector3(1.8f, 0.7f, 4.2f), paint);
        Box(mb, m, new Vector3(0, 1.25f, -0.2f), new Vector3(1.6f, 0.55f, 2.1f), paint * 0.9f);
        // The two panes tilt by opposite angles, so both lean in towards the roof.
        Box(mb, m, new Vector3(0, 1.25f, 0.87f), new Vector3(1.5f, 0.45f, 0.04f), p.Window, Matrix4x4.CreateRotationX(-0.35f));
        Box(mb, m, new Vector3(0, 1.25f, -1.27f), new Vector3(1.5f, 0.45f, 0.04f), p.Window, Matrix4x4.CreateRotationX(0.35f));
        Box(mb, m, new Vector3(0, 1.03f, 0), new Vector3(1.82f, 0.03f, 4.22f), p.WallTop * 0.95f);
        foreach (float z in new[] { 1.35f, -1.35f })
            foreach (float x in new[] { -0.85f, 0.85f })
                Cylinder(mb, m, new Vector3(x, 0.33f, z), 0.66f, 0.22f, new Color(0.08f, 0.08f, 0.08f), LieAlongX);
        return new[] { (new Vector3(0, 0.75f, 0), new Vector3(1.9f, 1.5f, 4.3f)) };
    }

    private static IReadOnlyList<(Vector3, Vector3)> Watchtower(MeshBuilder mb, Matrix4x4 m, LevelPalette p)
    {
        // Read from PlatformHeight so that the drawn floor and the height where NPCs stand can't
        // drift apart. The floor board is 0.2 thick and centred 0.1 lower, which puts its upper
        // face exactly at deck.
        float deck = PlatformHeight(LevelPropKind.Watchtower);
        var wood = p.Wood;
        var solids = new List<(Vector3, Vector3)>();
        foreach (float x in new[] { -1.3f, 1.3f })
            foreach (float z in new[] { -1.3f, 1.3f })
            {
                Box(mb, m, new Vector3(x, deck / 2f, z), new Vector3(0.22f, deck, 0.22f), wood * 0.85f);
                // Each leg is its own solid, slightly thicker than the drawn post, so walkers can
                // pass between the legs.
                solids.Add((new Vector3(x, deck / 2f, z), new Vector3(0.3f, deck, 0.3f)));
            }
        // Cross bracing on two sides.
        Box(mb, m, new Vector3(0, deck * 0.45f, -1.3f), new Vector3(3.4f, 0.12f, 0.1f), wood * 0.8f, Matrix4x4.CreateRotationZ(0.95f));
        Box(mb, m, new Vector3(0, deck * 0.45f, 1.3f), new Vector3(3.4f, 0.12f, 0.1f), wood * 0.8f, Matrix4x4.CreateRotationZ(-0.95f));
        Box(mb, m, new Vector3(0, deck - 0.1f, 0), new Vector3(3.2f, 0.2f, 3.2f), wood);
        solids.Add((new Vector3(0, deck - 0.1f, 0), new Vector3(3.2f, 0.2f, 3.2f)));
        // Chest-high boarding round the deck, open to the south at the ladder.
        Box(mb, m, new Vector3(0, deck + 0.55f, 1.55f), new Vector3(3.2f, 0.9f, 0.1f), wood * 0.92f);
        Box(mb, m, new Vector3(1.55f, deck + 0.55f, 0), new Vector3(0.1f, 0.9f, 3.2f), wood * 0.92f);
        Box(mb, m, new Vector3(-1.55f, deck + 0.55f, 0), new Vector3(0.1f, 0.9f, 3.2f), wood * 0.92f);
        Box(mb, m, new Vector3(0.9f, deck + 0.55f, -1.55f), new Vector3(1.4f, 0.9f, 0.1f), wood * 0.92f);
        // The boarding has solids on three sides; the south side, short board included, has none.
        solids.Add((new Vector3(0, deck + 0.55f, 1.55f), new Vector3(3.2f, 0.9f, 0.1f)));
        solids.Add((new Vector3(1.55f, deck + 0.55f, 0), new Vector3(0.1f, 0.9f, 3.2f)));
        solids.Add((new Vector3(-1.55f, deck + 0.55f, 0), new Vector3(0.1f, 0.9f, 3.2f)));
        // Corner posts and a pitched roof with snow on it.
        foreach (float x in new[] { -1.5f, 1.5f })
            foreach (float z in new[] { -1.5f, 1.5f })
                Box(mb, m, new Vector3(x, deck + 1.2f, z), new Vector3(0.12f, 2.2f, 0.12f), wood * 0.85f);
        var top = new Vector3(0, deck + 3.1f, 0);
        var corners = new[] { new Vector3(-1.9f, deck + 2.25f, -1.9f), new Vector3(1.9f, deck + 2.25f, -1.9f), new Vector3(1.9f, deck + 2.25f, 1.9f), new Vector3(-1.9f, deck + 2.25f, 1.9f) };
        // Corners run round the roof in order and are passed in reverse, the same winding as the
        // sides of Cone, so the slopes face up and out.
        for (int k = 0; k < 4; k++)
            mb.Triangle(Vector3.Transform(corners[(k + 1) % 4], m), Vector3.Transform(corners[k], m), Vector3.Transform(top, m), k % 2 == 0 ? p.Roof : p.Roof * 0.9f);
        // Ladder up the south side.
        Box(mb, m, new Vector3(-0.35f, deck / 2f, -1.75f), new Vector3(0.08f, deck, 0.08f), wood * 0.7f, Matrix4x4.CreateRotationX(-0.12f));
        Box(mb, m, new Vector3(0.35f, deck / 2f, -1.75f), new Vector3(0.08f, deck, 0.08f), wood * 0.7f, Matrix4x4.CreateRotationX(-0.12f));
        for (float y = 0.4f; y < deck; y += 0.45f)
            Box(mb, m, new Vector3(0, y, -1.75f - (deck / 2f - y) * 0.12f), new Vector3(0.7f, 0.06f, 0.06f), wood * 0.7f);
        return solids;
    }

    private static IReadOnlyList<(Vector3, Vector3)> RuinWall(MeshBuilder mb, Matrix4x4 m, float n, LevelPalette p)
    {
        var solids = new List<(Vector3, Vector3)>();
        var brick = p.Wall * 0.92f;
        // Six segments, 1 m apart, from x = -2.5 to 2.5. Segments 2 and 3 stay 0.9 to 1.3 high and
        // form the gap, the rest reach 2.2 to 4. At n = 0, segment 1 has a = 0.37 and is 2.87
        // high, while segment 2 has a = 0.74 and is 1.2 high.
        for (int k = 0; k < 6; k++)
        {
            float a = (n * 13f + k * 0.37f) % 1f;
            float h = k is 2 or 3 ? 0.9f + 0.4f * a : 2.2f + 1.8f * a;
            var c = new Vector3(-2.5f + k, h / 2f, 0);
            // Drawn 0.02 wider than its spacing to close the seams, while the solid keeps the
            // exact 1 m. Both use the same h, so the gap can be fired over just where it looks
            // open.
            Box(mb, m, c, new Vector3(1.02f, h, 0.45f), brick * (0.9f + 0.15f * a));
            solids.Add((c, new Vector3(1f, h, 0.45f)));
            // No height falls between 1.3 and 2.2, so this test picks the tall segments and leaves
            // the gap without snow.
            if (h > 2f) Box(mb, m, c + new Vector3(0, h / 2f + 0.02f, 0), new Vector3(1f, 0.05f, 0.42f), p.WallTop);
        }
        // Fallen bricks at the foot of the gap.
        for (int k = 0; k < 4; k++)
            Box(mb, m, new Vector3(-0.6f + k * 0.4f, 0.12f, 0.6f + (k % 2) * 0.3f), new Vector3(0.4f, 0.22f, 0.25f), brick * 0.8f, Matrix4x4.CreateRotationY(k * 0.7f));
        return solids;
    }

    private static IReadOnlyList<(Vector3, Vector3)> Tent(MeshBuilder mb, Matrix4x4 m, LevelPalette p)
    {
        var canvas = p.Canvas;
        float w = 3.2f, l = 4.4f, h = 2.4f;
        // Quad and Triangle take finished points, so P carries each corner through m.
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), m);
        mb.Quad(P(-w / 2, 0, -l / 2), P(-w / 2, 0, l / 2), P(0, h, l / 2), P(0, h, -l / 2), canvas);
        mb.Quad(P(w / 2, 0, l / 2), P(w / 2, 0, -l / 2), P(0, h, -l / 2), P(0, h, l / 2), canvas * 0.9f);
        mb.Triangle(P(-w / 2, 0, l / 2), P(w / 2, 0, l / 2), P(0, h, l / 2), canvas * 0.8f);
        mb.Triangle(P(w / 2, 0, -l / 2), P(-w / 2, 0, -l / 2), P(0, h, -l / 2), canvas * 0.8f);
        // The flap at the front, open.
        mb.Triangle(P(-0.5f, 0, -l / 2 - 0.01f), P(0.5f, 0, -l / 2 - 0.01f), P(0, h * 0.75f, -l / 2 - 0.01f), new Color(0.1f, 0.1f, 0.08f));
        Box(mb, m, new Vector3(0, h, 0), new Vector3(0.25f, 0.06f, l), p.WallTop);
        // Narrowed to 0.8 of the width, 2.56 m, since the canvas slopes inwards and a full-width
        // box would stop shots in empty air beside the ridge.
        return new[] { (new Vector3(0, h / 2f, 0), new Vector3(w * 0.8f, h, l)) };
    }

    private static IReadOnlyList<(Vector3, Vector3)> AaGun(MeshBuilder mb, Matrix4x4 m, LevelPalette p)
    {
        var gun = new Color(0.3f, 0.33f, 0.28f);
        Cylinder(mb, m, new Vector3(0, 0.25f, 0), 2.8f, 0.5f, p.Concrete);
        Cylinder(mb, m, new Vector3(0, 0.75f, 0), 1.3f, 0.5f, gun * 0.85f);
        Box(mb, m, new Vector3(0, 1.35f, 0), new Vector3(1.2f, 0.8f, 1.1f), gun);
        // Both turns are about X and simply add up: the barrels lie along +z and then rise by 0.75
        // radians, about 43 degrees. They have no solid.
        var elevate = Matrix4x4.CreateRotationX(-0.75f);
        foreach (float x in new[] { -0.25f, 0.25f })
            Cylinder(mb, m, new Vector3(x, 2.2f, 0.9f), 0.14f, 2.6f, gun * 0.7f, LieAlongZ * elevate);
        Box(mb, m, new Vector3(0, 1.65f, 0.55f), new Vector3(1.3f, 0.7f, 0.06f), gun * 1.1f);  // shield
        Box(mb, m, new Vector3(0.8f, 1.05f, -0.3f), new Vector3(0.4f, 0.08f, 0.4f), gun * 0.6f); // seat
        return new[] { (new Vector3(0, 0.9f, 0), new Vector3(2.6f, 1.8f, 2.6f)) };
    }

    private static IReadOnlyList<(Vector3, Vector3)> Wagon(MeshBuilder mb, Matrix4x4 m, float n, LevelPalette p)
    {
        var paint = n < 0.5f ? new Color(0.38f, 0.2f, 0.15f) : new Color(0.3f, 0.3f, 0.27f);
        Box(mb, m, new Vector3(0, 2.05f, 0), new Vector3(2.8f, 2.6f, 10f), paint);
        for (int k = -4; k <= 4; k++) Box(mb, m, new Vector3(0, 2.05f, k * 1.1f), new Vector3(2.86f, 2.5f, 0.08f), paint * 0.82f);
        Box(mb, m, new Vector3(1.43f, 1.95f, 0), new Vector3(0.04f, 2.1f, 2f), paint * 0.6f); // sliding door
        Box(mb, m, new Vector3(0, 3.42f, 0), new Vector3(2.6f, 0.15f, 9.8f), p.WallTop);
        Box(mb, m, new Vector3(0, 0.7f, 0), new Vector3(2.2f, 0.3f, 10f), p.Metal * 0.5f);
        // Two bogies with two axles each put the wheels at z = -4.3, -2.9, 2.9 and 4.3, inside the
        // 10 m body.
        foreach (float z in new[] { -3.6f, 3.6f })
        {
            Box(mb, m, new Vector3(0, 0.45f, z), new Vector3(1.8f, 0.35f, 2.2f), p.Metal * 0.4f);
            foreach (float dz in new[] { -0.7f, 0.7f })
                foreach (float x in new[] { -0.72f, 0.72f })
                    Cylinder(mb, m, new Vector3(x, 0.45f, z + dz), 0.85f, 0.12f, p.Metal * 0.45f, LieAlongX);
        }
        return new[] { (new Vector3(0, 1.8f, 0), new Vector3(2.9f, 3.6f, 10.1f)) };
    }

    private static IReadOnlyList<(Vector3, Vector3)> Crates(MeshBuilder mb, Matrix4x4 m, float n, LevelPalette p)
    {
        var solids = new List<(Vector3, Vector3)>();
        // Draws a crate standing at a point and records its solid in one go, so the two stay
        // paired. A solid holds no rotation, so it ignores yaw; keep the angles small, or the box
        // and the crate will visibly disagree.
        void One(Vector3 at, float s, float yaw)
        {
            CrateBox(mb, Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at + new Vector3(0, s / 2f, 0)) * m, s, p.Crate * (0.85f + 0.2f * ((yaw * 5f) % 1f)));
            solids.Add((at + new Vector3(0, s / 2f, 0), new Vector3(s)));
        }
        One(new Vector3(-0.6f, 0, 0), 1.2f, 0.05f);
        One(new Vector3(0.65f, 0, 0.1f), 1.15f, -0.1f);
        One(new Vector3(0, 0, -1.2f), 1.1f, 0.2f + n * 0.2f);
        // Rests at 1.2, the height of the first crate; raising or shrinking that one means moving
        // this one too.
        One(new Vector3(-0.3f, 1.2f, 0.05f), 1f, 0.35f);
        return solids;
    }

    private static IReadOnlyList<(Vector3, Vector3)> Lamp(MeshBuilder mb, Matrix4x4 m, LevelPalette p)
    {
        var iron = p.Metal * 0.5f;
        Cylinder(mb, m, new Vector3(0, 2.2f, 0), 0.14f, 4.4f, iron);
        Box(mb, m, new Vector3(0, 4.35f, 0.45f), new Vector3(0.08f, 0.08f, 1f), iron);
        Box(mb, m, new Vector3(0, 4.2f, 0.9f), new Vector3(0.35f, 0.25f, 0.35f), iron * 1.2f);
        Box(mb, m, new Vector3(0, 4.06f, 0.9f), new Vector3(0.28f, 0.03f, 0.28f), new Color(0.9f, 0.85f, 0.6f));
        // Just the post is solid, at 0.25 instead of the drawn 0.14; the arm and lamp head hang
        // above walkers' heads.
        return new[] { (new Vector3(0, 2.2f, 0), new Vector3(0.25f, 4.4f, 0.25f)) };
    }

    private static IReadOnlyList<(Vector3, Vector3)> Bunker(MeshBuilder mb, Matrix4x4 m, LevelPalette p)
    {
        var con = p.Concrete;
        float roof = PlatformHeight(LevelPropKind.Bunker);
        Box(mb, m, new Vector3(0, 0.65f, 0), new Vector3(5f, 1.3f, 4f), con);
        Box(mb, m, new Vector3(0, 1.5f, -0.25f), new Vector3(5f, 0.4f, 3.5f), con * 0.97f);    // back of the slit
        Box(mb, m, new Vector3(0, 1.5f, 1.95f), new Vector3(5f, 0.02f, 0.1f), p.Window);       // the firing slit, dark
        Box(mb, m, new Vector3(0, roof - 0.25f, 0), new Vector3(5.4f, 0.5f, 4.4f), con * 1.05f);
        Box(mb, m, new Vector3(0, roof + 0.02f, 0), new Vector3(5.2f, 0.04f, 4.2f), p.WallTop);
        // The boxes repeat the three concrete blocks, so the recess between 1.3 and 1.7 at the
        // front stays open to bullets. The middle block ends at z = 1.5 and the lower one at 2,
        // which makes it 0.5 deep.
        return new[]
        {
            (new Vector3(0, 0.65f, 0), new Vector3(5f, 1.3f, 4f)),
            (new Vector3(0, 1.5f, -0.25f), new Vector3(5f, 0.4f, 3.5f)),
            (new Vector3(0, roof - 0.25f, 0), new Vector3(5.4f, 0.5f, 4.4f)),
        };
    }

    private static IReadOnlyList<(Vector3, Vector3)> FuelSilo(MeshBuilder mb, Matrix4x4 m, LevelPalette p)
    {
        var paint = new Color(0.62f, 0.6f, 0.52f);
        Cylinder(mb, m, new Vector3(0, 0.15f, 0), 7.4f, 0.3f, p.Concrete * 0.9f);
        Cylinder(mb, m, new Vector3(0, 3.2f, 0), 7f, 6f, paint);
        // Three bands at 1.7, 3.2 and 4.7 divide the wall into quarters, each standing 0.03 proud
        // of it.
        for (int k = 1; k < 4; k++) Cylinder(mb, m, new Vector3(0, k * 1.5f + 0.2f, 0), 7.06f, 0.08f, paint * 0.8f);
        mb.Append(MeshFactory.Cone, Matrix4x4.CreateScale(7.1f, 0.9f, 7.1f) * Matrix4x4.CreateTranslation(0, 6.2f, 0) * m, p.WallTop);
        // A ladder up the side and a rail round the roof.
        Box(mb, m, new Vector3(0, 3.2f, 3.6f), new Vector3(0.5f, 6.2f, 0.05f), p.Metal * 0.5f);
        for (float y = 0.6f; y < 6.2f; y += 0.45f) Box(mb, m, new Vector3(0, y, 3.62f), new Vector3(0.5f, 0.04f, 0.06f), p.Metal * 0.5f);
        Cylinder(mb, m, new Vector3(0, 6.6f, 0), 6.8f, 0.05f, p.Metal * 0.6f);
        // A pipe along the ground towards the pump house.
        Cylinder(mb, m, new Vector3(0, 0.4f, -5.5f), 0.35f, 4f, p.Metal * 0.7f, LieAlongZ);
        // A square has to stand in for a round tank: at 6.4 its faces lie 0.3 inside the 3.5
        // radius while its corners stick out beyond it. The pipe and the ladder have no solid.
        return new[] { (new Vector3(0, 3.1f, 0), new Vector3(6.4f, 6.2f, 6.4f)) };
    }

    private static IReadOnlyList<(Vector3, Vector3)> Debris(MeshBuilder mb, Matrix4x4 m, float n, LevelPalette p)
    {
        var burnt = new Color(0.1f, 0.09f, 0.09f);
        for (int k = 0; k < 7; k++)
        {
            // One number per fragment sets turn, tilt, place and proportions, so a longer piece is
            // also a narrower one. At n = 0, fragment 1 gets a = 0.61 and is 0.91 long and 0.45
            // deep.
            float a = (n * 17f + k * 0.61f) % 1f;
            var local = Matrix4x4.CreateRotationY(a * 6f) * Matrix4x4.CreateRotationZ((a - 0.5f) * 0.9f);
            Box(mb, m, new Vector3((a - 0.5f) * 2.4f, 0.15f + 0.1f * (k % 3), ((k * 0.37f) % 1f - 0.5f) * 2.4f), new Vector3(0.3f + a, 0.18f, 0.25f + 0.5f * (1 - a)), k % 2 == 0 ? burnt : p.Metal * 0.4f, local);
        }
        Cylinder(mb, m, new Vector3(0, 0.02f, 0), 3.2f, 0.04f, burnt * 0.8f);
        // One low box stands for the whole heap, so it blocks walkers but can be fired over above
        // 0.6.
        return new[] { (new Vector3(0, 0.3f, 0), new Vector3(2.2f, 0.6f, 2.2f)) };
    }
}
