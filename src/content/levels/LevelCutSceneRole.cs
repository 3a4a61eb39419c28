namespace Frostline.Content.Levels;

/// <summary>Where a cut-scene part of a level file plays.</summary>
public enum LevelCutSceneRole
{
    /// <summary>The level's <c>cutScene</c>, which opens it (with <c>cutscene: yes</c>).</summary>
    Opening,
    /// <summary>The level's <c>cutScenePart2</c>, reached from the opening behind a fade.</summary>
    Opening2,
    /// <summary>The level's <c>cutScene</c> shown after the last kill (story mission 3), ended by its <c>complete</c> cue.</summary>
    Closing,
    /// <summary>The rescue ending round the prisoner of war (levels 3 and 24).</summary>
    Rescue,
    /// <summary>The introduction scene's film, ended by its finish zone.</summary>
    PreGame,
    /// <summary>The last vehicle's <c>VehicleCutScene</c>, shown once its crew is dead.</summary>
    Vehicle,
    /// <summary>Shown by other scene wiring, or as a further part of a chain.</summary>
    Extra,
}
