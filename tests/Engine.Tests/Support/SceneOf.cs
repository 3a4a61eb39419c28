/*
 * Turns a lambda into a scene builder and counts how often it is built.
 */
namespace Frostline.Engine.Tests;

/// <summary>A scene built by a lambda.</summary>
internal sealed class SceneOf : ISceneBuilder
{
    private readonly Action build;

    public SceneOf(Action build) { this.build = build; }

    public int Builds { get; private set; }

    public void Build()
    {
        // Counted first, so a build that throws still counts.
        Builds++;
        build();
    }
}
