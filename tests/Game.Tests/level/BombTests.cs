/*
 * Plays the bomb part of story level 1 from the opened target zone to the blast, and checks what
 * the player sees at each stage. BombLevel builds the scene through LevelFixture's callbacks and
 * then plays up to the death of both enemies, so a test starts with the zone already open. From
 * there the tests walk the player with WalkTo, set the bomb active to stand for a finished
 * planting, or call Blasted directly. Time moves only through the fixture's Frames and Seconds, so
 * the waits must outlast the delays they cover.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Xunit;

namespace Frostline.Game.Tests.level;

/// <summary>Story mission 1's bomb, laid out as its scene does: the target zone, the button, the countdown, the charge.</summary>
public class BombTests
{
    private sealed class BombLevel : IDisposable
    {
        public readonly LevelFixture F;
        public readonly GameObject Zone, Button, Bomb, Panel, Intact, Wreck;
        public readonly TimeScript Timer;
        public readonly BombPlantedScript Planted;

        public BombLevel()
        {
            // Readonly fields can't be assigned inside a lambda, so the callbacks fill these
            // locals, which are copied to the fields afterwards. That works only because both
            // callbacks have run by the time the LevelFixture constructor returns.
            GameObject zone = null!, button = null!, bomb = null!, panel = null!, intact = null!, wreck = null!;
            TimeScript timer = null!;
            F = new LevelFixture(1, story: true, setUp: level =>
            {
                level.containsCutScene = true;
                level.hasEndDestruction = true;
                zone = new GameObject("finalDestination", level.Transform);
                zone.Transform.Position = new Vector3(20, 1, 0);
                // Centred on (20, 1, 0), the trigger spans x 18 to 22, y 0 to 2 and z -2 to 2. The
                // positions passed to WalkTo depend on these bounds.
                zone.AddComponent(new BoxCollider { Size = new Vector3(4, 2, 4), IsTrigger = true });
                button = new GameObject("bombButton");
                button.SetActive(false);
                zone.AddComponent(new PlantingTrigger { bombPlantingBtn = button });
                // The zone starts hidden, so finding it active later proves that the kills opened
                // it.
                zone.SetActive(false);
                level.finalDestination = zone;
                panel = new GameObject("timerPanel");
                panel.SetActive(false);
                var text = new GameObject("TimerText", panel.Transform).AddComponent(new Text());
                var holder = new GameObject("TimeHandler", level.Transform);
                timer = holder.AddComponent(new TimeScript { TimerText = text, TimerVal = 20 });
                holder.SetActive(false);
                level.TimeHandler = holder;
                intact = new GameObject("originalStuff", level.Transform);
                wreck = new GameObject("destructiveStuff", level.Transform);
                wreck.SetActive(false);
                level._originalStuff = new GameObject?[] { intact };
                level._destructiveStuff = new GameObject?[] { wreck };
                bomb = new GameObject("plantedBomb", level.Transform);
                bomb.AddComponent<BombPlantedScript>();
                bomb.SetActive(false);
            }, configure: g =>
            {
                // The played root is child n of the level parent, where the mission components look for it.
                var parent = new GameObject("totalLevels");
                // This filler takes child index 0, so the root from totalLevels[1] lands at index
                // 1, matching its level number.
                new GameObject("level_0", parent.Transform);
                g.totalLevels[1]!.Transform.SetParent(parent.Transform, false);
                g.totalLevels_Parent = parent;
            });
            (Zone, Button, Bomb, Panel, Intact, Wreck, Timer) = (zone, button, bomb, panel, intact, wreck, timer);
            Planted = Bomb.GetComponent<BombPlantedScript>()!;
            // Past the opening (its cut-scene is not part of this fixture) to the fight.
            F.Seconds(2.1f);
            F.Gsh.skipButtonPressed();
            F.Gsh.Ok_dailoug_pressed();
            F.Seconds(1.1f);
            F.Kill(0);
            F.Kill(1);
            F.Frames(2);
        }

        public void WalkTo(Vector3 feet)
        {
            // The player is moved in one jump; the frames that follow let the trigger notice the
            // entry or exit.
            F.Rig.Root.Transform.Position = feet;
            F.Frames(3);
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void The_target_opens_when_the_enemies_are_dead_and_its_button_follows_the_player_in_and_out()
    {
        using var b = new BombLevel();
        Assert.True(b.Zone.ActiveSelf);
        b.F.Seconds(1.1f);
        Assert.True(b.F.Gsh.secObjective_dailoug!.ActiveSelf);

        var seen = new List<bool>();
        // 20 and 20.5 lie inside the zone's 18 to 22, while 35 is well outside. The third stop
        // proves that the button returns on a second entry.
        foreach (var x in new[] { 20f, 35f, 20.5f })
        {
            b.WalkTo(new Vector3(x, 0, 0));
            seen.Add(b.Button.ActiveSelf);
        }
        Assert.Equal(new[] { true, false, true }, seen);
    }

    [Fact]
    public void The_planting_key_draws_the_bomb_only_while_the_button_is_shown()
    {
        using var b = new BombLevel();
        // Ties the planting key to the button's visibility. The first hold, away from the zone,
        // must leave the weapon unchanged; the same hold inside it must select the bomb.
        b.F.Input.bombControl = b.Button;
        var weapons = b.F.Rig.Weapons;
        b.F.Host.Runtime.Input.HoldKey(Key.X, Time.UnscaledTime + 0.5f);
        b.F.Seconds(0.5f);
        Assert.NotEqual(Kit.PlayerWeapons.BombPosition, weapons.CurrentPosition);

        b.WalkTo(new Vector3(20, 0, 0));
        b.F.Host.Runtime.Input.HoldKey(Key.X, Time.UnscaledTime + 0.5f);
        b.F.Seconds(0.5f);
        Assert.Equal(Kit.PlayerWeapons.BombPosition, weapons.CurrentPosition);
    }

    [Fact]
    public void Only_the_player_shows_the_button()
    {
        using var b = new BombLevel();
        var crate = new GameObject("crate");
        // The crate starts outside, at x 40, and is moved in after two frames, so it really enters
        // the trigger the way the player does.
        crate.Transform.Position = new Vector3(40, 1, 0);
        crate.AddComponent(new BoxCollider { Size = Vector3.One });
        crate.AddComponent(new Rigidbody { IsKinematic = true });
        b.F.Frames(2);
        crate.Transform.Position = new Vector3(20, 1, 0);
        b.F.Frames(3);
        Assert.False(b.Button.ActiveSelf);
    }

    [Fact]
    public void Planting_takes_the_stick_away_and_the_shown_bomb_gives_it_back_hides_the_target_and_starts_the_countdown()
    {
        using var b = new BombLevel();
        var planting = b.Bomb.AddComponent<BombDetonating>();
        var joystick = b.F.Gsh.joystick!;
        Assert.True(joystick.ActiveInHierarchy);

        planting.DisableMovement();
        Assert.False(joystick.ActiveSelf);

        // Activating the bomb must restore the stick, hide the zone and find the level at once, as
        // no frame runs before these checks. The panel and timer are checked one frame later.
        b.Bomb.SetActive(true);
        Assert.True(joystick.ActiveSelf);
        Assert.False(b.Zone.ActiveSelf);
        Assert.Same(b.F.Level, b.Planted._currentLevelModel);
        b.F.Frames(1);
        Assert.True(b.Panel.ActiveSelf);
        Assert.True(b.Timer.GameObject.ActiveSelf);
        // Three whole seconds pass, with 0.05 s to spare for the third tick: 20 - 3 = 17.
        b.F.Seconds(3.05f);
        Assert.Equal(17f, b.Timer.TimerVal);
    }

    [Fact]
    public void The_blast_completes_the_mission_for_a_living_player_after_the_wreck_replaces_the_target()
    {
        using var b = new BombLevel();
        b.Bomb.SetActive(true);
        b.F.Frames(1);

        // The wreck swap and the hidden panel are immediate, but the completion dialog needs the
        // 3.1 s wait. Mission 2 is then unlocked, where the fallback value would read 1.
        b.Planted.Blasted();
        Assert.False(b.Intact.ActiveSelf);
        Assert.True(b.Wreck.ActiveSelf);
        Assert.False(b.Panel.ActiveSelf);
        b.F.Seconds(3.1f);
        Assert.True(b.F.Gsh.level_complete!.ActiveSelf);
        Assert.Equal(2, Prefs.GetInt(MyGameConstants.unlockedMissions, 1));
    }

    [Fact]
    public void A_blast_that_killed_the_player_completes_nothing()
    {
        using var b = new BombLevel();
        b.Bomb.SetActive(true);
        b.F.Frames(1);
        // The player must be dead before Blasted is called. The 4 s wait is longer than the 3.1 s
        // in which a living player gets the dialog, so its absence means it was not merely late.
        b.F.Rig.Player.HitPoints = 0f;

        b.Planted.Blasted();
        b.F.Seconds(4f);
        Assert.True(b.Intact.ActiveSelf);
        Assert.False(b.F.Gsh.level_complete!.ActiveSelf);
        Assert.DoesNotContain(nameof(Gameplay_Script_Handler.level_complete_dailoug), b.F.Gsh.reports);
    }
}
