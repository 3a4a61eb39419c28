/*
 * Checks how the cutscenes section of a level text becomes playable parts. Build parses one shared
 * text, builds the level, then the cut-scenes on the level's grid, and steps a frame. The tests
 * look objects up by the names written in that text, so renaming an entry there breaks them. The
 * first two tests inspect what was built; the last two switch parts on and watch cameras, fade and
 * chaining.
 */
using System.Numerics;
using Frostline.Content.CutScenes;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Frostline.Packages;
using Xunit;

namespace Frostline.Content.Tests.CutScenes;

public class CutSceneBuilderTests
{
    /// <summary>
    /// Points are column,row with row 0 at the top, and @ gives a height: the camera's 0,7@10 in
    /// this eight-row map is grid cell 0,0 raised by 10. Zones give column, row, width and depth,
    /// so next covers columns 13 to 15 and rows 0 to 2.
    /// </summary>
    private const string Text = """
        level: 3
        mode: developer
        environment: winter
        tile: 2
        map:
        ................
        .P..............
        ................
        ................
        ................
        ................
        ................
        ................
        end
        cutscenes:
        part road pregame
        part camp extra
        camera road cam 0,7@10 8,4@4 14,1@2 speed=20 look=truck
        truck road truck 0,4 10,4 speed=10
        actor road hero hero 3,3@1.2 5,3 tag=player hidden
        actor road guard soldier 9,6 facing=90 pose=kneel
        zone road hop 3 3 1 1 jump npc=hero
        zone road next 13 0 3 3 end next=camp
        camera camp cam2 2,2 4,2
        actor camp officer officer 6,2 gesture=wave
        zone camp wait 3 1 2 3 pause ally=officer arm=done
        zone camp done 10 0 2 8 end
        """;

    /// <summary>
    /// The cut-scenes need the level's grid and root, so the level is built first. The caller owns
    /// the returned host and has to dispose it.
    /// </summary>
    private static (GameHost host, CutSceneSet set, LevelInstance level, GameObject hud) Build()
    {
        var host = new GameHost(memoryStore: true);
        var map = LevelParser.Parse(Text, "cut.level");
        var level = LevelBuilder.Build(map, new LevelBuildOptions { Navigation = false });
        var hud = new GameObject("HUDCanvas");
        var set = CutSceneBuilder.Build(map, level.Grid, level.Root.Transform, new CutSceneStage { CanvasFps = hud });
        host.Frames(1);
        return (host, set, level, hud);
    }

    [Fact]
    public void Parts_are_built_hidden_with_their_skip_the_controls_hiding_and_zones_wired_to_the_next_part()
    {
        var (host, set, _, hud) = Build();
        using var _h = host;
        Assert.Same(set.Parts["road"], set.PreGame);
        var road = set.Parts["road"];
        var camp = set.Parts["camp"];
        Assert.False(road.ActiveSelf || camp.ActiveSelf);
        Assert.Equal(CutSceneKind.PreGame, road.GetComponent<CutSceneSkip>()!.kind);
        // Chained from the introduction, the camp skips the same way.
        Assert.Equal(CutSceneKind.PreGame, camp.GetComponent<CutSceneSkip>()!.kind);
        Assert.Same(hud, road.GetComponent<CutSceneCanvasDisabler>()!.CanvasFps);
        var next = host.Get("next").GetComponent<CutSceneDisableTrigger>()!;
        // The flag goes by the chain: next names camp as its successor and carries false, while
        // done names none and carries true.
        Assert.Equal((camp, road, false), (next.cutSceneDisabler, next.prevCutScene, next.notLastCutScene));
        var done = host.Get("done");
        Assert.True(done.GetComponent<CutSceneDisableTrigger>()!.notLastCutScene);
        // The entry wait has arm=done, so done starts with its collider off and wait keeps the
        // reference to it.
        Assert.False(done.GetComponent<BoxCollider>()!.Enabled);
        Assert.Same(done, host.Get("wait").GetComponent<NextAnimPlayer>()!.nextWaypoint);
        Assert.False(host.Get("hero").ActiveSelf);
        Assert.Same(host.Get("hero"), host.Get("hop").GetComponent<LevelCutSceneEvent>()!.npc);
    }

