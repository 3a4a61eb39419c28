namespace Frostline.Content.Levels;

/// <summary>What a cut-scene part does when its camera reaches the end of its path.</summary>
public enum LevelCutSceneEnd
{
    /// <summary>Hands control back: the HUD and the objective dialog.</summary>
    Back,
    /// <summary>Completes the level behind a short fade.</summary>
    Complete,
    /// <summary>Stays until something else hides it (a vehicle's arrival, the skip button).</summary>
    Hold,
}
