namespace Frostline.Content.Levels;

/// <summary>
/// A camera, figure, vehicle or thing of a cut-scene part, with the path it takes from its first point (a single
/// point stands still). Heights are metres above the ground at each point.
/// </summary>
public sealed record LevelCutSceneMover(string Name, LevelMoverKind Kind, IReadOnlyList<(int x, int z)> Points, IReadOnlyList<float> Heights, int Line)
{
    /// <summary>Metres a second along the path.</summary>
    public float Speed { get; init; }
    /// <summary>Seconds after the part is shown before it sets off.</summary>
    public float Delay { get; init; }
    /// <summary>Yaw in degrees of something that stands (0 north, 90 east); movers face their way.</summary>
    public float Facing { get; init; }
    /// <summary>A camera looks at this mover of the part, "pow", or a point; null looks along the path.</summary>
    public string? Look { get; init; }
    public (int x, int z)? LookAt { get; init; }
    public float LookHeight { get; init; } = 1.5f;
    public float FieldOfView { get; init; } = 55f;
    /// <summary>What a camera's part does when the camera reaches the end of its path: nothing (hold), the hand-back, the level's completion.</summary>
    public LevelCutSceneEnd End { get; init; } = LevelCutSceneEnd.Hold;
    /// <summary>"Player" or "NPC": what the zones of the part see.</summary>
    public string Tag { get; init; } = "NPC";
    /// <summary>The resting pose a figure holds: "sit", "kneel", "lie", or empty.</summary>
    public string Pose { get; init; } = "";
    /// <summary>What "newAnim" makes a figure do: "handsup", "wave", "point".</summary>
    public string Gesture { get; init; } = "handsup";
    /// <summary>A figure starts with its gesture held (a prisoner's hands up).</summary>
    public bool Hands { get; init; }
    /// <summary>Hidden until a cue or a jump zone shows it.</summary>
    public bool Hidden { get; init; }
    /// <summary>The weapon a figure carries (0-7), -1 for none.</summary>
    public int Weapon { get; init; } = -1;
}
