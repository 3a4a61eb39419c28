namespace Frostline.Engine;

/// <summary>The live renderers, cameras and lights; the backend draws from these lists.</summary>
public static class RenderRegistry
{
    private static readonly List<MeshRenderer> renderers = new();
    private static readonly List<Camera> cameras = new();
    private static readonly List<Light> lights = new();

    /// <summary>Bumped when the set of static renderers changes, so the backend rebuilds its merged batches.</summary>
    public static int StaticVersion { get; private set; }

    public static IReadOnlyList<MeshRenderer> Renderers => renderers;
    public static IReadOnlyList<Camera> Cameras => cameras;
    public static IReadOnlyList<Light> Lights => lights;

    internal static void Add(MeshRenderer r) { renderers.Add(r); if (r.IsStatic) StaticVersion++; }
    internal static void Remove(MeshRenderer r) { if (renderers.Remove(r) && r.IsStatic) StaticVersion++; }
    internal static void Add(Camera c) { cameras.Add(c); cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth)); }
    internal static void Remove(Camera c) => cameras.Remove(c);
    internal static void Add(Light l) => lights.Add(l);
    internal static void Remove(Light l) => lights.Remove(l);

    /// <summary>Marks static batches stale (a static renderer's colour or mesh changed).</summary>
    public static void InvalidateStatic() => StaticVersion++;

    public static void Clear()
    {
        renderers.Clear(); cameras.Clear(); lights.Clear();
        StaticVersion++;
    }
}
