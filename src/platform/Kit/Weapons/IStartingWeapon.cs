namespace Frostline.Kit;

/// <summary>A player weapon holder whose starting weapon can be chosen before the player spawns.</summary>
public interface IStartingWeapon
{
    /// <summary>The weapon number the holder starts with.</summary>
    int FirstWeapon { get; set; }
}
