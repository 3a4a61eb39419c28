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
}
