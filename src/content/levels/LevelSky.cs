namespace Frostline.Content.Levels;

/// <summary>The hour a level is played at: the environment's own air, or dusk.</summary>
public enum LevelSky
{
    Day,
    Dusk,
}
