using System.Numerics;
using Frostline.Engine;
using Frostline.Packages;

namespace Frostline.Content;

/// <summary>
/// A compact desktop stand-in for an on-screen control: the key (or pad button, when a pad is connected) bound to
/// a named input drawn as a key cap, followed by what it does. The movement hint draws the four keys as a cluster.
/// The caps follow the player's own bindings.
/// </summary>
public sealed class KeyHint : Graphic
{
    public KeyHint() => RaycastTarget = false;

    /// <summary>The named input whose binding is shown.</summary>
    public string Input { get; set; } = "Fire";
    /// <summary>What the control does, a key of the language table.</summary>
    public string Label { get; set; } = "";
    /// <summary>Draw the movement keys as a W / A S D cluster.</summary>
    public bool MoveCluster { get; set; }

    private static readonly Color Cap = new(0.05f, 0.06f, 0.06f, 0.62f);
    private static readonly Color CapEdge = new(0.92f, 0.94f, 0.9f, 0.75f);
    private static readonly Color Ink = new(0.95f, 0.96f, 0.93f, 0.95f);

    public override void Paint(IUiPainter p, Rect r, float scale)
    {
        float a = Color.A;
        if (a <= 0f) return;
        float cap = 26f * scale, gap = 4f * scale;
        // A dark backing keeps the hint readable over snow and sky alike.
        p.FillRoundedRect(new Rect(r.X - 5f * scale, r.Y - 3f * scale, r.Width + 10f * scale, r.Height + 6f * scale), 8f * scale, new Color(0.02f, 0.03f, 0.03f, 0.45f * a));
        float x = r.X, midY = r.Y + r.Height / 2f;
        if (MoveCluster && !Frostline.Engine.Input.GamepadConnected)
        {
            var (up, left, down, right) = MoveKeys();
            float top = midY - cap - gap / 2f, bottom = midY + gap / 2f;
            DrawCap(p, new Rect(x + cap + gap, top, cap, cap), up, scale, a);
            DrawCap(p, new Rect(x, bottom, cap, cap), left, scale, a);
            DrawCap(p, new Rect(x + cap + gap, bottom, cap, cap), down, scale, a);
            DrawCap(p, new Rect(x + 2 * (cap + gap), bottom, cap, cap), right, scale, a);
            x += 3 * (cap + gap) + 4f * scale;
        }
        else
        {
            string key = MoveCluster ? "L" : KeyText(Input);
            float w = MathF.Max(cap, p.MeasureText(key, 15f * scale).X + 12f * scale);
            DrawCap(p, new Rect(x, midY - cap / 2f, w, cap), key, scale, a);
            x += w + 8f * scale;
        }
        if (Label.Length == 0) return;
        string text = TextLookup.Get(Label);
        float size = 15f * scale;
        var m = p.MeasureText(text, size);
        p.Text(text, new Vector2(x + 1f * scale, midY - m.Y / 2f + 1f * scale), size, new Color(0, 0, 0, 0.6f * a));
        p.Text(text, new Vector2(x, midY - m.Y / 2f), size, Ink.WithAlpha(Ink.A * a));
    }

    private static void DrawCap(IUiPainter p, Rect r, string key, float scale, float a)
    {
        p.FillRoundedRect(r, 5f * scale, Cap.WithAlpha(Cap.A * a));
        p.StrokeRoundedRect(r, 5f * scale, 1.5f * scale, CapEdge.WithAlpha(CapEdge.A * a));
        float size = (key.Length > 3 ? 12f : 15f) * scale;
        var m = p.MeasureText(key, size);
        p.Text(key, new Vector2(r.X + (r.Width - m.X) / 2f, r.Y + (r.Height - m.Y) / 2f), size, Ink.WithAlpha(Ink.A * a));
    }

    private static (string up, string left, string down, string right) MoveKeys()
    {
        string up = "W", down = "S", left = "A", right = "D";
        foreach (var b in InputBindings.Get("Joystick Move Y"))
            if (b.Kind == InputBindingKind.KeyAxis) { up = KeyName(b.Key); down = KeyName(b.NegativeKey); break; }
        foreach (var b in InputBindings.Get("Joystick Move X"))
            if (b.Kind == InputBindingKind.KeyAxis) { right = KeyName(b.Key); left = KeyName(b.NegativeKey); break; }
        return (up, left, down, right);
    }

    /// <summary>The short label of the first binding of a named input for the device in use.</summary>
    public static string KeyText(string input)
    {
        bool pad = Frostline.Engine.Input.GamepadConnected;
        string? keyboard = null, padText = null;
        foreach (var b in InputBindings.Get(input))
        {
            switch (b.Kind)
            {
                case InputBindingKind.Key: keyboard ??= KeyName(b.Key); break;
                case InputBindingKind.MouseButton: keyboard ??= b.MouseButton switch { 0 => "LMB", 1 => "RMB", _ => "MMB" }; break;
                case InputBindingKind.PadButton: padText ??= PadName(b.PadButton); break;
                case InputBindingKind.PadAxis: padText ??= b.PadAxis switch { GamepadAxis.RightTrigger => "RT", GamepadAxis.LeftTrigger => "LT", _ => "Stick" }; break;
            }
        }
        return (pad ? padText ?? keyboard : keyboard ?? padText) ?? "-";
    }

    public static string KeyName(Key k) => k switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(k - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.Escape => "Esc",
        Key.Backspace => "Bksp",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Grave => "`",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        _ => k.ToString(),
    };

    private static string PadName(GamepadButton b) => b switch
    {
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftStick => "LS",
        GamepadButton.RightStick => "RS",
        GamepadButton.DPadUp => "D↑",
        GamepadButton.DPadDown => "D↓",
        GamepadButton.DPadLeft => "D←",
        GamepadButton.DPadRight => "D→",
        _ => b.ToString(),
    };
}
