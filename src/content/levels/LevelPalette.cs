using Frostline.Engine;

namespace Frostline.Content.Levels;

/// <summary>Colours and atmosphere of an environment.</summary>
public sealed record LevelPalette(
    Color Ground, Color Road, Color Wall, Color WallTop, Color Wood, Color Roof, Color Rubble,
    Color Crate, Color Trunk, Color Leaves, Color LeavesTip, Color Fog, float FogDensity, Color SkyTop, Color SkyHorizon, Color Ambient)
{
    public static LevelPalette For(LevelEnvironment env) => env switch
    {
        LevelEnvironment.Desert => new(
            new Color(0.78f, 0.66f, 0.45f), new Color(0.62f, 0.52f, 0.36f), new Color(0.74f, 0.6f, 0.42f), new Color(0.8f, 0.68f, 0.5f),
            new Color(0.45f, 0.32f, 0.2f), new Color(0.55f, 0.38f, 0.24f), new Color(0.6f, 0.5f, 0.36f),
            new Color(0.52f, 0.42f, 0.26f), new Color(0.42f, 0.3f, 0.18f), new Color(0.45f, 0.5f, 0.24f), new Color(0.55f, 0.58f, 0.3f),
            new Color(0.86f, 0.78f, 0.62f), 0.008f, new Color(0.35f, 0.55f, 0.8f), new Color(0.9f, 0.82f, 0.66f), new Color(0.5f, 0.46f, 0.4f)),
        LevelEnvironment.Burnt => new(
            new Color(0.22f, 0.2f, 0.19f), new Color(0.3f, 0.28f, 0.26f), new Color(0.3f, 0.27f, 0.25f), new Color(0.12f, 0.11f, 0.1f),
            new Color(0.2f, 0.15f, 0.11f), new Color(0.18f, 0.15f, 0.13f), new Color(0.28f, 0.25f, 0.23f),
            new Color(0.3f, 0.24f, 0.17f), new Color(0.12f, 0.1f, 0.09f), new Color(0.2f, 0.18f, 0.16f), new Color(0.5f, 0.22f, 0.08f),
            new Color(0.35f, 0.3f, 0.28f), 0.02f, new Color(0.25f, 0.22f, 0.22f), new Color(0.55f, 0.42f, 0.32f), new Color(0.36f, 0.32f, 0.3f)),
        LevelEnvironment.City => new(
            new Color(0.42f, 0.43f, 0.45f), new Color(0.27f, 0.28f, 0.3f), new Color(0.6f, 0.59f, 0.56f), new Color(0.5f, 0.5f, 0.48f),
            new Color(0.4f, 0.3f, 0.22f), new Color(0.35f, 0.25f, 0.22f), new Color(0.52f, 0.5f, 0.47f),
            new Color(0.44f, 0.36f, 0.24f), new Color(0.3f, 0.22f, 0.16f), new Color(0.26f, 0.4f, 0.22f), new Color(0.32f, 0.48f, 0.26f),
            new Color(0.6f, 0.62f, 0.64f), 0.012f, new Color(0.34f, 0.44f, 0.58f), new Color(0.7f, 0.72f, 0.74f), new Color(0.42f, 0.43f, 0.46f)),
        _ => new(
            new Color(0.88f, 0.91f, 0.95f), new Color(0.66f, 0.68f, 0.72f), new Color(0.52f, 0.52f, 0.54f), new Color(0.93f, 0.95f, 0.98f),
            new Color(0.42f, 0.31f, 0.22f), new Color(0.9f, 0.93f, 0.97f), new Color(0.6f, 0.6f, 0.62f),
            new Color(0.45f, 0.38f, 0.26f), new Color(0.33f, 0.24f, 0.17f), new Color(0.16f, 0.3f, 0.2f), new Color(0.9f, 0.93f, 0.97f),
            new Color(0.78f, 0.82f, 0.88f), 0.015f, new Color(0.42f, 0.52f, 0.66f), new Color(0.82f, 0.86f, 0.9f), new Color(0.45f, 0.48f, 0.54f)),
    };

    /// <summary>Sets fog, sky and ambient light for the environment.</summary>
    public void ApplyAtmosphere()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Fog;
        RenderSettings.FogDensity = FogDensity;
        RenderSettings.SkyTop = SkyTop;
        RenderSettings.SkyHorizon = SkyHorizon;
        RenderSettings.AmbientLight = Ambient;
    }
}
