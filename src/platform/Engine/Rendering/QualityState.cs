namespace Frostline.Engine;

/// <summary>The quality level (0 lowest), vertical sync count and anti-aliasing samples of one runtime; the backend applies them.</summary>
public sealed class QualityState
{
    private int level = 3;

    public int Level
    {
        get => level;
        set => level = Math.Clamp(value, 0, QualitySettings.Names.Count - 1);
    }

    public int VSyncCount { get; set; } = 1;

    /// <summary>Most frames a second the backend lets through (30, 60, 120, 144 ...); 0 sets no cap of its own.</summary>
    public int FrameCap { get; set; }
    public int AntiAliasing { get; set; }

    /// <summary>
    /// Metres beyond which the renderer draws nothing, with the fog thickened to hide the edge; 0 keeps each
    /// camera's own far plane.
    /// </summary>
    public float DrawDistance { get; set; }


    /// <summary>Bumped by every change the backend has to apply.</summary>
    public int Version { get; private set; }

    public void SetQualityLevel(int value)
    {
        Level = value;
        Version++;
    }

    public void MarkChanged() => Version++;
}
