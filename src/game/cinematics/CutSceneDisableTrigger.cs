using System.Collections;
using Frostline.Engine;
using Frostline.Packages;

namespace Frostline.Game;

/// <summary>
/// The end of a cut-scene part, where its path-moving camera (or character) arrives: either the next part is shown
/// behind a two-second fade, or the part is closed and the player gets the controls back with the objective. Also
/// ends a closing cut-scene (<see cref="CutSceneCompleted"/>) and shows its document on request.
/// </summary>
public sealed class CutSceneDisableTrigger : Component
{
    public const float ChainFadeSeconds = 2f;
    public const float CompleteFadeSeconds = 1f;

    /// <summary>Shown when the chain goes on: it holds the next part.</summary>
    public GameObject? cutSceneDisabler;
    /// <summary>The cut-scene part this trigger closes.</summary>
    public GameObject? prevCutScene;
    /// <summary>Shown by <see cref="DocumentEnabler"/>.</summary>
    public GameObject? Document;
    /// <summary>Set: this part hands back to the player; clear: the chain goes on.</summary>
    public bool notLastCutScene;

    private static Gameplay_Script_Handler? Gsh => Gameplay_Script_Handler.gsh;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<PathMover>() == null) return;
        if (!notLastCutScene)
        {
            StartCoroutine(NextPart());
            return;
        }
        prevCutScene?.SetActive(false);
        // The controller keeps the buttons hidden once the level has ended.
        Gsh?.show_all_game_play_buttons();
        Gsh?.initializeObjective_Text();
    }

    private IEnumerator NextPart()
    {
        CutSceneScreen.Fade?.SetActive(true);
        yield return new WaitForSeconds(ChainFadeSeconds);
        // This routine lives in the part it hides; it runs on to the end of this step, so the fade still lifts.
        cutSceneDisabler?.SetActive(true);
        prevCutScene?.SetActive(false);
        CutSceneScreen.Fade?.SetActive(false);
    }

    /// <summary>A closing cut-scene is over: through a short fade to the level-complete dialog.</summary>
    public void CutSceneCompleted() => StartCoroutine(delayed_CutsceneComplete());

    public IEnumerator delayed_CutsceneComplete()
    {
        CutSceneScreen.Fade?.SetActive(true);
        yield return new WaitForSeconds(CompleteFadeSeconds);
        CutSceneScreen.Fade?.SetActive(false);
        Gsh?.level_complete_dailoug();
    }

    public void DocumentEnabler() => Document?.SetActive(true);
}
