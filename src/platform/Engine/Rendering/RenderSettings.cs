namespace Frostline.Engine;

/// <summary>Scene-wide look of the current runtime: ambient light, exponential fog and the sky gradient.</summary>
public static class RenderSettings
{
    private static RenderWorld World => Runtime.Require().Render;

    public static bool Fog { get => World.Fog; set => World.Fog = value; }
    public static float FogDensity { get => World.FogDensity; set => World.FogDensity = value; }
    public static Color FogColor { get => World.FogColor; set => World.FogColor = value; }
    public static Color AmbientLight { get => World.AmbientLight; set => World.AmbientLight = value; }
    public static Color SkyTop { get => World.SkyTop; set => World.SkyTop = value; }
    public static Color SkyHorizon { get => World.SkyHorizon; set => World.SkyHorizon = value; }

    public static void Reset() => World.ResetLook();
}
