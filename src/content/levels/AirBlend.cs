using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Content.Levels;

/// <summary>
/// Turns the sky, the light and the colour of the haze to another environment's over a few seconds once the player
/// stands in its zone (looked at twice a second). The haze keeps its density, which the level's own rules set.
/// </summary>
public sealed class AirBlend : Component
{
    private float t = -1f, nextLook;
    private Color skyTop, skyHorizon, ambient, sunTint, cloud, hill, fog;
    private float cover;

    public Atmosphere? Target { get; set; }
    public float Seconds { get; set; } = 4f;
    /// <summary>The zone, world centre and size.</summary>
    public (System.Numerics.Vector3 Center, System.Numerics.Vector3 Size) Zone { get; set; }
    public bool Started => t >= 0f;

    protected override void Update()
    {
        if (Target == null) return;
        if (t < 0f)
        {
            if (Time.GameTime < nextLook) return;
            nextLook = Time.GameTime + 0.5f;
            var p = PlayerLink.Current;
            if (p == null) return;
            var d = System.Numerics.Vector3.Abs(p.Transform.Position - Zone.Center);
            if (d.X > Zone.Size.X / 2f || d.Y > Zone.Size.Y / 2f + 1f || d.Z > Zone.Size.Z / 2f) return;
            (skyTop, skyHorizon, ambient, sunTint) = (RenderSettings.SkyTop, RenderSettings.SkyHorizon, RenderSettings.AmbientLight, RenderSettings.SunTint);
            (cloud, hill, fog, cover) = (RenderSettings.CloudColor, RenderSettings.HillColor, RenderSettings.FogColor, RenderSettings.CloudCover);
            t = 0f;
            Log.Info($"the air changes at {GameObject.Name}");
        }
        if (t > 1f) return;
        t = Seconds <= 0f ? 1.01f : t + Time.DeltaTime / Seconds;
        float k = MathF.Min(1f, t);
        var a = Target;
        RenderSettings.SkyTop = Color.Lerp(skyTop, a.SkyTop, k);
        RenderSettings.SkyHorizon = Color.Lerp(skyHorizon, a.SkyHorizon, k);
        RenderSettings.AmbientLight = Color.Lerp(ambient, a.Ambient, k);
        RenderSettings.SunTint = Color.Lerp(sunTint, a.SunTint, k);
        RenderSettings.CloudColor = Color.Lerp(cloud, a.CloudColor, k);
        RenderSettings.HillColor = Color.Lerp(hill, a.HillColor, k);
        RenderSettings.FogColor = Color.Lerp(fog, a.Fog, k);
        RenderSettings.CloudCover = cover + (a.CloudCover - cover) * k;
        if (k >= 1f) RenderSettings.SunDisc = a.SunDisc;
    }
}
