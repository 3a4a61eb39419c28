/*
 * Checks that keyboard input obeys the visibility of the matching HUD control. Armed starts a
 * level in play with a weapon and three grenades; the tests then hide a control, press its key and
 * read the movement, sprint or ammunition. Most also show the key working while the control is
 * visible, so a dead key cannot pass for a blocked one.
 */
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Xunit;

namespace Frostline.Game.Tests.level;

/// <summary>A hidden HUD control takes its input away on every device, as on a touch screen without the button.</summary>
public class HudInputTests
{
    private static LevelFixture Armed(int level = 6) =>
        new LevelFixture(level, prefs: p => p.Int(MyGameConstants.weaponHolding, 2).Int(MyGameConstants.gernadesQuantity, 3)).Playing();

    /// <summary>
    /// The release moment is an absolute unscaled time, so the current time is added to the wanted
    /// duration.
    /// </summary>
    private static void Hold(LevelFixture f, Key key, float seconds) => f.Host.Runtime.Input.HoldKey(key, Time.UnscaledTime + seconds);

    [Fact]
    public void With_the_stick_hidden_the_movement_keys_walk_nowhere()
    {
        using var f = Armed();
        var start = f.Rig.Root.Transform.Position;
        Hold(f, Key.W, 0.5f);
        f.Seconds(0.5f);
        // This walk is the baseline: the same half-second hold must cover more than 0.5 units now
        // and less than 0.05 once the stick is hidden.
        Assert.True(System.Numerics.Vector3.Distance(start, f.Rig.Root.Transform.Position) > 0.5f);

        f.Gsh.CharacterMovement(false);
        start = f.Rig.Root.Transform.Position;
        Hold(f, Key.W, 0.5f);
        f.Seconds(0.5f);
        Assert.Equal(0f, f.Input.moveY);
        Assert.True(System.Numerics.Vector3.Distance(start, f.Rig.Root.Transform.Position) < 0.05f);
    }

    [Fact]
    public void With_the_sprint_button_hidden_the_run_key_does_not_sprint()
    {
        using var f = Armed();
        f.Host.Runtime.Input.HoldKey(Key.LeftShift, Time.UnscaledTime + 1f);
        Hold(f, Key.W, 1f);
        f.Frames(3);
        Assert.True(f.Rig.Walker.IsSprinting);
        f.Gsh.sprintButton!.SetActive(false);
        f.Frames(3);
        Assert.False(f.Rig.Walker.IsSprinting);
        // The player still walks, so hiding the sprint button removes the sprint and not the
        // movement.
        Assert.NotEqual(0f, f.Input.moveY);
    }

    [Fact]
    public void With_the_grenade_button_hidden_no_grenade_leaves_the_hand()
    {
        using var f = Armed();
        var nades = f.Rig.Weapons.Grenades!;
        f.Gsh.granade!.SetActive(false);
        f.Host.Runtime.Input.TapKey(Key.G);
        f.Frames(3);
        // The grenade can also be selected with the 9 key, so that way must be closed as well as
        // G.
        f.Host.Runtime.Input.TapKey(Key.Alpha9);
        f.Frames(3);
        Assert.Equal(3, nades.Ammo);
        Assert.NotEqual(PlayerWeapons.GrenadePosition, f.Rig.Weapons.CurrentPosition);
        f.Gsh.granade.SetActive(true);
        f.Host.Runtime.Input.TapKey(Key.G);
        f.Frames(3);
        // With the button shown again, the same key throws one: 3 - 1 = 2.
        Assert.Equal(2, nades.Ammo);
    }

    [Fact]
    public void With_the_hud_hidden_there_are_no_controls_at_all()
    {
        using var f = Armed();
        f.Gsh.hide_all_game_play_buttons();
        Hold(f, Key.W, 0.3f);
        f.Host.Runtime.Input.TapKey(Key.G);
        f.Frames(3);
        Assert.Equal((0f, false, false), (f.Input.moveY, f.Input.grenadeHold, f.Input.fireHold));
        Assert.Equal(3, f.Rig.Weapons.Grenades!.Ammo);
    }
}
