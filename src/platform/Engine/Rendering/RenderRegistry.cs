namespace Frostline.Engine;

/// <summary>The live renderers, cameras and lights of the current runtime (see <see cref="RenderWorld"/>).</summary>
public static class RenderRegistry
{
    private static RenderWorld World => Runtime.Require().Render;

    /// <summary>Bumped when the set of static renderers changes, so the backend rebuilds its merged batches.</summary>
    public static int StaticVersion => World.StaticVersion;

    public static IReadOnlyList<MeshRenderer> Renderers => World.Renderers;
    public static IReadOnlyList<Camera> Cameras => World.Cameras;
    public static IReadOnlyList<Light> Lights => World.Lights;

    /// <summary>Marks static batches stale (a static renderer's colour or mesh changed).</summary>
    public static void InvalidateStatic() => World.InvalidateStatic();

    public static void Clear() => World.Clear();
}