    [Fact]
    public void Figures_act_without_fighting_and_hold_their_pose_and_the_camera_follows_a_smooth_path()
    {
        var (host, set, level, _) = Build();
        using var _h = host;
        var guard = host.Get("guard");
        Assert.Equal("NPC", guard.Tag);
        Assert.False(guard.GetComponent<NpcController>()!.Enabled);
        // One presence collider of its own; the limbs' bodies are off, so the zones see the figure once.
        Assert.Single(guard.GetComponentsInChildren<Collider>(true), c => c.Enabled);
        Assert.True(guard.GetComponent<Animator>()!.GetBool("kneel"));
        Assert.Equal(90f, guard.Transform.EulerAngles.Y, 1);
        Assert.Equal(FigureGesture.Wave, host.Get("officer").GetComponent<FigureRig>()!.Gesture);
        Assert.Equal("Player", host.Get("hero").Tag);

        var cam = host.Get("cam");
        var path = cam.GetComponent<PathMover>()!.Points;
        // Three written points come out as more than ten samples, so the builder fills in the way
        // between them.
        Assert.True(path.Count > 10);
        Assert.Equal(level.Grid.CellCenter(0, 0) + new Vector3(0, 10, 0), path[0]);
        // Samples a metre or so apart, no jump bigger than two.
        for (int i = 1; i < path.Count; i++) Assert.InRange(Vector3.Distance(path[i - 1], path[i]), 0.05f, 2f);
        Assert.Same(host.Get("truck").Transform, cam.GetComponent<CutSceneCamera>()!.Target);
        // The mask is every layer bit except these two, so nothing on them is drawn in the shot.
        Assert.Equal(~((1 << KitLayers.ViewModel) | (1 << KitLayers.Player)), cam.GetComponent<Camera>()!.CullingMask);
    }

    [Fact]
    public void Shown_the_camera_takes_the_screen_from_the_players_camera_until_the_last_part_is_gone()
    {
        var (host, set, _, _) = Build();
        using var _h = host;
        // Made after the cut-scenes, so the build itself cannot have found this camera.
        var player = new GameObject("player camera") { Tag = "MainCamera" }.AddComponent(new Camera());
        host.Frames(1);
        var road = set.Parts["road"];
        road.SetActive(true);
        host.Frames(1);
        Assert.False(player.Enabled);
        Assert.Same(host.Get("cam").GetComponent<Camera>(), Camera.Main);
        // The chain shows the next part before it hides this one: the player's camera stays off between them.
        set.Parts["camp"].SetActive(true);
        // No frame passes from here to the end, so the cameras have to change over inside
        // SetActive itself.
        road.SetActive(false);
        Assert.False(player.Enabled);
        set.Parts["camp"].SetActive(false);
        Assert.True(player.Enabled);
    }

    [Fact]
    public void The_camera_reaches_the_end_of_its_part_and_the_next_part_follows_behind_the_fade()
    {
        var (host, set, _, _) = Build();
        using var _h = host;
        var overlay = CinemaOverlay.Build();
        host.Frames(1);
        // Nothing is skipped by hand: the camera's last point 14,1 lies inside the zone next, and
        // arriving there leads to the fade and then to camp.
        set.Parts["road"].SetActive(true);
        Assert.True(host.FramesUntil(() => overlay.FadeImage.ActiveSelf));
        Assert.True(host.FramesUntil(() => set.Parts["camp"].ActiveSelf));
        Assert.False(set.Parts["road"].ActiveSelf);
        // Once camp is up the fade image is off again, but the letterbox stays because a cut-scene
        // is still running.
        Assert.False(overlay.FadeImage.ActiveSelf);
        Assert.True(overlay.Letterbox.Shown > 0.9f);
    }
}
