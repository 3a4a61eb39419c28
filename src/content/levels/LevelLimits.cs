namespace Frostline.Content.Levels;

/// <summary>
/// The largest level the game accepts. A level is held whole in memory, drawn in chunks and walked by the
/// navigation grid; these caps keep its build under a second and its frame inside the budget.
/// </summary>
public static class LevelLimits
{
    public const int MaxColumns = 160;
    public const int MaxRows = 160;
    /// <summary>Metres a side (tile size times tiles).</summary>
    public const float MaxSide = 480f;
    public const int MaxFileBytes = 1 << 20;
    public const int MaxNpcs = 120;
    public const int MaxGroupSize = 16;
    public const int MaxNpcCount = 12;
    public const int MaxRoutePoints = 32;
    public const int MaxProps = 400;
    public const int MaxStartPoints = 12;
    public const int MaxNameLength = 40;
    public const int MaxCutScenes = 12;
    public const int MaxCutSceneMovers = 24;
    public const int MaxCutSceneCues = 160;
}
