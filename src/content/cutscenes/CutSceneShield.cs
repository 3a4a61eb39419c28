using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content.CutScenes;

/// <summary>The player cannot be hurt while a cut-scene part plays (a vehicle's crew may still be firing).</summary>
public sealed class CutSceneShield : Component
{
    public FpsPlayer? Player { get; set; }

    protected override void OnEnable()
    {
        if (Player is { IsAlive: true } p) p.Invulnerable = true;
    }

    protected override void OnDisable()
    {
        if (Player is { IsAlive: true } p) p.Invulnerable = ProgressKeys.GodMode;
    }
}
