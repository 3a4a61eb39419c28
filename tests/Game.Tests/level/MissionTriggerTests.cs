/*
 * Checks the scripted pieces placed in a mission: trigger zones, a spinning object, a look-at
 * script and the story dialog. The zone tests share three helpers: Zone makes the trigger box,
 * Traveller makes a body with or without a running path, and Through takes it into the box.
 * Comparing a body on a path with one moved by hand shows which zones care how a visitor arrives.
 * The rest set up one component and step the host.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Frostline.Packages;
using Xunit;

namespace Frostline.Game.Tests.level;

public class MissionTriggerTests
{
    /// <summary>
    /// Returns the collider, so a test can attach the script under test to the same object or
    /// switch the collider off.
    /// </summary>
    private static BoxCollider Zone(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
    }

    /// <summary>A body that drives through the zone at (0, 1, 10) along a path, or is carried there by hand without one.</summary>
    private static GameObject Traveller(string name, bool onPath)
    {
        var go = new GameObject(name);
        go.AddComponent(new BoxCollider { Size = Vector3.One });
        // Kinematic, so gravity and collisions do not move the body; its path or the test alone
        // decides where it is.
        go.AddComponent(new Rigidbody { IsKinematic = true });
        go.AddComponent<Animator>();
        if (onPath)
        {
            var mover = go.AddComponent(new PathMover { Speed = 10f });
            // The path is 20 units long at speed 10, so it takes two seconds and crosses the zone
            // halfway.
            mover.SetPoints(new[] { new Vector3(0, 1, 0), new Vector3(0, 1, 20) });
            mover.StartMove();
        }
        else go.Transform.Position = new Vector3(0, 1, 0);
        return go;
    }

    private static void Through(GameHost host, GameObject traveller, bool onPath)
    {
        // One frame passes with the body outside the zone, so that its arrival counts as an entry.
        // With a path, 2.2 seconds cover the whole two-second drive; without one, the body is set
        // in the middle and given three frames.
        host.Frames(1);
        if (onPath) { host.Seconds(2.2f); return; }
        traveller.Transform.Position = new Vector3(0, 1, 10);
        host.Frames(3);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_character_walking_a_path_into_the_halt_zone_stands_still(bool onPath, bool halts)
    {
        using var host = new GameHost();
        // Four units deep around z = 10, the zone reaches from z = 8 to z = 12.
        Zone("halt", new Vector3(0, 1, 10), new Vector3(4, 2, 4)).GameObject.AddComponent<DisableWalking>();
        var t = Traveller("walker", onPath);
        Through(host, t, onPath);
        Assert.Equal(halts, t.GetComponent<Animator>()!.GetBool("setIdle"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Anything_entering_the_climb_zone_arms_its_trigger(bool onPath)
    {
        using var host = new GameHost();
        // The second zone lies at z = 30, beyond the end of the path at 20, so the traveller does
        // not touch it and its enabled state comes from the climb zone.
        var next = Zone("ledge", new Vector3(0, 5, 30), Vector3.One);
        next.Enabled = false;
        Zone("climb", new Vector3(0, 1, 10), new Vector3(4, 2, 4)).GameObject.AddComponent(new EdgeClimbTriggerActivate { triggerToActivate = next });
        Through(host, Traveller("crate", onPath), onPath);
        Assert.True(next.Enabled);
    }

    [Fact]
    public void A_vehicle_on_its_path_sets_off_the_scripted_blast_and_the_watching_camera()
    {
        using var host = new GameHost();
        GameObject Hidden(string n) { var g = new GameObject(n); g.SetActive(false); return g; }
        var cam = new GameObject("blastCamera");
        cam.AddComponent<Camera>();
        var path = cam.AddComponent(new PathMover { StartOnEnable = true, Speed = 1f });
        path.SetPoints(new[] { new Vector3(5, 3, 5), new Vector3(5, 3, 15) });
        // Switched off so that the camera does not move yet. With StartOnEnable set, enabling it
        // later is enough to start the drive.
        path.Enabled = false;
        var blast = Zone("mine", new Vector3(0, 1, 10), new Vector3(4, 2, 4)).GameObject.AddComponent(new SpawnExplosionsAndEvents
        {
            explosion = Hidden("explosion"), fire = Hidden("fire"), currentCamera = cam,
        });
        // A crate pushed in by hand is not a vehicle, nor is a body thrown off a lorry with its path stopped.
        Through(host, Traveller("crate", false), false);
        var thrown = Traveller("rider", false);
        // This rider has a path component that was not started, so having one is not enough; it
        // must be moving.
        thrown.AddComponent<PathMover>();
        Through(host, thrown, false);
        Assert.False(blast.explosion!.ActiveSelf);

        var truck = Traveller("truck", true);
        host.Frames(1);
        // The truck is one unit wide, so its front meets the zone at z = 7.5, about 0.75 seconds
        // into the drive. At this point it is inside and the blast has gone off, while the camera
        // still waits.
        host.Seconds(0.9f);
        Assert.True(blast.explosion.ActiveSelf);
        Assert.True(blast.fire!.ActiveSelf);
        Assert.False(path.Enabled);
        host.Seconds(2f);
        Assert.True(path.Enabled);
        Assert.True(path.IsMoving);
        // The camera's own path needs ten seconds for its 10 units, so it is switched off by the
        // blast script well before reaching the end.
        host.Seconds(4f);
        Assert.False(cam.ActiveSelf);
        GC.KeepAlive(truck);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Only_the_player_reaching_the_finish_zone_wins(bool player, bool wins)
    {
        // The controller in this fixture keeps its calls as text, so a win is recognized by the
        // reported call and its argument.
        using var f = new NpcFixture(level: 2, story: true);
        Zone("finish", new Vector3(0, 1, 10), new Vector3(4, 2, 4)).GameObject.AddComponent<LevelCompleteTriggerHandler>();
        GameObject walker;
        if (player)
        {
            walker = PlayerRig.Build(Vector3.Zero).Root;
            f.Host.Frames(2);
            walker.Transform.Position = new Vector3(0, 0, 10);
            f.Host.Frames(3);
        }
        else
        {
            walker = NpcFigure.Build(NpcKind.Soldier, "Walker");
            // Marked as path driven, so the mover and not the soldier's own brain carries it
            // through the zone.
            walker.GetComponent<NpcController>()!.PathDriven = true;
            var mover = walker.AddComponent(new PathMover { Speed = 10f });
            mover.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, 20) });
            mover.StartMove();
            f.Host.Seconds(2.2f);
        }
        Assert.Equal(wins, f.Gsh.reports.Contains("levelComplete_FailStatus(True)"));
    }

    [Fact]
    public void Rotate_turns_at_rot_times_speed_per_second_of_physics_time_and_stops_for_good()
    {
        using var host = new GameHost();
        var wheel = new GameObject("wheel").AddComponent(new Rotate { rot = new Vector3(0, 90, 0), speed = 2f });
        host.Seconds(1f);
        // 90 degrees times speed 2 is 180 degrees a second, so after one second the wheel faces
        // backwards.
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, 0, -1), wheel.Transform.Forward), 2);

        wheel.StopRotation();
        var stoppedAt = wheel.Transform.Rotation;
        host.Seconds(2f);
        // Switching the component off and on must not start the rotation again after StopRotation.
        wheel.Enabled = false;
        wheel.Enabled = true;
        host.Seconds(1f);
        Assert.Equal(stoppedAt, wheel.Transform.Rotation);
    }

    [Fact]
    public void The_look_at_script_shows_the_whole_place_when_made_and_keeps_facing_its_target()
    {
        using var host = new GameHost();
        var env = new GameObject("fullEnv");
        env.SetActive(false);
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(10, 0, 0);
        var looker = new GameObject("turret").AddComponent(new SimpleLookAtScript { newTarget = target.Transform, fullEnv = env });
        // Checked before any frame, so the place is shown as soon as the component is added.
        Assert.True(env.ActiveSelf);
        host.Frames(1);
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitX, looker.Transform.Forward), 3);
        // The target moves to another side, and one frame is enough for the looker to turn to it.
        target.Transform.Position = new Vector3(0, 0, -10);
        host.Frames(1);
        Assert.Equal(0f, Vector3.Distance(-Vector3.UnitZ, looker.Transform.Forward), 3);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_story_dialog_mutes_only_its_first_showing_and_closing_restores_sound_and_god_mode(int godMode, bool invulnerableAfter)
    {
        using var host = new GameHost();
        Prefs.SetInt(MyGameConstants.godModeState, godMode);
        var player = PlayerRig.Build(Vector3.Zero).Player;
        host.Frames(2);
        // Cleared by hand, so the protection seen next comes from the dialog and not from the god
        // mode setting.
        player.Invulnerable = false;
        var go = new GameObject("storyDialog");
        go.SetActive(false);
        // Added while the object is off, so switching it on below is the first showing.
        var dialog = go.AddComponent(new DialougEnabled_Disabled { fpsPlayer = player });

        go.SetActive(true);
        host.Frames(1);
        Assert.True(player.Invulnerable);
        Assert.Equal(0f, AudioListener.Volume);
        dialog.crossed();
        go.SetActive(false);
        Assert.Equal(1f, AudioListener.Volume);
        // Closing puts back what the setting says: protected with god mode 1, vulnerable with 0.
        Assert.Equal(invulnerableAfter, player.Invulnerable);

        go.SetActive(true);
        host.Frames(1);
        Assert.True(player.Invulnerable);
        // On the second showing the player is protected again, but the sound stays at full volume.
        Assert.Equal(1f, AudioListener.Volume);
        dialog.crossed();
        Assert.Equal(invulnerableAfter, player.Invulnerable);
    }
}
