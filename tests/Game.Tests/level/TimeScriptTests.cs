/*
 * Checks the countdown text of TimeScript in its two formats, its warning colour and its reset
 * when hidden. Timer builds a hidden clock under a text label, and ReadOuts shows it and collects
 * the text once a second. The host is created afresh for each test and disposed after it.
 */
using Frostline.Engine;
using Frostline.Game;
using Xunit;

namespace Frostline.Game.Tests.level;

public class TimeScriptTests : IDisposable
{
    private readonly GameHost host = new(memoryStore: true);

    public TimeScriptTests() => LocalizationText.InitText();

    public void Dispose() => host.Dispose();

    private TimeScript Timer(float value, bool mmss)
    {
        var go = new GameObject("TimeHandler");
        // Kept hidden until the fields are set, so the clock first wakes with its text and
        // starting value in place.
        go.SetActive(false);
        var text = new GameObject("TimerText", go.Transform).AddComponent(new Text());
        return go.AddComponent(new TimeScript { TimerText = text, TimerVal = value, mm_ss = mmss });
    }

    /// <summary>The read-out after each second (looked at a few frames past it), the first one as it is shown.</summary>
    private List<string> ReadOuts(TimeScript t, int seconds)
    {
        t.GameObject.SetActive(true);
        // Puts each later reading a few frames past the change of second, not right on it.
        host.Frames(3);
        var seen = new List<string> { t.TimerText!.Content };
        for (int i = 0; i < seconds; i++)
        {
            host.Seconds(1f);
            seen.Add(t.TimerText.Content);
        }
        return seen;
    }

    [Fact]
    public void Minutes_and_seconds_read_time_left_in_chinese_and_turn_red_from_14()
    {
        var t = Timer(65, mmss: true);
        var seen = ReadOuts(t, 2);
        // The first text is the bare starting value; the label and the 01:04 form appear once a
        // second has gone.
        Assert.Equal(new[] { "65", "剩余时间01:04", "剩余时间01:03" }, seen);
        Assert.Equal(Color.White, t.TimerText!.Color);
        t.TimerVal = 15;
        host.Seconds(1f);
        Assert.Equal("剩余时间00:14", t.TimerText.Content);
        Assert.Equal(TimeScript.Warning, t.TimerText.Color);
    }

    [Fact]
    public void Plain_seconds_count_to_zero_and_stop_there()
    {
        var t = Timer(3, mmss: false);
        Assert.Equal(new[] { "3", "2", "1", "0", "0", "0" }, ReadOuts(t, 5));
        Assert.True(t.Stop);
        Assert.Equal(0f, t.TimerVal);
    }

    [Fact]
    public void Hiding_resets_to_five_and_white_so_the_next_showing_counts_from_five_in_red()
    {
        var t = Timer(20, mmss: false);
        t.GameObject.SetActive(true);
        host.Seconds(3.05f);
        // Set by hand because about 17 seconds remain, above the red range, so the white seen
        // after hiding proves a reset.
        t.TimerText!.Color = TimeScript.Warning;
        t.GameObject.SetActive(false);
        Assert.Equal(5f, t.TimerVal);
        Assert.Equal(Color.White, t.TimerText.Color);
        var seen = ReadOuts(t, 1);
        Assert.Equal(new[] { "5", "4" }, seen);
        Assert.Equal(TimeScript.Warning, t.TimerText.Color);
    }
}
