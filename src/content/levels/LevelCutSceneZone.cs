namespace Frostline.Content.Levels;

/// <summary>A trigger zone of a cut-scene part over a rectangle of tiles, and what it does.</summary>
public sealed record LevelCutSceneZone(string Name, LevelCutSceneZoneKind Kind, int Column, int Row, int Width, int Height, int Line)
{
    /// <summary>Metres from the ground to the zone's top (tall, so a camera in the air passes through it).</summary>
    public float Top { get; init; } = 40f;
    /// <summary>An end zone's next part; null hands back to the player.</summary>
    public string? Next { get; init; }
    /// <summary>A pause zone's companion, who plays "newAnim".</summary>
    public string? Ally { get; init; }
    /// <summary>The zone a pause zone arms; it is off until then.</summary>
    public string? Arm { get; init; }
    /// <summary>Who a jump zone shows.</summary>
    public string? Npc { get; init; }
    /// <summary>The finish zone's closing card: a title and a line of the language table.</summary>
    public string Card { get; init; } = "";
    public string CardTitle { get; init; } = "";
}
