namespace Frostline.Content.Levels;

/// <summary>A model placed on a tile, turned by its facing and scaled.</summary>
public sealed record LevelProp(LevelPropKind Kind, (int x, int z) Cell, float Facing, float Scale, LevelObjectSet Set, int Line);
