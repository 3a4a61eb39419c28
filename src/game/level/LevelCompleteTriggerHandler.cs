using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Game;

/// <summary>A zone that completes the level when the player walks into it (an NPC or a vehicle does not).</summary>
public sealed class LevelCompleteTriggerHandler : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<FpsPlayer>() == null) return;
        Gameplay_Script_Handler.gsh?.levelComplete_FailStatus(true);
    }
}
