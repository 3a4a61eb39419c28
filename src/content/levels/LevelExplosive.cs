using Frostline.Kit;

namespace Frostline.Content.Levels;

/// <summary>A barrel, fuel tank or charge; an anti-aircraft turret counts one enemy when it blows up.</summary>
public sealed record LevelExplosive(ExplosiveKind Kind, (int x, int z) Cell, string? Name, bool AntiAircraft, LevelObjectSet Set, int Line);
