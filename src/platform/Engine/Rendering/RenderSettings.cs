/*
 * Forwards every read and write to the RenderWorld of the runtime that Runtime.Require returns,
 * and stores nothing itself. The runtime is looked up on each access, so the same property reaches
 * another world once a different runtime is current.
 */
namespace Frostline.Engine;

/// <summary>Scene-wide look of the current runtime: ambient light, exponential fog, the sky gradient, its sun, clouds and far hills.</summary>
public static class RenderSettings
{
    private static RenderWorld World => Runtime.Require().Render;

    public static bool Fog { get => World.Fog; set => World.Fog = value; }
    public static float FogDensity { get => World.FogDensity; set => World.FogDensity = value; }
    public static Color FogColor { get => World.FogColor; set => World.FogColor = value; }
    public static Color AmbientLight { get => World.AmbientLight; set => World.AmbientLight = value; }
    public static Color SkyTop { get => World.SkyTop; set => World.SkyTop = value; }
    public static Color SkyHorizon { get => World.SkyHorizon; set => World.SkyHorizon = value; }
    public static float CloudCover { get => World.CloudCover; set => World.CloudCover = value; }
    public static Color CloudColor { get => World.CloudColor; set => World.CloudColor = value; }
    public static Color HillColor { get => World.HillColor; set => World.HillColor = value; }
    public static bool SunDisc { get => World.SunDisc; set => World.SunDisc = value; }
    public static Color SunTint { get => World.SunTint; set => World.SunTint = value; }

    /// <summary>
    /// Puts all the properties above back to their defaults but keeps the registered renderers,
    /// cameras and lights; RenderWorld.Clear does the opposite.
    /// </summary>
    public static void Reset() => World.ResetLook();
}
