namespace Frostline.Content.Levels;

/// <summary>What moves (or stands) in a cut-scene part.</summary>
public enum LevelMoverKind
{
    Camera,
    Soldier,
    Officer,
    Captain,
    Ally,
    Prisoner,
    /// <summary>The player's own soldier seen from outside (tagged "Player").</summary>
    Hero,
    Truck,
    /// <summary>A folder of papers (the document a closing cut-scene shows).</summary>
    Paper,
}
