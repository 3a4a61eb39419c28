/*
 * Checks how the text table is filled, looked up and switched between Chinese and English, and how
 * widgets draw on it. InitText fills it in the run's language, Chinese unless a choice says
 * otherwise; once filled, it changes only through SetLanguage, and further fills are ignored.
 * Plain lookups use the runtime held by the class, while widget tests load a small scene in a
 * GameHost. Whether the table is filled before or after a widget starts decides what that widget
 * shows.
 */
using Frostline.Engine;
using Xunit;

namespace Frostline.Game.Tests;

public class LocalizationTests : IDisposable
{
    // The text table belongs to a runtime; tests without a scene make one of their own.
    private Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>A new game: the table and the run's language start empty again.</summary>
    private void NewRuntime()
    {
        runtime.Dispose();
        runtime = new Runtime();
    }

    /// <summary>
    /// A null, empty or unknown key returns the caller's default, while a key with a row ignores
    /// it.
    /// </summary>
    [Theory]
    [InlineData(null, "own", "own")]
    [InlineData("", "own", "own")]
    [InlineData("Not a key of the table", "own", "own")]
    [InlineData("STORE", "own", "商店")]
    [InlineData("Unlocked After 4 Levels of Campaign Mode", "", "战役模式第四关\n解锁此模式")]
    public void Lookup_with_a_default(string? key, string def, string expected)
    {
        LocalizationText.InitText();
        Assert.Equal(expected, LocalizationText.GetLocalizeTextByKey(key, def));
    }

    /// <summary>
    /// Without a default, a missing key gives an empty string, not the key. Keys must match
    /// exactly, including the space at either end and the curly apostrophe. The level rows stop at
    /// 25, so "Level 26" finds nothing.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("Not a key of the table", "")]
    [InlineData("逃离这座城市", "逃离这座城市")]
    [InlineData("Time Left: ", "剩余时间")]
    [InlineData(" x Health", "倍生命值")]
    [InlineData("Level 1", "关卡1")]
    [InlineData("Level 25", "关卡25")]
    [InlineData("Level 26", "")]
    [InlineData("Enemy’s captain has a secret war document containing information about their next attack. Eliminate the captain and collect that document", "敌人的上尉有一份秘密战争文件，里面有关于他们下一次攻击的信息。除掉上尉，把文件拿回来")]
    public void Lookup_without_a_default(string? key, string expected)
    {
        LocalizationText.InitText();
        Assert.Equal(expected, LocalizationText.GetLocalizeTextByKey(key));
    }

    // Rows that read as nonsense to a Chinese player (sea waves, a ship's captain, bombs planted like crops, "enough
    // coins" for too few, "quality" as in mass) say what the game means.
    [Theory]
    [InlineData("INSUFFICIENT CASH", "金币不足")]
    [InlineData("Enemy Waves", "敌军来袭")]
    [InlineData("Survive the waves", "顶住敌军的\n一波波进攻")]
    [InlineData("Identify and snipe only the captain", "找出敌军上尉，\n只狙杀他一人")]
    [InlineData("Bomb Planting", "安放炸弹")]
    [InlineData("QUALITY SETTINGS", "画质设置")]
    [InlineData("Protect your POWs while they attack", "战俘们发起进攻时，\n保护好他们")]
    [InlineData("Hint:  Use upgraded weapons & Be quick & Make better Strategy", "提示：使用升级后的武器，\n速战速决，讲究策略")]
    public void Mistranslated_rows_say_what_the_game_means(string key, string zh)
    {
        LocalizationText.InitText();
        Assert.Equal(zh, LocalizationText.GetLocalizeTextByKey(key));
    }

    /// <summary>
    /// Goes through all the defined Chinese rows, so a new row that uses one of these words fails
    /// as well, with its key and text in the message.
    /// </summary>
    [Fact]
    public void No_row_speaks_of_sea_waves_ships_crops_or_mass()
    {
        foreach (var (key, zh) in LocalizationText.DefinedRows(LocalizationText.GameLanguage.Language_ZH))
            foreach (var wrong in new[] { "海浪", "波浪", "船长", "种植", "质量", "足够的金币", "防空飞机" })
                Assert.False(zh.Contains(wrong, StringComparison.Ordinal), $"\"{key}\" reads \"{zh}\"");
    }

    [Fact]
    public void The_stored_choice_and_the_command_line_pick_the_language_of_a_run()
    {
        LocalizationText.InitText();
        Assert.Equal("商店", LocalizationText.GetLocalizeTextByKey("STORE"));
        NewRuntime();
        Prefs.SetString(GameOptions.LanguageKey, "en");
        LocalizationText.InitText();
        Assert.Equal("STORE", LocalizationText.GetLocalizeTextByKey("STORE"));
        NewRuntime();
        // Stored again for the new runtime, so that the run language set next has a conflicting
        // choice to win against.
        Prefs.SetString(GameOptions.LanguageKey, "en");
        LocalizationText.RunLanguage = LocalizationText.GameLanguage.Language_ZH;
        LocalizationText.InitText();
        Assert.Equal("商店", LocalizationText.GetLocalizeTextByKey("STORE"));
        // The run language overrides the stored choice for this run without overwriting it.
        Assert.Equal("en", Prefs.GetString(GameOptions.LanguageKey));
    }

