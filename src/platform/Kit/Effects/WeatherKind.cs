namespace Frostline.Kit;

/// <summary>What falls from the sky.</summary>
public enum WeatherKind
{
    Snow,
    Rain,
}
