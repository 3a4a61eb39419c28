namespace Frostline.Engine;

/// <summary>
/// The light and air of a place in one go: sky gradient, clouds, far hills, the sun's tint, ambient light and a
/// fog that matches the horizon (so the world fades into the sky without a seam). The presets are the game's
/// environments; <see cref="Apply"/> makes one the current runtime's look.
/// </summary>
public sealed record Atmosphere
{
    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }
    public required Color Ambient { get; init; }
    public required Color SunTint { get; init; }
    public required float FogDensity { get; init; }
    public float CloudCover { get; init; }
    public Color CloudColor { get; init; } = new(0.92f, 0.93f, 0.95f);
    public Color HillColor { get; init; } = Color.Clear;
    public bool SunDisc { get; init; }
    /// <summary>The fog's colour: the horizon's, pulled a little towards the hills so distant things sit in the haze.</summary>
    public Color Fog => HillColor.A > 0f ? Color.Lerp(SkyHorizon, HillColor, 0.25f) : SkyHorizon;

    /// <summary>A clear, cold morning: low warm sun, blue shade, pink horizon, a few clouds, blue hills.</summary>
    public static readonly Atmosphere WinterMorning = new()
    {
        SkyTop = new(0.33f, 0.5f, 0.74f), SkyHorizon = new(0.9f, 0.86f, 0.84f), Ambient = new(0.58f, 0.63f, 0.74f),
        SunTint = new(1f, 0.88f, 0.76f), FogDensity = 0.012f, CloudCover = 0.3f, CloudColor = new(0.98f, 0.93f, 0.92f),
        HillColor = new(0.62f, 0.68f, 0.8f), SunDisc = true,
    };

    /// <summary>A ruined city under a lid of cloud: flat grey light, brownish haze.</summary>
    public static readonly Atmosphere OvercastRuins = new()
    {
        SkyTop = new(0.5f, 0.52f, 0.55f), SkyHorizon = new(0.67f, 0.66f, 0.63f), Ambient = new(0.56f, 0.56f, 0.56f),
        SunTint = new(0.6f, 0.6f, 0.58f), FogDensity = 0.016f, CloudCover = 0.85f, CloudColor = new(0.6f, 0.61f, 0.62f),
        HillColor = new(0.5f, 0.5f, 0.5f),
    };

    /// <summary>Rain: a low dark sky, dim cool light and thick air.</summary>
    public static readonly Atmosphere Rain = new()
    {
        SkyTop = new(0.28f, 0.31f, 0.35f), SkyHorizon = new(0.46f, 0.49f, 0.52f), Ambient = new(0.42f, 0.45f, 0.5f),
        SunTint = new(0.45f, 0.48f, 0.54f), FogDensity = 0.024f, CloudCover = 1f, CloudColor = new(0.36f, 0.38f, 0.41f),
        HillColor = new(0.38f, 0.41f, 0.44f),
    };

    /// <summary>Dry heat: a deep blue sky, a bleached horizon, a strong warm sun.</summary>
    public static readonly Atmosphere Desert = new()
    {
        SkyTop = new(0.3f, 0.52f, 0.82f), SkyHorizon = new(0.9f, 0.84f, 0.7f), Ambient = new(0.5f, 0.46f, 0.42f),
        SunTint = new(1.1f, 1f, 0.86f), FogDensity = 0.007f, CloudCover = 0.1f, HillColor = new(0.74f, 0.62f, 0.5f), SunDisc = true,
    };

    /// <summary>After the fire: smoke-brown sky, an orange smudge of sun.</summary>
    public static readonly Atmosphere Burnt = new()
    {
        SkyTop = new(0.26f, 0.23f, 0.23f), SkyHorizon = new(0.56f, 0.43f, 0.33f), Ambient = new(0.36f, 0.32f, 0.3f),
        SunTint = new(0.95f, 0.66f, 0.45f), FogDensity = 0.02f, CloudCover = 0.7f, CloudColor = new(0.3f, 0.27f, 0.26f),
        HillColor = new(0.32f, 0.27f, 0.25f), SunDisc = true,
    };

    /// <summary>Evening: a violet sky over an orange horizon, the sun low and red, long cool shade.</summary>
    public static readonly Atmosphere Dusk = new()
    {
        SkyTop = new(0.2f, 0.22f, 0.36f), SkyHorizon = new(0.86f, 0.53f, 0.37f), Ambient = new(0.4f, 0.37f, 0.42f),
        SunTint = new(1f, 0.6f, 0.4f), FogDensity = 0.016f, CloudCover = 0.45f, CloudColor = new(0.55f, 0.38f, 0.36f),
        HillColor = new(0.3f, 0.26f, 0.33f), SunDisc = true,
    };

    /// <summary>Makes this the current runtime's look; a density given here (a level's own fog) wins over the preset's.</summary>
    public void Apply(float? fogDensity = null)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogDensity = fogDensity ?? FogDensity;
        RenderSettings.FogColor = Fog;
        RenderSettings.SkyTop = SkyTop;
        RenderSettings.SkyHorizon = SkyHorizon;
        RenderSettings.AmbientLight = Ambient;
        RenderSettings.SunTint = SunTint;
        RenderSettings.CloudCover = CloudCover;
        RenderSettings.CloudColor = CloudColor;
        RenderSettings.HillColor = HillColor;
        RenderSettings.SunDisc = SunDisc;
    }
}
