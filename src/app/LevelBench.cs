using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.App;

/// <summary>
/// The bench of a level as a player sees it: the loading screen and the objective dialog are left out, an opening
/// cut-scene is skipped once its skip button shows, the objective is accepted as a player would, the player cannot be
/// hurt (in memory, never in the settings) and turns slowly on the spot, so the frames cover every direction of the
/// start. Frames are recorded from a moment after the level plays until the number asked for is reached.
/// </summary>
internal sealed class LevelBench
{
    /// <summary>Frames after the dialog closes (or the level shows none) before recording starts: the first uploads settle.</summary>
    private const int SettleFrames = 60;
    /// <summary>
    /// A level that shows no objective dialog this long after its loading screen is benched as it stands. Counted in
    /// time, not frames: an uncapped window runs at any rate, and a cut-scene's skip button comes after seconds.
    /// </summary>
    private const float NoDialogSeconds = Gameplay_Script_Handler.SkipButtonDelay + 2f;
    /// <summary>Mouse movement a frame: a slow pan round the start.</summary>
    private const float TurnPerFrame = 3f;

    private readonly Runtime runtime;
    private readonly GameLoop loop;
    private readonly int frames;
    private Gameplay_Script_Handler? level;
    private int frame;
    private float loadingGoneAt = -1f;
    private int playingFor = -1;

    private LevelBench(Runtime runtime, GameLoop loop, int frames)
    {
        this.runtime = runtime;
        this.loop = loop;
        this.frames = frames;
    }

    /// <summary>Hooks the bench into a loop whose level scene is loaded; it asks the runtime to quit after <paramref name="frames"/> recorded frames.</summary>
    public static void Attach(Runtime runtime, GameLoop loop, int frames)
    {
        var bench = new LevelBench(runtime, loop, frames);
        loop.RecordTimes = false;
        runtime.Profile.Recording = false;
        var before = loop.BeforeFrame;
        loop.BeforeFrame = () => { before?.Invoke(); bench.BeforeFrame(); };
    }

    private static Button? Clickable(GameObject? button) =>
        button?.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true } b ? b : null;

    private void BeforeFrame()
    {
        frame++;
        level ??= GameObject.FindObjectOfType<Gameplay_Script_Handler>();
        // Nothing counts while the loading screen is up: it lasts seconds of game time, which an uncapped window
        // fills with hundreds of frames.
        if (level?.loadingScreenObject is { ActiveInHierarchy: true }) return;
        float now = runtime.Clock.UnscaledTime;
        if (loadingGoneAt < 0f) loadingGoneAt = now;
        if (Clickable(level?.skipButton) is { } skip) skip.Click();
        bool accepted = false;
        if (Clickable(runtime.Find("objective_dailoug/panel/okButton", includeInactive: false)) is { } ok)
        {
            ok.Click();
            accepted = true;
        }
        if (playingFor < 0)
        {
            if (!accepted && now - loadingGoneAt < NoDialogSeconds) return;
            Log.Info($"bench: the level plays from frame {frame}{(accepted ? ", its objective accepted" : ", with no objective dialog")}; recording starts {SettleFrames} frames later");
        }
        playingFor++;
        if (GameObject.FindObjectOfType<FpsPlayer>() is { } player) player.Invulnerable = true;
        runtime.Input.InjectMouseDelta(new Vector2(TurnPerFrame, 0f));
        if (playingFor == SettleFrames)
        {
            loop.RecordTimes = true;
            runtime.Profile.Recording = true;
        }
        // This frame is recorded too: the run ends after it.
        if (loop.FrameTimes.Count >= frames - 1) runtime.QuitRequested = true;
    }
}
