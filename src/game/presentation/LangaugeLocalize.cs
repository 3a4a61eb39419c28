using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// Replaces the text of the widget it sits on with its translation when the object first becomes active, and again
/// when the player changes the language. A widget whose key the table does not hold keeps its own text. With
/// <see cref="Args"/> the key is a pattern ("+{0} COINS") filled with them.
/// </summary>
public sealed class LangaugeLocalize : Component
{
    public string WY_key = "";

    /// <summary>Values for the {0}-style places of a pattern key; none for a plain text.</summary>
    public object[] Args = Array.Empty<object>();

    private LocalizationText.GameLanguage? shown;

    protected override void Awake()
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        text.Content = Args.Length > 0 ? GameTexts.Format(WY_key, Args) : LocalizationText.GetLocalizeTextByKey(WY_key, text.Content);
        shown = LocalizationText.Curlanguage;
    }

    /// <summary>Shows the key's text in the current language, when the table holds it.</summary>
    public void Relocalise()
    {
        var text = GetComponent<Text>();
        if (text == null || shown == null || shown == LocalizationText.Curlanguage) return;
        shown = LocalizationText.Curlanguage;
        if (Args.Length > 0) text.Content = GameTexts.Format(WY_key, Args);
        else if (LocalizationText.dictionary1.TryGetValue(WY_key, out var translated)) text.Content = translated;
    }
}
