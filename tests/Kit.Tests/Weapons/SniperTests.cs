/*
 * Checks the spread of weapon 5 with and without its scope. Both tests draw the gun through the
 * fixture, hold zoom and let 0.6 s pass so that the scope is up before spread is read. One then
 * fires forty rounds and measures their stray from the view axis; the other changes movement and
 * zoom and reads the spread again.
 */
using System.Numerics;
using Frostline.Engine;
using Xunit;

namespace Frostline.Kit.Tests.Weapons;

public class SniperTests
{
    [Fact]
    public void Scoped_and_still_every_round_lands_where_the_crosshair_points()
    {
        using var f = new KitFixture();
        var target = Dummy.At(new Vector3(0, 1.6f, 60), new Vector3(0.12f, 0.12f, 0.12f));
        var gun = f.Draw(5);
        f.Input.ZoomHold = true;
        f.Host.Seconds(0.6f);
        Assert.True(f.Weapons.ScopeActive);
        Assert.Equal(0f, gun.CurrentSpread);

        var strayed = new List<float>();
        f.Weapons.TargetHit.Add(h =>
        {
            var cam = f.Rig.Camera.Transform;
            var along = Vector3.Dot(h.Point - cam.Position, cam.Forward);
            // Stepping along the view direction to the depth of the hit leaves only the sideways
            // miss. A hit 60 m out and 0.02 m off the axis gives 0.02, over the 0.01 limit.
            strayed.Add(Vector3.Distance(h.Point, cam.Position + cam.Forward * along));
        });
        for (int shot = 0; shot < 40; shot++)
        {
            // The player puts the crosshair back on the mark after each kick, as one does.
            f.Rig.Look.LookAt(target.Transform.Position);
            // Topped up before each shot so that the count of forty does not depend on magazine
            // size or a reload.
            gun.LoadedAmmo = gun.Magazine;
            f.Press(i => i.FirePress = true);
            f.Host.Seconds(1.3f);
        }
        Assert.Equal(40, target.Hits.Count);
        Assert.All(strayed, d => Assert.True(d < 0.01f, $"a round strayed {d:0.000} m from the crosshair"));
    }

    [Fact]
    public void Walking_or_firing_from_the_hip_opens_the_cone_again()
    {
        using var f = new KitFixture();
        var gun = f.Draw(5);
        f.Input.ZoomHold = true;
        f.Host.Seconds(0.6f);
        // Saved now because the property follows the player's state and reads differently once the
        // input changes.
        float still = gun.CurrentSpread;
        f.Input.MoveY = 1f;
        f.Host.Seconds(0.5f);
        float walking = gun.CurrentSpread;
        f.Input.MoveY = 0f;
        f.Input.ZoomHold = false;
        f.Host.Seconds(1f);
        Assert.Equal(0f, still);
        Assert.True(walking > 1f, $"scoped while walking: {walking}");
        Assert.True(gun.CurrentSpread >= gun.Info.BaseSpread, $"from the hip: {gun.CurrentSpread}");
    }
}
