using Frostline.Engine;

namespace Frostline.Content;

/// <summary>
/// Holds the mouse for looking while the level is played (the HUD shown and no dialog open) and frees it for
/// every dialog, so menus are clicked with the pointer. With touch controls on, the mouse stays a finger.
/// </summary>
public sealed class LevelCursor : Component
{
    /// <summary>The HUD group whose presence means play.</summary>
    public GameObject? playGroup;
    /// <summary>Dialogs that need the pointer while shown.</summary>
    public GameObject?[] dialogs = Array.Empty<GameObject?>();

    private bool? last;

    protected override void LateUpdate()
    {
        bool play = playGroup != null && playGroup.ActiveInHierarchy && !HudControl.TouchWanted;
        if (play)
            foreach (var d in dialogs)
                if (d != null && d.IsAlive && d.ActiveInHierarchy) { play = false; break; }
        if (last == play) return;
        last = play;
        Input.CursorLocked = play;
    }

    protected override void OnDisable()
    {
        last = null;
        if (Runtime.Current != null) Input.CursorLocked = false;
    }
}
