namespace Frostline.Engine;

/// <summary>Quality level (0 lowest), vertical sync count and anti-aliasing samples of the current runtime (see <see cref="QualityState"/>).</summary>
public static class QualitySettings
{
    public static readonly IReadOnlyList<string> Names = new[] { "Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic" };

    private static QualityState State => Runtime.Require().Quality;

    public static int Level
    {
        get => State.Level;
        set => State.Level = value;
    }

    public static int VSyncCount { get => State.VSyncCount; set => State.VSyncCount = value; }
    public static int AntiAliasing { get => State.AntiAliasing; set => State.AntiAliasing = value; }
    public static int FrameCap { get => State.FrameCap; set => State.FrameCap = value; }

    /// <summary>
    /// Metres beyond which the renderer draws nothing, with the fog thickened to hide the edge; 0 keeps each
    /// camera's own far plane.
    /// </summary>
    public static float DrawDistance { get => State.DrawDistance; set => State.DrawDistance = value; }


    /// <summary>Changed settings the backend has not applied yet.</summary>
    public static int Version => State.Version;

    public static void SetQualityLevel(int value, bool applyExpensiveChanges = true) => State.SetQualityLevel(value);

    public static void MarkChanged() => State.MarkChanged();
}
