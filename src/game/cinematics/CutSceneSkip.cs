using Frostline.Engine;
using Frostline.Packages;

namespace Frostline.Game;

/// <summary>
/// Lets the player skip the cut-scene part it sits in with the skip key or pad button (and the skip hint on screen),
/// ending it the way its kind ends. Escape stays the pause in a level; the pause dialog holds the skip off.
/// </summary>
public sealed class CutSceneSkip : Component
{
    /// <summary>The named input of the skip key and pad button.</summary>
    public const string SkipInput = "Skip Cut-Scene";
    /// <summary>A press in the first moment of a part is a press meant for what came before.</summary>
    public const float EarliestSkip = 0.5f;

    public CutSceneKind kind;
    /// <summary>The rescue this part belongs to (kind Rescue).</summary>
    public PlayCutScene? rescue;

    private static readonly RuntimeLocal<List<CutSceneSkip>> running = new(() => new List<CutSceneSkip>());

    private float shownAt;
    private bool done;

    /// <summary>The part the player would skip now: the one shown last, or null when none is running.</summary>
    public static CutSceneSkip? Current
    {
        get
        {
            if (Runtime.Current is not { } rt) return null;
            var list = running.For(rt);
            return list.Count > 0 ? list[^1] : null;
        }
    }

    private static Gameplay_Script_Handler? Gsh => Gameplay_Script_Handler.gsh;

    protected override void OnEnable()
    {
        shownAt = Time.GameTime;
        done = false;
        running.For(GameObject.Runtime).Add(this);
    }

    protected override void OnDisable() => running.For(GameObject.Runtime).Remove(this);

    protected override void Update()
    {
        if (Current != this) return;
        bool pressed = TouchInput.GetButtonDown(SkipInput);
        // Scene 4 has no pause of its own, so Escape skips the introduction there.
        if (kind == CutSceneKind.PreGame && Input.BackPressed) pressed = true;
        if (pressed) Skip();
    }

    /// <summary>True while the pause dialog is up: the cut-scene runs on behind it, but is not skipped.</summary>
    private static bool Paused => Gsh?.pause_dailoug is { } p && p.ActiveInHierarchy;

    public bool CanSkip => !done && !Paused && Time.GameTime - shownAt >= EarliestSkip;

    public void Skip()
    {
        if (!CanSkip) return;
        done = true;
        var g = Gsh;
        switch (kind)
        {
            case CutSceneKind.Opening:
                g?.skipButtonPressed();
                // A third part the controller does not know of closes with the rest.
                if (GameObject.ActiveSelf) GameObject.SetActive(false);
                break;
            case CutSceneKind.Closing:
                GameObject.SetActive(false);
                g?.fadeImage?.SetActive(false);
                g?.level_complete_dailoug();
                break;
            case CutSceneKind.Rescue:
                if (rescue is { IsAlive: true }) rescue.FinishNow();
                else GameObject.SetActive(false);
                break;
            case CutSceneKind.PreGame:
                SceneManager.LoadScene(PreGameCutScene.CampaignScene);
                break;
            default:
                GameObject.SetActive(false);
                g?.fadeImage?.SetActive(false);
                break;
        }
        Log.Info("cut-scene skipped: " + GameObject.Name);
    }
}
