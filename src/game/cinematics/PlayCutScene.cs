using System.Collections;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Game;

/// <summary>
/// The rescue ending: the player reaches the prisoner, the closing cut-scene shows him getting up, and the level is
/// complete.
/// </summary>
public sealed class PlayCutScene : Component
{
    public const float BeforeStandUp = 1f;
    public const float StandUpSeconds = 2f;

    /// <summary>The closing cut-scene, hidden until the player arrives.</summary>
    public GameObject? cutScene;
    /// <summary>The rescued prisoner, whose animator plays "standUp".</summary>
    public GameObject? pow;

    private static Gameplay_Script_Handler? Gsh => Gameplay_Script_Handler.gsh;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<FpsPlayer>() == null) return;
        StartCoroutine(delayedEnabled());
    }

    public IEnumerator delayedEnabled()
    {
        cutScene?.SetActive(true);
        yield return new WaitForSeconds(BeforeStandUp);
        StandUp();
        Gsh?.hide_all_game_play_buttons();
        yield return new WaitForSeconds(StandUpSeconds);
        cutScene?.SetActive(false);
        Gsh?.level_complete_dailoug();
    }

    /// <summary>
    /// The player skipped the ending: the prisoner is up and the level completes now, and the routines still
    /// waiting end here so the level is not completed a second time.
    /// </summary>
    public void FinishNow()
    {
        StopAllCoroutines();
        StandUp();
        cutScene?.SetActive(false);
        Gsh?.hide_all_game_play_buttons();
        Gsh?.level_complete_dailoug();
    }

    private void StandUp() => pow?.GetComponent<Animator>()?.SetBool("standUp", true);
}
