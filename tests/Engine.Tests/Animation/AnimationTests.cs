/*
 * Exercises two kinds of animation on a simulated game: an Animator whose posing is handed to a
 * driver, and keyed clips that move child objects and fire timed events. Each test creates a
 * GameHost first, builds its objects, then advances time with Frames or Seconds and reads back
 * counters and transforms. Nothing is posed between those calls, so every assertion describes the
 * state after the last step.
 */
using System.Numerics;
using Frostline.Engine;
using Xunit;

namespace Frostline.Engine.Tests.Animation;

public class AnimationTests
{
    private sealed class CountingDriver : IAnimatorDriver
    {
        public int Calls;
        public bool SawJumpTrigger;
        public void Animate(Animator animator, float deltaTime)
        {
            Calls++;
            // The trigger is used up by the call that sees it, so later calls return false; |=
            // keeps the earlier hit.
            SawJumpTrigger |= animator.ConsumeTrigger("Jump_Trigger");
        }
    }

    [Fact]
    public void AnimatorParametersAndTriggers()
    {
        using var host = new GameHost();
        var anim = new GameObject("npc").AddComponent<Animator>();
        var driver = new CountingDriver();
        anim.Driver = driver;
        var changed = new List<string>();
        anim.ParameterChanged.Add(changed.Add);

        Assert.False(anim.GetBool("walk"));
        anim.SetBool("walk", true);
        // Setting the same value again must not be reported: the list below holds "walk" once, so
        // a notice follows a change and not a call.
        anim.SetBool("walk", true);
        anim.SetTrigger("Jump_Trigger");
        Assert.True(anim.GetBool("walk"));
        Assert.Equal(new[] { "walk", "Jump_Trigger" }, changed);

        host.Frames(1);
        Assert.True(driver.SawJumpTrigger);
        Assert.False(anim.IsTriggerSet("Jump_Trigger"));

        // A disabled animator (a ragdoll) is not posed any more.
        int calls = driver.Calls;
        anim.Enabled = false;
        host.Frames(5);
        Assert.Equal(calls, driver.Calls);
    }

    [Fact]
    public void LegacyClipKeysChildrenAndFiresEventsOnce()
    {
        using var host = new GameHost();
        var root = new GameObject("jeep");
        var body = new GameObject("body", root.Transform);
        int fired = 0;
        var clip = new AnimationClip("bounce", AnimationWrapMode.Once)
            .Position("body", 0f, Vector3.Zero)
            .Position("body", 0.5f, new Vector3(0, 1, 0))
            .Event(0.25f, () => fired++);
        var a = root.AddComponent(new Frostline.Engine.Animation { PlayAutomatically = false });
        a.AddClip(clip);
        Assert.True(a.Play("bounce"));

        host.Seconds(0.25f);
        // A quarter of a second is halfway between the keys at 0 and 0.5 s, so Y is about 0.5; the
        // range leaves room for the frame step.
        Assert.InRange(body.Transform.LocalPosition.Y, 0.45f, 0.55f);
        // This brings the total to 0.75 s, past the last key: the clip stops, holds its final Y of
        // 1, and does not fire the event again.
        host.Seconds(0.5f);
        Assert.Equal(1, fired);
        Assert.Equal(1f, body.Transform.LocalPosition.Y, 3);
        Assert.False(a.IsPlaying);
        Assert.False(a.Play("missing"));
    }

    [Fact]
    public void LoopingClipFiresItsEventEveryCycleUntilStopped()
    {
        using var host = new GameHost();
        var go = new GameObject("flag");
        int fired = 0;
        var clip = new AnimationClip("wave", AnimationWrapMode.Loop).Rotation("", 0f, Vector3.Zero).Rotation("", 1f, new Vector3(0, 90, 0)).Event(0f, () => fired++);
        var a = go.AddComponent(new Frostline.Engine.Animation());
        a.AddClip(clip);                    // plays automatically when enabled: already enabled, so start it
        a.Play();
        // The extra 0.05 s puts the end clearly past the 3 s mark, so rounding in the frame steps
        // cannot lose the fourth event.
        host.Seconds(3.05f);
        Assert.Equal(4, fired);             // at 0, 1, 2 and 3 s
        a.Stop();
        host.Seconds(2f);
        Assert.Equal(4, fired);
    }
}
