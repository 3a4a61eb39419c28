namespace Frostline.Engine;

/// <summary>Scene-wide look: ambient light, exponential fog and the sky gradient.</summary>
public static class RenderSettings
{
    public static bool Fog { get; set; } = true;
    public static float FogDensity { get; set; } = 0.01f;
    public static Color FogColor { get; set; } = new(0.62f, 0.68f, 0.74f);
    public static Color AmbientLight { get; set; } = new(0.38f, 0.40f, 0.45f);
    public static Color SkyTop { get; set; } = new(0.30f, 0.42f, 0.58f);
    public static Color SkyHorizon { get; set; } = new(0.70f, 0.74f, 0.78f);

    public static void Reset()
    {
        Fog = true;
        FogDensity = 0.01f;
        FogColor = new(0.62f, 0.68f, 0.74f);
        AmbientLight = new(0.38f, 0.40f, 0.45f);
        SkyTop = new(0.30f, 0.42f, 0.58f);
        SkyHorizon = new(0.70f, 0.74f, 0.78f);
    }
}
