/*
 * Tests a component that moves its object along a list of points at a set speed and calls an event
 * at each point and at the end. Each test builds the same three-point path and advances time
 * through the host, so expected positions are simply speed times seconds.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Packages;
using Xunit;

namespace Frostline.Packages.Tests.PathMover;

public class PathMoverTests
{
    /// <summary>
    /// The path is two legs of 10 units at a right angle, 20 in all. The type is written in full
    /// because this namespace also ends in PathMover and would hide it.
    /// </summary>
    private static Frostline.Packages.PathMover Mover(float speed, out List<int> reached)
    {
        var go = new GameObject("jeep");
        var m = go.AddComponent(new Frostline.Packages.PathMover { Speed = speed });
        m.AddPoint(new Vector3(0, 0, 0)).AddPoint(new Vector3(0, 0, 10)).AddPoint(new Vector3(10, 0, 10));
        var list = new List<int>();
        // The copy k is needed: a for loop has one variable shared by all its lambdas, and each
        // would otherwise add 3.
        for (int i = 0; i < 3; i++) { int k = i; m.OnPoint(k).Add(() => list.Add(k)); }
        reached = list;
        return m;
    }

    [Fact]
    public void MovesAtItsSpeedAndCallsEachPointOnce()
    {
        using var host = new GameHost();
        var m = Mover(10f, out var reached);
        int ended = 0;
        m.OnEnd.Add(() => ended++);
        m.StartMove();
        // Point 0 is called inside StartMove, before any frame has run.
        Assert.Equal(new[] { 0 }, reached);
        host.Seconds(0.5f);
        Assert.Equal(5f, m.Transform.Position.Z, 1);
        // After 2.5 s at speed 10 the mover could have covered 25 units, so stopping exactly on
        // the last point shows it doesn't overshoot.
        host.Seconds(2f);
        Assert.Equal(new[] { 0, 1, 2 }, reached);
        Assert.Equal(new Vector3(10, 0, 10), m.Transform.Position);
        Assert.True(m.Finished);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void PauseHoldsUntilResumeAndSpeedChangesTakeEffect()
    {
        using var host = new GameHost();
        var m = Mover(2f, out _);
        m.StartMove();
        host.Seconds(1f);
        m.Pause();
        var held = m.Transform.Position;
        host.Seconds(3f);
        Assert.Equal(held, m.Transform.Position);
        Assert.True(m.IsPaused);

        m.Resume();
        m.ChangeSpeed(6f);
        host.Seconds(1f);
        // Roughly 2 + 6 = 8 units, still on the first leg, so Z alone measures the distance.
        Assert.Equal(held.Z + 6f, m.Transform.Position.Z, 1);
    }

    [Fact]
    public void StopEndsMovementAndStartBeginsAgain()
    {
        using var host = new GameHost();
        var m = Mover(5f, out var reached);
        m.StartMove();
        host.Seconds(1f);
        m.Stop();
        var held = m.Transform.Position;
        host.Seconds(1f);
        Assert.Equal(held, m.Transform.Position);
        m.StartMove();
        Assert.Equal(Vector3.Zero, m.Transform.Position);
        // Only 5 of the first 10 units were covered before the stop, so point 1 is absent and
        // point 0 appears once per start.
        Assert.Equal(new[] { 0, 0 }, reached);
    }
}
