using System.Numerics;

namespace Frostline.Engine;

/// <summary>
/// The input of one frame: what the backend polled, merged with anything a script injected.
/// Pressed and released edges are computed against the previous frame.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = 128;
    private const int ButtonCount = 16;
    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] prevKeys = new bool[KeyCount];
    private readonly bool[] mouse = new bool[3];
    private readonly bool[] prevMouse = new bool[3];
    private readonly bool[] pad = new bool[ButtonCount];
    private readonly bool[] prevPad = new bool[ButtonCount];
    private readonly float[] axes = new float[6];
    private readonly Dictionary<Key, float> heldUntil = new();
    private readonly HashSet<Key> tapped = new();
    private readonly HashSet<GamepadButton> tappedPad = new();
    private readonly HashSet<int> tappedMouse = new();
    private Vector2 injectedMouseDelta;
    private Vector2? injectedMousePosition;
    private readonly List<char> typed = new();

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }
    public bool GamepadConnected { get; private set; }

    /// <summary>Relative mouse look: the backend hides and captures the cursor while this is set.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>Characters typed this frame (for rebinding and text fields).</summary>
    public IReadOnlyList<char> Typed => typed;

    /// <summary>The backend's poll, called once at the start of a frame before the game runs.</summary>
    public void BeginFrame(IInputSource? source, float unscaledTime)
    {
        Array.Copy(keys, prevKeys, KeyCount);
        Array.Copy(mouse, prevMouse, 3);
        Array.Copy(pad, prevPad, ButtonCount);
        Array.Clear(keys);
        Array.Clear(mouse);
        Array.Clear(pad);
        Array.Clear(axes);
        typed.Clear();
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        GamepadConnected = false;
        if (source != null)
        {
            source.Poll(keys, mouse, pad, axes, typed, out var pos, out var delta, out var wheel, out var connected);
            MousePosition = pos;
            MouseDelta = delta;
            MouseWheel = wheel;
            GamepadConnected = connected;
        }
        foreach (var k in tapped) keys[(int)k] = true;
        tapped.Clear();
        foreach (var b in tappedPad) pad[(int)b] = true;
        tappedPad.Clear();
        foreach (var m in tappedMouse) mouse[m] = true;
        tappedMouse.Clear();
        foreach (var kv in heldUntil) if (kv.Value > unscaledTime) keys[(int)kv.Key] = true;
        if (injectedMousePosition is { } p) { MousePosition = p; }
        if (injectedMouseDelta != Vector2.Zero) { MouseDelta += injectedMouseDelta; injectedMouseDelta = Vector2.Zero; }
    }

    internal void EndFrame()
    {
        var done = new List<Key>();
        foreach (var kv in heldUntil) if (kv.Value <= (Runtime.Current?.Clock.UnscaledTime ?? 0f)) done.Add(kv.Key);
        foreach (var k in done) heldUntil.Remove(k);
    }

    // ---- injection (scripts, tests) ----

    /// <summary>Presses a key for exactly one frame, the next one.</summary>
    public void TapKey(Key k) => tapped.Add(k);
    public void HoldKey(Key k, float untilUnscaledTime) => heldUntil[k] = untilUnscaledTime;
    public void TapPad(GamepadButton b) => tappedPad.Add(b);
    public void TapMouse(int button) => tappedMouse.Add(button);
    public void InjectMouseDelta(Vector2 d) => injectedMouseDelta += d;
    public void InjectMousePosition(Vector2? p) => injectedMousePosition = p;

    // ---- queries ----

    public bool GetKey(Key k) => keys[(int)k];
    public bool GetKeyDown(Key k) => keys[(int)k] && !prevKeys[(int)k];
    public bool GetKeyUp(Key k) => !keys[(int)k] && prevKeys[(int)k];

    public bool GetMouseButton(int b) => b is >= 0 and < 3 && mouse[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && mouse[b] && !prevMouse[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && !mouse[b] && prevMouse[b];

    public bool GetPadButton(GamepadButton b) => pad[(int)b];
    public bool GetPadButtonDown(GamepadButton b) => pad[(int)b] && !prevPad[(int)b];
    public bool GetPadButtonUp(GamepadButton b) => !pad[(int)b] && prevPad[(int)b];
    public float GetPadAxis(GamepadAxis a) => axes[(int)a];

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++) if (keys[i] && !prevKeys[i]) return true;
            for (int i = 0; i < ButtonCount; i++) if (pad[i] && !prevPad[i]) return true;
            return false;
        }
    }

    /// <summary>The device back key: Escape, or a game pad's back button.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || GetPadButtonDown(GamepadButton.Back);
}
