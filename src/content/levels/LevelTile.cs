namespace Frostline.Content.Levels;

/// <summary>What one character of the map stands for.</summary>
public enum LevelTile
{
    Void,
    Ground,
    Road,
    Wall,
    Fence,
    Hut,
    Ruin,
    Rubble,
    Crate,
    Tree,
    Door,
}
