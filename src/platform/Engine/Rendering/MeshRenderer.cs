namespace Frostline.Engine;

/// <summary>Draws a mesh at its object's transform with a colour or a texture.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }

    /// <summary>Static geometry never moves after its scene is built; the backend merges it into few large meshes.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Unlit renderers ignore the light (muzzle flashes, sky props, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// Above 0, a static renderer's texture is laid on in world space instead of by the mesh's coordinates: it
    /// repeats this many times a metre, projected along the axis each face looks down (walls and floors alike),
    /// so merged level geometry of any size carries an even pattern.
    /// </summary>
    public float WorldUvScale { get; set; }

    /// <summary>Drawn after opaque geometry with blending (smoke, glass, flashes).</summary>
    public bool Transparent { get; set; }

    /// <summary>Only cameras whose culling mask has this object's layer bit draw it.</summary>
    public int Layer => GameObject.Layer;

    protected override void OnEnable() => GameObject.Runtime.Render.Add(this);
    protected override void OnDisable() => GameObject.Runtime.Render.Remove(this);
}
