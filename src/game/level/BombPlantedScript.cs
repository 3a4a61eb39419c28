using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Game;

/// <summary>
/// The planted bomb. Shown, it gives the player the movement stick back and hides the target marker; on its
/// first frame the countdown appears; when its fuse blows it completes the level, but only for a living player.
/// </summary>
public sealed class BombPlantedScript : Component
{
    public Level_EventHandler? _currentLevelModel;

    protected override void OnEnable()
    {
        _currentLevelModel = MissionLevel.Current();
        Gameplay_Script_Handler.gsh?.CharacterMovement(true);
        _currentLevelModel?.finalDestination?.SetActive(false);
    }

    protected override void Start()
    {
        var holder = _currentLevelModel?.TimeHandler;
        if (holder == null) return;
        var timer = holder.GetComponentInChildren<TimeScript>(includeInactive: true);
        timer?.TimerText?.Transform.Parent?.GameObject.SetActive(true);
        holder.SetActive(true);
    }

    /// <summary>The fuse has burnt down and the charge went off.</summary>
    public void Blasted()
    {
        var level = _currentLevelModel;
        var player = level?.fpsPlayer?.GetComponent<FpsPlayer>();
        if (level == null || player == null || player.HitPoints <= 0f) return;
        level.CompletedAllTargets();
    }
}
