namespace Frostline.Engine;

/// <summary>Quality level (0 lowest), vertical sync count and anti-aliasing samples; the backend applies them.</summary>
public static class QualitySettings
{
    public static readonly string[] Names = { "Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic" };

    private static int level = 3;

    public static int Level
    {
        get => level;
        set => level = Math.Clamp(value, 0, Names.Length - 1);
    }

    public static int VSyncCount { get; set; } = 1;
    public static int AntiAliasing { get; set; }

    /// <summary>
    /// Metres beyond which the renderer draws nothing, with the fog thickened to hide the edge; 0 keeps each
    /// camera's own far plane.
    /// </summary>
    public static float DrawDistance { get; set; }

    /// <summary>The share of the screen's width and height the world is drawn at (1 = every pixel); the interface is always sharp.</summary>
    public static float RenderScale { get; set; } = 1f;

    /// <summary>Changed settings the backend has not applied yet.</summary>
    public static int Version { get; private set; }

    public static void SetQualityLevel(int value, bool applyExpensiveChanges = true)
    {
        Level = value;
        Version++;
    }

    public static void MarkChanged() => Version++;
}
