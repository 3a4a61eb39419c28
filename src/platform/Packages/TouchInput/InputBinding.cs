/*
 * Carries one binding as a value whose Kind decides which of the other fields count. The Of...
 * factories fill in the fields their kind needs and leave the rest at their defaults. ToString
 * writes the text form and TryParse reads it back, so a change to the spelling of a kind has to be
 * made in both. TryParse reports a bad token through its result and a message instead of an
 * exception, which lets a caller reading a list skip one entry and go on.
 */
using System.Globalization;
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>
/// One device control bound to a named input. Text form (used in the settings store, comma-separated):
/// <c>Key:R</c>, <c>KeyAxis:D/A</c> (positive/negative key), <c>Mouse:0</c> (0 left, 1 right, 2 middle),
/// <c>MouseX</c>, <c>MouseY</c>, <c>Wheel</c>, <c>Pad:A</c>, <c>PadAxis:RightTrigger</c> or <c>PadAxis:-LeftY</c>.
/// </summary>
public sealed record InputBinding(InputBindingKind Kind, Key Key = Key.None, Key NegativeKey = Key.None, int MouseButton = 0,
    GamepadButton PadButton = GamepadButton.A, GamepadAxis PadAxis = GamepadAxis.LeftX, float Sign = 1f)
{
    public static InputBinding OfKey(Key k) => new(InputBindingKind.Key, k);
    public static InputBinding OfKeys(Key positive, Key negative) => new(InputBindingKind.KeyAxis, positive, negative);
    public static InputBinding OfMouse(int button) => new(InputBindingKind.MouseButton, MouseButton: button);
    public static InputBinding OfPad(GamepadButton b) => new(InputBindingKind.PadButton, PadButton: b);
    public static InputBinding OfPadAxis(GamepadAxis a, float sign = 1f) => new(InputBindingKind.PadAxis, PadAxis: a, Sign: sign);

    public override string ToString() => Kind switch
    {
        InputBindingKind.Key => "Key:" + Key,
        InputBindingKind.KeyAxis => $"KeyAxis:{Key}/{NegativeKey}",
        InputBindingKind.MouseButton => "Mouse:" + MouseButton.ToString(CultureInfo.InvariantCulture),
        InputBindingKind.MouseX => "MouseX",
        InputBindingKind.MouseY => "MouseY",
        InputBindingKind.Wheel => "Wheel",
        InputBindingKind.PadButton => "Pad:" + PadButton,
        _ => "PadAxis:" + (Sign < 0 ? "-" : "") + PadAxis,
    };

    /// <summary>Reads one token of the text form; false (and a reason) for anything else.</summary>
    public static bool TryParse(string token, out InputBinding binding, out string error)
    {
        // Stays null when parsing fails, so callers must check the result before using it.
        binding = null!;
        error = "";
        token = token.Trim();
        int colon = token.IndexOf(':');
        // Splits at the first colon: "Key: R" gives kind "Key" and argument "R", while "Wheel"
        // gives an empty argument.
        string kind = colon < 0 ? token : token[..colon], arg = colon < 0 ? "" : token[(colon + 1)..].Trim();
        switch (kind)
        {
            case "MouseX": binding = new(InputBindingKind.MouseX); return true;
            case "MouseY": binding = new(InputBindingKind.MouseY); return true;
            case "Wheel": binding = new(InputBindingKind.Wheel); return true;
            // When the guard fails, no other case matches and control reaches the error below the
            // switch.
            case "Key" when TryKey(arg, out var k): binding = OfKey(k); return true;
            case "KeyAxis":
            {
                var parts = arg.Split('/');
                // The order matters: in "KeyAxis:D/A" D is the positive key and A the negative
                // one.
                if (parts.Length == 2 && TryKey(parts[0], out var p) && TryKey(parts[1], out var n)) { binding = OfKeys(p, n); return true; }
                break;
            }
            // NumberStyles.None accepts digits only, so "-1" and "+1" fail, and the range check
            // leaves 0 to 2.
            case "Mouse" when int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var b) && b is >= 0 and < 3:
                binding = OfMouse(b); return true;
            // Enum.TryParse also accepts numbers, so the digit test is what refuses "Pad:0". It
            // must come after TryParse, which fails on an empty argument before arg[0] is read.
            case "Pad" when Enum.TryParse<GamepadButton>(arg, false, out var pb) && Enum.IsDefined(pb) && !char.IsDigit(arg[0]):
                binding = OfPad(pb); return true;
            case "PadAxis":
            {
                float sign = arg.StartsWith('-') ? -1f : 1f;
                // "-LeftY" becomes sign -1 and name "LeftY"; a leading plus is dropped and leaves
                // the sign at 1.
                var name = arg.TrimStart('-', '+');
                if (name.Length > 0 && !char.IsDigit(name[0]) && Enum.TryParse<GamepadAxis>(name, false, out var ax) && Enum.IsDefined(ax)) { binding = OfPadAxis(ax, sign); return true; }
                break;
            }
        }
        error = $"\"{token}\" is not a binding (Key:R, KeyAxis:D/A, Mouse:0, MouseX, MouseY, Wheel, Pad:A, PadAxis:-LeftY)";
        return false;
    }

    /// <summary>
    /// Names must match in case, and Key.None is refused. k may hold a value even when the result
    /// is false.
    /// </summary>
    private static bool TryKey(string s, out Key k) =>
        Enum.TryParse(s, false, out k) && Enum.IsDefined(k) && k != Key.None && s.Length > 0 && !char.IsDigit(s[0]);
}
