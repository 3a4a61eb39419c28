using System.Numerics;
using Frostline.Engine;

namespace Frostline.Content.Levels;

/// <summary>The tall and large props that give a campaign level its landmark.</summary>
internal static partial class LevelModels
{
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
        for (int k = 0; k < 4; k++)
        {
            const float h = 5.7f;
            float top = w - 0.22f;
            Box(mb, m, new Vector3(0, y + h / 2f, 0), new Vector3((w + top) / 2f, h, (w + top) / 2f), brick * (0.96f + 0.04f * k));
            Box(mb, m, new Vector3(0, y + h, 0), new Vector3(top + 0.18f, 0.3f, top + 0.18f), brick * 0.8f);
            y += h;
            w = top;
        }
        // Soot round the mouth and the dark flue.
        Box(mb, m, new Vector3(0, y - 0.9f, 0), new Vector3(w + 0.06f, 1.6f, w + 0.06f), new Color(0.14f, 0.12f, 0.11f));
        Box(mb, m, new Vector3(0, y + 0.2f, 0), new Vector3(w + 0.3f, 0.4f, w + 0.3f), brick * 0.7f);
        Box(mb, m, new Vector3(0, y + 0.41f, 0), new Vector3(w - 0.3f, 0.02f, w - 0.3f), p.Window);
        // The lightning conductor up the north face.
        Box(mb, m, new Vector3(0, y / 2f + 1f, w / 2f + 0.45f), new Vector3(0.05f, y - 1f, 0.05f), p.Metal * 0.5f);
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
            legs[k] = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        }
        Vector3 Leg(int k, float y) => legs[k] * (0.6f - 0.45f * y / height) + new Vector3(0, y, 0);
        for (int k = 0; k < 3; k++)
        {
            var a = Leg(k, 0.3f);
            var b = Leg(k, height);
            Strut(mb, m, a, b, 0.07f, steel);
        }
        for (float y = 2f; y < height; y += 2f)
            for (int k = 0; k < 3; k++)
                Strut(mb, m, Leg(k, y), Leg((k + 1) % 3, y - 1f), 0.04f, steel);
        // The whip aerial and its warning lamp.
        Box(mb, m, new Vector3(0, height + 1.5f, 0), new Vector3(0.05f, 3f, 0.05f), steel);
        Box(mb, m, new Vector3(0, height + 0.1f, 0), new Vector3(0.25f, 0.2f, 0.25f), new Color(0.85f, 0.15f, 0.1f));
        // Guy wires to three anchors on the ground.
        for (int k = 0; k < 3; k++)
        {
            var anchor = legs[k] * 7f + new Vector3(0, 0.1f, 0);
            Strut(mb, m, Leg(k, height * 0.8f), anchor, 0.025f, p.Metal * 0.5f);
            Box(mb, m, anchor, new Vector3(0.4f, 0.2f, 0.4f), p.Concrete * 0.9f);
        }
        return new[] { (new Vector3(0, height / 2f, 0), new Vector3(1.2f, height, 1.2f)) };
    }

    /// <summary>A square bar from a to b (both in the prop's own axes).</summary>
    private static void Strut(MeshBuilder mb, Matrix4x4 m, Vector3 a, Vector3 b, float thickness, Color c)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return;
        var dir = d / len;
        // Turn the box's Y axis onto the bar's direction.
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f));
        var turn = axis.LengthSquared() > 1e-8f ? Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), angle) : Matrix4x4.Identity;
        mb.Box(Vector3.Zero, new Vector3(thickness, len, thickness), c, turn * Matrix4x4.CreateTranslation((a + b) / 2f) * m);
    }
}
