namespace Frostline.Content.Levels;

/// <summary>
/// A named group of NPCs. A reinforcement is released when the player (or the NPC <see cref="By"/>) enters <see cref="Zone"/> or when at most
/// <see cref="Left"/> NPCs of the groups it watches (<see cref="After"/>, or every enemies group) are still alive.
/// </summary>
public sealed record LevelGroup(string Name, LevelGroupKind Kind, int Line)
{
    public string? After { get; init; }
    public int Left { get; init; } = -1;
    public string? Zone { get; init; }
    /// <summary>The NPC whose arrival in <see cref="Zone"/> releases the group, instead of the player's.</summary>
    public string? By { get; init; }
}
