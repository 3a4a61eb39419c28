using Frostline.Engine;
using Frostline.Game;
using Xunit;

namespace Frostline.Content.Tests.CutScenes;

/// <summary>
/// The levels that open with a cut-scene, played from their scene as a player starts them and never skipped: the
/// opening (and whatever it chains to) must end by itself in the hand-back, or a player who watches it waits for
/// ever behind the letterbox.
/// </summary>
public class OpeningPlayThroughTests
{
    /// <summary>Longest an opening may take, loading screen and fades included.</summary>
    private const float MostSeconds = 60f;

    [Theory]
    [InlineData(2, 3)]
    [InlineData(2, 24)]
    [InlineData(2, 25)]
    [InlineData(5, 1)]
    public void An_opening_left_to_play_hands_the_level_over_with_the_objective_and_the_controls(int scene, int level)
    {
        using var host = new GameHost(SceneTable.Register);
        Prefs.SetInt(MyGameConstants.currentLevel, level);
        host.Load(scene);
        host.Frames(3);
        var gsh = Gameplay_Script_Handler.gsh!;
        var handler = gsh.totalLevels[level]!.GetComponent<Level_EventHandler>()!;
        Assert.True(handler.containsCutScene);
        var opening = handler.cutScene!;

        bool shown = false;
        int frames = 0;
        while (!gsh.objective_dailoug!.ActiveSelf && frames < MostSeconds * 60f)
        {
            host.Frames(1);
            frames++;
            shown |= opening.ActiveSelf;
        }

        Assert.True(shown, "the opening never came up");
        Assert.True(gsh.objective_dailoug.ActiveSelf, $"level {level}'s opening did not hand over within {MostSeconds} s");
        Assert.False(opening.ActiveSelf);
        Assert.False(handler.cutScenePart2 is { } part2 && part2.ActiveSelf);
        Assert.True(gsh.gp_1!.ActiveSelf);
        Assert.False(gsh.skipButton!.ActiveSelf);
        Assert.False(Log.HistoryContains("cut-scene skipped"));
    }
}
