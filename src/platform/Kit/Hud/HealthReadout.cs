using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>The health upgrade read-out: the "healthState" multiplier followed by the localised " x Health".</summary>
public sealed class HealthReadout : Component
{
    public const string Suffix = " x Health";

    /// <summary>Localises a text by its English key; the game wires its localisation table.</summary>
    public Func<string, string>? Localize { get; set; }
    public Text? Target { get; set; }

    public static string Format(int multiplier, Func<string, string>? localize) => multiplier + (localize?.Invoke(Suffix) ?? Suffix);

    protected override void Start() => Refresh();

    public void Refresh()
    {
        var t = Target ?? GetComponent<Text>();
        if (t != null) t.Content = Format(Prefs.GetInt(KitSettingsKeys.HealthState, 1), Localize ?? TextLookup.Localize);
    }
}
