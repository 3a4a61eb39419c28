namespace Frostline.Engine;

/// <summary>
/// What one runtime has to draw: its live renderers, cameras and lights, and the scene-wide look (ambient light,
/// exponential fog, the sky gradient). The backend reads it from the runtime it is handed.
/// </summary>
public sealed class RenderWorld
{
    private static readonly Color DefaultFogColor = new(0.62f, 0.68f, 0.74f);
    private static readonly Color DefaultAmbient = new(0.38f, 0.40f, 0.45f);
    private static readonly Color DefaultSkyTop = new(0.30f, 0.42f, 0.58f);
    private static readonly Color DefaultSkyHorizon = new(0.70f, 0.74f, 0.78f);

    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();

    /// <summary>Bumped when the set of static renderers changes, so the backend rebuilds its merged batches.</summary>
    public int StaticVersion { get; private set; }

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Enabled cameras in order of depth.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Light> Lights => lights;

    public bool Fog { get; set; } = true;
    public float FogDensity { get; set; } = 0.01f;
    public Color FogColor { get; set; } = DefaultFogColor;
    public Color AmbientLight { get; set; } = DefaultAmbient;
    public Color SkyTop { get; set; } = DefaultSkyTop;
    public Color SkyHorizon { get; set; } = DefaultSkyHorizon;
    /// <summary>How much of the sky clouds cover, 0 (clear) to 1 (overcast), and their colour.</summary>
    public float CloudCover { get; set; }
    public Color CloudColor { get; set; } = new(0.92f, 0.93f, 0.95f);
    /// <summary>The far hills' colour on the horizon; fully transparent for none.</summary>
    public Color HillColor { get; set; } = Color.Clear;
    /// <summary>Draw the sun (along the light) as a disc with a glow.</summary>
    public bool SunDisc { get; set; }
    /// <summary>Multiplies the directional light's colour: a low winter sun is warm, an overcast one grey and weak.</summary>
    public Color SunTint { get; set; } = Color.White;

    internal void Add(MeshRenderer r) { renderers.Add(r); if (r.IsStatic) StaticVersion++; }
    internal void Remove(MeshRenderer r) { if (renderers.Remove(r) && r.IsStatic) StaticVersion++; }
    internal void Add(Camera c) { cameras.Add(c); cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth)); }
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Light l) => lights.Add(l);
    internal void Remove(Light l) => lights.Remove(l);

    /// <summary>Marks static batches stale (a static renderer's colour or mesh changed).</summary>
    public void InvalidateStatic() => StaticVersion++;

    public void Clear()
    {
        renderers.Clear(); cameras.Clear(); lights.Clear();
        StaticVersion++;
    }

    /// <summary>Back to the default look: light fog, grey-blue ambient and sky.</summary>
    public void ResetLook()
    {
        Fog = true;
        FogDensity = 0.01f;
        FogColor = DefaultFogColor;
        AmbientLight = DefaultAmbient;
        SkyTop = DefaultSkyTop;
        SkyHorizon = DefaultSkyHorizon;
        CloudCover = 0f;
        CloudColor = new(0.92f, 0.93f, 0.95f);
        HillColor = Color.Clear;
        SunDisc = false;
        SunTint = Color.White;
    }
}
