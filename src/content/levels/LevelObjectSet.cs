namespace Frostline.Content.Levels;

/// <summary>Which special object a prop or an area of tiles is built into.</summary>
public enum LevelObjectSet
{
    /// <summary>The level's ordinary geometry.</summary>
    None,
    /// <summary><c>removeHouse</c>: hidden in the open-terrain levels.</summary>
    House,
    /// <summary><c>_originalStuff</c>: intact, hidden by the destruction.</summary>
    Original,
    /// <summary><c>_destructiveStuff</c>: the destroyed version, shown by the destruction.</summary>
    Destroyed,
}
