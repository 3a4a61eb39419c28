using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>
/// Named axes and buttons merged from three sources: the on-screen controls (sticks and buttons on the HUD
/// canvas, which the mouse drives as a touch while the cursor is free), the keyboard and mouse, and a game pad.
/// Mouse buttons and mouse movement count only while the cursor is locked, so a click on an on-screen control
/// is never also a shot.
/// </summary>
public static class TouchInput
{
    /// <summary>Look units per pixel of mouse movement.</summary>
    public const float MouseAxisScale = 0.1f;
    /// <summary>A pad axis bound as a button counts as held beyond this.</summary>
    public const float AxisButtonThreshold = 0.5f;

    private sealed class Virtual
    {
        public float Axis;
        public bool Held;
        public bool PendingDown, PendingUp;
        public int DownFrame = -1, UpFrame = -1;

        // A press set between frames (by a script) is reported in the first frame that asks for it.
        public bool Down(int frame)
        {
            if (PendingDown) { PendingDown = false; DownFrame = frame; }
            return DownFrame == frame;
        }

        public bool Up(int frame)
        {
            if (PendingUp) { PendingUp = false; UpFrame = frame; }
            return UpFrame == frame;
        }
    }

    private sealed class Inputs
    {
        public readonly Dictionary<string, Virtual> Virtuals = new();
        public readonly Dictionary<string, (bool now, bool before, int frame)> Buttons = new();
        public bool Loaded;
    }

    private static readonly RuntimeLocal<Inputs> state = new(() => new Inputs());

    private static Dictionary<string, Virtual> virtuals => state.Value.Virtuals;
    private static Dictionary<string, (bool now, bool before, int frame)> buttons => state.Value.Buttons;
    private static bool loaded { get => state.Value.Loaded; set => state.Value.Loaded = value; }

    private static int Frame => Runtime.Current?.Clock.FrameCount ?? 0;

    private static InputState? State => Runtime.Current is { IsSuspended: false } rt ? rt.Input : null;

