/*
 * Checks the short form of a cut-scene, where one opening or closing line names a route for the
 * camera and the builder makes the whole part from it. Build appends such a line to a shared story
 * text, builds the level and the cut-scenes, and steps one frame. The closing test then watches
 * the plans appear by the clock, and the opening test waits until the part switches itself off.
 */
using Frostline.Content.CutScenes;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Packages;
using Xunit;

namespace Frostline.Content.Tests.CutScenes;

public class OneLineCutSceneTests
{
    /// <summary>
    /// The cutscenes section has to stay last, because Build appends the tested line straight after
    /// it.
    /// </summary>
    private const string Story = """
        level: 3
        mode: story
        environment: city
        objective: Enemy’s captain has a secret war document containing information about their next attack. Eliminate the captain and collect that document
        map:
        P...........
        ............
        ............
        ............
        end
        marks:
        hall 10,1
        routes:
        fly 0,3 6,2 11,0
        groups:
        g enemies
        npcs:
        A soldier 5,1 group=g
        cutscenes:
        """;

    private static (GameHost host, CutSceneSet set) Build(string cut, bool opening = false)
    {
        var host = new GameHost(memoryStore: true);
        // For an opening, a header line is slipped in after the mode line. The raw string ends
        // without a line break, hence the one added before the cut.
        var text = opening ? Story.Replace("mode: story\n", "mode: story\ncutscene: yes\n") : Story;
        var map = LevelParser.Parse(text + "\n" + cut, "one.level");
        var level = LevelBuilder.Build(map, new LevelBuildOptions { Navigation = false });
        var set = CutSceneBuilder.Build(map, level.Grid, level.Root.Transform, new CutSceneStage());
        host.Frames(1);
        return (host, set);
    }

    [Fact]
    public void A_closing_line_completes_the_level_at_the_end_of_its_route_and_shows_the_plans_a_moment_in()
    {
        var (host, set) = Build("closing fly look=hall height=5 speed=4 document\n");
        using var _h = host;
        var part = set.Closing!;
        Assert.Equal("cutScene", part.Name);
        Assert.Same(part, set.CutScene);
        var path = host.Get("cutSceneCamera").GetComponent<PathMover>()!;
        Assert.Equal(1, path.OnEnd.Count);
        var ending = part.GetComponent<CutSceneDisableTrigger>()!;
        Assert.Equal("Document", ending.Document!.Name);
        Assert.Equal(CutSceneKind.Closing, part.GetComponent<CutSceneSkip>()!.kind);
        part.SetActive(true);
        host.Seconds(2.4f);
        // Checked at 2.4 s and again at 2.6 s, so the plans have to appear between the two.
        Assert.False(ending.Document.ActiveInHierarchy);
        host.Seconds(0.2f);
        Assert.True(ending.Document.ActiveInHierarchy);
    }

    [Fact]
    public void An_opening_line_hands_back_where_its_camera_stops()
    {
        var (host, set) = Build("opening fly speed=20\n", opening: true);
        using var _h = host;
        var zone = host.Get("cutSceneCameraEnd");
        var trigger = zone.GetComponent<CutSceneDisableTrigger>()!;
        Assert.True(trigger.notLastCutScene);
        Assert.Same(set.Opening, trigger.prevCutScene);
        // The end zone stands on the path's last point, so the camera sets it off by arriving;
        // moved apart, the opening would not hand back.
        Assert.Equal(host.Get("cutSceneCamera").GetComponent<PathMover>()!.Points[^1], zone.Transform.Position);
        set.Opening!.SetActive(true);
        Assert.True(host.FramesUntil(() => !set.Opening.ActiveSelf));
    }
}
