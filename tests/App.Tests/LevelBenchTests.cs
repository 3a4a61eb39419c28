using Frostline.Content;
using Frostline.Engine;
using Frostline.Game;

namespace Frostline.App.Tests;

public class LevelBenchTests
{
    // An uncapped window draws the loading screen and a cut-scene at hundreds of frames a second: the bench must
    // still start recording only once the level plays, not a fixed number of frames after the load.
    [Theory]
    [InlineData(1, 400f)]
    [InlineData(1, 60f)]
    [InlineData(3, 400f)]
    public void Recording_starts_once_the_level_plays_however_fast_the_frames_come(int level, float framesPerSecond)
    {
        using var host = new GameHost(SceneTable.Register);
        Prefs.SetInt(MyGameConstants.currentLevel, level);
        host.Load(2);
        var rt = host.Runtime;
        var gsh = Gameplay_Script_Handler.gsh!;
        LevelBench.Attach(rt, host.Loop, 30);
        string? atStart = null;
        var bench = host.Loop.BeforeFrame;
        host.Loop.BeforeFrame = () =>
        {
            bench?.Invoke();
            if (atStart != null || !rt.Profile.Recording) return;
            var handler = gsh.CurrentLevel;
            atStart = $"loading {gsh.loadingScreenObject!.ActiveInHierarchy}, objective {gsh.objective_dailoug!.ActiveInHierarchy}, " +
                      $"cut-scene {handler?.cutScene is { ActiveInHierarchy: true }}, built {gsh.CurrentRoot?.GetComponent<LevelShell>()?.Built}";
        };

        int frames = 0;
        while (!rt.QuitRequested && frames++ < 20 * (int)framesPerSecond) host.Loop.RunFrame(1f / framesPerSecond);

        Assert.Equal("loading False, objective False, cut-scene False, built True", atStart);
        Assert.True(rt.QuitRequested);
        Assert.Equal(30, host.Loop.FrameTimes.Count);
    }
}
