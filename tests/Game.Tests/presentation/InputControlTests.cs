/*
 * Feeds virtual sticks, buttons, keys and mouse movement to an InputControl component and checks
 * the move, look, press and hold values that come out. A test builds a Rig, sets some input, runs
 * a frame and then reads the component's fields; input set after the frame would not show until
 * the next one. Input stays set between frames, so a button or axis has to be released explicitly.
 * Tests of player settings write Prefs and then call ReloadSettings before giving input, because
 * the component already exists by then.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Frostline.Packages;
using Xunit;

namespace Frostline.Game.Tests.presentation;

public class InputControlTests
{
    /// <summary>
    /// Owns the host that the components run in, so each test holds it in a using declaration and
    /// the host goes away with the test.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// A field initialiser, so the host exists before the constructor body creates the game
        /// object.
        /// </summary>
        public readonly GameHost Host = new(memoryStore: true);
        public readonly FpsPlayer Player;
        public readonly InputControl Control;

        public Rig()
        {
            var go = new GameObject("player");
            Player = go.AddComponent<FpsPlayer>();
            Control = go.AddComponent<InputControl>();
            // One frame runs here, so tests start with components that have already been updated
            // once.
            Host.Frames(1);
        }

        /// <summary>
        /// The prefix is "Move" or "Look" and becomes part of the axis name, as in "Joystick Move
        /// X". Both axes are written together, so no old value is left on the other one.
        /// </summary>
        public void Stick(string prefix, float x, float y)
        {
            TouchInput.SetVirtualAxis($"Joystick {prefix} X", x);
            TouchInput.SetVirtualAxis($"Joystick {prefix} Y", y);
        }

        public void Frame() => Host.Frames(1);
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Assumes the default dead zone of 0.2: the length beyond it is stretched back over the full
    /// range, so 0.6 gives (0.6 - 0.2) / 0.8 = 0.5, and 0.19 gives nothing.
    /// </summary>
    [Theory]
    [InlineData(0.19f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(1f, 1f)]
    public void The_move_stick_has_a_radial_dead_zone(float length, float expected)
    {
        using var rig = new Rig();
        var dir = Vector2.Normalize(new Vector2(0.6f, 0.8f));
        rig.Stick("Move", dir.X * length, dir.Y * length);
        rig.Frame();
        var c = rig.Control;
        Assert.Equal(expected, new Vector2(c.moveX, c.moveY).Length(), 4);
        // The direction must survive the rescaling: 0.6 / 0.8 = 0.75. At zero length the quotient
        // would be 0 / 0, so it is skipped.
        if (expected > 0) Assert.Equal(0.75f, c.moveX / c.moveY, 3);
    }

    [Fact]
    public void The_look_stick_is_accelerated_per_axis_before_its_dead_zone()
    {
        using var rig = new Rig();
        rig.Host.Frames(30); // the smoothed frame time settles at 1/60 s
        Assert.Equal(0.25f, InputControl.AccelerateInput(0.5f), 3);
        Assert.Equal(-1f, InputControl.AccelerateInput(-1f), 3);
        rig.Stick("Look", 0.5f, 0f);
        rig.Frame();
        // Acceleration first turns 0.5 into 0.25, then the dead zone gives (0.25 - 0.2) / 0.8 =
        // 0.0625. In the other order the result would differ.
        Assert.Equal(0.0625f, rig.Control.lookX, 3);
        Assert.Equal(0f, rig.Control.lookY);
    }

    [Theory]
    [InlineData(0.95f, 0f, true)]    // sideways, single precision: 0.95f >= 0.95f
    [InlineData(0f, 0.95f, false)]   // forwards, double precision: 0.95f is below 0.95
    [InlineData(0f, -0.96f, true)]
    [InlineData(-0.95f, 0f, true)]
    [InlineData(0.9f, 0f, false)]
    public void Sprint_engages_at_full_deflection_in_the_precisions_of_each_axis(float x, float y, bool sprint)
    {
        using var rig = new Rig();
        rig.Control.deadzone = 0f; // the stick then passes through unchanged
        rig.Stick("Move", x, y);
        rig.Frame();
        Assert.Equal((x, y), (rig.Control.moveX, rig.Control.moveY));
        Assert.Equal(sprint, rig.Control.sprintHold);
    }

    [Fact]
    public void Digital_buttons_add_to_the_stick_and_cancel_each_other()
    {
        using var rig = new Rig();
        TouchInput.SetVirtualButton("Forward", true);
        // The button's +1 and the stick's -1 sum to 0, while moveYButton still shows the button's
        // share alone.
        rig.Stick("Move", 0f, -1f);
        TouchInput.SetVirtualButton("Left", true);
        TouchInput.SetVirtualButton("Right", true);
        rig.Frame();
        var c = rig.Control;
        Assert.Equal((0f, 1f, 0f), (c.moveXButton, c.moveYButton, c.moveY));
        Assert.False(c.sprintHold);
        TouchInput.SetVirtualButton("Right", false);
        rig.Stick("Move", 0f, 0f);
        rig.Frame();
        // With the stick centred the buttons alone give -1 and 1. The diagonal is not shortened to
        // unit length.
        Assert.Equal((-1f, -1f, 1f), (c.moveXButton, c.moveX, c.moveY));
        Assert.True(c.sprintHold);
    }

    [Fact]
    public void Dpad_presses_are_reported_in_the_first_frame_of_each_direction_only()
    {
        using var rig = new Rig();
        var c = rig.Control;
        TouchInput.SetVirtualAxis("Xbox Dpad X", -1f);
        rig.Frame();
        Assert.True(c.xboxDpadLeftPress && c.xboxDpadLeftHold && !c.xboxDpadRightHold);
        rig.Frame();
        Assert.False(c.xboxDpadLeftPress);
        Assert.True(c.xboxDpadLeftHold);
        // The axis jumps from -1 to 1 without passing through 0, and this still counts as a fresh
        // press to the right.
        TouchInput.SetVirtualAxis("Xbox Dpad X", 1f);
        rig.Frame();
        Assert.True(c.xboxDpadRightPress && c.xboxDpadRightHold);
        Assert.False(c.xboxDpadLeftPress || c.xboxDpadLeftHold);
        rig.Frame();
        Assert.False(c.xboxDpadRightPress);
        TouchInput.SetVirtualAxis("Xbox Dpad X", 0f);
        TouchInput.SetVirtualAxis("Xbox Dpad Y", 1f);
        rig.Frame();
        Assert.False(c.xboxDpadRightHold);
        Assert.True(c.xboxDpadUpPress);
        // Released and pushed again: a new press.
        TouchInput.SetVirtualAxis("Xbox Dpad Y", 0f);
        rig.Frame();
        TouchInput.SetVirtualAxis("Xbox Dpad Y", 1f);
        rig.Frame();
        Assert.True(c.xboxDpadUpPress);
    }

    [Fact]
    public void While_the_player_restarts_only_fire_is_cleared()
    {
        using var rig = new Rig();
        var c = rig.Control;
        TouchInput.SetVirtualButton("Fire", true);
        TouchInput.SetVirtualButton("Jump", true);
        rig.Frame();
        Assert.True(c.fireHold && c.firePress && c.jumpHold && c.jumpPress);
        rig.Player.Restarting = true;
        rig.Frame();
        Assert.False(c.fireHold);
        // A held button's press flag normally drops in its second frame. Here jumpPress is still
        // true, so the restarting frame left the earlier values standing and cleared just the fire
        // ones.
        Assert.True(c.jumpHold && c.jumpPress);
        rig.Player.Restarting = false;
        rig.Frame();
        Assert.True(c.fireHold);
        // The button stayed down throughout, so the end of the restart brings back the hold but no
        // new press.
        Assert.False(c.firePress || c.jumpPress);
    }

    [Fact]
    public void Presses_last_one_frame_and_releases_are_reported()
    {
        using var rig = new Rig();
        var c = rig.Control;
        TouchInput.SetVirtualButton("Use", true);
        TouchInput.SetVirtualButton("Select Weapon 3", true);
        rig.Frame();
        Assert.True(c.useHold && c.usePress && c.selectWeap3Press);
        // The separate weapon flags are also offered as one number through IPlayerInput:
        // selectWeap3Press reads as 3.
        Assert.Equal(3, ((IPlayerInput)c).SelectWeaponPress);
        rig.Frame();
        Assert.True(c.useHold);
        Assert.False(c.usePress || c.selectWeap3Press);
        TouchInput.SetVirtualButton("Use", false);
        rig.Frame();
        Assert.True(c.usePressUp);
        Assert.False(c.useHold);
        Assert.Same(c, InputControl.inputControl);
    }

    [Fact]
    public void Keyboard_walks_below_the_sprint_threshold_and_runs_with_shift()
    {
        using var rig = new Rig();
        var c = rig.Control;
        rig.Host.Runtime.Input.HoldKey(Key.W, 1000f);
        rig.Frame();
        // Walking must stay under the 0.95 sprint threshold, or W alone would start a sprint;
        // Shift raises the value to 1.
        Assert.InRange(c.moveY, 0.8f, 0.9f);
        Assert.False(c.sprintHold);
        rig.Host.Runtime.Input.HoldKey(Key.LeftShift, 1000f);
        rig.Frame();
        Assert.Equal(1f, c.moveY, 4);
        Assert.True(c.sprintHold);
    }

    /// <summary>
    /// Builds a rig with the given settings in force; the caller disposes it. The rig comes first
    /// and the Prefs after it, so ReloadSettings is what brings the values into the control.
    /// </summary>
    private static Rig RigWith(params (string key, float value)[] settings)
    {
        var rig = new Rig();
        foreach (var (k, v) in settings)
        {
            // The stick settings are stored as floats and the others as ints. A new float setting
            // whose key lacks this prefix would be cut to a whole number.
            if (k.StartsWith("opt_stick", StringComparison.Ordinal)) Prefs.SetFloat(k, v); else Prefs.SetInt(k, (int)v);
        }
        rig.Control.ReloadSettings();
        return rig;
    }

    /// <summary>
    /// Takes two frames, one with the button down and one with it up, so that the control sees both
    /// the press and the release.
    /// </summary>
    private static void Tap(Rig rig, string button)
    {
        TouchInput.SetVirtualButton(button, true);
        rig.Frame();
        TouchInput.SetVirtualButton(button, false);
        rig.Frame();
    }

    [Theory]
    [InlineData("Zoom", GameOptions.AimToggleKey)]
    [InlineData("Crouch", GameOptions.CrouchToggleKey)]
    public void Switched_aim_and_crouch_stay_on_after_the_button_is_let_go_and_a_second_press_ends_them(string button, string key)
    {
        using var rig = RigWith((key, 1));
        bool Held() => button == "Zoom" ? rig.Control.zoomHold : rig.Control.crouchHold;
        Tap(rig, button);
        Assert.True(Held());
        rig.Host.Frames(5);
        Assert.True(Held());
        Tap(rig, button);
        Assert.False(Held());

        // Held, the default: on only while the button is down.
        Prefs.SetInt(key, 0);
        rig.Control.ReloadSettings();
        TouchInput.SetVirtualButton(button, true);
        rig.Frame();
        Assert.True(Held());
        TouchInput.SetVirtualButton(button, false);
        rig.Frame();
        Assert.False(Held());
    }

    /// <summary>
    /// The expected value is (length - deadZone) / (1 - deadZone), or 0 inside the zone. For
    /// example (0.25 - 0.05) / 0.95 = 0.2105.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.15f, 0f)]
    [InlineData(0.2f, 0.6f, 0.5f)]
    [InlineData(0.4f, 0.6f, 1f / 3f)]
    [InlineData(0.05f, 0.25f, 0.2105f)]
    public void The_stick_dead_zone_is_the_players_setting(float deadZone, float length, float expected)
    {
        using var rig = RigWith((GameOptions.StickDeadZoneKey, deadZone));
        rig.Stick("Move", 0f, length);
        rig.Frame();
        Assert.Equal(expected, rig.Control.moveY, 3);
    }

    [Fact]
    public void The_look_stick_turns_by_the_players_stick_sensitivity()
    {
        // Each call has its own rig, and the 30 frames let the smoothed frame time settle, so the
        // two results differ by sensitivity alone.
        float Look(float sensitivity)
        {
            using var rig = RigWith((GameOptions.StickSensitivityKey, sensitivity));
            rig.Host.Frames(30);
            rig.Stick("Look", 0.8f, 0f);
            rig.Frame();
            return rig.Control.lookX;
        }
        Assert.Equal(Look(1f) * 2f, Look(2f), 4);
    }

    [Fact]
    public void Mouse_smoothing_is_off_by_default_and_averages_two_frames_when_on()
    {
        using var rig = new Rig();
        Assert.False(rig.Control.mouseSmoothing);
        // The mouse turns the view only while it is captured for the look.
        rig.Host.Runtime.Input.CursorLocked = true;
        rig.Host.Runtime.Input.InjectMouseDelta(new Vector2(40, 0));
        rig.Frame();
        float raw = rig.Control.lookX;
        Assert.True(raw > 0f);

        Prefs.SetInt(GameOptions.MouseSmoothingKey, 1);
        rig.Control.ReloadSettings();
        // A frame without mouse movement, so the average that follows is taken over 0 and 40 and
        // comes to half the raw value.
        rig.Frame();
        rig.Host.Runtime.Input.InjectMouseDelta(new Vector2(40, 0));
        rig.Frame();
        Assert.Equal(raw / 2f, rig.Control.lookX, 3);
    }
}
