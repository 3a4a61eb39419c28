using System.Numerics;
using Frostline.Engine;

namespace Frostline.Desktop;

/// <summary>
/// Static triangles that share a texture, a look, a layer, an area and roughly one facing, merged into one mesh in
/// world space. Because their normals lie in a narrow cone, the whole batch can be skipped when the camera sees
/// only the backs of its faces.
/// </summary>
public sealed class StaticBatch
{
    public StaticBatch(Texture? texture, bool unlit, bool transparent, int layer, Mesh mesh, Vector3 coneAxis, float coneSin)
    {
        Texture = texture; Unlit = unlit; Transparent = transparent; Layer = layer; Mesh = mesh;
        ConeAxis = coneAxis; ConeSin = coneSin;
    }

    public Texture? Texture { get; }
    public bool Unlit { get; }
    public bool Transparent { get; }
    public int Layer { get; }
    /// <summary>World-space vertices with each renderer's colour baked into the vertex colours.</summary>
    public Mesh Mesh { get; }
    /// <summary>Mean facing of the triangles, and the sine of the widest angle between it and any of them (1 or more: no cone).</summary>
    public Vector3 ConeAxis { get; }
    public float ConeSin { get; }

    public int TriangleCount => Mesh.Indices.Length / 3;

    /// <summary>True when every triangle turns its back to a camera at this position (so none would be drawn).</summary>
    public bool FacesAwayFrom(Vector3 camera)
    {
        if (ConeSin >= 0.999f) return false;
        var min = Mesh.BoundsMin;
        var max = Mesh.BoundsMax;
        var n = ConeAxis;
        // Nearest the camera along the axis, and the farthest corner: the bounds of the view directions' spread.
        var q = new Vector3(n.X >= 0 ? min.X : max.X, n.Y >= 0 ? min.Y : max.Y, n.Z >= 0 ? min.Z : max.Z);
        float along = Vector3.Dot(n, q - camera);
        if (along <= 0f) return false;
        var far = Vector3.Max(Vector3.Abs(min - camera), Vector3.Abs(max - camera));
        return along >= ConeSin * far.Length();
    }
}
