using Frostline.Engine;

namespace Frostline.Desktop;

/// <summary>Static renderers that share a texture, a look and a layer, merged into one mesh in world space.</summary>
public sealed class StaticBatch
{
    public StaticBatch(Texture? texture, bool unlit, bool transparent, int layer, Mesh mesh, int renderers)
    {
        Texture = texture; Unlit = unlit; Transparent = transparent; Layer = layer; Mesh = mesh; RendererCount = renderers;
    }

    public Texture? Texture { get; }
    public bool Unlit { get; }
    public bool Transparent { get; }
    public int Layer { get; }
    /// <summary>World-space vertices with each renderer's colour baked into the vertex colours.</summary>
    public Mesh Mesh { get; }
    public int RendererCount { get; }
}
