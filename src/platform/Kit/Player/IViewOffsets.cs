using System.Numerics;

namespace Frostline.Kit;

/// <summary>
/// Offsets a scene animates onto the player's view (a kneel while planting, a shake at a blast): the camera's
/// position and angles, and the held weapon's, each added to what the kit's own look and weapon code make.
/// </summary>
public interface IViewOffsets
{
    Vector3 CameraPosition { get; }
    /// <summary>Degrees about x, y and z.</summary>
    Vector3 CameraAngles { get; }
    Vector3 WeaponPosition { get; }
    /// <summary>Degrees about x, y and z.</summary>
    Vector3 WeaponAngles { get; }
}
