using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// Keeps the player's last choice between a window and full screen, however it was made (the settings, F11,
/// Alt+Enter), so the next start opens the same way. A mode given on the command line is that run's only.
/// </summary>
public sealed class WindowModeMemory : Component
{
    private bool seen;
    private bool last;

    protected override void LateUpdate()
    {
        if (GameOptions.WindowModeFromCommandLine || Screen.ForceWindowed || Screen.Requested != null) return;
        bool now = Screen.FullScreen;
        if (seen && now == last) return;
        // The first look only learns the mode the run opened in.
        if (seen) Prefs.SetInt(GameOptions.FullScreenKey, now ? 1 : 0);
        seen = true;
        last = now;
    }
}
