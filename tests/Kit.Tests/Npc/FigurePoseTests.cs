/*
 * Sets Animator flags on a built figure and reads the result from the joints of its FigureRig. The
 * figure's brain and NavAgent are switched off, so the flags set by the test drive the pose. Hip
 * height tells resting, standing and hopping apart, thigh angle shows the walk, and the height of
 * elbow over shoulder shows a gesture.
 */
using Frostline.Engine;
using Xunit;

namespace Frostline.Kit.Tests;

/// <summary>The cut-scene poses of a figure's rig: resting poses, standing up out of them, the hop and the gestures.</summary>
public class FigurePoseTests
{
    /// <summary>
    /// A pose is set before the first frame runs, so the figure begins in it instead of moving into
    /// it. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (GameHost host, GameObject figure, Animator anim, FigureRig rig) Figure(NpcKind kind = NpcKind.Soldier, string? pose = null)
    {
        var host = new GameHost(memoryStore: true);
        var go = NpcFigure.Build(kind, "figure");
        go.GetComponent<NpcController>()!.Enabled = false;
        go.GetComponent<NavAgent>()!.Enabled = false;
        if (pose != null) go.GetComponent<Animator>()!.SetBool(pose, true);
        host.Frames(1);
        return (host, go, go.GetComponent<Animator>()!, go.GetComponent<FigureRig>()!);
    }

    private static float HipY(FigureRig rig) => rig.Hips!.LocalPosition.Y;

    [Theory]
    [InlineData("kneel", 0.5f, 0.6f)]
    [InlineData("sit", 0.45f, 0.55f)]
    [InlineData("lie", 0.1f, 0.25f)]
    public void A_resting_pose_holds_from_the_first_frame_and_standUp_rises_out_of_it(string pose, float low, float high)
    {
        var (host, _, anim, rig) = Figure(NpcKind.Prisoner, pose);
        using var _h = host;
        Assert.InRange(HipY(rig), low, high);
        host.Seconds(3f);
        // The same range after three seconds: the pose must hold without sinking or rising by
        // itself.
        Assert.InRange(HipY(rig), low, high);

        anim.SetBool("standUp", true);
        host.Seconds(0.6f);
        // Part way up after 0.6 s: above the resting range but still at least 0.05 short of
        // standing. By 1.3 s the hips must be at full height, to two decimals.
        Assert.InRange(HipY(rig), high, rig.HipHeight - 0.05f);
        host.Seconds(0.7f);
        Assert.Equal(rig.HipHeight, HipY(rig), 2);
    }

    [Fact]
    public void Idle_stands_a_walking_figure_still()
    {
        var (host, _, anim, rig) = Figure();
        using var _h = host;
        anim.SetBool("walk", true);
        host.Seconds(1f);
        float swingWalking = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.Frames(1);
            swingWalking = MathF.Max(swingWalking, MathF.Abs(rig.ThighL!.LocalEulerAngles.X));
        }
        // The walk flag stays set, so idle has to win over it. One second lets the legs settle
        // before the swing is measured.
        anim.SetBool("idle", true);
        host.Seconds(1f);
        float swingIdle = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.Frames(1);
            // DeltaAngle measures the shortest way from zero, so a thigh at 359 degrees counts as
            // a swing of 1.
            swingIdle = MathF.Max(swingIdle, MathF.Abs(MathUtil.DeltaAngle(0f, rig.ThighL!.LocalEulerAngles.X)));
        }
        Assert.True(swingWalking > 15f, $"walking swing {swingWalking}");
        Assert.True(swingIdle < 2f, $"idle swing {swingIdle}");
    }

    [Fact]
    public void Jump_Trigger_set_as_a_bool_hops_once()
    {
        var (host, _, anim, rig) = Figure();
        using var _h = host;
        host.Frames(5);
        float rest = HipY(rig);
        // The flag is never cleared here, so the hips being back at rest later shows that a flag
        // left on does not hold the figure in the air.
        anim.SetBool("Jump_Trigger", true);
        float top = 0f;
        for (int i = 0; i < 40; i++)
        {
            host.Frames(1);
            // Keeps the highest point over 40 frames, as the frame in which the hop peaks is not
            // known beforehand.
            top = MathF.Max(top, HipY(rig));
        }
        Assert.True(top > rest + 0.2f, $"hop top {top} from {rest}");
        host.Seconds(1f);
        Assert.Equal(rest, HipY(rig), 2);
    }

    [Theory]
    [InlineData(FigureGesture.HandsUp, true)]
    [InlineData(FigureGesture.Wave, false)]
    [InlineData(FigureGesture.Point, false)]
    public void NewAnim_plays_the_figures_gesture_with_the_right_arm(FigureGesture gesture, bool bothHands)
    {
        var (host, _, anim, rig) = Figure();
        using var _h = host;
        rig.Gesture = gesture;
        anim.SetBool("newAnim", true);
        host.Seconds(1f);
        // At rest the elbows hang 0.3 m under the shoulders; a gesture lifts the right one at least to the shoulder.
        static float Lift(Transform upper, Transform fore) => fore.Position.Y - upper.Position.Y;
        Assert.True(Lift(rig.UpperArmR!, rig.ForearmR!) > -0.1f);
        // The left elbow is held to the same limit as the right: HandsUp must bring it up, while
        // Wave and Point must leave it hanging.
        bool leftUp = Lift(rig.UpperArmL!, rig.ForearmL!) > -0.1f;
        Assert.Equal(bothHands, leftUp);
    }
}
