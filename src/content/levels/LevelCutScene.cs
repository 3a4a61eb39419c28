namespace Frostline.Content.Levels;

/// <summary>A camera move along a route at a height, looking at a mark, and what happens at its end.</summary>
public sealed record LevelCutScene(LevelCutSceneKind Kind, string Route, int Line)
{
    public string? Look { get; init; }
    /// <summary>Metres above the ground at each point of the route.</summary>
    public float Height { get; init; } = 6f;
    public float Speed { get; init; } = 6f;
    public LevelCutSceneEnd End { get; init; }
    /// <summary>Shows the captured document part way through (the document mission's closing).</summary>
    public bool ShowsDocument { get; init; }
}
