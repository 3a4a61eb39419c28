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
}
