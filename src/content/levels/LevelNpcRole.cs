namespace Frostline.Content.Levels;

/// <summary>What an NPC does in a fight; each role brings its weapon unless the file names one.</summary>
public enum LevelNpcRole
{
    Rifleman,
    Sniper,
    Machinegunner,
    Grenadier,
    Flanker,
}
