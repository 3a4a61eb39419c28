using Frostline.Engine;
using Frostline.Packages;

namespace Frostline.Game;

/// <summary>
/// The controls page of the settings dialog: every named input with its bindings, rebinding a button to the next
/// key pressed (with a warning when another input already uses that key) and a reset of all to the defaults.
/// Changes are stored under the bindings table's own keys and apply to the next level.
/// </summary>
public sealed class ControlsPage : Component
{
    public readonly List<(string name, Text bindings, Button rebind)> rows = new();
    public Text? status;

    /// <summary>The input waiting for its new key, or null.</summary>
    public string? Capturing { get; private set; }

    private int armedFrame;

    protected override void OnEnable()
    {
        InputBindings.LoadFromSettings();
        Capturing = null;
        Refresh();
        SetStatus(L("Select an input, then press the new key. Esc cancels."));
    }

    public void Refresh()
    {
        foreach (var (name, text, rebind) in rows)
        {
            text.Content = Describe(InputBindings.Get(name));
            rebind.Interactable = CanRebind(name);
        }
    }

    /// <summary>Only button inputs take a single key; axes keep their pairs and sticks.</summary>
    public static bool CanRebind(string name)
    {
        foreach (var b in InputBindings.Get(name))
            if (b.Kind is InputBindingKind.KeyAxis or InputBindingKind.PadAxis or InputBindingKind.MouseX or InputBindingKind.MouseY or InputBindingKind.Wheel) return false;
        return true;
    }

    public void BeginRebind(string name)
    {
        if (!CanRebind(name)) return;
        Capturing = name;
        armedFrame = Time.FrameCount;
        SetStatus(GameTexts.Format("Press a key for \"{0}\" (Esc cancels)", L(name)));
    }

    /// <summary>The back key on this page: cancels a capture first; true when it did.</summary>
    public bool CancelCapture()
    {
        if (Capturing == null) return false;
        Capturing = null;
        SetStatus(L("Rebinding cancelled."));
        return true;
    }

    protected override void Update()
    {
        // The press that started the capture (Enter on the focused row) must not become the new key.
        if (Capturing == null || Time.FrameCount <= armedFrame) return;
        foreach (Key k in Enum.GetValues<Key>())
        {
            if (k == Key.None || !Input.GetKeyDown(k)) continue;
            if (k == Key.Escape) return;
            Assign(Capturing, k);
            return;
        }
    }

    /// <summary>Binds the key to the input in place of its other keys; pad and mouse bindings stay.</summary>
    public void Assign(string name, Key key)
    {
        var list = new List<InputBinding> { InputBinding.OfKey(key) };
        foreach (var b in InputBindings.Get(name)) if (b.Kind != InputBindingKind.Key) list.Add(b);
        InputBindings.Set(name, list);
        InputBindings.Save(name);
        Capturing = null;
        var other = UsedBy(key, name);
        SetStatus(other == null ? GameTexts.Format("\"{0}\" is now {1}.", L(name), key) : GameTexts.Format("Warning: {0} is also used by \"{1}\".", key, L(other)));
        Refresh();
    }

    /// <summary>Another input that the key already drives, or null.</summary>
    public static string? UsedBy(Key key, string except)
    {
        foreach (var name in InputBindings.Names)
        {
            if (name == except) continue;
            foreach (var b in InputBindings.Get(name))
                if ((b.Kind == InputBindingKind.Key && b.Key == key) || (b.Kind == InputBindingKind.KeyAxis && (b.Key == key || b.NegativeKey == key))) return name;
        }
        return null;
    }

    public void ResetAll()
    {
        foreach (var name in InputBindings.Names.ToArray()) InputBindings.ResetToDefault(name);
        Capturing = null;
        SetStatus(L("All controls are back to their defaults."));
        Refresh();
    }

    private static string L(string key) => LocalizationText.GetLocalizeTextByKey(key, key);

    private void SetStatus(string text)
    {
        if (status != null) status.Content = text;
    }

    public static string Describe(IReadOnlyList<InputBinding> bindings)
    {
        if (bindings.Count == 0) return "-";
        var parts = new List<string>();
        foreach (var b in bindings)
        {
            parts.Add(b.Kind switch
            {
                InputBindingKind.Key => b.Key.ToString(),
                InputBindingKind.KeyAxis => b.Key + " / " + b.NegativeKey,
                InputBindingKind.MouseButton => GameTexts.Format("Mouse {0}", b.MouseButton + 1),
                InputBindingKind.MouseX => L("Mouse move X"),
                InputBindingKind.MouseY => L("Mouse move Y"),
                InputBindingKind.Wheel => L("Mouse wheel"),
                InputBindingKind.PadButton => GameTexts.Format("Pad {0}", b.PadButton),
                _ => GameTexts.Format("Pad {0}", b.PadAxis),
            });
        }
        return string.Join(",  ", parts);
    }
}
