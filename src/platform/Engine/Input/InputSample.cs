using System.Numerics;

namespace Frostline.Engine;

/// <summary>
/// What a backend's devices report for one frame: what is held now, and how often each key and button went down
/// since the last frame. A press and release that both fall between two frames shows only in the counts, so a
/// backend that can see such presses (a key queue, raw device events) reports them there.
/// </summary>
public sealed class InputSample
{
    public const int KeyCount = 128;
    public const int MouseButtonCount = 3;
    public const int PadButtonCount = 16;
    public const int PadAxisCount = 6;

    public bool[] Keys { get; } = new bool[KeyCount];
    public bool[] MouseButtons { get; } = new bool[MouseButtonCount];
    public bool[] PadButtons { get; } = new bool[PadButtonCount];
    public float[] PadAxes { get; } = new float[PadAxisCount];

    /// <summary>Presses since the last frame, by key; a key held on from before counts 0.</summary>
    public int[] KeyPresses { get; } = new int[KeyCount];
    public int[] MousePresses { get; } = new int[MouseButtonCount];
    public int[] PadPresses { get; } = new int[PadButtonCount];

    /// <summary>Characters typed this frame (for rebinding and text fields).</summary>
    public List<char> Typed { get; } = new();

    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; set; }
    public float Wheel { get; set; }
    public bool GamepadConnected { get; set; }

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Array.Clear(PadButtons);
        Array.Clear(PadAxes);
        Array.Clear(KeyPresses);
        Array.Clear(MousePresses);
        Array.Clear(PadPresses);
        Typed.Clear();
        MouseDelta = Vector2.Zero;
        Wheel = 0f;
        GamepadConnected = false;
    }
}
