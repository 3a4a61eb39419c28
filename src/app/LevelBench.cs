using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.App;

/// <summary>
/// The bench of a level as a player sees it: the loading screen and the objective dialog are left out, the
/// objective is accepted as a player would, the player cannot be hurt (in memory, never in the settings) and
/// turns slowly on the spot, so the frames cover every direction of the start. Frames are recorded from a
/// moment after the level plays until the number asked for is reached.
/// </summary>
internal sealed class LevelBench
{
    /// <summary>Frames after the dialog closes (or the level shows none) before recording starts: the first uploads settle.</summary>
    private const int SettleFrames = 60;
    /// <summary>A level that shows no objective dialog in this many frames is benched as it stands.</summary>
    private const int NoDialogFrames = 240;
    /// <summary>Mouse movement a frame: a slow pan round the start.</summary>
    private const float TurnPerFrame = 3f;

    private readonly Runtime runtime;
    private readonly GameLoop loop;
    private readonly int frames;
    private int sinceLoad;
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

    private void BeforeFrame()
    {
        sinceLoad++;
        if (runtime.Find("objective_dailoug/panel/okButton", includeInactive: false)?.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true } ok)
        {
            ok.Click();
            playingFor = 0;
            return;
        }
        if (playingFor < 0 && sinceLoad >= NoDialogFrames) playingFor = 0;
        if (playingFor < 0) return;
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
