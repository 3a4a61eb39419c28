using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// The interface texts of the current language, keyed by their English text. Chinese is the language of this
/// edition; the player may choose English in the settings (kept in the store) or for one run on the command line.
/// A change of language refills the table and shows every text of the loaded scene again at once.
/// </summary>
public static class LocalizationText
{
    public enum GameLanguage
    {
        Language_ZH = 0,
        Language_EN = 1,
    }

    private sealed class Table
    {
        public GameLanguage Language;
        public Dictionary<string, string> Texts = new();
        public GameLanguage? RunLanguage;
        public Action? LanguageChanged;
    }

    private static readonly RuntimeLocal<Table> table = new(() => new Table());

    public static GameLanguage Curlanguage { get => table.Value.Language; set => table.Value.Language = value; }

    public static Dictionary<string, string> dictionary1 { get => table.Value.Texts; set => table.Value.Texts = value; }

    /// <summary>Raised after a change of language, once the table holds the new one's texts.</summary>
    public static event Action? LanguageChanged
    {
        add => table.Value.LanguageChanged += value;
        remove => table.Value.LanguageChanged -= value;
    }

    /// <summary>The language asked for on the command line for this run, over the stored choice.</summary>
    public static GameLanguage? RunLanguage { get => table.Value.RunLanguage; set => table.Value.RunLanguage = value; }

    /// <summary>The language a run starts in: the command line's, else the player's stored choice, else Chinese.</summary>
    public static GameLanguage ChosenLanguage => RunLanguage ?? Parse(Prefs.GetString(GameOptions.LanguageKey, "")) ?? GameLanguage.Language_ZH;

    /// <summary>Fills the table with the chosen language; a table already filled with another one is refilled.</summary>
    public static void InitText()
    {
        var language = ChosenLanguage;
        if (dictionary1.Count > 0 && language != Curlanguage) dictionary1 = new Dictionary<string, string>();
        Curlanguage = language;
        PutValueInDictionary(Curlanguage);
    }

    /// <summary>
    /// Switches the language now: the table is refilled, every localised widget of the loaded scene shows its new
    /// text, listeners redraw their own texts, and the choice is kept for the next runs.
    /// </summary>
    public static void SetLanguage(GameLanguage language)
    {
        Prefs.SetString(GameOptions.LanguageKey, Code(language));
        if (RunLanguage != null) RunLanguage = language;
        if (language == Curlanguage && dictionary1.Count > 0) return;
        Curlanguage = language;
        dictionary1 = new Dictionary<string, string>();
        PutValueInDictionary(language);
        Log.Info("language: " + Code(language));
        if (Runtime.Current != null)
            foreach (var widget in GameObject.FindObjectsOfType<LangaugeLocalize>(includeInactive: true)) widget.Relocalise();
        table.Value.LanguageChanged?.Invoke();
    }

    /// <summary>"zh" or "en", as stored and as the command line spells them.</summary>
    public static string Code(GameLanguage language) => language == GameLanguage.Language_EN ? "en" : "zh";

    /// <summary>The language of a code ("zh", "en"), or null for anything else.</summary>
    public static GameLanguage? Parse(string? code) => code?.Trim().ToLowerInvariant() switch
    {
        "zh" => GameLanguage.Language_ZH,
        "en" => GameLanguage.Language_EN,
        _ => null,
    };

    public static void PutValueInDictionary(GameLanguage language)
    {
        Log.Debug("dictionary.add");
        TextLookup.Localize = key => GetLocalizeTextByKey(key, key);
        if (dictionary1.Count > 0) return;
        foreach (var (key, text) in DefinedRows(language)) dictionary1[key] = text;
        // Our own screens' texts follow; a row the game defines always keeps its text.
        foreach (var (key, text) in GameTexts.Rows(language)) dictionary1.TryAdd(key, text);
    }

    /// <summary>The game's own rows of a language, in the order they are added.</summary>
    public static IReadOnlyList<(string key, string text)> DefinedRows(GameLanguage language) => language switch
    {
        GameLanguage.Language_EN => EnglishRows(),
        GameLanguage.Language_ZH => ChineseRows(),
        _ => Array.Empty<(string, string)>(),
    };

    public static string GetLocalizeTextByKey(string? key, string defValue)
    {
        if (string.IsNullOrEmpty(key)) return defValue;
        return dictionary1.TryGetValue(key, out var text) ? text : defValue;
    }

    public static string GetLocalizeTextByKey(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        if (dictionary1.TryGetValue(key, out var text)) return text;
        // A caller may hand in a text that was translated already.
        return dictionary1.ContainsValue(key) ? key : "";
    }

