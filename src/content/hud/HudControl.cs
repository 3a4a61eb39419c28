using Frostline.Engine;

namespace Frostline.Content;

/// <summary>
/// One control of the level HUD (the movement stick, the grenade button, ...): it shows either its touch control
/// or its compact key hint, by the player's setting. Hiding the control's own object is what switches its input off.
/// </summary>
public sealed class HudControl : Component
{
    /// <summary>Settings key: 1 shows touch sticks and buttons on the desktop (the mouse then acts as a finger).</summary>
    public const string TouchControlsKey = "opt_touchControls";

    public GameObject? touch;
    public GameObject? hint;

    public static bool TouchWanted => Prefs.GetInt(TouchControlsKey, 0) == 1;

    protected override void OnEnable()
    {
        bool t = TouchWanted;
        touch?.SetActive(t);
        hint?.SetActive(!t);
    }
}
