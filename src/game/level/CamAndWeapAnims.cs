using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Game;

/// <summary>
/// Four vectors the scene animates and the kit's look and weapon code add to the view: camera position and
/// angles, weapon position and angles. It has no logic of its own.
/// </summary>
public sealed class CamAndWeapAnims : Component, IViewOffsets
{
    public Vector3 camPosAnim;
    public Vector3 camAngleAnim;
    public Vector3 weapPosAnim;
    public Vector3 weapAngleAnim;

    Vector3 IViewOffsets.CameraPosition => camPosAnim;
    Vector3 IViewOffsets.CameraAngles => camAngleAnim;
    Vector3 IViewOffsets.WeaponPosition => weapPosAnim;
    Vector3 IViewOffsets.WeaponAngles => weapAngleAnim;
}
