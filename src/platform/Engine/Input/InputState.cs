using System.Numerics;

namespace Frostline.Engine;

/// <summary>
/// The input of one frame: what the backend polled, merged with anything a script injected. Every press between
/// two frames counts once, for keys, mouse buttons and pad buttons, whatever the frame rate: a tap shorter than a
/// frame is down for one frame and released in the next.
/// </summary>
public sealed class InputState
{
    private readonly InputSample sample = new();
    private readonly ButtonTrack keys = new(InputSample.KeyCount);
    private readonly ButtonTrack mouse = new(InputSample.MouseButtonCount);
    private readonly ButtonTrack pad = new(InputSample.PadButtonCount);
    private readonly float[] axes = new float[InputSample.PadAxisCount];
    private readonly Dictionary<Key, float> heldUntil = new();
    private readonly float[] mouseHeldUntil = new float[InputSample.MouseButtonCount];
    private readonly float[] padHeldUntil = new float[InputSample.PadButtonCount];
    private readonly List<Key> heldDone = new();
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
        sample.Clear();
        sample.MousePosition = MousePosition;
        source?.Poll(sample);
        MousePosition = sample.MousePosition;
        MouseDelta = sample.MouseDelta;
        MouseWheel = sample.Wheel;
        GamepadConnected = sample.GamepadConnected;
        Array.Copy(sample.PadAxes, axes, axes.Length);
        typed.Clear();
        typed.AddRange(sample.Typed);

        foreach (var k in tapped) sample.KeyPresses[(int)k]++;
        tapped.Clear();
        foreach (var b in tappedPad) sample.PadPresses[(int)b]++;
        tappedPad.Clear();
        foreach (var m in tappedMouse) if (m is >= 0 and < InputSample.MouseButtonCount) sample.MousePresses[m]++;
        tappedMouse.Clear();
        foreach (var kv in heldUntil) if (kv.Value > unscaledTime) sample.Keys[(int)kv.Key] = true;
        for (int i = 0; i < mouseHeldUntil.Length; i++) if (mouseHeldUntil[i] > unscaledTime) sample.MouseButtons[i] = true;
        for (int i = 0; i < padHeldUntil.Length; i++) if (padHeldUntil[i] > unscaledTime) sample.PadButtons[i] = true;
        if (injectedMousePosition is { } p) MousePosition = p;
        if (injectedMouseDelta != Vector2.Zero) { MouseDelta += injectedMouseDelta; injectedMouseDelta = Vector2.Zero; }

        keys.Advance(sample.Keys, sample.KeyPresses);
        mouse.Advance(sample.MouseButtons, sample.MousePresses);
        pad.Advance(sample.PadButtons, sample.PadPresses);
    }

    internal void EndFrame()
    {
        float now = Runtime.Current?.Clock.UnscaledTime ?? 0f;
        heldDone.Clear();
        foreach (var kv in heldUntil) if (kv.Value <= now) heldDone.Add(kv.Key);
        foreach (var k in heldDone) heldUntil.Remove(k);
    }

    /// <summary>Presses a key for exactly one frame, the next one (scripts and tests).</summary>
    public void TapKey(Key k) => tapped.Add(k);
    public void HoldKey(Key k, float untilUnscaledTime) => heldUntil[k] = untilUnscaledTime;
    public void TapPad(GamepadButton b) => tappedPad.Add(b);
    public void TapMouse(int button) => tappedMouse.Add(button);

    public void HoldMouse(int button, float untilUnscaledTime)
    {
        if (button is >= 0 and < InputSample.MouseButtonCount) mouseHeldUntil[button] = untilUnscaledTime;
    }

    public void HoldPad(GamepadButton b, float untilUnscaledTime) => padHeldUntil[(int)b] = untilUnscaledTime;
    public void InjectMouseDelta(Vector2 d) => injectedMouseDelta += d;
    public void InjectMousePosition(Vector2? p) => injectedMousePosition = p;

    public bool GetKey(Key k) => keys.Down((int)k);
    public bool GetKeyDown(Key k) => keys.Pressed((int)k);
    public bool GetKeyUp(Key k) => keys.Released((int)k);

    public bool GetMouseButton(int b) => mouse.Down(b);
    public bool GetMouseButtonDown(int b) => mouse.Pressed(b);
    public bool GetMouseButtonUp(int b) => mouse.Released(b);

    public bool GetPadButton(GamepadButton b) => pad.Down((int)b);
    public bool GetPadButtonDown(GamepadButton b) => pad.Pressed((int)b);
    public bool GetPadButtonUp(GamepadButton b) => pad.Released((int)b);
    public float GetPadAxis(GamepadAxis a) => axes[(int)a];

    /// <summary>Any key (Key.None aside) or pad button pressed this frame.</summary>
    public bool AnyKeyDown => keys.AnyPressed(from: 1) || pad.AnyPressed();

    /// <summary>The device back key: Escape, or a game pad's back button.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || GetPadButtonDown(GamepadButton.Back);
}
