using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Marks laid on surfaces (bullet holes, footprints): a fixed number of flat patches reused oldest first, each
/// fading away over its last seconds.
/// </summary>
public sealed class DecalPool : Component
{
    private MeshRenderer[] marks = Array.Empty<MeshRenderer>();
    private float[] ages = Array.Empty<float>();
    private Color[] colors = Array.Empty<Color>();
    private int next;

    public int Capacity { get; set; } = 48;
    public float Life { get; set; } = 14f;
    public float FadeTime { get; set; } = 4f;
    /// <summary>Marks laid so far (tests and the frame budget read it).</summary>
    public int Laid { get; private set; }
    public int Showing { get; private set; }

    /// <summary>A pool of marks as a scene object of its own (marks lie in the world, not under what made them).</summary>
    public static DecalPool Create(string name, int capacity, float life, float fadeTime) =>
        new GameObject(name) { Layer = KitLayers.IgnoreRaycast }.AddComponent(new DecalPool { Capacity = capacity, Life = life, FadeTime = fadeTime });

    protected override void Awake()
    {
        marks = new MeshRenderer[Capacity];
        ages = new float[Capacity];
        colors = new Color[Capacity];
        for (int i = 0; i < Capacity; i++)
        {
            var go = new GameObject("mark", Transform) { Layer = KitLayers.IgnoreRaycast };
            marks[i] = go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder, Transparent = true, Unlit = true, Enabled = false });
            ages[i] = float.MaxValue;
        }
    }

    /// <summary>The colour and size of the mark a shot leaves on a material.</summary>
    public static (Color color, float size) MarkOf(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Snow => (new Color(0.55f, 0.62f, 0.72f, 0.8f), 0.09f),
        SurfaceKind.Ice => (new Color(0.85f, 0.92f, 1f, 0.8f), 0.08f),
        SurfaceKind.Dirt => (new Color(0.2f, 0.15f, 0.1f, 0.85f), 0.07f),
        SurfaceKind.Wood => (new Color(0.15f, 0.09f, 0.05f, 0.9f), 0.05f),
        SurfaceKind.Metal => (new Color(0.1f, 0.1f, 0.11f, 0.9f), 0.035f),
        SurfaceKind.Brick => (new Color(0.28f, 0.15f, 0.1f, 0.9f), 0.06f),
        SurfaceKind.Flesh => (Effects.BloodColor, 0.06f),
        _ => (new Color(0.2f, 0.2f, 0.2f, 0.9f), 0.055f),
    };

    /// <summary>A bullet's mark on a material at a point, facing out along the surface's normal.</summary>
    public void Lay(Vector3 point, Vector3 normal, SurfaceKind kind)
    {
        var (color, size) = MarkOf(kind);
        float s = size * GameRandom.Range(0.8f, 1.25f);
        Lay(point, normal, color, s, s, GameRandom.Range(0f, MathF.Tau));
    }

    /// <summary>Lays a mark of a width and a length, turned by an angle about the normal.</summary>
    public void Lay(Vector3 point, Vector3 normal, Color color, float width, float length, float turn)
    {
        if (marks.Length == 0 || normal.LengthSquared() < 1e-6f) return;
        int i = next;
        next = (next + 1) % marks.Length;
        var r = marks[i];
        var t = r.Transform;
        var n = Vector3.Normalize(normal);
        t.Position = point + n * 0.012f;
        // The cylinder's axis (its local up) along the normal: a flat disc on the surface.
        var axis = Vector3.Cross(Vector3.UnitY, n);
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, n), -1f, 1f);
        var onto = axis.LengthSquared() < 1e-8f ? (dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
        t.Rotation = onto * Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        t.LocalScale = new Vector3(width, 0.004f, length);
        r.Color = color;
        if (!r.Enabled) Showing++;
        r.Enabled = true;
        colors[i] = color;
        ages[i] = 0f;
        Laid++;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < marks.Length; i++)
        {
            if (ages[i] >= Life) continue;
            ages[i] += dt;
            var r = marks[i];
            if (ages[i] >= Life) { r.Enabled = false; Showing--; continue; }
            float left = Life - ages[i];
            if (left < FadeTime) r.Color = colors[i].WithAlpha(colors[i].A * left / FadeTime);
        }
    }
}
