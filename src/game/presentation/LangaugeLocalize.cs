using Frostline.Engine;

namespace Frostline.Game;

/// <summary>Replaces the text of the widget it sits on with its translation, once, when the object first becomes active.</summary>
public sealed class LangaugeLocalize : Component
{
    public string WY_key = "";

    protected override void Awake()
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        text.Content = LocalizationText.GetLocalizeTextByKey(WY_key, text.Content);
    }
}
