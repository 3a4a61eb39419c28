using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>
/// The one table of named inputs and their device bindings, with the defaults below. A settings-store entry
/// "bind." + name (for example "bind.Fire") holding comma-separated bindings in the <see cref="InputBinding"/>
/// text form replaces that name's defaults; an empty value unbinds it.
/// </summary>
public static class InputBindings
{
    public const string KeyPrefix = "bind.";
    /// <summary>Held with the movement keys to run; the keys alone walk (90 % deflection).</summary>
    public const string Run = "Run";
    public const float WalkDeflection = 0.9f;

    private static readonly RuntimeLocal<Dictionary<string, InputBinding[]>> tables = new(Defaults);

    private static Dictionary<string, InputBinding[]> table { get => tables.Value; set => tables.Value = value; }

    private static InputBinding K(Key k) => InputBinding.OfKey(k);
    private static InputBinding P(GamepadButton b) => InputBinding.OfPad(b);

    /// <summary>Every name the stand-in answers, with its default bindings.</summary>
    public static Dictionary<string, InputBinding[]> Defaults()
    {
        var d = new Dictionary<string, InputBinding[]>
        {
            ["Left"] = new[] { K(Key.Left) },
            ["Right"] = new[] { K(Key.Right) },
            ["Forward"] = new[] { K(Key.Up) },
            ["Back"] = new[] { K(Key.Down) },
            ["Joystick Move X"] = new[] { InputBinding.OfKeys(Key.D, Key.A), InputBinding.OfPadAxis(GamepadAxis.LeftX) },
            ["Joystick Move Y"] = new[] { InputBinding.OfKeys(Key.W, Key.S), InputBinding.OfPadAxis(GamepadAxis.LeftY) },
            ["Joystick Look X"] = new[] { InputBinding.OfPadAxis(GamepadAxis.RightX) },
            ["Joystick Look Y"] = new[] { InputBinding.OfPadAxis(GamepadAxis.RightY) },
            ["Mouse X"] = new[] { new InputBinding(InputBindingKind.MouseX) },
            ["Mouse Y"] = new[] { new InputBinding(InputBindingKind.MouseY) },
            ["Xbox R Trigger"] = new[] { InputBinding.OfPadAxis(GamepadAxis.RightTrigger) },
            ["Xbox L Trigger"] = new[] { InputBinding.OfPadAxis(GamepadAxis.LeftTrigger) },
            ["Fire"] = new[] { InputBinding.OfMouse(0) },
            ["Zoom"] = new[] { InputBinding.OfMouse(1) },
            ["Mouse Scroll Wheel"] = new[] { new InputBinding(InputBindingKind.Wheel) },
            ["Reload"] = new[] { K(Key.R), P(GamepadButton.X) },
            ["Fire Mode"] = new[] { K(Key.B) },
            ["Jump"] = new[] { K(Key.Space), P(GamepadButton.A) },
            ["Crouch"] = new[] { K(Key.C), K(Key.LeftControl), P(GamepadButton.B) },
            ["Prone"] = new[] { K(Key.Z) },
            ["Lean Left"] = new[] { K(Key.Q) },
            ["Lean Right"] = new[] { K(Key.E) },
            ["Use"] = new[] { K(Key.F), P(GamepadButton.Y) },
            ["Toggle Camera"] = new[] { K(Key.F5) },
            ["Throw Grenade"] = new[] { K(Key.G), P(GamepadButton.RightBumper) },
            ["Planting Bomb"] = new[] { K(Key.X), P(GamepadButton.Y) },
            ["Melee Attack"] = new[] { K(Key.V), P(GamepadButton.RightStick) },
            ["Toggle Flashlight"] = new[] { K(Key.L) },
            ["Holster Weapon"] = new[] { K(Key.H) },
            ["Drop Weapon"] = new[] { K(Key.Backspace) },
            ["Bullet Time"] = new[] { K(Key.T) },
            // N is the developers' survival shortcut in developer runs.
            ["Toggle Deadzone Aiming"] = new[] { K(Key.K) },
            ["Help"] = new[] { K(Key.Tab), K(Key.F1) },
            ["Main Menu"] = new[] { K(Key.F10) },
            ["Pause"] = new[] { K(Key.Escape), P(GamepadButton.Start) },
            ["Skip Cut-Scene"] = new[] { K(Key.Enter), P(GamepadButton.Y) },
            ["Select Next Weapon"] = new[] { K(Key.RightBracket), P(GamepadButton.LeftBumper) },
            ["Select Previous Weapon"] = new[] { K(Key.LeftBracket) },
            ["Select Next Grenade"] = new[] { K(Key.Grave) },
            [Run] = new[] { K(Key.LeftShift), K(Key.RightShift), P(GamepadButton.LeftStick) },
        };
        // The d-pad reads as two axes from its four buttons.
        d["Xbox Dpad X"] = new[] { new InputBinding(InputBindingKind.PadButton, PadButton: GamepadButton.DPadRight), new InputBinding(InputBindingKind.PadButton, PadButton: GamepadButton.DPadLeft, Sign: -1f) };
        d["Xbox Dpad Y"] = new[] { new InputBinding(InputBindingKind.PadButton, PadButton: GamepadButton.DPadUp), new InputBinding(InputBindingKind.PadButton, PadButton: GamepadButton.DPadDown, Sign: -1f) };
        for (int i = 1; i <= 10; i++)
        {
            int digit = i % 10;
            d["Select Weapon " + digit] = new[] { K(Key.Alpha0 + digit) };
        }
        return d;
    }

    public static IReadOnlyCollection<string> Names => table.Keys;

    public static IReadOnlyList<InputBinding> Get(string name) => table.TryGetValue(name, out var b) ? b : Array.Empty<InputBinding>();

    /// <summary>Replaces a name's bindings for this run (the controls page saves with <see cref="Save"/>).</summary>
    public static void Set(string name, IEnumerable<InputBinding> bindings) => table[name] = bindings.ToArray();

    /// <summary>Writes a name's bindings to the settings store in the text form.</summary>
    public static void Save(string name) => Prefs.SetString(KeyPrefix + name, string.Join(",", Get(name)));

    /// <summary>Forgets an override so the default applies again.</summary>
    public static void ResetToDefault(string name)
    {
        Prefs.DeleteKey(KeyPrefix + name);
        if (Defaults().TryGetValue(name, out var d)) table[name] = d;
    }

    /// <summary>
    /// Starts from the defaults and applies every stored override. Tokens that do not parse are skipped with a
    /// warning; a value with no valid token keeps the defaults, so a damaged entry cannot unbind a control.
    /// </summary>
    public static void LoadFromSettings()
    {
        table = Defaults();
        foreach (var name in table.Keys.ToArray())
        {
            var key = KeyPrefix + name;
            if (!Prefs.HasKey(key)) continue;
            var text = Prefs.GetString(key, "");
            if (text.Trim().Length == 0) { table[name] = Array.Empty<InputBinding>(); continue; }
            var list = new List<InputBinding>();
            foreach (var token in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                if (InputBinding.TryParse(token, out var b, out var error)) list.Add(b);
                else Log.Warn($"settings \"{key}\": {error}; skipped");
            }
            if (list.Count > 0) table[name] = list.ToArray();
            else Log.Warn($"settings \"{key}\" has no usable binding; the defaults stay");
        }
    }
}
