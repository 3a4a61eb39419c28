namespace Frostline.Content.Levels;

/// <summary>
/// The player's ride through a level: an army truck that carries the player in its bed along a route once, from the
/// player's start, halting at its stops until the groups named there are down.
/// </summary>
public sealed record LevelRide(string Route, int Line)
{
    /// <summary>Metres a second while it drives.</summary>
    public float Speed { get; init; } = 4f;
    /// <summary>Seconds after the enemies are released before it sets off.</summary>
    public float Delay { get; init; } = 2f;
    /// <summary>Weapon numbers lying in the bed, to be picked up on the way.</summary>
    public IReadOnlyList<int> Weapons { get; init; } = Array.Empty<int>();
    /// <summary>The halts, in the order of the route.</summary>
    public IReadOnlyList<LevelRideStop> Stops { get; init; } = Array.Empty<LevelRideStop>();
}
