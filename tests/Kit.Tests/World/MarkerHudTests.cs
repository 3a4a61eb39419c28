using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;
using Frostline.Kit.Tests.Hud;
using Xunit;

namespace Frostline.Kit.Tests.Npc;

public class MarkerHudTests
{
    // Viewer at the origin; the map is 50 px in radius for 10 m.
    [Theory]
    [InlineData(0f, 0f, 5f, 0f, -25f)]      // ahead: straight up
    [InlineData(0f, 5f, 0f, 25f, 0f)]       // to the east while facing north: right
    [InlineData(90f, 5f, 0f, 0f, -25f)]     // facing east, the same marker is ahead
    [InlineData(180f, 0f, 5f, 0f, 25f)]     // facing south, a northern marker is behind: down
    [InlineData(0f, 0f, 40f, 0f, -50f)]     // far beyond the range: pinned to the rim
    public void MarkersTurnWithTheViewAndStayOnTheMap(float yaw, float mx, float mz, float px, float py)
    {
        var p = MarkerHud.MapPoint(Vector3.Zero, yaw, new Vector3(mx, 3f, mz), 10f, 50f);
        Assert.Equal(px, p.X, 3);
        Assert.Equal(py, p.Y, 3);
    }

    [Fact]
    public void IndicatorsPointAlongTheEdgeWhenTheTargetIsOutOfView()
    {
        using var host = new GameHost();
        var cam = new GameObject("cam").AddComponent(new Camera { FieldOfView = 60f });
        var (ahead, onAhead) = MarkerHud.IndicatorPoint(cam, new Vector3(0, 0, 10), 960, 640, 40);
        Assert.True(onAhead);
        Assert.Equal(new Vector2(480, 320), ahead);

        var (right, onRight) = MarkerHud.IndicatorPoint(cam, new Vector3(50, 0, 1), 960, 640, 40);
        Assert.False(onRight);
        Assert.Equal(920f, right.X, 1);

        // Behind and a little to the left: the arrow sits on the left edge, not mirrored to the right.
        var (behind, onBehind) = MarkerHud.IndicatorPoint(cam, new Vector3(-20, 0, -10), 960, 640, 40);
        Assert.False(onBehind);
        Assert.Equal(40f, behind.X, 1);
    }

    [Fact]
    public void DeadNpcsMarkerLeavesTheMap()
    {
        using var host = new GameHost();
        var m = new GameObject("npc").AddComponent<MapMarker>();
        Assert.True(m.Visible);
        m.Hide();
        Assert.False(m.Visible);
        var n = new GameObject("npc2").AddComponent<MapMarker>();
        n.IsActive = false;
        Assert.False(n.Visible);
    }

    [Fact]
    public void Labels_that_would_run_into_each_other_show_only_the_nearest_and_part_again_when_apart()
    {
        using var host = new GameHost();
        new GameObject("cam") { Tag = "MainCamera" }.AddComponent(new Camera { FieldOfView = 60f });
        ObjectiveIndicator Tank(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            return go.AddComponent(new ObjectiveIndicator { Label = name, HeightOffset = 0f });
        }
        var far = Tank("far", new Vector3(0.5f, 0, 60));
        Tank("near", new Vector3(0, 0, 40));
        Tank("apart", new Vector3(-20, 0, 50));
        var hud = new MarkerHud { Localize = k => k };
        host.Frames(1);

        var painter = new ShapeRecorder();
        hud.Paint(painter, new Rect(0, 0, 100, 100), 1f);
        Assert.Equal(new[] { "apart 54 m", "near 40 m" }, painter.Texts.Order());

        far.Transform.Position = new Vector3(20, 0, 60);
        painter.Texts.Clear();
        hud.Paint(painter, new Rect(0, 0, 100, 100), 1f);
        Assert.Equal(new[] { "apart 54 m", "far 63 m", "near 40 m" }, painter.Texts.Order());
    }
}
