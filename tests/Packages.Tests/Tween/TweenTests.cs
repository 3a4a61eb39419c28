/*
 * Checks moves and text punches by letting host time pass and reading the object afterwards. Each
 * test has its own host, whose frames drive the tweens.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Packages;
using Xunit;

namespace Frostline.Packages.Tests.Tween;

public sealed class TweenTests
{
    [Fact]
    public void A_move_arrives_on_time_and_a_newer_move_of_the_same_object_takes_over()
    {
        using var host = new GameHost();
        var go = new GameObject("camera");
        Packages.Tween.MoveTo(go, new Vector3(10, 0, 0), 1f);
        host.Seconds(0.5f);
        Assert.InRange(go.Transform.Position.X, 4f, 6f);
        // The first move still has half a second to run. Ending at -2 after 0.55 s shows that it
        // no longer pulls towards 10.
        Packages.Tween.MoveTo(go, new Vector3(-2, 0, 0), 0.5f);
        host.Seconds(0.55f);
        Assert.Equal(-2f, go.Transform.Position.X, 3);
        Assert.False(Packages.Tween.IsMoving(go));
    }

    [Fact]
    public void A_zero_time_move_jumps_and_a_destroyed_object_ends_its_move_quietly()
    {
        using var host = new GameHost();
        var a = new GameObject("a");
        Packages.Tween.MoveTo(a, new Vector3(0, 3, 0), 0f);
        // No frame has run, so a zero duration must set the position inside MoveTo.
        Assert.Equal(new Vector3(0, 3, 0), a.Transform.Position);
        var b = new GameObject("b");
        Packages.Tween.MoveTo(b, new Vector3(5, 0, 0), 1f);
        GameObject.Destroy(b);
        host.Seconds(1.1f);
        Assert.False(Packages.Tween.IsMoving(b));
    }

    [Fact]
    public void A_text_punch_swells_and_returns_to_its_size()
    {
        using var host = new GameHost();
        var t = new GameObject("count").AddComponent(new Text { FontSize = 20 });
        Packages.Tween.PunchText(t, 1.5f, 0.3f);
        host.Seconds(0.15f);
        Assert.True(t.FontSize > 25f);
        // The second punch starts while the text is already swollen. It must return to 20, not to
        // the size it found.
        Packages.Tween.PunchText(t, 1.5f, 0.3f);
        host.Seconds(0.4f);
        Assert.Equal(20f, t.FontSize);
    }
}
