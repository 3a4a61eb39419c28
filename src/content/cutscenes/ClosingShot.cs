using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content.CutScenes;

/// <summary>
/// A cut-scene that ends the level: while it plays the level's own end rules stand down, so a last kill under it
/// (a vehicle's crew, a turret) does not end the level a second time.
/// </summary>
public sealed class ClosingShot : Component
{
    public Level_EventHandler? Level { get; set; }

    protected override void OnEnable()
    {
        if (Level is { IsAlive: true } l) l.onceUpdate = true;
    }
}
