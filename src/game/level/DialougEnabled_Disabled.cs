using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Game;

/// <summary>
/// A story dialog: while it is open the player cannot be hurt, and at its first showing the game falls silent.
/// Closing it brings the sound back and leaves the player invulnerable only in god mode.
/// </summary>
public sealed class DialougEnabled_Disabled : Component
{
    public FpsPlayer? fpsPlayer;
    public Level_EventHandler? _currentLevel;

    protected override void OnEnable()
    {
        if (fpsPlayer != null && fpsPlayer.IsAlive) fpsPlayer.Invulnerable = true;
    }

    protected override void Start()
    {
        AudioListener.Volume = 0f;
        _currentLevel = MissionLevel.Current();
    }

    public void crossed()
    {
        AudioListener.Volume = 1f;
        if (fpsPlayer != null && fpsPlayer.IsAlive) fpsPlayer.Invulnerable = ProgressKeys.GodMode;
    }
}
