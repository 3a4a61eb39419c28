namespace Frostline.Content.Levels;

/// <summary>What a timed cue of a cut-scene part does.</summary>
public enum LevelCueAction
{
    /// <summary>A subtitle: a line of the language table, for a while, with who says it.</summary>
    Say,
    /// <summary>An animator bool of a figure becomes true.</summary>
    Set,
    /// <summary>An animator bool of a figure becomes false.</summary>
    Clear,
    Show,
    Hide,
    /// <summary>A mover sets off along its path (or goes on after a stop).</summary>
    Move,
    /// <summary>A mover stops where it is.</summary>
    Stop,
    /// <summary>The closing cut-scene is over (<c>CutSceneCompleted</c>).</summary>
    Complete,
    /// <summary>The part's document is shown (<c>DocumentEnabler</c>).</summary>
    Document,
}
