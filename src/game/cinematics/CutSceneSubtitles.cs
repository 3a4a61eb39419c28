using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// The one place cut-scene lines are shown: a spoken line (and who speaks it) looked up in the language table and
/// held for its time. The display settings scale the text here and can switch the lines off.
/// </summary>
public sealed class CutSceneSubtitles : Component
{
    public const float BaseFontSize = 26f;

    /// <summary>The text widget of the line.</summary>
    public Text? line;
    /// <summary>The backing shown while a line is up (the line's own object when not set).</summary>
    public GameObject? panel;
    /// <summary>Size of the lines against <see cref="BaseFontSize"/>.</summary>
    public float TextScale { get; set; } = 1f;
    /// <summary>Lines are shown at all.</summary>
    public bool ShowLines { get; set; } = true;

    private static readonly RuntimeLocal<CutSceneSubtitles?> slot = new();

    private string key = "", speaker = "";
    private float until = -1f;

    /// <summary>The subtitles of the loaded scene, when it has them.</summary>
    public static CutSceneSubtitles? Current => Runtime.Current is { } rt && slot.For(rt) is { IsAlive: true } s ? s : null;

    /// <summary>The English key of the line on screen; empty when none is.</summary>
    public string ShownKey => until >= 0f ? key : "";

    protected override void Awake()
    {
        slot.Value = this;
        // The player's subtitle settings: shown or not, and how large.
        ShowLines = GameOptions.Subtitles;
        TextScale = GameOptions.SubtitleSize;
        Put(false);
    }

    protected override void OnEnable() => LocalizationText.LanguageChanged += Refresh;

    protected override void OnDisable() => LocalizationText.LanguageChanged -= Refresh;

    /// <summary>Shows a line of the language table for a while; a new line replaces the one on screen.</summary>
    public void Show(string lineKey, float seconds, string speakerKey = "")
    {
        key = lineKey;
        speaker = speakerKey;
        until = Time.GameTime + MathF.Max(0.1f, seconds);
        Refresh();
    }

    public void Clear()
    {
        until = -1f;
        key = speaker = "";
        Put(false);
    }

    protected override void Update()
    {
        if (until >= 0f && Time.GameTime >= until) Clear();
    }

    private void Refresh()
    {
        if (until < 0f || line == null) return;
        string text = LocalizationText.GetLocalizeTextByKey(key, key);
        if (speaker.Length > 0)
        {
            string who = LocalizationText.GetLocalizeTextByKey(speaker, speaker);
            text = who + (LocalizationText.Curlanguage == LocalizationText.GameLanguage.Language_ZH ? "：" : ": ") + text;
        }
        line.Content = text;
        line.FontSize = BaseFontSize * Math.Clamp(TextScale, 0.5f, 3f);
        Put(ShowLines);
    }

    private void Put(bool on)
    {
        var target = panel ?? line?.GameObject;
        if (target != null && target.IsAlive && target != GameObject && target.ActiveSelf != on) target.SetActive(on);
    }
}
