/*
 * Plays the sandbox scene as a player would, using the virtual Fire button instead of calling the
 * weapons directly. The first test checks the loadout, turns to a target and shoots it; the second
 * kills the player and follows him through the respawn until he can fire again. Both depend on
 * simulated time passing between an input and its check.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;
using Frostline.Packages;
using Xunit;

namespace Frostline.Content.Tests.Levels;

public class SandboxSceneTests
{
    [Fact]
    public void The_sandbox_loads_with_every_weapon_and_its_targets_take_hits()
    {
        using var host = new GameHost(SceneTable.Register);
        host.Load("sandbox").Seconds(1.5f);
        var weapons = host.FindComponent<PlayerWeapons>()!;
        // IsCarried takes a weapon's position and not its catalogue number, so each number is
        // translated through the catalogue first.
        Assert.All(Enumerable.Range(0, WeaponCatalog.Count), n => Assert.True(weapons.IsCarried(WeaponCatalog.Get(n).Position)));
        Assert.Equal(WeaponCatalog.Get(2).Position, weapons.CurrentPosition);
        var player = host.FindComponent<FpsPlayer>()!;
        Assert.True(player.Transform.Position.Y is > -0.05f and < 0.1f, $"player stands on the ground: {player.Transform.Position}");
        var targets = GameObject.FindObjectsOfType<TargetDummy>();
        Assert.True(targets.Length >= 5);

        // Face the nearest target in clear view and fire a few rounds.
        var cam = weapons.Camera!.Transform.Position;
        // Casts a level ray at camera height towards the target and accepts it only if the target
        // is the first thing hit, so a target behind cover is left out.
        bool InView(TargetDummy t)
        {
            var d = new Vector3(t.Transform.Position.X, cam.Y, t.Transform.Position.Z) - cam;
            return Frostline.Engine.Physics.Raycast(cam, d, out var h, 100f, KitLayers.PlayerShotMask) && h.GameObject == t.GameObject;
        }
        var target = targets.Where(InView).OrderBy(t => Vector3.Distance(t.Transform.Position, cam)).First();
        var to = target.Transform.Position - cam;
        var rig = host.FindComponent<MouseLook>()!;
        // Yaw 0 looks along +Z and grows towards +X, hence X before Z in Atan2: a target straight
        // along +X gives 90 degrees.
        rig.SetYaw(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI);
        // Lets the camera take the new yaw before the first shot.
        host.Frames(2);
        TouchInput.SetVirtualButton("Fire", true);
        host.Seconds(0.5f);
        TouchInput.SetVirtualButton("Fire", false);
        host.Frames(2);
        Assert.True(target.Hits > 0, "the assault rifle hits the target it faces");
        Assert.False(Log.HistoryContains("failed"));
    }

    [Fact]
    public void A_player_killed_in_the_sandbox_comes_back_at_the_start_and_plays_on()
    {
        using var host = new GameHost(SceneTable.Register);
        host.Load("sandbox").Seconds(1f);
        var player = host.FindComponent<FpsPlayer>()!;
        var start = player.Transform.Position;
        // Moves him about 5.7 m from the start, so that being within half a metre of it later
        // proves he was brought back.
        player.Transform.Position += new Vector3(4, 0, 4);
        player.ApplyDamage(10000f, Vector3.UnitZ, Vector3.Zero, null, false, false, null);
        Assert.True(player.IsDead);
        // One second after death the notice is up; three seconds later he must be alive at full
        // health and the notice gone.
        host.Seconds(1f);
        Assert.True(host.Get("Canvas/respawn").ActiveInHierarchy);
        Assert.Equal("你已阵亡，即将归队", host.Get<Text>("Canvas/respawn").Content);
        host.Seconds(3f);
        Assert.False(player.IsDead);
        Assert.Equal(player.MaxHitPoints, player.HitPoints);
        Assert.True(Vector3.Distance(start, player.Transform.Position) < 0.5f, $"back at the start: {player.Transform.Position}");
        Assert.False(host.Get("Canvas/respawn").ActiveInHierarchy);

        // It plays on: it walks and its weapon fires.
        var weapons = host.FindComponent<PlayerWeapons>()!;
        var gun = (Gun)weapons.Current!;
        int loaded = gun.LoadedAmmo;
        TouchInput.SetVirtualButton("Fire", true);
        host.Seconds(0.3f);
        TouchInput.SetVirtualButton("Fire", false);
        // Less ammunition in the gun than before the button was held shows that the weapon works
        // again after the respawn.
        Assert.True(gun.LoadedAmmo < loaded);
    }
}