    [Fact]
    public void Switching_the_language_refills_the_table_keeps_the_choice_and_tells_the_listeners()
    {
        LocalizationText.InitText();
        int told = 0;
        // Subscribed after InitText, so the count covers the two switches below and nothing from
        // the first fill.
        LocalizationText.LanguageChanged += () => told++;
        LocalizationText.SetLanguage(LocalizationText.GameLanguage.Language_EN);
        Assert.Equal("STORE", LocalizationText.GetLocalizeTextByKey("STORE"));
        Assert.Equal("en", Prefs.GetString(GameOptions.LanguageKey));
        LocalizationText.SetLanguage(LocalizationText.GameLanguage.Language_ZH);
        Assert.Equal("商店", TextLookup.Get("STORE"));
        Assert.Equal("zh", Prefs.GetString(GameOptions.LanguageKey));
        Assert.Equal(2, told);
    }

    [Fact]
    public void The_timer_label_reads_directly_into_the_minutes()
    {
        LocalizationText.InitText();
        // The row drops the colon and the space of its key, so the caller can append the minutes
        // directly.
        Assert.Equal("剩余时间02:15", LocalizationText.GetLocalizeTextByKey("Time Left: ") + "02:15");
        Assert.Equal("2倍生命值", 2 + LocalizationText.GetLocalizeTextByKey(" x Health"));
    }

    [Fact]
    public void The_first_filled_language_stays_for_the_run()
    {
        LocalizationText.InitText();
        // PutValueInDictionary leaves a filled table alone, and so does the second InitText below.
        // SetLanguage is the way to change language during a run.
        LocalizationText.PutValueInDictionary(LocalizationText.GameLanguage.Language_EN);
        Assert.Equal("商店", LocalizationText.GetLocalizeTextByKey("STORE"));
        LocalizationText.InitText();
        Assert.Equal("商店", LocalizationText.GetLocalizeTextByKey("STORE"));
    }

    [Fact]
    public void English_maps_keys_to_themselves_except_three_with_their_line_breaks()
    {
        LocalizationText.PutValueInDictionary(LocalizationText.GameLanguage.Language_EN);
        LocalizationText.PutValueInDictionary(LocalizationText.GameLanguage.Language_ZH);
        Assert.Equal("STORE", LocalizationText.GetLocalizeTextByKey("STORE"));
        Assert.Equal("Level 7", LocalizationText.GetLocalizeTextByKey("Level 7"));
        // Typed as "/n" in the table it came from; a player would read the slash.
        Assert.Equal("Unlocked After 4 Levels of\nCampaign Mode", LocalizationText.GetLocalizeTextByKey("Unlocked After 4 Levels of Campaign Mode"));
        Assert.Equal("You do not have enough cash to buy this\nweapon. Do you want to buy cash?", LocalizationText.GetLocalizeTextByKey("You do not have enough cash to buy this weapon. Do you want to buy cash?"));
        // Here the line break is added in front of the space, which stays. In the two rows above,
        // the break replaces the space.
        Assert.Equal("How did you find the experience?Take a\n moment to Rate this game", LocalizationText.GetLocalizeTextByKey("How did you find the experience?Take a moment to Rate this game"));
    }

    /// <summary>
    /// Three active widgets cover an empty key, an unknown key and a known one. A fourth, "late",
    /// starts inactive.
    /// </summary>
    private sealed class WidgetScene : ISceneBuilder
    {
        public static readonly (string name, string key, string own)[] Widgets =
        {
            ("empty", "", "Own text"),
            ("missing", "No such key", "Own text"),
            ("known", "Campaign Mode", "Campaign Mode"),
        };

        public void Build()
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            foreach (var (name, key, own) in Widgets)
            {
                var go = new GameObject(name, canvas.Transform);
                go.AddComponent(new Text { Content = own });
                go.AddComponent(new LangaugeLocalize { WY_key = key });
            }
            var late = new GameObject("late", canvas.Transform);
            // Switched off before its components are added, so the localiser cannot start while
            // the scene is being built.
            late.SetActive(false);
            late.AddComponent(new Text { Content = "Story Mode" });
            late.AddComponent(new LangaugeLocalize { WY_key = "Story Mode" });
        }
    }

    [Theory]
    [InlineData("empty", "Own text")]
    [InlineData("missing", "Own text")]
    [InlineData("known", "战役模式")]
    public void A_widget_takes_its_translation_when_it_starts_or_keeps_its_own_text(string widget, string expected)
    {
        using var host = new GameHost(s => s.Register(1, new WidgetScene()));
        // Filled before the load, so the widgets find their rows when they start.
        LocalizationText.InitText();
        host.Load(1);
        Assert.Equal(expected, host.Get<Text>("Canvas/" + widget).Content);
    }

    [Fact]
    public void A_widget_is_localised_once_at_first_activation_and_not_before_the_table_is_filled()
    {
        using var host = new GameHost(s => s.Register(1, new WidgetScene()));
        host.Load(1);
        // The table was empty when this widget started, so it kept its own text even though its
        // key has a row.
        Assert.Equal("Campaign Mode", host.Get<Text>("Canvas/known").Content);

        LocalizationText.InitText();
        host.Get("Canvas/late").SetActive(true);
        var late = host.Get<Text>("Canvas/late");
        Assert.Equal("故事模式", late.Content);
        late.Content = "Survival Mode";
        host.Get("Canvas/late").SetActive(false);
        host.Get("Canvas/late").SetActive(true);
        // The key is still "Story Mode", so a second localisation would have put "故事模式" back. The
        // text set by code surviving shows that the lookup runs just once.
        Assert.Equal("Survival Mode", late.Content);
    }
}
