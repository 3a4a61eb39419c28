/*
 * Runs NavAgent frame by frame on small grids and checks where it ends up. Each test creates the
 * GameHost first, then a NavSurface holding the grid, then the agents, and gives out destinations
 * last. Positions are read between frames, which shows the route taken and not just its end.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;
using Xunit;

namespace Frostline.Kit.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Rows run along +Z and characters along +X, so the wall fills x = 5 for z = 1 to 5 and row z
    /// = 0 is the one way past.
    /// </summary>
    private static NavGrid Room() => NavGrid.FromRows(1f, Vector3.Zero,
        "............",
        ".....#......",
        ".....#......",
        ".....#......",
        ".....#......",
        ".....#......");

    private static NavAgent Agent(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent(new NavAgent { Speed = 4f });
    }

    private static void Surface(NavGrid g) => new GameObject("nav").AddComponent(new NavSurface { Grid = g });

    [Fact]
    public void AgentWalksAroundTheWallToItsGoal()
    {
        using var host = new GameHost();
        var grid = Room();
        Surface(grid);
        var agent = Agent("a", new Vector3(1.5f, 0, 5.5f));
        var goal = new Vector3(9.5f, 0, 5.5f);
        Assert.True(agent.SetDestination(goal));

        bool everOnWall = false;
        // The way round is about 14 units, some 3.5 seconds at speed 4. The cap of 600 frames
        // turns an agent that never arrives into a failed assert instead of an endless loop.
        for (int i = 0; i < 60 * 10 && !agent.Arrived; i++)
        {
            host.Frames(1);
            everOnWall |= !grid.IsWalkable(agent.Transform.Position);
        }

        Assert.True(agent.Arrived);
        Assert.False(everOnWall);
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) <= agent.StoppingDistance + 0.05f);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void StoppedAgentStaysAndResumesOnANewDestination()
    {
        using var host = new GameHost();
        Surface(Room());
        var agent = Agent("a", new Vector3(0.5f, 0, 0.5f));
        agent.SetDestination(new Vector3(11.5f, 0, 0.5f));
        host.Frames(10);
        agent.Stop();
        var held = agent.Transform.Position;
        host.Frames(30);
        Assert.Equal(held, agent.Transform.Position);

        agent.Resume();
        // The destination is given again after Resume, so the test does not depend on the old path
        // surviving Stop.
        agent.SetDestination(new Vector3(11.5f, 0, 0.5f));
        host.Frames(30);
        Assert.True(agent.Transform.Position.X > held.X + 1f);
    }

    [Fact]
    public void DisabledAgentDoesNotMove()
    {
        using var host = new GameHost();
        Surface(Room());
        var agent = Agent("a", new Vector3(0.5f, 0, 0.5f));
        agent.SetDestination(new Vector3(4.5f, 0, 0.5f));
        // Disabled after it got its destination, so a lack of orders cannot explain why it stands
        // still.
        agent.Enabled = false;
        host.Frames(60);
        Assert.Equal(new Vector3(0.5f, 0, 0.5f), agent.Transform.Position);
    }

    [Fact]
    public void AgentsSentToOnePointKeepApart()
    {
        using var host = new GameHost();
        Surface(NavGrid.FromRows(1f, Vector3.Zero, "..........", "..........", "..........", ".........."));
        var a = Agent("a", new Vector3(0.5f, 0, 1.5f));
        var b = Agent("b", new Vector3(0.5f, 0, 2.5f));
        // The goal lies at z = 2, midway between the starting rows at 1.5 and 2.5, which draws the
        // two agents towards each other.
        var goal = new Vector3(8.5f, 0, 2f);
        a.SetDestination(goal);
        b.SetDestination(goal);
        float closest = float.MaxValue;
        for (int i = 0; i < 300; i++)
        {
            host.Frames(1);
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }
        Assert.True(closest > a.Radius, $"agents came within {closest:0.00} m of each other");
        // Agents that never left their starts would keep apart too, so both must also have come
        // most of the way.
        Assert.True(a.Transform.Position.X > 6f && b.Transform.Position.X > 6f);
    }

    [Fact]
    public void UnreachableDestinationGivesNoPath()
    {
        using var host = new GameHost();
        Surface(NavGrid.FromRows(1f, Vector3.Zero, "...#...", "...#...", "...#..."));
        var agent = Agent("a", new Vector3(0.5f, 0, 0.5f));
        // The wall at x = 3 fills all three rows, so there is no way across and the call must
        // report it.
        Assert.False(agent.SetDestination(new Vector3(5.5f, 0, 1.5f)));
        host.Frames(60);
        Assert.True(agent.Transform.Position.X < 3f);
    }
}
