namespace Frostline.Kit;

/// <summary>Faction numbers: NPCs of different numbers fight; the player's side is 1.</summary>
public enum NpcFaction
{
    Player = 1,
    Enemy = 2,
}
