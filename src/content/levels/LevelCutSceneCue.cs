namespace Frostline.Content.Levels;

/// <summary>Something a cut-scene part does at a moment after it is shown.</summary>
public sealed record LevelCutSceneCue(float Time, LevelCueAction Action, int Line)
{
    /// <summary>The mover it acts on ("pow" for the level's prisoner of war).</summary>
    public string Target { get; init; } = "";
    /// <summary>The animator bool of set and clear.</summary>
    public string Parameter { get; init; } = "";
    /// <summary>A subtitle's line and its speaker, keys of the language table.</summary>
    public string Text { get; init; } = "";
    public string Speaker { get; init; } = "";
    public float Seconds { get; init; } = 3.5f;
}
