/*
 * Checks that a built level wears the surface materials of its environment and that its colliders
 * report a matching surface kind. Both tests build a built-in level, run one frame and collect the
 * texture names of the static level renderers through one shared helper. The same helper must find
 * the named materials at normal quality and nothing at all at quality level 1.
 */
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Kit;
using Xunit;

namespace Frostline.Content.Tests.Levels;

public class LevelSurfacesTests
{
    private static HashSet<string> TexturedLevelRenderers()
    {
        var names = new HashSet<string>();
        // Static, textured and with a world UV scale above zero: together these pick out level
        // geometry and leave out moving or otherwise textured objects.
        foreach (var r in GameObject.FindObjectsOfType<MeshRenderer>())
            if (r.IsStatic && r.Texture != null && r.WorldUvScale > 0f) names.Add(r.Texture.Name);
        return names;
    }

    [Theory]
    [InlineData("sandbox", new[] { "surface snow", "surface wood", "surface concrete" })]
    [InlineData("sandbox-ruins", new[] { "surface concrete", "surface brick", "surface wood" })]
    public void Level_geometry_carries_its_environments_materials_and_its_colliders_say_what_they_are(string level, string[] materials)
    {
        using var host = new GameHost();
        var built = LevelBuilder.Build(LevelLoader.LoadBuiltIn(level));
        host.Frames(1);
        var found = TexturedLevelRenderers();
        Assert.All(materials, m => Assert.Contains(m, found));
        var env = built.Map.Descriptor.Environment;
        var ground = GameObject.FindObjectsOfType<BoxCollider>().First(c => c.GameObject.Name == "ground");
        Assert.Equal(LevelSurfaces.GroundOf(env), SurfaceMaterial.Of(ground));
        var crate = GameObject.FindObjectsOfType<BoxCollider>().First(c => c.GameObject.Name == "crate");
        Assert.Equal(SurfaceKind.Wood, SurfaceMaterial.Of(crate));
    }

    [Fact]
    public void At_the_lowest_quality_the_level_is_drawn_in_plain_colours()
    {
        using var host = new GameHost();
        // Set before the build, so the level is made with the low setting already in force.
        QualitySettings.SetQualityLevel(1);
        LevelBuilder.Build(LevelLoader.LoadBuiltIn("sandbox"));
        host.Frames(1);
        Assert.Empty(TexturedLevelRenderers());
    }
}
