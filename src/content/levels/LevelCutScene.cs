namespace Frostline.Content.Levels;

/// <summary>One cut-scene part of a level file: its camera, what moves in it, its zones and its timed cues.</summary>
public sealed record LevelCutScene(string Name, LevelCutSceneRole Role, int Line)
{
    /// <summary>The level's prisoner of war, as the cues and camera of a rescue part name him.</summary>
    public const string PowName = "pow";

    public required LevelCutSceneMover Camera { get; init; }
    /// <summary>Figures, vehicles and things, in file order.</summary>
    public IReadOnlyList<LevelCutSceneMover> Movers { get; init; } = Array.Empty<LevelCutSceneMover>();
    public IReadOnlyList<LevelCutSceneZone> Zones { get; init; } = Array.Empty<LevelCutSceneZone>();
    /// <summary>Cues in order of time (file order for equal times).</summary>
    public IReadOnlyList<LevelCutSceneCue> Cues { get; init; } = Array.Empty<LevelCutSceneCue>();
    /// <summary>The mover shown by the <c>document</c> cue, when the part has one.</summary>
    public string? Document { get; init; }
    /// <summary>The captured document comes up on screen half-way along the camera's path (a one-line closing part).</summary>
    public bool ShowsDocumentSheet { get; init; }
}
