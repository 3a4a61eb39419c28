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
    /// <summary>A frozen river or pond: walkable ice.</summary>
    Ice,
    /// <summary>Railway track on its bed: walkable.</summary>
    Rails,
    Sandbags,
    /// <summary>Barbed wire on stakes: blocks walking, not the view.</summary>
    Wire,
    Rock,
    /// <summary>A tall ruined building of several storeys.</summary>
    Block,
    /// <summary>A stone wall to the chest, 1.2 m, along its neighbours (a churchyard's, a field's).</summary>
    LowWall,
}
