using System.Collections;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Frostline.Packages;

namespace Frostline.Content;

/// <summary>
/// A short cut-scene: while it is shown a camera travels its path (the player's own camera rests, the HUD is
/// hidden and the player cannot be hurt); at the end it hands control back with the objective, completes the
/// level behind a fade, or holds until something else hides it. Hiding it (the skip button) ends it at once.
/// </summary>
public sealed class MissionCutScene : Component
{
    public const float FadeSeconds = 1f;

    public LevelCutSceneEnd End { get; set; }
    public PathMover? CameraPath { get; set; }
    public Camera? PlayerCamera { get; set; }
    public FpsPlayer? Player { get; set; }
    /// <summary>Shown a moment after the cut-scene starts, until it ends (the captured document).</summary>
    public GameObject? Document { get; set; }
    public float DocumentAfter { get; set; } = 2.5f;
    /// <summary>The full-screen black of the completing end.</summary>
    public GameObject? Fade { get; set; }
    public bool Ended { get; private set; }
    /// <summary>The level a completing cut-scene ends: its own end rules stand down while it runs.</summary>
    public Level_EventHandler? Level { get; set; }

    private float shownAt;

    private static Gameplay_Script_Handler? Gsh => Gameplay_Script_Handler.gsh;

    protected override void OnEnable()
    {
        Ended = false;
        shownAt = Time.GameTime;
        Gsh?.hide_all_game_play_buttons();
        if (PlayerCamera != null && PlayerCamera.IsAlive) PlayerCamera.Enabled = false;
        if (Player != null && Player.IsAlive) Player.Invulnerable = true;
        Document?.SetActive(false);
        Fade?.SetActive(false);
        // The closing shot is the end of the level: a last kill during it must not end the level under it.
        if (End == LevelCutSceneEnd.Complete && Level != null) Level.onceUpdate = true;
    }

    protected override void OnDisable()
    {
        if (PlayerCamera != null && PlayerCamera.IsAlive) PlayerCamera.Enabled = true;
        if (Player != null && Player.IsAlive) Player.Invulnerable = ProgressKeys.GodMode;
    }

    protected override void Update()
    {
        var path = CameraPath;
        if (path == null || Ended) return;
        if (Document != null && !Document.ActiveSelf && Time.GameTime - shownAt >= DocumentAfter) DocumentEnabler();
        if (!path.Finished) return;
        Ended = true;
        switch (End)
        {
            case LevelCutSceneEnd.Back:
                GameObject.SetActive(false);
                Gsh?.show_all_game_play_buttons();
                Gsh?.initializeObjective_Text();
                break;
            case LevelCutSceneEnd.Complete:
                StartCoroutine(CutSceneCompleted());
                break;
        }
    }

    public void DocumentEnabler() => Document?.SetActive(true);

    /// <summary>The closing shot: a moment of black, then the level is won.</summary>
    public IEnumerator CutSceneCompleted()
    {
        Fade?.SetActive(true);
        yield return new WaitForSeconds(FadeSeconds);
        Fade?.SetActive(false);
        Gsh?.level_complete_dailoug();
    }
}
