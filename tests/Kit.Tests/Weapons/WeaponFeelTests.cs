/*
 * Each test draws a gun through KitFixture, presses inputs and lets the host run, then reads the
 * state left behind. The kick is read from the camera's forward vector, loading from the gun's
 * ammo counts, and the wall mark from the decal store. Waits are derived from the gun's or the
 * decals' own timings where these are exposed, so tuning those values does not break the tests.
 */
using System.Numerics;
using Frostline.Engine;
using Xunit;

namespace Frostline.Kit.Tests.Weapons;

/// <summary>What a shot does beyond its damage: the kick and its recovery, the pump's one-by-one loading, the marks it leaves.</summary>
public class WeaponFeelTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_shot_kicks_the_view_up_and_it_settles_back_where_it_was(int weapon)
    {
        using var f = new KitFixture();
        var gun = f.Draw(weapon);
        float yaw = f.Rig.Look.Yaw, pitch = f.Rig.Look.Pitch;
        var before = f.Rig.Camera.Transform.Forward;
        f.Press(i => i.FirePress = true);
        f.Host.Frames(3);
        var kicked = f.Rig.Camera.Transform.Forward;
        Assert.True(kicked.Y > before.Y + 0.005f, $"weapon {weapon} kicks the view up");
        f.Host.Seconds(1.5f);
        // The kick is held as an offset apart from the player's aim. It must decay to zero, while
        // yaw and pitch keep exactly the values they had before the shot.
        Assert.Equal(0f, f.Rig.Look.RecoilOffset, 3);
        Assert.True(Vector3.Distance(before, f.Rig.Camera.Transform.Forward) < 0.002f, "the view settles back");
        Assert.Equal((yaw, pitch), (f.Rig.Look.Yaw, f.Rig.Look.Pitch));
        Assert.True(gun.Info.Recoil > 0f);
    }

    [Fact]
    public void The_pump_gun_loads_round_by_round_and_a_pull_of_the_trigger_stops_the_loading()
    {
        using var f = new KitFixture();
        var gun = f.Draw(3);
        gun.LoadedAmmo = 1;
        gun.Ammo = 10;
        f.Press(i => i.ReloadPress = true);
        // One round takes an equal share of the full reload time. Waiting 2.5 shares lands midway
        // between the second and third round, so 1 loaded becomes 3 and the reload is still
        // running.
        float perRound = gun.Info.ReloadTime / gun.Magazine;
        f.Host.Seconds(perRound * 2.5f);
        Assert.Equal(3, gun.LoadedAmmo);
        Assert.True(gun.IsReloading);
        f.Press(i => i.FirePress = true);
        f.Host.Frames(1);
        Assert.False(gun.IsReloading);
        // The same press stops the loading and fires: 3 loaded less the shot leaves 2, and the
        // reserve has paid for two rounds, 10 to 8.
        Assert.Equal(2, gun.LoadedAmmo);
        Assert.Equal(8, gun.Ammo);
    }

    [Fact]
    public void A_shot_into_a_wall_leaves_a_mark_of_its_material_that_fades_away()
    {
        using var f = new KitFixture();
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0, 1.5f, 8);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6, 3, 0.4f);
        wall.AddComponent(new SurfaceMaterial { Kind = SurfaceKind.Brick });
        var hits = new List<ShotHit>();
        f.Weapons.TargetHit.Add(hits.Add);
        f.Draw(0);
        f.Press(i => i.FirePress = true);
        var hit = Assert.Single(hits);
        // The surface kind comes from the SurfaceMaterial on the wall, and a plain wall gives no
        // hit marker.
        Assert.Equal((SurfaceKind.Brick, HitMarkerKind.None), (hit.Surface, hit.Marker));
        var marks = f.Weapons.Decals!;
        Assert.Equal(1, marks.Showing);
        // Half a second beyond the mark's life, so that the fade has ended whatever Life is set
        // to.
        f.Host.Seconds(marks.Life + 0.5f);
        Assert.Equal(0, marks.Showing);
    }
}
