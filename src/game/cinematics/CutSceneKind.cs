namespace Frostline.Game;

/// <summary>What skipping a cut-scene part does: each kind ends the way that part would have ended by itself.</summary>
public enum CutSceneKind
{
    /// <summary>A level's opening (its cut-scene and second part): the player gets control and the objective.</summary>
    Opening,
    /// <summary>A cut-scene after the last kill that ends the level.</summary>
    Closing,
    /// <summary>The rescue ending: the prisoner is up and the level is complete.</summary>
    Rescue,
    /// <summary>The introduction before the first level: the campaign scene loads.</summary>
    PreGame,
    /// <summary>A part shown by other scene wiring (a vehicle's arrival): it is hidden.</summary>
    Extra,
}
