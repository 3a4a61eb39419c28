namespace Frostline.Content.Levels;

/// <summary>A named point of the level (a map digit or a line of the marks section) and the way it faces.</summary>
public sealed record LevelMark(string Name, (int x, int z) Cell, float Facing);
