using Frostline.Engine;

namespace Frostline.Game;

/// <summary>The planting animation's events: the movement stick goes away and the bomb's four sounds play.</summary>
public sealed class BombDetonating : Component
{
    public AudioClip? _bombDetonated;
    public AudioClip? _bombPlanted;
    public AudioClip? _bombCountDown;
    public AudioClip? _bombTicking;

    private static void Play(AudioClip? clip) => SoundManager_Script.Live?.PlayFX_Passed(clip);

    public void PlayBombPlanted() => Play(_bombPlanted);
    public void PlayBombCountDown() => Play(_bombCountDown);
    public void PlayBombticking() => Play(_bombTicking);
    public void PlayBombDetonation() => Play(_bombDetonated);

    public void DisableMovement() => Gameplay_Script_Handler.gsh?.CharacterMovement(false);
}
