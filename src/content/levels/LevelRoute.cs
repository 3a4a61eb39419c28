namespace Frostline.Content.Levels;

/// <summary>A patrol route: tiles in order, walked round (or back and forth, or once to its end), standing a while at each.</summary>
public sealed record LevelRoute(string Name, IReadOnlyList<(int x, int z)> Points, bool PingPong, float Wait, int Line)
{
    /// <summary>Walked once: the NPC stays at the last point.</summary>
    public bool Once { get; init; }
}
