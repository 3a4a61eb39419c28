using System.Collections;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Game;

/// <summary>
/// The gameplay controller of a level scene, reduced for now to what NPC deaths report to it: the mode flags, the
/// level number, the kill reports and the outcome calls. It keeps a log of the reports it received (the level's
/// tests and the sandbox read it); the full controller with its HUD, objectives and dialogs replaces this body.
/// </summary>
public sealed class Gameplay_Script_Handler : Component
{
    private static readonly RuntimeLocal<Gameplay_Script_Handler?> slots = new();

    private static Gameplay_Script_Handler? slot { get => slots.Value; set => slots.Value = value; }

    /// <summary>The controller of the running level scene; null when that scene is gone.</summary>
    public static Gameplay_Script_Handler? gsh
    {
        get => slot != null && slot.IsAlive ? slot : null;
        set => slot = value;
    }

    public bool isInSurvivalMode;
    public bool isInStoryMode;
    public int selectedLevel_Prefs = 1;
    /// <summary>The level's remaining-enemy count, as far as this controller keeps one.</summary>
    public int remainingEnemies;
    public int remainingWaveEnemies;
    /// <summary>NPCs destroyed when the level is won.</summary>
    public NpcRegistry? npcReg;

    /// <summary>Every report received, by operation name, oldest first.</summary>
    public List<string> reports { get; } = new();

    protected override void Awake() => slot = this;

    protected override void OnDestroy()
    {
        if (slot == this) slot = null;
    }

    public void callEnemyDeath_Handler()
    {
        reports.Add(nameof(callEnemyDeath_Handler));
        remainingEnemies--;
        Log.Info("enemy killed, " + remainingEnemies + " left");
    }

    public void callEnemyDeathWaveHandler()
    {
        reports.Add(nameof(callEnemyDeathWaveHandler));
        if (isInSurvivalMode || isInStoryMode) return;
        remainingWaveEnemies--;
    }

    public void levelComplete_FailStatus(bool status)
    {
        reports.Add(nameof(levelComplete_FailStatus) + "(" + status + ")");
        hide_all_game_play_buttons();
        StartCoroutine(DelayedOutcome(status));
    }

    private IEnumerator DelayedOutcome(bool won)
    {
        yield return new WaitForSeconds(2f);
        if (npcReg != null && npcReg.IsAlive) npcReg.DestroyAll();
        if (won) level_complete_dailoug();
        else level_fail_dailoug();
    }

    public void assignNewWaypointGeneral() => reports.Add(nameof(assignNewWaypointGeneral));

    public void hide_all_game_play_buttons() => reports.Add(nameof(hide_all_game_play_buttons));

    public void level_fail_dailoug()
    {
        reports.Add(nameof(level_fail_dailoug));
        Log.Info("level failed");
    }

    public void level_complete_dailoug()
    {
        reports.Add(nameof(level_complete_dailoug));
        Log.Info("level complete");
    }
}