    private static void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        InputBindings.LoadFromSettings();
    }

    /// <summary>Re-reads the bindings from the settings store (after the controls page saved them).</summary>
    public static void ReloadBindings() { loaded = false; EnsureLoaded(); }

    /// <summary>An on-screen stick or a script sets an axis; it adds to the devices' value.</summary>
    public static void SetVirtualAxis(string name, float value) => V(name).Axis = value;

    /// <summary>An on-screen button or a script holds or releases a button.</summary>
    public static void SetVirtualButton(string name, bool held)
    {
        var v = V(name);
        if (held && !v.Held) v.PendingDown = true;
        if (!held && v.Held) v.PendingUp = true;
        v.Held = held;
    }

    /// <summary>Releases every on-screen input (the HUD was hidden).</summary>
    public static void ReleaseVirtual()
    {
        foreach (var (name, v) in virtuals) { v.Axis = 0; if (v.Held) SetVirtualButton(name, false); }
    }

    private static Virtual V(string name)
    {
        if (!virtuals.TryGetValue(name, out var v)) virtuals[name] = v = new Virtual();
        return v;
    }

    public static float GetAxis(string name) => GetAxisRaw(name);

    /// <summary>The sum of the name's bindings and its on-screen value, clamped to -1..1 (mouse axes are not clamped).</summary>
    public static float GetAxisRaw(string name)
    {
        EnsureLoaded();
        var s = State;
        float total = virtuals.TryGetValue(name, out var v) ? v.Axis : 0f;
        if (s == null) return Math.Clamp(total, -1f, 1f);
        bool unbounded = false;
        float keyAxis = 0f;
        foreach (var b in InputBindings.Get(name))
        {
            switch (b.Kind)
            {
                case InputBindingKind.KeyAxis:
                    keyAxis += (s.GetKey(b.Key) ? 1f : 0f) - (s.GetKey(b.NegativeKey) ? 1f : 0f);
                    break;
                case InputBindingKind.Key: if (s.GetKey(b.Key)) total += b.Sign; break;
                case InputBindingKind.PadButton: if (s.GetPadButton(b.PadButton)) total += b.Sign; break;
                case InputBindingKind.PadAxis: total += s.GetPadAxis(b.PadAxis) * b.Sign; break;
                case InputBindingKind.MouseButton: if (s.CursorLocked && s.GetMouseButton(b.MouseButton)) total += b.Sign; break;
                case InputBindingKind.MouseX: if (s.CursorLocked) { total += s.MouseDelta.X * MouseAxisScale * b.Sign; unbounded = true; } break;
                case InputBindingKind.MouseY: if (s.CursorLocked) { total -= s.MouseDelta.Y * MouseAxisScale * b.Sign; unbounded = true; } break;
                case InputBindingKind.Wheel: total += s.MouseWheel * b.Sign; unbounded = true; break;
            }
        }
        if (keyAxis != 0f) total += Math.Clamp(keyAxis, -1f, 1f) * KeyDeflection(name, s);
        return unbounded ? total : Math.Clamp(total, -1f, 1f);
    }

    /// <summary>
    /// Movement keys walk at 90 % and run at full deflection with the run key; two keys at once share that
    /// length, so walking diagonally is no faster and does not count as a full push.
    /// </summary>
    private static float KeyDeflection(string name, InputState s)
    {
        float length = AnyHeld(InputBindings.Run, s) ? 1f : InputBindings.WalkDeflection;
        string? partner = name.EndsWith(" X", StringComparison.Ordinal) ? name[..^2] + " Y"
            : name.EndsWith(" Y", StringComparison.Ordinal) ? name[..^2] + " X" : null;
        if (partner != null)
            foreach (var b in InputBindings.Get(partner))
                if (b.Kind == InputBindingKind.KeyAxis && s.GetKey(b.Key) != s.GetKey(b.NegativeKey))
                    return length / MathF.Sqrt(2f);
        return length;
    }

    private static bool AnyHeld(string name, InputState s)
    {
        foreach (var b in InputBindings.Get(name))
        {
            bool held = b.Kind switch
            {
                InputBindingKind.Key => s.GetKey(b.Key),
                InputBindingKind.KeyAxis => s.GetKey(b.Key) || s.GetKey(b.NegativeKey),
                InputBindingKind.MouseButton => s.CursorLocked && s.GetMouseButton(b.MouseButton),
                InputBindingKind.PadButton => s.GetPadButton(b.PadButton),
                InputBindingKind.PadAxis => s.GetPadAxis(b.PadAxis) * b.Sign > AxisButtonThreshold,
                _ => false,
            };
            if (held) return true;
        }
        return false;
    }

    /// <summary>Held this frame, from any source.</summary>
    public static bool GetButton(string name) => Sample(name).now || (virtuals.TryGetValue(name, out var v) && v.Held);

    /// <summary>Went down this frame.</summary>
    public static bool GetButtonDown(string name)
    {
        var (now, before, _) = Sample(name);
        bool virtualDown = virtuals.TryGetValue(name, out var v) && v.Down(Frame);
        return (now && !before) || virtualDown;
    }

    /// <summary>Was released this frame.</summary>
    public static bool GetButtonUp(string name)
    {
        var (now, before, _) = Sample(name);
        bool virtualUp = virtuals.TryGetValue(name, out var v) && v.Up(Frame);
        return (!now && before) || virtualUp;
    }

    // Device state is sampled once per frame per name; the previous sample gives the edges. On-screen state is separate.
    private static (bool now, bool before, int frame) Sample(string name)
    {
        EnsureLoaded();
        int frame = Frame;
        var s = State;
        bool had = buttons.TryGetValue(name, out var entry);
        if (had && entry.frame == frame) return entry;
        bool device = s != null && AnyHeld(name, s);
        bool before = had && entry.now;
        buttons[name] = (device, before, frame);
        return (device, before, frame);
    }
}
