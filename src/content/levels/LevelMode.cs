namespace Frostline.Content.Levels;

/// <summary>Which level scene a level file belongs to.</summary>
public enum LevelMode
{
    Campaign,
    Story,
    Survival,
    /// <summary>Developer maps (the sandbox): no level rules.</summary>
    Developer,
}
