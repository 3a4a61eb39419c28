namespace Frostline.Content.Levels;

/// <summary>The look of a level: ground, walls, trees, sky and fog.</summary>
public enum LevelEnvironment
{
    Winter,
    Desert,
    Burnt,
    City,
}