    private static (string key, string text)[] EnglishRows()
    {
        var rows = new List<(string, string)>();
        foreach (var (key, _) in ChineseRows())
        {
            string text = key switch
            {
                // The line break of this row was typed as "/n"; it is a line break.
                "Unlocked After 4 Levels of Campaign Mode" => "Unlocked After 4 Levels of\nCampaign Mode",
                "You do not have enough cash to buy this weapon. Do you want to buy cash?" => "You do not have enough cash to buy this\nweapon. Do you want to buy cash?",
                "How did you find the experience?Take a moment to Rate this game" => "How did you find the experience?Take a\n moment to Rate this game",
                _ => key,
            };
            rows.Add((key, text));
        }
        return rows.ToArray();
    }

    private static (string key, string text)[] ChineseRows()
    {
        var rows = new List<(string, string)>();
        for (int n = 1; n <= 25; n++) rows.Add(("Level " + n, "关卡" + n));
        rows.AddRange(new[]
        {
            ("Campaign Mode", "战役模式"),
            ("Survival Mode", "生存模式"),
            ("Unlocked After 4 Levels of Campaign Mode", "战役模式第四关\n解锁此模式"),
            ("Story Mode", "故事模式"),
            ("Different missions Given", "不同的任务"),
            ("WEAPON SELECTION", "选择武器"),
            ("STORE", "商店"),
            ("Video for Coins", "视频奖励"),
            ("2x Damage", "2倍伤害"),
            ("4x Damage", "4倍伤害"),
            ("2x Health", "2倍生命值"),
            ("4x Health", "4倍生命值"),
            ("Player health will be double", "玩家生命值将加倍"),
            ("Player health will be four times", "玩家的生命值将是4倍"),
            ("INSUFFICIENT CASH", "金币不足"),
            ("You do not have enough cash to buy this weapon. Do you want to buy cash?", "你没有足够的现金买这个\n武器，你想买现金吗?"),
            ("QUALITY SETTINGS", "画质设置"),
            ("How did you find the experience?Take a moment to Rate this game", "你觉得这次经历怎么样?\n花点时间给这个游戏评分吧"),
            ("Bomb Planting", "安放炸弹"),
            ("Ammo-Depot", "弹药仓库"),
            ("Secret Document", "保密文件"),
            ("Destroy Tanks", "摧毁坦克"),
            ("Enemy Waves", "敌军来袭"),
            ("Danger Zone", "危险区域"),
            ("Hint:  Use upgraded weapons & Be quick & Make better Strategy", "提示：使用升级后的武器，\n速战速决，讲究策略"),
            ("Escape from the hut and find a weapon", "逃出小屋，\n找到武器"),
            ("Escape from the prison camp", "从战俘营\n逃出来"),
            ("Help escape the prisioner of war", "帮助那个战俘\n逃跑"),
            ("Escape the camp with POWs and reach the city ruins", "带着战俘逃离营地，\n到达城市废墟"),
            ("Survive the waves", "顶住敌军的\n一波波进攻"),
            ("Escape the city", "逃离这座城市"),
            ("Identify and snipe only the captain", "找出敌军上尉，\n只狙杀他一人"),
            ("Protect your POWs while they attack", "战俘们发起进攻时，\n保护好他们"),
            ("Protect the prisoner while he helps other prisoners", "当囚犯帮助其他囚犯时，\n你要保护他"),
            ("Soldier! You need to plant a bomb to destroy anti Air Craft on enemy base. Move silently and eliminate all enemies that you encounter.", "士兵!你需要放置炸弹摧毁敌人基地上的防空炮。无声移动并消灭你遇到的所有敌人。"),
            ("Enemy has a huge Ammo-depot. You need to destroy it. Eliminate resistance on your way.", "敌人有一个巨大的弹药库。你得毁掉它。消除路上的阻力。"),
            ("Enemy’s captain has a secret war document containing information about their next attack. Eliminate the captain and collect that document", "敌人的上尉有一份秘密战争文件，里面有关于他们下一次攻击的信息。除掉上尉，把文件拿回来"),
            ("Soldier! Your next mission is to destroy enemy tanks and soldiers on your way. Sneak in enemy area and eliminate all resistance", "士兵!你的下一个任务是摧毁路上的敌人坦克和士兵。潜入敌人区域并消除所有阻力"),
            ("Huge Enemy waves are coming. Go and destroy them all.", "一大波敌人来了 去消灭他们"),
            ("Soldier! You have now entered in the danger zone where enemies are armed with lethal weapons. Be careful as you need to destroy them all.", "士兵!你现在进入了一个危险区域，那里的敌人都装备了致命武器。小心点，你要把它们全毁掉。"),
            ("Now Plant the bomb successfully.", "现在成功安置炸弹。"),
            ("BUY AMMO", "购买弹药"),
            ("Now Free the POW marked in the map", "现在释放地图上标记的战俘"),
            (" x Health", "倍生命值"),
            ("Time Left: ", "剩余时间"),
        });
        return rows.ToArray();
    }
}
