namespace Frostline.Content.Levels;

/// <summary>A rectangle of map tiles (text columns and rows from the top left) built into a special object.</summary>
public sealed record LevelArea(LevelObjectSet Set, int Column, int Row, int Width, int Height, int Line)
{
    public bool Contains(int column, int row) => column >= Column && column < Column + Width && row >= Row && row < Row + Height;
}
