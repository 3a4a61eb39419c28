namespace Frostline.Content.Levels;

/// <summary>A weapon lying in the level for the player to take.</summary>
public sealed record LevelPickup(int Weapon, (int x, int z) Cell, int Ammo, int Loaded, string? Name, int Line);
