namespace Frostline.Kit;

/// <summary>
/// What an NPC does in a fight; level files name these (lower case) to place their soldiers. Riflemen seek cover
/// and trade fire; snipers hold a far perch and shoot slowly and true; machine gunners man a post and sweep it
/// with bursts; grenadiers lob grenades at anyone who stays put; flankers work round to the side.
/// </summary>
public enum NpcRole
{
    Rifleman,
    Sniper,
    MachineGunner,
    Grenadier,
    Flanker,
}
