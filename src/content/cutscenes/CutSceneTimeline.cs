using System.Collections;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content.CutScenes;

/// <summary>
/// The timed cues of a cut-scene part, played from the moment the part is shown: lines, animator bools, figures
/// shown, hidden, set off and stopped, the document and the end of a closing part. Hiding the part stops them.
/// </summary>
public sealed class CutSceneTimeline : Component
{
    public IReadOnlyList<LevelCutSceneCue> Cues { get; set; } = Array.Empty<LevelCutSceneCue>();
    /// <summary>The part's figures and things by name ("pow" for the level's prisoner).</summary>
    public Dictionary<string, GameObject> Things { get; } = new();
    /// <summary>Runs the complete and document cues.</summary>
    public CutSceneDisableTrigger? Ending { get; set; }

    private bool spoke;

    protected override void OnEnable()
    {
        spoke = false;
        if (Cues.Count > 0) StartCoroutine(Play());
    }

    protected override void OnDisable()
    {
        if (spoke) CutSceneSubtitles.Current?.Clear();
    }

    private IEnumerator Play()
    {
        float at = 0f;
        foreach (var cue in Cues)
        {
            if (cue.Time > at)
            {
                yield return new WaitForSeconds(cue.Time - at);
                at = cue.Time;
            }
            Run(cue);
        }
    }

    private void Run(LevelCutSceneCue cue)
    {
        Things.TryGetValue(cue.Target, out var thing);
        switch (cue.Action)
        {
            case LevelCueAction.Say:
                CutSceneSubtitles.Current?.Show(cue.Text, cue.Seconds, cue.Speaker);
                spoke = true;
                break;
            case LevelCueAction.Set:
                thing?.GetComponent<Animator>()?.SetBool(cue.Parameter, true);
                break;
            case LevelCueAction.Clear:
                thing?.GetComponent<Animator>()?.SetBool(cue.Parameter, false);
                break;
            case LevelCueAction.Show:
                thing?.SetActive(true);
                break;
            case LevelCueAction.Hide:
                thing?.SetActive(false);
                break;
            case LevelCueAction.Move:
                thing?.GetComponent<CutSceneActor>()?.Move();
                break;
            case LevelCueAction.Stop:
                thing?.GetComponent<CutSceneActor>()?.Halt();
                break;
            case LevelCueAction.Complete:
                Ending?.CutSceneCompleted();
                break;
            case LevelCueAction.Document:
                Ending?.DocumentEnabler();
                break;
        }
    }
}
