using Frostline.Kit;

namespace Frostline.Content.Levels;

/// <summary>A barrel, fuel tank or charge; an anti-aircraft turret counts one enemy when it blows up.</summary>
public sealed record LevelExplosive(ExplosiveKind Kind, (int x, int z) Cell, string? Name, bool AntiAircraft, LevelObjectSet Set, int Line)
{
    /// <summary>The level's target (a depot's main store): it counts one enemy when it blows up and turns the original set into the destroyed one.</summary>
    public bool Target { get; init; }
}
