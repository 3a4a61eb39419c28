using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// What the three quality buttons change. Low draws the world to 110 m and medium to 200 m, both closing the fog in
/// before the world ends so nothing pops; high draws to the cameras' own far plane and smooths edges (anti-aliasing
/// is set up with the window, so a change of it shows from the next start). The vertical sync stays the display's:
/// a quality button does not unpace the frames.
/// </summary>
public static class GraphicsQuality
{
    /// <summary>Per choice 1 to 3: the engine's quality level, the draw distance in metres (0 = the camera's far plane), anti-aliasing.</summary>
    private static readonly (int level, float drawDistance, int antiAliasing)[] Levels =
    {
        (1, 110f, 0),
        (3, 200f, 0),
        (5, 0f, 1),
    };

    public static (int level, float drawDistance, int antiAliasing) For(int choice) => Levels[Math.Clamp(choice, 1, 3) - 1];

    public static void Apply(int choice)
    {
        var (level, drawDistance, antiAliasing) = For(choice);
        QualitySettings.SetQualityLevel(level, false);
        QualitySettings.AntiAliasing = antiAliasing;
        QualitySettings.DrawDistance = drawDistance;
        QualitySettings.MarkChanged();
    }
}
