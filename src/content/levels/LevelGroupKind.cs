namespace Frostline.Content.Levels;

/// <summary>How a group of NPCs enters the level.</summary>
public enum LevelGroupKind
{
    /// <summary>Hidden until the objective is accepted (the level's <c>enemies</c>).</summary>
    Enemies,
    /// <summary>A wave: campaign waves in file order are the first, second and third; survival waves in order.</summary>
    Wave,
    /// <summary>Hidden until the player enters a zone or the groups it watches are thinned out.</summary>
    Reinforcement,
    /// <summary>Shown from the start (prisoners in a yard, friendly posts).</summary>
    Placed,
}
