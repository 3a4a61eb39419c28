namespace Frostline.Content.Levels;

/// <summary>A patrol route: tiles in order, walked round (or back and forth), standing a while at each.</summary>
public sealed record LevelRoute(string Name, IReadOnlyList<(int x, int z)> Points, bool PingPong, float Wait, int Line);
