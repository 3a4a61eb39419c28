/*
 * Scans the texts a player can see for words left in the wrong language: English words when
 * Chinese is in use, Chinese ones when English is chosen. Scene tests fill the text table, load a
 * scene and collect text widgets and cards, including those not yet active; others click through
 * pages or record what overlays paint. The table must be filled before a scene loads, because
 * widgets take their translation when they start. The last tests check the rows of GameTexts
 * against the table they are merged into.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Frostline.Content;
using Frostline.Engine;
using Frostline.Packages;
using Xunit;

namespace Frostline.Game.Tests;

/// <summary>With the Chinese table filled, no player-visible text of our screens is left in English.</summary>
public class InterfaceTextTests : IDisposable
{
    /// <summary>
    /// Must stay above Allowed, whose initialiser uses it: static fields are initialised in the
    /// order they are written. Runs of one or two letters, such as "x", do not count as words.
    /// </summary>
    private static readonly Regex Word = new("[A-Za-z]{3,}", RegexOptions.Compiled);

    // Brand names and key names stay as they are; everything else of three letters or more is a miss.
    private static readonly HashSet<string> Allowed = new(
        new[] { "Frostline", "Esc", "Enter", "Shift", "Alt", "WASD", "English" }
            .Concat(Enum.GetNames<Key>().Concat(Enum.GetNames<GamepadButton>()).Concat(Enum.GetNames<GamepadAxis>())
                .SelectMany(n => Word.Matches(n).Select(m => m.Value))),
        StringComparer.OrdinalIgnoreCase);

    // Tests that read the text table without a scene still need a runtime to hold it.
    private readonly Runtime runtime = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each case and disposes it afterwards, so a table
    /// filled in one case does not carry over to the next.
    /// </summary>
    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Compares whole runs of letters, ignoring case: "LeftShift" is one word and passes only if
    /// that whole name is allowed.
    /// </summary>
    private static IEnumerable<string> EnglishWords(string text) => Word.Matches(text).Select(m => m.Value).Where(w => !Allowed.Contains(w));

    /// <summary>What a widget shows, or will show when its object first becomes active.</summary>
    private static string Shown(Text t)
    {
        var loc = t.GetComponent<LangaugeLocalize>();
        return loc != null && !t.GameObject.ActiveInHierarchy ? LocalizationText.GetLocalizeTextByKey(loc.WY_key, t.Content) : t.Content;
    }

    /// <summary>
    /// Climbs to the root and joins the names with slashes, as in "Canvas/known", so that a failure
    /// message says where the widget is.
    /// </summary>
    private static string PathOf(GameObject go) => go.Transform.Parent == null ? go.Name : PathOf(go.Transform.Parent.GameObject) + "/" + go.Name;

    /// <summary>Every text widget and selection card of the scene, active or not, whose text keeps an English word.</summary>
    private static List<string> EnglishLeft()
    {
        var left = new List<string>();
        foreach (var t in GameObject.FindObjectsOfType<Text>(includeInactive: true))
        {
            string shown = Shown(t);
            if (EnglishWords(shown).Any()) left.Add($"{PathOf(t.GameObject)}: \"{shown}\"");
        }
        foreach (var card in GameObject.FindObjectsOfType<CardGraphic>(includeInactive: true))
            foreach (var part in new[] { card.Title, card.Caption })
            {
                // The text serves as its own default, so a card without a row comes back in
                // English and is reported.
                string shown = LocalizationText.GetLocalizeTextByKey(part, part);
                if (EnglishWords(shown).Any()) left.Add($"{PathOf(card.GameObject)} card: \"{shown}\"");
            }
        return left;
    }

    [Theory]
    [InlineData("0")]
    [InlineData("1")]
    [InlineData("2")]
    [InlineData("3")]
    [InlineData("4")]
    [InlineData("5")]
    [InlineData("sandbox")]
    [InlineData("sandbox-fight")]
    public void Every_text_of_a_scene_shows_in_Chinese(string scene)
    {
        // Digits are loaded as a scene number and anything else as a scene name; the two use
        // different Load overloads.
        using var host = new GameHost(SceneTable.Register);
        bool named = !int.TryParse(scene, out int number);
        // Developer scenes come and go; one that is not registered has nothing to show.
        if (named && !host.Runtime.Scenes.Has(scene)) return;
        // Has to come before the load: a widget that starts with an empty table keeps its own
        // English text.
        LocalizationText.InitText();
        if (named) host.Load(scene); else host.Load(number);
        host.Frames(1);
        var left = EnglishLeft();
        Assert.True(left.Count == 0, "still in English:\n" + string.Join("\n", left));
    }

    /// <summary>
    /// Follows a player through the settings, since these texts are written by code on a click and
    /// a scan of the freshly loaded scene would miss them. Each tab is opened before the buttons on
    /// its page are clicked.
    /// </summary>
    [Fact]
    public void Texts_written_at_run_time_on_the_settings_and_controls_pages_are_Chinese()
    {
        using var host = new GameHost(SceneTable.Register);
        Prefs.SetInt("showConsent", 1);
        LocalizationText.InitText();
        host.Load(1).Seconds(0.5f);
        host.Click("settingsButton");
        host.Click("settings_Dialoug/panel/inputTab");
        host.Click("settings_Dialoug/panel/inputPage/invertYButton");
        host.Click("settings_Dialoug/panel/displayTab");
        host.Click("settings_Dialoug/panel/displayPage/windowSizeNext");
        host.Click("settings_Dialoug/panel/displayPage/frameCapNext");
        host.Click("settings_Dialoug/panel/generalTab");
        host.Click("settings_Dialoug/panel/generalPage/startupAdvertsButton");
        host.Click("settings_Dialoug/panel/inputTab");
        host.Click("settings_Dialoug/panel/inputPage/controlsButton");
        host.Frames(2);
        var status = host.Get<Text>("controlsPage/panel/status");
        // The status line is overwritten at each step, so it is copied into the list after each
        // one instead of being read once at the end.
        var seen = new List<string> { status.Content };

        var page = host.FindComponent<ControlsPage>()!;
        page.BeginRebind("Reload");
        seen.Add(status.Content);
        Assert.Contains("换弹", status.Content);
        // G already throws the grenade: the warning names both in Chinese.
        page.Assign("Reload", Key.G);
        seen.Add(status.Content);
        Assert.Contains("投掷手雷", status.Content);
        page.BeginRebind("Jump");
        page.CancelCapture();
        seen.Add(status.Content);
        page.ResetAll();
        seen.Add(status.Content);

        // Without includeInactive this takes just the widgets active now, which by this point
        // carry their run-time text.
        seen.AddRange(GameObject.FindObjectsOfType<Text>().Select(t => t.Content));
        var left = seen.Where(s => EnglishWords(s).Any()).Distinct().ToList();
        Assert.True(left.Count == 0, "still in English:\n" + string.Join("\n", left));
    }

    private static readonly Regex Han = new(@"\p{IsCJKUnifiedIdeographs}+", RegexOptions.Compiled);

    // The game's own name in Chinese and the name of the Chinese language stay in Chinese in English.
    private static readonly string[] KeptInChinese = { "冰封前线", "中文" };

    /// <summary>
    /// A kept name is excused only when it is the whole run of Chinese characters. "中文" passes, but
    /// the same two characters inside a longer run are reported.
    /// </summary>
    private static IEnumerable<string> ChineseWords(string text) => Han.Matches(text).Select(m => m.Value).Where(w => !KeptInChinese.Contains(w));

    [Fact]
    public void With_English_chosen_every_text_of_the_menu_shows_in_English_and_the_run_time_texts_too()
    {
        using var host = new GameHost(SceneTable.Register);
        Prefs.SetInt("showConsent", 1);
        // The language is stored before InitText, which reads the choice when it fills the table.
        Prefs.SetString(GameOptions.LanguageKey, "en");
        LocalizationText.InitText();
        host.Load(1).Seconds(0.5f);
        host.Click("settingsButton");
        var seen = new List<string>();
        // The path is scanned along with the text, so object names must be free of Chinese
        // characters too.
        foreach (var t in GameObject.FindObjectsOfType<Text>(includeInactive: true)) seen.Add(PathOf(t.GameObject) + ": " + Shown(t));
        foreach (var card in GameObject.FindObjectsOfType<CardGraphic>(includeInactive: true))
            seen.Add(PathOf(card.GameObject) + " card: " + LocalizationText.GetLocalizeTextByKey(card.Title, card.Title) + " " + LocalizationText.GetLocalizeTextByKey(card.Caption, card.Caption));
        // Called on the page directly, without opening it by a click, to make it write its status
        // text.
        host.FindComponent<ControlsPage>()!.BeginRebind("Reload");
        seen.Add(host.Get<Text>("controlsPage/panel/status").Content);
        var left = seen.Where(s => ChineseWords(s).Any()).ToList();
        Assert.True(left.Count == 0, "still in Chinese:\n" + string.Join("\n", left));
    }

    /// <summary>
    /// A painter that keeps the strings it is asked to draw and ignores shapes, images and
    /// clipping.
    /// </summary>
    private sealed class TextRecorder : IUiPainter
    {
        public readonly List<string> Texts = new();
        public void FillRect(Rect r, Color c) { }
        public void FillRoundedRect(Rect r, float radius, Color c) { }
        public void StrokeRect(Rect r, float thickness, Color c) { }
        public void StrokeRoundedRect(Rect r, float radius, float thickness, Color c) { }
        public void GradientV(Rect r, Color top, Color bottom) { }
        public void FillCircle(Vector2 center, float radius, Color c) { }
        public void StrokeCircle(Vector2 center, float radius, float thickness, Color c) { }
        public void Line(Vector2 a, Vector2 b, float thickness, Color c) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 d, Color c) { }
        public void Image(Texture texture, Rect dst, Color tint, Rect uv) { }
        public void Text(string text, Vector2 position, float size, Color c) => Texts.Add(text);
        public void PushClip(Rect r) { }
        public void PopClip() { }
        /// <summary>
        /// Code that lays out text needs a size to work with, so measuring is passed on to
        /// NullPainter.
        /// </summary>
        public Vector2 MeasureText(string text, float size) => NullPainter.Instance.MeasureText(text, size);
    }

    /// <summary>
    /// The full-screen advert is painted at 0 and again after 8 seconds, so that texts which depend
    /// on elapsed time are checked as well.
    /// </summary>
    [Theory]
    [InlineData(AdvertKind.RewardedVideo, 0f)]
    [InlineData(AdvertKind.FullScreenVideo, 0f)]
    [InlineData(AdvertKind.FullScreenVideo, 8f)]
    [InlineData(AdvertKind.Express, 0f)]
    public void Advert_overlays_paint_Chinese_once_the_table_is_filled(AdvertKind kind, float elapsed)
    {
        using var host = new GameHost(SceneTable.Register);
        LocalizationText.InitText();
        var ad = new AdvertOverlay(kind, 10f, 5f, host.Runtime, null);
        ad.Tick(elapsed, host.Runtime.Input);
        var rec = new TextRecorder();
        ad.Paint(rec, 960, 640);
        ad.Close();
        // Without this check an overlay that painted no text at all would pass the next one.
        Assert.NotEmpty(rec.Texts);
        Assert.DoesNotContain(rec.Texts, t => EnglishWords(t).Any());
    }

    [Fact]
    public void On_screen_controls_and_toasts_paint_Chinese_and_show_as_written_before_the_table_is_filled()
    {
        // The same toast is painted before and after the table is filled. It changes language in
        // between, which shows that the lookup happens at painting and not at construction.
        var toast = new ToastOverlay("WatchVideoSuccess event run", 2f);
        var before = new TextRecorder();
        toast.Paint(before, 960, 640);
        Assert.Equal(new[] { "WatchVideoSuccess event run" }, before.Texts);

        LocalizationText.InitText();
        var rec = new TextRecorder();
        toast.Paint(rec, 960, 640);
        foreach (var (button, label, _) in TouchControls.DefaultButtons)
            new TouchButton { Button = button, Label = label }.Paint(rec, new Rect(0, 0, 70, 70), 1f);
        new TouchStick { Label = "MOVE" }.Paint(rec, new Rect(0, 0, 150, 150), 1f);
        Assert.Contains("视频观看完成", rec.Texts);
        Assert.DoesNotContain(rec.Texts, t => EnglishWords(t).Any());
    }

    /// <summary>
    /// A key found in both sources keeps the text from DefinedRows. A key found only in GameTexts
    /// gets its Chinese text in Chinese, and the key itself in English.
    /// </summary>
    [Theory]
    [InlineData(LocalizationText.GameLanguage.Language_ZH)]
    [InlineData(LocalizationText.GameLanguage.Language_EN)]
    public void Our_rows_never_override_a_defined_row_and_fill_only_what_is_absent(LocalizationText.GameLanguage language)
    {
        LocalizationText.PutValueInDictionary(language);
        foreach (var (key, text) in LocalizationText.DefinedRows(language)) Assert.Equal(text, LocalizationText.dictionary1[key]);
        var defined = LocalizationText.DefinedRows(language).Select(r => r.key).ToHashSet();
        foreach (var (key, zh) in GameTexts.Chinese.Where(r => !defined.Contains(r.key)))
            Assert.Equal(language == LocalizationText.GameLanguage.Language_ZH ? zh : key, LocalizationText.dictionary1[key]);
    }

    [Fact]
    public void Our_keys_are_unique_and_our_rows_follow_the_first_filled_language()
    {
        var dupes = GameTexts.Chinese.GroupBy(r => r.key).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(dupes);
        // The table is still empty here, so the lookup hands back the key. This line must stay
        // ahead of InitText.
        Assert.Equal("PLAY", TextLookup.Get("PLAY"));

        LocalizationText.InitText();
        // Has no effect, because InitText has already filled the table in Chinese; the Chinese
        // results below depend on that.
        LocalizationText.PutValueInDictionary(LocalizationText.GameLanguage.Language_EN);
        Assert.Equal("开始游戏", LocalizationText.GetLocalizeTextByKey("PLAY"));
        Assert.Equal("开始游戏", TextLookup.Get("PLAY"));
        Assert.Equal("商店", TextLookup.Get("STORE"));
        Assert.Equal("Not in any table", TextLookup.Get("Not in any table"));
        // The lookup key is the pattern with its "{0}" still in place; the number goes into the
        // translated text afterwards.
        Assert.Equal("看完视频奖励 +50 金币", GameTexts.Format("+{0} COINS FOR A WATCHED VIDEO", 50));
    }
}
