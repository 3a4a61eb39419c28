using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content;

/// <summary>
/// One control of the level HUD (the movement stick, the grenade button, ...): it shows either its touch control
/// or its compact key hint, by the player's setting. Hiding the control's own object is what switches its input off.
/// </summary>
public sealed class HudControl : Component
{
    public GameObject? touch;
    public GameObject? hint;

    public static bool TouchWanted => GameOptions.TouchControls;

    protected override void OnEnable()
    {
        bool t = TouchWanted;
        touch?.SetActive(t);
        hint?.SetActive(!t);
    }
}
