/*
 * Checks that Handheld.Vibrate reaches the runtime's input source when that source can rumble, and
 * otherwise writes a log line instead of throwing. Pad plays the device, and Log.History is the
 * evidence, so the history is cleared just before the calls under test.
 */
using System.Numerics;
using Xunit;

namespace Frostline.Engine.Tests;

public class HandheldTests
{
    private sealed class Pad : IInputSource, IRumbleDevice
    {
        public bool CanRumble { get; init; }
        public bool Throws { get; init; }
        public List<(float strength, float seconds)> Rumbles { get; } = new();

        public void Poll(InputSample sample) => sample.GamepadConnected = true;

        public bool Rumble(float strength, float seconds)
        {
            // Thrown before anything is recorded, standing for a device that fails in mid-call;
            // the exception must not get out of Vibrate.
            if (Throws) throw new IOException("the pad went away");
            if (CanRumble) Rumbles.Add((strength, seconds));
            return CanRumble;
        }
    }

    private static int LinesAbout(string text) => Log.History.Count(l => l.Contains(text));

    [Fact]
    public void A_pad_that_can_rumble_buzzes_once_per_call_and_nothing_is_logged()
    {
        using var host = new GameHost(memoryStore: true);
        var pad = new Pad { CanRumble = true };
        host.Runtime.InputSource = pad;
        Log.ClearHistory();
        Handheld.Vibrate();
        Handheld.Vibrate();
        Assert.Equal(new[] { (Handheld.Strength, Handheld.Seconds), (Handheld.Strength, Handheld.Seconds) }, pad.Rumbles);
        Assert.Equal(0, LinesAbout("vibrate"));
    }

    /// <summary>
    /// These names select the arms of the switch below; "no input source" matches none and falls to
    /// the default, which gives null.
    /// </summary>
    public static TheoryData<string> Without => new() { "no input source", "a pad without motors", "a pad that fails" };

    [Theory]
    [MemberData(nameof(Without))]
    public void Without_a_rumbling_pad_each_vibration_writes_one_log_line_and_never_throws(string setup)
    {
        using var host = new GameHost(memoryStore: true);
        host.Runtime.InputSource = setup switch
        {
            "a pad without motors" => new Pad { CanRumble = false },
            "a pad that fails" => new Pad { Throws = true },
            _ => null,
        };
        Log.ClearHistory();
        Handheld.Vibrate();
        Assert.Equal(1, LinesAbout("vibrate"));
        Handheld.Vibrate();
        // The second call must log again, so the count goes from 1 to 2 and is not held at one
        // line per session.
        Assert.Equal(2, LinesAbout("vibrate"));
    }
}
