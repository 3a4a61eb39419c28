using System.Numerics;
using Frostline.Engine;

namespace Frostline.Content.Levels;

/// <summary>
/// The forest's industry: the stacked logs of a timber camp's yard, waist to chest high, so they make cover that a
/// player can read at a glance as different from crates and sandbags.
/// </summary>
internal static partial class LevelModels
{
    private const float LogLength = 6f, LogDiameter = 0.46f;

    /// <summary>Felled trunks stacked in a pyramid along the facing (6 m), pinned by two stakes, snow on the top row.</summary>
    private static IReadOnlyList<(Vector3, Vector3)> Logs(MeshBuilder mb, Matrix4x4 m, float n, bool snow, LevelPalette p)
    {
        var bark = p.Trunk * (0.95f + 0.15f * n);
        var cut = p.Wood * 1.25f;
        int[] rows = { 4, 3, 2 };
        float top = 0f;
        for (int row = 0; row < rows.Length; row++)
        {
            int count = rows[row];
            float y = LogDiameter / 2f + row * LogDiameter * 0.86f;
            for (int k = 0; k < count; k++)
            {
                float x = (k - (count - 1) / 2f) * LogDiameter;
                // Logs are never cut to one length: each sticks out a little at one end.
                float dz = ((k * 7 + row * 3 + (int)(n * 10f)) % 5 - 2) * 0.06f;
                Cylinder(mb, m, new Vector3(x, y, dz), LogDiameter, LogLength, bark * (0.9f + 0.05f * ((k + row) % 3)), LieAlongZ);
                // The sawn faces, pale against the bark.
                Cylinder(mb, m, new Vector3(x, y, dz - LogLength / 2f), LogDiameter * 0.86f, 0.03f, cut, LieAlongZ);
                Cylinder(mb, m, new Vector3(x, y, dz + LogLength / 2f), LogDiameter * 0.86f, 0.03f, cut, LieAlongZ);
            }
            top = y + LogDiameter / 2f;
        }
        if (snow) Box(mb, m, new Vector3(0, top + 0.04f, 0), new Vector3(LogDiameter * 1.7f, 0.1f, LogLength - 0.4f), p.LeavesTip);
        float half = rows[0] * LogDiameter / 2f + 0.05f;
        foreach (float x in new[] { -half, half })
            foreach (float z in new[] { -1.8f, 1.8f })
                Box(mb, m, new Vector3(x, 0.6f, z), new Vector3(0.1f, 1.2f, 0.1f), bark * 0.8f);
        return new[] { (new Vector3(0, top / 2f, 0), new Vector3(2f * half, top, LogLength)) };
    }
}
