/*
 * Holds an input record that code fills in directly, for anything that reads IPlayerInput. Values
 * stay as set until changed, so the caller sets presses for a frame and then calls ClearPresses
 * before the next.
 */
namespace Frostline.Kit;

/// <summary>An input record set by code: tests, demos and AI-driven players.</summary>
public sealed class ScriptedInput : IPlayerInput
{
    public float MoveX { get; set; }
    public float MoveY { get; set; }
    public float LookX { get; set; }
    public float LookY { get; set; }
    public bool SprintHold { get; set; }
    public bool JumpPress { get; set; }
    public bool JumpHold { get; set; }
    public bool CrouchHold { get; set; }
    public bool ProneHold { get; set; }
    public bool LeanLeftHold { get; set; }
    public bool LeanRightHold { get; set; }
    public bool FireHold { get; set; }
    public bool FirePress { get; set; }
    public bool ZoomHold { get; set; }
    public bool ReloadPress { get; set; }
    public bool FireModePress { get; set; }
    public bool GrenadeHold { get; set; }
    public bool BombPlantingHold { get; set; }
    public bool MeleePress { get; set; }
    public bool HolsterPress { get; set; }
    public bool BulletTimePress { get; set; }
    public bool UsePress { get; set; }
    public bool SelectNextPress { get; set; }
    public bool SelectPrevPress { get; set; }
    public float MouseWheel { get; set; }
    public bool DpadLeftPress { get; set; }
    public bool DpadRightPress { get; set; }
    /// <summary>
    /// Starts at -1 because 0 is a real number key; an int's default would read as that key being
    /// pressed.
    /// </summary>
    public int SelectWeaponPress { get; set; } = -1;

    /// <summary>Clears the one-frame presses (call after each frame in a test).</summary>
    public void ClearPresses()
    {
        // Holds, movement and look are left alone: with FirePress and FireHold both true, only
        // FireHold is still true afterwards.
        JumpPress = FirePress = ReloadPress = FireModePress = MeleePress = HolsterPress = BulletTimePress = UsePress = false;
        SelectNextPress = SelectPrevPress = DpadLeftPress = DpadRightPress = false;
        SelectWeaponPress = -1;
        // The wheel is reset along with the presses, so one scroll step is not read again next
        // frame.
        MouseWheel = 0;
    }
}
