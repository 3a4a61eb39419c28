/*
 * Runs the weather and footprint effects in the kit's test scene. One test moves the player rig
 * and checks that the falling drops follow the camera; the other walks over a chosen ground and
 * counts the prints left behind.
 */
using System.Numerics;
using Frostline.Engine;
using Xunit;

namespace Frostline.Kit.Tests.Effects;

public class WeatherTests
{
    [Theory]
    [InlineData(WeatherKind.Snow)]
    [InlineData(WeatherKind.Rain)]
    public void What_falls_keeps_falling_round_the_camera_wherever_it_goes(WeatherKind kind)
    {
        using var f = new KitFixture();
        var weather = Weather.Start(kind);
        f.Host.Seconds(1f);
        // The jump of about 35 units leaves the old drops behind. Snow then gets 12 seconds to
        // catch up and rain 2.
        f.Rig.Root.Transform.Position = new Vector3(25, 0, 25);
        f.Host.Seconds(kind == WeatherKind.Snow ? 12f : 2f);
        var cam = f.Rig.Camera.Transform.Position;
        var drops = weather.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(drops);
        // Each axis is checked by itself, with 2 units of slack beyond the radius.
        Assert.All(drops, d => Assert.True(MathF.Abs(d.Transform.Position.X - cam.X) <= weather.Radius + 2f && MathF.Abs(d.Transform.Position.Z - cam.Z) <= weather.Radius + 2f));
        Assert.Contains(drops, d => d.Transform.Position.Y < cam.Y);
    }

    [Theory]
    [InlineData(SurfaceKind.Snow, true)]
    [InlineData(SurfaceKind.Concrete, false)]
    public void Walking_leaves_prints_in_snow_only(SurfaceKind ground, bool prints)
    {
        using var f = new KitFixture();
        f.Host.Get("floor").AddComponent(new SurfaceMaterial { Kind = ground });
        f.Input.MoveY = 1f;
        f.Host.Seconds(3f);
        var trail = FootprintTrail.Current!;
        Assert.Equal(prints, trail.Laid > 4);
    }
}
