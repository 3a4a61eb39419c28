namespace Frostline.Kit;

/// <summary>What an NPC is busy with.</summary>
public enum NpcState
{
    Idle,
    Patrol,
    Follow,
    Investigate,
    Combat,
    TakeCover,
    /// <summary>Running clear of a grenade about to go off.</summary>
    Evade,
}
