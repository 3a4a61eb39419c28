namespace Frostline.Kit;

/// <summary>
/// One frame's flat record of movement, look and actions, as the player, the weapons and the camera read it.
/// The game's touch-input bridge fills it once a frame after all updates; the kit reads it on the next frame.
/// Hold means down this frame, Press went down this frame.
/// </summary>
public interface IPlayerInput
{
    float MoveX { get; }
    float MoveY { get; }
    float LookX { get; }
    float LookY { get; }
    bool SprintHold { get; }
    bool JumpPress { get; }
    bool JumpHold { get; }
    bool CrouchHold { get; }
    bool ProneHold { get; }
    bool LeanLeftHold { get; }
    bool LeanRightHold { get; }
    bool FireHold { get; }
    bool FirePress { get; }
    bool ZoomHold { get; }
    bool ReloadPress { get; }
    bool FireModePress { get; }
    bool GrenadeHold { get; }
    bool BombPlantingHold { get; }
    bool MeleePress { get; }
    bool HolsterPress { get; }
    bool BulletTimePress { get; }
    bool UsePress { get; }
    bool SelectNextPress { get; }
    bool SelectPrevPress { get; }
    float MouseWheel { get; }
    bool DpadLeftPress { get; }
    bool DpadRightPress { get; }
    /// <summary>The number key pressed this frame (1-9, 0), or -1.</summary>
    int SelectWeaponPress { get; }
}
