namespace Frostline.Content.Levels;

/// <summary>The two survival maps: the hut map takes start points 0-4, the city map 5 and above.</summary>
public enum SurvivalMap
{
    None,
    Hut,
    City,
}
