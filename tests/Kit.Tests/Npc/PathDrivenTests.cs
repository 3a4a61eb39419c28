/*
 * Checks when an NPC is led from outside and when it decides for itself. Field places a soldier
 * and a player on a 40 by 40 grid and publishes the player through PlayerLink.Current. The tests
 * then switch PathDriven, Patrolling or Enabled, let time run, and read the target, the agent and
 * the pose.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;
using Frostline.Packages;
using Xunit;

namespace Frostline.Kit.Tests.Npc;

public class PathDrivenTests
{
    private static (GameHost host, TestPlayer player, NpcController npc) Field(Vector3 npcAt, float npcYaw = 0f)
    {
        var host = new GameHost();
        new GameObject("nav").AddComponent(new NavSurface { Grid = new NavGrid(40, 40, 1f, Vector3.Zero) });
        var player = new GameObject("Player").AddComponent<TestPlayer>();
        player.Transform.Position = new Vector3(20.5f, 0, 30.5f);
        PlayerLink.Current = player;
        var go = NpcFigure.Build(NpcKind.Soldier, "Rider");
        go.Transform.Position = npcAt;
        go.Transform.EulerAngles = new Vector3(0, npcYaw, 0);
        return (host, player, go.GetComponent<NpcController>()!);
    }

    [Fact]
    public void A_path_carries_the_npc_and_its_events_pose_it_until_it_is_let_go()
    {
        var (host, player, npc) = Field(new Vector3(20.5f, 0, 10.5f));
        using var _ = host;
        // Both flags are set before the first frame, so the controller has no chance to pick the
        // player as a target first.
        npc.PathDriven = true;
        npc.Patrolling = true;
        var mover = npc.GameObject.AddComponent(new PathMover { Speed = 2f });
        // The path starts where the npc stands. At speed 2 one second takes it from z 10.5 to
        // about 12.5, the middle of the range checked below.
        mover.SetPoints(new[] { new Vector3(20.5f, 0, 10.5f), new Vector3(20.5f, 0, 16.5f) });
        var animator = npc.Animator!;
        animator.SetBool("walk", true);
        mover.StartMove();
        host.Seconds(1f);

        // The path, not the agent, moved it; the walk the path asked for is left alone and no shot was fired at
        // the player standing in plain view.
        Assert.InRange(npc.Transform.Position.Z, 12f, 13f);
        Assert.False(npc.Agent!.Enabled);
        Assert.True(animator.GetBool("walk"));
        Assert.Equal(0, npc.Attack!.ShotsFired);

        // Six metres at speed 2 take three seconds, so the path is finished before the npc is let
        // go.
        host.Seconds(3f);
        npc.PathDriven = false;
        npc.Patrolling = false;
        host.Seconds(1.5f);
        Assert.True(npc.Agent.Enabled);
        Assert.Equal(player.Transform, npc.Target);
    }

    [Fact]
    public void A_patrol_keeps_to_its_route_past_a_player_in_view_until_it_is_shot_at()
    {
        var (host, player, npc) = Field(new Vector3(20.5f, 0, 20.5f));
        using var _ = host;
        npc.Patrolling = true;
        host.Seconds(1f);
        Assert.Null(npc.Target);
        Assert.False(npc.IsFighting);

        // Marks an attack at the current game time without firing a shot; the npc itself then
        // drops Patrolling and takes the player as target.
        npc.LastAttackTime = Time.GameTime;
        host.Seconds(1f);
        Assert.False(npc.Patrolling);
        Assert.Equal(player.Transform, npc.Target);
    }

    [Fact]
    public void Jump_Trigger_set_as_a_bool_hops_once_each_time_it_turns_true()
    {
        var (host, _, npc) = Field(new Vector3(5.5f, 0, 5.5f));
        using var h = host;
        // With the controller off, only the animator flag set here asks the rig for a hop.
        npc.Enabled = false;
        var rig = npc.GetComponent<FigureRig>()!;
        host.Seconds(0.5f);
        float rest = rig.Hips!.LocalPosition.Y;

        float Highest(float seconds)
        {
            float top = rest;
            // Looks at every frame because the peak is brief; 0.7 seconds is about 42 frames.
            for (int i = 0; i < (int)(seconds * 60); i++) { host.Frames(1); top = MathF.Max(top, rig.Hips!.LocalPosition.Y); }
            return top;
        }

        npc.Animator!.SetBool("Jump_Trigger", true);
        Assert.True(Highest(0.7f) > rest + 0.2f);
        // Still set: no second hop.
        Assert.True(Highest(0.7f) < rest + 0.05f);
        // The flag has to be seen as false before setting it to true counts as a new hop.
        npc.Animator.SetBool("Jump_Trigger", false);
        host.Frames(2);
        npc.Animator.SetBool("Jump_Trigger", true);
        Assert.True(Highest(0.7f) > rest + 0.2f);
    }
}
