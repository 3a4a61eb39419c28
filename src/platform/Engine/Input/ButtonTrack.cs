namespace Frostline.Engine;

/// <summary>
/// Down, pressed and released for one kind of button across frames. Every press counts once: a press that began
/// and ended between two frames is down (and pressed) for one frame, and two presses in one frame show as presses
/// in two frames, so a tap is never lost at a low frame rate and never seen twice.
/// </summary>
internal sealed class ButtonTrack
{
    // More presses than this between two frames are key repeats or a stuck device, not a player.
    private const int MaxCarried = 3;
    private readonly bool[] down, wasDown, pressed, uncounted;
    private readonly int[] carried;

    public ButtonTrack(int count)
    {
        down = new bool[count];
        wasDown = new bool[count];
        pressed = new bool[count];
        uncounted = new bool[count];
        carried = new int[count];
    }

    public int Count => down.Length;

    /// <summary>Takes this frame's held states and press counts (the counts include injected taps).</summary>
    public void Advance(bool[] held, int[] presses)
    {
        for (int i = 0; i < down.Length; i++)
        {
            wasDown[i] = down[i];
            int fresh = presses[i];
            // A device whose counts come a frame after its held state (raw events read beside the window's own)
            // reports the press already seen as the state went down: it is the same press.
            if (uncounted[i] && fresh > 0 && held[i] && wasDown[i]) fresh--;
            int n = fresh + carried[i];
            bool press = n > 0;
            carried[i] = press ? Math.Min(n - 1, MaxCarried) : 0;
            down[i] = held[i] || press;
            pressed[i] = press || (down[i] && !wasDown[i]);
            uncounted[i] = !press && pressed[i];
        }
    }

    public bool Down(int i) => (uint)i < (uint)down.Length && down[i];
    public bool Pressed(int i) => (uint)i < (uint)down.Length && pressed[i];
    public bool Released(int i) => (uint)i < (uint)down.Length && !down[i] && wasDown[i];

    public bool AnyPressed(int from = 0)
    {
        for (int i = from; i < pressed.Length; i++) if (pressed[i]) return true;
        return false;
    }
}
