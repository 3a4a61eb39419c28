/*
 * Checks stamina, footsteps and landing by holding scripted input and reading the walker after
 * some time. The step tests subscribe to Walker.Stepped and collect the Footstep records, which
 * carry the ground, loudness, sprint and landing flags.
 */
using System.Numerics;
using Frostline.Engine;
using Xunit;

namespace Frostline.Kit.Tests.Player;

/// <summary>How walking, running and landing feel and sound: stamina, the rhythm of steps and the ground they fall on.</summary>
public class WalkerFeelTests
{
    [Fact]
    public void Sprinting_spends_stamina_until_it_is_gone_then_the_player_walks_until_it_comes_back()
    {
        using var f = new KitFixture();
        var w = f.Rig.Walker;
        f.Input.MoveY = 1f;
        f.Input.SprintHold = true;
        f.Host.Seconds(1f);
        Assert.True(w.IsSprinting);
        // Round and round the middle of the floor rather than off its edge.
        for (int i = 0; i < (int)w.SprintSeconds; i++) { f.Rig.Root.Transform.Position = Vector3.Zero; f.Host.Seconds(1f); }
        Assert.True(w.Exhausted);
        Assert.False(w.IsSprinting);
        // Still holding the key: no sprint until a third of the breath is back; resting brings it back.
        f.Input.MoveY = 0f;
        // Only the movement stops; the sprint key stays held, so sprinting can resume as soon as
        // the player moves again.
        f.Host.Seconds(3f);
        Assert.False(w.Exhausted);
        f.Input.MoveY = 1f;
        f.Host.Seconds(0.2f);
        Assert.True(w.IsSprinting);
    }

    [Fact]
    public void Steps_come_quicker_at_a_run_and_say_what_ground_they_fall_on()
    {
        using var f = new KitFixture();
        f.Host.Get("floor").AddComponent(new SurfaceMaterial { Kind = SurfaceKind.Wood });
        var steps = new List<Footstep>();
        f.Rig.Walker.Stepped.Add(steps.Add);
        f.Input.MoveY = 0.7f;
        f.Host.Seconds(3f);
        int walking = steps.Count;
        // Emptied so that the count and the checks on ground, sprint and loudness below cover the
        // running steps alone.
        steps.Clear();
        f.Input.MoveY = 1f;
        f.Input.SprintHold = true;
        f.Host.Seconds(3f);
        int running = steps.Count;
        Assert.InRange(walking, 5, 12);
        Assert.True(running > walking, $"{running} steps running against {walking} walking");
        Assert.All(steps, s => Assert.Equal(SurfaceKind.Wood, s.Ground));
        Assert.True(steps.TrueForAll(s => s.Sprinting && s.Loudness == 1f));
    }

    [Fact]
    public void A_jump_lands_with_a_dip_of_the_view_and_a_landing_step()
    {
        using var f = new KitFixture();
        var steps = new List<Footstep>();
        f.Rig.Walker.Stepped.Add(steps.Add);
        // Lets the player settle on the floor first, so that the eye height read next is the
        // resting one.
        f.Host.Seconds(0.5f);
        float eye = f.Rig.CameraPivot.LocalPosition.Y;
        f.Press(i => i.JumpPress = true);
        // Stays at the maximum until a step is reported. The lowest view is therefore taken from
        // the landing on, and without a landing the dip check fails.
        float lowest = float.MaxValue;
        for (int i = 0; i < 90; i++)
        {
            f.Host.Frames(1);
            if (steps.Count > 0) lowest = MathF.Min(lowest, f.Rig.CameraPivot.LocalPosition.Y);
        }
        // Exactly one step in the 90 frames, so taking off must not report one.
        var landing = Assert.Single(steps);
        Assert.True(landing.Landing);
        Assert.True(lowest < eye - 0.02f, $"the view dipped to {lowest} from {eye}");
        Assert.Equal(eye, f.Rig.CameraPivot.LocalPosition.Y, 2);
    }
}
