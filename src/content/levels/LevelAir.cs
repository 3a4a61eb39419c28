namespace Frostline.Content.Levels;

/// <summary>A change of air: when the player enters the zone, the sky, light and haze turn to those of an environment.</summary>
public sealed record LevelAir(string Zone, LevelEnvironment Environment, float Seconds, int Line);
