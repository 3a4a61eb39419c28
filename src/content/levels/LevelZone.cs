namespace Frostline.Content.Levels;

/// <summary>A named trigger zone over a rectangle of tiles (columns and rows as written in the map).</summary>
public sealed record LevelZone(string Name, int Column, int Row, int Width, int Height, string Tag, float ZoneHeight)
{
    public LevelZoneTrigger Trigger { get; init; }
    /// <summary>The zone a climb zone arms.</summary>
    public string? Arms { get; init; }
    /// <summary>The route a blast zone's camera swings along.</summary>
    public string? Camera { get; init; }
}
