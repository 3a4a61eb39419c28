namespace Frostline.Content.Levels;

/// <summary>A halt of the ride at a point of its route (by index), until the groups are out and at most <see cref="Left"/> of them live.</summary>
public sealed record LevelRideStop(int Point, IReadOnlyList<string> Groups, int Left, int Line);
