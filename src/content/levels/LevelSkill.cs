namespace Frostline.Content.Levels;

/// <summary>How sharp an NPC is: the rows of the kit's difficulty table.</summary>
public enum LevelSkill
{
    Recruit,
    Regular,
    Veteran,
}
