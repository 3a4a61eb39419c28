using System.Numerics;
using Frostline.Engine;

namespace Frostline.Tools.Monkey;

/// <summary>
/// The window's own input with the monkey's laid over it: keys, mouse buttons and pad buttons held until a moment,
/// presses that begin and end between two frames, and a pointer the monkey places itself.
/// </summary>
public sealed class MonkeyInput : IInputSource
{
    private readonly IInputSource? device;
    private readonly double[] keyUntil = new double[InputSample.KeyCount];
    private readonly double[] mouseUntil = new double[InputSample.MouseButtonCount];
    private readonly double[] padUntil = new double[InputSample.PadButtonCount];
    private readonly int[] keyTaps = new int[InputSample.KeyCount];
    private readonly int[] mouseTaps = new int[InputSample.MouseButtonCount];
    private readonly int[] padTaps = new int[InputSample.PadButtonCount];
    private Vector2 delta;
    private float wheel;

    public MonkeyInput(IInputSource? device) => this.device = device;

    /// <summary>Wall-clock seconds, so holds last their real time whatever the frame rate.</summary>
    public Func<double> Clock { get; set; } = () => 0;

    public Vector2 Pointer { get; set; } = new(480, 320);

    public void HoldKey(Key k, double seconds) => Hold(keyUntil, (int)k, keyTaps, seconds);
    public void HoldMouse(int b, double seconds) => Hold(mouseUntil, b, mouseTaps, seconds);
    public void HoldPad(GamepadButton b, double seconds) => Hold(padUntil, (int)b, padTaps, seconds);

    /// <summary>A press that starts and ends between two frames: the window never sees it held.</summary>
    public void TapKey(Key k) => keyTaps[(int)k]++;
    public void TapMouse(int b) => mouseTaps[b]++;
    public void TapPad(GamepadButton b) => padTaps[(int)b]++;

    public void Move(Vector2 by) => delta += by;
    public void Scroll(float steps) => wheel += steps;

    private void Hold(double[] until, int i, int[] taps, double seconds)
    {
        if (until[i] <= Clock()) taps[i]++;
        until[i] = Clock() + seconds;
    }

    public void Poll(InputSample sample)
    {
        device?.Poll(sample);
        double now = Clock();
        Lay(sample.Keys, sample.KeyPresses, keyUntil, keyTaps, now);
        Lay(sample.MouseButtons, sample.MousePresses, mouseUntil, mouseTaps, now);
        Lay(sample.PadButtons, sample.PadPresses, padUntil, padTaps, now);
        sample.MousePosition = Pointer;
        sample.MouseDelta += delta;
        sample.Wheel += wheel;
        delta = Vector2.Zero;
        wheel = 0;
    }

    private static void Lay(bool[] held, int[] presses, double[] until, int[] taps, double now)
    {
        for (int i = 0; i < held.Length; i++)
        {
            if (until[i] > now) held[i] = true;
            presses[i] += taps[i];
            taps[i] = 0;
        }
    }
}
