namespace Frostline.Content.Levels;

/// <summary>What opens a radio message.</summary>
public enum LevelDialogCue
{
    /// <summary>The objective was accepted.</summary>
    Start,
    /// <summary>The player entered a zone.</summary>
    Zone,
    /// <summary>Every NPC of a group is dead.</summary>
    Cleared,
    /// <summary>A reinforcement group came out.</summary>
    Released,
    /// <summary>The target area opened (the enemies of a destruction level are dead).</summary>
    Target,
    /// <summary>The bomb was planted.</summary>
    Planted,
    /// <summary>A vehicle arrived.</summary>
    Arrived,
    /// <summary>A vehicle was destroyed.</summary>
    Destroyed,
    /// <summary>An explosive marked as the level's target blew up.</summary>
    Blown,
    /// <summary>The document was taken.</summary>
    Document,
}
