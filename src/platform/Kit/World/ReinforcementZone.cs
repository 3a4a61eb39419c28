using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>A trigger zone that calls its reinforcements in when the player walks into it.</summary>
public sealed class ReinforcementZone : Component
{
    public NpcReinforcements? Reinforcements { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = PlayerLink.Current;
        if (player == null || Reinforcements == null || !Reinforcements.IsAlive) return;
        if (other.Transform.IsChildOf(player.Transform)) Reinforcements.Trigger();
    }
}
