namespace Frostline.Content.Levels;

/// <summary>The header of a level file: which level of which scene, its look, its objective and its set-up flags.</summary>
public sealed record LevelDescriptor
{
    public int Number { get; init; }
    public LevelMode Mode { get; init; }
    public string Name { get; init; } = "";
    public LevelEnvironment Environment { get; init; }
    /// <summary>Metres per map character.</summary>
    public float TileSize { get; init; } = 2f;
    public float WallHeight { get; init; } = 3f;
    /// <summary>Metres per step of the heights block.</summary>
    public float Rise { get; init; } = 0.5f;
    /// <summary>Fog density of the level's air; null keeps the environment's own.</summary>
    public float? Fog { get; init; }
    /// <summary>The hour: dusk gives the level an evening sky and air of its own, whatever the environment.</summary>
    public LevelSky Sky { get; init; }
    /// <summary>Intensity of the sun; null keeps 1.</summary>
    public float? Light { get; init; }
    /// <summary>The key of the objective text the level opens with; empty for developer maps.</summary>
    public string Objective { get; init; } = "";
    /// <summary>The key of the secondary objective, when the level has one.</summary>
    public string Secondary { get; init; } = "";
    /// <summary>The player's starting yaw in degrees (0 = north, +Z; 90 = east).</summary>
    public float Facing { get; init; }
    /// <summary>First value of the level's countdown (the <c>TimeHandler</c>), in whole seconds; 0 when the level has none.</summary>
    public int TimerSeconds { get; init; }
    /// <summary>The countdown reads minutes and seconds.</summary>
    public bool TimerMinutesSeconds { get; init; }
    /// <summary><c>containsCutScene</c>.</summary>
    public bool CutScene { get; init; }
    /// <summary><c>hasEndDestruction</c>: clearing the enemies opens the secondary objective and the target area.</summary>
    public bool Destruction { get; init; }
    public SurvivalMap Survival { get; init; }

    public bool IsWaveLevel { get; init; }
}
