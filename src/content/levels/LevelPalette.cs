/*
 * Holds the colours, fog and light of one level environment as a record whose values are fixed
 * once it is built. For picks the set for an environment, and ApplyAtmosphere writes the chosen
 * look into the global RenderSettings. Air decides the path there: when it is set, it does the
 * whole job and the palette's own Fog, FogDensity, SkyTop, SkyHorizon and Ambient are not read.
 * Each set that For builds assigns Air, so those flat values matter to ApplyAtmosphere only for a
 * palette made without it.
 */
using Frostline.Engine;

namespace Frostline.Content.Levels;

/// <summary>Colours and atmosphere of an environment.</summary>
public sealed record LevelPalette
{
    /// <summary>
    /// The required members have no fallback, so an arm of For that leaves one out does not
    /// compile. The optional ones further down keep their defaults when an arm is silent about
    /// them.
    /// </summary>
    public required Color Ground { get; init; }
    public required Color Road { get; init; }
    public required Color Wall { get; init; }
    public required Color WallTop { get; init; }
    public required Color Wood { get; init; }
    public required Color Roof { get; init; }
    public required Color Rubble { get; init; }
    public required Color Crate { get; init; }
    public required Color Trunk { get; init; }
    public required Color Leaves { get; init; }
    public required Color LeavesTip { get; init; }
    public required Color Fog { get; init; }
    /// <summary>
    /// Used by ApplyAtmosphere only when Air is null and the level gives no fog of its own. The
    /// sets in For run from 0.008 (desert) to 0.02 (burnt).
    /// </summary>
    public required float FogDensity { get; init; }
    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }
    public required Color Ambient { get; init; }
    /// <summary>Frozen water.</summary>
    public Color Ice { get; init; } = new(0.62f, 0.74f, 0.82f);
    /// <summary>Bare earth on steep banks.</summary>
    public Color Bank { get; init; } = new(0.42f, 0.38f, 0.34f);
    /// <summary>
    /// This default and those for Rust, Concrete, Canvas, Sandbag and Window hold in every
    /// environment, because no arm of For replaces them; changing one here changes it everywhere.
    /// </summary>
    public Color Metal { get; init; } = new(0.34f, 0.37f, 0.33f);
    public Color Rust { get; init; } = new(0.36f, 0.24f, 0.17f);
    public Color Concrete { get; init; } = new(0.56f, 0.55f, 0.52f);
    public Color Canvas { get; init; } = new(0.4f, 0.42f, 0.3f);
    public Color Sandbag { get; init; } = new(0.6f, 0.54f, 0.4f);
    public Color Window { get; init; } = new(0.08f, 0.08f, 0.1f);
    /// <summary>
    /// Only the desert set replaces this grey, with a warmer 0.66, 0.58, 0.46.
    /// </summary>
    public Color Stone { get; init; } = new(0.5f, 0.5f, 0.52f);
    /// <summary>The environment's light and air (sky, clouds, hills, sun tint, ambient, fog matched to the horizon).</summary>
    public Atmosphere? Air { get; init; }

    /// <summary>
    /// Builds a new palette on each call. The last arm is the winter set and also catches any value
    /// without an arm of its own, so an environment added to the enum gets winter colours, not an
    /// exception, until it has an arm here.
    /// </summary>
    public static LevelPalette For(LevelEnvironment env) => env switch
    {
        LevelEnvironment.Desert => new()
        {
            Ground = new(0.78f, 0.66f, 0.45f), Road = new(0.62f, 0.52f, 0.36f), Wall = new(0.74f, 0.6f, 0.42f), WallTop = new(0.8f, 0.68f, 0.5f),
            Wood = new(0.45f, 0.32f, 0.2f), Roof = new(0.55f, 0.38f, 0.24f), Rubble = new(0.6f, 0.5f, 0.36f),
            Crate = new(0.52f, 0.42f, 0.26f), Trunk = new(0.42f, 0.3f, 0.18f), Leaves = new(0.45f, 0.5f, 0.24f), LeavesTip = new(0.55f, 0.58f, 0.3f),
            Fog = new(0.86f, 0.78f, 0.62f), FogDensity = 0.008f, SkyTop = new(0.35f, 0.55f, 0.8f), SkyHorizon = new(0.9f, 0.82f, 0.66f), Ambient = new(0.5f, 0.46f, 0.4f),
            Bank = new(0.62f, 0.5f, 0.34f), Stone = new(0.66f, 0.58f, 0.46f), Air = Atmosphere.Desert,
        },
        LevelEnvironment.Burnt => new()
        {
            Ground = new(0.22f, 0.2f, 0.19f), Road = new(0.3f, 0.28f, 0.26f), Wall = new(0.3f, 0.27f, 0.25f), WallTop = new(0.12f, 0.11f, 0.1f),
            Wood = new(0.2f, 0.15f, 0.11f), Roof = new(0.18f, 0.15f, 0.13f), Rubble = new(0.28f, 0.25f, 0.23f),
            Crate = new(0.3f, 0.24f, 0.17f), Trunk = new(0.12f, 0.1f, 0.09f), Leaves = new(0.2f, 0.18f, 0.16f), LeavesTip = new(0.5f, 0.22f, 0.08f),
            Fog = new(0.35f, 0.3f, 0.28f), FogDensity = 0.02f, SkyTop = new(0.25f, 0.22f, 0.22f), SkyHorizon = new(0.55f, 0.42f, 0.32f), Ambient = new(0.36f, 0.32f, 0.3f),
            Bank = new(0.18f, 0.16f, 0.15f), Ice = new(0.3f, 0.32f, 0.34f), Air = Atmosphere.Burnt,
        },
        LevelEnvironment.City => new()
        {
            Ground = new(0.72f, 0.74f, 0.77f), Road = new(0.3f, 0.31f, 0.33f), Wall = new(0.6f, 0.59f, 0.56f), WallTop = new(0.5f, 0.5f, 0.48f),
            Wood = new(0.4f, 0.3f, 0.22f), Roof = new(0.35f, 0.25f, 0.22f), Rubble = new(0.52f, 0.5f, 0.47f),
            Crate = new(0.44f, 0.36f, 0.24f), Trunk = new(0.3f, 0.22f, 0.16f), Leaves = new(0.26f, 0.32f, 0.24f), LeavesTip = new(0.8f, 0.82f, 0.84f),
            Fog = new(0.6f, 0.62f, 0.64f), FogDensity = 0.012f, SkyTop = new(0.34f, 0.44f, 0.58f), SkyHorizon = new(0.7f, 0.72f, 0.74f), Ambient = new(0.42f, 0.43f, 0.46f),
            Bank = new(0.4f, 0.37f, 0.34f), Air = Atmosphere.OvercastRuins,
        },
        _ => new()
        {
            Ground = new(0.88f, 0.91f, 0.95f), Road = new(0.66f, 0.68f, 0.72f), Wall = new(0.52f, 0.52f, 0.54f), WallTop = new(0.93f, 0.95f, 0.98f),
            Wood = new(0.42f, 0.31f, 0.22f), Roof = new(0.9f, 0.93f, 0.97f), Rubble = new(0.6f, 0.6f, 0.62f),
            Crate = new(0.45f, 0.38f, 0.26f), Trunk = new(0.33f, 0.24f, 0.17f), Leaves = new(0.16f, 0.3f, 0.2f), LeavesTip = new(0.9f, 0.93f, 0.97f),
            Fog = new(0.78f, 0.82f, 0.88f), FogDensity = 0.015f, SkyTop = new(0.42f, 0.52f, 0.66f), SkyHorizon = new(0.82f, 0.86f, 0.9f), Ambient = new(0.45f, 0.48f, 0.54f),
            Air = Atmosphere.WinterMorning,
        },
    };

    /// <summary>Sets fog, sky and ambient light for the environment; a level's own fog density wins over the environment's.</summary>
    public void ApplyAtmosphere(float? fog = null)
    {
        // The level's fog is passed on as it came, null included; the palette's FogDensity is not
        // put in its place on this path.
        if (Air != null) { Air.Apply(fog); return; }
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Fog;
        // Only null falls back to the palette, so a level can ask for a density of 0. With
        // FogDensity 0.012, null gives 0.012, 0.02 gives 0.02 and 0 stays 0.
        RenderSettings.FogDensity = fog ?? FogDensity;
        RenderSettings.SkyTop = SkyTop;
        RenderSettings.SkyHorizon = SkyHorizon;
        RenderSettings.AmbientLight = Ambient;
    }
}
