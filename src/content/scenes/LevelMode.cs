namespace Frostline.Content;

/// <summary>The three level scenes: campaign levels (scene 2), survival (scene 3) and story missions (scene 5).</summary>
public enum LevelMode
{
    Campaign,
    Survival,
    Story,
}
