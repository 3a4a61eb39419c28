namespace Frostline.Content.Levels;

/// <summary>Which slot a level's cut-scene fills.</summary>
public enum LevelCutSceneKind
{
    /// <summary>The level's <c>cutScene</c> shown after the loading screen (<c>containsCutScene</c>).</summary>
    Opening,
    /// <summary>The level's <c>cutScene</c> shown when its enemies are dead (story mission 3).</summary>
    Closing,
    /// <summary>The <c>VehicleCutScene</c> of the last vehicle, shown once it is emptied.</summary>
    Vehicle,
}
