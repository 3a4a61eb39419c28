namespace Frostline.Engine.Tests;

/// <summary>Every press between two frames counts once, however short the press and however slow the frames.</summary>
public class InputPressTests
{
    /// <summary>
    /// A device whose buttons go down and up at given moments between frames. Like the desktop's sources it reports
    /// what is held at the moment of the poll and, when it keeps them, how many presses began since the last poll.
    /// </summary>
    private sealed class TimedDevice : IInputSource
    {
        private readonly List<(double at, double until)> presses;
        private readonly Func<InputSample, bool[]> held;
        private readonly Func<InputSample, int[]> counts;
        private readonly int slot;
        private readonly bool keepsPresses;
        private double last = double.NegativeInfinity;

        public TimedDevice(List<(double at, double until)> presses, Func<InputSample, bool[]> held, Func<InputSample, int[]> counts, int slot, bool keepsPresses)
        {
            this.presses = presses;
            this.held = held;
            this.counts = counts;
            this.slot = slot;
            this.keepsPresses = keepsPresses;
        }

        public double Now { get; set; }

        public void Poll(InputSample sample)
        {
            foreach (var (at, until) in presses)
            {
                if (at <= Now && until > Now) held(sample)[slot] = true;
                if (keepsPresses && at > last && at <= Now) counts(sample)[slot]++;
            }
            last = Now;
        }
    }

    private static List<(double, double)> Taps(int seed, int n, double length)
    {
        var random = new Random(seed);
        var list = new List<(double, double)>();
        double t = 0.05;
        for (int i = 0; i < n; i++)
        {
            t += 0.02 + random.NextDouble() * 0.3;
            list.Add((t, t + length));
            t += length;
        }
        return list;
    }

    public static TheoryData<string> Kinds => new() { "key", "mouse", "pad" };

    /// <summary>Runs frames at the given rate and counts the frames in which the button reads as pressed, down and released.</summary>
    private static (int pressed, int released, int framesDown) Play(string kind, List<(double, double)> presses, double fps, bool keepsPresses)
    {
        var input = new InputState();
        var device = kind switch
        {
            "key" => new TimedDevice(presses, s => s.Keys, s => s.KeyPresses, (int)Key.Space, keepsPresses),
            "mouse" => new TimedDevice(presses, s => s.MouseButtons, s => s.MousePresses, 0, keepsPresses),
            _ => new TimedDevice(presses, s => s.PadButtons, s => s.PadPresses, (int)GamepadButton.A, keepsPresses),
        };
        int pressed = 0, released = 0, down = 0;
        double end = presses[^1].Item2 + 1.0;
        for (int frame = 0; frame / fps < end; frame++)
        {
            device.Now = frame / fps;
            input.BeginFrame(device, (float)device.Now);
            bool p = kind switch { "key" => input.GetKeyDown(Key.Space), "mouse" => input.GetMouseButtonDown(0), _ => input.GetPadButtonDown(GamepadButton.A) };
            bool r = kind switch { "key" => input.GetKeyUp(Key.Space), "mouse" => input.GetMouseButtonUp(0), _ => input.GetPadButtonUp(GamepadButton.A) };
            bool d = kind switch { "key" => input.GetKey(Key.Space), "mouse" => input.GetMouseButton(0), _ => input.GetPadButton(GamepadButton.A) };
            if (p) pressed++;
            if (r) released++;
            if (d) down++;
        }
        return (pressed, released, down);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Presses_of_5_ms_at_10_frames_a_second_each_count_once(string kind)
    {
        var taps = Taps(seed: 7, n: 60, length: 0.005);
        var (pressed, _, down) = Play(kind, taps, fps: 10, keepsPresses: true);
        Assert.Equal(taps.Count, pressed);
        Assert.Equal(taps.Count, down);
        // Without the device's count of presses (reading held states alone) most of them are lost.
        Assert.True(Play(kind, taps, fps: 10, keepsPresses: false).pressed < taps.Count / 4);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Long_presses_count_once_whatever_the_frame_rate(string kind)
    {
        var holds = Taps(seed: 3, n: 30, length: 0.35);
        foreach (double fps in new[] { 10.0, 60.0, 240.0 })
        {
            var (pressed, released, _) = Play(kind, holds, fps, keepsPresses: true);
            Assert.Equal(30, pressed);
            Assert.InRange(released, 28, 30);
        }
        // A device that only tells what is held still gives one press per hold, when the holds are a frame apart.
        var spaced = holds.Select((h, i) => (h.Item1 + i * 0.2, h.Item2 + i * 0.2)).ToList();
        Assert.Equal(30, Play(kind, spaced, 10, keepsPresses: false).pressed);
    }

    [Fact]
    public void Two_taps_between_two_frames_show_as_presses_in_two_frames()
    {
        var input = new InputState();
        var taps = new List<(double, double)> { (0.01, 0.015), (0.03, 0.035) };
        var device = new TimedDevice(taps, s => s.Keys, s => s.KeyPresses, (int)Key.E, keepsPresses: true);
        var seen = new List<bool>();
        for (int frame = 0; frame < 4; frame++)
        {
            device.Now = frame * 0.1;
            input.BeginFrame(device, (float)device.Now);
            seen.Add(input.GetKeyDown(Key.E));
        }
        Assert.Equal(new[] { false, true, true, false }, seen);
    }

    /// <summary>Raw events read beside the window's own may bring a press a frame after the held state showed it.</summary>
    private sealed class LateCounts : IInputSource
    {
        public bool Held;
        public int Count;

        public void Poll(InputSample sample)
        {
            sample.MouseButtons[0] = Held;
            sample.MousePresses[0] = Count;
            Count = 0;
        }
    }

    [Fact]
    public void A_press_counted_a_frame_after_its_held_state_is_not_a_second_press()
    {
        var input = new InputState();
        var device = new LateCounts();
        int pressed = 0;
        void Frame(bool held, int count)
        {
            device.Held = held;
            device.Count = count;
            input.BeginFrame(device, 0f);
            if (input.GetMouseButtonDown(0)) pressed++;
        }
        Frame(false, 0);
        Frame(true, 0);
        Frame(true, 1);
        Frame(true, 0);
        Frame(false, 0);
        Assert.Equal(1, pressed);
        // A press counted with its held state, released and pressed again within a frame, is two presses.
        Frame(true, 1);
        Frame(true, 1);
        Assert.Equal(3, pressed);
    }

    [Fact]
    public void Script_taps_and_holds_still_last_one_frame_and_their_time()
    {
        var input = new InputState();
        input.TapKey(Key.Escape);
        input.BeginFrame(null, 0f);
        Assert.True(input.GetKeyDown(Key.Escape) && input.BackPressed);
        input.BeginFrame(null, 0.016f);
        Assert.False(input.GetKey(Key.Escape));
        Assert.True(input.GetKeyUp(Key.Escape));
        input.HoldKey(Key.W, 0.1f);
        input.BeginFrame(null, 0.05f);
        Assert.True(input.GetKeyDown(Key.W));
        input.BeginFrame(null, 0.08f);
        Assert.True(input.GetKey(Key.W) && !input.GetKeyDown(Key.W));
        input.BeginFrame(null, 0.12f);
        Assert.True(input.GetKeyUp(Key.W));
    }
}
