/*
 * Checks that a component implementing IViewOffsets shifts the camera and the weapons without
 * replacing the player's own look. The test hands it to Look.Offsets, sets a pitch, and reads the
 * transforms after two frames.
 */
using System.Numerics;
using Frostline.Engine;
using Xunit;

namespace Frostline.Kit.Tests.Player;

public class ViewOffsetsTests
{
    private sealed class Offsets : Component, IViewOffsets
    {
        public Vector3 CameraPosition { get; set; }
        public Vector3 CameraAngles { get; set; }
        public Vector3 WeaponPosition { get; set; }
        public Vector3 WeaponAngles { get; set; }
    }

    [Fact]
    public void Offsets_on_the_player_move_the_camera_and_the_weapons_on_top_of_the_look()
    {
        using var f = new KitFixture(() => { });
        var o = f.Rig.Root.AddComponent(new Offsets { CameraPosition = new Vector3(0, -0.5f, 0), CameraAngles = new Vector3(20, 0, 0) });
        f.Rig.Look.Offsets = o;
        f.Rig.Look.SetPitch(-10f);
        o.WeaponPosition = new Vector3(0, -0.3f, 0.1f);
        o.WeaponAngles = new Vector3(0, 0, 15);
        f.Host.Frames(2);

        // The offset angle sits on the camera and the pitch on its pivot, so both survive.
        // DeltaAngle reads a pivot angle of 350 as -10.
        var cam = f.Rig.Camera.Transform;
        Assert.Equal(-0.5f, cam.LocalPosition.Y, 3);
        Assert.Equal(20f, cam.LocalEulerAngles.X, 1);
        // The pivot keeps the player's own pitch.
        Assert.Equal(-10f, MathUtil.DeltaAngle(0f, f.Rig.CameraPivot.LocalEulerAngles.X), 1);
        var weapons = f.Rig.Look.WeaponRoot!;
        Assert.Equal(new Vector3(0, -0.3f, 0.1f), weapons.LocalPosition);
        Assert.Equal(15f, weapons.LocalEulerAngles.Z, 1);
    }
}
